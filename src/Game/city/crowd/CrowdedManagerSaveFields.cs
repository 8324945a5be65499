namespace Lamplighter.Game;

/// <summary>The values "crowded_manager" may hold: one record per map and path kind.</summary>
public static class CrowdedManagerSaveFields
{
    public static readonly SaveSection Section = new("crowded_manager", Array.Empty<SaveField>(), new[]
    {
        SaveField.Any("objModelName"),
        SaveField.Any("info"),
        SaveField.Whole("count", 0, CrowdedManager.MaxSavedCount),
    });
}
