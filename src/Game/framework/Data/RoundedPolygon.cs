namespace Lamplighter.Game.Data;

/// <summary>
/// Points along a closed polygon whose corners are rounded, for loops of any outline: around a lake,
/// across a bridge, along a winding track. Corners that do not turn (a point on a straight stretch, such
/// as where a path climbs onto a bridge) stay sharp points, so they can carry their own height.
/// </summary>
public static class RoundedPolygon
{
    /// <summary>Largest angle, in degrees, between two points of a corner arc.</summary>
    public const float CornerStepDegrees = 15f;
    private const float StraightDegrees = 0.5f;

    /// <summary>
    /// The outline through <paramref name="corners"/> (world points, in order) with each turning corner
    /// rounded to <paramref name="radius"/>, or less where the sides beside it are too short for it. A
    /// corner's arc lies at the corner's own height. The first point is not repeated at the end; with
    /// <paramref name="reverse"/> the loop runs the other way from the same start.
    /// </summary>
    public static List<Vector3> Outline(IReadOnlyList<Vector3> corners, float radius, bool reverse)
    {
        ArgumentNullException.ThrowIfNull(corners);
        int n = corners.Count;
        var points = new List<Vector3>(n * 8);
        for (int i = 0; i < n; i++)
        {
            var prev = corners[(i - 1 + n) % n];
            var at = corners[i];
            var next = corners[(i + 1) % n];
            AddCorner(points, prev, at, next, radius);
        }
        if (reverse) points.Reverse(1, points.Count - 1);
        return points;
    }

    private static void AddCorner(List<Vector3> points, Vector3 prev, Vector3 at, Vector3 next, float radius)
    {
        var c = new Vector2(at.X, at.Z);
        var inSide = c - new Vector2(prev.X, prev.Z);
        var outSide = new Vector2(next.X, next.Z) - c;
        float inLength = inSide.Length(), outLength = outSide.Length();
        if (inLength < 1e-4f || outLength < 1e-4f || radius <= 0f)
        {
            points.Add(at);
            return;
        }
        var d1 = inSide / inLength;
        var d2 = outSide / outLength;
        float turn = MathF.Acos(Math.Clamp(Vector2.Dot(d1, d2), -1f, 1f));
        if (turn < StraightDegrees * MathF.PI / 180f || turn > MathF.PI - 1e-3f)
        {
            points.Add(at);
            return;
        }
        // The arc touches both sides at the same distance from the corner; no more than half of either side.
        float half = MathF.Tan(turn * 0.5f);
        float reach = MathF.Min(radius * half, 0.5f * MathF.Min(inLength, outLength));
        float r = reach / half;
        var start = c - d1 * reach;
        // The centre lies to the inside of the turn.
        float side = d1.X * d2.Y - d1.Y * d2.X > 0f ? 1f : -1f;
        var normal = new Vector2(-d1.Y, d1.X) * side;
        var centre = start + normal * r;
        int steps = Math.Max(1, (int)MathF.Ceiling(turn * 180f / MathF.PI / CornerStepDegrees));
        var from = start - centre;
        for (int s = 0; s <= steps; s++)
        {
            float a = side * turn * s / steps;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            var p = centre + new Vector2(from.X * cos - from.Y * sin, from.X * sin + from.Y * cos);
            points.Add(new Vector3(p.X, at.Y, p.Y));
        }
    }
}
