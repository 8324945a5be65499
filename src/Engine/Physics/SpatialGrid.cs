namespace Lamplighter.Engine.Physics;

/// <summary>
/// Uniform grid over 3D space, stored as a spatial hash: each cell maps into one of a fixed number of
/// buckets, so the grid needs no bounds and allocates nothing once its buckets have grown. Colliders
/// covering more than <see cref="MaxCellsPerItem"/> cells (or with non-finite bounds) are kept in a
/// separate list that every query sees. Queries return each collider at most once.
/// </summary>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerItem = 64;
    private const float MaxCellCoord = 1e9f;

    private readonly List<Collider>[] buckets;
    private readonly int mask;
    private readonly List<Collider> items = new();
    private readonly List<Collider> oversize = new();
    private readonly List<int> usedBuckets = new();
    private readonly bool[] bucketUsed;
    private float inverseCell;

    public SpatialGrid(float cellSize, int bucketCountPowerOfTwo)
    {
        buckets = new List<Collider>[bucketCountPowerOfTwo];
        bucketUsed = new bool[bucketCountPowerOfTwo];
        mask = bucketCountPowerOfTwo - 1;
        CellSize = cellSize;
        inverseCell = 1f / cellSize;
    }

    public float CellSize { get; private set; }
    public int Count => items.Count;

    /// <summary>Changes whenever a collider is added, removed or moved, so what a query found can be kept until then.</summary>
    public int Version { get; private set; }

    /// <summary>Makes earlier query results stale, for a change the grid cannot see (a collider's trigger flag).</summary>
    public void Invalidate() => Version++;

    /// <summary>Changes the cell size; the caller re-inserts what it needs.</summary>
    public void Reset(float cellSize)
    {
        Clear();
        CellSize = cellSize;
        inverseCell = 1f / cellSize;
    }

    public void Insert(Collider c)
    {
        Version++;
        c.GridSlot = items.Count;
        items.Add(c);
        c.Cells = CellsOf(c.WorldBounds);
        c.GridStamp = c.ShapeStamp;
        AddToCells(c);
    }

    public void Remove(Collider c)
    {
        int slot = c.GridSlot;
        if (slot < 0 || slot >= items.Count || items[slot] != c) return;
        Version++;
        RemoveFromCells(c);
        int last = items.Count - 1;
        if (slot != last) { items[slot] = items[last]; items[slot].GridSlot = slot; }
        items.RemoveAt(last);
        c.GridSlot = -1;
    }

    /// <summary>Moves a collider whose shape changed; cheap when it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        Version++;
        c.GridStamp = c.ShapeStamp;
        var cells = CellsOf(c.WorldBounds);
        if (cells.SameAs(c.Cells)) return;
        RemoveFromCells(c);
        c.Cells = cells;
        AddToCells(c);
    }

    public void Clear()
    {
        Version++;
        for (int i = 0; i < usedBuckets.Count; i++)
        {
            buckets[usedBuckets[i]].Clear();
            bucketUsed[usedBuckets[i]] = false;
        }
        usedBuckets.Clear();
        for (int i = 0; i < items.Count; i++) items[i].GridSlot = -1;
        items.Clear();
        oversize.Clear();
    }

    /// <summary>Adds to <paramref name="results"/> every collider whose cells meet the box and whose bounds overlap it.</summary>
    public void Query(in Bounds box, List<Collider> results)
    {
        if (items.Count == 0) return;
        long stamp = Interlocked.Increment(ref queryStamp);
        for (int i = 0; i < oversize.Count; i++) Consider(oversize[i], box, stamp, results);
        var q = CellsOf(box);
        if (q.Oversize)
        {
            // A huge query box: walking its cells would cost more than looking at everything.
            for (int i = 0; i < items.Count; i++) Consider(items[i], box, stamp, results);
            return;
        }
        for (int x = q.MinX; x <= q.MaxX; x++)
            for (int y = q.MinY; y <= q.MaxY; y++)
                for (int z = q.MinZ; z <= q.MaxZ; z++)
                {
                    var bucket = buckets[Hash(x, y, z)];
                    if (bucket == null) continue;
                    for (int i = 0; i < bucket.Count; i++) Consider(bucket[i], box, stamp, results);
                }
    }

    private static void Consider(Collider c, in Bounds box, long stamp, List<Collider> results)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        if (c.WorldBounds.Intersects(box)) results.Add(c);
    }

    // One counter for every grid, since the stamp lives on the collider.
    private static long queryStamp;

    private void AddToCells(Collider c)
    {
        var k = c.Cells;
        if (k.Oversize) { oversize.Add(c); return; }
        for (int x = k.MinX; x <= k.MaxX; x++)
            for (int y = k.MinY; y <= k.MaxY; y++)
                for (int z = k.MinZ; z <= k.MaxZ; z++)
                {
                    int h = Hash(x, y, z);
                    var bucket = buckets[h];
                    if (bucket == null) buckets[h] = bucket = new List<Collider>(4);
                    if (!bucketUsed[h]) { bucketUsed[h] = true; usedBuckets.Add(h); }
                    bucket.Add(c);
                }
    }

    private void RemoveFromCells(Collider c)
    {
        var k = c.Cells;
        if (k.Oversize) { oversize.Remove(c); return; }
        for (int x = k.MinX; x <= k.MaxX; x++)
            for (int y = k.MinY; y <= k.MaxY; y++)
                for (int z = k.MinZ; z <= k.MaxZ; z++)
                {
                    int h = Hash(x, y, z);
                    var bucket = buckets[h];
                    int at = bucket.IndexOf(c);
                    if (at < 0) continue;
                    int last = bucket.Count - 1;
                    bucket[at] = bucket[last];
                    bucket.RemoveAt(last);
                }
    }

    private GridCells CellsOf(in Bounds b)
    {
        var cells = new GridCells { Oversize = true };
        if (!b.IsFinite) return cells;
        cells.MinX = Cell(b.Min.X); cells.MinY = Cell(b.Min.Y); cells.MinZ = Cell(b.Min.Z);
        cells.MaxX = Cell(b.Max.X); cells.MaxY = Cell(b.Max.Y); cells.MaxZ = Cell(b.Max.Z);
        long count = (long)(cells.MaxX - cells.MinX + 1) * (cells.MaxY - cells.MinY + 1) * (cells.MaxZ - cells.MinZ + 1);
        cells.Oversize = count > MaxCellsPerItem || count <= 0;
        return cells;
    }

    // Cells are centred on multiples of the cell size, so shapes resting around y = 0 (the ground)
    // sit in one layer of cells instead of straddling two.
    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * inverseCell + 0.5f), -MaxCellCoord, MaxCellCoord);

    private int Hash(int x, int y, int z) => ((x * 73856093) ^ (y * 19349663) ^ (z * 83492791)) & mask;
}
