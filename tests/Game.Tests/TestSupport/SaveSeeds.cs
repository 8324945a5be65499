using Lamplighter.Engine.Json;
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests;

/// <summary>
/// Writes a "save.json" into a data directory before the game boots, so a test can start from a
/// player further along than a new one.
/// </summary>
public static class SaveSeeds
{
    /// <summary>
    /// The first-session tutorial steps (crowd, light, merge) are done; the build step too unless told
    /// otherwise. Without <paramref name="lightsMerged"/> the player bought the second light but has not
    /// merged yet.
    /// </summary>
    public static void TutorialFinished(string dataDir, bool buildCompleted = true, bool lightsMerged = true)
    {
        var flags = new JSONObject();
        flags["addCrowdedCompleted"] = true;
        flags["addLightCompleted"] = true;
        flags["mergeLightCompleted"] = true;
        flags["lightsMerged"] = lightsMerged;
        flags["buildCompleted"] = buildCompleted;
        Merge(dataDir, "tutorial_manager", flags);
    }

    /// <summary>Only the named tutorial flags are set; every other one reads as false.</summary>
    public static void TutorialFlags(string dataDir, params string[] setFlags)
    {
        var flags = new JSONObject();
        foreach (var flag in setFlags) flags[flag] = true;
        Merge(dataDir, "tutorial_manager", flags);
    }

    /// <summary>
    /// The player has played <paramref name="seconds"/> in all. A save without the game state gets a new
    /// player's (first map, the authored starting coins); one with it keeps the rest of it.
    /// </summary>
    public static void PlayedFor(string dataDir, double seconds)
    {
        var path = Path.Combine(dataDir, "save.json");
        var saved = File.Exists(path) ? JSON.Parse(File.ReadAllText(path))["game_manager"] : null;
        var game = saved is JSONObject existing ? existing : NewPlayerState();
        game["user_play_timer"] = seconds;
        // The next play-time report lies ahead, as it would for a player who got this far.
        game["user_play_time_control"] = 300 + 200 * Math.Ceiling(Math.Max(0, seconds - 300) / 200);
        Merge(dataDir, "game_manager", game);
    }

    private static JSONObject NewPlayerState()
    {
        var game = new JSONObject();
        game["last_level_completed"] = -1;
        game["new_level_index"] = -1;
        game["num_coins"] = GameData.LoadDefault().StartingCoins;
        game["user_revenue_offset"] = 0.1f;
        return game;
    }

    /// <summary>
    /// A player who lit the City to its goal and moved on: the save as it stands once Camp is opened. The
    /// City is completed with its lights and its three buildings; on Camp the powerups are back at level 1
    /// at the reset prices, one light waits to be placed, and the player holds <paramref name="coins"/>
    /// and <paramref name="diamonds"/>. Every tutorial is done. The plot on sale is written the way saves
    /// wrote it before each map kept its own: one id, the City's last.
    /// </summary>
    public static void MovedOnToCamp(string dataDir, double coins, double diamonds)
    {
        var flags = new JSONObject();
        foreach (var flag in new[] { "addCrowdedCompleted", "addLightCompleted", "mergeLightCompleted", "lightsMerged", "buildCompleted",
                     "levelListButtonCompleted", "levelListItemCompleted" })
            flags[flag] = true;
        Merge(dataDir, "tutorial_manager", flags);

        var game = new JSONObject();
        game["last_level_completed"] = 0;
        game["new_level_index"] = 0;
        game["num_levels_till_next_ad"] = 0;
        game["num_diamonds"] = diamonds;
        game["num_coins"] = coins;
        game["total_num_coins"] = coins + 2_000_000;
        game["merge_count"] = 130;
        game["user_total_tap_count"] = 520;
        game["user_play_timer"] = 2100;
        game["user_play_time_control"] = 2300;
        game["user_revenue_offset"] = 0.1f;
        Merge(dataDir, "game_manager", game);

        var levels = new JSONObject();
        levels["City"] = LevelRecord(GameManager.Remotes.LevelNeedLightpower.Default, crowd: 16, population: 80);
        levels["Camp"] = LevelRecord(0, crowd: 1, population: 0);
        Merge(dataDir, "level_manager", levels);

        // Opening a new map puts the powerups back to level 1 at their first prices times the reset multiplier.
        var powerups = new JSONObject();
        int reset = GameManager.Remotes.PowerupResetMultiplier.Default;
        foreach (var authored in GameData.LoadDefault().CreatePowerups())
        {
            powerups[PowerupManager.BackupPrefix + authored.title] = Node(PowerupRecord.Write(authored));
            authored.level = 1;
            authored.priceInCoins *= reset;
            authored.priceIncreaseOffset *= reset;
            powerups[authored.title] = Node(PowerupRecord.Write(authored));
        }
        Merge(dataDir, "powerup_manager", powerups);

        var lights = new JSONObject();
        lights["City_Light8"] = LightRecord(1, "point_0");
        lights["City_Light2"] = LightRecord(2, "point_14", "point_15");
        lights["Camp_Light1"] = LightRecord(1);
        Merge(dataDir, "merge_item_manager", lights);

        var build = new JSONObject();
        int plot = 0;
        foreach (var type in new[] { "Burger", "Mall", "Skyscraper" })
        {
            var m = new JSONObject();
            m["index"] = plot + 1;
            m["underconstructionTimeLeft"] = 0;
            m["phaseUnderconstructionPoints"] = new JSONArray();
            var finished = new JSONArray();
            finished.Add("buildingPoint_" + plot++);
            m["phaseFinishedPoints"] = finished;
            build[type] = m;
        }
        build["onSaleID"] = "buildingPoint_2";
        build["tutorialTimer"] = 330;
        Merge(dataDir, "build_manager", build);
    }

