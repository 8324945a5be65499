namespace Lamplighter.Game;

/// <summary>
/// Builds the top bar popup: a coin pill on the left and a diamond pill on the right, the flight of
/// rewards into them, and the container of the bottom-of-screen buttons that slides in once the player
/// has merged lights.
/// </summary>
public static class TopbarBuilder
{
    /// <summary>Designed (shown) top edge of the saleable container above the screen's bottom, in canvas units.</summary>
    public const float SaleableShownY = 380f;

    public static TopbarPopup Build(Transform canvas, CoinAnimationManager counters)
    {
        var root = UiKit.Stretch(canvas, "TopbarPopup");
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<TopbarPopup>();

        // Built first so that it draws under the bar and the flying icons.
        popup.saleableContainer = BuildSaleableContainer(root.transform);

        var bar = UiKit.Node(root.transform, "Bar");
        var barRt = (RectTransform)bar.transform;
        barRt.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-32, 84));
        popup.animContainer = barRt;

        counters.coinsText = Pill(bar.transform, "Coins", UiIcons.Coin, UiColors.Gold, new Vector2(0, 0.5f), out var coinIcon);
        counters.diamondsText = Pill(bar.transform, "Diamonds", UiIcons.Diamond, UiColors.Diamond, new Vector2(1, 0.5f), out var diamondIcon);
        popup.moneyIcon = coinIcon;
        popup.diamondIcon = diamondIcon;
        CoinFlightBuilder.Build(counters, coinIcon, diamondIcon);
        return popup;
    }

    private static Text Pill(Transform parent, string name, string icon, Color iconColor, Vector2 anchor, out RectTransform iconRect)
    {
        var pill = UiKit.Panel(parent, name, UiColors.Pill, UiKit.PillSprite);
        pill.RaycastTarget = false;
        UiKit.Place(pill.gameObject, anchor, anchor, Vector2.Zero, new Vector2(300, 72));

        var img = UiKit.Icon(pill.transform, "Icon", icon, iconColor, 60);
        iconRect = UiKit.Place(img.gameObject, new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(60, 60));

        var label = UiKit.Label(pill.transform, "Value", "0", 38, UiColors.Text, TextAnchor.MiddleLeft);
        var lrt = (RectTransform)label.transform;
        lrt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(-100, 0));
        label.FontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>
    /// Spans the screen's width just above the powerup buttons. Hanging from its top edge, anchored Y 0
    /// puts it below the screen: that is its hidden place.
    /// </summary>
    private static RectTransform BuildSaleableContainer(Transform parent)
    {
        var go = UiKit.Node(parent, "SaleableContainer");
        var rt = (RectTransform)go.transform;
        rt.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, SaleableShownY), new Vector2(-32, 110));
        return rt;
    }
}
