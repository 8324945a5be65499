namespace Lamplighter.Game;

/// <summary>
/// The camp's building styles. Each reshapes the walls the template made (the shape that carries the
/// dissolve) and adds its parts under them: a log cabin store, a striped marquee, and a ranger's hut
/// on stilts with a ladder up to it.
/// </summary>
internal static class CampBuildings
{
    private const float PaneDepth = 0.05f;

    /// <summary>Log walls under a pitched roof, a chimney, a plank door, a lit window and the sign over the door, facing up to the camera.</summary>
    public static void Cabin(MeshRenderer walls, Transform t, BuildingLookData look)
    {
        float w = look.width, d = look.depth, h = look.height;
        float wallHeight = h * 0.6f;
        walls.Size = new Vector3(w, wallHeight, d);
        walls.Offset = new Vector3(0, wallHeight * 0.5f, 0);
        // A box turned on its edge: the half above the walls is the roof.
        float side = (d + 0.3f) / MathF.Sqrt(2f);
        var roofScale = GameObject.Create("RoofFrame", t);
        roofScale.transform.LocalPosition = new Vector3(0, wallHeight, 0);
        roofScale.transform.LocalScale = new Vector3(1f, (h - wallHeight) / (side * 0.7071f), 1f);
        var roof = GameObject.Create("Roof", roofScale.transform);
        roof.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        var r = roof.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cube;
        r.Size = new Vector3(w + 0.24f, side, side);
        r.Color = look.roof;
        TownShapes.Box(t, "Chimney", new Vector3(w * 0.3f, h * 0.85f, d * 0.15f), new Vector3(0.4f, h * 0.5f, 0.4f), BuildingTemplates.Shade(look.wall, 0.7f));
        for (int i = 1; i <= 2; i++)
            TownShapes.Box(t, "Seam", new Vector3(0, wallHeight * i / 3f, -d * 0.5f - 0.01f), new Vector3(w, 0.05f, 0.02f), BuildingTemplates.Shade(look.wall, 0.6f));
        TownShapes.Box(t, "Door", new Vector3(-w * 0.28f, wallHeight * 0.4f, -d * 0.5f - PaneDepth * 0.5f), new Vector3(0.55f, wallHeight * 0.8f, PaneDepth),
            BuildingTemplates.Shade(look.wall, 0.45f));
        TownShapes.Glowing(t, "Window", MeshShape.Cube, new Vector3(w * 0.2f, wallHeight * 0.5f, -d * 0.5f - PaneDepth * 0.5f),
            new Vector3(w * 0.34f, wallHeight * 0.38f, PaneDepth), look.window, 1f);
        // The sign leans back on the front of the roof, so the camera above reads it.
        var sign = GameObject.Create("SignFrame", t);
        sign.transform.LocalPosition = new Vector3(0, wallHeight + (h - wallHeight) * 0.35f, -d * 0.5f + 0.05f);
        sign.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        BuildingTemplates.Sign(sign.transform, look, Vector3.Zero, new Vector3(w * 0.62f, 0.42f, 0.1f));
    }

