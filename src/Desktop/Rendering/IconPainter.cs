/*
 * Turns an icon name into an enum value through a case-insensitive table, then draws that icon as
 * a stack of flat shapes sent to the ShapePainter. Draw is the entry point: it fits a square into
 * the given rectangle, derives a darker second tone and switches on the icon. The cases place
 * their pieces in shares of the square through Part, Inset and At, so icons scale with it. Later
 * pieces cover earlier ones, so the order of calls within a case is part of the picture. The
 * polygon helpers share one corner buffer, filled anew before each call.
 */
using System.Numerics;
using Lamplighter.Engine;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// Draws the named interface icons from simple shapes inside an element's rectangle. Unknown names draw
/// a plain disc and are reported once. The maps' own icons are in the towns' part of this class.
/// </summary>
public sealed partial class IconPainter
{
    /// <summary>
    /// Unknown comes first so that it is the enum's default value. The town members must stay
    /// together, from TownCity to TownWestern, because Draw picks them out with a range test; a
    /// member placed among them would be drawn as a town.
    /// </summary>
    internal enum Icon { Unknown, Coin, Diamond, Star, Heart, Plus, Minus, Close, Check, Play, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Pause, Lock, Settings, Light, Info, Circle, Crowd, Income, Map, Video, Hand, Tap, Bolt, Helicopter, Gift, Tasks, Palette,
        TownCity, TownCamp, TownSpace, TownBeach, TownArctic, TownFactory, TownFarm, TownWestern }

    /// <summary>
    /// Several names may lead to one icon, and case is ignored, so "Coin" and "COIN" both find it.
    /// Entries are set through the indexer, so a repeated key silently replaces the earlier one
    /// instead of throwing. A new enum member needs a name here and also a case in Draw, or it ends
    /// up as the disc with a warning.
    /// </summary>
    private static readonly Dictionary<string, Icon> Names = WithTowns(new(StringComparer.OrdinalIgnoreCase)
    {
        ["coin"] = Icon.Coin,
        ["money"] = Icon.Coin,
        ["dollar"] = Icon.Coin,
        ["diamond"] = Icon.Diamond,
        ["gem"] = Icon.Diamond,
        ["star"] = Icon.Star,
        ["heart"] = Icon.Heart,
        ["plus"] = Icon.Plus,
        ["add"] = Icon.Plus,
        ["minus"] = Icon.Minus,
        ["close"] = Icon.Close,
        ["cross"] = Icon.Close,
        ["x"] = Icon.Close,
        ["check"] = Icon.Check,
        ["tick"] = Icon.Check,
        ["play"] = Icon.Play,
        ["arrow"] = Icon.ArrowRight,
        ["arrow_right"] = Icon.ArrowRight,
        ["right"] = Icon.ArrowRight,
        ["arrow_left"] = Icon.ArrowLeft,
        ["left"] = Icon.ArrowLeft,
        ["back"] = Icon.ArrowLeft,
        ["arrow_up"] = Icon.ArrowUp,
        ["up"] = Icon.ArrowUp,
        ["arrow_down"] = Icon.ArrowDown,
        ["down"] = Icon.ArrowDown,
        ["pause"] = Icon.Pause,
        ["lock"] = Icon.Lock,
        ["settings"] = Icon.Settings,
        ["gear"] = Icon.Settings,
        ["light"] = Icon.Light,
        ["lamp"] = Icon.Light,
        ["bulb"] = Icon.Light,
        ["info"] = Icon.Info,
        ["circle"] = Icon.Circle,
        ["dot"] = Icon.Circle,
        ["crowd"] = Icon.Crowd,
        ["people"] = Icon.Crowd,
        ["income"] = Icon.Income,
        ["map"] = Icon.Map,
        ["video"] = Icon.Video,
        ["hand"] = Icon.Hand,
        ["pointer"] = Icon.Hand,
        ["tap"] = Icon.Tap,
        ["bolt"] = Icon.Bolt,
        ["lightning"] = Icon.Bolt,
        ["helicopter"] = Icon.Helicopter,
        ["gift"] = Icon.Gift,
        ["present"] = Icon.Gift,
        ["tasks"] = Icon.Tasks,
        ["quests"] = Icon.Tasks,
        ["palette"] = Icon.Palette,
        ["themes"] = Icon.Palette,
    });

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key. Null and
    /// unlisted names both give Unknown, which Draw handles in its default case.
    /// </summary>
    internal static Icon Resolve(string name) => name != null && Names.TryGetValue(name, out var icon) ? icon : Icon.Unknown;

