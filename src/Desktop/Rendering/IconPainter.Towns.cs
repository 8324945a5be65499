/*
 * Registers the town icons' names and paints the icons from quads, ellipses, rounded bars and
 * polygons. Three names lead to the same icon value, so the name has to be kept beside it: StyleOf
 * reads the style back out of the name, and Town takes both. Town turns style and element colour
 * into one TownInk, then hands it to the painter for that town. The painters work in fractions of
 * the icon's square, with y growing downward, and lay shapes back to front, so the order of calls
 * decides what covers what. Inks without detail end a painter early, leaving the bare outline.
 */
namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// The eight maps' icons, each under three names: "level_city" in the town's own colours (the level
/// list's card), "level_city_white" as a flat silhouette in the element's colour (under the card's
/// progress), and "task_city" in the element's colour with darker detail (the tasks window, like the
/// other interface icons). Each town has one landmark that reads at a glance: towers, a tent, a dome
/// and rocket, a palm, an igloo, a chimney, a barn, a cactus.
/// </summary>
public sealed partial class IconPainter
{
    /// <summary>
    /// Chosen by name in StyleOf and turned into colours in InkFor; the painters see just the
    /// resulting ink, apart from its HasDetail flag knowing nothing of the style.
    /// </summary>
    internal enum TownStyle { Colour, White, Task }

    // Runs while the name table is made, so it cannot lean on other static fields (their order across files is not fixed).
    private static Dictionary<string, Icon> WithTowns(Dictionary<string, Icon> names)
    {
        (string key, Icon icon)[] towns =
        {
            ("city", Icon.TownCity), ("camp", Icon.TownCamp), ("space", Icon.TownSpace), ("beach", Icon.TownBeach),
            ("arctic", Icon.TownArctic), ("factory", Icon.TownFactory), ("farm", Icon.TownFarm), ("western", Icon.TownWestern),
        };
        // Adds 24 entries to the dictionary passed in, three for each of eight towns. The indexer
        // replaces an entry that already has the name, where Add would throw.
        foreach (var (key, icon) in towns)
        {
            names["level_" + key] = icon;
            names["level_" + key + "_white"] = icon;
            names["task_" + key] = icon;
        }
        // The same dictionary comes back, so the call can sit inside a field initialiser.
        return names;
    }

    /// <summary>
    /// Works on the name alone and does not check that it belongs to a town: "level_camp" gives
    /// Colour, "level_camp_white" White and "task_camp" Task.
    /// </summary>
    internal static TownStyle StyleOf(string name)
    {
        // A missing name falls back to the town's own colours, as an unmatched one does below.
        if (name == null) return TownStyle.Colour;
        // The suffix is tested before the prefix, so a name with both, such as "task_x_white", is
        // White. Case is ignored in both tests.
        if (name.EndsWith("_white", StringComparison.OrdinalIgnoreCase)) return TownStyle.White;
        if (name.StartsWith("task_", StringComparison.OrdinalIgnoreCase)) return TownStyle.Task;
        return TownStyle.Colour;
    }

    /// <summary>The colours one drawing uses: the town's own, or all one colour, or one colour with darker detail.</summary>
    private struct TownInk
    {
        /// <summary>
        /// Roles rather than fixed parts: Light is lit windows in the city, the flame in the camp
        /// and the sun on the beach. A new painter can pick freely, but shapes that touch need
        /// different roles to stay apart in the Colour style.
        /// </summary>
        public Raylib_cs.Color Main, Second, Accent, Light, Detail;
        /// <summary>
        /// False when the colours are all equal. Windows, doors and seams would then vanish into
        /// the shape beneath, and a sun behind the landmark would blur its outline, so the painters
        /// leave them out.
        /// </summary>
        public bool HasDetail;
    }

