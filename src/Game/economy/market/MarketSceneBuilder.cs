/*
 * Lays out the market in code and wires each component's fields; it holds no state between calls.
 * Build makes the managers first, then the window, then the button. The window gets only its fixed
 * frame here: sections, rows and cards are left as templates, which MarketPopup and MarketSection
 * instantiate at the first showing, when the product data is read from MarketManager. Sizes and
 * list orders set here are read by those classes, so a change to one usually needs a look at the
 * other.
 */
namespace Lamplighter.Game;

/// <summary>
/// Adds the market to the main scene: the market and coin-shop managers with their authored products
/// and items, the market window ("market") with its diamond market and coin-shop tabs, and the market
/// button on the right side of the main screen (above the offer buttons in a portrait window, beside
/// the upgrade buttons in a landscape one).
/// </summary>
public static class MarketSceneBuilder
{
    /// <summary>
    /// The designed size, an upper limit: MarketPopup.FitWindow shrinks the window to its parent
    /// less 20 units on each side. In a 600 by 900 parent it becomes 560 by 860.
    /// </summary>
    public static readonly Vector2 WindowSize = new(650, 1000);
    public static readonly Vector2 ButtonSize = new(96, 96);
    /// <summary>Above the top of the offer column (its top is 688 units over the bottom edge).</summary>
    public static readonly Vector2 ButtonPortraitPosition = new(-16, 700);
    /// <summary>Left of the offer column and right of the upgrade row, at the bottom edge.</summary>
    public static readonly Vector2 ButtonLandscapePosition = new(-156, 20);
    /// <summary>
    /// Rows take their height from this, but MarketSection.PlaceCard gives cards a literal height
    /// of 270, so change the two together.
    /// </summary>
    public const float CardHeight = 270f;

