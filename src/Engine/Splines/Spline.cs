using System.Numerics;

namespace Lamplighter.Engine.Splines;

public enum SplineType
{
    /// <summary>
    /// A smooth curve through every point (centripetal Catmull-Rom: no loops or cusps where short and
    /// long segments meet).
    /// </summary>
    CatmullRom,
    /// <summary>Straight segments between the points.</summary>
    Linear,
}

/// <summary>
/// A path through authored points, open or closed, in whatever space the points are given. An
/// arc-length table built once per change of the points makes lookups by distance a binary search.
/// Distances outside 0..<see cref="Length"/> clamp on an open spline and wrap on a closed one.
/// With no points every lookup gives the origin; with one point, that point. Repeated consecutive
/// points (and, when closed, a last point repeating the first) are merged, since they carry no shape.
/// </summary>
public sealed class Spline
{
    public const int DefaultSamplesPerSegment = 32;
    private const float SamePointDistance = 1e-5f;

    private Vector3[] points = Array.Empty<Vector3>();
    private int pointCount;
    private float[] tableDistance = Array.Empty<float>();
    private int tableCount;
    // Per segment, the cubic a + b u + c u^2 + d u^3 over u in 0..1, four entries a segment.
    private Vector3[] cubics = Array.Empty<Vector3>();

    public Spline(IReadOnlyList<Vector3> points, SplineType type = SplineType.CatmullRom, bool closed = false,
        int samplesPerSegment = DefaultSamplesPerSegment)
    {
        ArgumentNullException.ThrowIfNull(points);
        Type = type;
        Closed = closed;
        // Straight segments need no sampling: one table entry per point is exact.
        SamplesPerSegment = type == SplineType.Linear ? 1 : Math.Clamp(samplesPerSegment, 1, 1024);
        SetPoints(points);
    }

    public SplineType Type { get; }
    public bool Closed { get; }
    public int SamplesPerSegment { get; }
    public float Length { get; private set; }
    public int PointCount => pointCount;
    public int SegmentCount => pointCount < 2 ? 0 : Closed ? pointCount : pointCount - 1;

