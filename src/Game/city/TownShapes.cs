/*
 * Creates untextured scenery pieces, each a new child object with a coloured MeshRenderer. Add
 * does the work; Box and Glowing are shortcuts over it, and RoundedSlab combines several pieces
 * into one flat surface. Positions are local to the parent, and the renderer is returned for
 * further changes.
 */
namespace Lamplighter.Game;

/// <summary>Small helpers that place one simple shape as its own object under a parent.</summary>
internal static class TownShapes
{
    public static MeshRenderer Add(Transform parent, string name, MeshShape shape, Vector3 localPosition, Vector3 size, Color color,
        float yawDegrees = 0f, float emission = 0f)
    {
        var go = GameObject.Create(name, parent);
        go.transform.LocalPosition = localPosition;
        if (yawDegrees != 0f) go.transform.LocalRotation = Yaw(yawDegrees);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        // Zero or less leaves the renderer's own emission setting untouched.
        if (emission > 0f) r.Emission = emission;
        return r;
    }

    public static MeshRenderer Box(Transform parent, string name, Vector3 localPosition, Vector3 size, Color color, float yawDegrees = 0f) =>
        Add(parent, name, MeshShape.Cube, localPosition, size, color, yawDegrees);

    /// <summary>An emissive shape: a lit window, a lamp bulb.</summary>
    public static MeshRenderer Glowing(Transform parent, string name, MeshShape shape, Vector3 localPosition, Vector3 size, Color color,
        float emission, float yawDegrees = 0f)
    {
        var r = Add(parent, name, shape, localPosition, size, color, yawDegrees, emission);
        r.EmissionColor = color;
        return r;
    }

    /// <summary>
    /// CreateFromAxisAngle takes radians, so 90 degrees goes in as about 1.571.
    /// </summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// A flat rounded rectangle whose top face lies at <paramref name="top"/>: two crossing boxes and a
    /// disc in each corner (one box when the corners are square).
    /// </summary>
    public static int RoundedSlab(Transform parent, string name, Vector2 min, Vector2 max, float radius, float top, Color color)
    {
        const float Thickness = 0.02f;
        float y = top - Thickness * 0.5f;
        float w = max.X - min.X, d = max.Y - min.Y;
        var centre = new Vector3((min.X + max.X) * 0.5f, y, (min.Y + max.Y) * 0.5f);
        // Keeps the discs within the shorter side. The corners must be ordered, min below max on
        // both axes: a negative side makes the upper bound negative, and Math.Clamp throws when it
        // falls below zero.
        float r = Math.Clamp(radius, 0f, MathF.Min(w, d) * 0.5f);
        if (r <= 0.001f)
        {
            Box(parent, name, centre, new Vector3(w, Thickness, d), color);
            return 1;
        }
        int shapes = 0;
        // Each box runs the full length of one axis and stops short by r at both ends of the
        // other. A 4 by 2 slab with r = 0.5 gets boxes of 4 by 1 and 3 by 2; with r = 1 the first
        // would have no depth and is skipped.
        if (d - 2f * r > 0.001f) { Box(parent, name, centre, new Vector3(w, Thickness, d - 2f * r), color); shapes++; }
        if (w - 2f * r > 0.001f) { Box(parent, name, centre, new Vector3(w - 2f * r, Thickness, d), color); shapes++; }
        var disc = new Vector3(2f * r, Thickness, 2f * r);
        Add(parent, name, MeshShape.Cylinder, new Vector3(min.X + r, y, min.Y + r), disc, color);
        Add(parent, name, MeshShape.Cylinder, new Vector3(max.X - r, y, min.Y + r), disc, color);
        Add(parent, name, MeshShape.Cylinder, new Vector3(min.X + r, y, max.Y - r), disc, color);
        Add(parent, name, MeshShape.Cylinder, new Vector3(max.X - r, y, max.Y - r), disc, color);
        // The number of objects created: 6 for the 4 by 2 slab with r = 0.5, 5 with r = 1.
        return shapes + 4;
    }
}
