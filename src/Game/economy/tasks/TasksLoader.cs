namespace Lamplighter.Game.Data;

/// <summary>
/// Reads economy/tasks.json: each map's tasks in display order. A map lists each kind of task at most
/// once (progress is kept per map and kind), every target is at least 1 and every reward is positive.
/// </summary>
public static class TasksLoader
{
    public const string FileName = "economy/tasks.json";

    private static IReadOnlyList<TaskMap> cachedDefault;

    public static List<TaskMap> Parse(string text, string file = FileName) => Read(DataReader.Parse(file, text));

    /// <summary>The shipped task lists, read once per process; callers get fresh progress through <see cref="CreateMaps"/>.</summary>
    public static IReadOnlyList<TaskMap> LoadDefault() => cachedDefault ??= Read(DataFolder.LoadShipped(FileName));

    public static List<TaskMap> Read(DataReader root)
    {
        var maps = new List<TaskMap>();
        var levels = new HashSet<LevelName>();
        foreach (var r in root.Array("levels", 1))
        {
            var level = r.Enum<LevelName>("level");
            if (!levels.Add(level)) throw r.FailAt("level", $"{level} has a task list already");
            var kinds = new HashSet<TaskType>();
            var entries = r.Array("tasks", 1);
            var tasks = new TaskModel[entries.Count];
            for (int i = 0; i < entries.Count; i++)
            {
                var t = entries[i];
                var so = new TaskModelSO
                {
                    taskType = t.Enum<TaskType>("taskType"),
                    taskInfo = t.String("taskInfo"),
                    taskCompRequireCount = t.IntAtLeast("taskCompRequireCount", 1),
                    rewardType = t.Enum<TaskRewardType>("rewardType"),
                    rewardCount = t.IntAtLeast("rewardCount", 1),
                };
                if (!kinds.Add(so.taskType))
                    throw t.FailAt("taskType", $"{so.taskType} is in {level}'s list twice (progress is kept once per map and kind)");
                if (so.taskInfo.Trim().Length == 0) throw t.FailAt("taskInfo", "must not be empty");
                so.textKey = TextKey(level, so.taskType);
                tasks[i] = new TaskModel { info = so };
            }
            maps.Add(new TaskMap { levelName = level, tasks = tasks });
        }
        return maps;
    }

    /// <summary>The key of a task's text: one per map and kind, as a map lists each kind once.</summary>
    public static string TextKey(LevelName level, TaskType type) => "task_" + level + "_" + TaskTypeNames.Of(type);

    /// <summary>Fresh maps with no progress over the shared authored tasks.</summary>
    public static TaskMap[] CreateMaps(IReadOnlyList<TaskMap> authored)
    {
        var result = new TaskMap[authored.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var src = authored[i];
            var tasks = new TaskModel[src.tasks.Length];
            for (int k = 0; k < tasks.Length; k++) tasks[k] = new TaskModel { info = src.tasks[k].info };
            result[i] = new TaskMap { levelName = src.levelName, tasks = tasks };
        }
        return result;
    }
}