    public Vector3 GetControlPoint(int index)
    {
        if ((uint)index >= (uint)pointCount) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    /// <summary>Replaces the points and rebuilds the table, reusing its storage when it fits.</summary>
    public void SetPoints(IReadOnlyList<Vector3> newPoints)
    {
        ArgumentNullException.ThrowIfNull(newPoints);
        EnsurePointCapacity(newPoints.Count);
        pointCount = 0;
        for (int i = 0; i < newPoints.Count; i++) Append(newPoints[i]);
        Rebuild();
    }

    /// <summary>Replaces the points with <paramref name="source"/> carried through <paramref name="transform"/>.</summary>
    internal void SetPoints(IReadOnlyList<Vector3> source, in Matrix4x4 transform)
    {
        EnsurePointCapacity(source.Count);
        pointCount = 0;
        for (int i = 0; i < source.Count; i++) Append(Vector3.Transform(source[i], transform));
        Rebuild();
    }

    private void Append(Vector3 p)
    {
        if (pointCount > 0 && Vector3.Distance(points[pointCount - 1], p) <= SamePointDistance) return;
        points[pointCount++] = p;
    }

    private void EnsurePointCapacity(int n)
    {
        if (points.Length < n) points = new Vector3[n];
    }

    private void Rebuild()
    {
        if (Closed && pointCount > 1 && Vector3.Distance(points[0], points[pointCount - 1]) <= SamePointDistance) pointCount--;
        int segments = SegmentCount;
        ComputeCubics(segments);
        tableCount = segments * SamplesPerSegment + 1;
        if (tableDistance.Length < tableCount) tableDistance = new float[tableCount];
        tableDistance[0] = 0f;
        if (segments == 0) { Length = 0f; tableCount = 1; return; }
        var previous = Evaluate(0f);
        float total = 0f;
        for (int k = 1; k < tableCount; k++)
        {
            var p = Evaluate(k / (float)SamplesPerSegment);
            total += Vector3.Distance(previous, p);
            tableDistance[k] = total;
            previous = p;
        }
        Length = total;
    }

    public Vector3 GetPointAtDistance(float distance)
    {
        if (pointCount < 2) return pointCount == 0 ? Vector3.Zero : points[0];
        return Evaluate(ParameterAtDistance(distance));
    }

    /// <summary><paramref name="percent"/> runs 0..1 over the whole length.</summary>
    public Vector3 GetPointAtPercent(float percent) => GetPointAtDistance(percent * Length);

    /// <summary>Unit direction of travel at a distance; zero when the spline has no extent.</summary>
    public Vector3 GetTangentAtDistance(float distance)
    {
        if (pointCount < 2 || Length <= 0f) return Vector3.Zero;
        return TangentAt(distance, ParameterAtDistance(distance));
    }

    /// <summary>
    /// <see cref="GetPointAtDistance"/> and <see cref="GetTangentAtDistance"/> at once, for the price of
    /// one lookup.
    /// </summary>
    public void Sample(float distance, out Vector3 point, out Vector3 tangent)
    {
        int hint = NoHint;
        Sample(distance, ref hint, out point, out tangent);
    }

    /// <summary>
    /// <see cref="Sample(float, out Vector3, out Vector3)"/> for a caller that moves along the spline a
    /// little at a time: <paramref name="hint"/> keeps where the last lookup ended, and the next one starts
    /// there instead of searching the whole table.
    /// </summary>
    public void Sample(float distance, ref int hint, out Vector3 point, out Vector3 tangent)
    {
        if (pointCount < 2)
        {
            point = pointCount == 0 ? Vector3.Zero : points[0];
            tangent = Vector3.Zero;
            return;
        }
        float t = ParameterAtDistance(distance, ref hint);
        Segment(t, out int segment, out float u);
        point = EvaluateSegment(segment, u);
        if (Length <= 0f) { tangent = Vector3.Zero; return; }
        var derivative = SegmentDerivative(segment, u);
        tangent = derivative.LengthSquared() > 1e-12f ? Vector3.Normalize(derivative) : CuspTangent(distance);
    }

    private Vector3 TangentAt(float distance, float t)
    {
        var d = Derivative(t);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : CuspTangent(distance);
    }

    private Vector3 CuspTangent(float distance)
    {
        // A cusp where points repeat: use the chord across a short stretch instead.
        float along = NormalizeDistance(distance);
        float h = MathF.Max(1e-3f, Length * 1e-3f);
        float a = Closed ? along - h : MathF.Max(0f, along - h);
        float b = Closed ? along + h : MathF.Min(Length, along + h);
        var chord = Evaluate(ParameterAtDistance(b)) - Evaluate(ParameterAtDistance(a));
        return chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.Zero;
    }

    public Vector3 GetTangentAtPercent(float percent) => GetTangentAtDistance(percent * Length);

    /// <summary>Clamps (open) or wraps (closed) a distance into 0..Length. NaN reads as 0.</summary>
    public float NormalizeDistance(float distance)
    {
        if (float.IsNaN(distance) || Length <= 0f) return 0f;
        if (!Closed) return Math.Clamp(distance, 0f, Length);
        if (float.IsInfinity(distance)) return 0f;
        float d = distance % Length;
        if (d < 0f) d += Length;
        return d >= Length ? 0f : d;
    }

    private const int NoHint = -1;

    /// <summary>The curve parameter (segment index plus fraction) at a distance along the spline.</summary>
    private float ParameterAtDistance(float distance)
    {
        int hint = NoHint;
        return ParameterAtDistance(distance, ref hint);
    }

    private float ParameterAtDistance(float distance, ref int hint)
    {
        float d = NormalizeDistance(distance);
        int lo, hi;
        int h = hint;
        // The last entry, or the next one or two: a follower moves less than a table step a frame.
        if ((uint)h < (uint)(tableCount - 1) && tableDistance[h] <= d)
        {
            lo = h;
            int limit = Math.Min(h + 3, tableCount - 2);
            while (lo < limit && tableDistance[lo + 1] <= d) lo++;
            hi = lo + 1;
            if (hi == tableCount - 1 || d < tableDistance[hi]) goto found;
        }
        lo = 0;
        hi = tableCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (tableDistance[mid] <= d) lo = mid; else hi = mid;
        }
    found:
        hint = lo;
        float span = tableDistance[hi] - tableDistance[lo];
        float frac = span > 0f ? Math.Clamp((d - tableDistance[lo]) / span, 0f, 1f) : 0f;
        return (lo + frac) / SamplesPerSegment;
    }

