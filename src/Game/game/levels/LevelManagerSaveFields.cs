namespace Lamplighter.Game;

/// <summary>The values "level_manager" may hold: one record per map name.</summary>
public static class LevelManagerSaveFields
{
    public static readonly SaveSection Section = new("level_manager", Array.Empty<SaveField>(), new[]
    {
        SaveField.Any("info"),
        SaveField.Whole("levelNeedLightPower", 0, 1e7),
        SaveField.Whole("currLevelLightPower", 0, 1e7),
        SaveField.Whole("crowdedPowerAmount", 0, 1e5),
        SaveField.Whole("populationCount", 0, 1e6),
    });
}
