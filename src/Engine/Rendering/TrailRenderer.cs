using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>
/// Leaves a fading ribbon behind its object. After each frame it records the object's world position
/// (when it has moved at least <see cref="MinVertexDistance"/>) into a ring buffer of fixed size and
/// forgets points older than <see cref="Time"/> seconds of game time. When the buffer is full the oldest
/// point is overwritten. Width and colour blend from the newest point (age 0) to the oldest (age
/// <see cref="Time"/>).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] positions;
    private double[] stamps;
    private int head;   // slot of the newest point
    private int count;
    private double now;
    private Vector3 lastRecorded;
    private bool hasRecorded;

    public TrailRenderer() { Allocate(64); }

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Distance the object must move before another point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While false no points are added; the existing ones still fade out.</summary>
    public bool Emitting { get; set; } = true;

    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }

    public Color StartColor { get => startColor ?? Color; set => startColor = value; }
    public Color EndColor { get => endColor ?? Color.WithAlpha(0f); set => endColor = value; }
    private Color? startColor, endColor;

    /// <summary>Most points the trail keeps; setting it clears the trail.</summary>
    public int Capacity
    {
        get => positions.Length;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), "A trail needs room for at least two points.");
            if (value != positions.Length) Allocate(value);
            Clear();
        }
    }

    public int PointCount => count;

    /// <summary>The i-th point from the newest (0) to the oldest (<see cref="PointCount"/> - 1).</summary>
    public Vector3 GetPoint(int index) => positions[Slot(index)];

    /// <summary>Seconds since the i-th point (newest first) was recorded.</summary>
    public float GetAge(int index) => (float)(now - stamps[Slot(index)]);

    /// <summary>Age as a share of <see cref="Time"/>: 0 new, 1 about to vanish.</summary>
    public float GetFade(int index) => Time > 0 ? Mathx.Clamp01(GetAge(index) / Time) : 1f;

    public float WidthAt(float fade) => Mathx.Lerp(StartWidth, EndWidth, fade);
    public Color ColorAt(float fade) => Color.Lerp(StartColor, EndColor, fade);

    public void Clear() { count = 0; head = -1; hasRecorded = false; }

    protected internal override void OnEnable()
    {
        // A trail switched back on starts afresh instead of drawing a streak from where it was.
        Clear();
        base.OnEnable();
    }

    /// <summary>Records the object's position and retires old points; <paramref name="time"/> is game time in seconds.</summary>
    internal void Advance(double time)
    {
        now = time;
        while (count > 0 && now - stamps[Slot(count - 1)] > Time) count--;
        if (!Emitting) return;
        var p = transform.Position;
        // Compared with the last recorded point even after it expired, so an object at rest fades out completely.
        if (hasRecorded && Vector3.DistanceSquared(p, lastRecorded) < MinVertexDistance * MinVertexDistance) return;
        lastRecorded = p;
        hasRecorded = true;
        head = (head + 1) % positions.Length;
        positions[head] = p;
        stamps[head] = now;
        if (count < positions.Length) count++;
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        int s = head - index;
        return s < 0 ? s + positions.Length : s;
    }

    private void Allocate(int capacity)
    {
        positions = new Vector3[capacity];
        stamps = new double[capacity];
        Clear();
    }
}