    private readonly ShapePainter shapes;
    /// <summary>
    /// Names already warned about, compared without case like the table, so an icon drawn every
    /// frame does not flood the log.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Scratch corners shared by Poly, PolyTurned, Star and Spoke, which saves an allocation per
    /// polygon. The contents count only from filling to the Polygon call that follows, so two
    /// threads must not draw with one painter at once.
    /// </summary>
    private readonly Vector2[] points = new Vector2[16];

    // Outlines in shares of the icon square, from its top-left corner.
    private static readonly (float x, float y)[] DiamondOutline = { (0.2f, 0.12f), (0.8f, 0.12f), (1.0f, 0.38f), (0.5f, 0.95f), (0.0f, 0.38f) };
    /// <summary>
    /// Shares its lowest corner with the outline and its upper edge lies on the line between the
    /// outline's side corners, so the darker facet stays inside the stone.
    /// </summary>
    private static readonly (float x, float y)[] DiamondFacet = { (0.3f, 0.38f), (0.7f, 0.38f), (0.5f, 0.95f) };
    /// <summary>
    /// The upper edge at 0.42 lies below the middle of the two lobes, which span 0.08 to 0.56, so
    /// the triangle overlaps them and leaves no notch.
    /// </summary>
    private static readonly (float x, float y)[] HeartPoint = { (0.93f, 0.42f), (0.5f, 0.95f), (0.07f, 0.42f) };
    private static readonly (float x, float y)[] CrossBarDown = { (0.15f, 0.25f), (0.25f, 0.15f), (0.85f, 0.75f), (0.75f, 0.85f) };
    /// <summary>
    /// CrossBarDown mirrored left to right, with the corners listed so that both bars run the same
    /// way round.
    /// </summary>
    private static readonly (float x, float y)[] CrossBarUp = { (0.75f, 0.15f), (0.85f, 0.25f), (0.25f, 0.85f), (0.15f, 0.75f) };
    private static readonly (float x, float y)[] CheckShort = { (0.08f, 0.52f), (0.2f, 0.4f), (0.42f, 0.62f), (0.34f, 0.76f) };
    /// <summary>
    /// Starts at the corner (0.34, 0.76) where CheckShort ends; move both together or the tick
    /// comes apart.
    /// </summary>
    private static readonly (float x, float y)[] CheckLong = { (0.34f, 0.76f), (0.8f, 0.18f), (0.92f, 0.3f), (0.42f, 0.9f) };
    private static readonly (float x, float y)[] TriangleRight = { (0.2f, 0.1f), (0.9f, 0.5f), (0.2f, 0.9f) };
    // Arrows pointing down, as a head and a shaft; the other directions are these turned.
    private static readonly (float x, float y)[] ArrowHead = { (0.08f, 0.48f), (0.92f, 0.48f), (0.5f, 0.96f) };
    private static readonly (float x, float y)[] ArrowShaft = { (0.34f, 0.04f), (0.66f, 0.04f), (0.66f, 0.52f), (0.34f, 0.52f) };
    // A lightning bolt in two star-shaped halves that meet along the middle step.
    private static readonly (float x, float y)[] BoltTop = { (0.64f, 0.0f), (0.16f, 0.58f), (0.47f, 0.58f), (0.56f, 0.42f) };
    /// <summary>
    /// Shares the edge from (0.47, 0.58) to (0.56, 0.42) with BoltTop. Changing either corner in
    /// one table alone opens a gap or an overlap in the bolt.
    /// </summary>
    private static readonly (float x, float y)[] BoltBottom = { (0.47f, 0.58f), (0.34f, 1.0f), (0.86f, 0.42f), (0.56f, 0.42f) };
    /// <summary>
    /// The two right-hand corners lie inside the palm, which starts at 0.28 across, so thumb and
    /// palm join without a seam.
    /// </summary>
    private static readonly (float x, float y)[] ThumbOutline = { (0.2f, 0.5f), (0.34f, 0.56f), (0.4f, 0.82f), (0.24f, 0.78f), (0.06f, 0.6f) };
    /// <summary>
    /// The left end, at 0.46, lies inside the cabin's ellipse, which is drawn afterwards in the
    /// same colour and hides the joint.
    /// </summary>
    private static readonly (float x, float y)[] TailBoom = { (0.46f, 0.44f), (0.96f, 0.36f), (0.96f, 0.46f), (0.46f, 0.62f) };
    private static readonly (float x, float y)[] Windscreen = { (0.1f, 0.5f), (0.26f, 0.38f), (0.26f, 0.56f) };
    /// <summary>
    /// The left corner at 0.68 stays just clear of the coin, which ends at 0.66.
    /// </summary>
    private static readonly (float x, float y)[] IncomeArrowHead = { (0.84f, 0.02f), (1.0f, 0.34f), (0.68f, 0.34f) };
    private static readonly (float x, float y)[] MapLeft = { (0.05f, 0.15f), (0.35f, 0.05f), (0.35f, 0.85f), (0.05f, 0.95f) };
    /// <summary>
    /// Shares its side edges with MapLeft and MapRight. Its top slopes the opposite way to theirs,
    /// which together with the change of tone gives the folded look.
    /// </summary>
    private static readonly (float x, float y)[] MapMiddle = { (0.35f, 0.05f), (0.65f, 0.15f), (0.65f, 0.95f), (0.35f, 0.85f) };
    private static readonly (float x, float y)[] MapRight = { (0.65f, 0.15f), (0.95f, 0.05f), (0.95f, 0.85f), (0.65f, 0.95f) };
    private static readonly (float x, float y)[] VideoPlay = { (0.4f, 0.35f), (0.68f, 0.5f), (0.4f, 0.65f) };

