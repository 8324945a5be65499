using System.Globalization;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game;

/// <summary>
/// Every map's tasks and their progress. Only the current map's list receives progress
/// ("TASK_PROGRESS_UPDATE"); a task that reaches its target is completed once, announced with
/// "TASK_PROGRESS_COMPLETED" and never changes again. Saved under "task_manager": one record per map
/// and kind, keyed "City_tap_times", holding the count and the completed and claimed flags.
/// </summary>
public sealed class TaskManager : SingletonComponent<TaskManager>, ISaveWriter
{
    private const string Tag = "TaskManager";

    /// <summary>Every map's list, set before the manager is created (the save is read over it).</summary>
    public TaskMap[] mapTasks = Array.Empty<TaskMap>();
    public TaskMap currTasks;
    public LevelName currLevelName;
    public string currLevelTaskIcon;

    private Action<EventParam> onProgressUpdate;

    public string SaveId => "task_manager";

    protected override void Awake()
    {
        base.Awake();
        mapTasks ??= Array.Empty<TaskMap>();
        SaveManager.Instance.Register(this);
        if (!LoadSave()) Logger.Log(Tag, "Cannot find save file. Setting initial values...");
    }

    protected override void OnEnable()
    {
        onProgressUpdate ??= OnProgressUpdate;
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE, onProgressUpdate);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE, onProgressUpdate);
    }

    /// <summary>Makes the list of <paramref name="levelName"/> current (none when it has no tasks).</summary>
    public void SetCurrTasks(LevelName levelName, string taskIcon)
    {
        currTasks = GetTasks(levelName);
        currLevelName = levelName;
        currLevelTaskIcon = taskIcon;
    }

    public TaskMap GetCurrTasks() => currTasks;
    public LevelName GetCurrLevelName() => currLevelName;
    public string GetCurrTaskIcon() => currLevelTaskIcon;

    /// <summary>The first list authored for <paramref name="levelName"/>, or null.</summary>
    public TaskMap GetTasks(LevelName levelName)
    {
        for (int i = 0; i < mapTasks.Length; i++)
            if (mapTasks[i] != null && mapTasks[i].levelName == levelName) return mapTasks[i];
        return null;
    }

    /// <summary>Whether any map has a completed task whose reward has not been claimed.</summary>
    public bool HasClaimableTask()
    {
        for (int m = 0; m < mapTasks.Length; m++)
        {
            var tasks = mapTasks[m]?.tasks;
            if (tasks == null) continue;
            for (int i = 0; i < tasks.Length; i++)
                if (tasks[i] != null && tasks[i].IsClaimable) return true;
        }
        return false;
    }

    private void OnProgressUpdate(EventParam p)
    {
        var list = currTasks?.tasks;
        if (list == null || p?.paramStr == null) return;
        TaskModel task = null;
        for (int i = 0; i < list.Length; i++)
        {
            var t = list[i];
            if (t?.info != null && string.Equals(TaskTypeNames.Of(t.info.taskType), p.paramStr, StringComparison.Ordinal))
            {
                task = t;
                break;
            }
        }
        if (task == null) return;

        if (!task.isCompleted)
        {
            long next = p.paramBool ? (long)task.taskCurrCount + p.paramInt : p.paramInt;
            int target = task.info.taskCompRequireCount;
            if (next >= target)
            {
                task.taskCurrCount = target;
                task.isCompleted = true;
                SendAnalytics("game_task_completed", task);
                ReusablePayload.Raise(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_COMPLETED);
            }
            else
            {
                // A "set" report may lower the count, but never below nothing.
                task.taskCurrCount = (int)Math.Max(0, next);
            }
        }
        // Light payments report many times a second; the empty notice after each one reuses its payload.
        ReusablePayload.Raise(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATED);
    }

    /// <summary>Reports a task event with the current map's name as parameter and the kind as value.</summary>
    internal void SendAnalytics(string eventName, TaskModel task)
    {
        if (task?.info == null || !KrvAnalyticsManager.Exists()) return;
        KrvAnalyticsManager.Instance.sendEvent(eventName, currLevelName.ToString(), TaskTypeNames.Of(task.info.taskType));
    }

    public static string SaveKey(LevelName level, TaskType type) => level + "_" + TaskTypeNames.Of(type);

    public Dictionary<string, object> Save()
    {
        var result = new Dictionary<string, object>();
        for (int m = 0; m < mapTasks.Length; m++)
        {
            var map = mapTasks[m];
            if (map?.tasks == null) continue;
            for (int i = 0; i < map.tasks.Length; i++)
            {
                var task = map.tasks[i];
                if (task?.info == null) continue;
                result[SaveKey(map.levelName, task.info.taskType)] = new Dictionary<string, object>
                {
                    ["info"] = null,
                    ["taskCurrCount"] = task.taskCurrCount,
                    ["isCompleted"] = task.isCompleted,
                    ["isGathered"] = task.isGathered,
                };
            }
        }
        return result;
    }

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        for (int m = 0; m < mapTasks.Length; m++)
        {
            var map = mapTasks[m];
            if (map?.tasks == null) continue;
            for (int i = 0; i < map.tasks.Length; i++)
            {
                var task = map.tasks[i];
                if (task?.info == null) continue;
                w.BeginMember(SaveKeyText<LevelName, TaskType>.Of(map.levelName, task.info.taskType, SaveKey));
                w.BeginObject();
                w.NullMember("info");
                w.Member("taskCurrCount", task.taskCurrCount);
                w.Member("isCompleted", task.isCompleted);
                w.Member("isGathered", task.isGathered);
                w.EndObject();
                w.EndMember();
            }
        }
        w.EndObject();
    }

    public bool LoadSave()
    {
        var json = SaveManager.Instance.LoadSaveObjectLogged(Tag, SaveId);
        if (json == null) return false;
        for (int m = 0; m < mapTasks.Length; m++)
        {
            var map = mapTasks[m];
            if (map?.tasks == null) continue;
            for (int i = 0; i < map.tasks.Length; i++)
            {
                var task = map.tasks[i];
                if (task?.info == null) continue;
                var key = SaveKey(map.levelName, task.info.taskType);
                var node = json[key];
                if (node == null || node.IsNull) continue;
                if (!node.IsObject)
                {
                    Logger.LogWarning(Tag, "Saved task " + key + " is not an object; keeping its initial values");
                    continue;
                }
                Restore(task, node, key);
            }
        }
        for (int m = 0; m < mapTasks.Length; m++)
        {
            var tasks = mapTasks[m]?.tasks;
            if (tasks == null) continue;
            for (int i = 0; i < tasks.Length; i++)
                if (tasks[i] != null && tasks[i].IsClaimable)
                    ReusablePayload.Raise(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_COMPLETED);
        }
        return true;
    }

    // Impossible saved values are brought back into range; a claimed reward always counts as completed,
    // so a damaged file can never offer the same reward twice.
    private static void Restore(TaskModel task, JSONNode node, string key)
    {
        int target = task.info.taskCompRequireCount;
        int count = node["taskCurrCount"].AsInt;
        bool completed = node["isCompleted"].AsBool;
        bool gathered = node["isGathered"].AsBool;
        if (count < 0)
        {
            Logger.LogWarning(Tag, "Saved task " + key + " has a negative count (" + count.ToString(CultureInfo.InvariantCulture) + "); using 0");
            count = 0;
        }
        if (gathered && !completed)
        {
            Logger.LogWarning(Tag, "Saved task " + key + " was claimed but not completed; it counts as completed");
            completed = true;
        }
        if (!completed && count >= target)
        {
            Logger.LogWarning(Tag, "Saved task " + key + " reached its target but was not completed; it counts as completed");
            completed = true;
        }
        if (completed) count = target;
        task.taskCurrCount = count;
        task.isCompleted = completed;
        task.isGathered = gathered;
    }
}