    public static readonly Color RareColor = Color.FromBytes(120, 200, 255);
    public static readonly Color EpicColor = Color.FromBytes(215, 150, 255);
    public static readonly Color LegendaryColor = Color.FromBytes(255, 205, 90);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>Builds everything; the popup must be added while the popup manager's object is still inactive.</summary>
    public static void Build(GameObject services, PopupManager popupManager, Transform popups, Transform buttonParent)
    {
        // The managers must exist by the first showing of the window: MarketPopup marks its
        // sections as built even when it finds no manager, and so would stay empty from then on.
        BuildManagers(services.transform);
        // The name under which the window is registered is the one MarketPopup.HideClicked hides
        // it by.
        popupManager.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.market), BuildPopup(popups)));
        BuildButton(buttonParent ?? popups);
    }

    /// <summary>
    /// Creates both managers. A catalogue or shop list that is passed in is used as it is, even
    /// when empty; only null makes the default data load.
    /// </summary>
    public static void BuildManagers(Transform parent, MarketCatalogue catalogue = null, List<ShopCategoryModel> shop = null)
    {
        catalogue ??= LoadCatalogue();
        shop ??= LoadShop();
        ManagerObject.Create<MarketManager>(parent, "MarketManager", m =>
        {
            m.diamondProducts = catalogue.products;
            m.sections = catalogue.sections;
        });
        ManagerObject.Create<ShopManager>(parent, "ShopManager", m => m.categories = shop);
    }

    /// <summary>
    /// Turns a data file failure into an empty catalogue, so the scene still gets built and the
    /// market window opens with no sections. Only DataFileException is caught; another exception
    /// passes up through Build.
    /// </summary>
    private static MarketCatalogue LoadCatalogue()
    {
        try { return Data.MarketLoader.LoadDefault(); }
        catch (DataFileException e)
        {
            Logger.LogError(nameof(MarketManager), "The market's products could not be read; the market sells nothing: " + e.Message);
            return new MarketCatalogue();
        }
    }

    /// <summary>
    /// Handled apart from the catalogue, so a failure in one file leaves the other tab with its
    /// goods.
    /// </summary>
    private static List<ShopCategoryModel> LoadShop()
    {
        try { return Data.ShopLoader.LoadDefault(); }
        catch (DataFileException e)
        {
            Logger.LogError(nameof(ShopManager), "The coin shop's items could not be read; the shop is empty: " + e.Message);
            return new List<ShopCategoryModel>();
        }
    }

    /// <summary>
    /// Builds the window under the given parent and returns its popup without registering it; Build
    /// does that.
    /// </summary>
    public static MarketPopup BuildPopup(Transform popups)
    {
        var root = UiKit.Stretch(popups, "MarketPopup");
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<MarketPopup>();

        var dim = UiKit.Panel(root.transform, "Dim", Dim);
        dim.Sprite = null;
        ((RectTransform)dim.transform).Stretch();

        var window = UiKit.Panel(root.transform, "Window", UiColors.Window);
        var wrt = UiKit.Place(window.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, WindowSize);
        popup.animContainer = wrt;
        popup.window = wrt;
        // FitWindow always starts from this size, not from the current one, so a window that has
        // shrunk can grow back. It does nothing while either side is 0 or less, so without this
        // line the window would not be fitted.
        popup.windowSize = WindowSize;

        // The title is 150 narrower than the window and starts 32 in: at 650 it runs from 32 to
        // 532, leaving 118 units at the right for the close button.
        var title = UiKit.LocalLabel(window.transform, "Title", "market_title", 46, UiColors.Gold, TextAnchor.MiddleLeft);
        title.FontStyle = FontStyle.Bold;
        ((RectTransform)title.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(32, -28), new Vector2(-150, 56));
        var close = UiKit.CloseButton(window.transform);
        close.gameObject.AddComponent<PopupCloseButton>();
        popup.hideButton = close;

        // Two tabs under the title: the diamond market and the coin shop.
        var tabRow = UiKit.Node(window.transform, "Tabs");
        ((RectTransform)tabRow.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(-48, 70));
        var marketTab = Tab(tabRow.transform, "MarketTab", "market_tab_diamonds", UiIcons.Diamond, 0f);
        var shopTab = Tab(tabRow.transform, "ShopTab", "market_tab_shop", UiIcons.Coin, 0.5f);

        // The tab row covers 104 to 174 units below the window's top, so the pages, starting at
        // 186 and 190, stay clear of it.
        var marketPage = UiKit.Node(window.transform, "MarketPage");
        ((RectTransform)marketPage.transform).Stretch(top: 186, bottom: 10);
        popup.scrollRect = UiKit.VerticalList(marketPage.transform, 0, 10, out var content);
        popup.content = content;
        // MarketPopup instantiates this once for each section model, then stacks the sections
        // itself and sets the content's height to match.
        popup.marketSection = new Template("MarketSection", BuildSection);

        var shopPage = UiKit.Node(window.transform, "ShopPage");
        ((RectTransform)shopPage.transform).Stretch(left: 24, right: 24, top: 190, bottom: 24);
        ShopBuilder.BuildPage(shopPage.transform);

        var tabber = window.gameObject.AddComponent<Tabber>();
        // The order is a rule: tabs and panels are paired by index, and MarketPopup opens them by
        // number, MarketTab being 0 and ShopTab 1.
        tabber.tabberPanels.tabs.Add(marketTab);
        tabber.tabberPanels.tabs.Add(shopTab);
        tabber.tabberPanels.panels.Add(marketPage.transform);
        tabber.tabberPanels.panels.Add(shopPage.transform);
        var tabs = tabber.tabberPanels.tabs;
        tabber.delegate_selected = shown => UiKit.PaintTabs(tabs, shown);
        popup.tabber = tabber;
        return popup;
    }

    /// <summary>A tab taking half the row's width from <paramref name="left"/>; the pressed-in tab is the shown one.</summary>
    internal static Button Tab(Transform row, string name, string key, string icon, float left)
    {
        // The anchors span half the row and the width is cut by 10, which leaves 5 units at each
        // side. In a row of 602 each tab is 291 wide, with 10 between the two.
        var button = UiKit.LocalButton(row, name, key, UiColors.PanelLight, 26, out var label);
        label.FontStyle = FontStyle.Bold;
        ((RectTransform)button.transform).Set(new Vector2(left, 0), new Vector2(left + 0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-10, 0));
        ((RectTransform)label.transform).Stretch(left: 56);
        label.Alignment = TextAnchor.MiddleLeft;
        var img = UiKit.Icon(button.transform, "Icon", icon, icon == UiIcons.Diamond ? UiColors.Diamond : UiColors.Gold, 40);
        // The icon covers 12 to 52 from the tab's left edge, which is why the label begins at 56.
        UiKit.Place(img.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(40, 40));
        // The button's own transition is off because UiKit.PaintTabs, called when the tabber
        // selects a tab, sets the tabs' look.
        button.Transition = Transition.None;
        return button;
    }

    /// <summary>
    /// Builds an empty section of zero height; MarketSection.SetSection gives it its title,
    /// colours, rows and final height.
    /// </summary>
    private static GameObject BuildSection(Transform parent)
    {
        var go = UiKit.Node(parent, "MarketSection");
        ((RectTransform)go.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var section = go.AddComponent<MarketSection>();
        // These three make up the section's height: title, row pitch for each row, closing gap.
        // With a pitch of 270 + 24 = 294, a section of two rows is 96 + 2 * 294 + 10 = 694 high.
        section.titleHeight = 96f;
        section.rowYPosOffset = CardHeight + 24f;
        section.finishLineYPosOffset = 10f;

        section.titleBG = UiKit.Panel(go.transform, "TitleBG", Color.White, UiKit.PillSprite);
        section.titleBG.RaycastTarget = false;
        ((RectTransform)section.titleBG.transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(460, 68));
        // Created before the title so that it lies behind it. The opposite insets of 3 put the two
        // texts 3 units apart both across and down. SetSection replaces the black with the
        // section's outline colour.
        section.titleShadow = UiKit.Label(section.titleBG.transform, "TitleShadow", "", 32, Color.Black);
        section.titleShadow.FontStyle = FontStyle.Bold;
        ((RectTransform)section.titleShadow.transform).Stretch(left: 3, top: 3);
        section.titleText = UiKit.Label(section.titleBG.transform, "Title", "", 32, UiColors.Text);
        section.titleText.FontStyle = FontStyle.Bold;
        ((RectTransform)section.titleText.transform).Stretch(right: 3, bottom: 3);

        var rows = UiKit.Node(go.transform, "Rows");
        var rrt = (RectTransform)rows.transform;
        // Reads titleHeight, so that must be set before this. The container needs no height: rows
        // hang from its top edge, the first at 0, the second at -294.
        rrt.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -section.titleHeight), Vector2.Zero);
        section.rowsContainer = rrt;
        section.row = new Template("MarketSectionRow", BuildRow);
        section.item = new Template("MarketItem", BuildCard);
        return go;
    }

    /// <summary>
    /// The row itself is the parent of its cards, which MarketSection adds after the lights.
    /// CreateRows switches the lights off in a row of one.
    /// </summary>
    private static GameObject BuildRow(Transform parent)
    {
        var go = UiKit.Node(parent, "MarketSectionRow");
        ((RectTransform)go.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, CardHeight));
        var row = go.AddComponent<MarketSectionRow>();
        row.itemContainer = (RectTransform)go.transform;
        var lights = UiKit.Node(go.transform, "Lights");
        ((RectTransform)lights.transform).Stretch();
        // One dot near each end. In a row 650 wide they are centred on 13 and 637, while three
        // cards span 586 in the middle, from 32 to 618, so dots and cards do not meet.
        foreach (float x in new[] { 0.02f, 0.98f })
        {
            var dot = UiKit.Panel(lights.transform, "Light", UiColors.Gold.WithAlpha(0.8f), UiKit.CircleSprite);
            dot.RaycastTarget = false;
            UiKit.Place(dot.gameObject, new Vector2(x, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14, 14));
        }
        row.lights = lights;
        return go;
    }

    /// <summary>
    /// Builds a card without a size: MarketSection.PlaceCard makes it 420, 280 or 186 wide,
    /// depending on the number of cards in its row. The parts are therefore anchored to the card's
    /// edges or centre, not placed for one width.
    /// </summary>
    private static GameObject BuildCard(Transform parent)
    {
        var bg = UiKit.Panel(parent, "MarketItem", UiColors.PanelLight);
        bg.RaycastTarget = false;
        var go = bg.gameObject;
        var item = go.AddComponent<MarketItem>();
        item.bgImage = bg;
        item.rareColor = RareColor;
        item.epicColor = EpicColor;
        item.legendaryColor = LegendaryColor;
        item.rareBackground = Color.FromBytes(36, 70, 120);
        item.epicBackground = Color.FromBytes(78, 44, 120);
        item.legendaryBackground = Color.FromBytes(120, 82, 24);
        item.incomeBackground = Color.FromBytes(30, 100, 66);
        item.speedBackground = Color.FromBytes(24, 92, 112);

        var spark = UiKit.Panel(go.transform, "Spark", UiColors.Gold.WithAlpha(0.35f), UiKit.CircleSprite);
        spark.RaycastTarget = false;
        UiKit.Place(spark.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(150, 150));
        item.sparkEffect = spark.gameObject;

        item.titleText = UiKit.Label(go.transform, "Title", "", 36, UiColors.Text);
        item.titleText.FontStyle = FontStyle.Bold;
        ((RectTransform)item.titleText.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(-20, 48));
        item.subtitleText = UiKit.Label(go.transform, "Subtitle", "", 21, UiColors.TextDim);
        ((RectTransform)item.subtitleText.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(-20, 28));

        item.iconImage = UiKit.Icon(go.transform, "Icon", UiIcons.Lamp, UiColors.Gold, 80);
        UiKit.Place(item.iconImage.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(80, 80));
        // A pack gives upgrades of both Add Light and Add Crowd, hence a second, smaller icon
        // overlapping the first at its lower right.
        item.secondIconImage = UiKit.Icon(go.transform, "Icon2", UiIcons.Crowd, UiColors.Diamond, 56);
        UiKit.Place(item.secondIconImage.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(46, -8), new Vector2(56, 56));

        var countPill = UiKit.Panel(go.transform, "PowerCount", UiColors.Night, UiKit.PillSprite);
        countPill.RaycastTarget = false;
        UiKit.Place(countPill.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-52, -26), new Vector2(74, 36));
        item.powerCountText = UiKit.Label(countPill.transform, "Count", "", 24, UiColors.Text);
        item.powerCountText.FontStyle = FontStyle.Bold;
        ((RectTransform)item.powerCountText.transform).Stretch();

        var badge = UiKit.Panel(go.transform, "BestSeller", UiColors.Badge, UiKit.PillSprite);
        badge.RaycastTarget = false;
        // The badge sticks out 6 units to the left and 12 above the card. In a section's first row
        // its top is then 84 below the section's top, 4 under the title pill, which ends at 80.
        UiKit.Place(badge.gameObject, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(-6, -6), new Vector2(170, 36));
        var badgeText = UiKit.LocalLabel(badge.transform, "Text", "market_best_seller", 19, UiColors.Text);
        badgeText.FontStyle = FontStyle.Bold;
        ((RectTransform)badgeText.transform).Stretch();
        item.bestSeller = badge.gameObject;

        var buy = UiKit.Button(go.transform, "Purchase", "", UiColors.Green, 30, out var price);
        ((Image)buy.TargetGraphic).Sprite = World.Current.UI.Sprites.Get(UiKit.PillSprite);
        UiKit.Place(buy.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(190, 62));
        price.FontStyle = FontStyle.Bold;
        ((RectTransform)price.transform).Stretch(left: 52);
        var gem = UiKit.Icon(buy.transform, "Diamond", UiIcons.Diamond, UiColors.Diamond, 40);
        UiKit.Place(gem.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(40, 40));
        item.priceText = price;
        item.purchaseButton = buy;
        return go;
    }

    public static MarketButton BuildButton(Transform parent)
    {
        var holder = UiKit.Node(parent, "MarketButton");
        // Anchor and pivot are the bottom right corner, so a negative x moves the button inwards.
        // The offer column tops out at 268 + 2 * 144 + 132 = 688, which leaves 12 units below the
        // button at 700.
        var rt = UiKit.Place(holder, new Vector2(1, 0), new Vector2(1, 0), ButtonPortraitPosition, ButtonSize);
        // In landscape the button covers 156 to 252 units from the right edge; the offer column
        // reaches 12 + 124 = 136, so 20 units stay free between them.
        OrientationPlacement.Add(rt, OrientationPlacement.Place.At(new Vector2(1, 0), new Vector2(1, 0), ButtonLandscapePosition, ButtonSize));
        var group = holder.AddComponent<CanvasGroup>();

        var button = UiKit.Button(holder.transform, "Button", "", UiColors.PanelLight, 20, out var caption);
        ((Image)button.TargetGraphic).Sprite = World.Current.UI.Sprites.Get(UiKit.CircleSprite);
        ((RectTransform)button.transform).Stretch();
        // The button's built-in caption is not used; the localised label below takes its place.
        caption.gameObject.SetActive(false);
        var ring = UiKit.Panel(button.transform, "Ring", UiColors.Diamond, UiKit.RingSprite);
        ring.RaycastTarget = false;
        ((RectTransform)ring.transform).Stretch();
        var icon = UiKit.Icon(button.transform, "Icon", UiIcons.Diamond, UiColors.Diamond, 46);
        UiKit.Place(icon.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 9), new Vector2(46, 46));

        // The streak of light, kept inside the button's middle by a mask.
        var mask = UiKit.Node(button.transform, "Glimmer");
        ((RectTransform)mask.transform).Stretch(16, 16, 16, 16);
        mask.AddComponent<RectMask>();
        var streak = UiKit.Panel(mask.transform, "Streak", Color.White.WithAlpha(0.35f), UiKit.PillSprite);
        streak.RaycastTarget = false;
        // The mask is 96 - 2 * 16 = 64 wide, so it shows -32 to 32 around the centre. At -70 the
        // streak, 18 wide, covers -79 to -61 and is fully hidden; its height of 90 more than fills
        // the mask.
        var srt = UiKit.Place(streak.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-70, 0), new Vector2(18, 90));

        var label = UiKit.LocalLabel(button.transform, "Label", "market_button", 15, UiColors.Text);
        label.FontStyle = FontStyle.Bold;
        UiKit.Place(label.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(84, 20));

        var market = holder.AddComponent<MarketButton>();
        market.button = button;
        market.group = group;
        market.glimmerImg = srt;
        // The start matches where the streak was placed, and both ends lie outside the mask, so
        // the streak enters and leaves unseen. A wider mask or streak needs ends further out.
        market.startPosX = -70f;
        market.endPosX = 70f;
        return market;
    }
}