    // Each town's body, second shape, accent, light and detail colours (from its palette, brightened to read on a dark card).
    private static readonly Raylib_cs.Color[][] Palettes =
    {
        new Raylib_cs.Color[] { new(92, 124, 250, 255), new(128, 156, 255, 255), new(60, 84, 190, 255), new(255, 210, 122, 255), new(42, 53, 82, 255) },
        new Raylib_cs.Color[] { new(224, 122, 63, 255), new(70, 140, 96, 255), new(120, 78, 50, 255), new(255, 180, 92, 255), new(90, 44, 22, 255) },
        new Raylib_cs.Color[] { new(222, 228, 240, 255), new(141, 153, 174, 255), new(230, 90, 80, 255), new(155, 246, 255, 255), new(60, 66, 90, 255) },
        new Raylib_cs.Color[] { new(98, 190, 110, 255), new(176, 120, 70, 255), new(64, 170, 210, 255), new(255, 232, 163, 255), new(90, 60, 30, 255) },
        new Raylib_cs.Color[] { new(224, 251, 252, 255), new(123, 224, 200, 255), new(120, 170, 210, 255), new(180, 255, 230, 255), new(52, 80, 107, 255) },
        new Raylib_cs.Color[] { new(150, 150, 158, 255), new(190, 190, 196, 255), new(242, 193, 78, 255), new(255, 140, 66, 255), new(58, 58, 58, 255) },
        new Raylib_cs.Color[] { new(200, 70, 58, 255), new(167, 201, 87, 255), new(130, 44, 36, 255), new(255, 209, 102, 255), new(250, 240, 220, 255) },
        new Raylib_cs.Color[] { new(106, 170, 90, 255), new(208, 140, 96, 255), new(70, 120, 60, 255), new(255, 201, 113, 255), new(50, 90, 44, 255) },
    };

    /// <summary>
    /// The palette is consulted in the Colour style alone; the other two build their ink from the
    /// colours passed in, whichever town it is.
    /// </summary>
    private static TownInk InkFor(Icon town, TownStyle style, Raylib_cs.Color color, Raylib_cs.Color darker)
    {
        switch (style)
        {
            case TownStyle.White:
                return new TownInk { Main = color, Second = color, Accent = color, Light = color, Detail = color, HasDetail = false };
            case TownStyle.Task:
                return new TownInk { Main = color, Second = darker, Accent = darker, Light = Lighter(color), Detail = darker, HasDetail = true };
            default:
                // The distance from TownCity is the row number, so the eight town values must stay
                // consecutive in the enum and in the same order as the rows. A town inserted in
                // one place but not the other shifts the colours of those after it.
                var pal = Palettes[town - Icon.TownCity];
                return new TownInk
                {
                    Main = Tinted(pal[0], color), Second = Tinted(pal[1], color), Accent = Tinted(pal[2], color),
                    Light = Tinted(pal[3], color), Detail = Tinted(pal[4], color), HasDetail = true,
                };
        }
    }

    /// <summary>
    /// Multiplies channel by channel, 255 counting as one: a white tint changes nothing, and alpha
    /// is scaled too, so a fading element fades its icon. The product is an int, at most 65025, and
    /// the division rounds down: 92 tinted by 128 is 11776 / 255 = 46.
    /// </summary>
    private static Raylib_cs.Color Tinted(Raylib_cs.Color a, Raylib_cs.Color tint) =>
        new((byte)(a.R * tint.R / 255), (byte)(a.G * tint.G / 255), (byte)(a.B * tint.B / 255), (byte)(a.A * tint.A / 255));

    /// <summary>
    /// Expects one of the eight town icons. The ink is made before the switch, so in the Colour
    /// style another icon reaches the palette lookup first.
    /// </summary>
    private void Town(in UiProjector p, Icon town, TownStyle style, Engine.Rect sq, Raylib_cs.Color color, Raylib_cs.Color darker)
    {
        var ink = InkFor(town, style, color, darker);
        switch (town)
        {
            case Icon.TownCity: City(p, sq, ink); break;
            case Icon.TownCamp: Camp(p, sq, ink); break;
            case Icon.TownSpace: Space(p, sq, ink); break;
            case Icon.TownBeach: Beach(p, sq, ink); break;
            case Icon.TownArctic: Arctic(p, sq, ink); break;
            case Icon.TownFactory: Factory(p, sq, ink); break;
            case Icon.TownFarm: Farm(p, sq, ink); break;
            case Icon.TownWestern: Western(p, sq, ink); break;
        }
    }

