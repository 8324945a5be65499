/*
 * Create wraps one building type in a Template, and each use of that template runs Build, which
 * assembles a fresh object under the given parent. Build wires its parts into a Building component
 * in a fixed order: tap box and revealer, then the body, then the lot, then tutorial and labels,
 * which need the earlier pieces. BuildBody makes the walls and hands over to one method per facade
 * style, and these share the helpers for window rows, signs and shading. In all of them the ground
 * is y = 0, the front faces -Z, and a part is placed by its centre. No state is kept between
 * builds.
 */
namespace Lamplighter.Game;

/// <summary>
/// Builds the object of each building type from its authored look: the building itself (walls, roof,
/// lit windows and sign, all dissolving together), the closed lot shown while the plot waits, the fog
/// revealer, the box the player taps and the plot's labels. Everything starts hidden; the building's
/// state decides what shows.
/// </summary>
public static class BuildingTemplates
{
    public const string BuildingName = "Building";
    public const string LotName = "Lot";
    /// <summary>
    /// Thickness of a pane. Facade parts are centred half of it outside the wall, so their back
    /// touches the wall face without overlapping it.
    /// </summary>
    private const float WindowDepth = 0.05f;

    /// <summary>
    /// Only the name is worked out here; the look is read from info each time the template builds,
    /// so a change to info shows in objects built afterwards.
    /// </summary>
    public static Template Create(BuildingSO info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return new Template(info.type + "Building", parent => Build(info, parent));
    }

    public static GameObject Build(BuildingSO info, Transform parent)
    {
        // Without an authored look, the field defaults of BuildingLookData apply.
        var look = info.look ?? new BuildingLookData();
        var root = GameObject.Create(info.type.ToString(), parent);
        // The root stays inactive until the end of this method, so it is never active with a
        // half-filled Building.
        root.SetActive(false);
        root.layer = LightLayers.Building;

        var box = root.AddComponent<BoxCollider>();
        // The origin is on the ground, so the box is raised by half its height; it reaches 0.3
        // past the walls on each side.
        box.Center = new Vector3(0, look.height * 0.5f, 0);
        box.Size = new Vector3(look.width + 0.6f, look.height, look.depth + 0.6f);
        box.Enabled = false;

        var revealer = root.AddComponent<FogRevealer>();
        // The radius follows the longer side of the footprint: 3.2 by 2.6 gives 3.2 * 0.8 + 1.6 =
        // 4.16.
        revealer.Radius = MathF.Max(look.width, look.depth) * 0.8f + 1.6f;
        revealer.Enabled = false;

        var building = root.AddComponent<Building>();
        building.boxCol = box;
        building.fowRevealer = revealer;
        building.building = BuildBody(root.transform, look);
        // This must follow BuildBody, which creates the parts. The search starts at the body, so
        // the lot's pieces, which hang under the root beside it, stay out of the list.
        building.buildingParts = building.building.gameObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        building.building.gameObject.SetActive(false);
        building.stateClosed = BuildLot(root.transform, look);
        building.stateClosed.SetActive(false);

        var tutorial = root.AddComponent<BuildingTutorial>();
        building.tutorial = tutorial;
        // The labels come last because they receive the building and the tutorial, both attached
        // by now.
        BuildingLabels.Build(building, tutorial, look);

        // Activating the root shows nothing yet: body and lot are inactive themselves, and the box
        // and revealer are disabled.
        root.SetActive(true);
        return root;
    }