    /// <summary>Point at curve parameter <paramref name="t"/> in 0..SegmentCount.</summary>
    private Vector3 Evaluate(float t)
    {
        Segment(t, out int s, out float u);
        return EvaluateSegment(s, u);
    }

    private Vector3 Derivative(float t)
    {
        Segment(t, out int s, out float u);
        return SegmentDerivative(s, u);
    }

    /// <summary>Derivative of segment <paramref name="s"/> in its own parameter; only its direction is used.</summary>
    private Vector3 SegmentDerivative(int s, float u)
    {
        int i = 4 * s;
        return cubics[i + 1] + u * (2f * cubics[i + 2] + 3f * u * cubics[i + 3]);
    }

    private Vector3 EvaluateSegment(int s, float u)
    {
        int i = 4 * s;
        return cubics[i] + u * (cubics[i + 1] + u * (cubics[i + 2] + u * cubics[i + 3]));
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    /// <summary>
    /// Each segment as a cubic in its own 0..1 parameter. A centripetal Catmull-Rom segment is the cubic
    /// Hermite curve from p1 to p2 whose end tangents come from the knots spaced by the square root of
    /// the chord lengths, so the polynomial is exact, not fitted.
    /// </summary>
    private void ComputeCubics(int segments)
    {
        if (segments == 0) return;
        if (cubics.Length < 4 * segments) cubics = new Vector3[4 * segments];
        for (int s = 0; s < segments; s++)
        {
            int i = 4 * s;
            if (Type == SplineType.Linear)
            {
                var from = Point(s);
                cubics[i] = from;
                cubics[i + 1] = Point(s + 1) - from;
                cubics[i + 2] = cubics[i + 3] = Vector3.Zero;
                continue;
            }
            SegmentPoints(s, out var p0, out var p1, out var p2, out var p3);
            float t1 = Knot(p0, p1);
            float t2 = t1 + Knot(p1, p2);
            float t3 = t2 + Knot(p2, p3);
            float span = t2 - t1;
            var m1 = ((p1 - p0) / t1 - (p2 - p0) / t2 + (p2 - p1) / span) * span;
            var m2 = ((p2 - p1) / span - (p3 - p1) / (t3 - t1) + (p3 - p2) / (t3 - t2)) * span;
            cubics[i] = p1;
            cubics[i + 1] = m1;
            cubics[i + 2] = 3f * (p2 - p1) - 2f * m1 - m2;
            cubics[i + 3] = 2f * (p1 - p2) + m1 + m2;
        }
    }

    private void SegmentPoints(int s, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        p1 = Point(s);
        p2 = Point(s + 1);
        if (Closed) { p0 = Point(s - 1); p3 = Point(s + 2); }
        else
        {
            // Open ends: mirror the neighbour so the curve leaves the end point along its first chord.
            p0 = s == 0 ? 2f * p1 - p2 : points[s - 1];
            p3 = s + 2 >= pointCount ? 2f * p2 - p1 : points[s + 2];
        }
    }

    private void Segment(float t, out int segment, out float u)
    {
        int segments = SegmentCount;
        segment = Math.Clamp((int)MathF.Floor(t), 0, segments - 1);
        u = Math.Clamp(t - segment, 0f, 1f);
    }

    /// <summary>Point by index, wrapping on a closed spline.</summary>
    private Vector3 Point(int i)
    {
        if (Closed)
        {
            i %= pointCount;
            if (i < 0) i += pointCount;
            return points[i];
        }
        return points[Math.Clamp(i, 0, pointCount - 1)];
    }
}
