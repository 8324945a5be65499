/*
 * Raises the events the top bar listens to and checks the counters, the flights and the saleables
 * row. A reward goes into the account within the event, while the counter on screen counts up as
 * CoinAnimationManager lands the coins. Interstitials are paused from the reward until its flight
 * is over, and after a coin reward the level info opens. The tests therefore look at the account
 * right after Raise, and at the rest only after running frames.
 */
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Hud.Topbar;

public class TopbarPopupTests
{
    private static void Raise(string name, int amount = 0) =>
        EventManager.TriggerEvent(name, new EventParam { paramInt = amount });

    /// <summary>
    /// Thousands keep two decimals and millions three.
    /// </summary>
    [Theory]
    [InlineData(999.5f, "$999.50")]
    [InlineData(1000f, "$1.00K")]
    [InlineData(0f, "$0.00")]
    [InlineData(2500000f, "$2.500M")]
    public void The_coin_counter_shows_two_decimals_below_a_thousand_and_abbreviates_above(float coins, string shown)
    {
        using var s = new EconomyScene(openPopups: false);
        s.GM.NumCoins = coins;
        s.GM.RefreshCoinText();
        Assert.Equal(shown, CoinAnimationManager.Instance.coinsText.text);
    }

    /// <summary>
    /// Unlike coins, diamonds have no currency sign and no padded decimals: 12 stays 12 and 12.5
    /// stays 12.5.
    /// </summary>
    [Theory]
    [InlineData(12f, "12")]
    [InlineData(12.5f, "12.5")]
    [InlineData(1500f, "1.50K")]
    public void The_diamond_counter_shows_the_plain_number_below_a_thousand(float diamonds, string shown)
    {
        using var s = new EconomyScene(openPopups: false);
        s.GM.NumDiamonds = diamonds;
        s.GM.RefreshDiamondText();
        Assert.Equal(shown, CoinAnimationManager.Instance.diamondsText.text);
    }

