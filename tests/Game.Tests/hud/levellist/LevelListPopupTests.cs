/*
 * Checks the level list in a full game started from a seeded save: the state and buttons of each
 * map's card, the current map's progress, and the ways in and out of the list. LevelListTown
 * supplies the session, the seed and the pointer clicks. The list is opened through the button on
 * the level info panel, which closes while the list is up and must return afterwards. State that
 * the list should display has to be changed before it is opened.
 */
using Korvane;
using Lamplighter.Engine;
using static Lamplighter.Game.Tests.Hud.LevelList.LevelListTown;

namespace Lamplighter.Game.Tests.Hud.LevelList;

public class LevelListPopupTests
{
    /// <summary>
    /// Announces a placed light without dragging one. The light's gain is added to the current
    /// map's light power, so a gain of 1 takes 131 to 132.
    /// </summary>
    private static void Place(float gain) => EventManager.TriggerEvent(GameConstants.GameEvents.SNAPPOINT_ADDED,
        new EventParam { model = new MergeItemModel { info = new MergeItemSO { gainMoneyCount = gain } }, paramStr = "sp" });

    [Fact]
    public void Each_map_shows_in_its_state_with_its_action_and_the_next_map_turns_new_when_the_goal_is_reached()
    {
        // With map 0 completed, the Camp at index 1 is the current map. It stands at 131 of 132,
        // one short of opening Space.
        using var town = new LevelListTown(Seed(lastCompleted: 0, newLevel: 0, order: "City-Camp-Space", need: 132,
            maps: new[] { (LevelName.City, 140), (LevelName.Camp, 131) }), LevelName.City, LevelName.Camp, LevelName.Space);
        town.OpenList();

        Assert.Equal(new[] { LevelState.Completed, LevelState.Current, LevelState.Closed }, List.levelItems.Select(i => i.GetLevelState()));
        var cards = List.content.gameObject.GetComponentsInChildren<LevelListItem>(true);
        // Three maps in the order plus four coming-soon cards, which carry index -1 because no
        // level stands behind them.
        Assert.Equal(7, cards.Count);
        Assert.All(cards.Skip(3), c => Assert.Equal((LevelState.ComingSoon, -1), (c.GetLevelState(), c.index)));
        Assert.All(cards.Skip(3), c => Assert.True(Shown(c.comingSoonContainer.transform)));

        var (city, camp, space) = (town.Item(0), town.Item(1), town.Item(2));
        Assert.True(Shown(city.previewLevelButton) && !Shown(city.openLevelButton) && !Shown(city.newLevelButton));
        Assert.True(Shown(camp.openLevelButton) && !Shown(camp.previewLevelButton) && !Shown(camp.newLevelButton));
        Assert.True(Shown(space.closedContainer.transform) && !Shown(space.completedAndCurrContainer.transform));
        Assert.Equal("3", space.indexText.text);
        // The numbers shown start at one while indexes start at zero. The population comes from
        // the seed, which stores 10 plus the light power: 10 + 140 = 150.
        Assert.Equal(("City", "1", "150"), (city.levelNameText.text, city.indexText2.text, city.populationCountText.text));
        // 131 of 132 is about 99.2%, shown as 99%.
        Assert.Equal(("Camp", "2", "99%"), (camp.levelNameText.text, camp.indexText2.text, camp.percentText.text));

        town.Click(List.hideButton);
        Assert.False(List.IsOpen);
        Assert.True(Panel.IsOpen, "closing the list did not bring the level info panel back");

        Place(1f);
        town.OpenList();
        // Reopening reuses the same card, so its earlier closed look has to be cleared when it
        // turns new.
        Assert.Same(space, town.Item(2));
        Assert.Equal(new[] { LevelState.Completed, LevelState.Current, LevelState.New }, List.levelItems.Select(i => i.GetLevelState()));
        Assert.True(Shown(space.newLevelButton) && Shown(space.newIcon.transform) && !Shown(space.closedContainer.transform));
        Assert.Equal("100%", camp.percentText.text);
        // The badge pulses down to 0.8 of its size and back.
        var rest = space.newContainerOriginalScale.X;
        float smallest = rest, largest = 0f;
        // Forty frames cover both ends of the pulse, so the smallest and largest scales can be
        // compared with the resting size.
        for (int i = 0; i < 40; i++)
        {
            town.Session.Frame();
            smallest = MathF.Min(smallest, space.newIcon.transform.LocalScale.X);
            largest = MathF.Max(largest, space.newIcon.transform.LocalScale.X);
        }
        Assert.InRange(smallest, rest * 0.8f - 0.01f, rest * 0.8f + 0.03f);
        Assert.Equal(rest, largest, 2);
    }

    /// <summary>
    /// As on the info panel, the share is capped at one and the percentage is cut, not rounded:
    /// 99.999% reads 99%.
    /// </summary>
    [Theory]
    [InlineData(150, 200, 0.75f, "75%")]
    [InlineData(250, 200, 1f, "100%")]
    [InlineData(99999, 100000, 0.99999f, "99%")]
    public void The_current_map_shows_its_share_of_the_goal(int power, int need, float fill, string shown)
    {
        using var town = new LevelListTown(Seed());
        var city = town.LM.GetCurrLevel();
        // Written straight to the level before the list opens, because opening is when the card
        // picks up these numbers.
        city.currLevelLightPower = power;
        city.levelNeedLightPower = need;

        town.OpenList();

        var item = town.Item(0);
        Assert.Equal(shown, item.percentText.text);
        Assert.Equal(fill, item.levelIconFill.Fill, 5);
        // The colour rises over the silhouette by that share of the icon's height.
        Assert.Equal(item.levelIconFill.fullHeight * fill, item.levelIconFill.clip.SizeDelta.Y, 3);
    }

    [Fact]
    public void Previewing_the_current_map_from_its_own_item_does_nothing()
    {
        using var town = new LevelListTown(Seed());
        town.OpenList();
        using var hides = new EventRecorder(GameConstants.GameEvents.HIDE_ACTION_MENU);

        // Called directly because the current map's card does not show its preview button, so a
        // pointer click could not reach this path.
        town.Item(0).PreviewButtonClicked();
        // Gives a delayed switch of maps time to show itself before the checks that nothing
        // happened.
        town.Session.RunSeconds(0.6);

        Assert.True(List.IsOpen);
        Assert.False(OnScreen.isView);
        Assert.Empty(hides.All);
        Assert.Empty(LevelTestKit.SinkEvents(town.Session.Dir, "analytics", "game_map_viewed"));
    }

    [Fact]
    public void The_back_key_closes_the_list_and_gives_the_panel_back()
    {
        using var town = new LevelListTown(Seed());
        town.OpenList();
        Assert.False(Panel.IsOpen);
        // Recorded only from here, after the list has opened, so the single event counted belongs
        // to the closing.
        using var shows = new EventRecorder(GameConstants.GameEvents.SHOW_SALEABLES);

        town.Host.PressKey(Key.Escape);
        town.Session.RunSeconds(0.6);

        Assert.False(List.IsOpen);
        Assert.True(Panel.IsOpen);
        Assert.Single(shows.All);
    }
}
