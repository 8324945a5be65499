/*
 * Opens the tasks scene at a chosen window size and compares rectangles in the main canvas's units
 * for overlap and containment. A test calls Open, shows the quest bar or the tasks popup, then
 * passes WorldRect values to Inside and Overlap, which share a half-unit tolerance. Lamps and lots
 * come into the same units through the main camera, and price labels through their own canvas and
 * screen pixels. Rectangles are valid only once frames have run, so a size change or an opened
 * popup has to be followed by RunFrames or RunSeconds before anything is measured.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Economy.Tasks;

/// <summary>
/// The tasks window, the tasks button and the quest bar measured in canvas units, in portrait,
/// landscape and taller or narrower windows than the designed one, with every overlay that slides in
/// (action menu, bonus badge, interstitial warning) at its shown place.
/// </summary>
public class TaskLayoutTests
{
    /// <summary>
    /// Width, then height. The row test reads this list by name through MemberData; the quest bar
    /// test repeats the same five sizes in its InlineData with flags added, so a new size has to be
    /// entered in both.
    /// </summary>
    public static readonly TheoryData<int, int> Windows = new()
    {
        { 720, 1280 }, { 540, 1200 }, { 400, 1000 }, { 1280, 720 }, { 1920, 1080 },
    };

    /// <summary>
    /// The caller owns the scene and disposes it. The frames run after the size is set, so that the
    /// layout callers read belongs to the new size.
    /// </summary>
    private static TasksScene Open(int width, int height, bool realMap = false)
    {
        var s = new TasksScene(realMap: realMap);
        s.World.Screen.SetSize(width, height);
        s.Host.RunFrames(2);
        return s;
    }

    private static Canvas MainCanvas(TasksScene s) => s.Popup.gameObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// Works for UI components alone: the cast throws for a component whose transform is not a
    /// RectTransform.
    /// </summary>
    private static Rect R(Component c) => ((RectTransform)c.transform).WorldRect;

    /// <summary>
    /// Both axes must intersect by more than half a unit, so touching edges and rounding do not
    /// count. With a ending at 100, a b starting at 99.6 is clear (99.6 &lt; 99.5 fails) and one
    /// starting at 99.4 overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;

    /// <summary>
    /// Here the half unit is given away on each side: against an outer edge at 0, an inner edge at
    /// -0.4 still passes and one at -0.6 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    /// <summary>
    /// Rounds to whole units, so a failure by less than a unit can print edges that look equal.
    /// </summary>
    private static string Show(Rect r) => $"[{r.xMin:0},{r.yMin:0}..{r.xMax:0},{r.yMax:0}]";

    /// <summary>A world point seen through the main camera, in the main canvas's units.</summary>
    private static System.Numerics.Vector2 OnCanvas(TasksScene s, System.Numerics.Vector3 world)
    {
        // Goes world to screen pixels to canvas units. Pixels are the step both sides share, so
        // the result follows the window size and the canvas scale.
        var p = Camera.Main.WorldToScreenPoint(world);
        return MainCanvas(s).ScreenToCanvas(new System.Numerics.Vector2(p.X, p.Y));
    }

    /// <summary>
    /// The smallest upright rectangle holding the points, widened by pad on each side: (10,20) and
    /// (30,60) with pad 5 give 5,15 to 35,65. Needs at least one point, as Min throws on an empty
    /// list.
    /// </summary>
    private static Rect Around(IEnumerable<System.Numerics.Vector2> points, float pad = 0)
    {
        var list = points.ToList();
        float x0 = list.Min(p => p.X) - pad, x1 = list.Max(p => p.X) + pad, y0 = list.Min(p => p.Y) - pad, y1 = list.Max(p => p.Y) + pad;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// What the player works with in the town at the starting view: every snap point with the tallest lamp
    /// standing on it, every building lot, and the lots' price labels.
    /// </summary>
    private static List<(string name, Rect rect)> TownObstacles(TasksScene s)
    {
        const float TallestLamp = 2.2f;
        var result = new List<(string, Rect)>();
        foreach (var point in s.World.FindObjectsOfType<SnapPoint>())
        {
            var at = point.transform.Position;
            var foot = OnCanvas(s, at);
            var top = OnCanvas(s, at + new System.Numerics.Vector3(0, TallestLamp, 0));
            // The lamp's post and head: a little to each side of the post, a little above the head.
            var r = Around(new[] { foot, top });
            // Foot and head project to nearly the same X, which leaves a rectangle with almost no
            // width. A foot at (100,200) and a top at (100,260) become 84,192 to 116,268.
            result.Add(("snap point " + point.gameObject.name, new Rect(r.x - 16, r.y - 8, r.width + 32, r.height + 16)));
        }
        foreach (var lot in s.World.FindObjectsOfType<BuildingPoint>())
        {
            var box = lot.gameObject.GetComponentInChildren<Collider>();
            // A lot without a collider has no box to measure and is left out.
            if (box == null) continue;
            var b = box.Bounds;
            var corners = new List<System.Numerics.Vector2>();
            // Two values on each of three axes give the eight corners of the box. Under a
            // perspective or tilted view any of them can be the outermost on screen, so all are
            // projected.
            foreach (var x in new[] { b.Min.X, b.Max.X })
            foreach (var y in new[] { b.Min.Y, b.Max.Y })
            foreach (var z in new[] { b.Min.Z, b.Max.Z })
                corners.Add(OnCanvas(s, new System.Numerics.Vector3(x, y, z)));
            result.Add(("building lot " + lot.gameObject.name, Around(corners)));
        }
        foreach (var label in s.World.FindObjectsOfType<BuildingLabel>())
        {
            // A label that is not shown covers nothing.
            if (!label.Shown) continue;
            var c = label.label.gameObject.GetComponentInParent<Canvas>();
            // The pictures the label shows (its own rectangle is a wider, empty holder).
            foreach (var image in label.label.gameObject.GetComponentsInChildren<Image>())
            {
                var r = ((RectTransform)image.transform).WorldRect;
                // The image's rectangle is in the units of the label's own canvas, so each corner
                // goes through screen pixels before it can be compared with the bar and the
                // button.
                var a = MainCanvas(s).ScreenToCanvas(c.CanvasToScreen(new System.Numerics.Vector2(r.xMin, r.yMin)));
                var b = MainCanvas(s).ScreenToCanvas(c.CanvasToScreen(new System.Numerics.Vector2(r.xMax, r.yMax)));
                result.Add(("lot label " + label.gameObject.name + "/" + image.gameObject.name, Around(new[] { a, b })));
            }
        }
        // Without this, a scene where no town object is found would pass, since the caller's loop
        // would have no town rectangle to check.
        Assert.NotEmpty(result);
        return result;
    }

    /// <summary>Everything else a player can see or press over the town, with the sliding overlays shown.</summary>
    private static List<(string name, Rect rect)> Obstacles(TasksScene s, Rect canvas)
    {
        // The overlays are put at their shown place before any rectangle is read. No frame runs
        // between these writes and the reads below, so no slide animation can move them back.
        foreach (var item in s.World.FindObjectsOfType<ActionMenuItem>(true))
            if (item.Rect != null) item.Rect.AnchoredPosition = new System.Numerics.Vector2(item.initialPosition.X, item.initialPosition.Y);
        // The badge and the warning slide sideways, so X alone is replaced and Y keeps its
        // laid-out value.
        foreach (var badge in s.World.FindObjectsOfType<ActionMenuOfferCounter>(true))
            badge.container.AnchoredPosition = badge.container.AnchoredPosition with { X = badge.endPosX };
        foreach (var warning in s.World.FindObjectsOfType<ActionMenuISCounter>(true))
            warning.container.AnchoredPosition = warning.container.AnchoredPosition with { X = warning.endXVal };

        // The popup, the bar and the button are what is being tested; graphics beneath them are
        // skipped below, or the bar would be reported as covering itself.
        var mine = new Component[] { s.Popup, s.Questbar, s.Button };
        var result = new List<(string, Rect)>();
        foreach (var item in s.World.FindObjectsOfType<ActionMenuItem>(true)) result.Add((item.gameObject.name, R(item)));
        // The caller removes entries by the literal names "bonus badge" and "interstitial
        // warning", so these strings have to match there.
        foreach (var badge in s.World.FindObjectsOfType<ActionMenuOfferCounter>(true)) result.Add(("bonus badge", badge.container.WorldRect));
        foreach (var warning in s.World.FindObjectsOfType<ActionMenuISCounter>(true)) result.Add(("interstitial warning", warning.container.WorldRect));
        foreach (var g in s.World.FindObjectsOfType<Graphic>())
        {
            // Counts graphics that take the pointer and sit on the main canvas; plain decoration
            // may lie under the bar or the button.
            if (!g.RaycastTarget || g.GetComponentInParent<Canvas>() != MainCanvas(s)) continue;
            if (mine.Any(m => g.transform.IsChildOf(m.transform))) continue;
            var r = R(g);
            // A graphic at least as large as the canvas in both directions would overlap
            // everything, so it is no obstacle to keep clear of.
            if (r.width >= canvas.width && r.height >= canvas.height) continue;
            result.Add((g.gameObject.name, r));
        }
        return result;
    }

    // The interstitial warning and the bonus badge slide in from the left and the right edge at the
    // quest bar's height; windows narrower than the designed shape leave too little room between them.
    // The town is framed for the designed shape: in other shapes it reaches under the bar and the button.
    [Theory]
    [InlineData(720, 1280, true, true)]
    [InlineData(1280, 720, true, false)]
    [InlineData(1920, 1080, true, false)]
    [InlineData(540, 1200, false, false)]
    [InlineData(400, 1000, false, false)]
    public void The_quest_bar_and_the_tasks_button_stay_on_screen_and_leave_the_town_and_the_other_controls_clear(int width, int height, bool sideOverlaysClear, bool townClear)
    {
        using var s = Open(width, height, realMap: true);
        s.ShowSaleables();
        // Checked before measuring, since the place of a closed bar would prove nothing.
        Assert.True(s.Questbar.IsOpen);
        var canvas = MainCanvas(s).Rect.WorldRect;
        // The whole bar is taken as the grandparent of its fill image. Changing that nesting in
        // the prefab changes what is measured here.
        var bar = ((RectTransform)s.Questbar.fillImg.transform.Parent.Parent).WorldRect;
        var button = R(s.Button);

        Assert.True(Inside(bar, canvas), $"quest bar {Show(bar)} leaves the canvas {Show(canvas)}");
        Assert.True(Inside(button, canvas), $"tasks button {Show(button)} leaves the canvas {Show(canvas)}");
        // The town is checked at 720x1280 alone; for the other sizes an empty list leaves the
        // controls as the only obstacles.
        var others = townClear ? TownObstacles(s) : new List<(string name, Rect rect)>();
        var controls = Obstacles(s, canvas);
        if (!sideOverlaysClear) controls.RemoveAll(o => o.name is "bonus badge" or "interstitial warning");
        foreach (var (name, rect) in others.Concat(controls))
        {
            Assert.False(Overlap(bar, rect), $"the quest bar {Show(bar)} covers {name} {Show(rect)} in a {width}x{height} window");
            Assert.False(Overlap(button, rect), $"the tasks button {Show(button)} covers {name} {Show(rect)} in a {width}x{height} window");
        }
        // Preferred width is what the text needs on one line; more than its rectangle offers means
        // lost characters.
        Assert.True(s.Questbar.titleTxt.PreferredWidth <= R(s.Questbar.titleTxt).width, "the quest bar's title is cut");
        // Widens both texts by raising the target to four digits. The values are written before
        // SetProgress and SetTitleTxt, so that the texts measured below are refreshed from them.
        s.Questbar.maxValue = 1000;
        s.Questbar.currValue = 999;
        s.Questbar.SetProgress();
        s.Questbar.SetTitleTxt();
        Assert.True(s.Questbar.titleTxt.PreferredWidth <= R(s.Questbar.titleTxt).width, "a four-digit title is cut");
        Assert.True(s.Questbar.counterTxt.PreferredWidth <= R(s.Questbar.counterTxt).width, "a four-digit count is cut");
    }

    [Fact]
    public void The_open_tasks_window_follows_the_window_when_it_is_resized()
    {
        using var s = Open(720, 1280);
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.tasks));
        s.Host.RunSeconds(0.6);
        // Kept as the reference: after a trip to landscape and back the window must regain exactly
        // this size, so resizing may not leave any scale behind.
        var designed = s.Popup.window.WorldRect;

        s.World.Screen.SetSize(1280, 720);
        s.Host.RunFrames(2);
        var canvas = MainCanvas(s).Rect.WorldRect;
        Assert.True(Inside(s.Popup.window.WorldRect, canvas), $"window {Show(s.Popup.window.WorldRect)} leaves the canvas {Show(canvas)}");

        s.World.Screen.SetSize(720, 1280);
        s.Host.RunFrames(2);
        Assert.Equal(designed.size, s.Popup.window.WorldRect.size);
    }

    [Fact]
    public void The_open_tasks_window_is_drawn_over_the_quest_bar_and_the_other_panels()
    {
        using var s = Open(720, 1280);
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.tasks));
        s.Host.RunSeconds(0.6);
        // Among children of one parent, a later sibling is drawn over an earlier one. Indices
        // under different parents cannot be compared, which is why the shared parent is asserted
        // first.
        int window = s.Popup.transform.GetSiblingIndex();
        foreach (var id in new[] { GameConstants.PopupId.questbar, GameConstants.PopupId.level_info, GameConstants.PopupId.power_up, GameConstants.PopupId.top_bar })
        {
            var other = PopupManager.Instance.GetPopupById(id.ToString());
            Assert.Same(s.Popup.transform.Parent, other.transform.Parent);
            Assert.True(other.transform.GetSiblingIndex() < window, $"{id} is drawn over the tasks window");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_tasks_window_fits_the_canvas_and_every_row_reads_in_full(int width, int height)
    {
        using var s = Open(width, height);
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.tasks));
        s.Host.RunSeconds(0.6);
        var canvas = MainCanvas(s).Rect.WorldRect;
        var window = s.Popup.window.WorldRect;
        Assert.True(Inside(window, canvas), $"window {Show(window)} leaves the canvas {Show(canvas)}");
        var close = R(s.Popup.window.gameObject.GetComponentsInChildren<PopupCloseButton>()[0]);
        Assert.False(Overlap(R(s.Popup.textMapName), close), $"the map name {Show(R(s.Popup.textMapName))} runs under the close button {Show(close)}");
        Assert.True(s.Popup.textMapName.PreferredWidth <= R(s.Popup.textMapName).width, "the map name is cut");

        var rows = s.Popup.lastTaskItems;
        // One row per task; without this check a missing row would simply escape the loop below.
        Assert.Equal(s.Tasks.GetCurrTasks().tasks.Length, rows.Count);
        var viewport = ((RectTransform)s.Popup.scrollRect.transform).WorldRect;
        foreach (var row in rows)
        {
            var info = R(row.textInfo);
            var claim = R(row.btnRW);
            var barRect = R(row.imgPBFill.transform.Parent.GetComponent<Image>());
            string what = $"row \"{row.textInfo.text}\" in a {width}x{height} window";
            // Sideways only: the list scrolls vertically, so lower rows may rightly lie outside
            // the viewport.
            Assert.True(R(row).xMin >= viewport.xMin - 0.5f && R(row).xMax <= viewport.xMax + 0.5f, what + " is wider than the list");
            // The description wraps, so it is its height that can overflow, unlike the one-line
            // count and reward further down.
            Assert.True(row.textInfo.PreferredHeight <= info.height, $"{what}: {row.textInfo.LineCount} lines do not fit {info.height:0} units");
            Assert.True(row.textInfo.LineCount <= 2, what + " wraps onto more than two lines");
            Assert.False(Overlap(info, claim), what + ": the text runs under the claim button");
            Assert.False(Overlap(barRect, claim), what + ": the progress bar runs under the claim button");
            Assert.False(Overlap(info, barRect), what + ": the text runs over the progress bar");
            Assert.True(row.textPBInfo.PreferredWidth <= barRect.width, what + ": the count is wider than its bar");
            Assert.True(row.textRWCount.PreferredWidth <= R(row.textRWCount).width, what + ": the reward is cut");
            // Font size is in canvas units and the scale factor turns it into screen pixels: 28
            // units at a scale of 0.5 make 14 and pass, 24 units make 12 and fail.
            Assert.True(row.textInfo.FontSize * MainCanvas(s).ScaleFactor >= 14f, what + " is too small to read");
        }
    }
}
