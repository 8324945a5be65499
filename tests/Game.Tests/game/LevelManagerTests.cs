/*
 * Drives the map progression from outside: test sessions build the game in code, events stand in
 * for the player placing or lifting a light, and the results are read back from the level list,
 * the game state, recorded events, the save file and the analytics sink. Place and Lift wrap a
 * gain in an event, and UnlockNextMap builds on Place to open the way to the following map. Tests
 * that need a map on screen use a LevelSession and must get through RunToFirstLevel first, while
 * those about sorting or saving manage with a plain GameSession. The managers are reached through
 * static instances, so a session is disposed before another one starts.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.game;

public class LevelManagerTests
{
    /// <summary>
    /// The gain sits in model.info.gainMoneyCount, the amount by which light power moves when the
    /// event arrives.
    /// </summary>
    private static EventParam Light(float gain) => new() { model = new MergeItemModel { info = new MergeItemSO { gainMoneyCount = gain } }, paramStr = "sp" };

    private static void Place(float gain) => EventManager.TriggerEvent(GameConstants.GameEvents.SNAPPOINT_ADDED, Light(gain));
    private static void Lift(float gain) => EventManager.TriggerEvent(GameConstants.GameEvents.SNAPPOINT_REMOVED, Light(gain));

    /// <summary>
    /// Names are split at hyphens and matched with their case. "City-Atlantis--Camp" drops the
    /// unknown name and the empty entry and leaves City,Camp, a repeated name stays repeated, and
    /// "city-camp" matches nothing, so the default order is used.
    /// </summary>
    [Theory]
    [InlineData(GameManager.DefaultLevelOrder, "City,Camp,Space,Beach,Arctic,Factory,Farm,Western")]
    [InlineData("Camp-City", "Camp,City")]
    [InlineData("City-Camp-City", "City,Camp,City")]
    [InlineData("City-Atlantis--Camp", "City,Camp")]
    [InlineData("city-camp", "City,Camp,Space,Beach,Arctic,Factory,Farm,Western")]
    [InlineData("", "City,Camp,Space,Beach,Arctic,Factory,Farm,Western")]
    public void The_level_order_text_decides_which_maps_play_and_in_what_order(string order, string expected)
    {
        using var s = new GameSession();
        // Every map can be played here, so the order alone decides (maps without data are passed over at the front).
        LevelTestKit.GiveTemplates(Enum.GetValues<LevelName>());
        var lm = LevelManager.Instance;
        // Reversing the list first proves that the result comes from the order text and not from
        // the order the list already had.
        lm.levels.Reverse();
        GameManager.Instance.game_level_order = order;

        lm.SortLevels();
        // A second sort with a different text must change nothing: once levelsSorted is set, the
        // first order stands for the session.
        GameManager.Instance.game_level_order = "Farm";
        lm.SortLevels();

        Assert.Equal(expected, string.Join(",", lm.levels.Select(l => l.info.levelName)));
        Assert.True(lm.levelsSorted);
    }

    [Fact]
    public void Every_map_but_the_first_starts_with_a_crowd_of_at_least_one()
    {
        using var s = new GameSession();
        var lm = LevelManager.Instance;
        // A crowd already above one must survive the sort. Space is third in the default order,
        // hence the 5 at index 2 below, while the untouched zeros after City rise to 1.
        lm.levels.Single(l => l.info.levelName == LevelName.Space).crowdedPowerAmount = 5;

        lm.SortLevels();

        Assert.Equal(new[] { 0, 1, 5, 1, 1, 1, 1, 1 }, lm.levels.Select(l => l.crowdedPowerAmount));
    }

    [Fact]
    public void Reaching_the_target_on_the_newest_map_unlocks_one_map_and_lifting_a_light_locks_it_again()
    {
        using var s = new LevelSession();
        Assert.True(s.RunToFirstLevel());
        var lm = s.LM;
        using var changes = new EventRecorder(GameConstants.GameEvents.LIGHT_POWER_CHANGED);
        // One short of the target of 132, which the recorded events carry in ParamFloat.
        lm.GetCurrLevel().currLevelLightPower = 131;

        // Only the whole part of the gain counts: 131 with a gain of 1.9 becomes 132, which just
        // reaches the target.
        Place(1.9f);
        Assert.Equal((0, 1), (s.GM.NewLevelIndex, lm.GetNewLevelIndex()));

        // At most one map ahead is open.
        Place(4f);
        Assert.Equal((0, 1), (s.GM.NewLevelIndex, lm.GetNewLevelIndex()));

        // Going from 136 back to 132 still meets the target, so the next map stays open; one less,
        // 131, locks it again.
        Lift(4f);
        Assert.Equal(0, s.GM.NewLevelIndex);
        Lift(1f);
        // GetNewLevelIndex is one above the stored NewLevelIndex, so a stored -1 means that just
        // the first map, index 0, is open.
        Assert.Equal((-1, 0), (s.GM.NewLevelIndex, lm.GetNewLevelIndex()));

        Assert.Equal(new[] { (132, 132f), (136, 132f), (132, 132f), (131, 132f) }, changes.All.Select(e => (e.ParamInt, e.ParamFloat)));
    }

    [Fact]
    public void Light_power_ignores_events_without_a_light()
    {
        using var log = new LogCapture();
        using var s = new LevelSession();
        Assert.True(s.RunToFirstLevel());

        // The first event has no model at all and the second has a gain that is not a number;
        // neither may move the counter from 0.
        EventManager.TriggerEvent(GameConstants.GameEvents.SNAPPOINT_ADDED, new EventParam());
        EventManager.TriggerEvent(GameConstants.GameEvents.SNAPPOINT_ADDED, Light(float.NaN));

        Assert.Equal(0, s.LM.GetCurrLevel().currLevelLightPower);
        Assert.True(log.Has(LogType.Warning, "[LevelManager]"));
    }

    [Fact]
    public void Population_is_added_and_announced()
    {
        using var s = new LevelSession();
        Assert.True(s.RunToFirstLevel());
        using var seen = new EventRecorder(GameConstants.GameEvents.POPULATION_COUNT_CHANGED);

        s.LM.AddCurrLevelPopulation(4);
        s.LM.AddCurrLevelPopulation(6);

        // The event carries the new total and not the amount added: 4, then 4 + 6 = 10.
        Assert.Equal(new[] { 4, 10 }, seen.All.Select(e => e.ParamInt));
        Assert.Equal(10, s.LM.GetLevelPopulation(LevelName.City));
        // Population is kept per map, so adding to City leaves Camp at 0.
        Assert.Equal(0, s.LM.GetLevelPopulation(LevelName.Camp));
    }

    [Fact]
    public void Counters_are_saved_per_map_name_and_a_damaged_entry_keeps_the_initial_values()
    {
        // Both sessions below share this folder, which is how the second one finds what the first
        // one saved.
        var dir = GameSession.NewDataDir();
        try
        {
            // No save is asked for explicitly; the file is read after this block, when disposing
            // the session has written it.
            using (var s = new GameSession(dir))
            {
                var lm = LevelManager.Instance;
                lm.levels[0].currLevelLightPower = 77;
                lm.levels[0].populationCount = 12;
                lm.levels[1].crowdedPowerAmount = 3;
                lm.SetLevelsNeedLightpower(132);
            }
            var root = JSON.Parse(File.ReadAllText(Path.Combine(dir, "save.json")));
            var city = root["level_manager"]["City"];
            // Pins the names and the order of the saved fields. The info entry is written as null,
            // so the map's description has to come from the game data on loading.
            Assert.Equal(new[] { "info", "levelNeedLightPower", "currLevelLightPower", "crowdedPowerAmount", "populationCount" }, city.AsObject.Keys);
            Assert.True(city["info"].IsNull);
            Assert.Equal(1, city["levelNeedLightPower"].AsInt);
            Assert.Equal(8, root["level_manager"].Count);

            // Damage one entry by hand, in a file without a checksum and with no backup to fall back on.
            var text = File.ReadAllText(Path.Combine(dir, "save.json")).Replace("\"Camp\":{", "\"Camp\":\"oops\",\"CampOld\":{");
            // The edited text is still valid JSON: Camp now holds a string and its former object
            // sits under CampOld, so the fault is confined to one entry.
            File.WriteAllText(Path.Combine(dir, "save.json"), Framework.Save.SaveFixture.StripChecksum(text));
            // The name check protects the edited file, should the search pattern match the bare
            // name as well.
            foreach (var copy in Directory.GetFiles(dir, "save.json.*"))
                if (Path.GetFileName(copy) != "save.json") File.Delete(copy);

            using var log = new LogCapture();
            using (var s = new GameSession(dir))
            {
                var lm = LevelManager.Instance;
                Assert.Equal((77, 12), (lm.levels[0].currLevelLightPower, lm.levels[0].populationCount));
                Assert.Equal(LevelName.City, lm.levels[0].info.levelName);
                // The 3 saved for Camp is given up for the initial 0, while City, read from the
                // same file, keeps its 77 and 12.
                Assert.Equal(0, lm.levels[1].crowdedPowerAmount);
                Assert.True(log.Has(LogType.Warning, "Saved entry of Camp is not an object"));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Needs a running map that is the newest one. Power is set one below the target and a light of
    /// gain 1 is placed, so the unlock passes through the event handler: with a target of 132, 131
    /// + 1 reaches it.
    /// </summary>
    private static void UnlockNextMap(LevelSession s)
    {
        s.LM.GetCurrLevel().currLevelLightPower = s.LM.GetCurrLevel().levelNeedLightPower - 1;
        Place(1);
        Assert.Equal(s.LM.GetCurrLevelIndex() + 1, s.LM.GetNewLevelIndex());
    }

    [Fact]
    public void Opening_the_next_map_pays_the_diamonds_and_starts_it_with_both_indices_on_it()
    {
        using var s = new LevelSession(null, LevelName.City, LevelName.Camp);
        Assert.True(s.RunToFirstLevel());
        using var diamonds = new EventRecorder(LevelManager.DIAMOND_PURCHASES);
        double diamondsBefore = s.GM.NumDiamonds;
        var powerup = PowerupManager.Instance.GetModels()[0];
        // Raised above 1 so that the reset on entering the new map can be seen.
        powerup.level = 5;
        UnlockNextMap(s);
        // Counted after the unlock, so that skipping this many leaves just the analytics caused by
        // opening the map.
        int sinkBefore = LevelTestKit.SinkEvents(s.Dir).Count;

        // The second call comes while the first is still in progress and must not pay again; a
        // single payment of 40 is expected below.
        s.LM.OpenNewLevel();
        s.LM.OpenNewLevel();
        Assert.True(s.LM.openedNewLevel);
        // City counts as completed at once, but it stays on screen until the delayed switch, which
        // the 0.6 seconds below cover.
        Assert.Equal(0, s.GM.LastCompletedLevel);
        Assert.Equal("City", LevelTestKit.MapOnScreen());
        s.RunSeconds(0.6);

        Assert.Equal(new[] { 40 }, diamonds.All.Select(e => e.ParamInt));
        Assert.Equal(diamondsBefore + 40, s.GM.NumDiamonds);
        Assert.Equal(1, powerup.level);
        Assert.Equal("Camp", LevelTestKit.MapOnScreen());
        Assert.Equal((1, 1), (s.LM.GetCurrLevelIndex(), s.LM.GetNewLevelIndex()));
        Assert.Equal(1, s.GameCurrentLevel());
        Assert.Equal(2, s.LevelStarts.Count);

        var sent = LevelTestKit.SinkEvents(s.Dir).Skip(sinkBefore).Where(e => e["service"].Value == "analytics").ToList();
        // Analytics number maps from one: index 0 ends as level_name=1 and index 1 starts as
        // level_name=2. The order of the three events is checked too.
        Assert.Equal(new[] { "game_diamond_added:new_level=40", "level_end:level_name=1", "level_start:level_name=2" },
            sent.Select(e => e["name"].Value + ":" + string.Join(",", e["parameters"].AsObject.Select(kv => kv.Key + "=" + kv.Value.Value))));
    }

    [Fact]
    public void A_map_that_is_not_unlocked_or_not_built_yet_is_not_opened()
    {
        using var log = new LogCapture();
        using var s = new LevelSession();
        Assert.True(s.RunToFirstLevel());
        using var diamonds = new EventRecorder(LevelManager.DIAMOND_PURCHASES);

        s.LM.OpenNewLevel();
        Assert.True(log.Has(LogType.Warning, "The next map is not unlocked yet"));

        UnlockNextMap(s);
        // The next map as it stands before its map file is written.
        s.LM.GetLevel(1).info.levelTemplate = null;
        s.LM.OpenNewLevel();
        // Time passes so that a switch wrongly scheduled by the refused call would have shown up
        // by now.
        s.RunSeconds(1);

        Assert.True(log.Has(LogType.Warning, "Camp is coming soon"));
        Assert.Empty(diamonds.All);
        // Still -1, because a refused opening must not mark City as completed.
        Assert.Equal(-1, s.GM.LastCompletedLevel);
        Assert.Equal("City", LevelTestKit.MapOnScreen());
        Assert.Single(s.LevelStarts);
    }

    [Fact]
    public void Previewing_a_completed_map_changes_no_counter_and_the_level_list_brings_the_current_map_back()
    {
        using var s = new LevelSession(null, LevelName.City, LevelName.Camp);
        Assert.True(s.RunToFirstLevel());
        UnlockNextMap(s);
        s.LM.OpenNewLevel();
        s.RunSeconds(0.6);
        // Recording starts after Camp has opened, so only the preview's own request to hide a menu
        // is counted.
        using var hides = new EventRecorder(GameConstants.GameEvents.HIDE_ACTION_MENU);
        // Snapshot of the progress counters; it has to match both during the preview and after the
        // return.
        var before = (s.GM.LastCompletedLevel, s.GM.NewLevelIndex, s.LM.GetCurrLevelIndex(), s.LM.GetNewLevelIndex(), s.GameCurrentLevel());

        s.LM.PreviewTheLevel(0);

        Assert.Equal("City", LevelTestKit.MapOnScreen());
        Assert.True(GameController.Instance.currentLevelScreen.isView);
        Assert.Equal(before, (s.GM.LastCompletedLevel, s.GM.NewLevelIndex, s.LM.GetCurrLevelIndex(), s.LM.GetNewLevelIndex(), s.GameCurrentLevel()));
        Assert.Equal(new[] { MenuShowOptions.level }, hides.All.Select(e => e.ParamMenuOption));
        var viewed = Assert.Single(LevelTestKit.SinkEvents(s.Dir, "analytics", "game_map_viewed"));
        Assert.Equal(0, viewed["parameters"]["level_index"].AsInt);

        // The index passed is that of the completed map, yet the current map, Camp, comes back and
        // leaves view mode.
        s.LM.OpenTheLevel(0);
        s.RunSeconds(0.6);
        Assert.Equal("Camp", LevelTestKit.MapOnScreen());
        Assert.False(GameController.Instance.currentLevelScreen.isView);
        Assert.Equal(before, (s.GM.LastCompletedLevel, s.GM.NewLevelIndex, s.LM.GetCurrLevelIndex(), s.LM.GetNewLevelIndex(), s.GameCurrentLevel()));
    }
}

internal static class LevelSessionExtensions
{
    /// <summary>
    /// Reads the controller's own index, so that tests can check it against the one LevelManager
    /// keeps.
    /// </summary>
    public static int GameCurrentLevel(this LevelSession s) => GameController.Instance.currentLevel;
}