    /// <summary>
    /// Corners as fractions of the rectangle given to Poly, (0, 0) being its top left. They are
    /// tied to numbers inside the painters: the flame's base at 0.88, for one, rests on the top of
    /// the logs in Camp, so move both together.
    /// </summary>
    private static readonly (float x, float y)[] TentBody = { (0.38f, 0.16f), (0.76f, 0.9f), (0.0f, 0.9f) };
    private static readonly (float x, float y)[] TentDoor = { (0.38f, 0.46f), (0.51f, 0.9f), (0.25f, 0.9f) };
    private static readonly (float x, float y)[] PineTop = { (0.82f, 0.04f), (0.96f, 0.36f), (0.68f, 0.36f) };
    private static readonly (float x, float y)[] PineBottom = { (0.82f, 0.22f), (1.0f, 0.62f), (0.64f, 0.62f) };
    private static readonly (float x, float y)[] Flame = { (0.86f, 0.66f), (0.94f, 0.88f), (0.78f, 0.88f) };
    /// <summary>
    /// The base spans 0.68 to 0.9, the exact width of the rocket's body in Space, and the fins
    /// start at those same two sides.
    /// </summary>
    private static readonly (float x, float y)[] RocketNose = { (0.79f, 0.0f), (0.9f, 0.24f), (0.68f, 0.24f) };
    private static readonly (float x, float y)[] FinLeft = { (0.68f, 0.54f), (0.68f, 0.8f), (0.58f, 0.8f) };
    private static readonly (float x, float y)[] FinRight = { (0.9f, 0.54f), (1.0f, 0.8f), (0.9f, 0.8f) };
    private static readonly (float x, float y)[] Exhaust = { (0.73f, 0.8f), (0.85f, 0.8f), (0.79f, 0.98f) };
    /// <summary>
    /// Narrows from 0.12 at the foot to about 0.06 at the top, where the four fronds share the root
    /// (0.47, 0.27).
    /// </summary>
    private static readonly (float x, float y)[] PalmTrunk = { (0.28f, 0.9f), (0.4f, 0.9f), (0.5f, 0.3f), (0.44f, 0.28f) };
    private static readonly (float x, float y)[] FrondLeft = { (0.47f, 0.27f), (0.06f, 0.24f), (0.16f, 0.46f) };
    private static readonly (float x, float y)[] FrondRight = { (0.47f, 0.27f), (0.92f, 0.26f), (0.8f, 0.48f) };
    private static readonly (float x, float y)[] FrondUpLeft = { (0.47f, 0.27f), (0.18f, 0.04f), (0.36f, 0.06f) };
    private static readonly (float x, float y)[] FrondUpRight = { (0.47f, 0.27f), (0.62f, 0.02f), (0.8f, 0.1f) };
    /// <summary>
    /// Fills a whole rectangle corner to corner, unlike its neighbours, because Factory passes a
    /// small rectangle for each tooth.
    /// </summary>
    private static readonly (float x, float y)[] Sawtooth = { (0.0f, 1.0f), (1.0f, 1.0f), (1.0f, 0.0f) };
    private static readonly (float x, float y)[] BarnRoof = { (0.02f, 0.46f), (0.36f, 0.12f), (0.7f, 0.46f) };
    /// <summary>
    /// Lies inside BarnRoof and is drawn after it, so the roof shows as a rim: its ridge is at 0.12
    /// against 0.18 here, and its eaves stick out 0.06 on both sides.
    /// </summary>
    private static readonly (float x, float y)[] BarnBody = { (0.08f, 0.42f), (0.36f, 0.18f), (0.64f, 0.42f), (0.64f, 0.94f), (0.08f, 0.94f) };

