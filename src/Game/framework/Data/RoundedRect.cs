namespace Lamplighter.Game.Data;

/// <summary>Points around a rectangle with rounded corners, for loops that follow a block or a ring road.</summary>
public static class RoundedRect
{
    /// <summary>Degrees between two points of a corner arc.</summary>
    public const float CornerStepDegrees = 15f;

    /// <summary>
    /// The outline of the rectangle <paramref name="min"/>..<paramref name="max"/> (ground x, z) with
    /// corners of <paramref name="radius"/>, starting in the middle of the south side and running
    /// anticlockwise seen from above (east first), or clockwise when <paramref name="reverse"/>. The
    /// first point is not repeated at the end.
    /// </summary>
    public static List<Vector3> Outline(Vector2 min, Vector2 max, float radius, float y, bool reverse)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        int steps = r > 0f ? (int)MathF.Round(90f / CornerStepDegrees) : 0;
        var points = new List<Vector3>(4 * (steps + 1) + 1)
        {
            new((min.X + max.X) * 0.5f, y, min.Y),
        };
        // Corner centres in anticlockwise order from the south-east, each with the angle its arc starts at.
        AddCorner(points, new Vector2(max.X - r, min.Y + r), r, -90f, steps, y);
        AddCorner(points, new Vector2(max.X - r, max.Y - r), r, 0f, steps, y);
        AddCorner(points, new Vector2(min.X + r, max.Y - r), r, 90f, steps, y);
        AddCorner(points, new Vector2(min.X + r, min.Y + r), r, 180f, steps, y);
        if (reverse)
        {
            // Same start point, the other way round.
            points.Reverse(1, points.Count - 1);
        }
        return points;
    }

    private static void AddCorner(List<Vector3> points, Vector2 centre, float r, float startDegrees, int steps, float y)
    {
        if (steps == 0)
        {
            points.Add(new Vector3(centre.X, y, centre.Y));
            return;
        }
        for (int i = 0; i <= steps; i++)
        {
            float a = (startDegrees + 90f * i / steps) * MathF.PI / 180f;
            points.Add(new Vector3(centre.X + r * MathF.Cos(a), y, centre.Y + r * MathF.Sin(a)));
        }
    }
}
