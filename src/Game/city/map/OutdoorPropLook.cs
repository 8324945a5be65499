namespace Lamplighter.Game;

/// <summary>
/// The props of the outdoors: tents, campfires and the big bonfire, firs, a footbridge and a jetty,
/// canoes, rocks, logs, post lanterns, woodpiles and picnic tables. Each is a handful of simple shapes
/// under the prop's object; fires flicker (<see cref="FireFlicker"/>).
/// </summary>
internal static class OutdoorPropLook
{
    /// <summary>Height of the top of a bridge's or jetty's deck: a path crossing it runs at this height.</summary>
    public const float DeckTop = 0.22f;

    public static int Build(PropData p, MapPalette palette, Transform t) => p.kind switch
    {
        PropKind.Tent => Tent(t, palette.tents[p.variant], palette, p.lit),
        PropKind.Campfire => Campfire(t, palette, p.revealRadius, p.position),
        PropKind.Bonfire => Bonfire(t, palette, p.revealRadius, p.position),
        PropKind.Fir => Fir(t, palette.trunk, palette.leaves[p.variant]),
        PropKind.Bridge => Bridge(t, palette.wood, p.size),
        PropKind.Jetty => Jetty(t, palette.wood, p.size),
        PropKind.Canoe => Canoe(t, palette.tents[p.variant], palette.windowDark),
        PropKind.Rock => Rock(t, palette.stone),
        PropKind.Log => Log(t, palette.trunk),
        PropKind.Lantern => Lantern(t, palette, p.revealRadius),
        PropKind.Woodpile => Woodpile(t, palette.trunk),
        PropKind.PicnicTable => PicnicTable(t, palette.wood),
        _ => StationPropLook.Build(p, palette, t),
    };

    /// <summary>
    /// An A-frame tent, its ridge along local Z and its door at the front (-Z): a box turned on its edge
    /// whose lower half lies under the ground, squeezed to the tent's width and height. A lit tent glows
    /// through its door.
    /// </summary>
    private static int Tent(Transform t, Color canvas, MapPalette palette, bool lit)
    {
        const float Width = 1.5f, Height = 1.25f, Length = 1.9f;
        Prism(t, "Canvas", Vector3.Zero, Width, Height, Length, canvas);
        var door = palette.windowDark;
        if (lit)
        {
            var warm = Prism(t, "Door", new Vector3(0, 0, -Length * 0.5f - 0.01f), Width * 0.45f, Height * 0.7f, 0.04f, palette.windowLit);
            warm.Emission = 0.9f;
            warm.EmissionColor = palette.windowLit;
            var glow = GameObject.Create("Glow", t).AddComponent<GlowRenderer>();
            glow.transform.LocalPosition = new Vector3(0, 0, -Length * 0.5f - 0.5f);
            glow.Radius = 0.9f;
            glow.Color = palette.flame;
            glow.Intensity = 0.3f;
        }
        else Prism(t, "Door", new Vector3(0, 0, -Length * 0.5f - 0.01f), Width * 0.45f, Height * 0.7f, 0.04f, door);
        return 2;
    }

    /// <summary>A prism with a triangular end of <paramref name="width"/> by <paramref name="height"/>, <paramref name="length"/> long.</summary>
    private static MeshRenderer Prism(Transform parent, string name, Vector3 at, float width, float height, float length, Color color)
    {
        var frame = GameObject.Create(name, parent);
        frame.transform.LocalPosition = at;
        // The turned unit square reaches 0.707 each way; the frame stretches it to the wanted triangle.
        frame.transform.LocalScale = new Vector3(width / 1.4142f, height / 0.7071f, 1f);
        var box = GameObject.Create(name, frame.transform);
        box.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var r = box.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cube;
        r.Size = new Vector3(1f, 1f, length);
        r.Color = color;
        return r;
    }

