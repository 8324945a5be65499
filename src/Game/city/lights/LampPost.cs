namespace Lamplighter.Game;

/// <summary>
/// The look of a light: a thin dark pole with a lamp head in the kind's colour (or, in the lantern style,
/// a wooden post carrying a lantern), taller for stronger kinds. Lit, the head glows, a warm pool of light lies on the ground under a faint cone and the fog
/// clears around it. Held, a bright see-through copy outlines it. A merge bursts sparks. The income
/// trigger sits in its own child on the "Ignore Raycast" layer so taps and drops never hit it.
/// </summary>
public static class LampPost
{
    public static readonly Color PoleColor = new(0.11f, 0.12f, 0.16f, 1f);
    public static readonly Color OutlineColor = new(1f, 0.97f, 0.82f, 0.38f);

    /// <summary>The kind's template, made from its look the first time it is needed.</summary>
    public static Template TemplateFor(MergeItemSO info)
    {
        if (info == null) return null;
        return info.template ??= new Template("Light_" + info.itemName, parent => Build(parent, info));
    }

    /// <summary>Height of a kind's lamp: the authored one, or growing with the kind.</summary>
    public static float HeightOf(MergeItemSO info) =>
        info?.look != null && info.look.height > 0f ? info.look.height : 1.6f + 0.22f * (int)(info?.itemName ?? 0);

    public static GameObject Build(Transform parent, MergeItemSO info)
    {
        var look = info?.look ?? new LightLook();
        float h = HeightOf(info);
        var root = GameObject.Create("Light_" + (info?.itemName.ToString() ?? "?"), parent);
        root.layer = LightLayers.Moveable;
        var item = root.AddComponent<MergeItem>();

        // The pick area: a box around pole and head, a little generous so a finger finds it.
        var pick = root.AddComponent<BoxCollider>();
        pick.Size = new Vector3(1f, h + 0.5f, 1f);
        pick.Center = new Vector3(0, (h + 0.5f) * 0.5f, 0);

        item.lampHead = look.style == LampStyle.Lantern ? LanternPost(root.transform, look, h) : StreetPost(root.transform, look, h);
        item.lampHead.EmissionColor = look.lampColor;

        item.cone = BuildLitParts(root.transform, look, h);
        item.glow = item.cone.GetComponentInChildren<GlowRenderer>(true);
        item.fowRevealer = GameObject.Create("Revealer", root.transform).AddComponent<FogRevealer>();
        item.fowRevealer.Radius = look.revealRadius;
        item.triggerContainer = BuildTrigger(root.transform, look);
        item.outlinable = BuildOutline(root.transform, h);
        item.mergeEffect = BuildMergeEffect(root.transform, look, h);

        var label = GameObject.Create("Label", root.transform);
        label.transform.LocalPosition = new Vector3(0, h + 1.05f, 0);
        item.multiplierText = label.AddComponent<LightLabel>();
        return root;
    }

    private static MeshRenderer StreetPost(Transform t, LightLook look, float h)
    {
        Shape(t, "Base", MeshShape.Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.38f, 0.14f, 0.38f), PoleColor);
        Shape(t, "Pole", MeshShape.Cylinder, new Vector3(0, h * 0.5f, 0), new Vector3(0.12f, h, 0.12f), PoleColor);
        // A small finial: the camera looks down on the lamps, so a wide cap would hide the lit head.
        Shape(t, "Cap", MeshShape.Cone, new Vector3(0, h + 0.5f, 0), new Vector3(0.26f, 0.16f, 0.26f), PoleColor);
        return Shape(t, "Head", MeshShape.Sphere, new Vector3(0, h + 0.16f, 0), new Vector3(0.56f, 0.56f, 0.56f), look.lampColor);
    }

    /// <summary>A square wooden post on a flat stone, a crossbar under a glass lantern and its small dark hood.</summary>
    private static MeshRenderer LanternPost(Transform t, LightLook look, float h)
    {
        Shape(t, "Base", MeshShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.46f, 0.1f, 0.46f), StoneColor);
        Shape(t, "Pole", MeshShape.Cube, new Vector3(0, h * 0.5f, 0), new Vector3(0.14f, h, 0.14f), WoodColor);
        Shape(t, "Crossbar", MeshShape.Cube, new Vector3(0, h - 0.08f, 0), new Vector3(0.5f, 0.08f, 0.1f), WoodColor);
        Shape(t, "Cap", MeshShape.Cone, new Vector3(0, h + 0.47f, 0), new Vector3(0.34f, 0.16f, 0.34f), PoleColor);
        return Shape(t, "Head", MeshShape.Cylinder, new Vector3(0, h + 0.16f, 0), new Vector3(0.4f, 0.48f, 0.4f), look.lampColor);
    }

    public static readonly Color WoodColor = new(0.33f, 0.22f, 0.14f, 1f);
    public static readonly Color StoneColor = new(0.36f, 0.35f, 0.33f, 1f);
    public static readonly Color SparkGold = new(1f, 0.72f, 0.25f, 1f);

    private static GameObject BuildLitParts(Transform parent, LightLook look, float h)
    {
        var lit = GameObject.Create("Cone", parent);
        var beam = Shape(lit.transform, "Beam", MeshShape.Cone, new Vector3(0, h * 0.5f, 0),
            new Vector3(look.glowRadius * 0.9f, h, look.glowRadius * 0.9f), look.glowColor.WithAlpha(0.09f));
        beam.Emission = 0.6f;
        var pool = GameObject.Create("Pool", lit.transform).AddComponent<GlowRenderer>();
        pool.Radius = look.glowRadius;
        pool.Color = look.glowColor;
        pool.Intensity = 1f;
        lit.SetActive(false);
        return lit;
    }

    private static GameObject BuildTrigger(Transform parent, LightLook look)
    {
        var go = GameObject.Create("Trigger", parent);
        go.layer = LayerMask.IgnoreRaycastLayer;
        go.transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = look.triggerRadius > 0f ? look.triggerRadius : 1.9f;
        go.AddComponent<MergeItemTrigger>();
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildOutline(Transform parent, float h)
    {
        var go = GameObject.Create("Outline", parent);
        var pole = Shape(go.transform, "Pole", MeshShape.Cylinder, new Vector3(0, h * 0.5f, 0), new Vector3(0.24f, h + 0.1f, 0.24f), OutlineColor);
        var head = Shape(go.transform, "Head", MeshShape.Sphere, new Vector3(0, h + 0.16f, 0), new Vector3(0.76f, 0.76f, 0.76f), OutlineColor);
        pole.Emission = head.Emission = 1f;
        pole.DrawLayer = head.DrawLayer = DrawLayer.AboveFog;
        go.SetActive(false);
        return go;
    }

    private static ParticleEmitter BuildMergeEffect(Transform parent, LightLook look, float h)
    {
        var go = GameObject.Create("MergeEffect", parent);
        go.transform.LocalPosition = new Vector3(0, h * 0.7f, 0);
        // Warm sparks read against the white pool of light the merge flares.
        var e = TownSparks.Add(go, 0.6f, new FloatRange(0.45f, 0.85f), new FloatRange(1.6f, 3.6f), new FloatRange(0.2f, 0.38f), 0.3f, 3f,
            look.lampColor, SparkGold);
        // Added to a live object the emitter has already started; a lamp bursts only when it is made by a merge.
        e.PlayOnAwake = false;
        e.Stop(true);
        e.AddBurst(0f, 36);
        e.MaxParticles = 40;
        return e;
    }

    internal static MeshRenderer Shape(Transform parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color) =>
        TownShapes.Add(parent, name, shape, position, size, color);
}
