/*
 * Checks how remote tuning values reach GameManager, KrvAdsManager and the levels, and that the
 * first level starts whether or not the fetch succeeds. Values come from a JSON file in the data
 * folder, an HTTP address in the settings, or a fake service put in place while the session is set
 * up. Most tests prepare one source, call AssertFirstLevelStartedAfterValues to run the game
 * through start-up, and only then read the values. AssertDefaults holds the numbers expected
 * whenever a source yields nothing usable.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game.Tests.Monetisation;

public class RemoteConfigTests
{
    /// <summary>
    /// Length of one frame in seconds, used as the slack when a delay can only end on a frame
    /// boundary.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Writes the text as it stands, so tests can also supply documents that are not valid JSON.
    /// </summary>
    private static Action<string> RemoteFile(string json) =>
        dir => File.WriteAllText(Path.Combine(dir, JsonRemoteConfigService.FileName), json);

    /// <summary>
    /// Stores only the address. It must be saved before the session starts, because the service is
    /// created from the settings.
    /// </summary>
    private static Action<string> RemoteUrl(string url) => dir =>
    {
        var store = new SettingsStore(Path.Combine(dir, SettingsStore.FileName));
        store.SetString(JsonRemoteConfigService.UrlSettingKey, url);
        store.Save();
    };

    /// <summary>
    /// Call it after the first level has started, when the values are stored. Any change to a
    /// default tested here has to be repeated in this list.
    /// </summary>
    private static void AssertDefaults(LevelSession s)
    {
        var gm = s.GM;
        Assert.Equal(132, gm.game_level_need_lightpower);
        Assert.Equal(40, gm.game_level_end_diamond_count);
        Assert.Equal(900, gm.rate_interval);
        Assert.Equal(GameManager.DefaultLevelOrder, gm.game_level_order);
        Assert.Equal(120, KrvAdsManager.Instance.IS_first_ad_offset);
        Assert.Equal(90, KrvAdsManager.Instance.IS_time_between_ads);
        // Read from the level itself, to show that the default was handed on and not just kept in
        // GameManager.
        Assert.Equal(132, s.LM.levels[0].levelNeedLightPower);
    }

    /// <summary>
    /// Drives the session as well as checking it, so it comes before any assertion on values. The
    /// level must start once, 0.2 s after the values were stored.
    /// </summary>
    private static void AssertFirstLevelStartedAfterValues(LevelSession s)
    {
        Assert.True(s.RunToFirstLevel(), "the first level never started");
        Assert.NotNull(s.ValuesStoredAt);
        Assert.Single(s.LevelStarts);
        double delay = s.LevelStarts[0] - s.ValuesStoredAt.Value;
        // The start falls on the first frame at or after 0.2 s, so at 60 frames a second it lies
        // between 0.2 and about 0.217 s. The 1e-6 absorbs rounding in the summed frame times.
        Assert.InRange(delay, 0.2 - 1e-6, 0.2 + Frame + 1e-6);
        Assert.True(s.GM.GameIsRunning);
        Assert.Equal("City", LevelTestKit.MapOnScreen());
    }

    [Fact]
    public void Without_a_source_the_defaults_apply_and_the_first_level_starts_two_tenths_later()
    {
        using var log = new LogCapture();
        using var s = new LevelSession();
        using var fetches = new EventRecorder(GameConstants.FRAMEWORK_EVENTS.FIREBASE_FETCH_FAILED, GameConstants.FRAMEWORK_EVENTS.FIREBASE_FETCH_SUCCESS);

        AssertFirstLevelStartedAfterValues(s);

        // Having no source counts as a failed fetch and is announced once, yet the missing
        // "Fetching data..." line shows that no fetch was begun.
        Assert.Equal(new[] { GameConstants.FRAMEWORK_EVENTS.FIREBASE_FETCH_FAILED }, fetches.Names);
        AssertDefaults(s);
        Assert.True(s.LM.needLightPowerSetted);
        Assert.Equal(120, KrvAdsManager.Instance.IS_time_remaining, 0);
        Assert.False(log.Has(LogType.Log, "Fetching data..."));
    }

    [Fact]
    public void Values_from_the_data_folder_replace_the_defaults()
    {
        using var log = new LogCapture();
        // Nearly all values are quoted texts, but game_spinner_offset is a bare number, and both
        // forms must be read. "FALSE" shows that the case of a bool does not matter.
        using var s = new LevelSession(RemoteFile("""
            {
              "UserPlayTimeControlOffset": "50",
              "InterstitialActivity": "FALSE",
              "InterstitialFirstAdOffset": "30",
              "InterstitialTimeBetweenAds": "45",
              "first_show_tap_count_autotap": "10",
              "first_show_tap_count_helicopter": "20",
              "game_helicopter_multiplier": "4",
              "game_golden_offer_offset": "5",
              "game_level_need_lightpower": "60",
              "game_powerup_reset_multiplier": "2",
              "game_level_end_diamond_count": "75",
              "game_level_orderv2": "City-Space",
              "game_spinner_offset": 12,
              "rate_firstShow": "7",
              "rate_interval": "8",
              "review_mode_version": "0.0"
            }
            """));

        AssertFirstLevelStartedAfterValues(s);

        var gm = s.GM;
        var ads = KrvAdsManager.Instance;
        Assert.Equal(50f, gm.UserPlayTimeControlOffset);
        Assert.False(ads.IS_Enabled);
        Assert.Equal(30, ads.IS_first_ad_offset);
        Assert.Equal(45, ads.IS_time_between_ads);
        // The countdown itself must start from the new first wait, not just the stored setting.
        Assert.Equal(30, ads.IS_time_remaining, 0);
        Assert.Equal((10, 20, 4, 5), (gm.first_show_tap_count_autotap, gm.first_show_tap_count_helicopter, gm.game_helicopter_multiplier, gm.game_golden_offer_offset));
        Assert.Equal((60, 2, 75, 12, 7, 8), (gm.game_level_need_lightpower, gm.game_powerup_reset_multiplier, gm.game_level_end_diamond_count, gm.game_spinner_offset, gm.rate_firstShow, gm.rate_interval));
        Assert.Equal("City-Space", gm.game_level_order);
        // The order text is split at the dash, and levels it does not name are left out:
        // "City-Space" gives exactly two.
        Assert.Equal(new[] { LevelName.City, LevelName.Space }, s.LM.levels.Select(l => l.info.levelName));
        Assert.All(s.LM.levels, l => Assert.Equal(60, l.levelNeedLightPower));
        Assert.True(log.Has(LogType.Log, "Fetching data..."));
        Assert.False(log.Has(LogType.Warning, "Remote value"));
    }

    /// <summary>
    /// Each row gives a key, its text (null leaves the key out), a way to read the resulting
    /// setting and the default expected there. "9.5" fails because the setting is a whole number,
    /// and 99999999999 because it exceeds the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string, Func<GameManager, object>, object> Fallbacks => new()
    {
        // a missing key, a text that is not a number, a value below what makes sense, a bool that is not True/False
        { "game_level_need_lightpower", null, gm => gm.game_level_need_lightpower, 132 },
        { "game_level_need_lightpower", "lots", gm => gm.game_level_need_lightpower, 132 },
        { "game_level_need_lightpower", "0", gm => gm.game_level_need_lightpower, 132 },
        { "InterstitialTimeBetweenAds", "-5", _ => KrvAdsManager.Instance.IS_time_between_ads, 90 },
        { "rate_interval", "9.5", gm => gm.rate_interval, 900 },
        { "game_level_end_diamond_count", "99999999999", gm => gm.game_level_end_diamond_count, 40 },
        { "InterstitialActivity", "yes", _ => KrvAdsManager.Instance.IS_Enabled, true },
        { "game_level_orderv2", null, gm => gm.game_level_order, GameManager.DefaultLevelOrder },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void A_missing_or_unreadable_value_keeps_its_default_and_says_so(string key, string text, Func<GameManager, object> read, object expected)
    {
        // A readable value travels with the bad one. Finding 11 afterwards shows that one bad
        // entry does not discard the rest.
        var values = new Dictionary<string, string> { ["game_spinner_offset"] = "11" };
        if (text != null) values[key] = text;
        var fake = new FakeRemoteConfig { Values = values };
        using var log = new LogCapture();
        using var s = new LevelSession(null, g => KrvRemoteConfig.Instance.Service = fake);

        AssertFirstLevelStartedAfterValues(s);

        Assert.Equal(expected, read(s.GM));
        Assert.Equal(11, s.GM.game_spinner_offset);
        Assert.True(log.Has(LogType.Warning, "Remote value \"" + key + "\""));
    }

    /// <summary>
    /// The texts are fragments of log lines compared character by character, so they must keep the
    /// log's exact spelling. The throttled one stops before whatever follows "until".
    /// </summary>
    public static TheoryData<RemoteFetchStatus, RemoteFetchFailureReason, string> FailedFetches => new()
    {
        { RemoteFetchStatus.Pending, RemoteFetchFailureReason.None, "Latest Fetch call still panding" },
        { RemoteFetchStatus.Failure, RemoteFetchFailureReason.Throttled, "Feth throttled until " },
        { RemoteFetchStatus.Failure, RemoteFetchFailureReason.Error, "Fetch failed for unknown reason" },
        { RemoteFetchStatus.Failure, RemoteFetchFailureReason.Other, "Fetch failed (Other); using the default values" },
    };

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void Every_failed_fetch_falls_back_to_the_defaults_and_still_starts_the_first_level(RemoteFetchStatus status, RemoteFetchFailureReason reason, string line)
    {
        // The fake holds a usable 5 even though its fetch fails. AssertDefaults expects 132, so
        // values from an unsuccessful fetch must not be applied.
        var fake = new FakeRemoteConfig { Status = status, Reason = reason, Values = { ["game_level_need_lightpower"] = "5" } };
        using var log = new LogCapture();
        using var s = new LevelSession(null, g => KrvRemoteConfig.Instance.Service = fake);

        AssertFirstLevelStartedAfterValues(s);

        AssertDefaults(s);
        Assert.Contains(log.Lines, l => l.text.Contains(line, StringComparison.Ordinal));
        // A failed fetch is not retried during start-up.
        Assert.Equal(1, fake.Fetches);
    }

    /// <summary>
    /// The array row is valid JSON but has no keys to look up, so it is treated like unreadable
    /// text.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[\"an\", \"array\"]")]
    [InlineData("")]
    public void A_document_that_is_not_an_object_of_values_gives_the_defaults(string document)
    {
        using var log = new LogCapture();
        using var s = new LevelSession(RemoteFile(document));

        AssertFirstLevelStartedAfterValues(s);

        AssertDefaults(s);
        Assert.True(log.Has(LogType.Log, "Fetch failed for unknown reason"));
    }

    [Fact]
    public void Review_mode_applies_only_to_the_running_version()
    {
        // Review values take effect because review_mode_version equals the running version. The
        // money becomes the coin balance, and the light power of 9 replaces the usual 132 in both
        // GameManager and the level.
        var fake = new FakeRemoteConfig
        {
            Values = { ["review_mode_version"] = AppInfo.Version, ["review_mode_money"] = "5000", ["review_mode_need_lightpower"] = "9" },
        };
        using var log = new LogCapture();
        using var s = new LevelSession(null, g => KrvRemoteConfig.Instance.Service = fake);

        AssertFirstLevelStartedAfterValues(s);

        Assert.Equal(5000f, s.GM.NumCoins);
        Assert.Equal(9, s.GM.game_level_need_lightpower);
        Assert.Equal(9, s.LM.levels[0].levelNeedLightPower);
        Assert.True(log.Has(LogType.Log, "<color=red> Review mode: " + AppInfo.Version + "</color>"));
    }

    [Fact]
    public void Tuning_values_are_applied_once_per_run()
    {
        using var s = new LevelSession();
        Assert.True(s.RunToFirstLevel());
        // 7 differs from the default of 132, so a second application of the values would overwrite
        // it and be noticed.
        s.GM.game_level_need_lightpower = 7;

        s.GM.SetRemotesDefault();
        s.GM.GetRemotes();
        // One second is longer than the 0.2 s start delay, so a second level start would have
        // happened by the time the starts are counted.
        s.RunSeconds(1);

        Assert.Single(s.LevelStarts);
        Assert.Equal(7, s.GM.game_level_need_lightpower);
    }

    [Fact]
    public void An_address_in_the_settings_is_fetched_over_http()
    {
        using var server = new LoopbackServer { Body = """{"game_level_end_diamond_count": "55", "rate_firstShow": "3"}""" };
        using var s = new LevelSession(RemoteUrl(server.Url));

        AssertFirstLevelStartedAfterValues(s);

        Assert.Equal(55, s.GM.game_level_end_diamond_count);
        Assert.Equal(3, s.GM.rate_firstShow);
        // The start-up check asks the same address, and its answer is what makes the status
        // Available.
        Assert.Equal(DependencyStatus.Available, KrvAnalyticsManager.Instance.dependencyStatus);
        // the start-up check and the fetch each asked once
        Assert.Equal(2, server.Requests);
    }

    /// <summary>
    /// The first row answers at once with a server error. The second would succeed, but after 2000
    /// ms, far beyond the 250 ms limit set below.
    /// </summary>
    [Theory]
    [InlineData(500, 0)]
    [InlineData(200, 2000)]
    public void An_address_that_fails_or_is_too_slow_gives_the_defaults(int status, int delayMs)
    {
        using var server = new LoopbackServer { Status = status, Delay = TimeSpan.FromMilliseconds(delayMs), Body = """{"rate_interval": "1"}""" };
        var previous = KrvRemoteConfig.CreateService;
        // The factory is static and is used when the session starts, so it is replaced before that
        // and restored in the finally block to keep the short limit out of other tests.
        KrvRemoteConfig.CreateService = () => JsonRemoteConfigService.FromSettings(TimeSpan.FromMilliseconds(250));
        try
        {
            using var s = new LevelSession(RemoteUrl(server.Url));

            AssertFirstLevelStartedAfterValues(s);

            AssertDefaults(s);
            // A server that was asked but gave no good answer is reported as UnavailableOther,
            // whereas an address that is never used gives UnavailableMissing.
            Assert.Equal(DependencyStatus.UnavailableOther, KrvAnalyticsManager.Instance.dependencyStatus);
        }
        finally { KrvRemoteConfig.CreateService = previous; }
    }

    /// <summary>
    /// The rows cover a local file, another network scheme and text that is no address. Each is
    /// turned down with a warning and then treated as having no source.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/config.json")]
    [InlineData("not an address")]
    public void Only_http_addresses_are_fetched(string url)
    {
        using var log = new LogCapture();
        using var s = new LevelSession(RemoteUrl(url));

        AssertFirstLevelStartedAfterValues(s);

        AssertDefaults(s);
        Assert.Equal(DependencyStatus.UnavailableMissing, KrvAnalyticsManager.Instance.dependencyStatus);
        Assert.True(log.Has(LogType.Warning, "only http and https addresses are used"));
    }

    [Fact]
    public void A_document_above_the_size_limit_is_refused()
    {
        // The padding alone is as long as the limit, one byte per letter, so the surrounding JSON
        // pushes the document over it. The text is otherwise valid, and an accepted document would
        // set rate_interval to 1 instead of leaving 900.
        var big = "{\"pad\": \"" + new string('x', JsonRemoteConfigService.MaxDocumentBytes) + "\", \"rate_interval\": \"1\"}";
        using var server = new LoopbackServer { Body = big };
        using var s = new LevelSession(RemoteUrl(server.Url));

        AssertFirstLevelStartedAfterValues(s);

        Assert.Equal(900, s.GM.rate_interval);
    }
}
