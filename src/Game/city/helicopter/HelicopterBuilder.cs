/*
 * Assembles the helicopter in code as a tree of objects and wires its parts together, so no
 * prepared model is needed. Build makes a controller with a parking spot and a flight spline, then
 * an aircraft whose moving body carries the scaled model, searchlight, paying volume and label.
 * The private builders return what Helicopter later drives: the rotor it turns and the trigger it
 * refits. Everything is created through Shape, which decides whether a part glows, and named so
 * that Paint can later recolour the hull by those names.
 */
using Lamplighter.Engine.Splines;

namespace Lamplighter.Game;

/// <summary>
/// Builds the helicopter and its controller: a red body with a lit cabin, a tail boom with fin and tail
/// rotor, skids, a two-blade rotor, navigation lights, a searchlight whose beam and glow reach the
/// ground and clear the fog where it flies, the multiplier label and the paying volume under it.
/// </summary>
public static class HelicopterBuilder
{
    /// <summary>
    /// Starting colours. Paint later replaces the first two on the hull and trim, while the dark,
    /// cabin and beam colours stay as built.
    /// </summary>
    public static readonly Color BodyColor = Color.FromBytes(196, 52, 44);
    public static readonly Color TrimColor = Color.FromBytes(236, 232, 220);
    public static readonly Color DarkColor = Color.FromBytes(40, 42, 50);
    public static readonly Color CabinGlow = Color.FromBytes(150, 215, 255);
    public static readonly Color BeamColor = Color.FromBytes(255, 244, 210);

    /// <summary>Footprint of the paying volume on the ground, and the radius of the searchlight's pool.</summary>
    public const float TriggerWidth = 6f;
    /// <summary>
    /// In world units, and equal to the glow pool's radius (6 * 0.75 = 4.5). Changing one without
    /// the other makes the lit ground and the cleared fog differ in size.
    /// </summary>
    public const float RevealRadius = 4.5f;
    /// <summary>
    /// Applies to children of "Model" only. Parts hung directly on the body must multiply their own
    /// offsets by it to line up with the hull.
    /// </summary>
    public const float ModelScale = 1.6f;

    /// <summary>The helicopter with the given route (none: the current map's, taken at each flight).</summary>
    public static HelicopterController Build(Transform parent = null, HelicopterRoute route = null)
    {
        var root = GameObject.Create("HelicopterController", parent);
        var controller = root.AddComponent<HelicopterController>();
        controller.startPos = GameObject.Create("StartPos", root.transform).transform;
        controller.path = GameObject.Create("FlightPath", root.transform).AddComponent<SplinePath>();

        var aircraft = GameObject.Create("Helicopter", root.transform);
        // Parked means inactive, the same state Helicopter returns to when a flight ends. The
        // components below are therefore added to an object that is switched off.
        aircraft.SetActive(false);
        var heli = aircraft.AddComponent<Helicopter>();
        controller.helicopter = heli;
        var body = GameObject.Create("Body", aircraft.transform);
        heli.helicopter = body.transform;
        // Sits on the body, so a flight moves the body while the aircraft object stays put. It
        // starts disabled because the body first flies to the spline's start, and Helicopter
        // enables it on arrival.
        var follower = body.AddComponent<SplineFollower>();
        follower.Enabled = false;
        follower.LoopMode = SplineLoopMode.Once;
        follower.OrientToTangent = true;
        heli.follower = follower;

        // The looks are drawn larger than the volumes that pay and light, which stay in world units.
        var model = GameObject.Create("Model", body.transform);
        model.transform.LocalScale = new Vector3(ModelScale);
        BuildHull(model.transform);
        heli.fan = BuildRotor(model.transform);
        BuildSearchlight(body.transform);
        heli.trigger = BuildTrigger(body.transform);

        var label = GameObject.Create("Label", body.transform);
        // Hangs on the unscaled body, so the height is scaled by hand: 2.4 * 1.6 = 3.84 above its
        // centre, clear of the rotor at 0.92 * 1.6 = 1.47.
        label.transform.LocalPosition = new Vector3(0, 2.4f * ModelScale, 0);
        heli.multiplierText = label.AddComponent<LightLabel>();
        heli.multiplierText.charHeight = 0.9f;

        if (route != null)
        {
            // Cleared only for a route given by the caller. Without one the flag keeps its default
            // and the built-in route is just a starting value.
            controller.routeFromMapData = false;
            controller.ApplyRoute(route);
        }
        else controller.ApplyRoute(HelicopterRoute.BuiltIn());
        return controller;
    }

