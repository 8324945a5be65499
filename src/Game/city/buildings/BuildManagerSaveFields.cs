namespace Lamplighter.Game;

/// <summary>The values "build_manager" may hold: one record per building type, the plots on sale and the tutorial timer.</summary>
public static class BuildManagerSaveFields
{
    public static readonly SaveSection Section = new("build_manager", new[]
    {
        // Older saves hold one id as text, newer ones an object per map: the reader takes both.
        SaveField.Any(BuildManager.OnSaleKey),
        SaveField.Number(BuildManager.TutorialTimerKey, 0, GameManagerSaveFields.MaxSeconds),
    }, new[]
    {
        SaveField.Any("info"),
        SaveField.Whole("index", 0, 10_000),
        SaveField.Number("underconstructionTimeLeft", 0, 1e7),
        SaveField.TextList("phaseUnderconstructionPoints", 1000),
        SaveField.TextList("phaseFinishedPoints", 1000),
    });
}
