using System.Numerics;
using Lamplighter.Engine.Rendering;

namespace Lamplighter.Engine;

/// <summary>
/// The fog of war over a rectangle of the ground (world X and Z), kept as a grid of cells that each hold
/// how revealed they are, 0 (dark) to 1 (clear). Every enabled <see cref="FogRevealer"/> clears a disc
/// whose edge fades over <see cref="SoftEdge"/> world units, centred on its radius; overlapping discs
/// take the brighter value. The grid is brought up to date once per frame, after late updates, and
/// only the cells under revealers that appeared, vanished, moved or changed radius are repainted.
/// Values are row-major: index = row * <see cref="Columns"/> + column, row 0 at the lowest Z.
/// </summary>
public sealed class FogOfWar : Component, IRenderListItem
{
    private const int MaxCells = 4 * 1024 * 1024;

    int IRenderListItem.RenderListSlot { get; set; } = -1;

    private RenderRegistry registeredIn;
    private Rect bounds = new(-50f, -50f, 100f, 100f);
    private float cellSize = 1f;
    private float? softEdge;
    private float[] cells;
    private int columns, rows;
    private bool needsFullRepaint = true;
    private bool changed = true;
    private readonly List<CellRect> dirty = new();

    /// <summary>Ground area covered: x/width along world X, y/height along world Z.</summary>
    public Rect Bounds => bounds;
    public float CellSize => cellSize;
    public int Columns { get { EnsureGrid(); return columns; } }
    public int Rows { get { EnsureGrid(); return rows; } }

