/*
 * One long test plays the move from the first map to the second and back, across two sessions on
 * one data folder. OneLightShort writes the save before the game starts, so a single drag is
 * enough to reach the goal. Small helpers then start a map, click a button and let the game settle
 * before the next check. The diamond count taken before the move is the base for the checks in
 * both sessions, and the save file is checked between them.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using Lamplighter.Engine.UI;
using Lamplighter.Game.Tests.Hud.LevelList;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// The journey from the City to Camp with the shipped maps, through the real buttons: the City one light
/// short of its goal, the light carried onto its point, the pulsing button, Camp new in the list, the
/// confirmation, the celebration and its Next button, Camp built with its diamonds paid and the upgrades
/// and lights reset; then a restart that finds the player on Camp, the City viewed from the list, and
/// the way back.
/// </summary>
public class JourneyToCampTests
{
    /// <summary>
    /// Taken from the game's own default, so the seeded save and the assertions follow if the goal
    /// is retuned.
    /// </summary>
    private static int Goal => GameManager.Remotes.LevelNeedLightpower.Default;

    // The City's lamps give the goal less two; a Light2 (power 2) waits in a spawn area.
    internal static void OneLightShort(string dir) => OneLightShort(dir, listTutorialDone: true);

    internal static void OneLightShort(string dir, bool listTutorialDone)
    {
        // Seed returns an action that is then applied to the folder. It has to run first, because
        // the steps below add to the save and read it back.
        LevelListTown.Seed(listTutorialDone: listTutorialDone, maps: new[] { (LevelName.City, Goal - 2) })(dir);
        var lights = new JSONObject();
        lights["City_Light7"] = JSON.Parse("{\"count\":1,\"snapPoints\":[\"point_0\"]}");
        lights["City_Light6"] = JSON.Parse("{\"count\":1,\"snapPoints\":[\"point_5\"]}");
        lights["City_Light5"] = JSON.Parse("{\"count\":1,\"snapPoints\":[\"point_9\"]}");
        lights["City_Light4"] = JSON.Parse("{\"count\":1,\"snapPoints\":[\"point_14\"]}");
        lights["City_Light3"] = JSON.Parse("{\"count\":2,\"snapPoints\":[\"point_2\",\"point_11\"]}");
        // Two lights are owned but only one has a point, so the other is the one left waiting to
        // be dragged.
        lights["City_Light2"] = JSON.Parse("{\"count\":2,\"snapPoints\":[\"point_20\"]}");
        SaveSeeds.Merge(dir, "merge_item_manager", lights);
        // The seeded section is read back whole and changed in one field, so its other values
        // survive the merge.
        var game = JSON.Parse(File.ReadAllText(Path.Combine(dir, "save.json")))["game_manager"];
        game["num_coins"] = 5000;
        SaveSeeds.Merge(dir, "game_manager", game);
    }

    /// <summary>
    /// These properties look their object up on each use, so after the restart they give the second
    /// session's objects and not stale ones.
    /// </summary>
    private static PopupManager Popups => PopupManager.Instance;
    private static LevelListPopup List => (LevelListPopup)Popups.GetPopupById(nameof(GameConstants.PopupId.level_list));
    private static WarningPopup Confirm => (WarningPopup)Popups.GetPopupById(nameof(GameConstants.PopupId.new_map));
    private static LevelInfoPopup Panel => (LevelInfoPopup)Popups.GetPopupById(nameof(GameConstants.PopupId.level_info));
    private static LevelScreen OnScreen => GameController.Instance.currentLevelScreen;

    /// <summary>
    /// Runs the game on for a moment after the click, so popups have time to open or close before
    /// the next step looks at them.
    /// </summary>
    private static void Click(GameSession s, Button button, double settle = 0.6)
    {
        new ScriptedPlayer(s.Host).Click(button);
        s.Host.RunSeconds(settle);
    }

    private static void StartAndSettle(GameSession s)
    {
        // The controller may not exist in the first frames, hence the null-conditional access.
        Assert.True(s.Host.RunUntilWithBackgroundWork(() => GameController.Instance?.currentLevelScreen != null, 10), "no map started");
        s.Host.RunSeconds(1.5);
    }

    private static void OpenList(GameSession s)
    {
        Click(s, Panel.levelListButton.button);
        Assert.True(List.IsOpen, "the level list did not open");
    }

    [Fact]
    public void From_the_City_at_its_goal_to_Camp_and_back_to_view_the_City()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            OneLightShort(dir);
            // Declared outside the first session because the restarted game must still show this
            // amount plus 40.
            double diamonds;
            using (var s = new GameSession(dir))
            {
                StartAndSettle(s);
                Assert.Equal("City", LevelTestKit.MapOnScreen());
                Assert.False(Panel.levelListButton.notificationIcon.gameObject.ActiveSelf);

                var waiting = OnScreen.mergeItemController.spawnAreas.Select(a => a.SnappedMergeItem).First(m => m != null);
                var spot = OnScreen.snapPointController.points.First(p => !p.isSpawnArea && p.IsFree && p.PointActive);
                // The press is aimed 0.6 above the light's position, while the drop goes to the
                // point itself.
                new ScriptedPlayer(s.Host).Drag(waiting.transform.Position + new Vector3(0, 0.6f, 0), spot.transform.Position);
                s.Host.RunSeconds(0.5);
                // The seeded power is the goal less 2 and the placed light adds 2, so the goal is
                // met exactly.
                Assert.Equal(Goal, LevelManager.Instance.GetCurrLevel().currLevelLightPower);
                Assert.True(Panel.levelListButton.notificationIcon.gameObject.ActiveSelf, "the button does not tell that the goal is reached");

                OpenList(s);
                var camp = List.levelItems[1];
                Assert.Equal(LevelState.Current, List.levelItems[0].GetLevelState());
                Assert.Equal(LevelState.New, camp.GetLevelState());
                // Raises one upgrade above its starting level; otherwise the later check that all
                // levels are 1 could pass without any reset.
                PowerupManager.Instance.GetModels()[0].level = 4;
                // Read before the move is confirmed, so the 40 diamonds paid for it are not yet
                // included.
                diamonds = GameManager.Instance.NumDiamonds;

                Click(s, camp.newLevelButton);
                Click(s, Confirm.playButton);
                var controller = GameController.Instance;
                Assert.True(s.Host.RunUntilWithBackgroundWork(() => controller.btnNextLevel.gameObject.ActiveInHierarchy, 10), "no celebration");
                // The old map has to stay on screen during the celebration; only the Next button
                // leads to Camp.
                Assert.Equal("City", LevelTestKit.MapOnScreen());
                s.Host.RunSeconds(2);
                Click(s, controller.btnNextLevel);

                Assert.True(s.Host.RunUntilWithBackgroundWork(() => LevelTestKit.MapOnScreen() == "Camp", 10), "Camp did not start");
                // Polled rather than asserted at once, since the reward may arrive some frames
                // after Camp starts.
                Assert.True(s.Host.RunUntilWithBackgroundWork(() => GameManager.Instance.NumDiamonds == diamonds + 40, 10), $"diamonds {GameManager.Instance.NumDiamonds}");
                // Levels count from zero, so 0 stands for the City.
                Assert.Equal(0, GameManager.Instance.LastCompletedLevel);
                Assert.All(PowerupManager.Instance.GetModels(), m => Assert.Equal(1, m.level));
                Assert.Equal(0, LevelManager.Instance.GetCurrLevel().currLevelLightPower);
                s.Host.RunSeconds(2);
                s.Quit();
            }

            // What the game wrote itself always passes its own checks.
            var written = Korvane.SaveFileCheck.CheckFile(Path.Combine(dir, "save.json"), Lamplighter.Game.SceneContent.SaveSections.All);
            Assert.True(written.State == Korvane.SaveCopyState.Good, written.Problem);

            using (var again = new GameSession(dir))
            {
                StartAndSettle(again);
                Assert.Equal("Camp", LevelTestKit.MapOnScreen());
                Assert.Equal(diamonds + 40, GameManager.Instance.NumDiamonds);

                OpenList(again);
                Assert.Equal(LevelState.Completed, List.levelItems[0].GetLevelState());
                Assert.Equal(LevelState.Current, List.levelItems[1].GetLevelState());
                Click(again, List.levelItems[0].previewLevelButton, 1);
                Assert.Equal("City", LevelTestKit.MapOnScreen());
                Assert.True(OnScreen.isView);
                // The City keeps its own light power; the reset to 0 applied to Camp, now the
                // current level.
                Assert.Equal(Goal, LevelManager.Instance.GetLevel(0).currLevelLightPower);

                // Viewing the City must not have changed the current level, so the back button
                // returns to Camp in normal play.
                Click(again, Panel.backButton, 1.5);
                Assert.Equal("Camp", LevelTestKit.MapOnScreen());
                Assert.False(OnScreen.isView);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
