/*
 * Drives the spinner from its button through the wheel to the prize card, and compares balances
 * and save data along the way. A press on the wheel pays for the spin, draws the winner and stores
 * it as the pending prize; the turning only shows that result. The prize is handed over when the
 * card's OK button is pressed, and the pending prize then goes back to -1. That stored value lets
 * a restart in the middle still pay. Most tests seed a save with the free spin used, so that the
 * paid buttons can be pressed.
 */
using Korvane;
using Lamplighter.Game.Tests.economy.daily;
using Lamplighter.Game.Tests.Monetisation;

namespace Lamplighter.Game.Tests.economy.spinner;

/// <summary>Spins through the real buttons: what they cost, what they pay, and what a quit in the middle leaves.</summary>
public class SpinnerSpinTests
{
    // The free spin was used just now: only the paid spins are offered.
    private static Action<string> FreeSpinUsed(int diamonds) => d =>
    {
        // The last spin is stamped with the scene's start time and no time has elapsed, so the
        // wait for the next free spin has only begun.
        RewardsScene.Seed(d, "spinner_manager", $$"""{ "last_time": "{{WallStamps.Write(RewardsScene.Start)}}", "total_elapsed_time": 0, "freeAvailable": false }""");
        RewardsScene.Seed(d, "game_manager", $$"""{ "last_level_completed": -1, "new_level_index": -1, "num_diamonds": {{diamonds}}, "num_coins": 100 }""");
    };

    /// <summary>
    /// Opens the wheel through its button in the town and fails here if it did not open.
    /// </summary>
    private static SpinnerPopup OpenWheel(RewardsScene s)
    {
        s.Click(s.Find<SpinnerButton>().spinnerButton);
        var wheel = s.Find<SpinnerPopup>();
        Assert.True(wheel.IsOpen);
        return wheel;
    }

    /// <summary>What the player holds of the prize's kind: coins, diamonds or the upgrade's free taps.</summary>
    private static double Holding(SpinnerPrizeModel prize) => prize.pType switch
    {
        SpinnerPrizeModel.PrizeType.money => GameManager.Instance.NumCoins,
        SpinnerPrizeModel.PrizeType.diamond => GameManager.Instance.NumDiamonds,
        _ => PowerupManager.Instance.GetModel(prize.powerType).freeTapCount,
    };

    /// <summary>
    /// The price is 20: 45 leaves 25, and 19 is refused untouched. In the last row 25 - 6 leaves
    /// 19, one short, although 25 were held when the wheel opened.
    /// </summary>
    [Theory]
    [InlineData(20, 0, true, 0)]
    [InlineData(19, 0, false, 19)]
    [InlineData(45, 0, true, 25)]
    // Spent elsewhere while the wheel was open: the balance of the moment counts, not the one shown.
    [InlineData(25, 6, false, 19)]
    public void A_diamond_spin_needs_the_full_price_at_the_moment_of_the_press(int diamonds, int spentAfterOpening, bool spins, int left)
    {
        using var s = new RewardsScene(FreeSpinUsed(diamonds));
        var wheel = OpenWheel(s);
        Assert.False(wheel.buttonFree.gameObject.ActiveInHierarchy);
        if (spentAfterOpening > 0) s.GM.SpendDiamond(spentAfterOpening, "test");

        s.Click(wheel.buttonDiamond, 0.1);
        Assert.Equal(left, s.GM.NumDiamonds);
        Assert.Equal(spins, wheel.Spinning);
        Assert.Equal(!spins, s.IsOpen(GameConstants.PopupId.spinnerNotEnough));
        // The prize is already pending while the wheel turns; -1 means that none is owed.
        Assert.Equal(spins ? wheel.Winner : -1, SpinnerManager.Instance.pendingPrize);
        // A second press while the wheel turns buys nothing more.
        if (spins) { s.Click(wheel.buttonDiamond, 0.1); Assert.Equal(left, s.GM.NumDiamonds); }
    }

    [Fact]
    public void The_wheel_lands_on_the_prize_it_pays_and_the_prize_is_paid_once()
    {
        using var s = new RewardsScene(FreeSpinUsed(40));
        // A fixed seed makes the draw the same on repeated runs. It must be set before the press,
        // which is when the winner is drawn.
        SpinnerManager.Instance.random = new Random(3);
        var wheel = OpenWheel(s);
        s.Click(wheel.buttonDiamond, 0.1);
        int winner = wheel.Winner;
        var prize = SpinnerManager.Instance.GetPrizes()[winner];
        // Read after the spin was paid, so that the 20 diamonds spent do not distort the
        // comparison if the prize is diamonds.
        double before = Holding(prize);

        s.Host.RunSeconds(SpinnerManager.Instance.settings.spinSeconds + 0.5);
        // Turns the final rotation back into a slice number, which ties what the player sees to
        // the winner drawn earlier.
        Assert.Equal(winner, SpinnerPopup.SliceAt(wheel.Rotation, SpinnerManager.Instance.GetPrizes().Length));
        var card = s.Find<SpinnerPrizePopup>();
        Assert.True(card.IsOpen);
        Assert.Same(prize, card.winnerPrize);
        // Landing and showing the card pay nothing yet.
        Assert.Equal(before, Holding(prize));

        // The second press comes 0.05 seconds later and must not pay again. The longer run after
        // it lets both popups close.
        s.Click(card.buttonOK, 0.05);
        s.Click(card.buttonOK, 2.5);
        Assert.Equal(before + prize.count, Holding(prize));
        Assert.False(card.IsOpen);
        Assert.False(wheel.IsOpen);
        Assert.Equal(-1, s.Saved("spinner_manager")["pending_prize"].AsInt);
    }

