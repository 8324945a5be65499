/*
 * Tests the two ways to upgrade without coins: stored free taps and a sponsored upgrade answered
 * through OnAdClosed. Each test opens an EconomyScene on a temporary save, sets price and coins,
 * then clicks a card's buttons or calls its handlers and reads back the model, the coins and the
 * recorded PowerupSets. A free tap raises the amount alone, while a watched advertisement raises
 * the level. HeldAdService takes the place of the real service on the shared
 * KrvAdsManager.Instance, so it has to be set after the scene is built and before the click.
 */
using Korvane;
using Lamplighter.Engine;
using static Lamplighter.Game.PowerupModel;

namespace Lamplighter.Game.Tests.Economy.Powerups;

public class PowerupFreeAndAdTests
{
    /// <summary>Holds the reward callback so a test decides when, and how often, it answers.</summary>
    private sealed class HeldAdService : IAdvertisementService
    {
        /// <summary>
        /// Grows by one tuple per rewarded request, so Assert.Single on it proves that one click
        /// made exactly one request.
        /// </summary>
        public readonly List<(string placement, Action<bool> onClosed)> Rewarded = new();
        public bool IsShowing => false;
        public void ShowInterstitial(string placement, Action<bool> onClosed) { }
        public void ShowRewarded(string placement, Action<bool> onClosed) => Rewarded.Add((placement, onClosed));
        public void ShowBanner() { }
        public void HideBanner() { }
    }

    /// <summary>
    /// Counts purchase events that reached the analytics sink in the scene's data directory. Zero
    /// is expected after free and sponsored upgrades, since no coins changed hands.
    /// </summary>
    private static int Bought(EconomyScene s) =>
        LevelTestKit.SinkEvents(s.Game.DataDir, KrvAnalyticsManager.AnalyticsService, "game_powerup_bought").Count;

    [Fact]
    public void A_free_upgrade_raises_the_amount_but_not_level_or_price_and_costs_nothing()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        s.SetPrice(PowerupType.Income, 40);
        s.SetCoins(0);
        var item = s.Item(PowerupType.Income);
        s.Powerups.AddFreeTap(PowerupType.Income, 2);
        Assert.True(EconomyScene.Shown(item.btnFreeCount));
        Assert.True(EconomyScene.Shown(item.notificationContainer.transform));
        Assert.True(EconomyScene.Shown(item.priceContainer.transform)); // the price stays beside the free choice
        Assert.Equal("2", item.freeTapCountText.text);

        // Copies the numbers out before the click, because item.model is read again afterwards for
        // the comparison.
        var before = (item.model.level, item.model.priceInCoins, item.model.amount);
        s.Click(item.btnFreeCount);

        Assert.Equal((before.level, before.priceInCoins), (item.model.level, item.model.priceInCoins));
        Assert.Equal(before.amount + item.model.amountIncreaseOffset, item.model.amount);
        Assert.Equal(1, item.model.freeTapCount);
        Assert.Equal(0, s.GM.NumCoins);
        // ParamBool is false here because the level did not move; the sponsored upgrade further
        // down reports true.
        Assert.False(Assert.Single(s.PowerupSets).ParamBool);
        Assert.Equal(0, Bought(s));

