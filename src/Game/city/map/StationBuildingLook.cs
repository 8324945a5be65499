namespace Lamplighter.Game;

/// <summary>
/// The moon station's buildings: a habitat dome (a shell over a lit window band, a ring of ribs and an
/// airlock at its front) and a living module (a long cylinder lying on its side on legs, a strip of lit
/// portholes along its front and a hatch at each end). Both keep to their footprint and height.
/// </summary>
internal static class StationBuildingLook
{
    public static int Build(BuildingData b, MapPalette palette, Transform t)
    {
        var wall = palette.walls[b.wall];
        var roof = palette.roofs[b.roof];
        return b.kind == BuildingKind.Dome ? Dome(b, palette, t, wall, roof) : Module(b, palette, t, wall, roof);
    }

    private static int Dome(BuildingData b, MapPalette palette, Transform t, Color wall, Color roof)
    {
        float w = b.size.X, d = b.size.Y, h = b.height;
        // A sphere centred on the ground: the half above it is the dome.
        TownShapes.Add(t, "Shell", MeshShape.Sphere, Vector3.Zero, new Vector3(w, h * 2f, d), wall);
        TownShapes.Add(t, "Rib", MeshShape.Torus, new Vector3(0, h * 0.55f, 0), new Vector3(w * 0.84f, 0.12f, d * 0.84f), roof);
        TownShapes.Add(t, "Cap", MeshShape.Cylinder, new Vector3(0, h * 0.98f, 0), new Vector3(w * 0.22f, 0.1f, d * 0.22f), roof);
        int lit = 0;
        // The window band is one ring; a dome whose seed leaves it dark shows a dark band instead.
        if (BuildingLook.IsLit(b.seed, 0, 0, 0, b.litShare))
        {
            TownShapes.Glowing(t, "Window", MeshShape.Cylinder, new Vector3(0, h * 0.2f, 0), new Vector3(w * 1.01f, h * 0.12f, d * 1.01f), palette.windowLit, 0.9f);
            lit = 1;
        }
        else TownShapes.Add(t, "Window", MeshShape.Cylinder, new Vector3(0, h * 0.2f, 0), new Vector3(w * 1.01f, h * 0.12f, d * 1.01f), palette.windowDark);
        TownShapes.Box(t, "Airlock", new Vector3(0, 0.3f, -d * 0.5f - 0.2f), new Vector3(0.8f, 0.6f, 0.8f), Shade(wall, 0.8f));
        TownShapes.Glowing(t, "Door", MeshShape.Cube, new Vector3(0, 0.28f, -d * 0.5f - 0.62f), new Vector3(0.44f, 0.46f, 0.04f), palette.windowLit, 1f);
        if (lit > 0)
        {
            var glow = GameObject.Create("Glow", t).AddComponent<GlowRenderer>();
            glow.Radius = MathF.Max(w, d) * 0.75f;
            glow.Color = palette.windowLit;
            glow.Intensity = 0.22f;
        }
        return 6;
    }

    private static int Module(BuildingData b, MapPalette palette, Transform t, Color wall, Color roof)
    {
        float w = b.size.X, d = b.size.Y, h = b.height;
        float body = MathF.Min(d, h - 0.3f);
        float axis = h - body * 0.5f;
        // The cylinder's own axis is local Y; turned, it lies along the module's width.
        var hull = TownShapes.Add(t, "Hull", MeshShape.Cylinder, new Vector3(0, axis, 0), new Vector3(body, w - 0.4f, body), wall);
        hull.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        for (int side = -1; side <= 1; side += 2)
        {
            TownShapes.Add(t, "Hatch", MeshShape.Sphere, new Vector3(side * (w * 0.5f - 0.2f), axis, 0), new Vector3(0.5f, body * 0.9f, body * 0.9f), roof);
            TownShapes.Box(t, "Leg", new Vector3(side * w * 0.3f, (axis - body * 0.5f) * 0.5f, 0), new Vector3(0.14f, axis - body * 0.5f, d * 0.7f), palette.metal);
        }
        TownShapes.Box(t, "Stripe", new Vector3(0, axis + body * 0.38f, 0), new Vector3(w - 0.5f, 0.08f, body * 0.5f), roof);
        int shapes = 6;
        // Portholes along the front: runs of lit or dark ones drawn as one strip each.
        int columns = Math.Max(2, (int)((w - 0.8f) / 0.6f));
        float spacing = (w - 0.8f) / columns;
        int start = 0;
        while (start < columns)
        {
            bool lit = BuildingLook.IsLit(b.seed, 0, 0, start, b.litShare);
            int end = start + 1;
            while (end < columns && BuildingLook.IsLit(b.seed, 0, 0, end, b.litShare) == lit) end++;
            float x = -w * 0.5f + 0.4f + spacing * (start + end) * 0.5f;
            var size = new Vector3(spacing * (end - start) - 0.14f, body * 0.26f, 0.04f);
            var at = new Vector3(x, axis, -body * 0.5f - 0.01f);
            if (lit) TownShapes.Glowing(t, "Window", MeshShape.Cube, at, size, palette.windowLit, 1f);
            else TownShapes.Box(t, "Window", at, size, palette.windowDark);
            shapes++;
            start = end;
        }
        return shapes;
    }

    private static Color Shade(Color c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);
}