    /// <summary>
    /// These must match the names given in BuildHull. A part renamed there but not here silently
    /// keeps its old colour.
    /// </summary>
    private static readonly string[] BodyParts = { "Cabin", "TailBoom", "TailFin" };
    private static readonly string[] TrimParts = { "Stripe", "TailWing" };

    /// <summary>Paints the hull (cabin, tail boom and fin) and its trim (stripe and tail wing) of a built aircraft; only on a change of map.</summary>
    public static void Paint(GameObject aircraft, Color body, Color trim)
    {
        // Passing true includes inactive objects, which matters because a parked aircraft is
        // switched off.
        foreach (var r in aircraft.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (Array.IndexOf(BodyParts, r.name) >= 0) r.Color = body;
            else if (Array.IndexOf(TrimParts, r.name) >= 0) r.Color = trim;
            else continue;
            // The glow has a colour of its own, so a lit part would go on shining in the old
            // colour if only its surface were changed.
            if (r.Emission > 0f) r.EmissionColor = r.Color;
        }
    }

    /// <summary>
    /// The nose points along +Z and the tail along -Z, matching the way Helicopter turns the body
    /// towards its target. Sizes and positions are in model units, before ModelScale.
    /// </summary>
    private static void BuildHull(Transform body)
    {
        Shape(body, "Cabin", MeshShape.Sphere, new Vector3(0, 0, 0.25f), new Vector3(1.5f, 1.25f, 2.1f), BodyColor, 0.35f);
        Shape(body, "Stripe", MeshShape.Cylinder, new Vector3(0, -0.1f, 0.25f), new Vector3(1.52f, 0.14f, 1.52f), TrimColor, 0.3f);
        Shape(body, "Windshield", MeshShape.Sphere, new Vector3(0, 0.18f, 0.85f), new Vector3(1.15f, 0.8f, 1.05f), CabinGlow, 0.8f);

        var boom = Shape(body, "TailBoom", MeshShape.Cylinder, new Vector3(0, 0.2f, -1.55f), new Vector3(0.32f, 2.1f, 0.32f), BodyColor, 0.35f);
        // A cylinder's length runs along Y, so a quarter turn about X lays the 2.1 length along Z,
        // from cabin to tail.
        boom.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Shape(body, "TailFin", MeshShape.Cube, new Vector3(0, 0.55f, -2.5f), new Vector3(0.08f, 0.75f, 0.5f), BodyColor, 0.35f);
        Shape(body, "TailWing", MeshShape.Cube, new Vector3(0, 0.22f, -2.3f), new Vector3(0.8f, 0.06f, 0.26f), TrimColor, 0.3f);
        Shape(body, "TailRotor", MeshShape.Cube, new Vector3(0.1f, 0.55f, -2.6f), new Vector3(0.04f, 0.85f, 0.1f), DarkColor);

        // Two passes, side -1 and then 1, mirror one skid and its two struts across the centre
        // line.
        for (int side = -1; side <= 1; side += 2)
        {
            Shape(body, "Skid", MeshShape.Cube, new Vector3(side * 0.6f, -0.82f, 0.3f), new Vector3(0.08f, 0.08f, 2.0f), DarkColor);
            Shape(body, "Strut", MeshShape.Cube, new Vector3(side * 0.55f, -0.66f, 0.85f), new Vector3(0.06f, 0.32f, 0.06f), DarkColor);
            Shape(body, "Strut", MeshShape.Cube, new Vector3(side * 0.55f, -0.66f, -0.25f), new Vector3(0.06f, 0.32f, 0.06f), DarkColor);
        }

        // Port red, starboard green, a white light on the tail.
        Glow(body, "PortLight", new Vector3(-0.78f, 0, 0.25f), Color.FromBytes(255, 60, 50));
        Glow(body, "StarboardLight", new Vector3(0.78f, 0, 0.25f), Color.FromBytes(70, 255, 120));
        Glow(body, "TailLight", new Vector3(0, 0.95f, -2.6f), Color.White);
    }