    /// <summary>Width of the fade at a revealer's edge; twice the cell size unless set.</summary>
    public float SoftEdge
    {
        get => softEdge ?? 2f * cellSize;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The soft edge must be zero or a positive width.");
            softEdge = value;
            needsFullRepaint = true;
            changed = true;
        }
    }

    /// <summary>A position counts as revealed when its value is at least this.</summary>
    public float RevealThreshold { get; set; } = 0.5f;

    /// <summary>Colour of fully dark fog, for the host's overlay.</summary>
    public Color FogColor { get; set; } = new(0.02f, 0.03f, 0.08f, 0.85f);

    /// <summary>Bumped whenever any cell changes, so the host re-uploads its overlay only then.</summary>
    public int Version { get; private set; }

    /// <summary>Number of grid repaints so far, whole or partial (for tests and diagnostics).</summary>
    public int RepaintCount { get; private set; }

    public ReadOnlySpan<float> Values { get { EnsureGrid(); return cells; } }

    /// <summary>Sets the covered area and cell size; the grid is rebuilt at the next refresh.</summary>
    public void SetGrid(Rect area, float cell)
    {
        if (!(cell > 0f) || float.IsInfinity(cell)) throw new ArgumentOutOfRangeException(nameof(cell), "The cell size must be positive.");
        if (!(area.width > 0f) || !(area.height > 0f) || float.IsInfinity(area.width) || float.IsInfinity(area.height) || float.IsNaN(area.x) || float.IsNaN(area.y))
            throw new ArgumentException("The fog area must have a positive width and depth.", nameof(area));
        double count = Math.Ceiling(area.width / cell - 1e-4) * Math.Ceiling(area.height / cell - 1e-4);
        if (count > MaxCells) throw new ArgumentException($"A fog grid of {count} cells is too fine; use bigger cells.", nameof(cell));
        bounds = area;
        cellSize = cell;
        cells = null;
        needsFullRepaint = true;
        changed = true;
    }

    public float GetValue(int column, int row)
    {
        EnsureGrid();
        if ((uint)column >= (uint)columns || (uint)row >= (uint)rows) throw new ArgumentOutOfRangeException(column >= columns || column < 0 ? nameof(column) : nameof(row));
        return cells[row * columns + column];
    }

    /// <summary>World position of a cell's centre, at the height of the fog's own object (its ground).</summary>
    public Vector3 CellCenter(int column, int row) =>
        new(bounds.x + (column + 0.5f) * cellSize, transform.Position.Y, bounds.y + (row + 0.5f) * cellSize);

    /// <summary>Whether the fog is clear enough at this position to show what is there.</summary>
    public bool IsRevealed(Vector3 worldPosition) => Sample(worldPosition) >= RevealThreshold;

    /// <summary>
    /// The revealed value at a position, blended between the four nearest cell centres; 0 outside the
    /// covered area. Enabling or disabling revealers shows at once; movement shows after the frame's refresh.
    /// </summary>
    public float Sample(Vector3 worldPosition)
    {
        if (changed) Refresh();
        float fx = (worldPosition.X - bounds.x) / cellSize;
        float fz = (worldPosition.Z - bounds.y) / cellSize;
        if (!(fx >= 0f && fz >= 0f && fx <= columns && fz <= rows)) return 0f;
        fx = Math.Clamp(fx - 0.5f, 0f, columns - 1);
        fz = Math.Clamp(fz - 0.5f, 0f, rows - 1);
        int x0 = (int)fx, z0 = (int)fz;
        int x1 = Math.Min(x0 + 1, columns - 1), z1 = Math.Min(z0 + 1, rows - 1);
        float tx = fx - x0, tz = fz - z0;
        float a = cells[z0 * columns + x0] + (cells[z0 * columns + x1] - cells[z0 * columns + x0]) * tx;
        float b = cells[z1 * columns + x0] + (cells[z1 * columns + x1] - cells[z1 * columns + x0]) * tx;
        return a + (b - a) * tz;
    }

    /// <summary>Brings the grid up to date with the revealers; the world calls it every frame.</summary>
    public void Refresh()
    {
        changed = false;
        EnsureGrid();
        var revealers = registeredIn?.Fog == this ? registeredIn.Revealers : null;
        if (revealers == null) { ClearIfNeeded(); return; }
        if (needsFullRepaint) { RepaintAll(revealers); return; }

        float soft = SoftEdge;
        long dirtyArea = 0;
        for (int i = 0; i < revealers.Count; i++)
        {
            var r = revealers[i];
            int version = r.transform.Version;
            if (r.Stamped && version == r.SeenVersion && r.Radius == r.StampedRadius) continue;
            r.SeenVersion = version;
            var center = r.GroundCenter;
            if (r.Stamped && center == r.StampedCenter && r.Radius == r.StampedRadius) continue;
            var now = Footprint(center, r.Radius, soft);
            if (r.Stamped) dirtyArea += AddDirty(Footprint(r.StampedCenter, r.StampedRadius, soft), now);
            else dirtyArea += AddDirty(now, CellRect.Empty);
            r.Stamped = true;
            r.StampedCenter = center;
            r.StampedRadius = r.Radius;
        }
        if (dirty.Count == 0) return;
        if (dirtyArea >= cells.Length) { RepaintAll(revealers); return; }

        for (int d = 0; d < dirty.Count; d++)
        {
            var rect = dirty[d];
            ClearCells(rect);
            for (int i = 0; i < revealers.Count; i++)
            {
                var r = revealers[i];
                var area = Footprint(r.StampedCenter, r.StampedRadius, soft);
                if (area.Overlaps(rect)) Stamp(r.StampedCenter, r.StampedRadius, soft, area.Intersect(rect));
            }
        }
        dirty.Clear();
        RepaintCount++;
        Version++;
    }

    internal void MarkChanged() => changed = true;

    internal void OnRevealerRemoved(FogRevealer r)
    {
        if (r.Stamped && cells != null && !needsFullRepaint) AddDirty(Footprint(r.StampedCenter, r.StampedRadius, SoftEdge), CellRect.Empty);
        r.Stamped = false;
        changed = true;
    }

    /// <summary>Called when this fog becomes (or stops being) its world's active fog.</summary>
    internal void SetRegistry(RenderRegistry registry)
    {
        registeredIn = registry;
        needsFullRepaint = true;
        changed = true;
    }

    protected internal override void OnEnable()
    {
        World?.Render.Add(this);
    }

    protected internal override void OnDisable()
    {
        World?.Render.Remove(this);
        SetRegistry(null);
    }

    private void RepaintAll(RenderList<FogRevealer> revealers)
    {
        Array.Clear(cells);
        float soft = SoftEdge;
        for (int i = 0; i < revealers.Count; i++)
        {
            var r = revealers[i];
            r.SeenVersion = r.transform.Version;
            r.Stamped = true;
            r.StampedCenter = r.GroundCenter;
            r.StampedRadius = r.Radius;
            Stamp(r.StampedCenter, r.StampedRadius, soft, Footprint(r.StampedCenter, r.StampedRadius, soft));
        }
        dirty.Clear();
        needsFullRepaint = false;
        RepaintCount++;
        Version++;
    }

    private void ClearIfNeeded()
    {
        // Without an active registry there is nothing to reveal.
        if (!needsFullRepaint) return;
        Array.Clear(cells);
        dirty.Clear();
        needsFullRepaint = false;
        Version++;
    }

    /// <summary>Queues the cells of a revealer's old and new footprints; a small move repaints their union once.</summary>
    private long AddDirty(CellRect before, CellRect after)
    {
        if (before.Overlaps(after))
        {
            var union = before.Union(after);
            if (union.Area < before.Area + after.Area)
            {
                dirty.Add(union);
                return union.Area;
            }
        }
        long area = 0;
        if (!before.IsEmpty) { dirty.Add(before); area += before.Area; }
        if (!after.IsEmpty) { dirty.Add(after); area += after.Area; }
        return area;
    }

    /// <summary>The cells whose centres a revealer's disc (with its fade) can reach.</summary>
    private CellRect Footprint(Vector2 center, float radius, float soft)
    {
        if (!(radius > 0f)) return CellRect.Empty;
        float reach = radius + soft * 0.5f;
        int x0 = (int)MathF.Ceiling((center.X - reach - bounds.x) / cellSize - 0.5f);
        int x1 = (int)MathF.Floor((center.X + reach - bounds.x) / cellSize - 0.5f);
        int z0 = (int)MathF.Ceiling((center.Y - reach - bounds.y) / cellSize - 0.5f);
        int z1 = (int)MathF.Floor((center.Y + reach - bounds.y) / cellSize - 0.5f);
        return new CellRect(Math.Max(x0, 0), Math.Max(z0, 0), Math.Min(x1, columns - 1), Math.Min(z1, rows - 1));
    }

    private void ClearCells(CellRect rect)
    {
        for (int z = rect.Z0; z <= rect.Z1; z++) Array.Clear(cells, z * columns + rect.X0, rect.X1 - rect.X0 + 1);
    }

    private void Stamp(Vector2 center, float radius, float soft, CellRect rect)
    {
        if (rect.IsEmpty) return;
        float outer = radius + soft * 0.5f;
        float inner = radius - soft * 0.5f;
        float outerSq = outer * outer;
        float innerSq = inner > 0f ? inner * inner : -1f;
        float invSoft = soft > 0f ? 1f / soft : 0f;
        for (int z = rect.Z0; z <= rect.Z1; z++)
        {
            float dz = bounds.y + (z + 0.5f) * cellSize - center.Y;
            float dzSq = dz * dz;
            int row = z * columns;
            for (int x = rect.X0; x <= rect.X1; x++)
            {
                ref float cell = ref cells[row + x];
                if (cell >= 1f) continue; // already clear: where lights overlap this skips most of the work
                float dx = bounds.x + (x + 0.5f) * cellSize - center.X;
                float dSq = dx * dx + dzSq;
                if (dSq > outerSq) continue;
                float v;
                if (dSq <= innerSq) v = 1f;
                else if (soft > 0f) v = Math.Min(1f, (outer - MathF.Sqrt(dSq)) * invSoft);
                else v = 1f;
                if (v > cell) cell = v;
            }
        }
    }

    private void EnsureGrid()
    {
        if (cells != null) return;
        columns = Math.Max(1, (int)Math.Ceiling(bounds.width / cellSize - 1e-4));
        rows = Math.Max(1, (int)Math.Ceiling(bounds.height / cellSize - 1e-4));
        cells = new float[columns * rows];
        needsFullRepaint = true;
    }

    /// <summary>An inclusive range of cell columns and rows.</summary>
    private readonly struct CellRect
    {
        public readonly int X0, Z0, X1, Z1;
        public CellRect(int x0, int z0, int x1, int z1) { X0 = x0; Z0 = z0; X1 = x1; Z1 = z1; }
        public static CellRect Empty => new(0, 0, -1, -1);
        public bool IsEmpty => X1 < X0 || Z1 < Z0;
        public long Area => IsEmpty ? 0 : (long)(X1 - X0 + 1) * (Z1 - Z0 + 1);
        public bool Overlaps(CellRect o) => !IsEmpty && !o.IsEmpty && X0 <= o.X1 && o.X0 <= X1 && Z0 <= o.Z1 && o.Z0 <= Z1;
        public CellRect Intersect(CellRect o) => new(Math.Max(X0, o.X0), Math.Max(Z0, o.Z0), Math.Min(X1, o.X1), Math.Min(Z1, o.Z1));
        public CellRect Union(CellRect o) => new(Math.Min(X0, o.X0), Math.Min(Z0, o.Z0), Math.Max(X1, o.X1), Math.Max(Z1, o.Z1));
    }
}
