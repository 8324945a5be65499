/*
 * Assembles the theme objects in code and wires their references. BuildManager adds the manager
 * and hands it the themes; Build then makes the screen, the unlock popup and, given a top bar, the
 * button. List rows are not built here at once: BuildScreen stores BuildRow in a template that the
 * screen's pool uses later. Siblings are created back to front, so backdrops come before cards and
 * cards before their contents.
 */
namespace Korvane;

/// <summary>
/// Builds the themes: the manager with the themes of data/themes.json, the themes screen, the popup that
/// unlocks a theme and the top-bar button that opens the screen. A themes file that cannot be read is
/// logged and the interface keeps its night-blue look.
/// </summary>
public static class ThemesBuilder
{
    private const string Tag = "ThemesBuilder";
    public const float CardWidth = 640, CardHeight = 860;

    /// <summary>
    /// A list passed in is used as it is; only null loads the shipped file.
    /// </summary>
    public static ThemeManager BuildManager(GameObject services, ThemeDataReader.ThemeList list = null)
    {
        var manager = services.AddComponent<ThemeManager>();
        if (list == null)
        {
            // Only DataFileException is handled; any other exception reaches the caller.
            try { list = ThemeDataReader.LoadShipped(); }
            catch (DataFileException e)
            {
                Logger.LogError(Tag, e.Message + "; the interface keeps its own colours");
                // With themes disabled, ThemeBehaviour.Start returns before registering, so
                // elements keep the colours they were built with. The manager still exists, with
                // an empty theme list.
                manager.themesEnabled = false;
                return manager;
            }
        }
        // Ids and themes go in together because each theme's items are matched to the ids by
        // position. SetThemes also checks the saved index against them.
        manager.SetThemes(list.Ids, list.Themes);
        return manager;
    }

    /// <summary>The screen, the unlock popup (registered with <paramref name="popups"/>) and the button under the settings cog.</summary>
    public static ThemeScreen Build(PopupManager popups, Transform popupsRoot, Transform topbar)
    {
        var screen = BuildScreen(popupsRoot);
        var unlock = BuildUnlockPopup(popupsRoot);
        // The popup is given the screen because ThemeScreen.UnlockTheme is what charges the coins
        // and switches the theme.
        unlock.screen = screen;
        // The id must be the one ThemeScreen passes to PopupManager.Show when a locked row is
        // clicked.
        popups.popupInfos.Add(new PopupManager.PopupInfo(nameof(GameConstants.PopupId.unlock_theme), unlock));
        if (topbar != null) BuildButton(topbar);
        return screen;
    }