    public IconPainter(ShapePainter shapes) { this.shapes = shapes; }

    /// <summary>
    /// Alpha is kept in both tones. The darker one is 70% of each channel with the fraction cut
    /// off, so 255 becomes 178.
    /// </summary>
    public void Draw(in UiProjector p, string name, Engine.Rect r, Raylib_cs.Color color)
    {
        // Icons keep their proportions: draw in the centred square.
        float side = MathF.Min(r.width, r.height);
        // The leftover space is split evenly: a rectangle 100 wide and 40 high gives a square of
        // 40 that starts 30 in from the left.
        var sq = new Engine.Rect(r.center.X - side / 2, r.center.Y - side / 2, side, side);
        var darker = new Raylib_cs.Color((byte)(color.R * 0.7f), (byte)(color.G * 0.7f), (byte)(color.B * 0.7f), color.A);
        switch (Resolve(name))
        {
            case Icon.Coin:
                Coin(p, sq, color, darker);
                break;
            case Icon.Diamond:
                Poly(p, sq, color, DiamondOutline);
                Poly(p, sq, darker, DiamondFacet);
                break;
            case Icon.Star:
                Star(p, sq, color);
                break;
            case Icon.Heart:
                shapes.Ellipse(p, Part(sq, 0.05f, 0.08f, 0.48f, 0.48f), color);
                shapes.Ellipse(p, Part(sq, 0.47f, 0.08f, 0.48f, 0.48f), color);
                Poly(p, sq, color, HeartPoint);
                break;
            case Icon.Plus:
                shapes.Quad(p, Part(sq, 0.4f, 0.1f, 0.2f, 0.8f), color);
                shapes.Quad(p, Part(sq, 0.1f, 0.4f, 0.8f, 0.2f), color);
                break;
            case Icon.Minus:
                // The same bar as the level one in Plus, so the two signs line up when shown side
                // by side.
                shapes.Quad(p, Part(sq, 0.1f, 0.4f, 0.8f, 0.2f), color);
                break;
            case Icon.Close:
                Poly(p, sq, color, CrossBarDown);
                Poly(p, sq, color, CrossBarUp);
                break;
            case Icon.Check:
                Poly(p, sq, color, CheckShort);
                Poly(p, sq, color, CheckLong);
                break;
            case Icon.Play:
                Poly(p, sq, color, TriangleRight);
                break;
            case Icon.ArrowDown:
                // The number is how many clockwise quarter turns take the downward outline to the
                // wanted direction.
                Arrow(p, sq, 0, color);
                break;
            case Icon.ArrowLeft:
                Arrow(p, sq, 1, color);
                break;
            case Icon.ArrowUp:
                Arrow(p, sq, 2, color);
                break;
            case Icon.ArrowRight:
                Arrow(p, sq, 3, color);
                break;
            case Icon.Hand:
                Hand(p, sq, color, darker);
                break;
            case Icon.Tap:
                // Ripples around the fingertip, then a smaller hand pressing it.
                shapes.Ring(p, Part(sq, 0.08f, 0.0f, 0.5f, 0.5f), 0.14f, new Raylib_cs.Color(color.R, color.G, color.B, (byte)(color.A * 0.55f)));
                // Offset and size add up to 1, so the smaller hand ends exactly at the square's
                // right and bottom edges. It is drawn after the ring and covers part of it.
                Hand(p, Part(sq, 0.12f, 0.12f, 0.88f, 0.88f), color, darker);
                break;
            case Icon.Bolt:
                Poly(p, sq, color, BoltTop);
                Poly(p, sq, color, BoltBottom);
                break;
            case Icon.Helicopter:
                shapes.Quad(p, Part(sq, 0.04f, 0.12f, 0.84f, 0.07f), color);       // main rotor
                shapes.Quad(p, Part(sq, 0.41f, 0.16f, 0.06f, 0.2f), darker);       // mast
                Poly(p, sq, color, TailBoom);
                shapes.Ellipse(p, Part(sq, 0.86f, 0.24f, 0.12f, 0.24f), darker);  // tail rotor
                shapes.Ellipse(p, Part(sq, 0.06f, 0.32f, 0.56f, 0.4f), color);    // cabin
                Poly(p, sq, darker, Windscreen);
                shapes.Quad(p, Part(sq, 0.2f, 0.7f, 0.05f, 0.12f), darker);        // skid struts
                shapes.Quad(p, Part(sq, 0.44f, 0.7f, 0.05f, 0.12f), darker);
                shapes.RoundedRect(p, Part(sq, 0.08f, 0.8f, 0.54f, 0.07f), side * 0.035f, color);
                break;
            case Icon.Gift:
                shapes.RoundedRect(p, Part(sq, 0.1f, 0.44f, 0.8f, 0.52f), side * 0.06f, color);
                // The lid spans 0.28 to 0.48 and the box begins at 0.44, so they overlap; the
                // darker strip drawn across the overlap is what separates them to the eye.
                shapes.RoundedRect(p, Part(sq, 0.04f, 0.28f, 0.92f, 0.2f), side * 0.05f, color);
                shapes.Quad(p, Part(sq, 0.43f, 0.28f, 0.14f, 0.68f), darker);      // ribbon
                shapes.Quad(p, Part(sq, 0.04f, 0.4f, 0.92f, 0.05f), darker);       // lid's edge
                shapes.Ring(p, Part(sq, 0.2f, 0.04f, 0.3f, 0.26f), 0.32f, darker);  // bow
                shapes.Ring(p, Part(sq, 0.5f, 0.04f, 0.3f, 0.26f), 0.32f, darker);
                break;
            case Icon.Tasks:
                shapes.RoundedRect(p, Part(sq, 0.14f, 0.08f, 0.72f, 0.9f), side * 0.08f, color);
                shapes.RoundedRect(p, Part(sq, 0.32f, 0.02f, 0.36f, 0.14f), side * 0.05f, darker); // clip
                for (int i = 0; i < 3; i++)
                {
                    // Rows start at 0.3, 0.5 and 0.7. The line is half as high as its dot, so the
                    // extra 0.025 puts both on the same middle, 0.05 below the row's start.
                    float y = 0.3f + i * 0.2f;
                    shapes.Ellipse(p, Part(sq, 0.24f, y, 0.1f, 0.1f), darker);
                    shapes.Quad(p, Part(sq, 0.4f, y + 0.025f, 0.36f, 0.05f), darker);
                }
                break;
            case Icon.Palette:
                shapes.Ellipse(p, Part(sq, 0.04f, 0.1f, 0.92f, 0.8f), color);
                shapes.Ellipse(p, Part(sq, 0.56f, 0.56f, 0.2f, 0.2f), darker);     // thumb hole
                shapes.Ellipse(p, Part(sq, 0.2f, 0.24f, 0.16f, 0.16f), darker);    // paints
                shapes.Ellipse(p, Part(sq, 0.42f, 0.18f, 0.16f, 0.16f), darker);
                shapes.Ellipse(p, Part(sq, 0.64f, 0.26f, 0.16f, 0.16f), darker);
                shapes.Ellipse(p, Part(sq, 0.18f, 0.5f, 0.16f, 0.16f), darker);
                break;
            case Icon.Pause:
                shapes.Quad(p, Part(sq, 0.2f, 0.1f, 0.22f, 0.8f), color);
                shapes.Quad(p, Part(sq, 0.58f, 0.1f, 0.22f, 0.8f), color);
                break;
            case Icon.Lock:
                shapes.Ring(p, Part(sq, 0.25f, 0.02f, 0.5f, 0.6f), 0.3f, color);
                // The body starts at 0.4 and covers the lower part of the ring, leaving only an
                // arch as the shackle.
                shapes.RoundedRect(p, Part(sq, 0.15f, 0.4f, 0.7f, 0.55f), side * 0.08f, color);
                break;
            case Icon.Settings:
                // Each spoke runs right across the square, so four of them at 0, 45, 90 and 135
                // degrees make eight teeth. The disc that follows is inset by 0.15, which is how
                // far the teeth stick out.
                for (int i = 0; i < 4; i++) Spoke(p, sq, i * 45f, color);
                shapes.Ellipse(p, Inset(sq, 0.15f), color);
                shapes.Ellipse(p, Inset(sq, 0.36f), darker);
                break;
            case Icon.Light:
                shapes.Ellipse(p, Part(sq, 0.2f, 0.05f, 0.6f, 0.6f), color);
                shapes.Quad(p, Part(sq, 0.36f, 0.6f, 0.28f, 0.25f), darker);
                break;
            case Icon.Info:
                shapes.Ellipse(p, sq, color);
                shapes.Quad(p, Part(sq, 0.44f, 0.42f, 0.12f, 0.38f), darker);
                shapes.Ellipse(p, Part(sq, 0.42f, 0.18f, 0.16f, 0.16f), darker);
                break;
            case Icon.Circle:
                shapes.Ellipse(p, sq, color);
                break;
            case Icon.Crowd:
                // Two people behind, one in front.
                Person(p, sq, 0.02f, 0.12f, 0.44f, darker);
                Person(p, sq, 0.54f, 0.12f, 0.44f, darker);
                Person(p, sq, 0.22f, 0.02f, 0.56f, color);
                break;
            case Icon.Income:
                // A coin with a rising arrow beside it (not joined to it, which would read as another sign).
                Coin(p, Part(sq, 0.0f, 0.3f, 0.66f, 0.66f), color, darker);
                Poly(p, sq, color, IncomeArrowHead);
                // Begins at 0.3, a little above the head's base at 0.34, so that no gap shows
                // between shaft and head.
                shapes.Quad(p, Part(sq, 0.76f, 0.3f, 0.16f, 0.6f), color);
                break;
            case Icon.Map:
                Poly(p, sq, darker, MapLeft);
                Poly(p, sq, color, MapMiddle);
                Poly(p, sq, darker, MapRight);
                break;
            case Icon.Video:
                shapes.RoundedRect(p, Part(sq, 0.05f, 0.2f, 0.9f, 0.6f), side * 0.12f, color);
                Poly(p, sq, darker, VideoPlay);
                break;
            // One range test covers the town icons, so the exact one is resolved again for Town.
            // StyleOf takes the name itself, not the enum value.
            case >= Icon.TownCity and <= Icon.TownWestern:
                Town(p, Resolve(name), StyleOf(name), sq, color, darker);
                break;
            default:
                // Add returns false for a name already in the set, which limits the warning to one
                // per name and painter. Null is stored as an empty string.
                if (reported.Add(name ?? "")) Log.Warning($"[IconPainter] No icon named '{name}'; drawing a disc.");
                shapes.Ellipse(p, sq, color);
                break;
        }
    }