    // Three towers of different heights, the tallest with a mast, their windows lit.
    private void City(in UiProjector p, Engine.Rect sq, in TownInk ink)
    {
        // The towers stand 0.03 apart (0.32 to 0.35 and 0.65 to 0.68), which keeps them separate
        // in the flat silhouette.
        shapes.Quad(p, Part(sq, 0.06f, 0.38f, 0.26f, 0.58f), ink.Main);
        shapes.Quad(p, Part(sq, 0.68f, 0.26f, 0.26f, 0.7f), ink.Main);
        // Reaches down to 0.1 while the tower starts at 0.08; the overlap avoids a gap between
        // mast and roof.
        shapes.Quad(p, Part(sq, 0.48f, 0.0f, 0.04f, 0.1f), ink.Second);
        shapes.Quad(p, Part(sq, 0.35f, 0.08f, 0.3f, 0.88f), ink.Second);
        if (!ink.HasDetail) return;
        // Six rows from 0.16 in steps of 0.12 put the last window at 0.76 to 0.82, above the
        // tower's foot at 0.96. The row counts of the side towers follow their heights in the same
        // way.
        for (int row = 0; row < 6; row++)
        {
            float y = 0.16f + row * 0.12f;
            shapes.Quad(p, Part(sq, 0.4f, y, 0.07f, 0.06f), ink.Light);
            shapes.Quad(p, Part(sq, 0.53f, y, 0.07f, 0.06f), ink.Light);
        }
        for (int row = 0; row < 4; row++)
        {
            float y = 0.46f + row * 0.12f;
            shapes.Quad(p, Part(sq, 0.12f, y, 0.06f, 0.06f), ink.Light);
            shapes.Quad(p, Part(sq, 0.21f, y, 0.06f, 0.06f), ink.Light);
        }
        for (int row = 0; row < 5; row++)
        {
            float y = 0.34f + row * 0.12f;
            shapes.Quad(p, Part(sq, 0.74f, y, 0.06f, 0.06f), ink.Light);
            shapes.Quad(p, Part(sq, 0.83f, y, 0.06f, 0.06f), ink.Light);
        }
    }

    // A tent with its door open, a pine behind and a campfire beside it.
    private void Camp(in UiProjector p, Engine.Rect sq, in TownInk ink)
    {
        Poly(p, sq, ink.Second, PineTop);
        Poly(p, sq, ink.Second, PineBottom);
        shapes.Quad(p, Part(sq, 0.79f, 0.62f, 0.06f, 0.1f), ink.Accent);
        Poly(p, sq, ink.Main, TentBody);
        // Logs under the fire. They overlap the tent's right corner, which ends at 0.76, so they
        // come after the tent.
        shapes.Quad(p, Part(sq, 0.7f, 0.88f, 0.3f, 0.06f), ink.Accent);
        Poly(p, sq, ink.Light, Flame);
        if (ink.HasDetail) Poly(p, sq, ink.Detail, TentDoor);
    }

    // A station dome on its base and a rocket standing beside it.
    private void Space(in UiProjector p, Engine.Rect sq, in TownInk ink)
    {
        // The box runs to 1.14, below the square, but its centre is at 0.8 and the slice is the
        // upper half, so the dome spans 0.46 to 0.8. The base drawn next starts at 0.78 and hides
        // the cut edge.
        shapes.EllipseSlice(p, Part(sq, 0.02f, 0.46f, 0.6f, 0.68f), 0f, 180f, ink.Second);
        shapes.Quad(p, Part(sq, 0.0f, 0.78f, 0.64f, 0.12f), ink.Accent);
        var body = Part(sq, 0.68f, 0.16f, 0.22f, 0.64f);
        shapes.RoundedRect(p, body, body.width * 0.5f, ink.Main);
        // Drawn after the body to cover its rounded top with a point.
        Poly(p, sq, ink.Accent, RocketNose);
        Poly(p, sq, ink.Accent, FinLeft);
        Poly(p, sq, ink.Accent, FinRight);
        Poly(p, sq, ink.Light, Exhaust);
        if (!ink.HasDetail) return;
        shapes.Ellipse(p, Part(sq, 0.73f, 0.32f, 0.12f, 0.12f), ink.Light);
        shapes.Ellipse(p, Part(sq, 0.14f, 0.58f, 0.1f, 0.1f), ink.Light);
        shapes.Ellipse(p, Part(sq, 0.4f, 0.58f, 0.1f, 0.1f), ink.Light);
        shapes.Quad(p, Part(sq, 0.3f, 0.46f, 0.03f, 0.32f), ink.Detail);
    }

