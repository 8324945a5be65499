namespace Lamplighter.Game;

/// <summary>
/// The props of the moon station: pressurised domes, radio masts with their dishes, solar panels,
/// the landing pad, crater rims and fuel tanks. Each is a handful of simple shapes under the prop's
/// object; the lights on them take their colour from the palette's tents list.
/// </summary>
internal static class StationPropLook
{
    public static int Build(PropData p, MapPalette palette, Transform t) => p.kind switch
    {
        PropKind.Dome => Dome(t, palette, palette.tents[p.variant]),
        PropKind.Antenna => Antenna(t, palette, palette.tents[p.variant]),
        PropKind.SolarPanel => SolarPanel(t, palette, palette.leaves[p.variant]),
        PropKind.LandingPad => LandingPad(t, palette, palette.tents[p.variant]),
        PropKind.Crater => Crater(t, palette),
        PropKind.FuelTank => FuelTank(t, palette, palette.tents[p.variant]),
        _ => 0,
    };

    /// <summary>
    /// A glass-and-panel dome a unit across (the prop's scale sizes it): its lower half lies under the
    /// ground, a band of warm lit windows runs round its foot, an airlock juts out of its front and a
    /// beacon burns on its crown.
    /// </summary>
    private static int Dome(Transform t, MapPalette palette, Color beacon)
    {
        TownShapes.Add(t, "Shell", MeshShape.Sphere, Vector3.Zero, new Vector3(2f, 1.5f, 2f), palette.walls[0]);
        TownShapes.Add(t, "Rib", MeshShape.Torus, new Vector3(0, 0.36f, 0), new Vector3(1.86f, 0.1f, 1.86f), palette.roofs[0]);
        TownShapes.Glowing(t, "Windows", MeshShape.Cylinder, new Vector3(0, 0.14f, 0), new Vector3(2.04f, 0.16f, 2.04f), palette.windowLit, 0.9f);
        TownShapes.Box(t, "Airlock", new Vector3(0, 0.2f, -1.02f), new Vector3(0.46f, 0.4f, 0.5f), palette.metal);
        TownShapes.Glowing(t, "AirlockDoor", MeshShape.Cube, new Vector3(0, 0.18f, -1.28f), new Vector3(0.26f, 0.3f, 0.03f), palette.windowLit, 1f);
        TownShapes.Glowing(t, "Beacon", MeshShape.Sphere, new Vector3(0, 0.78f, 0), new Vector3(0.16f), beacon, 1.6f);
        var glow = GameObject.Create("Glow", t).AddComponent<GlowRenderer>();
        glow.Radius = 1.9f;
        glow.Color = palette.windowLit;
        glow.Intensity = 0.28f;
        return 6;
    }

