using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using Lamplighter.Game.Tests.EndToEnd;
using static Lamplighter.Game.Tests.Hud.LevelList.LevelListTown;

namespace Lamplighter.Game.Tests.Hud.LevelList;

/// <summary>
/// Moving on to the next map through the real buttons: a City one light short of a small goal, the light
/// carried onto its point, the pulsing button, the list with the next map new, the confirmation, and the
/// next map (a stand-in, whatever the data holds for it) started with its diamonds paid and the powerups
/// and lights reset; then the City previewed from the list and left through the panel's back button.
/// </summary>
public class NewMapJourneyTests
{
    // Two Light3 (power 4 each) stand on the City; a Light2 (power 2) waits on the depot. The goal is 10.
    private static Action<string> OneLightShort => dir =>
    {
        Seed(need: 10, maps: new[] { (LevelName.City, 8) })(dir);
        var lights = new JSONObject();
        lights["City_Light3"] = JSON.Parse("{\"count\":2,\"snapPoints\":[\"point_0\",\"point_5\"]}");
        lights["City_Light2"] = JSON.Parse("{\"count\":1,\"snapPoints\":[]}");
        SaveSeeds.Merge(dir, "merge_item_manager", lights);
        var game = JSON.Parse(File.ReadAllText(Path.Combine(dir, "save.json")))["game_manager"];
        game["num_coins"] = 1000000;
        SaveSeeds.Merge(dir, "game_manager", game);
    };

    /// <summary>The autotap bonus runs for <paramref name="seconds"/>.</summary>
    private static void Autotap(LevelSession s, double seconds)
    {
        BonusController.Instance.autoClickActive = true;
        s.RunSeconds(seconds);
        BonusController.Instance.autoClickActive = false;
    }

    private static Vector3 Lamp(MergeItem light) => light.transform.Position + new Vector3(0, 0.6f, 0);

    private static int LitPoints() => OnScreen.snapPointController.points.Count(p => !p.isSpawnArea && p.SnappedMergeItem != null);

    [Fact]
    public void Lighting_the_goal_opens_the_next_map_through_the_list_and_the_finished_map_can_be_viewed()
    {
        using var town = new LevelListTown(OneLightShort, LevelName.Camp);
        var s = town.Session;
        var player = new ScriptedPlayer(town.Host);
        var dot = Panel.levelListButton.notificationIcon.gameObject;
        Assert.Equal("City", LevelTestKit.MapOnScreen());
        Assert.Equal(8, town.LM.GetCurrLevel().currLevelLightPower);
        Assert.False(dot.ActiveSelf);

        // The waiting light goes onto a free point: the goal is reached and the button's dot pulses.
        var waiting = OnScreen.mergeItemController.spawnAreas.Select(a => a.SnappedMergeItem).First(m => m != null);
        var spot = OnScreen.snapPointController.points.First(p => !p.isSpawnArea && p.IsFree && p.PointActive);
        player.Drag(Lamp(waiting), spot.transform.Position);
        s.RunSeconds(0.3);
        Assert.Equal(10, town.LM.GetCurrLevel().currLevelLightPower);
        Assert.True(dot.ActiveSelf, "the level list button does not tell that the goal is reached");
        Assert.Equal(1, town.LM.GetNewLevelIndex());

        // A tap on open town while the City is played counts as a city tap.
        var openTown = OnScreen.snapPointController.points[0].transform.Position + new Vector3(1.5f, 0, 1.5f);
        using (var playedTaps = new EventRecorder(GameConstants.GameEvents.PLAYER_CLICKED))
        {
            player.Tap(openTown);
            Assert.Single(playedTaps.All);
        }
        int tapsCounted = s.GM.UserTotalTapCount;
        Autotap(s, 1);
        Assert.True(s.GM.UserTotalTapCount > tapsCounted, "the autotap counts no taps while the City is played");

        town.OpenList();
        var camp = town.Item(1);
        Assert.Equal(LevelState.New, camp.GetLevelState());
        PowerupManager.Instance.GetModels()[0].level = 5;
        var diamonds = s.GM.NumDiamonds;
        using var news = new EventRecorder(GameConstants.LEVEL_EVENTS.LEVEL_NEW);

        // "No thanks" keeps the player on the City, in the list.
        town.Click(camp.newLevelButton);
        Assert.True(Confirm.IsOpen);
        Assert.Equal("Camp", Confirm.nextMapName.text);
        town.Click(Confirm.noThanksButton);
        Assert.False(Confirm.IsOpen);
        Assert.True(List.IsOpen);
        Assert.Empty(news.All);

        town.Click(camp.newLevelButton);
        town.Click(Confirm.playButton);
        Assert.Single(news.All);

        // The finished map is celebrated first: its banner, and the Next button, which alone moves on.
        var controller = GameController.Instance;
        Assert.True(s.RunUntil(() => controller.btnNextLevel.gameObject.ActiveInHierarchy), "the celebration's Next button never showed");
        Assert.Equal("LEVEL 1 COMPLETED", controller.levelSuccessFeedback.txtFeedback.text);
        s.RunSeconds(2);
        Assert.Equal(("City", diamonds), (LevelTestKit.MapOnScreen(), s.GM.NumDiamonds));
        town.Click(controller.btnNextLevel);
        Assert.True(s.RunUntil(() => LevelTestKit.MapOnScreen() == "Camp"), "the next map did not start");
        Assert.True(s.RunUntil(() => s.GM.NumDiamonds == diamonds + 40), $"diamonds {s.GM.NumDiamonds}, expected {diamonds + 40}");
        Assert.Equal((0, 1, 1), (s.GM.LastCompletedLevel, town.LM.GetCurrLevelIndex(), town.LM.GetNewLevelIndex()));
        Assert.All(PowerupManager.Instance.GetModels(), m => Assert.Equal(1, m.level));
        Assert.Equal(0f, MergeItemManager.Instance.MergeItemHighestMultiplier);
        Assert.Equal(1, MergeItemManager.Instance.GetItems(LevelName.City)[0].count);
        Assert.False(List.IsOpen || Confirm.IsOpen);
        Assert.True(Panel.IsOpen, "the new map's level info panel is " + Panel.state);

        // The City from the list: its lights where they were left, no pay, no taps, its population only.
        s.RunSeconds(1);
        town.OpenList();
        town.Click(town.Item(0).previewLevelButton, 1);
        Assert.Equal("City", LevelTestKit.MapOnScreen());
        Assert.True(OnScreen.isView);
        Assert.Equal(3, LitPoints());
        Assert.True(Panel.IsOpen && Shown(Panel.backButton) && !Shown(Panel.lightPowerbar.transform),
            $"panel {Panel.state}, back {Shown(Panel.backButton)}, bar {Shown(Panel.lightPowerbar.transform)}");
        s.RunSeconds(0.3);
        int cityPopulation = town.LM.GetLevelPopulation(LevelName.City);
        Assert.True(cityPopulation >= 18, "the City's population was lost: " + cityPopulation);
        Assert.Equal(cityPopulation.ToString(System.Globalization.CultureInfo.CurrentCulture), Panel.populationText.text);

        var coins = s.GM.NumCoins;
        using var taps = new EventRecorder(GameConstants.GameEvents.PLAYER_CLICKED);
        player.Tap(openTown);
        var plot = OnScreen.gameObject.GetComponentInChildren<BuildController>()?.buildingPoints.FirstOrDefault();
        if (plot != null) player.Tap(plot.transform.Position);
        tapsCounted = s.GM.UserTotalTapCount;
        Autotap(s, 1);
        s.RunSeconds(2);
        Assert.Empty(taps.All);
        Assert.Equal(tapsCounted, s.GM.UserTotalTapCount);
        Assert.Equal(coins, s.GM.NumCoins);

        town.Click(Panel.backButton, 1);
        Assert.Equal("Camp", LevelTestKit.MapOnScreen());
        Assert.False(OnScreen.isView);
        Assert.Equal((0, 1, 1), (s.GM.LastCompletedLevel, town.LM.GetCurrLevelIndex(), town.LM.GetNewLevelIndex()));
        Assert.True(Panel.IsOpen && Shown(Panel.lightPowerbar.transform) && !Shown(Panel.backButton));
    }

