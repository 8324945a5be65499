namespace Lamplighter.Game;

/// <summary>Adds the crowd's manager to the main scene, with every map's walker and car variants.</summary>
public static class CrowdSceneBuilder
{
    public static CrowdedManager Build(GameObject services, List<MobileObjLevel> levels = null) =>
        CrowdedManager.Create(levels ?? LoadLevels(), services?.transform);

    private static List<MobileObjLevel> LoadLevels()
    {
        try { return MobilesLoader.CreateMobileLevels(MobilesLoader.LoadDefault()); }
        catch (Exception e)
        {
            Logger.LogError(nameof(CrowdedManager), "The walker and car variants could not be read: " + e.Message);
            return new List<MobileObjLevel>();
        }
    }
}
