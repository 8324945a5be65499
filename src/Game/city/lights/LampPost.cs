namespace Lamplighter.Game;

/// <summary>
/// The look of a light: a thin pole (or, in the lantern style, a wooden post) carrying the kind's own head
/// (<see cref="LampHead"/>) in the kind's colour, taller for stronger kinds. Lit, the head glows, a pool of
/// light in the kind's glow colour lies on the ground under a faint cone and the fog clears around it. Held, a bright see-through copy outlines it. A merge bursts sparks. The income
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

    /// <summary>Height of a kind's lamp from its foot to the top of its head: the authored one, or growing with the kind.</summary>
    public static float HeightOf(MergeItemSO info) =>
        info?.look != null && info.look.height > 0f ? info.look.height : 2.2f + 0.22f * (int)(info?.itemName ?? 0);

    /// <summary>The shortest pole a head is put on, whatever height the kind asks for.</summary>
    public const float MinPoleHeight = 0.6f;

    /// <summary>Height of the pole under the head, so pole and head together stand <see cref="HeightOf"/> tall.</summary>
    public static float PoleHeightOf(MergeItemSO info) =>
        MathF.Max(MinPoleHeight, HeightOf(info) - LampHeads.TopOf(info?.look?.head ?? LampHead.Globe));

    public static GameObject Build(Transform parent, MergeItemSO info)
    {
        var look = info?.look ?? new LightLook();
        float h = PoleHeightOf(info);
        var root = GameObject.Create("Light_" + (info?.itemName.ToString() ?? "?"), parent);
        root.layer = LightLayers.Moveable;
        var item = root.AddComponent<MergeItem>();

        var frame = look.style == LampStyle.Lantern ? LanternPost(root.transform, look, h) : StreetPost(root.transform, look, h);
        var head = LampHeads.Build(root.transform, look, h, frame);
        item.lampHead = head.main;
        item.lampGlass.AddRange(head.glowing);

        // The pick area: a box around pole and head, a little generous so a finger finds it. It stays a
        // unit wide whatever the head, so wide heads on close points never take each other's taps.
        var pick = root.AddComponent<BoxCollider>();
        pick.Size = new Vector3(1f, head.top + 0.2f, 1f);
        pick.Center = new Vector3(0, (head.top + 0.2f) * 0.5f, 0);

        item.cone = BuildLitParts(root.transform, look, h);
        item.glow = item.cone.GetComponentInChildren<GlowRenderer>(true);
        item.fowRevealer = GameObject.Create("Revealer", root.transform).AddComponent<FogRevealer>();
        item.fowRevealer.Radius = look.revealRadius;
        item.triggerContainer = BuildTrigger(root.transform, look);
        item.outlinable = BuildOutline(root.transform, h, head);
        item.mergeEffect = BuildMergeEffect(root.transform, look, head.centre);

        var label = GameObject.Create("Label", root.transform);
        label.transform.LocalPosition = new Vector3(0, head.top + LabelGap, 0);
        item.multiplierText = label.AddComponent<LightLabel>();
        Dress.Lamp(root);
        return root;
    }

    /// <summary>How far the "X2" label floats above the head's highest point.</summary>
    public const float LabelGap = 0.4f;

    /// <summary>A metal pole on a round foot, in the kind's pole colour; returns the colour its head's frame takes.</summary>
    private static Color StreetPost(Transform t, LightLook look, float h)
    {
        var metal = look.poleColor ?? PoleColor;
        Shape(t, "Base", MeshShape.Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.38f, 0.14f, 0.38f), metal);
        Shape(t, "Pole", MeshShape.Cylinder, new Vector3(0, h * 0.5f, 0), new Vector3(0.12f, h, 0.12f), metal);
        return metal;
    }

    /// <summary>A square wooden post on a flat stone with a crossbar under its head; the head's frame is dark iron.</summary>
    private static Color LanternPost(Transform t, LightLook look, float h)
    {
        var wood = look.poleColor ?? WoodColor;
        Shape(t, "Base", MeshShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.46f, 0.1f, 0.46f), StoneColor);
        Shape(t, "Pole", MeshShape.Cube, new Vector3(0, h * 0.5f, 0), new Vector3(0.14f, h, 0.14f), wood);
        Shape(t, "Crossbar", MeshShape.Cube, new Vector3(0, h - 0.1f, 0), new Vector3(0.5f, 0.08f, 0.1f), wood);
        return PoleColor;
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

    private static GameObject BuildOutline(Transform parent, float h, HeadShape shape)
    {
        var go = GameObject.Create("Outline", parent);
        var pole = Shape(go.transform, "Pole", MeshShape.Cylinder, new Vector3(0, h * 0.5f, 0), new Vector3(0.24f, h + 0.1f, 0.24f), OutlineColor);
        float tall = (shape.top - h) + 0.2f;
        var head = Shape(go.transform, "Head", MeshShape.Sphere, new Vector3(0, h + (shape.top - h) * 0.5f, 0),
            new Vector3(shape.width + 0.2f, tall, MathF.Max(0.6f, shape.width * 0.5f)), OutlineColor);
        pole.Emission = head.Emission = 1f;
        pole.DrawLayer = head.DrawLayer = DrawLayer.AboveFog;
        go.SetActive(false);
        return go;
    }

    private static ParticleEmitter BuildMergeEffect(Transform parent, LightLook look, float headCentre)
    {
        var go = GameObject.Create("MergeEffect", parent);
        go.transform.LocalPosition = new Vector3(0, headCentre * 0.75f, 0);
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