    /// <summary>A ring of stones, two crossed logs and a flickering flame with its pool of light.</summary>
    private static int Campfire(Transform t, MapPalette palette, float revealRadius, Vector3 position)
    {
        TownShapes.Add(t, "Stones", MeshShape.Torus, new Vector3(0, 0.06f, 0), new Vector3(1.0f, 0.35f, 1.0f), palette.stone);
        for (int i = -1; i <= 1; i += 2)
        {
            var log = TownShapes.Add(t, "Log", MeshShape.Cylinder, new Vector3(0, 0.09f, 0), new Vector3(0.12f, 0.72f, 0.12f), palette.trunk);
            log.transform.LocalRotation = TownShapes.Yaw(40f * i) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }
        var outer = TownShapes.Glowing(t, "Flame", MeshShape.Cone, new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.72f, 0.5f), palette.flame, 0.8f);
        var inner = TownShapes.Glowing(t, "FlameCore", MeshShape.Cone, new Vector3(0, 0.3f, 0), new Vector3(0.24f, 0.46f, 0.24f), palette.lampHead, 1.4f);
        Fire(t, palette.flame, 1.8f, 0.7f, revealRadius, position, outer.transform, inner.transform);
        return 5;
    }

    /// <summary>
    /// The camp's big fire: a wide ring of stones, a teepee of logs and tall flames, sparks rising from it
    /// and a large pool of light. It is the camp's landmark.
    /// </summary>
    private static int Bonfire(Transform t, MapPalette palette, float revealRadius, Vector3 position)
    {
        TownShapes.Add(t, "Stones", MeshShape.Torus, new Vector3(0, 0.09f, 0), new Vector3(2.6f, 0.5f, 2.6f), palette.stone);
        const int Logs = 5;
        for (int i = 0; i < Logs; i++)
        {
            float a = i * MathF.PI * 2f / Logs;
            var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var log = TownShapes.Add(t, "Log", MeshShape.Cylinder, radial * 0.42f + new Vector3(0, 0.62f, 0), new Vector3(0.16f, 1.5f, 0.16f), palette.trunk);
            // Turned about the ground line across its foot, so its top leans in over the middle.
            log.transform.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(-radial.Z, 0, radial.X), 0.5f);
        }
        var outer = TownShapes.Glowing(t, "Flame", MeshShape.Cone, new Vector3(0, 0.95f, 0), new Vector3(1.25f, 1.9f, 1.25f), palette.flame, 0.8f);
        var inner = TownShapes.Glowing(t, "FlameCore", MeshShape.Cone, new Vector3(0, 0.62f, 0), new Vector3(0.55f, 1.1f, 0.55f), palette.lampHead, 1.4f);
        Fire(t, palette.flame, 3.6f, 0.9f, revealRadius, position, outer.transform, inner.transform);

        var sparks = GameObject.Create("Sparks", t);
        sparks.transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var e = sparks.AddComponent<ParticleEmitter>();
        e.Looping = true;
        e.RateOverTime = 7f;
        e.MaxParticles = 24;
        e.StartLifetime = new FloatRange(1.2f, 2.2f);
        e.StartSpeed = new FloatRange(0.8f, 1.6f);
        e.StartSize = new FloatRange(0.05f, 0.1f);
        e.EndSizeMultiplier = 0.3f;
        e.SpreadAngle = 20f;
        e.ShapeRadius = 0.3f;
        e.Gravity = new Vector3(0, -0.15f, 0);
        e.SetStartColors(palette.flame, palette.lampHead);
        e.ColorOverLifeEnd = new Color(1, 1, 1, 0);
        return 8;
    }

    private static void Fire(Transform t, Color color, float radius, float intensity, float revealRadius, Vector3 position, params Transform[] flames)
    {
        var pool = GameObject.Create("Glow", t).AddComponent<GlowRenderer>();
        pool.Radius = radius;
        pool.Color = color;
        pool.Intensity = intensity;
        if (revealRadius > 0f) GameObject.Create("Reveal", t).AddComponent<FogRevealer>().Radius = revealRadius;
        var flicker = t.gameObject.AddComponent<FireFlicker>();
        flicker.glow = pool;
        flicker.flames = flames;
        // Fires at different places flicker out of step.
        flicker.phase = position.X * 1.7f + position.Z * 2.3f;
    }

    /// <summary>A fir: a short trunk under two stacked cones, the upper one narrower and darker.</summary>
    private static int Fir(Transform t, Color trunk, Color leaves)
    {
        TownShapes.Add(t, "Trunk", MeshShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.18f, 0.6f, 0.18f), trunk);
        TownShapes.Add(t, "Crown", MeshShape.Cone, new Vector3(0, 1.05f, 0), new Vector3(1.35f, 1.4f, 1.35f), leaves);
        TownShapes.Add(t, "Crown", MeshShape.Cone, new Vector3(0, 1.95f, 0), new Vector3(0.85f, 1.2f, 0.85f), Shade(leaves, 0.85f));
        return 3;
    }

    /// <summary>A plank footbridge along local Z: the deck, a rail on each side and the posts that carry them.</summary>
    private static int Bridge(Transform t, Color wood, Vector2 size)
    {
        float w = size.X, l = size.Y;
        TownShapes.Box(t, "Deck", new Vector3(0, DeckTop - 0.05f, 0), new Vector3(w, 0.1f, l), wood);
        int posts = Math.Max(2, (int)(l / 2.2f) + 1);
        var rail = Shade(wood, 0.8f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (w * 0.5f - 0.05f);
            TownShapes.Box(t, "Rail", new Vector3(x, DeckTop + 0.42f, 0), new Vector3(0.07f, 0.07f, l), rail);
            for (int i = 0; i < posts; i++)
            {
                float z = -l * 0.5f + 0.1f + (l - 0.2f) * i / (posts - 1);
                TownShapes.Box(t, "Post", new Vector3(x, DeckTop + 0.22f, z), new Vector3(0.09f, 0.44f, 0.09f), rail);
            }
        }
        return 1 + 2 * (1 + posts);
    }

    /// <summary>A jetty along local Z: a deck out over the water on four piles.</summary>
    private static int Jetty(Transform t, Color wood, Vector2 size)
    {
        float w = size.X, l = size.Y;
        TownShapes.Box(t, "Deck", new Vector3(0, DeckTop - 0.05f, 0), new Vector3(w, 0.1f, l), wood);
        var pile = Shade(wood, 0.7f);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                TownShapes.Add(t, "Pile", MeshShape.Cylinder, new Vector3(sx * (w * 0.5f - 0.08f), DeckTop * 0.5f, sz * (l * 0.5f - 0.1f)),
                    new Vector3(0.14f, DeckTop + 0.25f, 0.14f), pile);
        return 5;
    }

    /// <summary>A canoe lying along local Z, its dark inside showing from above.</summary>
    private static int Canoe(Transform t, Color hull, Color inside)
    {
        var body = TownShapes.Add(t, "Hull", MeshShape.Capsule, new Vector3(0, 0.12f, 0), new Vector3(0.45f, 1.7f, 0.26f), hull);
        body.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var hold = TownShapes.Add(t, "Inside", MeshShape.Capsule, new Vector3(0, 0.2f, 0), new Vector3(0.32f, 1.4f, 0.1f), inside);
        hold.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return 2;
    }

    private static int Rock(Transform t, Color stone)
    {
        TownShapes.Add(t, "Rock", MeshShape.Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.9f, 0.5f, 0.7f), stone);
        TownShapes.Add(t, "Rock", MeshShape.Sphere, new Vector3(0.45f, 0.08f, 0.25f), new Vector3(0.45f, 0.3f, 0.4f), Shade(stone, 0.85f));
        return 2;
    }

    /// <summary>A log to sit on, lying along local X.</summary>
    private static int Log(Transform t, Color trunk)
    {
        var log = TownShapes.Add(t, "Log", MeshShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.3f, 1.4f, 0.3f), trunk);
        log.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        return 1;
    }

    /// <summary>A wooden post with a lantern hanging from its arm; where asked it clears a little of the fog.</summary>
    private static int Lantern(Transform t, MapPalette palette, float revealRadius)
    {
        TownShapes.Box(t, "Post", new Vector3(0, 0.7f, 0), new Vector3(0.11f, 1.4f, 0.11f), palette.wood);
        TownShapes.Box(t, "Arm", new Vector3(0.2f, 1.34f, 0), new Vector3(0.46f, 0.07f, 0.07f), palette.wood);
        TownShapes.Glowing(t, "Lantern", MeshShape.Cylinder, new Vector3(0.36f, 1.1f, 0), new Vector3(0.2f, 0.28f, 0.2f), palette.lampHead, 1f);
        TownShapes.Add(t, "Cap", MeshShape.Cone, new Vector3(0.36f, 1.28f, 0), new Vector3(0.26f, 0.12f, 0.26f), palette.metal);
        var glowGo = GameObject.Create("Glow", t);
        glowGo.transform.LocalPosition = new Vector3(0.36f, 0, 0);
        var glow = glowGo.AddComponent<GlowRenderer>();
        glow.Radius = 1.5f;
        glow.Color = palette.lampGlow;
        glow.Intensity = 0.5f;
        if (revealRadius > 0f) GameObject.Create("Reveal", t).AddComponent<FogRevealer>().Radius = revealRadius;
        return 4;
    }

    /// <summary>Three split logs stacked along local X.</summary>
    private static int Woodpile(Transform t, Color trunk)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var positions = new[] { new Vector3(0, 0.11f, -0.12f), new Vector3(0, 0.11f, 0.12f), new Vector3(0, 0.3f, 0) };
        for (int i = 0; i < positions.Length; i++)
            TownShapes.Add(t, "Log", MeshShape.Cylinder, positions[i], new Vector3(0.22f, 1.0f, 0.22f), i == 2 ? Shade(trunk, 1.2f) : trunk)
                .transform.LocalRotation = turn;
        return 3;
    }

    /// <summary>A table with a bench on each long side.</summary>
    private static int PicnicTable(Transform t, Color wood)
    {
        TownShapes.Box(t, "Top", new Vector3(0, 0.55f, 0), new Vector3(1.2f, 0.07f, 0.6f), wood);
        TownShapes.Box(t, "Stand", new Vector3(0, 0.27f, 0), new Vector3(0.1f, 0.5f, 0.5f), Shade(wood, 0.75f));
        TownShapes.Box(t, "Bench", new Vector3(0, 0.3f, -0.5f), new Vector3(1.2f, 0.06f, 0.22f), wood);
        TownShapes.Box(t, "Bench", new Vector3(0, 0.3f, 0.5f), new Vector3(1.2f, 0.06f, 0.22f), wood);
        return 4;
    }

    private static Color Shade(Color c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);
}
