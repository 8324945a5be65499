/*
 * Plays the daily rewards on a clock moved by hand: RewardsScene boots the game on a temporary
 * folder, the tests tap the windows, then check balances, the saved day and what is on screen. A
 * reward is offered when the saved day lies behind the clock, so a test either seeds yesterday's
 * stamp before the boot or moves the clock and then restarts or resumes the game. Windows and
 * managers are looked up after a restart, since it builds a new session. The two tests of
 * malformed settings call the parsers directly and need no scene.
 */
using Korvane;

namespace Lamplighter.Game.Tests.economy.daily;

/// <summary>The daily gift, the daily spin and the award card, through their windows.</summary>
public class DailyRewardsTests
{
    /// <summary>
    /// Returns an action instead of writing at once, because RewardsScene has to run it on the data
    /// folder before the game boots. With Start on 2 January the stamp is the day of 1 January, so
    /// the rewards named are due from the first frames.
    /// </summary>
    private static Action<string> Yesterday(params string[] saveIds) => d =>
    {
        foreach (var id in saveIds)
            RewardsScene.Seed(d, id, $$"""{ "timestamp": "{{WallStamps.Day(RewardsScene.Start.AddDays(-1))}}" }""");
    };

    /// <summary>
    /// Reads coins for any id other than "diamond", so it only measures a gift that pays one of the
    /// two. It is called before and after the pick, and the difference is what was paid.
    /// </summary>
    private static double Holding(GiftInfo gift) =>
        gift.giftId == "diamond" ? GameManager.Instance.NumDiamonds : GameManager.Instance.NumCoins;

    [Fact]
    public void A_new_player_gets_the_first_gift_the_next_day_and_it_is_paid_once()
    {
        using var s = new RewardsScene();
        s.Host.RunSeconds(1);
        Assert.False(s.IsOpen(GameConstants.PopupId.daily_gift));
        Assert.False(s.IsOpen(GameConstants.PopupId.dailySpin));

        // Quitting saves the first day, and the next boot reads it back at noon on 3 January. The
        // popup can only be looked up after this call.
        s.Restart(TimeSpan.FromDays(1));
        s.Host.RunSeconds(1);
        var popup = s.Find<DailyGiftPopup>();
        Assert.True(popup.IsOpen);
        DailyGiftManager.Instance.random = new Random(1);
        // A second generator with the same seed foretells the manager's draw without using it up.
        // This holds as long as the pick's first draw is Next over the number of gifts.
        var gift = DailyGiftManager.Instance.settings.gifts[new Random(1).Next(DailyGiftManager.Instance.settings.gifts.Length)];
        double before = Holding(gift);

        s.Click(popup.giftBoxes[1].button, 0.1);
        // The window is still open 0.1 s after the first pick, so this tap reaches a second box.
        // It must neither open that box nor replace the picked gift.
        s.Click(popup.giftBoxes[0].button, 0.1);
        Assert.Same(gift, popup.Picked);
        Assert.True(popup.giftBoxes[1].Opened);
        Assert.False(popup.giftBoxes[0].Opened);
        Assert.Equal("x" + gift.giftAmount, popup.giftBoxes[1].giftAmountText.text);
        s.Host.RunSeconds(DailyGiftPopup.CloseAfterSeconds + 2);
        Assert.False(popup.IsOpen);
        Assert.Equal(before + gift.giftAmount, Holding(gift));
        // The gift and its day were saved together.
        Assert.Equal(WallStamps.Day(s.Clock.UtcNow), s.Saved("daily_gift_manager")["timestamp"].Value);
        // Asking the manager directly on the same day gives null and leaves the balance alone, so
        // paying once does not depend on the window being closed.
        Assert.Null(DailyGiftManager.Instance.PickGift());
        Assert.Equal(before + gift.giftAmount, Holding(gift));
    }

