/*
 * Declares the "tutorial_manager" section as seven flags whose names match the keys
 * TutorialManager reads and writes, so adding or renaming a flag means changing both.
 */
namespace Lamplighter.Game;

/// <summary>The values "tutorial_manager" may hold.</summary>
public static class TutorialManagerSaveFields
{
    public static readonly SaveSection Section = new("tutorial_manager", new[]
    {
        SaveField.Flag("mergeLightCompleted"),
        SaveField.Flag("addLightCompleted"),
        SaveField.Flag("addCrowdedCompleted"),
        SaveField.Flag("lightsMerged"),
        SaveField.Flag("buildCompleted"),
        SaveField.Flag("levelListButtonCompleted"),
        SaveField.Flag("levelListItemCompleted"),
    });
}