    [Fact]
    public void A_celebration_set_on_the_way_plays_between_the_confirmation_and_the_new_map()
    {
        // The City's goal was reached before the last quit: the Camp is open.
        using var town = new LevelListTown(Seed(newLevel: 0, need: 10, maps: new[] { (LevelName.City, 10) }), LevelName.City, LevelName.Camp);
        var s = town.Session;
        Action openTheMap = null;
        int celebrations = 0;
        NewMapFlow.Of(s.World).celebration = open => { celebrations++; openTheMap = open; };

        town.OpenList();
        town.Click(town.Item(1).newLevelButton);
        town.Click(Confirm.playButton);

        Assert.Equal(1, celebrations);
        Assert.Equal(("City", -1), (LevelTestKit.MapOnScreen(), s.GM.LastCompletedLevel));
        openTheMap();
        Assert.True(s.RunUntil(() => LevelTestKit.MapOnScreen() == "Camp"), "the map did not open when the celebration was done");
        Assert.Equal(0, s.GM.LastCompletedLevel);
        // Called again, it opens nothing more.
        openTheMap();
        s.RunSeconds(1);
        Assert.Equal((0, 1), (s.GM.LastCompletedLevel, town.LM.GetCurrLevelIndex()));
    }

    [Fact]
    public void The_back_key_during_a_preview_goes_back_to_the_current_map()
    {
        using var town = new LevelListTown(Seed(lastCompleted: 0, newLevel: 0, maps: new[] { (LevelName.City, 140) }), LevelName.City, LevelName.Camp);
        town.OpenList();
        town.Click(town.Item(0).previewLevelButton, 1);
        Assert.Equal(("City", true), (LevelTestKit.MapOnScreen(), OnScreen.isView));

        // The list opened from the preview and closed again keeps the preview and its panel.
        town.OpenList();
        town.Click(List.hideButton);
        Assert.True(OnScreen.isView);
        Assert.True(Panel.IsOpen && Shown(Panel.backButton));

        town.Host.PressKey(Key.Escape);
        town.Session.RunSeconds(1);
        Assert.Equal(("Camp", false), (LevelTestKit.MapOnScreen(), OnScreen.isView));
        Assert.True(Panel.IsOpen && !Shown(Panel.backButton));
    }
}