    /// <summary>
    /// Returns the pivot Helicopter spins about its local Y. The hub and blades are centred on it
    /// so they turn in place, while the mast belongs to the hull and stays still.
    /// </summary>
    private static Transform BuildRotor(Transform body)
    {
        Shape(body, "Mast", MeshShape.Cylinder, new Vector3(0, 0.75f, 0.25f), new Vector3(0.16f, 0.3f, 0.16f), DarkColor);
        var fan = GameObject.Create("Rotor", body);
        fan.transform.LocalPosition = new Vector3(0, 0.92f, 0.25f);
        Shape(fan.transform, "Hub", MeshShape.Sphere, Vector3.Zero, new Vector3(0.26f, 0.14f, 0.26f), DarkColor);
        Shape(fan.transform, "Blade", MeshShape.Cube, Vector3.Zero, new Vector3(4.4f, 0.04f, 0.2f), DarkColor, 0.05f);
        Shape(fan.transform, "Blade", MeshShape.Cube, Vector3.Zero, new Vector3(0.2f, 0.04f, 4.4f), DarkColor, 0.05f);
        return fan.transform;
    }

    private static void BuildSearchlight(Transform body)
    {
        var lamp = GameObject.Create("Searchlight", body);
        // Scaled by hand to sit under the enlarged nose, at (0, -0.96, 1.44), because the lamp is
        // not a child of the model. That keeps its radii in world units.
        lamp.transform.LocalPosition = new Vector3(0, -0.6f, 0.9f) * ModelScale;
        Shape(lamp.transform, "Lamp", MeshShape.Sphere, Vector3.Zero, new Vector3(0.28f, 0.2f, 0.28f), BeamColor, 1f);

        var beam = Shape(lamp.transform, "Beam", MeshShape.Cone, Vector3.Zero, Vector3.One, BeamColor.WithAlpha(0.12f), 0.6f);
        var light = lamp.AddComponent<Searchlight>();
        light.beam = beam;
        // 6 * 0.6 = 3.6, so the beam's foot is narrower than the glow pool around it, at 4.5.
        light.groundRadius = TriggerWidth * 0.6f;

        var pool = lamp.AddComponent<GlowRenderer>();
        pool.Radius = TriggerWidth * 0.75f;
        pool.Color = BeamColor;
        pool.Intensity = 1.3f;
        lamp.AddComponent<FogRevealer>().Radius = RevealRadius;
    }

    private static HelicopterTrigger BuildTrigger(Transform body)
    {
        var go = GameObject.Create("Trigger", body);
        go.layer = LayerMask.IgnoreRaycastLayer;
        go.AddComponent<Rigidbody>();
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Only the width and depth are final here; the height of 1 is provisional until
        // FitToHeight runs.
        box.Size = new Vector3(TriggerWidth, 1f, TriggerWidth);
        var trigger = go.AddComponent<HelicopterTrigger>();
        // Fitted again to each flight's height.
        trigger.FitToHeight(HelicopterRoute.DefaultHeight + 1f);
        return trigger;
    }

    // An emissive part glows in its own colour.
    private static MeshRenderer Shape(Transform parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, float emission = 0f) =>
        emission > 0f
            ? TownShapes.Glowing(parent, name, shape, position, size, color, emission)
            : TownShapes.Add(parent, name, shape, position, size, color);

    /// <summary>
    /// Small marker lights. Their names are in neither of Paint's lists, so they keep their colours
    /// when the hull is repainted.
    /// </summary>
    private static void Glow(Transform parent, string name, Vector3 position, Color color) =>
        Shape(parent, name, MeshShape.Sphere, position, new Vector3(0.14f), color, 1.2f);
}