    [Fact]
    public void The_gift_and_the_daily_spin_come_one_after_the_other_and_the_spin_shows_its_award()
    {
        // Both rewards are due at the boot, yet only the gift may be open; the spin has to wait
        // until that window has gone.
        using var s = new RewardsScene(Yesterday("daily_gift_manager", "daily_spin_manager"));
        s.Host.RunSeconds(0.5);
        var gift = s.Find<DailyGiftPopup>();
        Assert.True(gift.IsOpen);
        Assert.False(s.IsOpen(GameConstants.PopupId.dailySpin));

        s.Click(gift.giftBoxes[0].button, DailyGiftPopup.CloseAfterSeconds + 1);
        s.Host.RunSeconds(DailySpinManager.ShowDelay + 0.6);
        var spin = s.Find<DailySpinPopup>();
        Assert.True(spin.IsOpen);

        // The seed makes the spin repeatable, and it has to land on coins for the checks below to
        // hold. A change to the list of awards can call for another seed.
        DailySpinManager.Instance.random = new Random(9);
        double before = s.GM.NumCoins;
        s.Click(spin.buttonSpin, 0.05);
        // Tapped again 0.05 s into the spin: the balance must rise by exactly one award, so this
        // second tap may not start or pay another.
        s.Click(spin.buttonSpin, 1);
        var award = s.Find<AwardPopup>();
        Assert.True(award.IsOpen);
        Assert.True(award.model.Is(AwardModel.Type.coin));
        Assert.Equal(before + award.model.amount, s.GM.NumCoins);
        Assert.Equal(GameManager.AbbreviateNumber2(award.model.amount), award.awardItem.txtCoinAmount.text);
        Assert.Equal(GameTexts.Get("award_your_award"), award.txtTitle.text);
        Assert.False(award.btnClose.gameObject.ActiveSelf);
        // Click fails on an element that is not on screen, and the close button stays hidden at
        // first, so this wait has to come before the tap.
        s.Host.RunSeconds(AwardPopup.CloseShowsAfter);
        s.Click(award.btnClose, 1);
        Assert.False(award.IsOpen);
        Assert.Equal(WallStamps.Day(s.Clock.UtcNow), s.Saved("daily_spin_manager")["timestamp"].Value);
    }

    /// <summary>
    /// After type and amount come the three expected flags: coin part, hint part, hint amount. A
    /// single tile shows its hint without a number, three shuffles show "x3", and a theme shows
    /// neither part but carries its own title.
    /// </summary>
    [Theory]
    [InlineData("tile", 1, false, true, false)]
    [InlineData("shuffle", 3, false, true, true)]
    [InlineData("coin", 250, true, false, false)]
    [InlineData("theme", 1, false, false, false)]
    public void The_award_card_shows_coins_with_their_amount_and_hints_with_an_amount_from_two(string type, int amount, bool coin, bool hint, bool hintAmount)
    {
        using var s = new RewardsScene();
        var title = type == "theme" ? "A new look" : "";
        s.Popups.Show(nameof(GameConstants.PopupId.award), new object[] { new AwardModel { type = type, amount = amount, title = title } });
        s.Host.RunSeconds(0.5);
        var item = s.Find<AwardPopup>().awardItem;
        Assert.Equal(coin, item.containerCoin.ActiveSelf);
        Assert.Equal(hint, item.containerHint.ActiveSelf);
        Assert.Equal(hintAmount, item.containerAmount.ActiveSelf);
        if (hintAmount) Assert.Equal("x" + amount, item.txtHintAmount.text);
        if (title.Length > 0) Assert.Equal(title, s.Find<AwardPopup>().txtTitle.text);
    }

    /// <summary>
    /// One thing is wrong in each row, such as nine boxes or an amount of 0. A fault in an entry is
    /// reported with its index, as in gifts[0].amount, while an award list whose only chance is 0
    /// is reported as a whole.
    /// </summary>
    [Theory]
    [InlineData("""{ "boxes": 3, "gifts": [], "dailyAwards": [ { "type": "coin", "amount": 5, "chance": 1 } ] }""", "gifts")]
    [InlineData("""{ "boxes": 9, "gifts": [ { "id": "coin", "amount": 5 } ], "dailyAwards": [ { "type": "coin", "amount": 5, "chance": 1 } ] }""", "boxes")]
    [InlineData("""{ "boxes": 3, "gifts": [ { "id": "coin", "amount": 0 } ], "dailyAwards": [ { "type": "coin", "amount": 5, "chance": 1 } ] }""", "gifts[0].amount")]
    [InlineData("""{ "boxes": 3, "gifts": [ { "id": "coin", "amount": 5 } ], "dailyAwards": [ { "type": "multiple", "amount": 5, "chance": 1 } ] }""", "dailyAwards[0].type")]
    [InlineData("""{ "boxes": 3, "gifts": [ { "id": "coin", "amount": 5 } ], "dailyAwards": [ { "type": "coin", "amount": 5, "chance": 0 } ] }""", "dailyAwards")]
    public void Malformed_daily_rewards_name_their_file_and_field(string text, string field)
    {
        var e = Assert.Throws<Lamplighter.Game.Data.DataFileException>(() => DailySettings.Parse(text));
        Assert.Contains(DailySettings.FileName, e.Message);
        Assert.Contains(field, e.Message);
    }

