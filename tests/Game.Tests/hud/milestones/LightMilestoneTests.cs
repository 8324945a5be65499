/*
 * Puts lamps on a map and checks which steps toward the level's light goal are marked, shown on a
 * banner and kept in the save. Town builds a map with fixed gains and goal and then starts
 * recording the milestone event; Marked reads the recorded steps back in order. The tests place or
 * drag lamps, run a frame, and compare those events with the count that LightMilestones.Instance
 * keeps for each level. The level model and the milestones are reached through shared instances,
 * so one map is disposed before the next is built on the same data.
 */
using Lamplighter.Engine.Json;
using Lamplighter.Game.Tests.City.Lights;

namespace Lamplighter.Game.Tests.Hud.Milestones;

public sealed class LightMilestoneTests
{
    // Lamps worth 2, 4 and 8 against a goal of 8: one small lamp is a quarter, one large one the goal.
    private static readonly float[] Gains = { 2f, 4f, 8f };
    private const int Goal = 8;

    private static LightsMap Town(string dataDir = null)
    {
        var map = new LightsMap(dataDir, gains: Gains);
        map.BuildMap();
        // The goal is set after BuildMap and before a lamp is placed, so the first gain is already
        // measured against 8.
        LevelManager.Instance.currLevelModel.levelNeedLightPower = Goal;
        // Recording starts last, so Marked holds only what happens once the town stands.
        map.Events.Listen(LightMilestones.LIGHT_MILESTONE);
        return map;
    }

    private static int[] Marked(LightsMap map) => map.Named(LightMilestones.LIGHT_MILESTONE).Select(e => e.ParamInt).ToArray();

    private static MilestoneBanner Banner(LightsMap map) => map.World.FindObjectOfType<MilestoneBanner>();

