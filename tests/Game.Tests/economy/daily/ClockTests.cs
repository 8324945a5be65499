using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.economy.daily;

/// <summary>
/// The wall-time timers against a clock moved by hand: the daily reward's day and the free spin's wait.
/// The claim (or the free spin) happens at 00:30 UTC on 2 January, so an hour back crosses midnight.
/// </summary>
public class ClockTests
{
    private static readonly DateTime Claimed = new(2027, 1, 2, 0, 30, 0, DateTimeKind.Utc);

    public static TheoryData<string, double, bool, double> DayTable => new()
    {
        // the clock's move after the claim, in hours; due right after the move; hours of real time until the next reward
        { "forward 10 days", 240, true, 0 },
        { "back 1 day", -24, false, 24 },
        { "back 1 hour across midnight", -1, false, 24 },
        { "on half an hour", 0.5, false, 23 },
        { "on to 23:00", 22.5, false, 1 },
    };

    [Theory]
    [MemberData(nameof(DayTable))]
    public void A_daily_reward_comes_once_a_day_whichever_way_the_clock_moves(string move, double shiftHours, bool dueAtOnce, double hoursToNext)
    {
        var stamp = new DailyStamp();
        stamp.Claim(Claimed);
        var now = Claimed.AddHours(shiftHours);
        Assert.True(dueAtOnce == stamp.IsDue(now), move);
        if (dueAtOnce)
        {
            // Ten days skipped give one reward: claimed, the next waits for the next day.
            stamp.Claim(now);
            Assert.False(stamp.IsDue(now.AddHours(1)));
            Assert.True(stamp.IsDue(now.Date.AddDays(1)));
            return;
        }
        // Never a second reward before the wait is over, and the wait is never longer than a day.
        Assert.False(stamp.IsDue(now.AddHours(hoursToNext - 0.02)), move);
        Assert.True(stamp.IsDue(now.AddHours(hoursToNext + 0.02)), move);
    }

    [Fact]
    public void The_day_survives_a_quit_and_a_clock_moved_back_while_the_game_was_closed()
    {
        var stamp = new DailyStamp();
        stamp.Claim(Claimed);
        var saved = JSON.Parse(Lamplighter.Engine.Json.JsonWriter.Serialize(stamp.Save(Claimed.AddHours(2))));

        // Closed for a while; the clock was set a day back meanwhile.
        var back = Claimed.AddHours(-20);
        var loaded = new DailyStamp();
        loaded.Load(saved, back, "test");
        Assert.False(loaded.IsDue(back));
        Assert.Equal("20270102", loaded.lastTimestamp);
        // Two hours were counted before the quit: the wait ends 22 hours after the clock went back.
        Assert.False(loaded.IsDue(back.AddHours(21.9)));
        Assert.True(loaded.IsDue(back.AddHours(22.1)));
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("2027-01-02")]
    [InlineData("")]
    public void A_saved_day_that_does_not_read_counts_as_long_ago_with_a_log_line(string stampText)
    {
        using var log = new LogCapture();
        var stamp = new DailyStamp();
        var node = new JSONObject();
        node["timestamp"] = stampText;
        stamp.Load(node, Claimed, "DailyGiftManager");
        Assert.True(stamp.IsDue(Claimed));
        Assert.True(log.Has(LogType.Warning, "does not read as a date"));
    }

    public static TheoryData<string, string, bool, int> SpinTable => new()
    {
        // how long before the start the free spin was used by the saved time (negative: the clock went back); free at once; seconds still to wait
        { "used 10 hours before the start", "10h", false, 14 * 3600 },
        { "forward 10 days", "240h", true, 0 },
        { "back 1 day", "-24h", false, 24 * 3600 },
        { "back 1 hour across midnight", "-1h", false, 24 * 3600 },
        { "a time that does not read", "garbage", true, 0 },
    };

    [Theory]
    [MemberData(nameof(SpinTable))]
    public void The_free_spin_wait_is_never_negative_never_longer_than_a_day_and_always_ends(string move, string saved, bool freeAtOnce, int waitSeconds)
    {
        var start = Claimed.AddHours(1);
        string lastTime = saved == "garbage" ? "the day before yesterday"
            : WallStamps.Write(start.AddHours(-double.Parse(saved.TrimEnd('h'), System.Globalization.CultureInfo.InvariantCulture)));
        using var log = new LogCapture();
        using var s = new RewardsScene(d => RewardsScene.Seed(d, "spinner_manager",
            $$"""{ "last_time": "{{lastTime}}", "total_elapsed_time": 0, "freeAvailable": false }"""), start);
        var manager = SpinnerManager.Instance;
        Assert.True(freeAtOnce == manager.freeAvailable, move);
        Assert.InRange(manager.remainingTime, waitSeconds - 3, waitSeconds);
        if (saved == "garbage") Assert.True(log.Has(LogType.Warning, "does not read as a date"));
        if (freeAtOnce) return;

        s.Clock.Advance(TimeSpan.FromSeconds(waitSeconds - 10));
        s.Host.RunSeconds(0.2);
        Assert.False(manager.freeAvailable, move);
        s.Clock.Advance(TimeSpan.FromSeconds(15));
        s.Host.RunSeconds(0.2);
        Assert.True(manager.freeAvailable, move);
        Assert.Equal(GameTexts.Get("spinner_ready"), s.Find<SpinnerButton>().infoText.text);
    }
}