    /// <summary>
    /// The limits also depend on each other: 0.05 hours is 3 minutes, less than the 5 minutes a
    /// player must be away, so maximumHours is refused. The last row leaves a field out, which is
    /// refused as well.
    /// </summary>
    [Theory]
    [InlineData("""{ "minimumAwayMinutes": 5, "incomeShare": 1.5, "maximumHours": 8, "sponsorMultiplier": 2, "rateWindowSeconds": 30 }""", "incomeShare")]
    [InlineData("""{ "minimumAwayMinutes": 5, "incomeShare": 0.25, "maximumHours": 0.05, "sponsorMultiplier": 2, "rateWindowSeconds": 30 }""", "maximumHours")]
    [InlineData("""{ "minimumAwayMinutes": 5, "incomeShare": 0.25, "maximumHours": 8, "sponsorMultiplier": 0, "rateWindowSeconds": 30 }""", "sponsorMultiplier")]
    [InlineData("""{ "incomeShare": 0.25, "maximumHours": 8, "sponsorMultiplier": 2, "rateWindowSeconds": 30 }""", "minimumAwayMinutes")]
    public void Malformed_away_earnings_name_their_file_and_field(string text, string field)
    {
        var e = Assert.Throws<Lamplighter.Game.Data.DataFileException>(() => AwaySettings.Parse(text));
        Assert.Contains(AwaySettings.FileName, e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_game_left_open_past_midnight_offers_the_new_gift_when_the_player_comes_back_to_it_once()
    {
        using var s = new RewardsScene();
        s.Host.RunSeconds(1);
        Assert.False(s.IsOpen(GameConstants.PopupId.daily_gift));

        // Thirteen hours from noon on 2 January is 01:00 on the 3rd. The game is not restarted, so
        // the resume itself has to notice the new day.
        s.World.SetApplicationPaused(true);
        s.Clock.Advance(TimeSpan.FromHours(13));
        s.World.SetApplicationPaused(false);
        s.Host.RunSeconds(1);
        Assert.True(s.IsOpen(GameConstants.PopupId.daily_gift));
        // Away again before picking a box: the window that is open is not asked for twice.
        s.World.SetApplicationPaused(true);
        s.World.SetApplicationPaused(false);
        Assert.False(ReturnVisit.Of(s.World).IsWaiting(nameof(GameConstants.PopupId.daily_gift)));
    }

    [Fact]
    public void A_gift_that_is_neither_coins_nor_diamonds_opens_its_box_and_pays_nothing()
    {
        using var s = new RewardsScene(Yesterday("daily_gift_manager"));
        // With a single gift in the list the draw is certain. The settings must be replaced before
        // a box is tapped.
        DailyGiftManager.Instance.settings = new DailySettings { gifts = new[] { new GiftInfo { giftId = "hat", giftAmount = 3 } } };
        s.Host.RunSeconds(0.5);
        var popup = s.Find<DailyGiftPopup>();
        double coins = s.GM.NumCoins, diamonds = s.GM.NumDiamonds;
        s.Click(popup.giftBoxes[0].button, 0.2);
        Assert.Equal("hat", popup.Picked.giftId);
        Assert.True(popup.giftBoxes[0].Opened);
        Assert.Equal(diamonds, s.GM.NumDiamonds);
        // Coins may move by up to 1 while the frames run, but diamonds must match exactly.
        Assert.InRange(s.GM.NumCoins, coins, coins + 1);
        // The day counts as claimed although nothing was paid, so the gift is not offered again.
        Assert.False(DailyGiftManager.Instance.CheckTimestamp());
    }
}