    [Fact]
    public void A_quit_while_the_wheel_turns_pays_the_drawn_prize_at_the_next_start_once()
    {
        using var s = new RewardsScene(FreeSpinUsed(20));
        var wheel = OpenWheel(s);
        s.Click(wheel.buttonDiamond, 0.5);
        int winner = wheel.Winner;
        // The payment and the prize were saved together when the wheel started.
        var saved = s.Saved("spinner_manager");
        Assert.Equal(winner, saved["pending_prize"].AsInt);
        Assert.Equal(0, s.Saved("game_manager")["num_diamonds"].AsDouble);

        // Restarted before OK was pressed, so the prize is still owed. The managers are fetched
        // again afterwards through Instance.
        s.Restart(TimeSpan.FromMinutes(1));
        var prize = SpinnerManager.Instance.GetPrizes()[winner];
        // Taken before any time runs, so the figure is from before the owed prize's card is
        // accepted.
        double before = Holding(prize);
        s.Host.RunSeconds(1);
        var card = s.Find<SpinnerPrizePopup>();
        Assert.True(card.IsOpen);
        Assert.Equal(0, s.GM.NumDiamonds);
        s.Click(card.buttonOK, 2.5);
        Assert.Equal(before + prize.count, Holding(prize));

        // A second restart shows that the payment cleared the pending prize in the save as well;
        // otherwise the card would open again.
        s.Restart(TimeSpan.FromMinutes(1));
        s.Host.RunSeconds(1.5);
        Assert.False(s.IsOpen(GameConstants.PopupId.spinnerPrize));
        Assert.Equal(-1, SpinnerManager.Instance.pendingPrize);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_sponsor_break_spins_only_when_watched_to_the_end(bool watched, bool spins)
    {
        using var s = new RewardsScene(FreeSpinUsed(0));
        var ads = new InstantAdService(watched);
        KrvAdsManager.Instance.Service = ads;
        var wheel = OpenWheel(s);
        s.Click(wheel.buttonAd, 0.1);
        Assert.Equal("spinner", Assert.Single(ads.Requests).placement);
        Assert.Equal(spins, wheel.Spinning);
        // An unwatched break must not leave a prize pending, or the next start would pay for a
        // spin that never happened.
        Assert.Equal(spins ? wheel.Winner : -1, SpinnerManager.Instance.pendingPrize);
        // A break not watched leaves the buttons as they were.
        Assert.Equal(!spins, wheel.buttonAd.Interactable);
        Assert.Equal(0, s.GM.NumDiamonds);
    }

    [Fact]
    public void The_free_spin_is_there_at_the_first_start_and_then_waits_its_full_length()
    {
        // With no seeded save this is a first start, where the free spin is ready.
        using var s = new RewardsScene();
        var manager = SpinnerManager.Instance;
        Assert.True(manager.freeAvailable);
        var button = s.Find<SpinnerButton>();
        Assert.Equal(GameTexts.Get("spinner_ready"), button.infoText.text);
        Assert.True(button.notificationImage.ActiveSelf);

        var wheel = OpenWheel(s);
        s.Click(wheel.buttonFree, 0.1);
        Assert.True(wheel.Spinning);
        Assert.False(manager.freeAvailable);
        // The wait starts in full at the press, not when the prize is collected.
        Assert.Equal(manager.FreeSpinSeconds, manager.remainingTime);
        s.Host.RunSeconds(manager.settings.spinSeconds + 0.5);
        s.Click(s.Find<SpinnerPrizePopup>().buttonOK, 2.5);

        s.Clock.Advance(TimeSpan.FromHours(10));
        s.Host.RunSeconds(1.1);
        // Ten hours off a 24-hour wait leave 14 hours, or 50,400 seconds; the range allows two
        // seconds less for time that ran.
        Assert.InRange(manager.remainingTime, 14 * 3600 - 2, 14 * 3600);
        Assert.Equal("14:00:00", button.infoText.text);
        Assert.False(button.notificationImage.ActiveSelf);
    }
}
