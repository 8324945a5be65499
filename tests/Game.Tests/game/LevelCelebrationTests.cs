/*
 * Follows a finished map from LevelCelebration.Play to the next level start. Play puts up the end
 * screen and keeps the caller's callback; pressing Next hides the screen and sends the coins
 * flying, and once they have landed the callback runs to open the next map. The tests cover that
 * path, the ways it can be refused, cut short or lead nowhere, and the coin burst on its own. Most
 * begin from CitySession, whose seeded save has Camp unlocked but City not yet counted as
 * completed.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using Lamplighter.Engine.Tweening;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.game;

/// <summary>The finished map's celebration on the end screen, and the move to the next map after it.</summary>
public class LevelCelebrationTests
{
    /// <summary>A player past the tutorial whose City has reached its light-power goal: Camp is unlocked.</summary>
    private static void CityAtItsGoal(string dir)
    {
        // The finished-tutorial save goes in first, and the two merges then lay their values over
        // it. Completed progress stays at -1, because City only counts as completed once the
        // player moves on.
        SaveSeeds.TutorialFinished(dir);
        SaveSeeds.Merge(dir, "game_manager", JSON.Parse("{ \"last_level_completed\": -1, \"new_level_index\": 0, \"num_levels_till_next_ad\": 1 }"));
        SaveSeeds.Merge(dir, "level_manager", JSON.Parse(
            "{ \"City\": { \"levelNeedLightPower\": 1, \"currLevelLightPower\": 132, \"crowdedPowerAmount\": 2, \"populationCount\": 10 } }"));
    }

    private static LevelSession CitySession()
    {
        // The seeding method is handed to the session, since the save has to be on disk before the
        // game loads it.
        var s = new LevelSession(CityAtItsGoal, LevelName.City, LevelName.Camp);
        Assert.True(s.RunToFirstLevel());
        s.RunSeconds(0.5);
        // A precondition for the tests: the player stands on level 0 with level 1 open. If the
        // seed stopped working, it would fail here and not in a later check. The caller disposes
        // the session.
        Assert.Equal((0, 1), (s.LM.GetCurrLevelIndex(), s.LM.GetNewLevelIndex()));
        return s;
    }

    private static void Press(LevelSession s, Component element)
    {
        var rt = (RectTransform)element.transform;
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        // Clicks the screen at the element's centre instead of invoking its handler, so a button
        // that is hidden does not react, as for a real player.
        s.Host.Click(canvas.CanvasToScreen(rt.WorldRect.center));
    }

    /// <summary>
    /// A popup that is not registered yields null, which counts as not open.
    /// </summary>
    private static bool IsOpen(GameConstants.PopupId id) => PopupManager.Instance.GetPopupById(id.ToString())?.IsOpen == true;

    /// <summary>Nothing of the end screen is up: banners, board, dim, buttons, and no coin shows.</summary>
    private static void AssertEndScreenClear(GameController gc)
    {
        Assert.False(gc.levelSuccessFeedback.gameObject.ActiveSelf);
        Assert.False(gc.levelSuccessTextFeedback.gameObject.ActiveSelf);
        Assert.False(gc.leaderboardController.gameObject.ActiveSelf);
        Assert.False(gc.winScreenBG.ActiveSelf);
        Assert.False(gc.btnNextLevel.gameObject.ActiveSelf);
        // Coins are hidden by disabling their Image, not by deactivating the object, so ActiveSelf
        // would not tell. The first entry is left out, as in the burst test, which follows the
        // entries from 1 on.
        Assert.All(gc.coinAnimationFinish.Coins.Skip(1), c => Assert.False(c.gameObject.GetComponent<Image>().Enabled));
        Assert.False(gc.IsCelebrating);
    }

    [Fact]
    public void Moving_on_from_a_finished_city_celebrates_it_then_the_coins_fly_and_the_next_map_opens_once()
    {
        using var s = CitySession();
        var gc = GameController.Instance;
        using var diamonds = new EventRecorder(LevelManager.DIAMOND_PURCHASES);
        // Remembers how many analytics events there already are, so that only later ones are
        // searched for level_end.
        int sinkBefore = LevelTestKit.SinkEvents(s.Dir).Count;
        Assert.True(IsOpen(GameConstants.PopupId.power_up));
        // Taken before the celebration, because the board first shows this rank and then a better
        // one.
        int remembered = s.GM.LeaderboardOrderNumber;
        int moves = 0;

        Assert.True(LevelCelebration.Play(() => { moves++; s.LM.OpenNewLevel(); }));
        s.RunSeconds(0.4);

        // The map being left is celebrated over the town, with the in-level popups put away.
        Assert.Equal("LEVEL 1 COMPLETED", gc.levelSuccessFeedback.txtFeedback.text);
        Assert.Equal(gc.levelSuccessFeedback.initialPosition.Y + gc.levelSuccessFeedback.offsetY, gc.levelSuccessFeedback.CurrentY, 1);
        Assert.Contains(gc.levelSuccessTextFeedback.txtFeedback.text, gc.congratTextsArray.Select(Korvane.GameTexts.Get));
        Assert.True(gc.winScreenBG.ActiveSelf);
        Assert.Equal(LeaderboardController.BoardSize, gc.leaderboardController.Rows.Count);
        Assert.Equal("#" + remembered, gc.leaderboardController.Rows[0].orderTxt.text);
        Assert.All(gc.successEffectArray, e => Assert.True(e.Particles.IsPlaying));
        Assert.True(gc.btnNextLevel.gameObject.ActiveInHierarchy);
        Assert.False(IsOpen(GameConstants.PopupId.power_up) || IsOpen(GameConstants.PopupId.level_info) || IsOpen(GameConstants.PopupId.questbar));
        // While the end screen is up nothing has moved on: the callback has not run, progress is
        // still -1 and City is still shown.
        Assert.Equal((0, -1, "City"), (moves, s.GM.LastCompletedLevel, LevelTestKit.MapOnScreen()));

        s.RunSeconds(1.2);
        Assert.True(Tween.IsTweening(gc.btnNextLevel.transform));
        // By 1.6 s the player's row has climbed, its rank number being 197 lower than the
        // remembered one.
        Assert.Equal("#" + (remembered - 197), gc.leaderboardController.userInfo.orderTxt.text);

        Press(s, gc.btnNextLevel);
        double pressed = s.World.Time.Time;
        Assert.False(gc.btnNextLevel.gameObject.ActiveSelf);
        Assert.False(gc.winScreenBG.ActiveSelf);
        Assert.True(gc.coinAnimationFinish.IsBursting);
        // Waits for the callback with a limit of 5 s, so a burst that does not finish fails the
        // test instead of hanging it.
        Assert.True(s.RunUntil(() => moves > 0, 5));

        // The map changes only once every coin has landed.
        Assert.InRange(s.World.Time.Time - pressed, gc.coinAnimationFinish.BurstSeconds - 0.05, gc.coinAnimationFinish.BurstSeconds + 0.05);
        Assert.All(gc.coinAnimationFinish.Coins.Skip(1), c => Assert.False(c.gameObject.GetComponent<Image>().Enabled));
        // Leaves room for the half-second start delay that applies once City counts as completed.
        s.RunSeconds(0.7);

        Assert.Equal(1, moves);
        Assert.Equal((0, 0), (s.GM.LastCompletedLevel, s.GM.NewLevelIndex));
        Assert.Equal((1, 1), (s.LM.GetCurrLevelIndex(), s.LM.GetNewLevelIndex()));
        Assert.Equal("Camp", LevelTestKit.MapOnScreen());
        Assert.Equal(2, s.LevelStarts.Count);
        // Moving on raises one diamond event worth 40; a second entry would mean the reward was
        // paid twice.
        Assert.Equal(new[] { 40 }, diamonds.All.Select(e => e.ParamInt));
        var levelEnds = LevelTestKit.SinkEvents(s.Dir).Skip(sinkBefore).Where(e => e["name"].Value == "level_end").ToList();
        // Exactly one level_end may be sent, and its level name counts from one, so City at index
        // 0 is "1".
        Assert.Equal("1", Assert.Single(levelEnds)["parameters"]["level_name"].Value);
        AssertEndScreenClear(gc);
        Assert.True(IsOpen(GameConstants.PopupId.power_up));
        Assert.True(IsOpen(GameConstants.PopupId.level_info));

        // Where the Next button was, a press does nothing more.
        Press(s, gc.btnNextLevel);
        // The button is hidden now, so the click on its old place must not run the callback again
        // or complete another level.
        s.RunSeconds(1);
        Assert.Equal(1, moves);
        Assert.Equal(0, s.GM.LastCompletedLevel);
    }

    [Fact]
    public void A_second_celebration_while_one_shows_is_refused_and_moving_on_needs_a_way()
    {
        using var log = new LogCapture();
        using var s = CitySession();
        var gc = GameController.Instance;
        int first = 0, second = 0;

        // Without a callback there would be no way on after the coins, so Play refuses. The
        // refusal leaves nothing showing, as the next call is accepted.
        Assert.False(LevelCelebration.Play(null));
        Assert.True(LevelCelebration.Play(() => first++));
        Assert.False(LevelCelebration.Play(() => second++));
        Assert.True(log.Has(LogType.Warning, "A celebration is already showing"));

        s.RunSeconds(0.5);
        Press(s, gc.btnNextLevel);
        s.RunSeconds(1.5);

        // The refused call must not replace the first callback, so only the first one runs.
        Assert.Equal((1, 0), (first, second));
    }

    /// <summary>
    /// A callback that returns without starting a map and one that throws must end alike, with the
    /// end screen gone and the popups back. Only the logged error differs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_moving_on_starts_no_map_the_player_carries_on_with_the_current_map(bool moveOnFails)
    {
        using var log = new LogCapture();
        using var s = CitySession();
        var gc = GameController.Instance;
        int moves = 0;

        LevelCelebration.Play(() =>
        {
            moves++;
            if (moveOnFails) throw new InvalidOperationException("no next map");
        });
        s.RunSeconds(0.5);
        Press(s, gc.btnNextLevel);
        s.RunSeconds(1.5);

        Assert.Equal(1, moves);
        Assert.True(log.Has(LogType.Warning, "No map was started after the celebration"));
        Assert.Equal(moveOnFails, log.Has(LogType.Error, "no next map"));
        AssertEndScreenClear(gc);
        Assert.True(IsOpen(GameConstants.PopupId.power_up));
        Assert.True(IsOpen(GameConstants.PopupId.level_info));
        // One level start and progress at -1 show that the player stays on the running City and
        // that it is not rebuilt.
        Assert.Equal((-1, "City", 1), (s.GM.LastCompletedLevel, LevelTestKit.MapOnScreen(), s.LevelStarts.Count));
        // A new celebration is accepted, so the failed one left no state behind that would block
        // it.
        Assert.True(LevelCelebration.Play(() => { }));
    }

    [Fact]
    public void A_level_start_from_elsewhere_ends_the_celebration_without_moving_on()
    {
        using var log = new LogCapture();
        using var s = CitySession();
        var gc = GameController.Instance;
        int moves = 0;
        LevelCelebration.Play(() => moves++);
        s.RunSeconds(0.5);

        // Starts a level directly while the end screen waits for Next, so the celebration has to
        // give way without running its callback.
        s.LM.OpenTheLevel(0);
        s.RunSeconds(1.5);

        Assert.Equal(0, moves);
        Assert.True(log.Has(LogType.Warning, "A level start cut the celebration short"));
        // The second start is the one asked for here. City is not counted as completed, because
        // the callback was dropped.
        Assert.Equal((2, -1, "City"), (s.LevelStarts.Count, s.GM.LastCompletedLevel, LevelTestKit.MapOnScreen()));
        AssertEndScreenClear(gc);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_completed_level_shows_the_leaderboard_only_when_it_is_switched_on_and_next_takes_it_away(bool leaderboardActive)
    {
        using var s = new LevelSession(null, LevelName.City, LevelName.Camp);
        Assert.True(s.RunToFirstLevel());
        var gc = GameController.Instance;
        // Set before the completion event, which is when the switch is needed to decide on the
        // board and the dim background.
        s.GM.leaderboardActive = leaderboardActive;

        // Ends the level through the plain event, not LevelCelebration.Play, so the board is
        // tested on the ordinary completion path as well.
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, new EventParam());
        s.RunSeconds(0.3);

        Assert.Equal(leaderboardActive, gc.leaderboardController.gameObject.ActiveSelf);
        Assert.Equal(leaderboardActive, gc.winScreenBG.ActiveSelf);
        Assert.Equal(leaderboardActive ? LeaderboardController.BoardSize : 0, gc.leaderboardController.Rows.Count);

        gc.btnNextLevel.onClick.Invoke();
        // Covers the half-second start delay, after which the level start has cleared the end
        // screen with or without the board.
        s.RunSeconds(0.7);
        Assert.Equal((0, "Camp"), (s.GM.LastCompletedLevel, LevelTestKit.MapOnScreen()));
        AssertEndScreenClear(gc);
    }

    [Fact]
    public void The_coins_leave_the_button_one_by_one_fly_to_the_coin_counter_and_go_home_at_the_next_level_start()
    {
        using var s = new LevelSession();
        Assert.True(s.RunToFirstLevel());
        var burst = GameController.Instance.coinAnimationFinish;
        var coins = burst.Coins;
        Assert.Equal(9, coins.Count);
        var groupAt = burst.transform.Position;
        var target = burst.CoinTarget.Position;
        double? landedAt = null;
        // Holds for each coin the time its flight was first seen, and null until then.
        var departures = new double?[coins.Count];

        double pressed = s.World.Time.Time;
        burst.SendCoinsUp(() => landedAt = s.World.Time.Time);
        // Stops after 2 s, so a burst that does not land fails at the checks below instead of
        // looping forever.
        while (landedAt == null && s.World.Time.Time - pressed < 2)
        {
            s.Frame();
            double t = s.World.Time.Time - pressed;
            // Tweens seen before PopSeconds has passed belong to the coins popping up, not to
            // their flight, so they are not taken as departures.
            for (int k = 1; k < coins.Count; k++)
                if (departures[k] == null && t > CoinAnimationFinish.PopSeconds + 1e-6 && Tween.IsTweening(coins[k])) departures[k] = t;
            // The coins fly on their own; the group that holds them has to stay where it is in
            // every frame.
            Assert.Equal(groupAt, burst.transform.Position);
        }

        double frame = s.Host.FrameTime;
        // Coins leave 0.02 s apart: coin 1 at 0.1 + 0.04 = 0.14 s and coin 8 at 0.1 + 0.18 = 0.28
        // s. A departure is seen up to one frame later.
        for (int k = 1; k < coins.Count; k++)
            Assert.InRange(departures[k].Value, 0.1 + 0.02 * (k + 1) - 1e-6, 0.1 + 0.02 * (k + 1) + frame + 1e-6);
        // A flight advances in the frame it starts, so it may end a frame early.
        Assert.InRange(landedAt.Value - pressed, burst.BurstSeconds - frame - 1e-6, burst.BurstSeconds + frame + 1e-6);
        Assert.False(burst.IsBursting);
        Assert.All(coins.Skip(1), c => Assert.False(c.gameObject.GetComponent<Image>().Enabled));

        // Late in its flight (it speeds up towards the counter) a coin is nearer the counter than the button.
        burst.SendCoinsUp();
        // Coin 1 leaves at 0.14 s, so this point lies 0.32 s into its flight, before it has
        // landed.
        s.RunSeconds(0.14 + 0.32);
        var flying = coins[1].Position;
        Assert.True(Vector3.Distance(flying, target) < Vector3.Distance(flying, groupAt));

        // Raised in mid-flight: the start must end the burst at once, hiding the coins, stopping
        // their tweens and putting them back at their home position.
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, new EventParam());
        Assert.False(burst.IsBursting);
        Assert.All(coins.Skip(1), c =>
        {
            Assert.False(c.gameObject.GetComponent<Image>().Enabled);
            Assert.False(Tween.IsTweening(c));
            Assert.Equal(Vector2.Zero, ((RectTransform)c).AnchoredPosition);
        });
    }
}
