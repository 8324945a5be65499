/*
 * Checks what ExtraCoinsPopup pays after two kinds of return: starting from a save that holds the
 * time of leaving and the income then, and resuming from an application pause. Expected coins are
 * income per second times 0.25 times the seconds away, with eight hours as the ceiling; four
 * minutes pays nothing and five minutes is paid. The last test covers the writing side by reading
 * back what quitting saved.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.economy.daily;
using Lamplighter.Game.Tests.Monetisation;

namespace Lamplighter.Game.Tests.economy.away;

/// <summary>The welcome back: what the town earned while the player was away, and how it is paid.</summary>
public class AwayEarningsTests
{
    private const double Rate = 40;

    /// <summary>
    /// Builds the seeding step that RewardsScene takes in its constructor, so the saved absence is
    /// in place before the game reads it. In the $$ raw strings single braces are JSON and double
    /// braces insert a value.
    /// </summary>
    private static Action<string> LeftBefore(string leftAt, int coins = 100) => d =>
    {
        RewardsScene.Seed(d, "away_earnings", $$"""{ "left_at": "{{leftAt}}", "income_per_sec": {{Rate}} }""");
        RewardsScene.Seed(d, "game_manager", $$"""{ "last_level_completed": -1, "new_level_index": -1, "num_coins": {{coins}} }""");
    };

    /// <summary>
    /// Stamps count back from the scene's fixed start, not from the machine's clock, which keeps
    /// the seconds away exact. Negative hours give a time in the future: Ago(-3) is three hours
    /// after the start.
    /// </summary>
    private static string Ago(double hours) => WallStamps.Write(RewardsScene.Start.AddHours(-hours));

    /// <summary>
    /// At 40 coins a second the paid rows come to 3000 for five minutes, 72000 for two hours and
    /// 288000 for thirty hours, where 8 * 3600 seconds replace the full 108000.
    /// </summary>
    public static TheoryData<string, string, double> Absences => new()
    {
        // the absence; the saved time of leaving; coins earned (0: no welcome back)
        { "four minutes", Ago(4.0 / 60), 0 },
        { "five minutes", Ago(5.0 / 60), Rate * 0.25 * 300 },
        { "two hours", Ago(2), Rate * 0.25 * 7200 },
        { "thirty hours, paid for the first eight", Ago(30), Rate * 0.25 * 8 * 3600 },
        { "the clock moved back three hours", Ago(-3), 0 },
        { "a time that does not read", "last tuesday", 0 },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void Coming_back_pays_a_capped_share_of_the_income_for_the_time_away_once(string absence, string leftAt, double earned)
    {
        using var log = new LogCapture();
        using var s = new RewardsScene(LeftBefore(leftAt));
        var popup = s.Find<ExtraCoinsPopup>();
        Assert.True((earned > 0) == popup.IsOpen, absence);
        if (leftAt == "last tuesday") Assert.True(log.Has(LogType.Warning, "does not read as a date"));
        if (earned == 0) return;

        Assert.Equal(earned, popup.coinsAmount);
        double before = s.GM.NumCoins;
        // The second click comes 0.05 s after the first, before the window has had its time to
        // close, and must not pay again.
        s.Click(popup.btnCollect, 0.05);
        s.Click(popup.btnCollect, 2.5);
        Assert.Equal(before + earned, s.GM.NumCoins);
        Assert.False(popup.IsOpen);
        Assert.Equal(0, s.Saved("away_earnings")["pending_coins"].AsDouble);

        // One minute away is too short to earn anything new, so a window here could only come from
        // coins already paid.
        s.Restart(TimeSpan.FromMinutes(1));
        s.Host.RunSeconds(1);
        Assert.False(s.Find<ExtraCoinsPopup>().IsOpen);
        Assert.Equal(before + earned, s.GM.NumCoins);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_watched_sponsor_break_doubles_the_coins_and_one_not_watched_leaves_the_window(bool watched, int times)
    {
        using var s = new RewardsScene(LeftBefore(Ago(1)));
        var ads = new InstantAdService(watched);
        KrvAdsManager.Instance.Service = ads;
        var popup = s.Find<ExtraCoinsPopup>();
        double earned = Rate * 0.25 * 3600, before = s.GM.NumCoins;

        s.Click(popup.btnWatchVideo, 2.5);
        Assert.Equal("away_earnings", Assert.Single(ads.Requests).placement);
        Assert.Equal(!watched, popup.IsOpen);
        if (!watched)
        {
            Assert.Equal(before, s.GM.NumCoins);
            Assert.True(popup.btnCollect.Interactable);
            s.Click(popup.btnCollect, 2.5);
        }
        // One hour earns 40 * 0.25 * 3600 = 36000. Watching pays 72000 at once; not watching pays
        // nothing until the collect button is used, and then 36000.
        Assert.Equal(before + earned * times, s.GM.NumCoins);
    }

    [Fact]
    public void Coming_back_to_the_window_after_a_pause_pays_for_the_pause_at_the_income_of_the_moment_of_leaving()
    {
        using var s = new RewardsScene();
        var away = AwayEarnings.Instance;
        // A steady 50 coins a second from the town for half a minute.
        for (int second = 0; second < 31; second++)
        {
            EventManager.TriggerEvent(GameConstants.GameEvents.MONEY_PER_SEC, new EventParam { paramFloat = 50 });
            s.Host.RunSeconds(1);
        }
        double rate = away.IncomePerSecond;
        Assert.InRange(rate, 50, 60);

        s.World.SetApplicationPaused(true);
        s.Clock.Advance(TimeSpan.FromMinutes(4));
        s.World.SetApplicationPaused(false);
        s.Host.RunSeconds(1);
        // Four minutes stays under the shortest paid absence, for a pause just as for a restart.
        Assert.False(s.Find<ExtraCoinsPopup>().IsOpen);

        // Read again right before leaving, because the income may have moved during the second
        // that ran since the first reading. The check above 40 makes sure the pay-out below is not
        // trivially small.
        rate = away.IncomePerSecond;
        Assert.True(rate > 40);
        s.World.SetApplicationPaused(true);
        s.Host.RunSeconds(2);
        s.Clock.Advance(TimeSpan.FromHours(1));
        s.World.SetApplicationPaused(false);
        s.Host.RunSeconds(1);
        var popup = s.Find<ExtraCoinsPopup>();
        Assert.True(popup.IsOpen);
        // The payment rests on the rate read before the pause, although two seconds of frames ran
        // while paused, and on 3600 seconds exactly. Fractions of a coin are dropped: a rate of
        // 50.001 would give 45000.9 and pay 45000.
        Assert.Equal(Math.Floor(rate * 0.25 * 3600), popup.coinsAmount);
    }

    [Fact]
    public void The_time_of_leaving_and_the_income_then_are_saved_on_quitting()
    {
        using var s = new RewardsScene();
        EventManager.TriggerEvent(GameConstants.GameEvents.MONEY_PER_SEC, new EventParam { paramFloat = 30 });
        s.Host.RunSeconds(1.2);
        double rate = AwayEarnings.Instance.IncomePerSecond;
        Assert.True(rate > 0);
        // Moving the clock between the last income and quitting shows that the saved time is that
        // of quitting, not of the last earning.
        s.Clock.Advance(TimeSpan.FromMinutes(3));
        s.Game.Quit();
        var saved = s.Saved("away_earnings");
        Assert.True(WallStamps.TryRead(saved["left_at"].Value, out var left));
        Assert.Equal(s.Clock.UtcNow, left);
        Assert.Equal(rate, saved["income_per_sec"].AsDouble, 3);
    }
}