    /// <summary>A round canvas wall under a tall cone, stripes of the accent colour round it, a lit doorway, a pennant on top.</summary>
    public static void Marquee(MeshRenderer walls, Transform t, BuildingLookData look)
    {
        float w = look.width, d = look.depth, h = look.height;
        float wallHeight = h * 0.42f;
        walls.Shape = MeshShape.Cylinder;
        walls.Size = new Vector3(w, wallHeight, d);
        walls.Offset = new Vector3(0, wallHeight * 0.5f, 0);
        float roofHeight = h - wallHeight;
        TownShapes.Add(t, "Roof", MeshShape.Cone, new Vector3(0, wallHeight + roofHeight * 0.5f, 0), new Vector3(w * 1.12f, roofHeight, d * 1.12f), look.roof);
        // Rings of the accent colour where the cone meets the wall and halfway up it.
        TownShapes.Add(t, "Band", MeshShape.Cylinder, new Vector3(0, wallHeight, 0), new Vector3(w * 1.13f, 0.1f, d * 1.13f), look.accent);
        TownShapes.Add(t, "Band", MeshShape.Cylinder, new Vector3(0, wallHeight + roofHeight * 0.45f, 0), new Vector3(w * 0.63f, 0.08f, d * 0.63f), look.accent);
        TownShapes.Add(t, "Pole", MeshShape.Cylinder, new Vector3(0, h + 0.3f, 0), new Vector3(0.06f, 0.6f, 0.06f), BuildingTemplates.Shade(look.roof, 0.6f));
        TownShapes.Box(t, "Pennant", new Vector3(0.2f, h + 0.48f, 0), new Vector3(0.36f, 0.2f, 0.03f), look.accent);
        TownShapes.Glowing(t, "Doorway", MeshShape.Cube, new Vector3(0, wallHeight * 0.42f, -d * 0.5f + 0.02f),
            new Vector3(w * 0.28f, wallHeight * 0.84f, PaneDepth * 2f), look.window, 1f);
        BuildingTemplates.Sign(t, look, new Vector3(0, wallHeight + 0.2f, -d * 0.56f - 0.1f), new Vector3(w * 0.5f, 0.34f, 0.1f));
    }

    /// <summary>A hut with a window band all round on a platform high on four legs, a ladder up the front and a pointed roof.</summary>
    public static void Lookout(MeshRenderer walls, Transform t, BuildingLookData look)
    {
        float w = look.width, d = look.depth, h = look.height;
        const float HutHeight = 1.1f, RoofHeight = 0.9f;
        float floor = h - HutHeight - RoofHeight;
        walls.Size = new Vector3(w * 0.78f, HutHeight, d * 0.78f);
        walls.Offset = new Vector3(0, floor + HutHeight * 0.5f, 0);
        var timber = BuildingTemplates.Shade(look.wall, 0.8f);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                TownShapes.Box(t, "Leg", new Vector3(sx * w * 0.42f, floor * 0.5f, sz * d * 0.42f), new Vector3(0.16f, floor, 0.16f), timber);
        // Crossed braces on the front and back, the sides the camera sees.
        for (int sz = -1; sz <= 1; sz += 2)
        {
            float along = MathF.Sqrt(w * w * 0.7f + floor * floor * 0.36f);
            float tilt = MathF.Atan2(floor * 0.6f, w * 0.84f);
            for (int k = -1; k <= 1; k += 2)
            {
                var brace = TownShapes.Box(t, "Brace", new Vector3(0, floor * 0.45f, sz * d * 0.42f), new Vector3(along, 0.08f, 0.08f), timber);
                brace.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * tilt);
            }
        }
        TownShapes.Box(t, "Platform", new Vector3(0, floor - 0.06f, 0), new Vector3(w, 0.12f, d), look.wall);
        TownShapes.Box(t, "Ladder", new Vector3(0, floor * 0.5f, -d * 0.5f - 0.15f), new Vector3(0.36f, floor, 0.05f), timber);
        TownShapes.Add(t, "Roof", MeshShape.Cone, new Vector3(0, floor + HutHeight + RoofHeight * 0.5f, 0), new Vector3(w * 1.15f, RoofHeight, d * 1.15f), look.roof);
        TownShapes.Glowing(t, "Windows", MeshShape.Cube, new Vector3(0, floor + HutHeight * 0.6f, 0), new Vector3(w * 0.8f, HutHeight * 0.35f, d * 0.8f), look.window, 1f);
        TownShapes.Glowing(t, "Beacon", MeshShape.Sphere, new Vector3(0, h + 0.12f, 0), new Vector3(0.22f, 0.22f, 0.22f), look.accent, 1.6f);
        BuildingTemplates.Sign(t, look, new Vector3(0, floor - 0.5f, -d * 0.5f - 0.1f), new Vector3(w * 0.7f, 0.32f, 0.1f));
    }
}
