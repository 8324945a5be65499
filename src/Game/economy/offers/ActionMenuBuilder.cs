namespace Lamplighter.Game;

/// <summary>
/// Builds the action menu, a column of bonus buttons at the right edge (the income bonus as a limited
/// offer, automatic tapping and the helicopter), and the interstitial warning badge at the left edge.
/// The buttons take the colours of their bonus badges.
/// </summary>
public static class ActionMenuBuilder
{
    // The column stands on the upgrade buttons (their tops are 256 units above the bottom edge, their row
    // 666 wide and centred) and stays under the bonus badge; see ActionMenuColumnFit for other windows.
    public static readonly Vector2 ItemSize = new(124, 132);
    public const float ItemShownX = -12f;
    public const float LowestItemBottom = 268f;
    public const float ItemGap = 12f;
    public const float UpgradeRowHalfWidth = 333f;
    /// <summary>Slots from the top: the income offer, automatic tapping, the helicopter.</summary>
    public const int ItemCount = 3;

    public const float IncomeDuration = 30f;
    public const float AutoTapDuration = 30f;
    public const float HelicopterDuration = 30f;

    // At the quest bar's height, left of it (the bar sits a little left of centre, 204 wide).
    public static readonly Vector2 WarningSize = new(190, 76);
    public const float WarningHiddenX = -200f;
    public const float WarningShownX = 16f;
    public const float WarningY = -244f;

    public static ActionMenuController Build(Transform parent)
    {
        var root = UiKit.Stretch(parent, "ActionMenu");
        var menu = root.AddComponent<ActionMenuController>();
        menu.menuPosition = ActionMenuController.MenuPosition.right;
        menu.showOptions = MenuShowOptions.level;
        menu.animationDuration = 0.3f;

        // The factors shown are the ones the bonuses really apply; the buttons read them again when shown.
        var income = Item(root.transform, 0, BonusNames.Income, BonusNames.Title(BonusNames.Income), UiIcons.Income, BonusSceneBuilder.IncomeColor, IncomeDuration, true);
        income.offerXVal = (int)BonusSceneBuilder.IncomeBoostFactor;
        AddFactorLabel(income);

        var autoTap = Item(root.transform, 1, BonusNames.AutoTap, BonusNames.Title(BonusNames.AutoTap), UiIcons.Hand, BonusSceneBuilder.AutoTapColor, AutoTapDuration, false);
        var helicopter = Item(root.transform, 2, BonusNames.Helicopter, BonusNames.Title(BonusNames.Helicopter), UiIcons.Helicopter, BonusSceneBuilder.HelicopterColor, HelicopterDuration, false);
        helicopter.offerXVal = GameManager.Remotes.HelicopterMultiplier.Default;
        AddFactorLabel(helicopter);

        var fit = root.AddComponent<ActionMenuColumnFit>();
        foreach (var item in new[] { income, autoTap, helicopter }) fit.items.Add(item.Rect);
        fit.itemWidth = ItemSize.X;
        fit.itemHeight = ItemSize.Y;
        fit.gap = ItemGap;
        fit.rightInset = -ItemShownX;
        fit.bottomOverRow = LowestItemBottom;
        fit.rowHalfWidth = UpgradeRowHalfWidth;
        // Clear of the badge: its lower edge, and a gap.
        fit.topReserve = -BonusSceneBuilder.BadgeY + BonusSceneBuilder.BadgeSize.Y;
        return menu;
    }

    private static ShowOfferActionMenu Item(Transform parent, int slot, string bonus, string title, string icon, Color color, float duration, bool limited)
    {
        var go = UiKit.Node(parent, "Offer_" + bonus);
        float bottom = LowestItemBottom + (ItemCount - 1 - slot) * (ItemSize.Y + ItemGap);
        UiKit.Place(go, new Vector2(1, 0), new Vector2(1, 0), new Vector2(ItemShownX, bottom), ItemSize);
        var group = go.AddComponent<CanvasGroup>();
        var item = go.AddComponent<ShowOfferActionMenu>();

        var fill = Color.Lerp(UiColors.Night, color, 0.8f);
        var bg = UiKit.Panel(go.transform, "Background", fill.WithAlpha(0.96f));
        ((RectTransform)bg.transform).Stretch();
        var button = bg.gameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        var shine = UiKit.Panel(bg.transform, "Shine", Color.White.WithAlpha(0.12f));
        shine.RaycastTarget = false;
        ((RectTransform)shine.transform).Set(new Vector2(0, 0.55f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-10, -8));

        var disc = UiKit.Panel(go.transform, "IconBack", UiColors.Night.WithAlpha(0.45f), UiKit.CircleSprite);
        disc.RaycastTarget = false;
        UiKit.Place(disc.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(72, 72));
        item.offerImg = UiKit.Icon(disc.transform, "Icon", icon, UiColors.Text, 52);

        item.offerTitleText = UiKit.Label(go.transform, "Title", "", 19, UiColors.TextOn(fill.WithAlpha(1f)));
        item.offerTitleText.FontStyle = FontStyle.Bold;
        UiKit.Place(item.offerTitleText.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(116, 28));

        var mark = UiKit.Panel(go.transform, "AdIcon", UiColors.Night.WithAlpha(0.85f), UiKit.PillSprite);
        mark.RaycastTarget = false;
        UiKit.Place(mark.gameObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-6, -6), new Vector2(40, 28));
        var video = UiKit.Icon(mark.transform, "Video", UiIcons.Video, UiColors.Gold, 22);
        ((RectTransform)video.transform).Stretch(6, 3, 6, 3);
        item.adIcon = mark.gameObject;

