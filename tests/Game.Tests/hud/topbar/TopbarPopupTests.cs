using Korvane;

namespace Lamplighter.Game.Tests.Hud.Topbar;

public class TopbarPopupTests
{
    private static void Raise(string name, int amount = 0) =>
        EventManager.TriggerEvent(name, new EventParam { paramInt = amount });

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
        s.Host.RunSeconds(1);
        Assert.Equal(0f, bar.saleableContainer.AnchoredPosition.Y);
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
            File.WriteAllText(Path.Combine(dir, "save.json"), "{\"tutorial_manager\":{\"lightsMerged\":true}}");
            using var s = new EconomyScene(dir, openPopups: false);
            s.Host.RunSeconds(1.5);
            Assert.Equal(s.Topbar.saleableConInitialYPos, s.Topbar.saleableContainer.AnchoredPosition.Y, 3);
            Assert.True(s.Topbar.saleableConInitialYPos > 0);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_coin_reward_is_credited_at_once_and_the_counter_catches_up_as_the_icons_land()
    {
        using var s = new EconomyScene(openPopups: false);
        var bar = s.Topbar;
        s.GM.NumCoins = 10;
        s.GM.RefreshCoinText();
        double total = s.GM.TotalNumCoins;
        var counter = CoinAnimationManager.Instance.coinsText;

        Raise(TopbarPopup.Events.MONEY_PURCHASES, 250);
        Assert.Equal(260, s.GM.NumCoins);
        Assert.Equal(total + 250, s.GM.TotalNumCoins);
        Assert.Equal("$10.00", counter.text);
        Assert.True(KrvAdsManager.Instance.is_paused);
        Assert.All(bar.moneyAnims, a => Assert.True(a.gameObject.ActiveSelf));
        Assert.All(bar.moneyAnims, a => Assert.True(a.trailEffect.IsPlaying));

        // The first icon lands after its 0.7 s flight; its trail follows behind it on the way.
        var first = bar.moneyAnims[0];
        var start = first.transform.Position;
        s.Host.RunSeconds(0.4);
        Assert.NotEqual(start, first.transform.Position);
        Assert.NotEqual(first.transform.LocalPosition, first.trailEffect.ghosts[0].transform.LocalPosition);
        s.Host.RunSeconds(0.4);
        Assert.False(first.gameObject.ActiveSelf);
        Assert.False(first.trailEffect.ghosts[0].gameObject.ActiveSelf);
        Assert.Equal("$260.00", counter.text);

        s.Host.RunSeconds(bar.moneyAnims.Length * 0.4 + 0.5);
        Assert.All(bar.moneyAnims, a => Assert.False(a.gameObject.ActiveSelf));
        Assert.False(KrvAdsManager.Instance.is_paused);
        Assert.True(s.LevelInfo.IsOpen);
        Assert.Equal(260, s.GM.NumCoins);

        // The next reward starts from the icons' places at rest.
        Raise(TopbarPopup.Events.MONEY_PURCHASES, 5);
        Assert.Equal(start, first.transform.Position);
    }

    [Fact]
    public void A_diamond_reward_flies_into_the_diamond_counter()
    {
        using var s = new EconomyScene(openPopups: false);
        s.GM.NumDiamonds = 2;
        s.GM.RefreshDiamondText();
        var counter = CoinAnimationManager.Instance.diamondsText;
        Raise(TopbarPopup.Events.DIAMOND_PURCHASES, 40);
        Assert.Equal(42, s.GM.NumDiamonds);
        Assert.Equal("2", counter.text);
        // The icon curves through the point halfway to the counter shifted 120 units to the left.
        var icon = s.Topbar.diamondAnims[0].transform;
        var bend = (icon.Position + s.Topbar.diamondIcon.Position) * 0.5f - new System.Numerics.Vector3(120, 0, 0);
        float nearest = float.MaxValue;
        for (int i = 0; i < 42 && icon.gameObject.ActiveSelf; i++)
        {
            s.Host.Frame();
            nearest = MathF.Min(nearest, System.Numerics.Vector3.Distance(bend, icon.Position));
        }
        Assert.InRange(nearest, 0f, 30f);
        s.Host.RunSeconds(0.1);
        Assert.False(icon.gameObject.ActiveSelf);
        Assert.Equal("42", counter.text);
    }

    [Fact]
    public void Without_icons_a_reward_is_credited_shown_and_followed_by_the_level_info_at_once()
    {
        using var s = new EconomyScene(openPopups: false);
        s.Topbar.moneyAnims = Array.Empty<MoneyAnim>();
        s.GM.NumCoins = 0;
        Raise(TopbarPopup.Events.MONEY_PURCHASES, 30);
        Assert.Equal("$30.00", CoinAnimationManager.Instance.coinsText.text);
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
        Assert.False(KrvAdsManager.Instance.is_paused);
    }

    [Fact]
    public void A_flight_cut_off_by_the_bar_hiding_still_lets_interstitials_run_again()
    {
        using var s = new EconomyScene(openPopups: false);
        Raise(TopbarPopup.Events.DIAMOND_PURCHASES, 10);
        Assert.True(KrvAdsManager.Instance.is_paused);
        PopupManager.Instance.Hide(nameof(GameConstants.PopupId.top_bar), true);
        s.Host.RunSeconds(1);
        Assert.False(s.Topbar.gameObject.ActiveSelf);
        Assert.False(KrvAdsManager.Instance.is_paused);
    }
}
