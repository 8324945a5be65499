namespace Lamplighter.Game;

/// <summary>
/// The look of the places lights stand: a snap point is a soft glowing ring on the ground, shown while
/// a light is held; a spawn area is a small lit pad where new lights wait. Both have a flat touch area
/// on the "SnapPoint" layer that a released light is tested against.
/// </summary>
public static class SnapPointBuilder
{
    public static readonly Color RingColor = new(1f, 0.82f, 0.45f, 0.6f);
    public static readonly Color PadColor = new(0.22f, 0.2f, 0.26f, 1f);
    public static readonly Color PadGlow = new(1f, 0.8f, 0.5f, 1f);

    public const float TouchSize = 1.7f;

    /// <summary>A snap point (or, with <paramref name="spawnArea"/>, a spawn area) on the ground at <paramref name="position"/>.</summary>
    public static SnapPoint Create(Transform parent, string name, Vector3 position, float yawDegrees, bool spawnArea)
    {
        var root = GameObject.Create(name, parent);
        root.transform.Position = position;
        root.transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Mathx.Deg2Rad);
        var point = root.AddComponent<SnapPoint>();
        point.isSpawnArea = spawnArea;
        point.snapPos = root.transform;

        var touch = GameObject.Create("Point", root.transform);
        touch.layer = LightLayers.SnapPoint;
        var box = touch.AddComponent<BoxCollider>();
        box.Size = new Vector3(TouchSize, 0.3f, TouchSize);
        box.Center = new Vector3(0, 0.15f, 0);
        point.pointObject = touch;

        if (spawnArea) BuildPad(root.transform);
        else BuildRing(touch.transform);
        return point;
    }

    private static void BuildRing(Transform parent)
    {
        var ring = LampPost.Shape(parent, "Marker", MeshShape.Torus, new Vector3(0, 0.05f, 0), new Vector3(1.5f, 0.12f, 1.5f), RingColor);
        ring.Emission = 0.9f;
        ring.DrawLayer = DrawLayer.AboveFog;
        ring.Enabled = false;
    }

    private static void BuildPad(Transform parent)
    {
        var pad = LampPost.Shape(parent, "Pad", MeshShape.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(1.5f, 0.08f, 1.5f), PadColor);
        pad.Emission = 0.25f;
        var edge = LampPost.Shape(parent, "PadEdge", MeshShape.Torus, new Vector3(0, 0.08f, 0), new Vector3(1.6f, 0.06f, 1.6f), PadGlow.WithAlpha(0.5f));
        edge.Emission = 0.8f;
        var glow = GameObject.Create("PadGlow", parent).AddComponent<GlowRenderer>();
        glow.Radius = 1.4f;
        glow.Color = PadGlow;
        glow.Intensity = 0.55f;
        var reveal = GameObject.Create("PadReveal", parent).AddComponent<FogRevealer>();
        reveal.Radius = 1.8f;
    }
}
