/*
 * Checks how progress reports move a task's count and when they complete it. Each test builds a
 * TasksScene, and most raise TASK_PROGRESS_UPDATE through its Report helper or straight on the
 * event bus, then read the current list's TaskModel and the events the scene recorded.
 * UseCityTasks swaps in a small City list and clears the recorder, so event counts start from zero
 * there. The last two tests keep the list the scene started with.
 */
using Korvane;

namespace Lamplighter.Game.Tests.Economy.Tasks;

public class TaskProgressTests
{
    private const string Completed = GameConstants.LEVEL_EVENTS.TASK_PROGRESS_COMPLETED;
    private const string Updated = GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATED;

    // Reports as "+n" (add) or "=n" (set), applied in order to a task of the given kind and target.
    [Theory]
    [InlineData(TaskType.lights_have_at_once, 5, "=3 =4 =2", 2, false)]
    [InlineData(TaskType.lights_have_at_once, 5, "=3 =4 =5", 5, true)]
    [InlineData(TaskType.lights_have_at_once, 5, "=5 =1 =0", 5, true)]
    [InlineData(TaskType.gain_dollar, 1000, "=250 =1500", 1000, true)]
    [InlineData(TaskType.lights_place, 10, "+4 +3", 7, false)]
    [InlineData(TaskType.lights_place, 10, "+4 +9 +1", 10, true)]
    [InlineData(TaskType.lights_have_at_once, 5, "=3 =-2", 0, false)]
    public void Adding_and_setting_reports_move_the_count_until_the_task_completes(TaskType type, int target, string reports, int count, bool completed)
    {
        using var s = new TasksScene();
        s.UseCityTasks(TasksScene.Task(type, target));
        var steps = reports.Split(' ');
        // The first character picks the mode and the rest is the amount, so "=-2" sets -2, which
        // the task holds as 0. With target 10, "+4 +9 +1" ends at 10 rather than 14, because the
        // count stops at the target.
        foreach (var r in steps) TasksScene.Report(type, int.Parse(r[1..]), r[0] == '+');

        var task = s.Current(type);
        Assert.Equal(count, task.taskCurrCount);
        Assert.Equal(completed, task.isCompleted);
        // Completion is announced once and is not undone: in "=5 =1 =0" the first report completes
        // the task and the two lower values leave it at 5.
        Assert.Equal(completed ? 1 : 0, s.Count(Completed));
        // Every report for a listed kind is announced, also after completion.
        Assert.Equal(steps.Length, s.Count(Updated));
    }

    [Fact]
    public void The_hundredth_tap_completes_a_tap_task_once_and_lights_the_button()
    {
        using var s = new TasksScene();
        s.UseCityTasks(TasksScene.Task(TaskType.tap_times, 100), TasksScene.Task(TaskType.lights_place, 3));
        // Reports change this TaskModel in place, so one reference serves the whole test.
        var task = s.Current(TaskType.tap_times);
        for (int i = 0; i < 99; i++) TasksScene.Report(TaskType.tap_times, 1, true);
        Assert.False(task.isCompleted);
        Assert.False(s.Button.NotificationShown);

        TasksScene.Report(TaskType.tap_times, 1, true);
        Assert.True(task.isCompleted);
        Assert.Equal(100, task.taskCurrCount);
        Assert.True(s.Button.NotificationShown);
        for (int i = 0; i < 5; i++) TasksScene.Report(TaskType.tap_times, 1, true);
        Assert.Equal(100, task.taskCurrCount);
        Assert.Equal(1, s.Count(Completed));
        Assert.Equal(0, s.Current(TaskType.lights_place).taskCurrCount);

        // Single also proves that the five extra taps sent no second analytics event.
        s.Host.RunSeconds(0.1);
        var sent = LevelTestKit.SinkEvents(s.Game.DataDir, KrvAnalyticsManager.AnalyticsService, "game_task_completed");
        Assert.Equal("tap_times", Assert.Single(sent)["parameters"]["city"].Value);
    }

    [Fact]
    public void Reports_for_a_kind_the_list_lacks_or_without_a_current_list_are_dropped()
    {
        using var s = new TasksScene();
        var map = s.UseCityTasks(TasksScene.Task(TaskType.tap_times, 10));
        // Three reports that must raise nothing: a real kind the list lacks, a name that is no
        // kind, and an event without a name.
        TasksScene.Report(TaskType.citizen_illuminate, 50, true);
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE, new EventParam { paramStr = "not_a_task", paramInt = 5, paramBool = true });
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE, new EventParam { paramInt = 5, paramBool = true });
        Assert.Empty(s.Raised);

        // A map without a list makes nothing current; the City's progress waits untouched.
        s.Tasks.SetCurrTasks(LevelName.Camp, "task_camp");
        Assert.Null(s.Tasks.GetCurrTasks());
        TasksScene.Report(TaskType.tap_times, 5, true);
        Assert.Empty(s.Raised);
        Assert.Equal(0, map.tasks[0].taskCurrCount);

        // The same TaskMap becomes current again, so the count goes from 0 to 5 and the report
        // made in between stays lost.
        s.Tasks.SetCurrTasks(LevelName.City, "task_city");
        TasksScene.Report(TaskType.tap_times, 5, true);
        Assert.Equal(5, map.tasks[0].taskCurrCount);
    }

    [Fact]
    public void The_level_manager_makes_the_started_map_current_with_its_task_icon()
    {
        using var s = new TasksScene();
        Assert.Equal(LevelName.City, s.Tasks.GetCurrLevelName());
        Assert.Equal("task_city", s.Tasks.GetCurrTaskIcon());
        Assert.Same(s.Tasks.GetTasks(LevelName.City), s.Tasks.GetCurrTasks());
    }

    [Fact]
    public void Real_game_events_reach_the_shipped_city_tasks()
    {
        using var s = new TasksScene();
        float before = s.Current(TaskType.gain_dollar).taskCurrCount;
        s.GM.AddCoins(120, "test");
        // The count follows the whole coin total cut to an int, not the 120 just added, hence the
        // comparison with TotalNumCoins.
        Assert.Equal((int)s.GM.TotalNumCoins, s.Current(TaskType.gain_dollar).taskCurrCount);
        Assert.True(s.Current(TaskType.gain_dollar).taskCurrCount >= before + 120);
    }
}
