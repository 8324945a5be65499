namespace Lamplighter.Game;

/// <summary>
/// Builds the flight of currency into the counters: a canvas of its own above the popups (below the
/// sponsor break), the container the coins fly in, the middle-of-screen start, and the flying coin and
/// diamond, each a picture with a short trail.
/// </summary>
public static class CoinFlightBuilder
{
    public const int SortOrder = 500;
    /// <summary>Coins one flying coin stands for, and diamonds one flying diamond stands for.</summary>
    public const int CoinsPerFlyingCoin = 100;
    public const int DiamondsPerFlyingDiamond = 5;
    public const float IconSize = 56f;
    private const int TrailGhosts = 4;

    public static void Build(CoinAnimationManager manager, RectTransform coinIcon, RectTransform diamondIcon)
    {
        var canvasGo = GameObject.CreateUI("CoinFlightCanvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.ReferenceResolution = UiKit.PortraitReference;
        canvas.LandscapeReferenceResolution = UiKit.LandscapeReference;
        canvas.Expand = true;
        canvas.SortOrder = SortOrder;

        var container = UiKit.Stretch(canvasGo.transform, "Flights");
        var middle = UiKit.Node(container.transform, "ExtraWordsMarker");
        manager.animationContainer = (RectTransform)container.transform;
        manager.extraWordsMarker = UiKit.Place(middle, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(IconSize, IconSize));

        manager.coins.marker = coinIcon;
        manager.coins.template = FlyingIcon("FlyingCoin", UiIcons.Coin, UiColors.Gold);
        manager.coins.amountPerCoin = CoinsPerFlyingCoin;
        manager.diamonds.marker = diamondIcon;
        manager.diamonds.template = FlyingIcon("FlyingDiamond", UiIcons.Diamond, UiColors.Diamond);
        manager.diamonds.amountPerCoin = DiamondsPerFlyingDiamond;
    }

    /// <summary>A coin over the whole container: its picture moves, its trail's copies follow as siblings behind it.</summary>
    private static Template FlyingIcon(string name, string icon, Color color) => new(name, parent =>
    {
        var root = UiKit.Stretch(parent, name);
        var ghosts = new Image[TrailGhosts];
        for (int k = TrailGhosts - 1; k >= 0; k--)
        {
            float size = IconSize - 8 - k * 6;
            var ghost = UiKit.Icon(root.transform, "Trail" + k, icon, color, size);
            UiKit.Place(ghost.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            ghost.gameObject.SetActive(false);
            ghosts[k] = ghost;
        }
        var img = UiKit.Icon(root.transform, "Icon", icon, color, IconSize);
        var rt = UiKit.Place(img.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(IconSize, IconSize));
        var trail = img.gameObject.AddComponent<UiTrail>();
        trail.ghosts = ghosts;
        trail.color = color;

        var coin = root.AddComponent<MoneyAnim>();
        coin.icon = rt;
        coin.trailEffect = trail;
        return root;
    });
}
