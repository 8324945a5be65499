namespace Lamplighter.Game;

/// <summary>
/// What a task counts. Reports arrive as "TASK_PROGRESS_UPDATE" with the kind's name; some kinds add
/// to the count (taps, purchases), others set it (lights standing now, coins earned so far).
/// </summary>
public enum TaskType
{
    tap_times = 0,
    lights_have_at_once = 1,
    lights_place = 2,
    lights_level_reach = 3,
    citizen_illuminate = 4,
    gain_dollar = 5,
    add_crowd_times = 6,
    add_income_times = 7,
}

public enum TaskRewardType { Diamond = 0, Money = 1 }

/// <summary>The names of the task kinds, cached so progress reports compare without allocating.</summary>
public static class TaskTypeNames
{
    private static readonly string[] Names = Enum.GetNames<TaskType>();

    public static string Of(TaskType type)
    {
        int i = (int)type;
        return i >= 0 && i < Names.Length ? Names[i] : type.ToString();
    }
}

/// <summary>One task as authored: what it counts, its text (every "X" stands for the target), target and reward.</summary>
public sealed class TaskModelSO
{
    public TaskType taskType;
    public string taskInfo = "";
    /// <summary>The key of the shown text in the string tables ("task_City_tap_times"), its "{0}" the target.</summary>
    public string textKey = "";
    public int taskCompRequireCount = 1;
    public TaskRewardType rewardType;
    public int rewardCount;
}

/// <summary>A task's progress; <see cref="info"/> is the authored data and is not saved.</summary>
public sealed class TaskModel : BaseModel
{
    public TaskModelSO info;
    public int taskCurrCount;
    public bool isCompleted;
    /// <summary>True once the reward has been claimed.</summary>
    public bool isGathered;

    /// <summary>Completed and its reward still waiting to be claimed.</summary>
    public bool IsClaimable => isCompleted && !isGathered;
}

/// <summary>One map's tasks, in display order.</summary>
public sealed class TaskMap
{
    public LevelName levelName;
    public TaskModel[] tasks = Array.Empty<TaskModel>();
}