    /// <summary>
    /// The round button in the top row: between the coin and diamond counters in a tall window, between
    /// the coin counter and the level panel in a wide one.
    /// </summary>
    public static ThemesButton BuildButton(Transform parent)
    {
        var holder = UiKit.Node(parent, "ThemesHolder");
        var size = new Vector2(76, 76);
        UiKit.Place(holder, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), size);
        // Pinned to the left edge by its middle: at 368 and 76 wide, the button spans 330 to 406.
        OrientationPlacement.Add((RectTransform)holder.transform, OrientationPlacement.Place.At(new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(368, -20), size));
        var button = UiKit.Button(holder.transform, "ThemesButton", "", UiColors.PanelLight, 20, out var caption);
        ((Image)button.TargetGraphic).Sprite = World.Current.UI.Sprites.Get(UiKit.CircleSprite);
        ((RectTransform)button.transform).Stretch();
        caption.gameObject.SetActive(false);
        var ring = UiKit.Panel(button.transform, "Ring", UiColors.Gold, UiKit.RingSprite);
        // The ring covers the whole button, so it must not take the clicks meant for it.
        ring.RaycastTarget = false;
        ((RectTransform)ring.transform).Stretch();
        var icon = UiKit.Icon(button.transform, "Icon", UiIcons.Palette, UiColors.Gold, 42);
        UiKit.Place(icon.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));
        // The id can be set after AddComponent because it is first read when the theme is applied
        // at start. If the item is missing or names no picture, the palette icon stays.
        icon.gameObject.AddComponent<ThemeImageBehaviour>().id = "themes_button_icon";
        var themes = button.gameObject.AddComponent<ThemesButton>();
        themes.button = button;
        themes.visual = holder;
        return themes;
    }

    public static ThemeScreen BuildScreen(Transform parent)
    {
        var root = UiKit.Stretch(parent, "ThemeScreen");
        var screen = root.AddComponent<ThemeScreen>();
        screen.id = ThemesButton.ScreenId;
        // What is seen sits in a child of its own, so Hide can switch it off while the object
        // carrying ThemeScreen stays active.
        var shown = UiKit.Stretch(root.transform, "Content");
        screen.content = shown;
        var dim = UiKit.Panel(shown.transform, "Backdrop", UiColors.Night.WithAlpha(0.92f));
        ((RectTransform)dim.transform).Stretch();

        var card = UiKit.Panel(shown.transform, "Card", UiColors.Window);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Place(card.gameObject, centre, centre, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        OrientationPlacement.Add((RectTransform)card.transform, OrientationPlacement.Place.At(centre, centre, Vector2.Zero, new Vector2(760, 680)));

        var close = UiKit.CloseButton(card.transform);
        // The lambda captures nothing and looks the screen manager up at the click, so it need not
        // exist while the screen is built.
        close.onClick.AddListener(static () => { if (ScreenManager.Exists()) ScreenManager.Instance.Back(); });

        // Shares the title's rectangle and is created before it, so the theme's decoration lies
        // behind the text.
        var ornament = UiKit.Node(card.transform, "Ornament");
        UiKit.Place(ornament, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -68), new Vector2(420, 64));
        ornament.AddComponent<ThemeDecorationBehaviour>().id = "themes_ornament";
        var title = UiKit.LocalLabel(card.transform, "Title", "themes_title", 48, UiColors.Gold);
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -68), new Vector2(420, 64));

        UiKit.VerticalList(card.transform, 130, 30, out var content);
        screen.themeListContainer = content;
        // ThemeScreen.Initialize makes its pool from the template and the container, so both must
        // be set before it runs.
        screen.themeListItemTemplate = new Template("ThemeListItem", BuildRow);
        return screen;
    }

    /// <summary>
    /// Builds one empty row; ThemeListItem.Setup fills in the texts and colours. The border is the
    /// root and carries both Button and ThemeListItem, since the pool hands rows out by that
    /// component.
    /// </summary>
    private static GameObject BuildRow(Transform parent)
    {
        var border = UiKit.Panel(parent, "ThemeListItem", UiColors.PanelLight);
        var button = border.gameObject.AddComponent<Button>();
        button.TargetGraphic = border;
        var row = border.gameObject.AddComponent<ThemeListItem>();
        row.borderImage = border;

        var fill = UiKit.Panel(border.transform, "Fill", UiColors.Window);
        // Clicks pass through the fill to the border, which is the button's target. The inset of 6
        // leaves a frame visible for SetSelected to recolour.
        fill.RaycastTarget = false;
        ((RectTransform)fill.transform).Stretch(6, 6, 6, 6);

        // Build returns the inner card, so it is the parent, the edge, that gets placed, 6 larger
        // each way: 150 by 84 becomes 156 by 90. Four dots get a step of (150 - 16) / 4 = 33.5 and
        // a size of min(35.28, 27.5) = 27.5.
        row.themeBack = ThemeSwatch.Build(fill.transform, new Vector2(150, 84), out row.themeImage);
        UiKit.Place(row.themeBack.transform.Parent.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(156, 90));

        var name = UiKit.LocalLabel(fill.transform, "Name", "", 34, UiColors.Text, TextAnchor.MiddleLeft);
        name.FontStyle = FontStyle.Bold;
        UiKit.Place(name.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(188, 22), new Vector2(330, 50));
        row.themeNameText = name.GetComponent<LocalizedText>();
        // Lies on the same line as the price below. The two do not compete, because ThemeScreen
        // unlocks a theme before making it active.
        var inUse = UiKit.LocalLabel(fill.transform, "InUse", "themes_in_use", 26, UiColors.Gold, TextAnchor.MiddleLeft);
        UiKit.Place(inUse.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(188, -26), new Vector2(300, 40));
        row.selectedMark = inUse.gameObject;

        // While locked: the lock in the corner, the price under the name and the map it needs at the foot.
        var locked = UiKit.Stretch(fill.transform, "Locked");
        // The lock, coin, price and map line all hang under this object, so Setup shows or hides
        // them with one call.
        row.lockedContainer = locked;
        var lockIcon = UiKit.Icon(locked.transform, "Lock", UiIcons.Lock, UiColors.TextDim, 34);
        UiKit.Place(lockIcon.gameObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -14), new Vector2(34, 34));
        var coin = UiKit.Icon(locked.transform, "Coin", UiIcons.Coin, UiColors.Gold, 34);
        UiKit.Place(coin.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(188, -28), new Vector2(34, 34));
        row.coinsAmountText = UiKit.Label(locked.transform, "Price", "", 30, UiColors.Gold, TextAnchor.MiddleLeft);
        row.coinsAmountText.FontStyle = FontStyle.Bold;
        UiKit.Place(row.coinsAmountText.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(230, -28), new Vector2(120, 40));
        // The localised text is a pattern; the row's Format puts the map number into it.
        var level = UiKit.LocalLabel(locked.transform, "Level", "themes_from_map", 24, UiColors.TextDim, TextAnchor.MiddleRight);
        UiKit.Place(level.gameObject, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, -28), new Vector2(220, 36));
        row.levelText = level.GetComponent<LocalizedText>();
        return border.gameObject;
    }

    /// <summary>
    /// Builds the popup's parts and hands them over through its fields; name and cost start empty
    /// because they depend on the theme on offer.
    /// </summary>
    public static UnlockThemePopup BuildUnlockPopup(Transform popupsRoot)
    {
        var root = UiKit.Stretch(popupsRoot, "UnlockThemePopup");
        var popup = root.AddComponent<UnlockThemePopup>();
        var dim = UiKit.Panel(root.transform, "Backdrop", UiColors.Night.WithAlpha(0.7f));
        ((RectTransform)dim.transform).Stretch();
        var card = UiKit.Panel(root.transform, "Card", UiColors.Window);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Place(card.gameObject, centre, centre, Vector2.Zero, new Vector2(560, 640));
        popup.animContainer = (RectTransform)card.transform;
        popup.closeButton = UiKit.CloseButton(card.transform);

        var title = UiKit.LocalLabel(card.transform, "Title", "unlock_theme_title", 42, UiColors.Gold);
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(400, 60));

        // As in the rows, the edge is what gets placed. Here the height limits the dots: min(130 *
        // 0.42, 71 - 6) = 54.6.
        popup.listItemImage = ThemeSwatch.Build(card.transform, new Vector2(300, 130), out popup.swatchDots);
        UiKit.Place(popup.listItemImage.transform.Parent.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(306, 136));
        var name = UiKit.LocalLabel(card.transform, "Name", "", 36, UiColors.Text);
        name.FontStyle = FontStyle.Bold;
        UiKit.Place(name.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -282), new Vector2(460, 50));
        popup.nameText = name.GetComponent<LocalizedText>();

        var coin = UiKit.Icon(card.transform, "Coin", UiIcons.Coin, UiColors.Gold, 48);
        // The coin is pinned by its right edge at -44 and the cost by its left edge at -30, which
        // keeps a gap of 14 between them however long the number is.
        UiKit.Place(coin.gameObject, new Vector2(0.5f, 1), new Vector2(1, 0.5f), new Vector2(-44, -380), new Vector2(48, 48));
        popup.costText = UiKit.Label(card.transform, "Cost", "", 44, UiColors.Gold, TextAnchor.MiddleLeft);
        popup.costText.FontStyle = FontStyle.Bold;
        UiKit.Place(popup.costText.gameObject, new Vector2(0.5f, 1), new Vector2(0, 0.5f), new Vector2(-30, -380), new Vector2(220, 60));

        var refusal = UiKit.LocalLabel(card.transform, "Refusal", "unlock_theme_short", 28, UiColors.Text);
        UiKit.Place(refusal.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 146), new Vector2(500, 44));
        popup.refusalText = refusal.GetComponent<LocalizedText>();
        // Starts hidden, so the popup does not open with a refusal already showing.
        refusal.gameObject.SetActive(false);

        popup.buyButton = UiKit.LocalButton(card.transform, "Buy", "unlock_theme_buy", UiColors.Green, 36, out _);
        UiKit.Place(popup.buyButton.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 90));
        return popup;
    }
}
