/*
 * Plays the City through a CityPlayer and prints how fast each kind of task counts up, as a table
 * in the test output. The listener collects rows while the play runs, and they are written once it
 * has returned. Nothing is asserted, so the figures are there to be read, not checked.
 */
using Korvane;
using Xunit.Abstractions;
using Lamplighter.Game.Tests.EndToEnd;

namespace Lamplighter.Game.Tests.economy.tasks;

public class TaskPacingProbe
{
    private readonly ITestOutputHelper output;
    public TaskPacingProbe(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Probe()
    {
        using var session = new GameSession();
        session.Host.FrameTime = 1f / 30f;
        session.Host.RunUntil(() => session.World.FindObjectOfType<LevelScreen>() != null, 10);
        var types = Enum.GetValues<TaskType>();
        // Targets of int.MaxValue keep the tasks from completing, so their counters run on through
        // the whole play instead of stopping at a target.
        var map = new TaskMap { levelName = LevelName.City, tasks = types.Select(t => new TaskModel { info = new TaskModelSO { taskType = t, taskInfo = "x", taskCompRequireCount = int.MaxValue, rewardCount = 1 } }).ToArray() };
        TaskManager.Instance.mapTasks = new[] { map };
        TaskManager.Instance.SetCurrTasks(LevelName.City, "task_city");
        int maxAtOnce = 0; double next = 0;
        var rows = new List<string>();
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATED, _ =>
        {
            maxAtOnce = Math.Max(maxAtOnce, MergeItemManager.Instance.PlacedCount());
            double min = session.World.Time.Time / 60.0;
            // The peak above is taken on every update, but a row has to wait for its minute: after
            // a row at 0.2, the next comes with the first update from 1.0 on.
            if (min < next) return;
            next += 1;
            rows.Add($"{min,5:0.0} " + string.Join(" ", map.tasks.Select(t => $"{t.taskCurrCount,9}")) + $" max{maxAtOnce} coins {GameManager.Instance.NumCoins:0} pw {LevelManager.Instance.GetCurrLevel()?.currLevelLightPower}");
        });
        var player = new CityPlayer(session);
        player.PlayUntil(int.MaxValue, 32);
        output.WriteLine("  min " + string.Join(" ", types.Select(t => t.ToString()[..Math.Min(9, t.ToString().Length)].PadLeft(9))));
        foreach (var r in rows) output.WriteLine(r);
    }
}