    /// <summary>A lattice mast on a foot, a dish turned up to the sky on its side and a red light on its tip.</summary>
    private static int Antenna(Transform t, MapPalette palette, Color tip)
    {
        TownShapes.Box(t, "Foot", new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.2f, 0.6f), palette.stone);
        TownShapes.Add(t, "Mast", MeshShape.Cylinder, new Vector3(0, 1.4f, 0), new Vector3(0.1f, 2.6f, 0.1f), palette.metal);
        TownShapes.Box(t, "Arm", new Vector3(0.25f, 1.6f, 0), new Vector3(0.5f, 0.07f, 0.07f), palette.metal);
        var dish = TownShapes.Add(t, "Dish", MeshShape.Sphere, new Vector3(0.55f, 1.75f, 0), new Vector3(1.1f, 0.28f, 1.1f), palette.walls[1]);
        dish.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        TownShapes.Add(t, "Feed", MeshShape.Cylinder, new Vector3(0.72f, 2.0f, 0), new Vector3(0.04f, 0.5f, 0.04f), palette.metal)
            .transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        TownShapes.Glowing(t, "TipLight", MeshShape.Sphere, new Vector3(0, 2.78f, 0), new Vector3(0.16f), tip, 1.8f);
        return 6;
    }

    /// <summary>A row of three blue panels tilted towards the camera on a low frame, their cells catching a little light.</summary>
    private static int SolarPanel(Transform t, MapPalette palette, Color cells)
    {
        TownShapes.Box(t, "Frame", new Vector3(0, 0.3f, 0), new Vector3(2.9f, 0.08f, 0.12f), palette.metal);
        for (int i = -1; i <= 1; i++)
        {
            TownShapes.Box(t, "Leg", new Vector3(i * 1.1f, 0.15f, 0), new Vector3(0.07f, 0.3f, 0.07f), palette.metal);
            var panel = TownShapes.Glowing(t, "Panel", MeshShape.Cube, new Vector3(i * 0.96f, 0.42f, 0), new Vector3(0.9f, 0.04f, 1.1f), cells, 0.25f);
            panel.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f);
        }
        return 7;
    }

    /// <summary>A round deck with a ring of guide lights at its edge, a glowing circle in its middle and the cross a lander aims at.</summary>
    private static int LandingPad(Transform t, MapPalette palette, Color lights)
    {
        TownShapes.Add(t, "Deck", MeshShape.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(3.2f, 0.08f, 3.2f), palette.curb);
        TownShapes.Glowing(t, "Ring", MeshShape.Torus, new Vector3(0, 0.11f, 0), new Vector3(2.2f, 0.04f, 2.2f), lights, 0.9f);
        TownShapes.Box(t, "Mark", new Vector3(0, 0.11f, 0), new Vector3(1.3f, 0.02f, 0.22f), palette.laneMark);
        TownShapes.Box(t, "Mark", new Vector3(0, 0.11f, 0), new Vector3(0.22f, 0.02f, 1.3f), palette.laneMark);
        const int Lights = 8;
        for (int i = 0; i < Lights; i++)
        {
            float a = i * MathF.PI * 2f / Lights;
            TownShapes.Glowing(t, "GuideLight", MeshShape.Sphere, new Vector3(MathF.Cos(a) * 1.5f, 0.14f, MathF.Sin(a) * 1.5f), new Vector3(0.12f), lights, 1.6f);
        }
        var glow = GameObject.Create("Glow", t).AddComponent<GlowRenderer>();
        glow.Radius = 2.2f;
        glow.Color = lights;
        glow.Intensity = 0.3f;
        return 4 + Lights;
    }

    /// <summary>A raised rim of rock round a dark, sunken floor; the prop's scale sets its size.</summary>
    private static int Crater(Transform t, MapPalette palette)
    {
        TownShapes.Add(t, "Floor", MeshShape.Cylinder, new Vector3(0, 0.025f, 0), new Vector3(1.7f, 0.02f, 1.7f), palette.grass);
        TownShapes.Add(t, "Rim", MeshShape.Torus, new Vector3(0, 0.05f, 0), new Vector3(2f, 0.3f, 2f), palette.stone);
        return 2;
    }

    /// <summary>An upright tank on four short legs, a band of its colour round its middle and a lamp at its valve.</summary>
    private static int FuelTank(Transform t, MapPalette palette, Color band)
    {
        TownShapes.Add(t, "Tank", MeshShape.Capsule, new Vector3(0, 0.95f, 0), new Vector3(0.9f, 1.5f, 0.9f), palette.walls[1]);
        TownShapes.Add(t, "Band", MeshShape.Cylinder, new Vector3(0, 0.95f, 0), new Vector3(0.94f, 0.22f, 0.94f), band);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                TownShapes.Box(t, "Leg", new Vector3(sx * 0.3f, 0.15f, sz * 0.3f), new Vector3(0.08f, 0.3f, 0.08f), palette.metal);
        TownShapes.Glowing(t, "Valve", MeshShape.Sphere, new Vector3(0, 1.78f, 0), new Vector3(0.12f), band, 1.5f);
        return 7;
    }
}
