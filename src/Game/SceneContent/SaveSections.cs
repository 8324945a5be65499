/*
 * Gathers the save sections declared beside each feature into one list, which
 * MainSceneBuilder.Build hands to the SaveManager as soon as it adds that component.
 */
namespace Lamplighter.Game.SceneContent;

/// <summary>Every section the main scene saves, with the values each may hold.</summary>
public static class SaveSections
{
    /// <summary>
    /// Built once, when the type is initialised, and shared by its readers. A new feature's section
    /// must be added here to reach the SaveManager; DailySaveFields supplies two, Gift and Spin.
    /// </summary>
    public static readonly IReadOnlyList<SaveSection> All = new[]
    {
        GameManagerSaveFields.Section,
        LevelManagerSaveFields.Section,
        CrowdedManagerSaveFields.Section,
        MergeItemManagerSaveFields.Section,
        BuildManagerSaveFields.Section,
        PowerupManagerSaveFields.Section,
        BonusControllerSaveFields.Section,
        TaskManagerSaveFields.Section,
        SoundManagerSaveFields.Section,
        TutorialManagerSaveFields.Section,
        RateUsManagerSaveFields.Section,
        KorvaneUpdateManagerSaveFields.Section,
        LightMilestonesSaveFields.Section,
        SpinnerManagerSaveFields.Section,
        DailySaveFields.Gift,
        DailySaveFields.Spin,
        AwayEarningsSaveFields.Section,
        MarketManagerSaveFields.Section,
        ShopManagerSaveFields.Section,
        ThemeManagerSaveFields.Section,
    };
}
