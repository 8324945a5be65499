namespace Lamplighter.Desktop.Tests.Smoke;

/// <summary>Saves of players further along than a new one, written before the program starts.</summary>
public static class SeededSave
{
    /// <summary>Tutorial done; seven lamps lit beside the City's paths and three crowd groups bought.</summary>
    public const string CityWithLamps = """
        {
          "tutorial_manager": { "mergeLightCompleted": true, "addLightCompleted": true, "addCrowdedCompleted": true,
            "lightsMerged": true, "buildCompleted": true, "levelListButtonCompleted": true, "levelListItemCompleted": true },
          "merge_item_manager": {
            "City_Light2": { "count": 4, "snapPoints": [ "point_0", "point_5", "point_9", "point_14" ] },
            "City_Light4": { "count": 3, "snapPoints": [ "point_2", "point_11", "point_20" ] } },
          "level_manager": { "City": { "levelNeedLightPower": 200, "currLevelLightPower": 10, "crowdedPowerAmount": 3, "populationCount": 15 } }
        }
        """;

    public static void Write(string dataDir, string json) => File.WriteAllText(Path.Combine(dataDir, "save.json"), json);
}