    // A rim, the face, a stamped ring and a glint: it reads as a coin at any size.
    private void Coin(in UiProjector p, Engine.Rect sq, Raylib_cs.Color color, Raylib_cs.Color darker)
    {
        // The full disc goes down first; the face, inset by a tenth on each side, leaves its edge
        // showing as the rim.
        shapes.Ellipse(p, sq, darker);
        shapes.Ellipse(p, Inset(sq, 0.1f), color);
        shapes.Ring(p, Inset(sq, 0.24f), 0.16f, darker);
        shapes.Ellipse(p, Part(sq, 0.26f, 0.2f, 0.16f, 0.12f), Lighter(color));
    }

    // A pointing hand: the index finger up, three folded fingers, the palm and the thumb.
    private void Hand(in UiProjector p, Engine.Rect sq, Raylib_cs.Color color, Raylib_cs.Color darker)
    {
        // Corner radii are lengths, not shares, so they are scaled by hand from the width; the
        // caller must pass a square. The index finger's 0.085 is half its width of 0.17, which
        // rounds its tip fully.
        float side = sq.width;
        shapes.RoundedRect(p, Part(sq, 0.3f, 0.02f, 0.17f, 0.58f), side * 0.085f, color);
        // Fingers are 0.14 wide but only 0.135 apart, so neighbours overlap slightly. Each starts
        // 0.02 lower than the last: 0.38, 0.40, 0.42.
        for (int i = 0; i < 3; i++)
            shapes.RoundedRect(p, Part(sq, 0.46f + i * 0.135f, 0.38f + i * 0.02f, 0.14f, 0.26f), side * 0.07f, color);
        // Covers the lower ends of the fingers. The creases reach down past its upper edge at 0.5,
        // so they have to be drawn after it.
        shapes.RoundedRect(p, Part(sq, 0.28f, 0.5f, 0.6f, 0.46f), side * 0.14f, color);
        Poly(p, sq, color, ThumbOutline);
        // Creases between the folded fingers.
        for (int i = 0; i < 2; i++)
            shapes.Quad(p, Part(sq, 0.595f + i * 0.135f, 0.44f + i * 0.02f, 0.02f, 0.14f), darker);
    }

