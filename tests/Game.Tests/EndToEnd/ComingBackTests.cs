/*
 * Runs one saved player through three launches of the same scene: a first day, a return after one
 * day, and a return one minute later. LitCity seeds the saves before the first launch, and
 * ClaimGift handles the gift window on both days. The order matters: the income rate saved at the
 * first quit sets the payout expected on the second launch, and the third launch shows that
 * nothing already claimed is offered again.
 */
using Korvane;
using Lamplighter.Engine.Json;
using Lamplighter.Game.Tests.economy.daily;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// A player over two days, through the real buttons: today's gift and free spin, a night away, then the
/// next day's gift, daily spin and welcome back, each once.
/// </summary>
public class ComingBackTests
{
    private static void LitCity(string d)
    {
        // Dated a day before the scene's start, so a gift is due on the first launch and ClaimGift
        // finds its window open.
        RewardsScene.Seed(d, "daily_gift_manager", $$"""{ "timestamp": "{{WallStamps.Day(RewardsScene.Start.AddDays(-1))}}" }""");
        RewardsScene.Seed(d, "merge_item_manager", """
            { "City_Light2": { "count": 4, "snapPoints": [ "point_0", "point_5", "point_9", "point_14" ] },
              "City_Light4": { "count": 3, "snapPoints": [ "point_2", "point_11", "point_20" ] } }
            """);
        RewardsScene.Seed(d, "level_manager", """
            { "City": { "levelNeedLightPower": 200, "currLevelLightPower": 10, "crowdedPowerAmount": 3, "populationCount": 15 } }
            """);
    }

    /// <summary>
    /// Needs the gift window already open and leaves it closed, so the popups that follow can be
    /// reached.
    /// </summary>
    private static void ClaimGift(RewardsScene s)
    {
        var gift = s.Find<DailyGiftPopup>();
        Assert.True(gift.IsOpen, "the gift window is not open");
        double coins = s.GM.NumCoins, diamonds = s.GM.NumDiamonds;
        // The wait outlasts the window's own closing delay by 1.5 seconds; a shorter one would
        // fail the closed check below.
        s.Click(gift.giftBoxes[2].button, DailyGiftPopup.CloseAfterSeconds + 1.5);
        Assert.NotNull(gift.Picked);
        Assert.False(gift.IsOpen);
        // Diamonds must match exactly, but coins only need to reach the gift's amount, since the
        // lit town can earn more during the wait.
        if (gift.Picked.giftId == "diamond") Assert.Equal(diamonds + gift.Picked.giftAmount, s.GM.NumDiamonds);
        else Assert.True(s.GM.NumCoins >= coins + gift.Picked.giftAmount);
    }

    [Fact]
    public void Claim_the_gift_spin_for_free_come_back_a_day_later_and_get_the_next_gift_and_the_away_earnings_once()
    {
        using var s = new RewardsScene(LitCity);
        s.Host.RunSeconds(0.5);
        ClaimGift(s);

        var button = s.Find<SpinnerButton>();
        Assert.True(SpinnerManager.Instance.freeAvailable);
        s.Click(button.spinnerButton);
        var wheel = s.Find<SpinnerPopup>();
        s.Click(wheel.buttonFree, SpinnerManager.Instance.settings.spinSeconds + 0.7);
        s.Click(s.Find<SpinnerPrizePopup>().buttonOK, 2.5);
        Assert.False(wheel.IsOpen);
        Assert.False(SpinnerManager.Instance.freeAvailable);

        // An evening of play, so the town has an income to keep earning with.
        s.Host.FrameTime = 0.1f;
        // At 0.1 seconds a frame this takes about 400 frames instead of 2400.
        s.Host.RunSeconds(40);
        s.Host.FrameTime = 1f / 60f;
        s.Game.Quit();
        double rate = s.Saved("away_earnings")["income_per_sec"].AsDouble;
        Assert.True(rate > 0, "the lit City earned nothing");

        s.Restart(TimeSpan.FromDays(1));
        s.Host.RunSeconds(0.5);
        ClaimGift(s);

        s.Host.RunSeconds(DailySpinManager.ShowDelay + 0.5);
        var spin = s.Find<DailySpinPopup>();
        Assert.True(spin.IsOpen);
        s.Click(spin.buttonSpin, AwardPopup.CloseShowsAfter + 0.5);
        s.Click(s.Find<AwardPopup>().btnClose, 1);

        var welcome = s.Find<ExtraCoinsPopup>();
        Assert.True(welcome.IsOpen);
        // A day away is paid for the longest absence the data allows.
        var away = AwayEarnings.Instance.settings;
        // For example, a rate of 2 with a share of 0.5 and a maximum of 8 hours gives 2 * 0.5 * 8
        // * 3600 = 28800 coins.
        double earned = Math.Floor(rate * away.incomeShare * away.maximumHours * 3600);
        Assert.Equal(earned, welcome.coinsAmount, 0);
        double before = s.GM.NumCoins;
        s.Click(welcome.btnCollect, 2.5);
        // The upper bound leaves room for ten seconds of ordinary income plus one coin, while the
        // click itself waits only 2.5 seconds.
        Assert.InRange(s.GM.NumCoins, before + earned, before + earned + rate * 10 + 1);
        // A day on, the free spin is back.
        Assert.True(SpinnerManager.Instance.freeAvailable);

        s.Restart(TimeSpan.FromMinutes(1));
        s.Host.RunSeconds(2);
        Assert.False(s.IsOpen(GameConstants.PopupId.daily_gift));
        Assert.False(s.IsOpen(GameConstants.PopupId.dailySpin));
        Assert.False(s.IsOpen(GameConstants.PopupId.extra_coins));
        Assert.Equal(0, ReturnVisit.Of(s.World).Pending);
    }
}