    /// <summary>The walls carry the dissolving material; roof, windows and sign hang under them and dissolve with them.</summary>
    private static MeshRenderer BuildBody(Transform root, BuildingLookData look)
    {
        var go = GameObject.Create(BuildingName, root);
        var walls = go.AddComponent<MeshRenderer>();
        walls.Shape = MeshShape.Cube;
        walls.Size = new Vector3(look.width, look.height, look.depth);
        // The shape is lifted rather than the transform, so the parts hung under the walls still
        // measure their heights from the ground.
        walls.Offset = new Vector3(0, look.height * 0.5f, 0);
        walls.Color = look.wall;
        var t = go.transform;
        // The camp and station styles also receive the walls' renderer; the town styles only add
        // parts around it. Tower has no case of its own, so it shares the default with any
        // unlisted value.
        switch (look.style)
        {
            case BuildingStyle.Cafe: Cafe(t, look); break;
            case BuildingStyle.Shop: Shop(t, look); break;
            case BuildingStyle.Cabin: CampBuildings.Cabin(walls, t, look); break;
            case BuildingStyle.Marquee: CampBuildings.Marquee(walls, t, look); break;
            case BuildingStyle.Lookout: CampBuildings.Lookout(walls, t, look); break;
            case BuildingStyle.Observatory: StationBuildings.Observatory(walls, t, look); break;
            case BuildingStyle.Hangar: StationBuildings.Hangar(walls, t, look); break;
            case BuildingStyle.LaunchTower: StationBuildings.LaunchTower(walls, t, look); break;
            default: Tower(t, look); break;
        }
        return walls;
    }

    private static void Cafe(Transform t, BuildingLookData look)
    {
        float w = look.width, d = look.depth, h = look.height;
        TownShapes.Box(t, "Roof", new Vector3(0, h + 0.08f, 0), new Vector3(w + 0.16f, 0.16f, d + 0.16f), look.roof);
        // A striped awning over the front: accent and cream stripes, slightly tilted out.
        int stripes = Math.Max(3, (int)(w / 0.5f)) | 1;
        // The count is forced odd so that both ends of the awning are accent. A width of 3.2 gives
        // 6, made 7 by the | 1, and stripes about 0.42 wide.
        float stripe = w * 0.92f / stripes;
        var cream = new Color(0.95f, 0.9f, 0.8f, 1f);
        for (int i = 0; i < stripes; i++)
        {
            // Centres the row on the door side: with 7 stripes the index runs from -3 to 3 stripe
            // widths, and the middle one sits at 0.
            float x = (i - (stripes - 1) * 0.5f) * stripe;
            TownShapes.Box(t, "Awning", new Vector3(x, h * 0.62f, -d * 0.5f - 0.3f), new Vector3(stripe, 0.07f, 0.6f), i % 2 == 0 ? look.accent : cream);
        }
        // The café window: one wide warm pane beside the door.
        TownShapes.Glowing(t, "Window", MeshShape.Cube, new Vector3(-w * 0.14f, h * 0.3f, -d * 0.5f - WindowDepth * 0.5f),
            new Vector3(w * 0.5f, h * 0.34f, WindowDepth), look.window, 1f);
        TownShapes.Box(t, "Door", new Vector3(w * 0.3f, h * 0.23f, -d * 0.5f - WindowDepth * 0.5f), new Vector3(0.5f, h * 0.46f, WindowDepth), Shade(look.wall, 0.45f));
        // One row of side windows, whatever look.floors says.
        SideWindows(t, look, 1);
        Sign(t, look, new Vector3(0, h + 0.42f, -d * 0.5f + 0.1f), new Vector3(w * 0.6f, 0.5f, 0.12f));
        // Two small tables out front.
        for (int i = -1; i <= 1; i += 2)
        {
            TownShapes.Add(t, "Table", MeshShape.Cylinder, new Vector3(i * w * 0.3f, 0.3f, -d * 0.5f - 0.95f), new Vector3(0.42f, 0.05f, 0.42f), cream);
            TownShapes.Add(t, "TableLeg", MeshShape.Cylinder, new Vector3(i * w * 0.3f, 0.15f, -d * 0.5f - 0.95f), new Vector3(0.06f, 0.3f, 0.06f), look.roof);
        }
    }

    private static void Shop(Transform t, BuildingLookData look)
    {
        float w = look.width, d = look.depth, h = look.height;
        // Needs at least one floor, which BuildingsData enforces when it reads a look.
        float floor = h / look.floors;
        TownShapes.Box(t, "Roof", new Vector3(0, h + 0.07f, 0), new Vector3(w + 0.14f, 0.14f, d + 0.14f), look.roof);
        TownShapes.Glowing(t, "ShopWindow", MeshShape.Cube, new Vector3(0, floor * 0.42f, -d * 0.5f - WindowDepth * 0.5f),
            new Vector3(w * 0.78f, floor * 0.5f, WindowDepth), look.window, 1f);
        TownShapes.Box(t, "Awning", new Vector3(0, floor * 0.8f, -d * 0.5f - 0.25f), new Vector3(w * 0.9f, 0.08f, 0.5f), look.accent);
        // Starts at 1 because the ground floor has the shop window. With height 2.4 and two
        // floors, the single row sits at 1.2 * 1.5 = 1.8, the middle of the upper floor.
        for (int f = 1; f < look.floors; f++) WindowRow(t, look, -Vector3.UnitZ, w, d * 0.5f, floor * (f + 0.5f), floor);
        SideWindows(t, look, look.floors);
        Sign(t, look, new Vector3(0, floor * 0.98f, -d * 0.5f - 0.12f), new Vector3(w * 0.7f, 0.34f, 0.1f));
    }