    [Fact]
    public void Before_the_first_merge_the_saleables_stay_hidden_and_afterwards_the_events_move_them()
    {
        using var s = new EconomyScene(openPopups: false);
        var bar = s.Topbar;
        Assert.True(bar.IsOpen);
        // Gives a slide that should not happen the time to show itself before the position is
        // read.
        s.Host.RunSeconds(1);
        Assert.Equal(0f, bar.saleableContainer.AnchoredPosition.Y);
        // The field keeps the place to slide to, although the row itself stands at 0 while hidden.
        Assert.Equal(TopbarBuilder.SaleableShownY, bar.saleableConInitialYPos);

        Raise(GameConstants.GameEvents.SHOW_SALEABLES);
        s.Host.RunSeconds(0.5);
        Assert.Equal(bar.saleableConInitialYPos, bar.saleableContainer.AnchoredPosition.Y, 3);
        Raise(GameConstants.GameEvents.HIDE_SALEABLES);
        s.Host.RunSeconds(0.5);
        Assert.Equal(0f, bar.saleableContainer.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_player_who_has_merged_sees_the_saleables_slide_in_when_the_bar_first_shows()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            // Written before the scene is made, as the scene loads its state from this directory.
            File.WriteAllText(Path.Combine(dir, "save.json"), "{\"tutorial_manager\":{\"lightsMerged\":true}}");
            // Disposed at the end of the try block, so the scene is gone before finally deletes
            // its directory.
            using var s = new EconomyScene(dir, openPopups: false);
            s.Host.RunSeconds(1.5);
            Assert.Equal(s.Topbar.saleableConInitialYPos, s.Topbar.saleableContainer.AnchoredPosition.Y, 3);
            Assert.True(s.Topbar.saleableConInitialYPos > 0);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_coin_reward_is_credited_at_once_and_the_counter_catches_up_as_the_coins_land()
    {
        using var s = new EconomyScene(openPopups: false);
        var flights = CoinAnimationManager.Instance;
        s.GM.NumCoins = 10;
        s.GM.RefreshCoinText();
        // Read after the setup, so the reward alone accounts for the 250 checked below.
        double total = s.GM.TotalNumCoins;
        var counter = flights.coinsText;
        // Closed beforehand, so that finding it open at the end shows the reward opened it.
        PopupManager.Instance.Hide(nameof(GameConstants.PopupId.level_info), true);
        s.Host.RunSeconds(0.5);

        Raise(TopbarPopup.Events.MONEY_PURCHASES, 250);
        Assert.Equal(260, s.GM.NumCoins);
        Assert.Equal(total + 250, s.GM.TotalNumCoins);
        Assert.Equal("$10.00", counter.text);
        Assert.True(KrvAdsManager.Instance.is_paused);
        // 250 coins at 100 a coin: three coins burst out of the middle of the screen, trails behind them.
        var coins = CoinFlights.Flying(flights.coins);
        Assert.Equal(3, coins.Count);
        s.Host.Frame();
        Assert.All(coins, c => Assert.True(c.trailEffect.IsPlaying));
        var start = coins[0].icon.AnchoredPosition;
        s.Host.RunSeconds(0.2);
        Assert.NotEqual(start, coins[0].icon.AnchoredPosition);

        var shown = new List<string>();
        for (int frame = 0; frame < 300 && flights.coins.IsFlying; frame++)
        {
            s.Host.Frame();
            // Keeps a reading only when it differs from the last one, so frames without a landing
            // add nothing.
            if (shown.Count == 0 || shown[^1] != counter.text) shown.Add(counter.text);
        }
        // The first two coins count 100 each and the last brings the remaining 50.
        CoinFlights.AssertCountedUp(shown, "$10.00", "$110.00", "$210.00", "$260.00");
        Assert.All(coins, c => Assert.False(c.gameObject.ActiveSelf));
        // The follow-up is checked one frame after the flight has ended: the pause is lifted and
        // the level info is open.
        s.Host.Frame();
        Assert.False(KrvAdsManager.Instance.is_paused);
        Assert.True(s.LevelInfo.IsOpen);
        Assert.Equal(260, s.GM.NumCoins);
    }

    [Fact]
    public void A_task_reward_leaves_from_the_rectangle_its_giver_names()
    {
        using var s = new EconomyScene(openPopups: false);
        var flights = CoinAnimationManager.Instance;
        var from = (RectTransform)s.Topbar.diamondIcon.transform;
        // 100 is worth exactly one coin, which lets Single pick it out. The diamond icon serves as
        // the giver because its place can be looked up below in the same coordinates as the
        // coin's.
        EventManager.TriggerEvent(TopbarPopup.Events.MONEY_PURCHASES, new EventParam { paramInt = 100, paramObj = from.gameObject });
        var coin = Assert.Single(CoinFlights.Flying(flights.coins));
        s.Host.Frame();
        flights.MarkerInContainer(flights.diamonds, out var diamondCounter, out _);
        // The coin has already flown for a frame, so it is near the icon and not exactly on it.
        Assert.InRange(System.Numerics.Vector2.Distance(diamondCounter, coin.icon.AnchoredPosition), 0f, 20f);
    }

    [Fact]
    public void A_diamond_reward_flies_into_the_diamond_counter()
    {
        using var s = new EconomyScene(openPopups: false);
        var flights = CoinAnimationManager.Instance;
        s.GM.NumDiamonds = 2;
        s.GM.RefreshDiamondText();
        var counter = flights.diamondsText;
        Raise(TopbarPopup.Events.DIAMOND_PURCHASES, 40);
        Assert.Equal(42, s.GM.NumDiamonds);
        Assert.Equal("2", counter.text);
        var diamonds = CoinFlights.Flying(flights.diamonds);
        // Eight diamonds for 40 carry 5 each, so the counter climbs from 2 in fives to 42.
        Assert.Equal(8, diamonds.Count);
        Assert.Empty(CoinFlights.Flying(flights.coins));

        var landings = CoinFlights.LandingSpots(s.Host, flights.diamonds, out var shown);
        flights.MarkerInContainer(flights.diamonds, out var icon, out _);
        // Every landing is measured against the diamond counter's marker, which shows that the
        // flight heads there and not to the coins.
        Assert.All(landings, at => Assert.InRange(System.Numerics.Vector2.Distance(icon, at), 0f, 12f));
        CoinFlights.AssertCountedUp(shown, "7", "12", "17", "22", "27", "32", "37", "42");
    }

    [Fact]
    public void Without_a_coin_flight_a_reward_is_credited_shown_and_followed_by_the_level_info_at_once()
    {
        using var s = new EconomyScene(openPopups: false);
        // Without a pool and without a template there is no way to get a coin, so the flight
        // cannot start and the counter has to jump to 30 by itself.
        CoinAnimationManager.Instance.coins.pool = null;
        CoinAnimationManager.Instance.coins.template = null;
        s.GM.NumCoins = 0;
        using var log = new LogCapture();
        Raise(TopbarPopup.Events.MONEY_PURCHASES, 30);
        Assert.Equal("$30.00", CoinAnimationManager.Instance.coinsText.text);
        Assert.True(log.Has(Lamplighter.Engine.LogType.Warning, "nothing to fly coins with"));
        // No landing will open the level info here; it is checked after two frames.
        s.Host.Frame();
        s.Host.Frame();
        Assert.True(s.LevelInfo.IsOpen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-20)]
    public void An_empty_or_negative_reward_is_ignored(int amount)
    {
        using var s = new EconomyScene(openPopups: false);
        double coins = s.GM.NumCoins;
        Raise(TopbarPopup.Events.MONEY_PURCHASES, amount);
        Assert.Equal(coins, s.GM.NumCoins);
        // The pause matters as much as the account: with no flight started, no landing would come
        // to lift it.
        Assert.False(KrvAdsManager.Instance.is_paused);
    }

    [Fact]
    public void A_flight_cut_off_by_the_bar_hiding_still_lets_interstitials_run_again()
    {
        using var s = new EconomyScene(openPopups: false);
        Raise(TopbarPopup.Events.DIAMOND_PURCHASES, 10);
        Assert.True(KrvAdsManager.Instance.is_paused);
        // Hides the bar with the diamonds still in the air, so the pause has to be lifted without
        // their landing in the usual way.
        PopupManager.Instance.Hide(nameof(GameConstants.PopupId.top_bar), true);
        s.Host.RunSeconds(1);
        Assert.False(s.Topbar.gameObject.ActiveSelf);
        Assert.False(KrvAdsManager.Instance.is_paused);
    }
}