        // Uses the last tap, 2 to 1 to 0: the free button goes away at zero while the price stays
        // in view.
        s.Click(item.btnFreeCount);
        Assert.Equal(0, item.model.freeTapCount);
        Assert.False(EconomyScene.Shown(item.btnFreeCount));
        Assert.True(EconomyScene.Shown(item.priceContainer.transform));
    }

    [Fact]
    public void The_advertisement_button_waits_for_30_seconds_and_the_first_merge()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp(lightsMerged: false);
        using var s = new EconomyScene(dir.Path);
        s.CanStillEarn();
        s.SetPrice(PowerupType.Crowded, 40);
        s.SetCoins(0);
        var item = s.Item(PowerupType.Crowded);
        Assert.False(item.canFreeBtn);

        // Goes one second past the 30, so the missing merge is the one condition left to hold the
        // button back.
        s.Host.RunSeconds(31);
        Assert.False(item.canFreeBtn); // no merge yet
        Assert.False(EconomyScene.Shown(item.btnFreeTap));

        TutorialManager.Instance.lightsMerged = true;
        s.Host.Frame();
        Assert.True(item.canFreeBtn);
        Assert.True(EconomyScene.Shown(item.btnFreeTap));
        Assert.False(EconomyScene.Shown(item.btnTap));
        Assert.True(item.isFree);

        // It pulses: smaller than at rest and back, and only one pulse runs.
        var rest = item.freeContainerOriginalScale.X;
        float smallest = rest;
        for (int i = 0; i < 40; i++) { s.Host.Frame(); smallest = MathF.Min(smallest, item.freeContainer.transform.LocalScale.X); }
        // The low point is rest divided by 1.1: for a rest scale of 1 that is about 0.909, so
        // 0.899 to 0.929 passes. The upper side is wider because the scale is sampled once a frame
        // and may miss the exact bottom.
        Assert.InRange(smallest, rest / 1.1f - 0.01f, rest / 1.1f + 0.02f);
        var pulse = item.freeContainerTween;
        // A call while the pulse runs must keep the same tween; a second one would drive the same
        // scale.
        item.FreeContainerAnimation();
        Assert.Equal(pulse, item.freeContainerTween);
    }

    [Fact]
    public void A_watched_advertisement_upgrades_once_without_coins_even_when_told_twice()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        var ads = new HeldAdService();
        KrvAdsManager.Instance.Service = ads;
        s.SetPrice(PowerupType.Income, 40);
        s.SetCoins(3);
        s.Host.RunSeconds(31);
        var item = s.Item(PowerupType.Income);
        int rewardsTold = 0;
        item.AdClosed = _ => rewardsTold++;

        s.Click(item.btnFreeTap);
        var request = Assert.Single(ads.Rewarded);
        Assert.Equal("powerup_Income", request.placement);

        item.OnAdClosed(true);
        // The first answer uses up the request, so this repeat must neither raise the level to 3
        // nor call AdClosed again.
        item.OnAdClosed(true);
        s.Host.RunSeconds(0.7);

        Assert.Equal(2, item.model.level);
        Assert.Equal(1, rewardsTold);
        Assert.Equal(3, s.GM.NumCoins);
        Assert.True(Assert.Single(s.PowerupSets).ParamBool);
        Assert.Equal(0, Bought(s));
    }

    [Theory]
    [InlineData(false)] // closed early
    [InlineData(true)]  // no request was made
    public void No_reward_means_no_upgrade(bool withoutRequest)
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        KrvAdsManager.Instance.Service = new HeldAdService();
        s.CanStillEarn();
        s.SetPrice(PowerupType.Crowded, 40);
        s.SetCoins(0);
        s.Host.RunSeconds(31);
        var item = s.Item(PowerupType.Crowded);
        // Says "rewarded" although the button was never clicked: without a pending request even
        // true must grant nothing.
        if (withoutRequest) item.OnAdClosed(true);
        else { s.Click(item.btnFreeTap); item.OnAdClosed(false); }
        s.Host.RunSeconds(0.7);
        Assert.Equal(1, item.model.level);
        Assert.Empty(s.PowerupSets);
    }

    [Fact]
    public void Free_upgrades_are_counted_per_kind_and_bad_counts_are_ignored()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        using var updates = new EventRecorder(GameConstants.GameEvents.POWERUP_UPDATE);
        s.Powerups.AddFreeTap(PowerupType.Crowded, 3);
        // Neither 0 nor -2 may change the count or raise an event. If -2 were added, the count
        // would be 1 instead of 3.
        s.Powerups.AddFreeTap(PowerupType.Crowded, 0);
        s.Powerups.AddFreeTap(PowerupType.Crowded, -2);
        Assert.Equal(3, s.Powerups.GetModel(PowerupType.Crowded).freeTapCount);
        Assert.Equal(0, s.Powerups.GetModel(PowerupType.Income).freeTapCount);
        Assert.Equal(1, updates.Count(GameConstants.GameEvents.POWERUP_UPDATE));
    }
}
