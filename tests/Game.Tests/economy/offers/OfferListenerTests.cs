/*
 * Raises OFFER_ACCEPTED directly, without the popup, and checks what the game does about it. Each
 * test boots its own OfferScene, reads the unscaled clock just before the event, and runs to
 * moments measured from that reading. The theory goes through offers that grant something and
 * offers that must grant nothing; the fact follows one coin offer from the credit to the counter
 * on screen.
 */
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Economy.Offers;

public class OfferListenerTests
{
    /// <summary>
    /// Margin around a due time: two frames are 1/32 s, so a half-second delay is probed at 0.46875
    /// s and at 0.53125 s.
    /// </summary>
    private const double Frame = OfferScene.Frame;

    /// <summary>
    /// One shared instance, because the theory checks by reference that the light added is the very
    /// one the offer carried.
    /// </summary>
    private static readonly MergeItemModel GrantedLight = new();

    /// <summary>
    /// Name of the case, offer, and the event it must cause, or null when nothing may be granted.
    /// </summary>
    public static TheoryData<string, OfferModel, string> Accepted => new()
    {
        { "coins", OfferScene.IncomeOffer(900), GameConstants.GameEvents.COINS_ADDED },
        { "light", OfferScene.LightOffer(GrantedLight), GameConstants.GameEvents.LAMP_ADDED },
        { "light without its light", new OfferModel { type = OfferModel.Type.Light, count = 1 }, null },
        { "coins that are not a number", OfferScene.IncomeOffer(float.NaN), null },
        { "no coins", OfferScene.IncomeOffer(0), null },
        { "golden walker", new OfferModel { type = OfferModel.Type.GoldenChar, count = 1 }, null },
        { "autotap", OfferScene.AutoTapOffer(), null },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void An_accepted_light_or_coin_offer_takes_effect_half_a_second_later(string what, OfferModel offer, string effect)
    {
        using var scene = new OfferScene();
        using var log = new LogCapture();
        // Read right after the scene cleared its recorder, so the balance and the recorded income
        // start from the same moment.
        double coinsBefore = scene.Game.NumCoins;
        double t0 = scene.Now;
        EventManager.TriggerEvent(GameConstants.GameEvents.OFFER_ACCEPTED, new EventParam { model = offer });

        scene.RunUntil(t0, 0.5 - 2 * Frame);
        Assert.DoesNotContain(scene.Events.All, e => e.Name == GameConstants.GameEvents.LAMP_ADDED || IsOfferCoins(e));
        scene.RunUntil(t0, 0.5 + 2 * Frame);

        var lamps = scene.Of(GameConstants.GameEvents.LAMP_ADDED);
        var offerCoins = scene.Events.All.Where(IsOfferCoins).ToList();
        if (effect == GameConstants.GameEvents.LAMP_ADDED) Assert.Same(GrantedLight, Assert.Single(lamps).Model);
        else Assert.Empty(lamps);
        if (effect == GameConstants.GameEvents.COINS_ADDED) Assert.Equal(900f, Assert.Single(offerCoins).ParamFloat);
        else Assert.Empty(offerCoins);
        // The "or" belongs to the pattern, so a null effect is required for both types. Unusable
        // light and coin offers must log a warning; the golden walker and autotap rows only have
        // to grant nothing.
        if (effect == null && offer.type is OfferModel.Type.Light or OfferModel.Type.Income)
            Assert.True(log.Has(LogType.Warning, "[OfferListener]"), what);

        // Every income heard is credited, the offer's among them.
        float heard = scene.Of(GameConstants.GameEvents.COINS_ADDED).Sum(e => e.ParamFloat);
        Assert.Equal(coinsBefore + heard, scene.Game.NumCoins, 2);
    }

    /// <summary>
    /// Other income raises COINS_ADDED too, so the offer's coins are told apart by the position
    /// sent with them.
    /// </summary>
    private static bool IsOfferCoins(RecordedEvent e) =>
        e.Name == GameConstants.GameEvents.COINS_ADDED && e.ParamVec3 == OfferSceneBuilder.ListenerPosition;

    [Fact]
    public void An_accepted_coin_offer_flies_its_coins_from_the_middle_of_the_screen_into_the_counter()
    {
        using var scene = new OfferScene();
        var flights = CoinAnimationManager.Instance;
        // A known start for both balance and text: 50 + 900 must end as $950.00.
        scene.Game.NumCoins = 50;
        scene.Game.RefreshCoinText();
        double t0 = scene.Now;
        EventManager.TriggerEvent(GameConstants.GameEvents.OFFER_ACCEPTED, new EventParam { model = OfferScene.IncomeOffer(900) });
        scene.RunUntil(t0, 0.5 + 2 * Frame);

        // Credited at once, but the counter counts the coins in as they land: nine coins of a hundred.
        Assert.Equal(950, scene.Game.NumCoins);
        Assert.Equal("$50.00", flights.coinsText.text);
        var coins = CoinFlights.Flying(flights.coins);
        Assert.Equal(9, coins.Count);
        Assert.All(coins, c => Assert.False(c.icon.gameObject.ActiveSelf)); // they wait a moment first
        // Then they spread out of the middle without a burst of their own, only the random part of one.
        scene.RunUntil(t0, 0.5 + flights.delayBeforeExtraWordsCoins + flights.explodeAnimationDuration - 0.1);
        // The marker is converted into the coins' container, so that its position and theirs can
        // be compared.
        flights.InContainer(flights.extraWordsMarker, out var middle, out _);
        Assert.All(coins, c => Assert.True(c.icon.gameObject.ActiveSelf));
        Assert.All(coins, c => Assert.InRange(System.Numerics.Vector2.Distance(middle, c.icon.AnchoredPosition), 0f, flights.explodeForceOffset));
        // Without this, coins that never left the middle would pass the range check above.
        Assert.Contains(coins, c => System.Numerics.Vector2.Distance(middle, c.icon.AnchoredPosition) > 1f);
        CoinFlights.RunOut(scene.Host, flights.coins);
        Assert.Equal("$950.00", flights.coinsText.text);
    }
}
