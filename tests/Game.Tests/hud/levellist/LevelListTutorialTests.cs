/*
 * Follows the two tutorial steps that teach moving to a new map: the first points at the level
 * list button, the second at the new map's button inside the list. The seed leaves both steps
 * undone, and each tap goes through the tutorial's own overlay button. The order matters, since
 * the second step appears only when a new map exists.
 */
using Korvane;
using Lamplighter.Engine;
using Name = Lamplighter.Game.TutorialModel.TutorialName;
using static Lamplighter.Game.Tests.Hud.LevelList.LevelListTown;

namespace Lamplighter.Game.Tests.Hud.LevelList;

public class LevelListTutorialTests
{
    /// <summary>
    /// Requires the fully shown state, so a step that is still animating in does not count.
    /// </summary>
    private static bool Showing(Name step) => Step.state == Popup.State.Shown && Step.currentModel?.tutorialName == step;

    [Fact]
    public void After_the_level_list_button_step_the_list_points_at_the_new_map_and_its_tap_asks_to_move_on()
    {
        using var town = new LevelListTown(Seed(listTutorialDone: false), LevelName.Camp);
        var s = town.Session;
        var tutorial = TutorialManager.Instance;

        // Without a new map the list has nothing to point at.
        town.OpenList();
        s.RunSeconds(1);
        Assert.False(Step.IsOpen);
        town.Click(List.hideButton);

        var city = town.LM.GetCurrLevel();
        // Leaves the goal one short, so the placed light of gain 1 below reaches it and opens the
        // next map.
        city.currLevelLightPower = city.levelNeedLightPower - 1;
        EventManager.TriggerEvent(GameConstants.GameEvents.SNAPPOINT_ADDED,
            new EventParam { model = new MergeItemModel { info = new MergeItemSO { gainMoneyCount = 1 } }, paramStr = "sp" });
        tutorial.PlayTutorials(new[] { Panel.levelListButton.gameObject }, new[] { Name.LevelListButton });
        s.RunSeconds(0.5);
        Assert.True(Showing(Name.LevelListButton));

        // The short settle time keeps the clock reading below close to the moment the list opened.
        town.Click(Step.overBtn, 0.05);
        Assert.True(tutorial.levelListButtonCompleted);
        Assert.True(List.IsOpen);
        double opened = s.World.Time.UnscaledTime;
        Assert.True(s.RunUntil(() => Showing(Name.LevelListItem), 3), "the list's step never showed");
        // The step must not come before the list's own delay has passed, nor later than two
        // seconds.
        Assert.InRange(s.World.Time.UnscaledTime - opened, LevelListPopup.TutorialDelay, 2.0);
        Assert.Same(town.Item(1).newLevelButton.gameObject, Step.currentModel.target);
        Assert.False(tutorial.levelListItemCompleted);

        town.Click(Step.overBtn);
        Assert.True(tutorial.levelListItemCompleted);
        Assert.True(Confirm.IsOpen, "the step's tap did not ask to move on to the new map");
        // The tap only asks: until the player confirms, no level is recorded as completed.
        Assert.Equal(-1, s.GM.LastCompletedLevel);
    }
}
