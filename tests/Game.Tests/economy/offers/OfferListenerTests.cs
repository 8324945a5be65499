using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Economy.Offers;

public class OfferListenerTests
{
    private const double Frame = OfferScene.Frame;

    private static readonly MergeItemModel GrantedLight = new();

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
        if (effect == null && offer.type is OfferModel.Type.Light or OfferModel.Type.Income)
            Assert.True(log.Has(LogType.Warning, "[OfferListener]"), what);

        // Every income heard is credited, the offer's among them.
        float heard = scene.Of(GameConstants.GameEvents.COINS_ADDED).Sum(e => e.ParamFloat);
        Assert.Equal(coinsBefore + heard, scene.Game.NumCoins, 2);
    }

    private static bool IsOfferCoins(RecordedEvent e) =>
        e.Name == GameConstants.GameEvents.COINS_ADDED && e.ParamVec3 == OfferSceneBuilder.ListenerPosition;
}
