/*
 * Describes the save section that ShopManager writes and reads.
 */
namespace Korvane;

/// <summary>The values "shop_manager" may hold.</summary>
public static class ShopManagerSaveFields
{
    /// <summary>
    /// Names must match the literals in ShopManager's Save, WriteSave and LoadSave.
    /// </summary>
    public static readonly SaveSection Section = new("shop_manager", new[]
    {
        SaveField.TextList("unlocked_items", 1024),
        SaveField.Any("category_defaults"),
    });
}