    // Turns the downward arrow a quarter turn at a time, clockwise on screen: down, left, up, right.
    private void Arrow(in UiProjector p, Engine.Rect sq, int quarterTurns, Raylib_cs.Color color)
    {
        PolyTurned(p, sq, color, ArrowShaft, quarterTurns);
        PolyTurned(p, sq, color, ArrowHead, quarterTurns);
    }

    private void PolyTurned(in UiProjector p, Engine.Rect r, Raylib_cs.Color c, (float x, float y)[] pts, int quarterTurns)
    {
        // Corners beyond the buffer's 16 would be dropped without a message, so a longer outline
        // needs a larger buffer.
        int n = Math.Min(pts.Length, points.Length);
        for (int i = 0; i < n; i++)
        {
            // The turn is about the origin, so the outline is first moved to centre on it and
            // moved back afterwards. For one turn the arrow's tip (0.5, 0.96) becomes (0, 0.46),
            // then (-0.46, 0), and lands at (0.04, 0.5), pointing left.
            float x = pts[i].x - 0.5f, y = pts[i].y - 0.5f;
            for (int k = 0; k < quarterTurns; k++) (x, y) = (-y, x); // a quarter turn clockwise with y pointing down
            points[i] = At(r, x + 0.5f, y + 0.5f);
        }
        shapes.Polygon(p, points.AsSpan(0, n), c);
    }

