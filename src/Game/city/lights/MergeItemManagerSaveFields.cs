namespace Lamplighter.Game;

/// <summary>The values "merge_item_manager" may hold: one record per map and light kind, and two totals.</summary>
public static class MergeItemManagerSaveFields
{
    /// <summary>Far more lights of one kind than a map has room for.</summary>
    public const int MaxLights = 1000;

    public static readonly SaveSection Section = new("merge_item_manager", new[]
    {
        SaveField.Whole(MergeItemManager.LowestIndexKey, 0, Enum.GetValues<MergeItemName>().Length - 1),
        SaveField.Number(MergeItemManager.HighestMultiplierKey, 0, 1e9),
    }, new[]
    {
        SaveField.Any("info"),
        SaveField.Whole("count", 0, MaxLights),
        SaveField.TextList("snapPoints", MaxLights),
    });
}
