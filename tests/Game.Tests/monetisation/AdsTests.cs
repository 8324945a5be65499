/*
 * Runs the game in simulated time and checks when KrvAdsManager asks its Service for an
 * advertisement and how it answers the caller. Most tests start from MergedSession, which seeds
 * the save folder and then swaps in a recording double. They advance the clock with RunSeconds and
 * compare the times the double noted with the expected pacing. The manager is reached through the
 * static Instance, so each test creates its session before using it. The remaining tests cover
 * callbacks, the stored first-interstitial flag, reports and the reward button.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game.Tests.Monetisation;

public class AdsTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Returns an action that takes the data folder and writes the pairs to its settings file.
    /// MergedSession runs it as the last preparation step, and Save puts the pairs on disk for the
    /// game to load.
    /// </summary>
    private static Action<string> Settings(params (string key, string value)[] values) => dir =>
    {
        var store = new SettingsStore(Path.Combine(dir, SettingsStore.FileName));
        foreach (var (k, v) in values) store.SetString(k, v);
        store.Save();
    };

    /// <summary>
    /// A session past the first merge and the first ten minutes of play, whose advertisements go to a
    /// recording double. The tutorial is done, so no step is open (a due break waits while one is).
    /// </summary>
    private static LevelSession MergedSession(InstantAdService ads, Action<string> prepare = null) =>
        new(d => { SaveSeeds.TutorialFinished(d); SaveSeeds.PlayedFor(d, KrvAdsManager.QuietPlaySeconds); prepare?.Invoke(d); }, g =>
        {
            // With the service replaced, requests land in the test's list. The merge flag is set
            // as well because the countdown stands still until the first merge.
            KrvAdsManager.Instance.Service = ads;
            TutorialManager.Instance.lightsMerged = true;
        });

    /// <summary>
    /// The first wait is 120 s by default, but 90 s when the settings already say an interstitial
    /// was seen. The notice comes 6 s ahead in both rows: 120 - 114 and 90 - 84.
    /// </summary>
    [Theory]
    [InlineData(false, 114, 120)]
    [InlineData(true, 84, 90)]
    public void The_first_interstitial_follows_the_default_timings(bool experienced, double noticeAt, double showAt)
    {
        var ads = new InstantAdService();
        using var s = MergedSession(ads, experienced ? Settings(("first_is_experience", "true")) : null);
        // The recorder stamps notices with the same world clock the double uses, so notice and
        // request times can be compared directly.
        using var notices = new EventRecorder(() => s.World.Time.Time, GameConstants.GameEvents.INTERSTITIAL_AD_5_SEC);

        s.RunSeconds(showAt + 1);

        Assert.Equal(noticeAt, Assert.Single(notices.All).Time, 0.05);
        var shown = Assert.Single(ads.Requests);
        Assert.Equal(("interstitial", KrvAdsManager.InterstitialPlacement), (shown.kind, shown.placement));
        Assert.Equal(showAt, shown.time, 0.05);
        // The first interstitial sets the flag itself, so this also holds for the row that started
        // without it.
        Assert.True(KrvAdsManager.Instance.first_is_experience);

        // Every later interstitial comes 90 s after the one before, with its own notice.
        s.RunSeconds(90);
        // The clock is now at showAt + 91, one second past the second interstitial and well before
        // a third at showAt + 180.
        Assert.Equal(2, ads.Requests.Count);
        Assert.Equal(showAt + 90, ads.Requests[1].time, 0.05);
        Assert.Equal(2, notices.All.Count);
    }

    [Theory]
    [InlineData("a window open")]
    [InlineData("a drag")]
    public void A_due_interstitial_waits_for_the_player_to_finish(string busy)
    {
        // The break is due at 120 s. The run stops at 118 s, keeps the player busy until 124 s,
        // then frees them, so the break should come just after 124 s.
        var ads = new InstantAdService();
        using var s = MergedSession(ads);
        s.RunSeconds(118);
        Assert.Empty(ads.Requests);

        // A pointer held down stands for the drag; the other row opens the tasks window instead.
        if (busy == "a drag") s.World.Input.SetPointer(new System.Numerics.Vector2(360, 640), true);
        else PopupManager.Instance.Show(nameof(GameConstants.PopupId.tasks));
        s.RunSeconds(6);
        Assert.Empty(ads.Requests);

        if (busy == "a drag") s.World.Input.SetPointer(new System.Numerics.Vector2(360, 640), false);
        else PopupManager.Instance.Hide(nameof(GameConstants.PopupId.tasks), true);
        s.RunSeconds(1);
        var shown = Assert.Single(ads.Requests);
        Assert.InRange(shown.time, 124, 125.5);

        // The next one keeps the interval from when this one came.
        s.RunSeconds(90);
        Assert.Equal(2, ads.Requests.Count);
        // The interval counts from the moment the delayed break was shown, not from the 120 s at
        // which it was due.
        Assert.Equal(shown.time + 90, ads.Requests[1].time, 0.1);
    }

    [Fact]
    public void A_rewarded_advertisement_pushes_the_interstitial_a_full_interval_away()
    {
        // The reward is requested at 110 s, ten seconds before the first break is due. If it did
        // not restart the wait, an interstitial would appear at 120 s; instead it comes at 110 +
        // 90 = 200 s, inside the run that ends at 205 s.
        var ads = new InstantAdService();
        using var s = MergedSession(ads);
        s.RunSeconds(110);
        var answers = new List<bool>();

        KrvAdsManager.Instance.ShowRewardAd("spinner", answers.Add);
        s.RunSeconds(95);

        Assert.Equal(new[] { true }, answers);
        Assert.Equal(new[] { "rewarded", "interstitial" }, ads.Requests.Select(r => r.kind));
        Assert.Equal(110 + 90, ads.Requests[1].time, 0.1);
        Assert.Single(LevelTestKit.SinkEvents(s.Dir, "analytics", "ad_rw_spinner"));
    }

    [Fact]
    public void The_countdown_waits_for_the_first_merge_for_pausers_and_restarts_after_the_background()
    {
        var ads = new InstantAdService();
        // Built without MergedSession so that the merge flag stays unset and the countdown has not
        // begun.
        using var s = new LevelSession(d => SaveSeeds.PlayedFor(d, KrvAdsManager.QuietPlaySeconds), g => KrvAdsManager.Instance.Service = ads);
        var manager = KrvAdsManager.Instance;

        s.RunSeconds(200);
        Assert.Empty(ads.Requests);
        // The integer 0 selects the xUnit overload that rounds to that many decimal places, so
        // this compares whole seconds. The 0.05 used further down is a tolerance instead.
        Assert.Equal(120, manager.IS_time_remaining, 0);

        TutorialManager.Instance.lightsMerged = true;
        s.RunSeconds(30);
        Assert.Equal(90, manager.IS_time_remaining, 0.05);

        manager.SetPaused(true);
        s.RunSeconds(60);
        Assert.Equal(90, manager.IS_time_remaining, 0.05);
        manager.SetPaused(false);

        s.RunSeconds(20);
        // The countdown has reached 90 - 20 = 70 s here. Going to the background and back puts it
        // at 90 s, the regular interval, and not at the first wait of 120 s.
        s.World.SetApplicationPaused(true);
        s.World.SetApplicationPaused(false);
        Assert.Equal(90, manager.IS_time_remaining, 0);
        Assert.Empty(ads.Requests);
    }

    [Fact]
    public void With_interstitials_off_the_countdown_stands_and_a_request_runs_its_failure_action()
    {
        var ads = new InstantAdService();
        using var s = MergedSession(ads);
        var manager = KrvAdsManager.Instance;
        // Start-up stores the tuning values, which include IS_Enabled, so it has to finish before
        // the test switches interstitials off.
        s.RunSeconds(1);
        manager.IS_Enabled = false;
        int failures = 0;

        s.RunSeconds(300);
        // The third argument is the failure action. It must run during the call, because no frame
        // passes before the count is checked.
        manager.ShowInterstitialAd(null, null, () => failures++);

        Assert.Empty(ads.Requests);
        Assert.Equal(1, failures);
    }

    [Fact]
    public void The_reward_callback_runs_once_on_the_main_thread_and_only_on_a_reward()
    {
        using var s = MergedSession(new InstantAdService());
        var manager = KrvAdsManager.Instance;
        // The test thread drives the frames, so it is the game's main thread here.
        int mainThread = Environment.CurrentManagedThreadId;
        var answers = new List<(bool rewarded, int thread)>();

        manager.Service = new AnswersTwiceFromAnotherThread();
        manager.ShowRewardAd("offer_Income", r => answers.Add((r, Environment.CurrentManagedThreadId)));
        Assert.True(s.RunUntil(() => answers.Count > 0));
        // The service answers true and then false. The extra half second gives the second answer
        // time to arrive, so a repeated callback would be seen.
        s.RunSeconds(0.5);
        Assert.Equal(new[] { (true, mainThread) }, answers);

        answers.Clear();
        manager.Service = new FailingAdService();
        manager.ShowRewardAd("powerup_AddLight", r => answers.Add((r, Environment.CurrentManagedThreadId)));
        // This service answers inside the request on the calling thread, so the refusal is
        // expected without running another frame.
        Assert.Equal(new[] { (false, mainThread) }, answers);

        // With rewarded advertisements off nobody is called back.
        answers.Clear();
        manager.RW_Enabled = false;
        manager.ShowRewardAd("spinner", r => answers.Add((r, 0)));
        s.RunSeconds(0.5);
        Assert.Empty(answers);
    }

    /// <summary>
    /// Answers from a thread pool thread, and twice, to exercise both the hand-over to the main
    /// thread and the once-only rule.
    /// </summary>
    private sealed class AnswersTwiceFromAnotherThread : IAdvertisementService
    {
        public bool IsShowing => false;
        public void ShowInterstitial(string placement, Action<bool> onClosed) { }
        public void ShowRewarded(string placement, Action<bool> onClosed) =>
            Task.Run(() => { onClosed(true); onClosed(false); });
        public void ShowBanner() { }
        public void HideBanner() { }
    }

    [Fact]
    public void The_first_interstitial_is_remembered_in_the_settings_for_the_next_run()
    {
        // Both sessions share this folder, which is how the flag passes from one run to the next.
        // The test creates it and so deletes it in the finally block.
        var dir = GameSession.NewDataDir();
        try
        {
            using (var s = new GameSession(dir))
            {
                KrvAdsManager.Instance.Service = new InstantAdService();
                s.Host.Frame();
                Assert.False(KrvAdsManager.Instance.first_is_experience);
                KrvAdsManager.Instance.ShowInterstitialAd(null, null, null);
            }
            Assert.Equal("true", new SettingsStore(Path.Combine(dir, SettingsStore.FileName)).GetString("first_is_experience"));
            using (var s = new GameSession(dir))
            {
                s.Host.Frame();
                Assert.True(KrvAdsManager.Instance.first_is_experience);
                // The second run starts at 90 s instead of 120 s because the flag was read back
                // from the settings.
                Assert.Equal(90, KrvAdsManager.Instance.IS_time_remaining, 0.05);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Advertisement_reports_reach_the_publisher_with_cleaned_placements()
    {
        var ads = new InstantAdService();
        using var s = MergedSession(ads);
        s.RunSeconds(0.1);

        // Spaces and dots become underscores and capitals become small letters, giving
        // ad_rw_action_menu_helicopter.
        KrvAdsManager.Instance.ShowRewardAd("Action Menu.Helicopter", _ => { });
        KrvAdsManager.Instance.ShowInterstitialAd(null, null, null);

        Assert.Single(LevelTestKit.SinkEvents(s.Dir, "publisher", "ad_rw_action_menu_helicopter"));
        var adEvents = LevelTestKit.SinkEvents(s.Dir, "publisher", "ad_event");
        Assert.Equal(new[] { "rewarded video", "interstitial" }, adEvents.Select(e => e["parameters"]["type"].Value));
        Assert.All(adEvents, e => Assert.Equal("show", e["parameters"]["action"].Value));
    }

    /// <summary>
    /// The expected text is the amount and kind taken from the award event. A refused advertisement
    /// raises no event, while test mode pays 25 without requesting one, even though the service
    /// would refuse.
    /// </summary>
    [Theory]
    [InlineData(true, false, "25:coin")]
    [InlineData(false, false, "")]
    [InlineData(false, true, "25:coin")]
    public void A_reward_button_pays_only_an_earned_reward(bool adAnswer, bool testMode, string expected)
    {
        using var s = new GameSession();
        var ads = new InstantAdService(adAnswer);
        KrvAdsManager.Instance.Service = ads;
        s.Host.Frame();
        var go = GameObject.CreateUI("RewardButton");
        go.AddComponent<Lamplighter.Engine.UI.Button>();
        var button = go.AddComponent<RewardAdButton>();
        button.coinsToReward = 25;
        button.source = "extra_coins_popup";
        button.testMode = testMode;
        using var awards = new EventRecorder(GameConstants.GameEvents.REWARDED_AD_AWARDED);

        go.GetComponent<Lamplighter.Engine.UI.Button>().onClick.Invoke();

        Assert.Equal(expected, string.Join(",", awards.All.Select(e => e.ParamInt + ":" + e.ParamStr)));
        Assert.Equal(testMode ? 0 : 1, ads.Requests.Count);
        // Only progressions carrying this button's source are counted, so other reports cannot
        // disturb the result.
        Assert.Equal(testMode ? 0 : 1, LevelTestKit.SinkEvents(s.DataDir, "gameanalytics", "progression")
            .Count(e => e["parameters"]["name2"].Value == "extra_coins_popup"));
    }
}
