namespace Lamplighter.Game;

/// <summary>
/// Fits the town camera's view to the window. A map's camera is authored as a pose with a field of view
/// across the long side of the window; for the window's shape the camera keeps that pose's direction and
/// comes closer (and, where the town's edge needs it, slides along the ground) until everything it sees
/// lies on the town's ground, so no strip of the window shows the empty night around the town. The same
/// ground tells how far the player may pan: as far as the view stays on it.
/// </summary>
public static class CameraFraming
{
    /// <summary>The framed start of a camera: where it stands and its vertical field of view.</summary>
    public readonly record struct Framing(Vector3 Position, float FieldOfView);

    /// <summary>
    /// The vertical field of view for a window of <paramref name="aspect"/> (width over height). Portrait
    /// keeps the authored angle across the height. A wide window meets the two halfway: its height gets
    /// the authored angle shrunk by the square root of the aspect (its width as much widened), so the
    /// player sees more of the town both ways than in a portrait window of the same height, and the
    /// town's depth still reads above the upgrade cards.
    /// </summary>
    public const float LandscapeSpread = 0.75f;

    public static float FieldOfViewFor(float authoredFieldOfView, float aspect)
    {
        if (!(aspect > 1f) || !float.IsFinite(aspect)) return authoredFieldOfView;
        float half = MathF.Tan(authoredFieldOfView * 0.5f * MathF.PI / 180f) / MathF.Pow(aspect, LandscapeSpread);
        return 2f * MathF.Atan(half) * 180f / MathF.PI;
    }

    /// <summary>
    /// The start of a camera authored at <paramref name="position"/> looking at <paramref name="lookAt"/>,
    /// framed for <paramref name="aspect"/> over <paramref name="ground"/> (x across, y along world z).
    /// A camera whose view does not meet the ground (it looks at or over the horizon) keeps its pose.
    /// </summary>
    public static Framing Fit(Vector3 position, Vector3 lookAt, float authoredFieldOfView, float aspect, Rect ground)
    {
        float fov = FieldOfViewFor(authoredFieldOfView, aspect);
        var forward = lookAt - position;
        if (forward.LengthSquared() < 1e-10f || !(forward.Y < 0f)) return new Framing(position, fov);
        forward = Vector3.Normalize(forward);
        var aim = position + forward * (-position.Y / forward.Y);
        if (!Footprint(position, forward, fov, aspect, out var min, out var max)) return new Framing(position, fov);

        // Coming closer along the view shrinks what is seen about the aimed-at point.
        float scale = 1f;
        if (max.X - min.X > ground.width) scale = MathF.Min(scale, ground.width / (max.X - min.X));
        if (max.Y - min.Y > ground.height) scale = MathF.Min(scale, ground.height / (max.Y - min.Y));
        var aimed = new Vector2(aim.X, aim.Z);
        var lo = aimed + (min - aimed) * scale;
        var hi = aimed + (max - aimed) * scale;
        var shift = new Vector2(Slide(lo.X, hi.X, ground.xMin, ground.xMax), Slide(lo.Y, hi.Y, ground.yMin, ground.yMax));
        var newAim = aim + new Vector3(shift.X, 0f, shift.Y);
        return new Framing(newAim + (position - aim) * scale, fov);
    }

    /// <summary>
    /// How far a camera at <paramref name="position"/> may move on the ground (x, z) with its view staying
    /// on <paramref name="ground"/>: the lowest and highest x and z it may take. On an axis along which it
    /// sees more than the ground, it may stand only where the ground is in the middle of its view. False
    /// when the view does not meet the ground.
    /// </summary>
    public static bool PanRoom(Vector3 position, Vector3 forward, float fieldOfView, float aspect, Rect ground,
        out Vector2 lowest, out Vector2 highest)
    {
        lowest = highest = new Vector2(position.X, position.Z);
        if (!Footprint(position, forward, fieldOfView, aspect, out var min, out var max)) return false;
        Room(min.X, max.X, ground.xMin, ground.xMax, out float loX, out float hiX);
        Room(min.Y, max.Y, ground.yMin, ground.yMax, out float loZ, out float hiZ);
        lowest = new Vector2(position.X + loX, position.Z + loZ);
        highest = new Vector2(position.X + hiX, position.Z + hiZ);
        return true;
    }

    /// <summary>
    /// The box on the ground (x, z) around the four corners of the view: false when a corner's ray does
    /// not come down to the ground.
    /// </summary>
    public static bool Footprint(Vector3 position, Vector3 forward, float fieldOfView, float aspect, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (forward.LengthSquared() < 1e-10f || !(aspect > 0f) || !float.IsFinite(fieldOfView)) return false;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        if (right.LengthSquared() < 1e-10f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, forward);
        float ty = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float tx = ty * aspect;
        for (int corner = 0; corner < 4; corner++)
        {
            float sx = (corner & 1) == 0 ? -1f : 1f;
            float sy = (corner & 2) == 0 ? -1f : 1f;
            var ray = forward + right * (sx * tx) + up * (sy * ty);
            if (!(ray.Y < -1e-6f)) return false;
            var hit = position + ray * (-position.Y / ray.Y);
            min = Vector2.Min(min, new Vector2(hit.X, hit.Z));
            max = Vector2.Max(max, new Vector2(hit.X, hit.Z));
        }
        return true;
    }

    // The smallest shift that brings [lo, hi] inside [from, to]; an interval as wide as the range is centred.
    private static float Slide(float lo, float hi, float from, float to)
    {
        Room(lo, hi, from, to, out float least, out float most);
        return Math.Clamp(0f, least, most);
    }

    private static void Room(float lo, float hi, float from, float to, out float least, out float most)
    {
        least = from - lo;
        most = to - hi;
        if (least > most) least = most = (least + most) * 0.5f;
    }
}
