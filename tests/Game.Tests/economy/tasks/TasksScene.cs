using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Economy.Tasks;

/// <summary>
/// The real game, headless, run until the first level has started, with the task events recorded in
/// the order they were raised. By default the City is a stand-in map without walkers or lights, so no
/// progress arrives that the test did not report itself. Unless a data directory is handed in, the
/// player has finished the first-session tutorial; a handed-in directory is seeded the same way when
/// <c>tutorialDone</c> is set.
/// </summary>
public sealed class TasksScene : IDisposable
{
    public readonly GameSession Game;
    /// <summary>The task, claim and purchase events, in order.</summary>
    public readonly EventRecorder Events;
    private static readonly string[] Purchased = { TaskItem.Events.MONEY_PURCHASES, TaskItem.Events.DIAMOND_PURCHASES };
    private static readonly string[] Watched =
    {
        GameConstants.LEVEL_EVENTS.TASK_PROGRESS_COMPLETED, GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATED,
        GameConstants.LEVEL_EVENTS.TASK_RW_CLAIMED, Purchased[0], Purchased[1],
    };

    private readonly string ownedDir;

    public TasksScene(string dataDir = null, bool realMap = false, bool tutorialDone = true)
    {
        if (dataDir == null)
        {
            dataDir = ownedDir = GameSession.NewDataDir();
        }
        if (tutorialDone) SaveSeeds.TutorialFinished(dataDir);
        Game = new GameSession(dataDir);
        if (!realMap) LevelTestKit.GiveTemplates(LevelName.City);
        Events = new EventRecorder(Watched);
        Assert.True(LevelTestKit.RunUntil(Host, () => Tasks.GetCurrTasks() != null && GameController.Instance.currentLevelScreen != null),
            "the City level did not start");
        Host.RunSeconds(0.5);
    }

    /// <summary>The names of the recorded events, in order.</summary>
    public IReadOnlyList<string> Raised => Events.Names;

    /// <summary>The money and diamond purchases, in order.</summary>
    public IReadOnlyList<RecordedEvent> Purchases => Events.All.Where(e => Purchased.Contains(e.Name)).ToList();

    /// <summary>Stops recording the purchase events, so that only the game's own listeners hear them.</summary>
    public void StopRecordingPurchases() => Events.Stop(Purchased);

    public World World => Game.World;
    public HeadlessHost Host => Game.Host;
    public TaskManager Tasks => TaskManager.Instance;
    public GameManager GM => GameManager.Instance;
    public TaskPopup Popup => World.FindObjectOfType<TaskPopup>(true);
    public TasksButton Button => World.FindObjectOfType<TasksButton>(true);
    public QuestbarPopup Questbar => World.FindObjectOfType<QuestbarPopup>(true);

    public int Count(string eventName) => Events.Count(eventName);

    public static TaskModelSO Task(TaskType type, int target, TaskRewardType reward = TaskRewardType.Diamond, int rewardCount = 5, string info = "Do it X times") =>
        new() { taskType = type, taskCompRequireCount = target, rewardType = reward, rewardCount = rewardCount, taskInfo = info };

    /// <summary>Replaces every map's tasks with one City list of <paramref name="tasks"/> and makes it current.</summary>
    public TaskMap UseCityTasks(params TaskModelSO[] tasks)
    {
        var map = new TaskMap { levelName = LevelName.City, tasks = tasks.Select(t => new TaskModel { info = t }).ToArray() };
        Tasks.mapTasks = new[] { map };
        Tasks.SetCurrTasks(LevelName.City, "task_city");
        Events.Clear();
        return map;
    }

    public TaskModel Current(TaskType type) => Tasks.GetCurrTasks().tasks.First(t => t.info.taskType == type);

    public static void Report(TaskType type, int amount, bool add) =>
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE,
            new EventParam { paramStr = type.ToString(), paramInt = amount, paramBool = add });

    /// <summary>Brings the bottom-of-screen buttons (the tasks button among them) into view.</summary>
    public void ShowSaleables()
    {
        EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_SALEABLES, new EventParam());
        Host.RunSeconds(0.6);
    }

    /// <summary>Presses and releases the pointer over the middle of an element, then lets animations run.</summary>
    public void Click(Component element, double settleSeconds = 0.6)
    {
        var rt = (RectTransform)element.transform;
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        Host.Click(canvas.CanvasToScreen(rt.WorldRect.center));
        Host.RunSeconds(settleSeconds);
    }

    public static bool Shown(Component c) => c != null && c.gameObject.ActiveInHierarchy;

    public void Dispose()
    {
        Events.Dispose();
        Game.Dispose();
        if (ownedDir == null) return;
        try { Directory.Delete(ownedDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
