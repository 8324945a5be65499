namespace Lamplighter.Game;

/// <summary>The values "task_manager" may hold: one record per map and task kind.</summary>
public static class TaskManagerSaveFields
{
    public static readonly SaveSection Section = new("task_manager", Array.Empty<SaveField>(), new[]
    {
        SaveField.Any("info"),
        SaveField.Whole("taskCurrCount", 0, int.MaxValue),
        SaveField.Flag("isCompleted"),
        SaveField.Flag("isGathered"),
    });
}
