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

    /// <summary>A player who finished the City and moved on: on Camp, nine lanterns of four kinds lit and twelve crowd groups.</summary>
    public const string CampWithLamps = """
        {
          "game_manager": { "last_level_completed": 0, "new_level_index": 0, "num_coins": 9000, "num_diamonds": 40,
            "user_play_time_control": 300, "user_revenue_offset": 0.1 },
          "tutorial_manager": { "mergeLightCompleted": true, "addLightCompleted": true, "addCrowdedCompleted": true,
            "lightsMerged": true, "buildCompleted": true, "levelListButtonCompleted": true, "levelListItemCompleted": true },
          "merge_item_manager": {
            "Camp_Light1": { "count": 2, "snapPoints": [ "point_18", "point_22" ] },
            "Camp_Light3": { "count": 3, "snapPoints": [ "point_0", "point_7", "point_21" ] },
            "Camp_Light5": { "count": 2, "snapPoints": [ "point_3", "point_19" ] },
            "Camp_Light7": { "count": 2, "snapPoints": [ "point_5", "point_10" ] } },
          "level_manager": { "City": { "levelNeedLightPower": 1, "currLevelLightPower": 132, "crowdedPowerAmount": 16, "populationCount": 80 },
            "Camp": { "levelNeedLightPower": 1, "currLevelLightPower": 150, "crowdedPowerAmount": 12, "populationCount": 60 } }
        }
        """;

    /// <summary>A player who finished the City and Camp and moved on: on Space, eleven beacons of five kinds lit and ten crowd groups.</summary>
    public const string SpaceWithLamps = """
        {
          "game_manager": { "last_level_completed": 1, "new_level_index": 1, "num_coins": 90000, "num_diamonds": 40,
            "user_play_time_control": 300, "user_revenue_offset": 0.1 },
          "tutorial_manager": { "mergeLightCompleted": true, "addLightCompleted": true, "addCrowdedCompleted": true,
            "lightsMerged": true, "buildCompleted": true, "levelListButtonCompleted": true, "levelListItemCompleted": true },
          "merge_item_manager": {
            "Space_Light1": { "count": 2, "snapPoints": [ "point_13", "point_14" ] },
            "Space_Light2": { "count": 2, "snapPoints": [ "point_0", "point_1" ] },
            "Space_Light4": { "count": 3, "snapPoints": [ "point_2", "point_3", "point_4" ] },
            "Space_Light6": { "count": 2, "snapPoints": [ "point_5", "point_6" ] },
            "Space_Light8": { "count": 2, "snapPoints": [ "point_25", "point_26" ] } },
          "level_manager": { "City": { "levelNeedLightPower": 1, "currLevelLightPower": 132, "crowdedPowerAmount": 16, "populationCount": 80 },
            "Camp": { "levelNeedLightPower": 1, "currLevelLightPower": 140, "crowdedPowerAmount": 14, "populationCount": 70 },
            "Space": { "levelNeedLightPower": 1, "currLevelLightPower": 110, "crowdedPowerAmount": 10, "populationCount": 50 } }
        }
        """;

    /// <summary>
    /// The City at 24 % of its light power (32 of 132) with lamps of three kinds lit and a new lamp waiting in
    /// the right spawn area: placing it on a free snap point crosses the first milestone.
    /// </summary>
    public const string CityAQuarterLit = """
        {
          "tutorial_manager": { "mergeLightCompleted": true, "addLightCompleted": true, "addCrowdedCompleted": true,
            "lightsMerged": true, "buildCompleted": true, "levelListButtonCompleted": true, "levelListItemCompleted": true },
          "merge_item_manager": {
            "City_Light1": { "count": 1, "snapPoints": [] },
            "City_Light2": { "count": 2, "snapPoints": [ "point_0", "point_5" ] },
            "City_Light3": { "count": 1, "snapPoints": [ "point_9" ] },
            "City_Light4": { "count": 3, "snapPoints": [ "point_2", "point_11", "point_20" ] } },
          "level_manager": { "City": { "levelNeedLightPower": 1, "currLevelLightPower": 32, "crowdedPowerAmount": 4, "populationCount": 20 } }
        }
        """;
    /// <summary><paramref name="json"/> with the interface theme <paramref name="index"/> chosen.</summary>
    public static string WithTheme(string json, int index) =>
        "{ \"theme_manager\": { \"active_theme_index\": " + index + ", \"unlocked_themes\": [] }," + json.TrimStart().Substring(1);

    public static void Write(string dataDir, string json) => File.WriteAllText(Path.Combine(dataDir, "save.json"), json);
}
