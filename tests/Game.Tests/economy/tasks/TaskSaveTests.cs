/*
 * Checks that task progress is written to save.json and read back, and that damaged records load
 * within range. The restart tests run two TasksScene sessions on one data directory: the first is
 * disposed before the second loads what it left. A scene deletes just a directory it made itself,
 * so tests that hand one in delete it in a finally block. Records sit under task_manager, keyed by
 * map and kind, such as City_tap_times.
 */
using Korvane;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.Economy.Tasks;

public class TaskSaveTests
{
    /// <summary>
    /// Reads from disk, so call it once the scene is disposed; the checks then see what was saved
    /// and not the live TaskModels.
    /// </summary>
    private static JSONNode SavedTasks(string dir) => JSON.Parse(File.ReadAllText(Path.Combine(dir, "save.json")))["task_manager"];

    [Fact]
    public void Progress_survives_a_restart_and_a_waiting_reward_lights_the_button_at_once()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            int tapTarget;
            using (var s = new TasksScene(dir))
            {
                // Taken from the shipped task, so the test still holds when the authored target
                // changes.
                tapTarget = s.Current(TaskType.tap_times).info.taskCompRequireCount;
                TasksScene.Report(TaskType.tap_times, tapTarget, true);
                TasksScene.Report(TaskType.lights_place, 2, true);
                TasksScene.Report(TaskType.add_income_times, 99, true);
                // Set directly instead of through the popup, so that one save holds three states:
                // completed and waiting, partly done, and gathered.
                s.Current(TaskType.add_income_times).isGathered = true;
            }

            var saved = SavedTasks(dir);
            Assert.Equal(tapTarget, saved["City_tap_times"]["taskCurrCount"].AsInt);
            Assert.True(saved["City_tap_times"]["isCompleted"].AsBool);
            Assert.False(saved["City_tap_times"]["isGathered"].AsBool);
            // The authored definition stays out of the save; the second session pairs the saved
            // progress with its own loaded task.
            Assert.True(saved["City_tap_times"]["info"].IsNull);
            Assert.Equal(2, saved["City_lights_place"]["taskCurrCount"].AsInt);
            Assert.True(saved["City_add_income_times"]["isGathered"].AsBool);

            using (var s = new TasksScene(dir))
            {
                // Nothing has been reported in this session, so the light can come just from the
                // loaded tap task, completed but not gathered.
                Assert.True(s.Button.NotificationShown);
                Assert.True(s.Current(TaskType.tap_times).IsClaimable);
                Assert.Equal(2, s.Current(TaskType.lights_place).taskCurrCount);
                Assert.False(s.Current(TaskType.lights_place).isCompleted);
                Assert.False(s.Current(TaskType.add_income_times).IsClaimable);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_claimed_reward_stays_paid_once_across_a_restart()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            double paid;
            using (var s = new TasksScene(dir))
            {
                // This small list lives in the first session alone. The second finds the record by
                // its key, City_tap_times, and applies it to its own tap task.
                s.UseCityTasks(TasksScene.Task(TaskType.tap_times, 3, TaskRewardType.Diamond, 9));
                var task = s.Current(TaskType.tap_times);
                TasksScene.Report(TaskType.tap_times, 3, true);
                // The order matters: the button has to be in view before it can be clicked, and
                // the popup's rows are looked up after that click opens it.
                s.ShowSaleables();
                s.Click(s.Button.button);
                s.Click(s.Popup.lastTaskItems.First(r => r.taskModel == task).btnRW);
                s.Host.RunSeconds(3);
                paid = s.GM.NumDiamonds;
                Assert.Equal(9f, paid);
            }
            using (var s = new TasksScene(dir))
            {
                var task = s.Current(TaskType.tap_times);
                Assert.True(task.isCompleted && task.isGathered);
                Assert.Equal(paid, s.GM.NumDiamonds);
                Assert.False(s.Button.NotificationShown);
                s.ShowSaleables();
                s.Click(s.Button.button);
                var row = s.Popup.lastTaskItems.First(r => r.taskModel == task);
                Assert.False(TasksScene.Shown(row.btnRW));
                Assert.True(TasksScene.Shown(row.imageRWTick));
                // The claim button is hidden by now, so the handler is called directly to show
                // that a second claim pays nothing even then.
                row.ClaimClicked();
                s.Host.RunSeconds(3);
                Assert.Equal(paid, s.GM.NumDiamonds);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_new_game_logs_its_initial_values_and_has_no_notification()
    {
        // Opened before the scene, because the message is logged while the game starts.
        using var log = new LogCapture();
        using var s = new TasksScene();
        Assert.True(log.Has(Lamplighter.Engine.LogType.Log, "[TaskManager] Cannot find save file. Setting initial values..."));
        Assert.False(s.Button.NotificationShown);
        Assert.All(s.Tasks.GetCurrTasks().tasks, t => Assert.Equal(0, t.taskCurrCount));
    }

    // A damaged record is brought into range; a claimed reward never becomes claimable again.
    [Theory]
    [InlineData("{\"taskCurrCount\":-4,\"isCompleted\":false,\"isGathered\":false}", 0, false, false)]
    [InlineData("{\"taskCurrCount\":3,\"isCompleted\":false,\"isGathered\":true}", -1, true, true)]
    [InlineData("{\"taskCurrCount\":100000,\"isCompleted\":false,\"isGathered\":false}", -1, true, false)]
    [InlineData("{\"taskCurrCount\":7,\"isCompleted\":true,\"isGathered\":false}", -1, true, false)]
    [InlineData("12", 0, false, false)]
    [InlineData("{}", 0, false, false)]
    public void Damaged_task_records_load_as_possible_values(string record, int count, bool completed, bool gathered)
    {
        var dir = GameSession.NewDataDir();
        try
        {
            // The record is pasted in as raw JSON, which lets a case use something that is not an
            // object, such as 12.
            File.WriteAllText(Path.Combine(dir, "save.json"), "{\"task_manager\":{\"City_lights_place\":" + record + "}}");
            using var s = new TasksScene(dir);
            var task = s.Current(TaskType.lights_place);
            // A count of -1 in the cases means the task's full target. So 100000 is cut down to
            // the target, while 3 with isGathered and 7 with isCompleted are raised to it.
            Assert.Equal(count < 0 ? task.info.taskCompRequireCount : count, task.taskCurrCount);
            Assert.Equal(completed, task.isCompleted);
            Assert.Equal(gathered, task.isGathered);
            Assert.Equal(completed && !gathered, s.Button.NotificationShown);
        }
        finally { Directory.Delete(dir, true); }
    }
}
