/*
 * Measures the interface of a running City map in windows of different shapes. Pieces gathers the
 * parts with their rectangles, Faults turns hidden, protruding or overlapping parts into readable
 * lines, and SmallestHudText finds the smallest text in screen pixels. A new town is run for two
 * seconds before it is measured.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Hud.Layout;

/// <summary>
/// The in-level interface (counters, level info, map button, quest bar, tasks button, upgrade cards) in
/// portrait and landscape windows: every piece inside the window, none over another, and its text at
/// least as large on screen in landscape as in the portrait window.
/// </summary>
public sealed class HudLayoutTests
{
    /// <summary>
    /// Width comes first: one portrait window, then three landscape ones down to the squarer 1024
    /// by 768.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 720, 1280 }, { 1280, 720 }, { 1920, 1080 }, { 1024, 768 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_piece_of_the_interface_lies_inside_the_window_and_none_covers_another(int width, int height)
    {
        using var town = new TownWindow(LevelName.City, width, height);
        town.Host.RunSeconds(2);
        Assert.Empty(Faults(town));
    }

    [Fact]
    public void Turning_the_window_lays_the_interface_out_for_its_new_shape()
    {
        using var town = new TownWindow(LevelName.City, 720, 1280);
        town.Host.RunSeconds(2);
        var panel = (RectTransform)town.World.FindObjectOfType<LevelInfoPopup>(true).animContainer;
        // Kept so that the return to portrait can be compared with the starting position.
        float portraitTop = Top(panel);

        // No time is run between resizing and checking, so the new layout has to be in place when
        // Resize returns.
        town.Resize(1280, 720);
        Assert.Empty(Faults(town));
        // The level info panel moves up into the top row, between the counters.
        Assert.True(Top(panel) > Top(Pieces(town).First(p => p.name == "Coins").rect) - 40, "the panel stayed below the counters");

        town.Resize(720, 1280);
        Assert.Empty(Faults(town));
        // Equal to two decimals: turning the window there and back must not leave the panel
        // displaced.
        Assert.Equal(portraitTop, Top(panel), 2);
    }

    [Fact]
    public void Text_in_a_landscape_window_is_no_smaller_than_in_a_portrait_one()
    {
        float portrait, landscape;
        // The portrait town is disposed before the landscape one is built, so the two never exist
        // together.
        using (var town = new TownWindow(LevelName.City, 720, 1280)) portrait = SmallestHudText(town);
        using (var town = new TownWindow(LevelName.City, 1280, 720)) landscape = SmallestHudText(town);
        Assert.True(landscape >= portrait - 0.01f, $"landscape {landscape} px, portrait {portrait} px");
    }

    private static float Top(RectTransform rt) => rt.WorldRect.yMax;

    private static float Top(Rect r) => r.yMax;

    /// <summary>The smallest on-screen font size, in pixels, among the texts of the interface pieces.</summary>
    private static float SmallestHudText(TownWindow town)
    {
        town.Host.RunSeconds(2);
        var canvas = MainCanvas(town);
        // Starts at the largest float so that the first visible, non-empty text replaces it. The
        // size in pixels is font size times canvas scale times the text's own horizontal scale: 20
        // at 1.5 and 0.8 gives 24.
        float smallest = float.MaxValue;
        foreach (var (_, go, _) in Pieces(town))
            foreach (var text in go.GetComponentsInChildren<Text>())
                if (text.gameObject.ActiveInHierarchy && text.text.Length > 0)
                    smallest = Math.Min(smallest, text.FontSize * canvas.ScaleFactor * ((RectTransform)text.transform).LocalToWorld.M11);
        return smallest;
    }

    private static Canvas MainCanvas(TownWindow town) => town.World.FindObjectsOfType<Canvas>().First(c => c.name == "MainCanvas");

    private static List<string> Faults(TownWindow town)
    {
        var faults = new List<string>();
        // This is the canvas size in its own units, the same ones the pieces' rectangles use, and
        // not the window's pixels.
        var window = MainCanvas(town).Rect.Size;
        var pieces = Pieces(town);
        foreach (var (name, go, r) in pieces)
        {
            if (!go.ActiveInHierarchy) faults.Add(name + " is not shown");
            // Half a unit of tolerance on all four sides keeps rounding from being reported.
            if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > window.X + 0.5f || r.yMax > window.Y + 0.5f)
                faults.Add($"{name} {r} leaves the window {window}");
        }
        // Starting j after i compares each pair once and no piece with itself.
        for (int i = 0; i < pieces.Count; i++)
        for (int j = i + 1; j < pieces.Count; j++)
        {
            var (a, b) = (pieces[i].rect, pieces[j].rect);
            // The strict comparisons let pieces touch: if one ends at x = 100 and the next begins
            // at 100, they do not overlap.
            if (a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax)
                faults.Add($"{pieces[i].name} {a} covers {pieces[j].name} {b}");
        }
        return faults;
    }

    private static List<(string name, GameObject go, Rect rect)> Pieces(TownWindow town)
    {
        var world = town.World;
        // Passing true finds inactive objects as well, so a hidden piece reaches Faults and is
        // reported there as not shown.
        var counters = world.FindObjectOfType<CoinAnimationManager>(true);
        var list = new List<(string, GameObject, Rect)>();
        void Add(string name, Transform t) => list.Add((name, t.gameObject, ((RectTransform)t).WorldRect));
        // The text's parent is measured, so the whole counter has to fit and not merely its
        // digits.
        Add("Coins", counters.coinsText.transform.Parent);
        Add("Diamonds", counters.diamondsText.transform.Parent);
        var info = world.FindObjectOfType<LevelInfoPopup>(true);
        Add("LevelInfo", info.animContainer);
        Add("LevelListButton", info.levelListButton.transform);
        Add("Questbar", world.FindObjectOfType<QuestbarPopup>(true).animContainer);
        Add("TasksButton", world.FindObjectOfType<TasksButton>(true).transform);
        // Upgrade cards are added one by one, so they are also checked against each other.
        foreach (var item in world.FindObjectOfType<PowerupPopup>(true).items) Add(item.gameObject.name, item.transform);
        return list;
    }
}