    public static TheoryData<int[], int[]> Placements => new()
    {
        { new[] { 0 }, new[] { 0 } },
        { new[] { 0, 0 }, new[] { 0, 1 } },
        // Two steps passed by one lamp are both marked, in order.
        { new[] { 1 }, new[] { 0, 1 } },
        { new[] { 0, 1 }, new[] { 0, 1, 2 } },
        { new[] { 2 }, new[] { 0, 1, 2, 3 } },
        // Past the goal nothing more is marked.
        { new[] { 2, 2 }, new[] { 0, 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_step_toward_the_goal_is_marked_once_when_passed_and_its_banner_shows_in_turn(int[] kinds, int[] marked)
    {
        using var map = Town();
        // Each lamp gets a spot of its own, so the gains add up: kinds 0 and 1 give 2 + 4 = 6 of
        // 8, which marks steps 0, 1 and 2 but not the goal.
        for (int i = 0; i < kinds.Length; i++) map.Items.CreateLight(map.Kind(kinds[i]), map.Spots[i]);
        map.Host.Frame();

        Assert.Equal(marked, Marked(map));
        Assert.All(map.Named(LightMilestones.LIGHT_MILESTONE), e => Assert.Equal("City", e.ParamStr));
        // MarkedOn is a count, one more than the last step's index: after steps 0 to 3 it gives 4.
        Assert.Equal(marked.Length, LightMilestones.Instance.MarkedOn("City"));

        var banner = Banner(map);
        foreach (int step in marked)
        {
            Assert.Equal(step, banner.Showing);
            Assert.True(EconomyScene.Shown(banner.banner));
            Assert.Equal(Korvane.GameTexts.Get(MilestoneBanner.Titles[step]), banner.title.text);
            // Stops halfway through the hold, when the slide in is over and the banner rests at x
            // = 0.
            map.Host.RunSeconds(MilestoneBanner.SlideSeconds + MilestoneBanner.HoldSeconds / 2);
            Assert.Equal(0f, banner.banner.AnchoredPosition.X, 1);
            // The other half of the hold and the slide out; the extra 0.02 s carries past the end,
            // so the next step's banner is up when the loop checks Showing again.
            map.Host.RunSeconds(MilestoneBanner.HoldSeconds / 2 + MilestoneBanner.SlideSeconds + 0.02);
        }
        Assert.Equal(-1, banner.Showing);
        Assert.False(EconomyScene.Shown(banner.banner));
    }

    [Fact]
    public void A_step_lost_and_passed_again_is_not_marked_twice_nor_after_a_save_and_a_restart()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using (var map = Town(dir.Path))
        {
            map.Items.CreateLight(map.Kind(0), map.Spots[0]);
            map.Host.Frame();
            Assert.Equal(new[] { 0 }, Marked(map));

            // Lifting the lamp drops below a quarter; putting it down elsewhere passes it again.
            map.Drag(map.Spots[0], map.Spots[3]);
            // The total is back at 2 of 8, so the lamp really landed and the quarter was passed a
            // second time, yet the list of events still has one entry.
            Assert.Equal(Goal / 4, LevelManager.Instance.currLevelModel.currLevelLightPower);
            Assert.Equal(new[] { 0 }, Marked(map));
        }

        var saved = JSON.Parse(File.ReadAllText(Path.Combine(dir.Path, "save.json")));
        Assert.Equal(1, saved["light_milestones"]["City"].AsInt);

        using (var map = Town(dir.Path))
        {
            Assert.Equal(1, LightMilestones.Instance.MarkedOn("City"));
            // The lamp is picked up where the first session left it. The quarter is passed again,
            // and the restored count of 1 keeps step 0 quiet.
            map.Drag(map.Spots[3], map.Spots[4]);
            Assert.Empty(Marked(map));
            // A second small lamp makes 4 of 8, so step 1 alone is new.
            map.Items.CreateLight(map.Kind(0), map.Spots[0]);
            map.Host.Frame();
            Assert.Equal(new[] { 1 }, Marked(map));
        }
    }

    [Fact]
    public void A_save_from_before_the_steps_were_kept_announces_only_steps_passed_from_now_on()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        // Only the level's own numbers are merged into the save, with no light_milestones section,
        // so the count has to come from the light power.
        var levels = new JSONObject();
        var city = new JSONObject();
        city["levelNeedLightPower"] = 132;
        city["currLevelLightPower"] = 70;
        city["crowdedPowerAmount"] = 1;
        levels["City"] = city;
        SaveSeeds.Merge(dir.Path, "level_manager", levels);

        using var map = new LightsMap(dir.Path, gains: new[] { 30f, 60f, 120f });
        // The City started with 70 of 132 (53 %): a quarter and half were passed before.
        Assert.Equal(2, LightMilestones.Instance.MarkedOn("City"));
        map.BuildMap();
        map.Events.Listen(LightMilestones.LIGHT_MILESTONE);
        var level = LevelManager.Instance.currLevelModel;
        level.levelNeedLightPower = 132;

        map.Items.CreateLight(map.Kind(0), map.Spots[0]);
        map.Host.Frame();

        // 70 + 30 = 100 of 132 is about 76 %, which passes the third step, index 2, and stays
        // short of the goal.
        Assert.Equal(100, level.currLevelLightPower);
        Assert.Equal(new[] { 2 }, Marked(map));
    }

    /// <summary>
    /// A count of -1 means nothing is kept for that level. Text in place of a number drops that
    /// level and leaves Camp's 3 alone, 9 is cut to the 4 steps there are without a note, and a
    /// list in place of the object drops the whole section.
    /// </summary>
    [Theory]
    [InlineData("{\"City\":\"lots\",\"Nowhere\":2,\"Camp\":3}", -1, 3, "light_milestones.City is the text \"lots\"")]
    [InlineData("{\"City\":9}", 4, -1, null)]
    [InlineData("[1,2]", -1, -1, "light_milestones is not an object")]
    public void Saved_steps_that_make_no_sense_are_skipped_with_a_note_and_the_rest_is_kept(string section, int city, int camp, string note)
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        SaveSeeds.Merge(dir.Path, "light_milestones", JSON.Parse(section));
        // The capture begins before the session is made, because the notes are written while the
        // save is loaded.
        using var log = new LogCapture();
        using var s = new GameSession(dir.Path);

        Assert.Equal(city, LightMilestones.Instance.MarkedOn("City"));
        Assert.Equal(camp, LightMilestones.Instance.MarkedOn("Camp"));
        Assert.Equal(-1, LightMilestones.Instance.MarkedOn("Nowhere"));
        if (note != null) Assert.True(log.Has(Lamplighter.Engine.LogType.Warning, note), string.Join("\n", log.Of(Lamplighter.Engine.LogType.Warning)));
    }
}
