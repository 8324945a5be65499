using Lamplighter.Engine.Splines;

namespace Lamplighter.Game.Data;

/// <summary>
/// Points running beside another spline at a fixed distance, for the lanes of a road that is authored
/// once along its middle.
/// </summary>
public static class OffsetOutline
{
    /// <summary>
    /// Samples <paramref name="source"/> every <paramref name="step"/> units (at least four samples) and
    /// moves each sample <paramref name="by"/> units to the right of the way the source runs (negative:
    /// to the left), at height <paramref name="y"/>. A closed source repeats no point at the end.
    /// </summary>
    public static List<Vector3> Beside(Spline source, float by, float y, float step, bool reverse)
    {
        ArgumentNullException.ThrowIfNull(source);
        float length = source.Length;
        int count = Math.Max(4, (int)MathF.Ceiling(length / MathF.Max(step, 0.05f)));
        var points = new List<Vector3>(count + 1);
        int last = source.Closed ? count - 1 : count;
        for (int i = 0; i <= last; i++)
        {
            float d = length * i / count;
            var p = source.GetPointAtDistance(d);
            var t = source.GetTangentAtDistance(d);
            var flat = new Vector2(t.X, t.Z);
            var right = flat.LengthSquared() > 1e-10f ? Vector2.Normalize(new Vector2(flat.Y, -flat.X)) : Vector2.Zero;
            points.Add(new Vector3(p.X + right.X * by, y, p.Z + right.Y * by));
        }
        if (reverse)
        {
            if (source.Closed) points.Reverse(1, points.Count - 1);
            else points.Reverse();
        }
        return points;
    }
}
