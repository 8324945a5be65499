namespace Lamplighter.Game;

/// <summary>
/// Adds the lights' scene parts to the main scene: the light manager with every map's ladder, and the
/// town's pointer receiver.
/// </summary>
public static class LightsSceneBuilder
{
    public static void Build(GameObject services, MergeItemLevel[] levelItems = null)
    {
        BuildManager(services, levelItems ?? LoadLevelItems());
        InputReceiverBuilder.Ensure();
    }

    /// <summary>The manager, with its ladders in place before its creation step reads the save over them.</summary>
    public static MergeItemManager BuildManager(GameObject parent, MergeItemLevel[] levelItems)
    {
        return ManagerObject.Create<MergeItemManager>(parent?.transform, "MergeItemManager", m =>
        {
            m.levelItems = levelItems ?? Array.Empty<MergeItemLevel>();
            m.levelManager = LevelManager.Exists() ? LevelManager.Instance : null;
        });
    }

    private static MergeItemLevel[] LoadLevelItems()
    {
        try { return LightsLoader.CreateLevelItems(LightsLoader.LoadDefault()); }
        catch (Exception e)
        {
            Logger.LogError(nameof(MergeItemManager), "The light ladders could not be read: " + e.Message);
            return Array.Empty<MergeItemLevel>();
        }
    }
}
