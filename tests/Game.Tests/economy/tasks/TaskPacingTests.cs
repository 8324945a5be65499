using System.Globalization;
using Korvane;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Playthrough;
using Xunit.Abstractions;

namespace Lamplighter.Game.Tests.Economy.Tasks;

/// <summary>
/// The shipped City tasks in real play: a new player plays the first half hour through the real pointer
/// (buying, placing, merging, tapping), and then claims what it earned through the tasks button.
/// </summary>
public class TaskPacingTests
{
    private readonly ITestOutputHelper output;

    public TaskPacingTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void A_new_player_completes_and_claims_several_city_tasks_in_the_first_half_hour()
    {
        using var session = new GameSession();
        session.Host.FrameTime = 1f / 30f;
        var completedAt = new Dictionary<TaskType, double>();
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_COMPLETED, _ =>
        {
            foreach (var t in TaskManager.Instance.GetCurrTasks()?.tasks ?? Array.Empty<TaskModel>())
                if (t.isCompleted) completedAt.TryAdd(t.info.taskType, session.World.Time.Time / 60.0);
        });

        // The rewards are left waiting, to be claimed below.
        new MapPlayer(session.Host, PlayerStyle.Steady) { ClaimsTasks = false }.PlayUntil(int.MaxValue, 30);

        var tasks = TaskManager.Instance.GetCurrTasks().tasks;
        foreach (var t in tasks)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{t.info.taskType,-20} {t.taskCurrCount,8}/{t.info.taskCompRequireCount,-8} {(completedAt.TryGetValue(t.info.taskType, out var m) ? m.ToString("0.0", CultureInfo.InvariantCulture) + " min" : "-")}"));

        // Every kind is fed by the game itself.
        Assert.All(tasks, t => Assert.True(t.taskCurrCount > 0, $"{t.info.taskType} never moved"));
        // A reward comes soon, several within the half hour, and something is left to chase late in it.
        Assert.True(completedAt.Values.Count(m => m <= 5) >= 1, "no task completes in the first five minutes");
        Assert.True(completedAt.Values.Count(m => m <= 12) >= 3, "fewer than three tasks complete in the first twelve minutes");
        Assert.True(completedAt.Count >= 6, $"only {completedAt.Count} tasks complete in thirty minutes");
        Assert.True(completedAt.Values.Any(m => m >= 15), "every task is done before a quarter of an hour");

        // The quest bar came with the first merge and has offered its coins at least once.
        var questbar = PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.questbar));
        Assert.True(questbar.IsOpen);
        Assert.True(GameManager.Instance.QuestbarMaxValue > 50, $"the quest bar's target is still {GameManager.Instance.QuestbarMaxValue}");

        ClaimEverything(session, tasks);
    }

    /// <summary>Claims each waiting reward through the tasks button and checks the diamonds arrive exactly.</summary>
    private void ClaimEverything(GameSession session, TaskModel[] tasks)
    {
        var host = session.Host;
        KrvAdsManager.Instance.IS_Enabled = false;
        host.RunUntil(() => !(KrvAdsManager.Instance.Service?.IsShowing ?? false), 60);
        var popup = session.World.FindObjectOfType<TaskPopup>(true);
        var button = session.World.FindObjectOfType<TasksButton>(true);
        double diamonds = GameManager.Instance.NumDiamonds;
        int expected = tasks.Where(t => t.IsClaimable && t.info.rewardType == TaskRewardType.Diamond).Sum(t => t.info.rewardCount);
        int claims = tasks.Count(t => t.IsClaimable);
        Assert.True(button.NotificationShown);

        for (int i = 0; i < claims; i++)
        {
            while (PopupManager.Instance.activePopups.Any(p => p is OfferPopup)) { host.PressKey(Lamplighter.Engine.Key.Escape); host.RunSeconds(1); }
            Click(host, button.button);
            Assert.True(popup.IsOpen, "the tasks button did not open the tasks");
            var row = popup.lastTaskItems.First(r => r.taskModel.IsClaimable);
            ScrollIntoView(host, popup, row);
            Click(host, row.btnRW);
            Assert.True(row.taskModel.isGathered, $"claim {i} (row {popup.lastTaskItems.IndexOf(row)}) was not taken; open: {string.Join(",", PopupManager.Instance.activePopups.Select(p => PopupManager.Instance.GetPopupId(p)))}");
            host.RunSeconds(3);
        }

        Assert.All(tasks, t => Assert.False(t.IsClaimable));
        Assert.False(button.NotificationShown);
        Assert.Equal(diamonds + expected, GameManager.Instance.NumDiamonds);
        Assert.Equal(GameManager.FormatDiamonds(diamonds + expected), CoinAnimationManager.Instance.diamondsText.text);
    }

    /// <summary>Drags the list upwards, as a player would, until the row's claim button is in view.</summary>
    private static void ScrollIntoView(Lamplighter.Engine.HeadlessHost host, TaskPopup popup, TaskItem row)
    {
        var viewport = (Lamplighter.Engine.RectTransform)popup.scrollRect.transform;
        var canvas = viewport.gameObject.GetComponentInParent<Canvas>();
        var claim = (Lamplighter.Engine.RectTransform)row.btnRW.transform;
        // The position is tested before each drag, so a row already in view is not moved. After
        // ten drags the loop gives up and the assertion below reports it.
        for (int i = 0; i < 10 && !viewport.WorldRect.Contains(claim.WorldRect.center); i++)
        {
            var v = viewport.WorldRect;
            // Canvas Y grows upwards, so going from 30% to 70% of the height is an upward drag
            // that brings later rows into view. A viewport 500 high gives a drag of 200 canvas
            // units.
            var from = canvas.CanvasToScreen(new System.Numerics.Vector2(v.center.X, v.yMin + v.height * 0.3f));
            var to = canvas.CanvasToScreen(new System.Numerics.Vector2(v.center.X, v.yMin + v.height * 0.7f));
            host.Drag(from, to, 12);
            host.RunSeconds(1);
        }
        Assert.True(viewport.WorldRect.Contains(claim.WorldRect.center), "the list would not scroll to the row");
    }

    /// <summary>
    /// Clicks the centre of the component, converted from canvas to screen coordinates, then runs
    /// 0.6 seconds so that the popup has reacted before the caller asserts.
    /// </summary>
    private static void Click(Lamplighter.Engine.HeadlessHost host, Lamplighter.Engine.Component c)
    {
        var rt = (Lamplighter.Engine.RectTransform)c.transform;
        host.Click(rt.gameObject.GetComponentInParent<Canvas>().CanvasToScreen(rt.WorldRect.center));
        host.RunSeconds(0.6);
    }
}
