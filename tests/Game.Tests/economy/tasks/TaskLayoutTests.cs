using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.economy.tasks;

/// <summary>
/// The tasks window, the tasks button and the quest bar measured in canvas units, in portrait,
/// landscape and taller or narrower windows than the designed one, with every overlay that slides in
/// (action menu, bonus badge, interstitial warning) at its shown place.
/// </summary>
public class TaskLayoutTests
{
    public static readonly TheoryData<int, int> Windows = new()
    {
        { 720, 1280 }, { 540, 1200 }, { 400, 1000 }, { 1280, 720 }, { 1920, 1080 },
    };

    private static TasksScene Open(int width, int height)
    {
        var s = new TasksScene();
        s.World.Screen.SetSize(width, height);
        s.Host.RunFrames(2);
        return s;
    }

    private static Canvas MainCanvas(TasksScene s) => s.Popup.gameObject.GetComponentInParent<Canvas>();

    private static Rect R(Component c) => ((RectTransform)c.transform).WorldRect;

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    private static string Show(Rect r) => $"[{r.xMin:0},{r.yMin:0}..{r.xMax:0},{r.yMax:0}]";

    /// <summary>Everything else a player can see or press over the town, with the sliding overlays shown.</summary>
    private static List<(string name, Rect rect)> Obstacles(TasksScene s, Rect canvas)
    {
        foreach (var item in s.World.FindObjectsOfType<ActionMenuItem>(true))
            if (item.Rect != null) item.Rect.AnchoredPosition = new System.Numerics.Vector2(item.initialPosition.X, item.initialPosition.Y);
        foreach (var badge in s.World.FindObjectsOfType<ActionMenuOfferCounter>(true))
            badge.container.AnchoredPosition = badge.container.AnchoredPosition with { X = badge.endPosX };
        foreach (var warning in s.World.FindObjectsOfType<ActionMenuISCounter>(true))
            warning.container.AnchoredPosition = warning.container.AnchoredPosition with { X = warning.endXVal };

        var mine = new Component[] { s.Popup, s.Questbar, s.Button };
        var result = new List<(string, Rect)>();
        foreach (var item in s.World.FindObjectsOfType<ActionMenuItem>(true)) result.Add((item.gameObject.name, R(item)));
        foreach (var badge in s.World.FindObjectsOfType<ActionMenuOfferCounter>(true)) result.Add(("bonus badge", badge.container.WorldRect));
        foreach (var warning in s.World.FindObjectsOfType<ActionMenuISCounter>(true)) result.Add(("interstitial warning", warning.container.WorldRect));
        foreach (var g in s.World.FindObjectsOfType<Graphic>())
        {
            if (!g.RaycastTarget || g.GetComponentInParent<Canvas>() != MainCanvas(s)) continue;
            if (mine.Any(m => g.transform.IsChildOf(m.transform))) continue;
            var r = R(g);
            if (r.width >= canvas.width && r.height >= canvas.height) continue;
            result.Add((g.gameObject.name, r));
        }
        return result;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_quest_bar_and_the_tasks_button_stay_on_screen_and_clear_of_everything_else(int width, int height)
    {
        using var s = Open(width, height);
        s.ShowSaleables();
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.questbar));
        s.Host.RunSeconds(0.6);
        var canvas = MainCanvas(s).Rect.WorldRect;
        var bar = ((RectTransform)s.Questbar.fillImg.transform.Parent.Parent).WorldRect;
        var button = R(s.Button);

        Assert.True(Inside(bar, canvas), $"quest bar {Show(bar)} leaves the canvas {Show(canvas)}");
        Assert.True(Inside(button, canvas), $"tasks button {Show(button)} leaves the canvas {Show(canvas)}");
        foreach (var (name, rect) in Obstacles(s, canvas))
        {
            Assert.False(Overlap(bar, rect), $"the quest bar {Show(bar)} covers {name} {Show(rect)} in a {width}x{height} window");
            Assert.False(Overlap(button, rect), $"the tasks button {Show(button)} covers {name} {Show(rect)} in a {width}x{height} window");
        }
        Assert.True(s.Questbar.titleTxt.PreferredWidth <= R(s.Questbar.titleTxt).width, "the quest bar's title is cut");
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
        Assert.Equal(s.Tasks.GetCurrTasks().tasks.Length, rows.Count);
        var viewport = ((RectTransform)s.Popup.scrollRect.transform).WorldRect;
        foreach (var row in rows)
        {
            var info = R(row.textInfo);
            var claim = R(row.btnRW);
            var barRect = R(row.imgPBFill.transform.Parent.GetComponent<Image>());
            string what = $"row \"{row.textInfo.text}\" in a {width}x{height} window";
            Assert.True(R(row).xMin >= viewport.xMin - 0.5f && R(row).xMax <= viewport.xMax + 0.5f, what + " is wider than the list");
            Assert.True(row.textInfo.PreferredHeight <= info.height, $"{what}: {row.textInfo.LineCount} lines do not fit {info.height:0} units");
            Assert.True(row.textInfo.LineCount <= 2, what + " wraps onto more than two lines");
            Assert.False(Overlap(info, claim), what + ": the text runs under the claim button");
            Assert.False(Overlap(barRect, claim), what + ": the progress bar runs under the claim button");
            Assert.False(Overlap(info, barRect), what + ": the text runs over the progress bar");
            Assert.True(row.textPBInfo.PreferredWidth <= barRect.width, what + ": the count is wider than its bar");
            Assert.True(row.textRWCount.PreferredWidth <= R(row.textRWCount).width, what + ": the reward is cut");
            Assert.True(row.textInfo.FontSize * MainCanvas(s).ScaleFactor >= 14f, what + " is too small to read");
        }
    }
}
