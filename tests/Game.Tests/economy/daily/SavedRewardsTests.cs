using Korvane;

namespace Lamplighter.Game.Tests.economy.daily;

/// <summary>Strange saved sections of the wheel, the daily gift and the away earnings are read within range.</summary>
public class SavedRewardsTests
{
    private static string Now => WallStamps.Write(RewardsScene.Start);

    [Theory]
    [InlineData("[]", true, 0)]
    [InlineData("""{ "last_time": "NOW", "total_elapsed_time": -7, "freeAvailable": false, "pending_prize": 99 }""", false, 24 * 3600)]
    [InlineData("""{ "last_time": "NOW", "total_elapsed_time": 1e308, "freeAvailable": false, "pending_prize": -4 }""", true, 0)]
    public void The_wheel_reads_its_section_within_range(string section, bool free, int remaining)
    {
        using var s = new RewardsScene(d => RewardsScene.Seed(d, "spinner_manager", section.Replace("NOW", Now)));
        var m = SpinnerManager.Instance;
        Assert.Equal(free, m.freeAvailable);
        Assert.InRange(m.remainingTime, remaining - 2, remaining);
        Assert.Equal(-1, m.pendingPrize);
        Assert.False(s.IsOpen(GameConstants.PopupId.spinnerPrize));
    }

    [Theory]
    [InlineData("[]", false, 0)]
    [InlineData("""{ "timestamp": "20270102", "elapsed": -5, "last_seen": "NOW" }""", false, 0)]
    // A count of more than a day (a clock moved back, then a day of play) makes the gift due, and is kept to a day.
    [InlineData("""{ "timestamp": "20270102", "elapsed": 1e308, "last_seen": "NOW" }""", true, DailyStamp.DaySeconds)]
    [InlineData("""{ "timestamp": "20270101", "elapsed": 0, "last_seen": "not a time" }""", true, 0)]
    public void The_daily_gift_reads_its_section_within_range(string section, bool due, double elapsed)
    {
        using var s = new RewardsScene(d => RewardsScene.Seed(d, "daily_gift_manager", section.Replace("NOW", Now)));
        var gift = DailyGiftManager.Instance;
        Assert.Equal(due, gift.CheckTimestamp());
        Assert.InRange(gift.stamp.ElapsedSeconds, elapsed, elapsed + 60);
    }

    [Theory]
    [InlineData("""{ "left_at": "NOW", "income_per_sec": -3, "pending_coins": -50 }""", 0)]
    [InlineData("""{ "left_at": "NOW", "income_per_sec": 1e300, "pending_coins": 1e308 }""", int.MaxValue)]
    [InlineData("""{ "left_at": "NOW", "income_per_sec": 2, "pending_coins": 75 }""", 75)]
    public void The_away_earnings_read_their_section_within_range_and_coins_not_collected_wait(string section, double pending)
    {
        using var s = new RewardsScene(d => RewardsScene.Seed(d, "away_earnings", section.Replace("NOW", Now)));
        // Values the game cannot have written are first reported on a notice; the welcome back waits behind it.
        var notice = s.Popups.GetPopupById(nameof(GameConstants.PopupId.save_notice));
        if (notice != null && notice.IsOpen)
        {
            notice.Hide(true);
            s.Host.RunSeconds(2);
        }
        Assert.Equal(pending, AwayEarnings.Instance.pendingCoins);
        Assert.Equal(pending > 0, s.IsOpen(GameConstants.PopupId.extra_coins));
        Assert.InRange(AwayEarnings.Instance.IncomePerSecond, 0, float.MaxValue);
    }
}
