/*
 * Checks what a player sees and can click on a card when coins are short, and that the price part
 * and the free buttons lead to separate upgrades. ShortOfCoins prepares a card priced at 40 with
 * no coins; the tests then run time, add free taps or change the coins to reach each state.
 * DrawnTexts reports what is really drawn, so visibility, cover and contrast are judged on the
 * rendered text and not on flags.
 */
using Korvane;
using Lamplighter.Game.Tests.Economy.Offers;
using Lamplighter.Game.Tests.Framework.Ui;
using static Lamplighter.Game.PowerupModel;

namespace Lamplighter.Game.Tests.Economy.Powerups;

/// <summary>The price on an upgrade card is always in view, and the free ways to upgrade stand beside it.</summary>
public class PowerupPriceTests
{
    private const int Price = 40;

    /// <summary>
    /// Returns an open scene that the caller must dispose. Callers declare the directory first, so
    /// the scene closes before its directory is removed.
    /// </summary>
    private static EconomyScene ShortOfCoins(TempDataDir dir, PowerupType type)
    {
        var s = new EconomyScene(dir.Path);
        s.CanStillEarn();
        s.SetPrice(type, Price);
        s.SetCoins(0);
        return s;
    }

    [Theory]
    [InlineData("before the sponsor choice unlocks")]
    [InlineData("with the sponsor choice")]
    [InlineData("with free upgrades waiting")]
    public void A_card_short_of_coins_shows_its_price_dimmed(string state)
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = ShortOfCoins(dir, PowerupType.Crowded);
        var item = s.Item(PowerupType.Crowded);
        // The text picks the setup; the first case matches neither condition and so tests the card
        // with no free choice at all.
        if (state == "with the sponsor choice") { s.Host.RunSeconds(31); Assert.True(EconomyScene.Shown(item.btnFreeTap)); }
        if (state == "with free upgrades waiting") { s.Powerups.AddFreeTap(PowerupType.Crowded, 1); Assert.True(EconomyScene.Shown(item.btnFreeCount)); }
        s.Host.RunSeconds(0.5);

        var dim = DrawnTexts.Of(s.World, item.txtCoin);
        Assert.True(dim.HasValue, "the price is not drawn");
        Assert.False(dim.Value.Covered, "the price is drawn under another element: " + dim.Value);
        Assert.Equal(Price.ToString(), dim.Value.Chars);
        // Dimming is bounded on both sides: still at or above the minimum contrast here, yet below
        // the contrast of the affordable price further down.
        Assert.True(dim.Value.Contrast >= UiColors.MinimumContrast, dim.Value.ToString());

        // Coins equal to the price already count as affordable.
        s.SetCoins(Price);
        s.Host.RunSeconds(0.5);
        var bright = DrawnTexts.Of(s.World, item.txtCoin)!.Value;
        Assert.True(bright.Contrast > dim.Value.Contrast, $"the price short of coins ({dim.Value}) is not dimmer than when affordable ({bright})");
    }

    [Fact]
    public void The_sponsor_choice_is_its_own_button_and_the_price_part_buys_for_coins()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = ShortOfCoins(dir, PowerupType.Crowded);
        var ads = new HeldAdService();
        KrvAdsManager.Instance.Service = ads;
        var item = s.Item(PowerupType.Crowded);
        s.Host.RunSeconds(31);
        Assert.True(EconomyScene.Shown(item.btnFreeTap));
        var choice = DrawnTexts.Of(s.World, item.btnFreeTap.GetComponentInChildren<Lamplighter.Engine.UI.Text>());
        Assert.True(choice is { Covered: false }, "the sponsor choice is not in view");

        // Short of coins, a click on the price does nothing at all.
        s.Click(item.priceContainer.transform);
        Assert.Empty(ads.Placements);
        Assert.Equal(1, item.model.level);
        Assert.Empty(s.PowerupSets);

        s.Click(item.btnFreeTap);
        Assert.Equal("powerup_Crowded", Assert.Single(ads.Placements));
        // Incomes arrive while the break is on and make the price affordable: the reward still costs nothing.
        s.SetCoins(Price + 60);
        ads.Answer(true);
        s.Host.RunSeconds(0.7);
        Assert.Equal(2, item.model.level);
        Assert.Equal(Price + 60, s.GM.NumCoins);
        Assert.True(Assert.Single(s.PowerupSets).ParamBool);

        // Read after the reward, because that upgrade also moved the price. With 5 coins on top,
        // exactly 5 must remain after buying.
        int next = item.model.priceInCoins;
        s.SetCoins(next + 5);
        Assert.False(EconomyScene.Shown(item.btnFreeTap));
        s.Click(item.priceContainer.transform);
        Assert.Equal(3, item.model.level);
        Assert.Equal(5, s.GM.NumCoins);
        Assert.Single(ads.Placements);
    }

    [Fact]
    public void While_free_upgrades_wait_the_price_part_still_buys_for_coins()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = ShortOfCoins(dir, PowerupType.Income);
        var item = s.Item(PowerupType.Income);
        s.Powerups.AddFreeTap(PowerupType.Income, 1);
        s.SetCoins(Price + 1);

        s.Click(item.priceContainer.transform);
        // 41 coins less the price of 40 leaves 1, and the waiting free tap is untouched by the
        // purchase.
        Assert.Equal((2, 1, 1d), (item.model.level, item.model.freeTapCount, s.GM.NumCoins));

        s.Click(item.btnFreeCount);
        Assert.Equal((2, 0), (item.model.level, item.model.freeTapCount));
        // Events come in click order: true for the purchase that raised the level, false for the
        // free tap that left it at 2.
        Assert.Equal(new[] { true, false }, s.PowerupSets.Select(e => e.ParamBool));
    }
}
