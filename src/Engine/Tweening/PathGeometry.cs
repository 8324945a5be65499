using System.Numerics;

namespace Lamplighter.Engine.Tweening;

/// <summary>
/// A path through points, straight between them or a Catmull-Rom curve through them, with a table of
/// arc lengths so a fraction of the path's length maps to a point: moving the fraction at a steady rate
/// moves at a steady speed. Buffers are kept between builds, so rebuilding a path does not allocate
/// once they are large enough.
/// </summary>
internal sealed class PathGeometry
{
    private const int CurveSamples = 16;

    private Vector3[] points = new Vector3[8];
    private int count;
    private float[] lengths = new float[64];
    private int sampleCount;
    private int samplesPerSegment;
    private bool curved;

    public int PointCount => count;
    public float Length { get; private set; }
    public Vector3 First => points[0];
    public Vector3 Last => points[count - 1];

    public void Clear()
    {
        count = 0;
        Length = 0f;
        sampleCount = 0;
    }

    public void Add(Vector3 p)
    {
        if (count == points.Length) Array.Resize(ref points, points.Length * 2);
        points[count++] = p;
    }

    public void Build(PathKind kind)
    {
        curved = kind == PathKind.CatmullRom && count > 2;
        samplesPerSegment = curved ? CurveSamples : 1;
        int segments = Math.Max(0, count - 1);
        sampleCount = segments * samplesPerSegment + 1;
        if (lengths.Length < sampleCount) Array.Resize(ref lengths, Math.Max(sampleCount, lengths.Length * 2));
        lengths[0] = 0f;
        if (count == 0) { Length = 0f; return; }
        var previous = points[0];
        int k = 1;
        for (int s = 0; s < segments; s++)
        {
            for (int j = 1; j <= samplesPerSegment; j++)
            {
                var p = PointOnSegment(s, j / (float)samplesPerSegment);
                lengths[k] = lengths[k - 1] + Vector3.Distance(previous, p);
                previous = p;
                k++;
            }
        }
        Length = lengths[sampleCount - 1];
    }

    /// <summary>The point at <paramref name="fraction"/> of the path's length and the direction of travel there.</summary>
    public void Evaluate(float fraction, out Vector3 position, out Vector3 direction)
    {
        if (count == 0) { position = default; direction = default; return; }
        if (count == 1 || Length <= 0f)
        {
            position = points[0];
            direction = default;
            return;
        }
        if (fraction <= 0f)
        {
            position = points[0];
            direction = Direction(0, 0f);
            return;
        }
        if (fraction >= 1f)
        {
            position = points[count - 1];
            direction = Direction(count - 2, 1f);
            return;
        }

        float distance = fraction * Length;
        // The last sample whose length is at most the distance.
        int lo = 0, hi = sampleCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float within = span > 0f ? (distance - lengths[lo]) / span : 0f;
        int segment = lo / samplesPerSegment;
        int sample = lo - segment * samplesPerSegment;
        if (segment >= count - 1) { segment = count - 2; sample = samplesPerSegment - 1; within = 1f; }
        float ds = 1f / samplesPerSegment;
        float s0 = sample * ds;
        float s = s0 + ds * WithinSample(segment, s0, ds, span, within);
        position = PointOnSegment(segment, s);
        direction = Direction(segment, s);
    }

    /// <summary>
    /// Maps a fraction of a sample's length to a fraction of its curve parameter. A straight
    /// proportion is off by how much the curve's speed changes across the sample; using the speed at
    /// both ends (a cubic Hermite map) removes most of that, so motion stays even on tight bends.
    /// </summary>
    private float WithinSample(int segment, float s0, float ds, float span, float x)
    {
        if (!curved || span <= 0f) return x;
        float v0 = Direction(segment, s0).Length();
        float v1 = Direction(segment, s0 + ds).Length();
        if (v0 < 1e-6f || v1 < 1e-6f) return x;
        // Slopes of parameter against distance, both normalised to the sample; capped to stay monotonic.
        float m0 = MathF.Min(span / (v0 * ds), 3f);
        float m1 = MathF.Min(span / (v1 * ds), 3f);
        float x2 = x * x, x3 = x2 * x;
        float y = (x3 - 2f * x2 + x) * m0 + (3f * x2 - 2f * x3) + (x3 - x2) * m1;
        return y < 0f ? 0f : y > 1f ? 1f : y;
    }

    private Vector3 PointOnSegment(int segment, float s)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (!curved) return p1 * (1f - s) + p2 * s;
        Controls(segment, out var p0, out var p3);
        float s2 = s * s, s3 = s2 * s;
        return 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2 + (3f * p1 - p0 - 3f * p2 + p3) * s3);
    }

    private Vector3 Direction(int segment, float s)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (!curved) return p2 - p1;
        Controls(segment, out var p0, out var p3);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * s + 3f * (3f * p1 - p0 - 3f * p2 + p3) * (s * s));
    }

    /// <summary>The outer control points of a segment; past the ends they mirror the neighbour.</summary>
    private void Controls(int segment, out Vector3 p0, out Vector3 p3)
    {
        p0 = segment > 0 ? points[segment - 1] : 2f * points[0] - points[1];
        p3 = segment + 2 < count ? points[segment + 2] : 2f * points[count - 1] - points[count - 2];
    }
}