    private static void Tower(Transform t, BuildingLookData look)
    {
        float w = look.width, d = look.depth, h = look.height;
        float floor = h / look.floors;
        TownShapes.Box(t, "Roof", new Vector3(0, h + 0.1f, 0), new Vector3(w + 0.12f, 0.2f, d + 0.12f), look.roof);
        TownShapes.Box(t, "RoofBox", new Vector3(w * 0.2f, h + 0.45f, d * 0.1f), new Vector3(w * 0.32f, 0.5f, d * 0.32f), Shade(look.roof, 1.4f));
        // The foot is sunk to h + 0.1, inside the roof slab, and the tip at h + 1.7 ends within
        // the light.
        TownShapes.Add(t, "Antenna", MeshShape.Cylinder, new Vector3(-w * 0.22f, h + 0.9f, 0), new Vector3(0.07f, 1.6f, 0.07f), look.roof);
        TownShapes.Glowing(t, "AntennaLight", MeshShape.Sphere, new Vector3(-w * 0.22f, h + 1.75f, 0), new Vector3(0.2f, 0.2f, 0.2f), look.accent, 1.6f);
        TownShapes.Box(t, "Entrance", new Vector3(0, floor * 0.35f, -d * 0.5f - WindowDepth * 0.5f), new Vector3(w * 0.36f, floor * 0.7f, WindowDepth), Shade(look.window, 0.8f));
        for (int f = 1; f < look.floors; f++) WindowRow(t, look, -Vector3.UnitZ, w, d * 0.5f, floor * (f + 0.5f), floor);
        SideWindows(t, look, look.floors);
        // The name runs down the front edge in a glowing strip.
        Sign(t, look, new Vector3(w * 0.5f - 0.2f, h * 0.62f, -d * 0.5f - 0.1f), new Vector3(0.26f, h * 0.5f, 0.1f));
    }

    /// <summary>One lit pane per floor across a face: a row of equal windows drawn as one shape.</summary>
    private static void WindowRow(Transform t, BuildingLookData look, Vector3 normal, float faceWidth, float offset, float y, float floorHeight)
    {
        // A pane is thin along its normal, so a side face swaps the X and Z sizes. Its height is
        // half a floor but at most 0.55: a floor of 0.8 gives 0.4, one of 1.2 gives 0.55.
        var size = normal.X != 0f
            ? new Vector3(WindowDepth, MathF.Min(0.55f, floorHeight * 0.5f), faceWidth * 0.8f)
            : new Vector3(faceWidth * 0.8f, MathF.Min(0.55f, floorHeight * 0.5f), WindowDepth);
        TownShapes.Glowing(t, "Windows", MeshShape.Cube, normal * (offset + WindowDepth * 0.5f) + new Vector3(0, y, 0), size, look.window, 1f);
    }

    /// <summary>The side the camera sees best (+X and -X both, the camera may pan) gets a window row per floor.</summary>
    private static void SideWindows(Transform t, BuildingLookData look, int floors)
    {
        float floor = look.height / Math.Max(1, floors);
        for (int f = 0; f < floors; f++)
        {
            // A side face runs along the depth and lies half the width from the centre, hence the
            // swapped arguments.
            WindowRow(t, look, Vector3.UnitX, look.depth, look.width * 0.5f, floor * (f + 0.55f), floor);
            WindowRow(t, look, -Vector3.UnitX, look.depth, look.width * 0.5f, floor * (f + 0.55f), floor);
        }
    }