    /// <summary>
    /// A player who lit the City and then Camp to their goals and moved on to Space: the save of
    /// <see cref="MovedOnToCamp"/> one map further, Camp completed with a few lanterns lit, on Space one
    /// light waiting to be placed and the powerups back at level 1.
    /// </summary>
    public static void MovedOnToSpace(string dataDir, double coins, double diamonds)
    {
        MovedOnToCamp(dataDir, coins, diamonds);
        var root = JSON.Parse(File.ReadAllText(Path.Combine(dataDir, "save.json")));
        var game = root["game_manager"].AsObject;
        game["last_level_completed"] = 1;
        game["new_level_index"] = 1;
        game["total_num_coins"] = coins + 40_000_000;
        Merge(dataDir, "game_manager", game);

        var levels = root["level_manager"].AsObject;
        levels["Camp"] = LevelRecord(GameManager.Remotes.LevelNeedLightpower.Default, crowd: 14, population: 70);
        levels["Space"] = LevelRecord(0, crowd: 1, population: 0);
        Merge(dataDir, "level_manager", levels);

        var lights = root["merge_item_manager"].AsObject;
        lights["Camp_Light1"] = LightRecord(0);
        lights["Camp_Light8"] = LightRecord(1, "point_0");
        lights["Camp_Light2"] = LightRecord(2, "point_3", "point_4");
        lights["Space_Light1"] = LightRecord(1);
        Merge(dataDir, "merge_item_manager", lights);
    }

    private static JSONObject LevelRecord(int lightPower, int crowd, int population)
    {
        var m = new JSONObject();
        m["levelNeedLightPower"] = 1;
        m["currLevelLightPower"] = lightPower;
        m["crowdedPowerAmount"] = crowd;
        m["populationCount"] = population;
        return m;
    }

    private static JSONObject LightRecord(int count, params string[] points)
    {
        var m = new JSONObject();
        m["count"] = count;
        var list = new JSONArray();
        foreach (var p in points) list.Add(p);
        m["snapPoints"] = list;
        return m;
    }

    private static JSONNode Node(Dictionary<string, object> record) => JSON.Parse(JsonWriter.Serialize(record));

    /// <summary>Sets (or replaces) one manager's section of the seeded save.</summary>
    public static void Merge(string dataDir, string saveId, JSONNode section)
    {
        var path = Path.Combine(dataDir, "save.json");
        JSONNode root = File.Exists(path) ? JSON.Parse(File.ReadAllText(path)) : null;
        if (root is not JSONObject) root = new JSONObject();
        // A hand-edited save no longer matches the checksum the game wrote; it is written without one.
        root.AsObject.Remove("checksum");
        root[saveId] = section;
        File.WriteAllText(path, root.ToString());
    }

    /// <summary>A fresh data directory holding a player who finished the first-session tutorial.</summary>
    public static string TutorialFinishedDir(bool buildCompleted = true)
    {
        var dir = GameSession.NewDataDir();
        TutorialFinished(dir, buildCompleted);
        return dir;
    }

    /// <summary>
    /// A seeded data directory that is deleted on dispose; declare it before the session that uses it,
    /// so the session shuts down (and saves) first.
    /// </summary>
    public static TempDataDir Seeded(Action<string> seed)
    {
        var dir = new TempDataDir();
        seed(dir.Path);
        return dir;
    }

    /// <summary>A player who finished the first-session tutorial, in a directory deleted on dispose.</summary>
    public static TempDataDir TutorialFinishedTemp(bool lightsMerged = true) => Seeded(d => TutorialFinished(d, lightsMerged: lightsMerged));
}

public sealed class TempDataDir : IDisposable
{
    public string Path { get; } = GameSession.NewDataDir();

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
