/*
 * Turns one map prop into a scene object made of simple shapes. Build creates a root under the
 * given parent, places it, and then adds the shapes for the prop's kind as children, in
 * coordinates local to that root. Kinds without a case here are handed to OutdoorPropLook with the
 * same root. The result is a count of mesh shapes, which TownLook adds to the total for the whole
 * map.
 */
namespace Lamplighter.Game;

/// <summary>
/// The town's small things: trees, bushes, benches, parked cars, street lamps, the fountain and the
/// statue; the outdoor kinds (tents, fires, bridges and the like) are built by <see cref="OutdoorPropLook"/>.
/// </summary>
internal static class PropLook
{
    /// <summary>
    /// The counts are written by hand in each case, so adding or removing a shape means changing
    /// its return value too. For plants and parked cars, p.variant must be a valid index into the
    /// palette's leaves or cars list.
    /// </summary>
    public static int Build(PropData p, MapPalette palette, Transform parent)
    {
        var root = GameObject.Create(p.kind.ToString(), parent);
        root.transform.LocalPosition = p.position;
        root.transform.LocalRotation = TownShapes.Yaw(p.rotation);
        // Scaling the root scales the children's offsets along with their sizes, so a prop keeps
        // its proportions and its foot stays on the root's origin. At scale 2 a tree's crown is
        // centred 2.1 above the root instead of 1.05.
        if (p.scale != 1f) root.transform.LocalScale = new Vector3(p.scale);
        var t = root.transform;
        switch (p.kind)
        {
            case PropKind.Tree:
                TownShapes.Add(t, "Trunk", MeshShape.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(0.16f, 0.7f, 0.16f), palette.trunk);
                // The crown spans heights 0.55 to 1.55 and so swallows the top of the trunk, which
                // ends at 0.7.
                TownShapes.Add(t, "Crown", MeshShape.Sphere, new Vector3(0, 1.05f, 0), new Vector3(1.1f, 1.0f, 1.1f), palette.leaves[p.variant]);
                return 2;
            case PropKind.PineTree:
                TownShapes.Add(t, "Trunk", MeshShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.16f, 0.5f, 0.16f), palette.trunk);
                TownShapes.Add(t, "Crown", MeshShape.Cone, new Vector3(0, 1.2f, 0), new Vector3(1.0f, 1.6f, 1.0f), palette.leaves[p.variant]);
                return 2;
            case PropKind.Bush:
                TownShapes.Add(t, "Bush", MeshShape.Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.7f, 0.5f, 0.7f), palette.leaves[p.variant]);
                return 1;
            case PropKind.Planter:
                TownShapes.Box(t, "Box", new Vector3(0, 0.17f, 0), new Vector3(0.8f, 0.34f, 0.8f), palette.stone);
                TownShapes.Add(t, "Bush", MeshShape.Sphere, new Vector3(0, 0.45f, 0), new Vector3(0.7f, 0.45f, 0.7f), palette.leaves[p.variant]);
                return 2;
            case PropKind.Bench:
                // The seat faces local +Z; the backrest stands behind it.
                TownShapes.Box(t, "Seat", new Vector3(0, 0.22f, 0.02f), new Vector3(0.9f, 0.1f, 0.3f), palette.wood);
                // The backrest starts at 0.27, exactly the height of the seat's top (0.22 + 0.05).
                TownShapes.Box(t, "Back", new Vector3(0, 0.42f, -0.14f), new Vector3(0.9f, 0.3f, 0.06f), palette.wood);
                return 2;
            case PropKind.ParkedCar:
                TownShapes.Box(t, "Body", new Vector3(0, 0.25f, 0), new Vector3(0.78f, 0.32f, 1.6f), palette.cars[p.variant]);
                TownShapes.Box(t, "Cabin", new Vector3(0, 0.53f, -0.05f), new Vector3(0.68f, 0.26f, 0.85f), palette.windowDark);
                return 2;
            case PropKind.StreetLamp:
                return StreetLamp(t, palette, p.revealRadius);
            case PropKind.Fountain:
                TownShapes.Add(t, "Basin", MeshShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(2.0f, 0.3f, 2.0f), palette.stone);
                // The water's top lies at 0.33, just above the basin's at 0.30, so the two faces
                // don't coincide; its smaller width leaves a stone rim of 0.15.
                TownShapes.Glowing(t, "Water", MeshShape.Cylinder, new Vector3(0, 0.31f, 0), new Vector3(1.7f, 0.04f, 1.7f), palette.water, 0.35f);
                TownShapes.Add(t, "Column", MeshShape.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(0.22f, 0.8f, 0.22f), palette.stone);
                TownShapes.Add(t, "Bowl", MeshShape.Cylinder, new Vector3(0, 0.95f, 0), new Vector3(0.7f, 0.12f, 0.7f), palette.stone);
                TownShapes.Glowing(t, "Spray", MeshShape.Sphere, new Vector3(0, 1.1f, 0), new Vector3(0.3f, 0.3f, 0.3f), palette.water, 0.5f);
                return 5;
            case PropKind.Statue:
                TownShapes.Box(t, "Plinth", new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.6f, 0.8f), palette.stone);
                TownShapes.Add(t, "Figure", MeshShape.Capsule, new Vector3(0, 1.05f, 0), new Vector3(0.34f, 0.9f, 0.34f), palette.metal);
                TownShapes.Add(t, "Head", MeshShape.Sphere, new Vector3(0, 1.62f, 0), new Vector3(0.24f, 0.24f, 0.24f), palette.metal);
                return 3;
            case PropKind.Bin:
                TownShapes.Add(t, "Bin", MeshShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.26f, 0.4f, 0.26f), palette.metal);
                return 1;
            case PropKind.Hydrant:
                // Hydrants use the first car colour whatever their variant, so changing that
                // palette entry recolours them as well.
                TownShapes.Add(t, "Hydrant", MeshShape.Capsule, new Vector3(0, 0.2f, 0), new Vector3(0.18f, 0.4f, 0.18f), palette.cars[0]);
                return 1;
            default:
                return OutdoorPropLook.Build(p, palette, t);
        }
    }

    /// <summary>A decorative lamp: pole, glowing head, a pool of light and, where asked, a little clearing in the fog.</summary>
    private static int StreetLamp(Transform t, MapPalette palette, float revealRadius)
    {
        TownShapes.Add(t, "Pole", MeshShape.Cylinder, new Vector3(0, 1.1f, 0), new Vector3(0.08f, 2.2f, 0.08f), palette.lampPost);
        TownShapes.Glowing(t, "Head", MeshShape.Sphere, new Vector3(0, 2.25f, 0), new Vector3(0.3f, 0.22f, 0.3f), palette.lampHead, 1f);
        var glowGo = GameObject.Create("Glow", t);
        var glow = glowGo.AddComponent<GlowRenderer>();
        glow.Radius = 1.6f;
        glow.Color = palette.lampGlow;
        glow.Intensity = 0.55f;
        // A radius of zero or less adds no revealer, and the lamp is then only decoration.
        if (revealRadius > 0f)
        {
            var reveal = GameObject.Create("Reveal", t);
            reveal.AddComponent<FogRevealer>().Radius = revealRadius;
        }
        // Only the pole and head are meshes; the glow and the revealer are left out of the count.
        return 2;
    }
}
