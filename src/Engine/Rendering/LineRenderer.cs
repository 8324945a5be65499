using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>
/// A polyline of points drawn as a flat ribbon. Points are world positions, or positions in the
/// object's space when <see cref="UseWorldSpace"/> is off. Width and colour blend from the first
/// point to the last.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] points = Array.Empty<Vector3>();
    private int count;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both widths.</summary>
    public float Width { get => StartWidth; set { StartWidth = value; EndWidth = value; } }

    /// <summary>Tint at the first point; <see cref="Renderer.Color"/> sets both ends.</summary>
    public Color StartColor { get => startColor ?? Color; set => startColor = value; }
    public Color EndColor { get => endColor ?? Color; set => endColor = value; }
    private Color? startColor, endColor;

    /// <summary>Bumped whenever the points change.</summary>
    public int Version { get; private set; }

    /// <summary>Number of points; raising it keeps the existing points and adds zeros.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have a negative number of points.");
            EnsureCapacity(value);
            if (value > count) Array.Clear(points, count, value - count);
            count = value;
            Version++;
        }
    }

    public ReadOnlySpan<Vector3> Positions => new(points, 0, count);

    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = position;
        Version++;
    }

    /// <summary>Replaces every point; the buffer only grows, so a line redrawn often stops allocating.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(points);
        count = positions.Length;
        Version++;
    }

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        if (positions == null) { PositionCount = 0; return; }
        EnsureCapacity(positions.Count);
        for (int i = 0; i < positions.Count; i++) points[i] = positions[i];
        count = positions.Count;
        Version++;
    }

    /// <summary>The point in world space, whichever space it is stored in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Vector3.Transform(p, transform.LocalToWorld);
    }

    /// <summary>Width at a share 0..1 of the way along the line.</summary>
    public float WidthAt(float t) => Mathx.Lerp(StartWidth, EndWidth, t);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    private void EnsureCapacity(int n)
    {
        if (points.Length >= n) return;
        Array.Resize(ref points, Math.Max(n, Math.Max(4, points.Length * 2)));
    }
}