    /// <summary>
    /// Moves each channel 60% of the way to 255, so 100 becomes 193 and 255 stays put; the result
    /// can't overflow a byte.
    /// </summary>
    private static Raylib_cs.Color Lighter(Raylib_cs.Color c) =>
        new((byte)(c.R + (255 - c.R) * 0.6f), (byte)(c.G + (255 - c.G) * 0.6f), (byte)(c.B + (255 - c.B) * 0.6f), c.A);

    /// <summary>
    /// Takes the share off each of the four sides, so 0.1 leaves 0.8 of the size. The share must
    /// stay below 0.5 or nothing is left.
    /// </summary>
    private static Engine.Rect Inset(Engine.Rect r, float share) =>
        new(r.x + r.width * share, r.y + r.height * share, r.width * (1 - 2 * share), r.height * (1 - 2 * share));

    // A sub-rectangle given from the top-left, in shares of the square (as icons are usually sketched).
    private static Engine.Rect Part(Engine.Rect r, float x, float yFromTop, float w, float h) =>
        new(r.x + r.width * x, r.yMax - r.height * (yFromTop + h), r.width * w, r.height * h);

    /// <summary>
    /// The rectangle's y grows upwards, with its top at yMax, while outlines measure down from the
    /// top. In a rectangle from 0 to 100, a share of 0.1 lands at 90. Part makes the same flip, but
    /// for a whole piece.
    /// </summary>
    private static Vector2 At(Engine.Rect r, float x, float yFromTop) => new(r.x + r.width * x, r.yMax - r.height * yFromTop);