    internal static void Sign(Transform t, BuildingLookData look, Vector3 at, Vector3 size)
    {
        // The board is 0.1 larger in width and height and set 0.03 back, which leaves a dark rim
        // of 0.05 around the lit face.
        TownShapes.Box(t, "SignBoard", at + new Vector3(0, 0, 0.03f), size + new Vector3(0.1f, 0.1f, 0), Shade(look.roof, 0.8f));
        TownShapes.Glowing(t, "Sign", MeshShape.Cube, at, size, look.accent, 1.3f);
    }

    /// <summary>
    /// The empty lot: a dark pad with a low fence, a sale board in the building's colour and a few
    /// crates. A small revealer of its own lets the lot on sale show through the night.
    /// </summary>
    private static GameObject BuildLot(Transform root, BuildingLookData look)
    {
        var go = GameObject.Create(LotName, root);
        var t = go.transform;
        // The lot reaches 0.25 past the building's footprint on each side.
        float w = look.width + 0.5f, d = look.depth + 0.5f;
        var pad = new Color(0.23f, 0.21f, 0.2f, 1f);
        var fence = new Color(0.78f, 0.7f, 0.55f, 1f);
        TownShapes.Box(t, "Pad", new Vector3(0, 0.04f, 0), new Vector3(w, 0.06f, d), pad);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                TownShapes.Box(t, "Post", new Vector3(sx * w * 0.5f, 0.3f, sz * d * 0.5f), new Vector3(0.1f, 0.6f, 0.1f), fence);
        TownShapes.Box(t, "RailBack", new Vector3(0, 0.42f, d * 0.5f), new Vector3(w, 0.06f, 0.05f), fence);
        TownShapes.Box(t, "RailLeft", new Vector3(-w * 0.5f, 0.42f, 0), new Vector3(0.05f, 0.06f, d), fence);
        TownShapes.Box(t, "RailRight", new Vector3(w * 0.5f, 0.42f, 0), new Vector3(0.05f, 0.06f, d), fence);
        // Each front rail covers from 0.16 to 0.5 of the width on its side, leaving an opening of
        // 0.32 w in the middle, where the sale board stands.
        TownShapes.Box(t, "RailFrontLeft", new Vector3(-w * 0.33f, 0.42f, -d * 0.5f), new Vector3(w * 0.34f, 0.06f, 0.05f), fence);
        TownShapes.Box(t, "RailFrontRight", new Vector3(w * 0.33f, 0.42f, -d * 0.5f), new Vector3(w * 0.34f, 0.06f, 0.05f), fence);
        TownShapes.Box(t, "BoardPost", new Vector3(0, 0.45f, -d * 0.5f + 0.3f), new Vector3(0.08f, 0.9f, 0.08f), fence);
        TownShapes.Glowing(t, "Board", MeshShape.Cube, new Vector3(0, 0.95f, -d * 0.5f + 0.26f), new Vector3(0.9f, 0.5f, 0.06f), look.accent, 0.8f);
        TownShapes.Box(t, "Crate", new Vector3(w * 0.25f, 0.22f, d * 0.15f), new Vector3(0.4f, 0.36f, 0.4f), Shade(fence, 0.7f), 20f);
        TownShapes.Box(t, "Crate", new Vector3(w * 0.32f, 0.2f, -d * 0.12f), new Vector3(0.34f, 0.32f, 0.34f), Shade(fence, 0.6f), -12f);
        TownShapes.Add(t, "Sand", MeshShape.Cone, new Vector3(-w * 0.25f, 0.25f, d * 0.12f), new Vector3(0.9f, 0.42f, 0.9f), new Color(0.6f, 0.52f, 0.38f, 1f));
        // This revealer sits on the lot's own object and stays enabled, so it comes and goes with
        // the lot, apart from the root's revealer.
        var glow = go.AddComponent<FogRevealer>();
        glow.Radius = MathF.Max(w, d) * 0.6f + 0.8f;
        return go;
    }

    /// <summary>
    /// Below 1 k darkens, above 1 it lightens, with each channel capped at 1: 0.8 * 1.4 becomes 1,
    /// not 1.12. Alpha is kept. There is no lower bound, so k must not be negative.
    /// </summary>
    internal static Color Shade(Color c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);
}