        item.btnSelect = button;
        item.canvasGroup = group;
        item.offerType = bonus;
        item.offerTitle = title;
        item.offerIcon = UiKit.IconSprite(icon);
        item.offerEffectDuration = duration;
        item.offerXVal = 0;
        item.isLimitedOffer = limited;
        if (limited) BuildCountdown(go.transform, item);
        return item;
    }

    // The gold factor sits on a dark pill of its own, like the sponsor mark in the other corner: gold
    // would not read on the bright button.
    private static void AddFactorLabel(ShowOfferActionMenu item)
    {
        var back = UiKit.Panel(item.transform, "TitleXBack", UiColors.Night.WithAlpha(0.85f), UiKit.PillSprite);
        back.RaycastTarget = false;
        UiKit.Place(back.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(6, -6), new Vector2(54, 30));
        var x = UiKit.Label(back.transform, "TitleX", "", 22, UiColors.Gold);
        x.FontStyle = FontStyle.Bold;
        ((RectTransform)x.transform).Stretch();
        item.offerTitleXTextMat = new TextMaterial(UiColors.Gold);
        item.offerTitleXText = x;
    }

    // The limited offer's time left, on a pill over the button's bottom edge (within the gap to the next button).
    private static void BuildCountdown(Transform item, ShowOfferActionMenu offer)
    {
        var pill = UiKit.Panel(item, "Countdown", UiColors.Night.WithAlpha(0.92f), UiKit.PillSprite);
        pill.RaycastTarget = false;
        UiKit.Place(pill.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 5), new Vector2(80, 28));
        var text = UiKit.Label(pill.transform, "Text", "", 20, UiColors.Gold);
        text.FontStyle = FontStyle.Bold;
        ((RectTransform)text.transform).Stretch();
        pill.gameObject.SetActive(false);
        offer.countdown = pill.gameObject;
        offer.countdownText = text;
    }

    /// <summary>The badge that warns of an interstitial break, tucked behind the left edge until it slides in.</summary>
    public static ActionMenuISCounter BuildInterstitialWarning(Transform parent)
    {
        var root = UiKit.Stretch(parent, "InterstitialWarning");
        var counter = root.AddComponent<ActionMenuISCounter>();

        var pill = UiKit.Panel(root.transform, "Container", UiColors.Night.WithAlpha(0.94f), UiKit.PillSprite);
        pill.RaycastTarget = false;
        var container = UiKit.Place(pill.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(WarningHiddenX, WarningY), WarningSize);

        var video = UiKit.Icon(pill.transform, "Video", UiIcons.Video, UiColors.Gold, 32);
        UiKit.Place(video.gameObject, new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(28, 0), new Vector2(32, 32));
        var label = UiKit.LocalLabel(pill.transform, "Label", "actionmenu_break_in", 18, UiColors.TextDim, TextAnchor.MiddleLeft);
        UiKit.Place(label.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(82, 36));

        var dial = UiKit.Panel(pill.transform, "Dial", UiColors.Gold, UiKit.CircleSprite);
        dial.RaycastTarget = false;
        UiKit.Place(dial.gameObject, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(52, 52));
        var count = UiKit.Label(dial.transform, "Count", "5", 28, UiColors.Night);
        count.FontStyle = FontStyle.Bold;
        ((RectTransform)count.transform).Stretch();

        counter.container = container;
        counter.countdownText = count;
        counter.startXVal = WarningHiddenX;
        counter.endXVal = WarningShownX;
        counter.animDuration = 0.3f;
        return counter;
    }
}
