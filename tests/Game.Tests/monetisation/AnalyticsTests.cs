/*
 * Checks what the analytics classes write to the session's event sinks, which
 * LevelTestKit.SinkEvents reads back from the data folder. KrvAnalyticsManager cleans names and
 * texts before sending them to its services, while AnalyticsManager passes them on unchanged. The
 * tests start a session, call a send method and compare the records in the order they were
 * written. The last test covers start-up: collection, the remote fetch and push messages.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.Monetisation;

public class AnalyticsTests
{
    /// <summary>
    /// Each row holds the call, the cleaned event name, the cleaned parameter name and its value as
    /// text. A null parameter means the event must carry none. Numbers arrive as text too, so 12.5f
    /// is expected as "12.5".
    /// </summary>
    public static TheoryData<Action<KrvAnalyticsManager>, string, string, string> CleanedEvents => new()
    {
        { a => a.sendEvent("Game Over.Now"), "game_over_now", null, null },
        { a => a.sendEvent("Game Over.Now", "Map Name", "New City.Two"), "game_over_now", "map_name", "new_city_two" },
        { a => a.sendEvent("game_max_light_reached", "multiplier", "64x_City"), "game_max_light_reached", "multiplier", "64x_city" },
        { a => a.sendEvent("Powerup Bought", "Add.Light", 3), "powerup_bought", "add_light", "3" },
        { a => a.sendEvent("game_diamond_spent", "iap_Big Pack", 12.5f), "game_diamond_spent", "iap_big_pack", "12.5" },
        { a => a.sendEvent("Task Done", new Dictionary<string, string> { ["Level Name"] = "Camp" }), "task_done", "level_name", "camp" },
    };

    [Theory]
    [MemberData(nameof(CleanedEvents))]
    public void Names_parameters_and_texts_reach_both_services_cleaned(Action<KrvAnalyticsManager> send, string name, string parameter, string value)
    {
        using var s = new GameSession();
        s.Host.Frame();
        // Starting the game may write events of its own, so the count taken here lets the test
        // skip them.
        var before = LevelTestKit.SinkEvents(s.DataDir).Count;

        send(KrvAnalyticsManager.Instance);

        var sent = LevelTestKit.SinkEvents(s.DataDir).Skip(before).ToList();
        // One call must produce exactly two records, analytics first and publisher second.
        Assert.Equal(new[] { "analytics", "publisher" }, sent.Select(e => e["service"].Value));
        foreach (var e in sent)
        {
            Assert.Equal(name, e["name"].Value);
            var p = e["parameters"].AsObject;
            if (parameter == null) Assert.Equal(0, p.Count);
            else Assert.Equal(value, p[parameter].Value);
        }
    }

    [Fact]
    public void Level_progress_goes_to_all_three_services()
    {
        using var s = new GameSession();
        s.Host.Frame();
        var before = LevelTestKit.SinkEvents(s.DataDir).Count;
        var analytics = KrvAnalyticsManager.Instance;

        analytics.sendLevelStartEvent(2);
        analytics.sendLevelEndEvent(2);
        analytics.sendLevelFailedEvent(3);

        var sent = LevelTestKit.SinkEvents(s.DataDir).Skip(before)
            .Select(e => e["service"].Value + ":" + e["name"].Value + ":" + Describe(e["parameters"])).ToList();
        // Every call fans out in a fixed order: analytics, gameanalytics, publisher. The publisher
        // record also carries an empty name2 and a score of -1, since these calls supply neither.
        Assert.Equal(new[]
        {
            "analytics:level_start:level_name=2",
            "gameanalytics:progression:status=start,name=2",
            "publisher:progression:status=start,name=2,name2=,score=-1",
            "analytics:level_end:level_name=2",
            "gameanalytics:progression:status=complete,name=2",
            "publisher:progression:status=complete,name=2,name2=,score=-1",
            "analytics:level_failed:level_name=3",
            "gameanalytics:progression:status=fail,name=3",
            "publisher:progression:status=fail,name=3,name2=,score=-1",
        }, sent);
    }

    /// <summary>
    /// Joins the parameters as key=value in the order the object lists them, so the expected texts
    /// depend on that order as well.
    /// </summary>
    private static string Describe(JSONNode parameters) =>
        string.Join(",", parameters.AsObject.Select(kv => kv.Key + "=" + kv.Value.Value));

    [Fact]
    public void The_framework_reporter_sends_names_unchanged_and_the_social_sdk_only_once_initialised()
    {
        using var s = new GameSession();
        s.Host.Frame();
        var reporter = AnalyticsManager.Instance;
        // The SDK's state is static and outlives a session. It is reset so that the first event
        // meets an uninitialised SDK, and initialised again in the finally block whatever the
        // test's outcome.
        SocialSdk.Reset();
        try
        {
            reporter.sendEvent("themes_opened", "referrer_name", "topBar");
            Assert.Empty(LevelTestKit.SinkEvents(s.DataDir, "social", "themes_opened"));

            SocialSdk.Init(null);
            reporter.sendEvent("Update Button", "referrer_name", "Android");
            reporter.sendEvent("settings_opened", "is_on", 1);

            // The space and capitals survive, unlike in KrvAnalyticsManager, which would send
            // update_button.
            var social = Assert.Single(LevelTestKit.SinkEvents(s.DataDir, "social", "Update Button"));
            Assert.Equal("Android", social["parameters"]["referrer_name"].Value);
            var progressions = LevelTestKit.SinkEvents(s.DataDir, "gameanalytics", "progression").Select(e => Describe(e["parameters"])).ToList();
            // A text value goes into name2 and a number into score. The first event appears here
            // although the social service dropped it, so the services do not depend on each other.
            Assert.Equal(new[]
            {
                "status=start,name=referrer_name,name2=topBar",
                "status=start,name=referrer_name,name2=Android",
                "status=start,name=is_on,score=1",
            }, progressions);
        }
        finally { SocialSdk.Init(null); }
    }

    [Fact]
    public void A_successful_start_up_check_enables_collection_fetches_and_listens_to_push_messages()
    {
        // The default interval is 900, so reading 5 later shows that the fetched value was
        // applied.
        var fake = new FakeRemoteConfig { Values = { ["rate_interval"] = "5" } };
        using var log = new LogCapture();
        using var s = new LevelSession(null, g => KrvRemoteConfig.Instance.Service = fake);
        Assert.True(s.RunToFirstLevel());

        // Raised only after the first level has started, when the start-up check has passed and
        // the listeners are in place.
        PushMessages.RaiseToken("token-1");
        PushMessages.RaiseMessage("lamp-news");

        Assert.True(KrvAnalyticsManager.Instance.AnalyticsCollectionEnabled);
        Assert.Equal(DependencyStatus.Available, KrvAnalyticsManager.Instance.dependencyStatus);
        Assert.Equal(5, s.GM.rate_interval);
        Assert.True(log.Has(LogType.Log, "Received Registration Token: token-1"));
        Assert.True(log.Has(LogType.Log, "Received a new message from: lamp-news"));
    }
}
