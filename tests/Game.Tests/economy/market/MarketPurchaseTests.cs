using Korvane;
using Lamplighter.Engine.Json;
using static Lamplighter.Game.PowerupModel;

namespace Lamplighter.Game.Tests.Economy.Market;

public class MarketPurchaseTests
{
    private const string RarePack = "lamplighter.market.power.rare";
    private const string IncomeBoost = "lamplighter.market.boost.income";
    private const string SpeedBoost = "lamplighter.market.boost.speed";

    /// <summary>Gives a product a known price (and pack size) before the market builds its cards.</summary>
    private static void Price(MarketScene m, string id, int diamonds, int quantity = 0)
    {
        var p = m.Market.GetProduct(id);
        p.price = diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (quantity > 0) p.quantity = quantity;
    }

    private static (int light, int crowd) FreeTaps() =>
        (PowerupManager.Instance.GetModel(PowerupType.AddLight).freeTapCount, PowerupManager.Instance.GetModel(PowerupType.Crowded).freeTapCount);

    private static JSONNode SavedFile(MarketScene m) => JSON.Parse(File.ReadAllText(m.Scene.Game.SavePath));

    [Theory]
    // held when the market opens, held at the press, diamonds left, whether the pack was bought
    [InlineData(60, 60, 10, true)]
    [InlineData(50, 50, 0, true)]
    [InlineData(49, 49, 49, false)]
    [InlineData(60, 40, 40, false)] // spent elsewhere while the market was open: checked again at the press
    public void A_pack_of_five_for_fifty_is_paid_from_the_diamonds_held_at_the_press(int atOpen, int atPress, int left, bool bought)
    {
        using var m = new MarketScene();
        Price(m, RarePack, 50, quantity: 5);
        var before = FreeTaps();
        m.SetDiamonds(atOpen);
        m.OpenWithButton();
        Assert.False(EconomyScene.Shown(m.Scene.LevelInfo));
        // The price button shows at a glance whether the diamonds held when the market opened pay for it.
        var card = m.Card(RarePack);
        Assert.Equal(atOpen >= 50 ? card.affordableColor : card.shortColor, ((Lamplighter.Engine.UI.Image)card.purchaseButton.TargetGraphic).Color);

        m.SetDiamonds(atPress);
        m.Click(m.Card(RarePack).purchaseButton);

        Assert.Equal(left, m.GM.NumDiamonds);
        Assert.Equal(bought ? (before.light + 5, before.crowd + 5) : before, FreeTaps());
        // A purchase closes the market and brings the level panel back; a refused one changes nothing.
        Assert.Equal(!bought, m.Popup.IsOpen);
        Assert.Equal(bought, m.Scene.LevelInfo.IsOpen);
        if (!bought) return;
        // The diamonds and the upgrades are in the file together the moment the purchase is made.
        var saved = SavedFile(m);
        Assert.Equal(left, saved["game_manager"]["num_diamonds"].AsDouble);
        Assert.Equal((before.light + 5, before.crowd + 5), (FreeTapsIn(saved, PowerupType.AddLight), FreeTapsIn(saved, PowerupType.Crowded)));
    }

    private static int FreeTapsIn(JSONNode saved, PowerupType type)
    {
        foreach (var node in saved["powerup_manager"].Children)
            if (node.IsObject && node["type"].AsInt == (int)type) return node["freeTapCount"].AsInt;
        return -1;
    }

    [Fact]
    public void A_double_click_on_a_card_buys_once()
    {
        using var m = new MarketScene();
        Price(m, RarePack, 50, quantity: 5);
        var before = FreeTaps();
        m.SetDiamonds(200);
        m.OpenWithButton();
        var card = m.Card(RarePack);
        var at = card.GetComponentInParent<Lamplighter.Engine.UI.Canvas>().CanvasToScreen(((Lamplighter.Engine.RectTransform)card.purchaseButton.transform).WorldRect.center);
        m.Host.Click(at);
        m.Host.Click(at);
        m.Host.RunSeconds(0.7);

        Assert.Equal(150, m.GM.NumDiamonds);
        Assert.Equal((before.light + 5, before.crowd + 5), FreeTaps());
    }
}