    // A palm leaning over the waves, the sun low behind it.
    private void Beach(in UiProjector p, Engine.Rect sq, in TownInk ink)
    {
        // Comes first so that the palm's right frond lies over the sun.
        if (ink.HasDetail) shapes.Ellipse(p, Part(sq, 0.6f, 0.34f, 0.34f, 0.34f), ink.Light);
        var sea = Part(sq, 0.0f, 0.82f, 1.0f, 0.16f);
        shapes.RoundedRect(p, sea, sea.height * 0.5f, ink.Accent);
        // Follows the sea, so the foot of the trunk at 0.9 stands in front of the water.
        Poly(p, sq, ink.Second, PalmTrunk);
        Poly(p, sq, ink.Main, FrondLeft);
        Poly(p, sq, ink.Main, FrondRight);
        Poly(p, sq, ink.Main, FrondUpLeft);
        Poly(p, sq, ink.Main, FrondUpRight);
        if (!ink.HasDetail) return;
        shapes.Ellipse(p, Part(sq, 0.4f, 0.28f, 0.08f, 0.08f), ink.Detail);
        shapes.Ellipse(p, Part(sq, 0.48f, 0.3f, 0.08f, 0.08f), ink.Detail);
    }

    // An igloo of snow blocks with its arched door, on the ice.
    private void Arctic(in UiProjector p, Engine.Rect sq, in TownInk ink)
    {
        shapes.Quad(p, Part(sq, 0.0f, 0.8f, 1.0f, 0.1f), ink.Second);
        // Upper half of an ellipse centred at 0.8, so the igloo's flat side meets the top of the
        // ice exactly.
        shapes.EllipseSlice(p, Part(sq, 0.04f, 0.3f, 0.92f, 1.0f), 0f, 180f, ink.Main);
        if (!ink.HasDetail) return;
        // The three courses get shorter upward (0.82, 0.66, 0.4) to stay within the curve of the
        // dome.
        shapes.Quad(p, Part(sq, 0.09f, 0.64f, 0.82f, 0.025f), ink.Accent);
        shapes.Quad(p, Part(sq, 0.17f, 0.48f, 0.66f, 0.025f), ink.Accent);
        shapes.Quad(p, Part(sq, 0.3f, 0.36f, 0.4f, 0.025f), ink.Accent);
        shapes.Quad(p, Part(sq, 0.26f, 0.5f, 0.025f, 0.14f), ink.Accent);
        shapes.Quad(p, Part(sq, 0.72f, 0.5f, 0.025f, 0.14f), ink.Accent);
        shapes.Quad(p, Part(sq, 0.49f, 0.38f, 0.025f, 0.1f), ink.Accent);
        // Last, because the lowest course runs across the doorway and must be covered.
        shapes.EllipseSlice(p, Part(sq, 0.36f, 0.56f, 0.28f, 0.48f), 0f, 180f, ink.Detail);
    }

    // A hall with a saw-tooth roof and lit windows, and a tall banded chimney smoking.
    private void Factory(in UiProjector p, Engine.Rect sq, in TownInk ink)
    {
        shapes.Quad(p, Part(sq, 0.02f, 0.5f, 0.72f, 0.42f), ink.Main);
        // Three teeth of 0.24 fill the hall's width of 0.72. They end at 0.51, just below the
        // hall's top at 0.5, so no seam shows.
        for (int i = 0; i < 3; i++) Poly(p, Part(sq, 0.02f + i * 0.24f, 0.34f, 0.24f, 0.17f), ink.Main, Sawtooth);
        shapes.Quad(p, Part(sq, 0.78f, 0.2f, 0.14f, 0.72f), ink.Accent);
        shapes.Ellipse(p, Part(sq, 0.72f, 0.02f, 0.16f, 0.14f), ink.Second);
        shapes.Ellipse(p, Part(sq, 0.82f, 0.0f, 0.14f, 0.12f), ink.Second);
        if (!ink.HasDetail) return;
        shapes.Quad(p, Part(sq, 0.78f, 0.32f, 0.14f, 0.04f), ink.Detail);
        shapes.Quad(p, Part(sq, 0.78f, 0.5f, 0.14f, 0.04f), ink.Detail);
        for (int i = 0; i < 3; i++) shapes.Quad(p, Part(sq, 0.08f + i * 0.22f, 0.62f, 0.12f, 0.14f), ink.Light);
    }

