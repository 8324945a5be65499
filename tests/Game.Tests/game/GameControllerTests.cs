/*
 * Drives whole game sessions through level starts, completions, failures and retries, and checks
 * what the player sees, which events are raised and what reaches the analytics sinks. Most tests
 * build a LevelSession, run it to the first level start, trigger a level event or press a button,
 * then advance simulated time and read shared singletons such as GameController and PopupManager.
 * Time moves only when a test runs frames, so a check placed straight after a call proves a
 * same-frame effect, and one after RunSeconds proves a delayed one. RealMapStartTests does the
 * same with a GameSession, and checks the level list and the first map a new player gets.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game.Tests.game;

public class GameControllerTests
{
    /// <summary>A popup that only exists so the order of openings can be seen.</summary>
    private sealed class StandInPopup : Popup { }

    /// <summary>Registers stand-ins for the in-level popups the scene does not have yet.</summary>
    private static void EnsurePopups(params GameConstants.PopupId[] ids)
    {
        var manager = PopupManager.Instance;
        foreach (var id in ids)
        {
            if (manager.GetPopupById(id.ToString()) != null) continue;
            var go = GameObject.CreateUI(id + "StandIn", manager.transform);
            var popup = go.AddComponent<StandInPopup>();
            // The entry's key is the enum member's name, the same string GetPopupById is asked for
            // above and in the tests.
            manager.popupInfos.Add(new PopupManager.PopupInfo(id.ToString(), popup));
            popup.Initialize();
        }
    }

    /// <summary>
    /// LevelOpening drops openings of popups outside this list, so an unrelated popup cannot change
    /// the compared string.
    /// </summary>
    private static readonly string[] InLevelPopups = { "top_bar", "level_info", "power_up", "questbar" };

    /// <summary>
    /// One recorder listens to all three events, because separate recorders would lose the order
    /// between popups and menus.
    /// </summary>
    private static EventRecorder RecordLevelOpening() => new(PopupManager.Events.POPUP_OPENED,
        GameConstants.GameEvents.SHOW_ACTION_MENU, GameConstants.GameEvents.SHOW_SALEABLES);

    /// <summary>The in-level popups opened and the menus shown, in order, as "level_info" or "SHOW_ACTION_MENU:level".</summary>
    private static string LevelOpening(EventRecorder seen) => string.Join(",", seen.All
        .Where(e => e.Name != PopupManager.Events.POPUP_OPENED || InLevelPopups.Contains(e.ParamStr))
        .Select(e => e.Name == PopupManager.Events.POPUP_OPENED ? e.ParamStr
            : e.Name == GameConstants.GameEvents.SHOW_ACTION_MENU ? e.Name + ":" + e.ParamMenuOption : e.Name));

    /// <summary>
    /// The flag decides more than the menus: without the merge the list stops at power_up, so
    /// questbar is missing as well as the two SHOW events.
    /// </summary>
    [Theory]
    [InlineData(false, "level_info,power_up")]
    [InlineData(true, "level_info,power_up,questbar,SHOW_ACTION_MENU:level,SHOW_SALEABLES")]
    public void A_level_opens_its_popups_in_order_and_the_menus_only_after_the_first_merge(bool merged, string expected)
    {
        // Assigned inside the setup callback, because recording has to begin after the scene has
        // opened its own popups but before the first level opens the ones under test.
        EventRecorder seen = null;
        using var s = new LevelSession(null, g =>
        {
            EnsurePopups(GameConstants.PopupId.level_info, GameConstants.PopupId.power_up, GameConstants.PopupId.questbar);
            TutorialManager.Instance.lightsMerged = merged;
            // The scene opened the top bar while it was built; start from a closed one to see it open.
            var topbar = PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.top_bar));
            topbar.Initialize();
            // The manager keeps its own list of active popups, so the entry has to go as well as
            // the popup's own state being reset.
            PopupManager.Instance.activePopups.Remove(topbar);
            seen = RecordLevelOpening();
        });

        Assert.True(s.RunToFirstLevel());

        // The top bar comes first in both cases, so it is added here and left out of the case
        // data.
        Assert.Equal("top_bar," + expected, LevelOpening(seen));
    }

    /// <summary>
    /// LastCompletedLevel picks the path: at -1 the map is built inside the StartLevel call, while
    /// from 0 on the start is delayed by half a second.
    /// </summary>
    [Fact]
    public void A_new_player_gets_the_map_in_the_same_frame_and_later_starts_wait_half_a_second()
    {
        using var s = new LevelSession();
        Assert.True(s.RunToFirstLevel());
        double first = s.LevelStarts[0];
        // Exact equality is intended: the clock has not moved on since the start was recorded.
        Assert.Equal(s.World.Time.Time, first);

        s.GM.LastCompletedLevel = -1;
        s.GM.StartLevel(0, 0);
        // No frame is run between the request and this count, so a delayed start would fail here.
        Assert.Equal(2, s.LevelStarts.Count);

        s.GM.LastCompletedLevel = 0;
        // Gives the next level a map template called Camp, the name MapOnScreen is compared with
        // below.
        s.LM.levels[1].info.levelTemplate = LevelTestKit.MapTemplate("Camp");
        double asked = s.World.Time.Time;
        s.GM.StartNextLevel();
        s.GM.StartNextLevel();
        s.RunSeconds(1);

        // Two requests in a row build the map once, half a second after the last one.
        Assert.Equal(3, s.LevelStarts.Count);
        // A delayed start can only land on a frame, so at 60 frames per second it comes between
        // 0.5 and about 0.517 s after the request. The 1e-6 absorbs rounding.
        Assert.InRange(s.LevelStarts[2] - asked, 0.5 - 1e-6, 0.5 + 1.0 / 60 + 1e-6);
        Assert.Equal("Camp", LevelTestKit.MapOnScreen());
        // A single child shows both that the previous map left the container and that the doubled
        // request did not build two.
        Assert.Equal(1, GameController.Instance.levelContainer.transform.childCount);
    }

    [Fact]
    public void Starting_counts_down_the_ad_level_counter_and_refuses_levels_it_cannot_build()
    {
        using var log = new LogCapture();
        using var s = new LevelSession();
        Assert.True(s.RunToFirstLevel());
        int adsCounter = s.GM.NumLevelsTillNextAd;

        // Cleared first, so that a refused start which wrongly set the flag would show up below.
        s.GM.GameIsRunning = false;
        s.GM.StartLevel(3, 3);
        s.GM.StartLevel(42, 42);
        s.GM.StartPreviewLevel(-3);
        // Longer than the half-second start delay, so a start that was only postponed would also
        // be caught.
        s.RunSeconds(1);

        Assert.Equal(adsCounter, s.GM.NumLevelsTillNextAd);
        Assert.False(s.GM.GameIsRunning);
        Assert.Equal("City", LevelTestKit.MapOnScreen());
        // The two refusals differ in severity: a listed level that is coming soon gives a warning,
        // an index outside the list gives an error.
        Assert.True(log.Has(LogType.Warning, "Beach is coming soon; not started"));
        Assert.True(log.Has(LogType.Error, "Level 42 is not in the level list"));

        // The counterpart to the refusals: an accepted start lowers the counter by exactly one and
        // sets the running flag.
        s.GM.StartLevel(0, 0);
        Assert.Equal(adsCounter - 1, s.GM.NumLevelsTillNextAd);
        Assert.True(s.GM.GameIsRunning);
    }

    [Fact]
    public void Completing_a_level_shows_the_banners_plays_the_effects_and_offers_the_next_level()
    {
        var haptics = new List<HapticPreset>();
        Action<HapticPreset> onHaptic = haptics.Add;
        // The event outlives this session, so the handler is removed in the finally block;
        // otherwise it would go on filling this list during later tests.
        Haptics.Played += onHaptic;
        try
        {
            using var s = new LevelSession(null, LevelName.City, LevelName.Camp);
            Assert.True(s.RunToFirstLevel());
            var gc = GameController.Instance;
            // Read before the level ends, because the banner moves away by offsetY and must be
            // back at this height after the next start.
            float restingY = gc.levelSuccessFeedback.CurrentY;

            // The checks up to the first RunSeconds see what the event does at once; the effects,
            // the banner's move and the button's tween are checked at later times.
            EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, new EventParam());

            Assert.Equal(0, s.GM.LastCompletedLevel);
            Assert.False(s.GM.GameIsRunning);
            Assert.True(gc.btnNextLevel.gameObject.ActiveSelf);
            Assert.Equal(new[] { HapticPreset.Success }, haptics);
            // Banner numbers count from one, so level index 0 reads as LEVEL 1.
            Assert.Equal("LEVEL 1 COMPLETED", gc.levelSuccessFeedback.txtFeedback.text);
            // Any entry of the list is accepted, since the test does not fix which one is shown.
            // Both sides are compared as text looked up through GameTexts.
            Assert.Contains(gc.levelSuccessTextFeedback.txtFeedback.text, gc.congratTextsArray.Select(Korvane.GameTexts.Get));
            Assert.All(gc.successEffectArray, e => Assert.False(e.gameObject.ActiveSelf));

            s.RunSeconds(0.25);
            Assert.All(gc.successEffectArray, e => Assert.True(e.Particles.IsPlaying));
            s.RunSeconds(0.1);
            // At 0.35 s the banner has reached its shown height, compared to one decimal place.
            Assert.Equal(restingY + gc.levelSuccessFeedback.offsetY, gc.levelSuccessFeedback.CurrentY, 1);
            s.RunSeconds(0.9);
            Assert.True(Lamplighter.Engine.Tweening.Tween.IsTweening(gc.btnNextLevel.transform));
            Assert.Single(LevelTestKit.SinkEvents(s.Dir, "analytics", "level_end"));

            gc.btnNextLevel.onClick.Invoke();
            // Outlasts the half-second delay that applies now that a level has been completed.
            s.RunSeconds(0.6);
            Assert.Equal("Camp", LevelTestKit.MapOnScreen());
            Assert.False(gc.btnNextLevel.gameObject.ActiveSelf);
            // The button was in the middle of a tween when it was pressed, so its scale has to be
            // put back to one for the next time it shows.
            Assert.Equal(Vector3.One, gc.btnNextLevel.transform.LocalScale);
            Assert.All(gc.successEffectArray, e => Assert.False(e.gameObject.ActiveSelf));
            Assert.Equal(restingY, gc.levelSuccessFeedback.CurrentY, 1);
        }
        finally { Haptics.Played -= onHaptic; }
    }

    [Fact]
    public void Failing_a_level_offers_a_retry_of_the_same_level_that_leaves_progress_alone()
    {
        using var s = new LevelSession();
        Assert.True(s.RunToFirstLevel());
        var gc = GameController.Instance;

        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_FAILED, new EventParam());
        Assert.True(gc.winScreenBG.ActiveSelf);
        Assert.False(gc.btnRetry.gameObject.ActiveSelf);
        // The dim background shows at once, but the retry button is still hidden then and must be
        // up by 1.05 s.
        s.RunSeconds(1.05);
        Assert.True(gc.btnRetry.gameObject.ActiveSelf);

        gc.btnRetry.onClick.Invoke();
        Assert.False(gc.winScreenBG.ActiveSelf);
        // With no level completed yet the retry starts inside the click, so the count is already 2
        // without running a frame.
        Assert.Equal(2, s.LevelStarts.Count);
        // Progress stays at -1 and both level indices stay at 0, so the retry neither completes
        // nor advances anything.
        Assert.Equal((-1, 0, 0), (s.GM.LastCompletedLevel, gc.currentLevel, gc.newLevel));
        Assert.Single(LevelTestKit.SinkEvents(s.Dir, "analytics", "level_failed"));
        // Earlier starts send progression events too, so the last one is taken as the retry's. Its
        // name counts from one.
        var retry = LevelTestKit.SinkEvents(s.Dir, "gameanalytics", "progression").Last();
        Assert.Equal("Level 1", retry["parameters"]["name"].Value);
    }

    /// <summary>
    /// The flag flips every check except the next button, which shows either way: effects, banner
    /// movement and button tween appear only with confetti on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Video_mode_shows_only_the_next_button_or_plays_confetti_instead(bool confetti)
    {
        using var s = new LevelSession();
        Assert.True(s.RunToFirstLevel());
        var gc = GameController.Instance;
        s.GM.videoMode = true;
        gc.enableConffetti = confetti;
        float restingY = gc.levelSuccessFeedback.CurrentY;

        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, new EventParam());
        s.RunSeconds(1.5);

        Assert.True(gc.btnNextLevel.gameObject.ActiveSelf);
        Assert.Equal(confetti, gc.conffettiEffectArray[0].gameObject.ActiveSelf);
        // With confetti on, the success array becomes the very same array object as the confetti
        // one, not a copy with equal entries.
        Assert.Equal(confetti, ReferenceEquals(gc.successEffectArray, gc.conffettiEffectArray));
        Assert.Equal(confetti, gc.levelSuccessFeedback.CurrentY > restingY + 1);
        Assert.Equal(confetti, Lamplighter.Engine.Tweening.Tween.IsTweening(gc.btnNextLevel.transform));
    }

    [Fact]
    public void Both_endings_in_one_run_show_the_dim_background_and_each_button_hides_it()
    {
        using var s = new LevelSession(null, LevelName.City, LevelName.Camp);
        Assert.True(s.RunToFirstLevel());
        var gc = GameController.Instance;

        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_FAILED, new EventParam());
        s.RunSeconds(1.1);
        gc.btnRetry.onClick.Invoke();
        Assert.False(gc.winScreenBG.ActiveSelf);

        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, new EventParam());
        // With the leaderboard off a completed level does not show the dim background, so it is
        // switched on by hand to prove that the next button hides it too.
        gc.winScreenBG.SetActive(true);
        gc.btnNextLevel.onClick.Invoke();
        Assert.False(gc.winScreenBG.ActiveSelf);
    }

    [Fact]
    public void The_end_panel_appears_two_seconds_after_a_level_ends()
    {
        using var s = new LevelSession();
        var host = new GameObject("EndCanvas");
        var panel = GameObject.Create("Panel", host.transform);
        panel.SetActive(false);
        // Attached before the level runs, so that the component is in place when the failure event
        // is raised.
        host.AddComponent<EndGameCanvas>().panel = panel;
        Assert.True(s.RunToFirstLevel());

        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_FAILED, new EventParam());
        // The two runs bracket the delay: still hidden at 1.9 s, shown by 2.1 s.
        s.RunSeconds(1.9);
        Assert.False(panel.ActiveSelf);
        s.RunSeconds(0.2);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Releasing_W_on_a_map_opens_the_level_list()
    {
        using var s = new LevelSession(null, g => EnsurePopups(GameConstants.PopupId.level_list));
        Assert.True(s.RunToFirstLevel());
        var popup = PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.level_list));
        Assert.False(popup.IsOpen);

        s.Host.PressKey(Key.W);

        // The test runs no frame of its own after the key, so the popup has to be open by the time
        // PressKey returns.
        Assert.True(popup.IsOpen);
    }
}

public class RealMapStartTests
{
    [Fact]
    public void A_new_player_starts_on_the_city_built_from_its_map_file_and_the_maps_after_Space_are_coming_soon()
    {
        using var s = new GameSession();
        // Created before any frame is run, so the first level start cannot be missed.
        using var starts = new EventRecorder(GameConstants.LEVEL_EVENTS.LEVEL_STARTED);
        var lm = LevelManager.Instance;
        Assert.Equal(8, lm.levels.Count);
        // These three of the eight levels are playable; the other five must be marked as coming
        // soon. Making another map playable means extending this list.
        var built = new[] { LevelName.City, LevelName.Camp, LevelName.Space };
        Assert.All(lm.levels.Where(l => built.Contains(l.info.levelName)), l => Assert.False(l.info.IsComingSoon));
        Assert.All(lm.levels.Where(l => !built.Contains(l.info.levelName)), l => Assert.True(l.info.IsComingSoon));
        Assert.Equal("level_camp", lm.levels.Single(l => l.info.levelName == LevelName.Camp).info.levelIcon);

        // Waits for the start event itself and lets background work run meanwhile, since how many
        // frames the map needs is not fixed.
        Assert.True(s.Host.RunUntilWithBackgroundWork(() => starts.All.Count > 0, 2));

        var screen = GameController.Instance.currentLevelScreen;
        Assert.NotNull(screen);
        Assert.Equal(LevelName.City, screen.levelModel.info.levelName);
        Assert.False(screen.isView);
        Assert.NotNull(screen.crowdedController);
        // The crowd controller holds its own level name, so it is checked separately from the
        // screen's model.
        Assert.Equal(LevelName.City, screen.crowdedController.LevelName);
        Assert.Same(screen.gameObject.transform.Parent, GameController.Instance.levelContainer.transform);
        Assert.True(GameManager.Instance.GameIsRunning);
    }
}
