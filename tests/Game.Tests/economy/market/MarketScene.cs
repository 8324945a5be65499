using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.Economy.Market;

/// <summary>
/// The real main scene, headless, for a player past the first-session tutorial, with the market's
/// window, managers and button at hand. The market is opened and pressed through the pointer.
/// </summary>
public sealed class MarketScene : IDisposable
{
    public readonly EconomyScene Scene;
    private readonly TempDataDir ownedDir;

    /// <param name="dataDir">A data directory to play in (seeded by the caller); a fresh one otherwise.</param>
    /// <param name="seed">Sections written into the save before the game starts, by save id.</param>
    public MarketScene(string dataDir = null, params (string id, string json)[] seed)
    {
        if (dataDir == null)
        {
            ownedDir = SaveSeeds.TutorialFinishedTemp();
            dataDir = ownedDir.Path;
        }
        foreach (var (id, json) in seed) SaveSeeds.Merge(dataDir, id, JSON.Parse(json));
        Scene = new EconomyScene(dataDir);
    }

    /// <summary>A City with seven lamps lit and a crowd of walkers and cars, for what the town wears and how fast it moves.</summary>
    public static readonly (string id, string json)[] LitCity =
    {
        ("merge_item_manager", """
            { "City_Light2": { "count": 4, "snapPoints": [ "point_0", "point_5", "point_9", "point_14" ] },
              "City_Light4": { "count": 3, "snapPoints": [ "point_2", "point_11", "point_20" ] } }
            """),
        ("level_manager", """
            { "City": { "levelNeedLightPower": 200, "currLevelLightPower": 10, "crowdedPowerAmount": 3, "populationCount": 15 } }
            """),
    };

    public HeadlessHost Host => Scene.Host;
    public World World => Scene.World;
    public GameManager GM => Scene.GM;
    public MarketManager Market => MarketManager.Instance;
    public ShopManager Shop => ShopManager.Instance;
    public MarketPopup Popup => (MarketPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.market));
    public MarketButton Button => World.FindObjectOfType<MarketButton>(true);
    public ShopController ShopPage => World.FindObjectOfType<ShopController>(true);

    /// <summary>Sets the diamonds held and shows them, as any change of diamonds would.</summary>
    public void SetDiamonds(double diamonds)
    {
        GM.NumDiamonds = diamonds;
        GM.RefreshDiamondText();
    }

    /// <summary>Opens the market with its button, as the player does, and waits until it has opened.</summary>
    public void OpenWithButton()
    {
        Scene.Click(Button.button, 0.8);
        Assert.Equal(Korvane.Popup.State.Shown, Popup.state);
    }

    /// <summary>Opens the market on its coin-shop tab.</summary>
    public void OpenShop()
    {
        OpenWithButton();
        Scene.Click(Popup.tabber.tabberPanels.tabs[MarketPopup.ShopTab], 0.3);
    }

    public MarketItem Card(string productId) =>
        Popup.diamondSections.SelectMany(s => s.items).First(c => c.GetModel().id == productId);

    public void Click(Component element, double settleSeconds = 0.7) => Scene.Click(element, settleSeconds);

    /// <summary>Scrolls the market's list so that a card's middle is in the middle of the list, as a player's drag would.</summary>
    public void ScrollTo(MarketItem card)
    {
        var view = (RectTransform)Popup.scrollRect.transform;
        var rt = (RectTransform)card.transform;
        float shift = view.WorldRect.center.Y - rt.WorldRect.center.Y;
        var content = Popup.content;
        content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, content.AnchoredPosition.Y + shift);
        Host.Frame();
    }

    /// <summary>Presses a card's purchase button, scrolled into view first.</summary>
    public void Buy(string productId)
    {
        var card = Card(productId);
        ScrollTo(card);
        Click(card.purchaseButton);
    }

    public void Dispose()
    {
        Scene.Dispose();
        ownedDir?.Dispose();
    }
}