    // A barn with its crossed door, and a silo beside it.
    private void Farm(in UiProjector p, Engine.Rect sq, in TownInk ink)
    {
        var silo = Part(sq, 0.72f, 0.3f, 0.22f, 0.64f);
        shapes.RoundedRect(p, silo, silo.width * 0.2f, ink.Second);
        // Centred on the silo's top edge at 0.3, so its upper half forms the domed cap.
        shapes.Ellipse(p, Part(sq, 0.72f, 0.2f, 0.22f, 0.2f), ink.Second);
        Poly(p, sq, ink.Accent, BarnRoof);
        Poly(p, sq, ink.Main, BarnBody);
        if (!ink.HasDetail) return;
        var door = Part(sq, 0.22f, 0.6f, 0.28f, 0.34f);
        shapes.Quad(p, door, ink.Detail);
        // The bars are given the door as their rectangle, so their fractions scale to the door and
        // follow it if it moves.
        Poly(p, door, ink.Accent, CrossBarDown);
        Poly(p, door, ink.Accent, CrossBarUp);
        shapes.Quad(p, Part(sq, 0.3f, 0.3f, 0.12f, 0.1f), ink.Light);
        shapes.Quad(p, Part(sq, 0.72f, 0.5f, 0.22f, 0.03f), ink.Accent);
        shapes.Quad(p, Part(sq, 0.72f, 0.7f, 0.22f, 0.03f), ink.Accent);
    }

    // A saguaro with two raised arms before the setting sun.
    private void Western(in UiProjector p, Engine.Rect sq, in TownInk ink)
    {
        if (ink.HasDetail) shapes.Ellipse(p, Part(sq, 0.56f, 0.08f, 0.38f, 0.38f), ink.Light);
        shapes.Quad(p, Part(sq, 0.0f, 0.88f, 1.0f, 0.1f), ink.Second);
        var trunk = Part(sq, 0.38f, 0.1f, 0.2f, 0.82f);
        shapes.RoundedRect(p, trunk, trunk.width * 0.5f, ink.Main);
        var leftArm = Part(sq, 0.14f, 0.28f, 0.15f, 0.36f);
        shapes.RoundedRect(p, leftArm, leftArm.width * 0.5f, ink.Main);
        // Runs from the arm's outer edge to 0.44, past the trunk's side at 0.38, so arm and trunk
        // join without a gap. The right join does the same from 0.52, inside the trunk's other
        // side at 0.58.
        var leftJoin = Part(sq, 0.14f, 0.52f, 0.3f, 0.13f);
        shapes.RoundedRect(p, leftJoin, leftJoin.height * 0.5f, ink.Main);
        var rightArm = Part(sq, 0.67f, 0.2f, 0.15f, 0.34f);
        shapes.RoundedRect(p, rightArm, rightArm.width * 0.5f, ink.Main);
        var rightJoin = Part(sq, 0.52f, 0.42f, 0.3f, 0.13f);
        shapes.RoundedRect(p, rightJoin, rightJoin.height * 0.5f, ink.Main);
        if (!ink.HasDetail) return;
        // The ribs stop at 0.84, above the ground's edge at 0.88.
        shapes.Quad(p, Part(sq, 0.445f, 0.18f, 0.025f, 0.66f), ink.Accent);
        shapes.Quad(p, Part(sq, 0.505f, 0.18f, 0.025f, 0.66f), ink.Accent);
    }
}