    private void Poly(in UiProjector p, Engine.Rect r, Raylib_cs.Color c, (float x, float y)[] pts)
    {
        int n = Math.Min(pts.Length, points.Length);
        for (int i = 0; i < n; i++) points[i] = At(r, pts[i].x, pts[i].y);
        shapes.Polygon(p, points.AsSpan(0, n), c);
    }

    private void Star(in UiProjector p, Engine.Rect r, Raylib_cs.Color c)
    {
        var centre = r.center;
        // The inner radius sets how deep the notches are: in a square 100 wide the tips lie 50
        // from the centre and the notches 22.5.
        float outer = r.width * 0.5f, inner = outer * 0.45f;
        // Five kites around a centre pentagon keep every piece convex.
        for (int i = 0; i < 5; i++)
        {
            // Starts at 90 degrees, which is straight up since y grows upwards, and steps by a
            // fifth of a turn.
            float a = (90f + 72f * i) * MathF.PI / 180f;
            // The notches lie halfway between neighbouring tips. The first kite spans 54 to 126
            // degrees and the second starts at 126, so they share an edge and the star has no
            // gaps.
            float l = a - 36f * MathF.PI / 180f, rr = a + 36f * MathF.PI / 180f;
            points[0] = centre;
            points[1] = centre + new Vector2(MathF.Cos(l), MathF.Sin(l)) * inner;
            points[2] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            points[3] = centre + new Vector2(MathF.Cos(rr), MathF.Sin(rr)) * inner;
            shapes.Polygon(p, points.AsSpan(0, 4), c);
        }
    }

    // A head over rounded shoulders, in a column of the square from x (share of its width) and the top.
    private void Person(in UiProjector p, Engine.Rect sq, float x, float top, float width, Raylib_cs.Color c)
    {
        // The head is half the column wide and centred in it.
        float head = width * 0.5f;
        shapes.Ellipse(p, Part(sq, x + (width - head) * 0.5f, top + 0.1f, head, head), c);
        // The height is worked out so that the body ends at 0.98 whatever the top and width, which
        // puts all the figures on one ground line. For the front person the head is 0.28, so the
        // body runs from 0.414 for 0.566. Top plus 1.05 heads must stay under 0.88.
        var body = Part(sq, x, top + 0.1f + head * 1.05f, width, 0.88f - top - head * 1.05f);
        shapes.RoundedRect(p, body, body.width * 0.45f, c);
    }

    private void Spoke(in UiProjector p, Engine.Rect r, float degrees, Raylib_cs.Color c)
    {
        var centre = r.center;
        float a = degrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r.width * 0.5f);
        // At right angles to the spoke and half its thickness, so the bar is a fifth of the square
        // wide.
        var across = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (r.width * 0.1f);
        // The corners go round the bar in order; swapping two would make its edges cross.
        points[0] = centre - along - across;
        points[1] = centre + along - across;
        points[2] = centre + along + across;
        points[3] = centre - along + across;
        shapes.Polygon(p, points.AsSpan(0, 4), c);
    }
}
