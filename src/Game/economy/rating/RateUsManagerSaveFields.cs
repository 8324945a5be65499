/*
 * Declares the save section of RateUsManager, matching the keys and count range its LoadSave
 * accepts.
 */
namespace Korvane;

/// <summary>The values "rateus_manager" may hold.</summary>
public static class RateUsManagerSaveFields
{
    public static readonly SaveSection Section = new("rateus_manager", new[]
    {
        SaveField.Whole("currentShowCount", 0, int.MaxValue),
        SaveField.Flag("firstPopupShown"),
    });
}
