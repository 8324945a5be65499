namespace Lamplighter.Game;

/// <summary>
/// The moon station's building styles. Each reshapes the walls the template made (the shape that carries
/// the dissolve) and adds its parts under them: an observatory dome with its telescope, an arched hangar
/// with a lander on show before its lit doors, and a launch tower with a rocket standing in it.
/// </summary>
internal static class StationBuildings
{
    private const float PaneDepth = 0.05f;

    /// <summary>A round drum ringed with lit windows, a dome on it with its slit open, the telescope looking out and a dish at its side.</summary>
    public static void Observatory(MeshRenderer walls, Transform t, BuildingLookData look)
    {
        float w = look.width, d = look.depth, h = look.height;
        float drum = h * 0.42f;
        float size = MathF.Min(w, d) * 0.86f;
        walls.Shape = MeshShape.Cylinder;
        walls.Size = new Vector3(size, drum, size);
        walls.Offset = new Vector3(0, drum * 0.5f, 0);
        float domeHeight = h - drum;
        TownShapes.Add(t, "Dome", MeshShape.Sphere, new Vector3(0, drum, 0), new Vector3(size * 0.96f, domeHeight * 2f, size * 0.96f), look.roof);
        TownShapes.Box(t, "Slit", new Vector3(0, drum + domeHeight * 0.55f, -size * 0.2f), new Vector3(size * 0.16f, domeHeight * 0.9f, size * 0.6f),
            BuildingTemplates.Shade(look.roof, 0.35f));
        var scope = TownShapes.Add(t, "Telescope", MeshShape.Cylinder, new Vector3(0, drum + domeHeight * 0.75f, -size * 0.3f),
            new Vector3(0.26f, size * 0.55f, 0.26f), look.wall);
        scope.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f);
        TownShapes.Glowing(t, "Windows", MeshShape.Cylinder, new Vector3(0, drum * 0.55f, 0), new Vector3(size * 1.02f, drum * 0.22f, size * 1.02f), look.window, 1f);
        TownShapes.Add(t, "DishMast", MeshShape.Cylinder, new Vector3(w * 0.42f, h * 0.3f, d * 0.2f), new Vector3(0.08f, h * 0.6f, 0.08f), BuildingTemplates.Shade(look.wall, 0.7f));
        var dish = TownShapes.Add(t, "Dish", MeshShape.Sphere, new Vector3(w * 0.42f, h * 0.62f, d * 0.2f), new Vector3(0.8f, 0.2f, 0.8f), look.wall);
        dish.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
        TownShapes.Glowing(t, "Beacon", MeshShape.Sphere, new Vector3(0, h + 0.08f, 0), new Vector3(0.2f), look.accent, 1.6f);
        BuildingTemplates.Sign(t, look, new Vector3(0, drum + 0.12f, -size * 0.5f - 0.12f), new Vector3(w * 0.5f, 0.32f, 0.1f));
    }

    /// <summary>A low block under a half-round roof running front to back, tall lit doors in its front and a small lander on show before them.</summary>
    public static void Hangar(MeshRenderer walls, Transform t, BuildingLookData look)
    {
        float w = look.width, d = look.depth, h = look.height;
        float wallHeight = h * 0.3f;
        walls.Size = new Vector3(w * 0.92f, wallHeight, d * 0.9f);
        walls.Offset = new Vector3(0, wallHeight * 0.5f, 0);
        // A cylinder laid along the hangar: the half above the walls is the arched roof.
        var arch = TownShapes.Add(t, "Arch", MeshShape.Cylinder, new Vector3(0, wallHeight, 0.1f), new Vector3(w, d * 0.8f, (h - wallHeight) * 2f), look.roof);
        arch.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (int i = -1; i <= 1; i++)
            TownShapes.Box(t, "Rib", new Vector3(0, wallHeight + (h - wallHeight) * 0.5f, i * d * 0.26f + 0.1f), new Vector3(w * 1.02f, (h - wallHeight) * 0.9f, 0.08f),
                BuildingTemplates.Shade(look.roof, 0.7f));
        TownShapes.Glowing(t, "Doors", MeshShape.Cube, new Vector3(0, h * 0.36f, -d * 0.3f - PaneDepth), new Vector3(w * 0.5f, h * 0.7f, PaneDepth), look.window, 1f);
        // The lander on show: a squat body on three splayed legs, its top glowing.
        var lander = new Vector3(-w * 0.32f, 0, -d * 0.5f - 0.1f);
        TownShapes.Add(t, "LanderBody", MeshShape.Cylinder, lander + new Vector3(0, 0.5f, 0), new Vector3(0.6f, 0.4f, 0.6f), look.wall);
        TownShapes.Add(t, "LanderTop", MeshShape.Cone, lander + new Vector3(0, 0.86f, 0), new Vector3(0.48f, 0.32f, 0.48f), look.accent, 0f, 0.6f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            var leg = TownShapes.Box(t, "LanderLeg", lander + new Vector3(MathF.Cos(a) * 0.34f, 0.22f, MathF.Sin(a) * 0.34f), new Vector3(0.06f, 0.5f, 0.06f),
                BuildingTemplates.Shade(look.wall, 0.6f));
            leg.transform.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)), 0.4f);
        }
        BuildingTemplates.Sign(t, look, new Vector3(0, h * 0.78f, -d * 0.42f - 0.1f), new Vector3(w * 0.5f, 0.34f, 0.1f));
    }

    /// <summary>A low pad with a glowing exhaust pit, a rocket standing on it with its nose and fins, and a lattice tower beside it with warning lights.</summary>
    public static void LaunchTower(MeshRenderer walls, Transform t, BuildingLookData look)
    {
        float w = look.width, d = look.depth, h = look.height;
        const float Pad = 0.4f;
        walls.Size = new Vector3(w, Pad, d);
        walls.Offset = new Vector3(0, Pad * 0.5f, 0);
        TownShapes.Glowing(t, "Exhaust", MeshShape.Cylinder, new Vector3(-w * 0.12f, Pad + 0.01f, 0), new Vector3(1.0f, 0.04f, 1.0f), look.window, 1f);
        float body = h - Pad - 1.2f;
        var rocket = new Vector3(-w * 0.12f, Pad, 0);
        TownShapes.Add(t, "Rocket", MeshShape.Cylinder, rocket + new Vector3(0, 0.3f + body * 0.5f, 0), new Vector3(0.62f, body, 0.62f), look.wall);
        TownShapes.Add(t, "Nose", MeshShape.Cone, rocket + new Vector3(0, 0.3f + body + 0.45f, 0), new Vector3(0.62f, 0.9f, 0.62f), look.accent);
        TownShapes.Add(t, "Band", MeshShape.Cylinder, rocket + new Vector3(0, 0.3f + body * 0.7f, 0), new Vector3(0.64f, 0.18f, 0.64f), look.roof);
        TownShapes.Glowing(t, "Porthole", MeshShape.Sphere, rocket + new Vector3(0, 0.3f + body * 0.82f, -0.3f), new Vector3(0.18f), look.window, 1.2f);
        for (int i = 0; i < 3; i++)
            TownShapes.Box(t, "Fin", rocket + new Vector3(0, 0.45f, 0), new Vector3(0.08f, 0.6f, 1.1f), look.accent, i * 120f + 30f);
        // The tower: two uprights, rungs between them and an arm reaching to the rocket.
        float x = w * 0.34f;
        var steel = BuildingTemplates.Shade(look.roof, 0.8f);
        for (int side = -1; side <= 1; side += 2)
            TownShapes.Box(t, "Upright", new Vector3(x, Pad + (h - Pad) * 0.5f, side * 0.3f), new Vector3(0.1f, h - Pad, 0.1f), steel);
        for (int i = 1; i <= 4; i++)
            TownShapes.Box(t, "Rung", new Vector3(x, Pad + (h - Pad) * i / 5f, 0), new Vector3(0.1f, 0.08f, 0.7f), steel);
        TownShapes.Box(t, "Arm", new Vector3((x - w * 0.12f) * 0.5f + w * 0.06f, Pad + (h - Pad) * 0.72f, 0), new Vector3(x - w * 0.12f - 0.2f, 0.1f, 0.14f), steel);
        TownShapes.Glowing(t, "WarningLight", MeshShape.Sphere, new Vector3(x, h + 0.08f, 0), new Vector3(0.2f), look.accent, 1.8f);
        BuildingTemplates.Sign(t, look, new Vector3(0, Pad + 0.3f, -d * 0.5f - 0.1f), new Vector3(w * 0.6f, 0.3f, 0.1f));
    }
}
