/*
 * Assembles the upgrade row in code, in two independent halves that share the current world's
 * sprite registry. BuildManager obtains the models, registers pictures for the icon names they
 * carry and creates the manager around them. BuildPopup makes only the popup, its button container
 * and three card templates. PowerupPopup.CreateItems later instantiates one template per model,
 * chosen by type, and BuildCard then builds the card and fills in the fields of its PowerupItem.
 * World.Current must therefore be the right world both here and when the cards are made.
 */
namespace Lamplighter.Game;

/// <summary>
/// Builds the powerup manager and the popup of upgrade buttons at the bottom of the screen, with one
/// button template per kind: a card in the kind's colour with its level, icon, title and price, and
/// under the price a smaller second choice: the pulsing sponsor-break pill or the free-upgrade pill with
/// its count badge.
/// </summary>
public static class PowerupPopupBuilder
{
    /// <summary>
    /// The width also drives the popup's row spacing and the height its container, so a change here
    /// moves the whole layout.
    /// </summary>
    public static readonly Vector2 CardSize = new(210, 236);
    /// <summary>The second choice hangs under the price, over the card's lower edge.</summary>
    public static readonly Vector2 ChoiceSize = new(150, 38);
    /// <summary>
    /// With a height of 38, a centre at 10 spans -9 to 29 from the card's lower edge, just clear of
    /// the price pill that starts at 32.
    /// </summary>
    public const float ChoiceCentreY = 10f;

    private static readonly Color Blue = UiColors.CardBlue;
    private static readonly Color Orange = UiColors.CardOrange;
    private static readonly Color Purple = UiColors.CardPurple;
    private static readonly Color AdGreen = Color.FromBytes(58, 170, 96);

    /// <summary>Card colours by <see cref="PowerupModel.ContainerColors"/>.</summary>
    public static readonly Color[] ContainerTints = { Blue, Orange, Purple };

    /// <summary>
    /// The manager with its models in place before its creation step reads the save over them: the
    /// authored powerup data, or the built-in models when there is none to read.
    /// </summary>
    public static PowerupManager BuildManager(Transform parent, PowerupModel[] models = null)
    {
        // Data is loaded only when the caller passes no models; an empty array counts as given and
        // yields a popup without buttons.
        models ??= LoadModels();
        // Loading a save copies the icon names from these authored models onto the loaded ones, so
        // names registered now still match afterwards.
        RegisterIcons(World.Current, models);
        // The models must be set in this callback, not after Create returns: Awake fills a null
        // array with the built-in models and reads the save against whatever is there, including
        // first prices and titles.
        var manager = ManagerObject.Create<PowerupManager>(parent, "PowerupManager", m => m.models = models);
        manager.gameObject.AddComponent<EarningRescue>();
        return manager;
    }

    /// <summary>
    /// A failure in reading or in converting the data is logged and answered with the built-in
    /// models, so the game still starts with upgrade buttons.
    /// </summary>
    private static PowerupModel[] LoadModels()
    {
        try { return PowerupsLoader.CreatePowerups(PowerupsLoader.LoadDefault()); }
        catch (Exception e)
        {
            Logger.LogError(nameof(PowerupManager), "The powerup data could not be read; using the built-in powerups: " + e.Message);
            return PowerupDefaults.Create();
        }
    }

    /// <summary>
    /// Gives every icon a model names a picture: the kind's pictogram, and a grey one for its grey name. Names already registered keep their pictures.
    /// </summary>
    public static void RegisterIcons(World world, PowerupModel[] models)
    {
        var sprites = world.UI.Sprites;
        foreach (var m in models)
        {
            if (m == null) continue;
            // Income is also the fallback, so a type without its own case gets that pictogram
            // instead of an exception.
            var icon = m.type switch
            {
                PowerupModel.PowerupType.AddLight => UiIcons.Lamp,
                PowerupModel.PowerupType.Crowded => UiIcons.Crowd,
                _ => UiIcons.Income,
            };
            // Empty names are skipped. When two models share a name, the first one registers it
            // and the second leaves that picture alone.
            if (!string.IsNullOrEmpty(m.iconImage) && !sprites.Contains(m.iconImage))
                sprites.Register(Sprite.Icon(m.iconImage, icon));
            // If a model uses one name for both pictures, the coloured one registered just above
            // is found here and stays.
            if (!string.IsNullOrEmpty(m.iconGrayscaleImage) && !sprites.Contains(m.iconGrayscaleImage))
                sprites.Register(Sprite.Icon(m.iconGrayscaleImage, icon, null, UiColors.Disabled));
        }
    }

    /// <summary>
    /// No card exists when this returns; the templates hold the recipe until the popup is first
    /// shown.
    /// </summary>
    public static PowerupPopup BuildPopup(Transform popups)
    {
        var root = UiKit.Stretch(popups, "PowerupPopup");
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<PowerupPopup>();

        var container = UiKit.Node(root.transform, "Buttons");
        // Three cards need 3 * 210 + 2 * 18 = 666 units, which fits the 680 width. LayOut centres
        // them at -228, 0 and 228. The bottom offset of 20 also leaves room for the choice pill,
        // which hangs 9 units below its card. A fourth model would overflow this width.
        var rt = UiKit.Place(container, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(680, CardSize.Y));
        popup.UIContainer = rt;
        popup.animContainer = rt;
        // Replaces the popup's own default so that LayOut spaces the slots by the real card width.
        popup.itemWidth = CardSize.X;
        popup.itemSpacing = 18f;

        popup.powerupAddLight = new Template("PowerupAddLight", p => BuildCard(p, "AddLight", Blue));
        popup.powerupCrowded = new Template("PowerupCrowded", p => BuildCard(p, "Crowded", Orange));
        popup.powerupIncome = new Template("PowerupIncome", p => BuildCard(p, "Income", Purple));
        return popup;
    }

    /// <summary>
    /// Builds one card under the given parent and wires its parts into the PowerupItem. Creation
    /// order matters: later siblings lie over earlier ones, so a tap area created after the two
    /// pills would cover their buttons.
    /// </summary>
    private static GameObject BuildCard(Transform parent, string name, Color color)
    {
        var reg = World.Current.UI.Sprites;
        var card = UiKit.Node(parent, "Powerup" + name);
        UiKit.Place(card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        // The component has to sit on the card's root, because CreateItems looks for it there and
        // destroys a card without one.
        var item = card.AddComponent<PowerupItem>();
        item.containerTints = ContainerTints;

        var bg = UiKit.Panel(card.transform, "Background", color);
        ((RectTransform)bg.transform).Stretch();
        item.bgImage = bg;
        // The active face is taken from the panel itself, so it stays the same sprite the card was
        // first drawn with.
        item.activeBGSprite = bg.Sprite;
        item.disableBGSprite = DisabledCardSprite(reg);

        var shine = UiKit.Panel(bg.transform, "Shine", Color.White.WithAlpha(0.10f));
        shine.RaycastTarget = false;
        ((RectTransform)shine.transform).Set(new Vector2(0, 0.55f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-12, -8));

        item.txtLevel = UiKit.Label(card.transform, "Level", "", 22, UiColors.Text, TextAnchor.UpperLeft);
        UiKit.Place(item.txtLevel.gameObject, new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -10), new Vector2(120, 30));

        var iconBack = UiKit.Panel(card.transform, "IconBack", UiColors.Night.WithAlpha(0.45f), UiKit.CircleSprite);
        iconBack.RaycastTarget = false;
        // Measured from the bottom, the circle spans 114 to 206 (236 - 30 - 92 = 114). The title
        // takes 80 to 114 and the price 32 to 78, so enlarging one of them makes it overlap its
        // neighbour.
        UiKit.Place(iconBack.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(92, 92));
        // Each kind's card starts with the lamp here; the picture per kind is the one
        // RegisterIcons ties to the model's icon name.
        item.iconImage = UiKit.Icon(iconBack.transform, "Icon", UiIcons.Lamp, UiColors.Gold, 64);

        item.txtTitle = UiKit.Label(card.transform, "Title", "", 26, UiColors.Text);
        item.txtTitle.FontStyle = FontStyle.Bold;
        UiKit.Place(item.txtTitle.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(196, 34));

        var price = UiKit.Panel(card.transform, "Price", UiColors.Pill, UiKit.PillSprite);
        price.RaycastTarget = false;
        UiKit.Place(price.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(176, 46));
        item.priceContainer = price.gameObject;
        item.coinImage = UiKit.Icon(price.transform, "Coin", UiIcons.Coin, UiColors.Gold, 32);
        UiKit.Place(item.coinImage.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(32, 32));
        item.moneySprite = reg.Get("icon/" + UiIcons.Coin);
        item.txtCoin = UiKit.Label(price.transform, "Value", "10", 28, UiColors.Gold, TextAnchor.MiddleCenter);
        item.txtCoin.FontStyle = FontStyle.Bold;
        ((RectTransform)item.txtCoin.transform).Stretch(left: 44, right: 10);

        // A clear hit area over the whole card, under the sponsor and free pills.
        var tapArea = UiKit.Stretch(card.transform, "Tap");
        var hit = tapArea.AddComponent<Image>();
        // Zero alpha hides the image but leaves it as a raycast target, which the button needs in
        // order to be hit.
        hit.Color = Color.White.WithAlpha(0f);
        var tap = tapArea.AddComponent<Button>();
        // Press feedback goes to the visible background, since tinting the clear hit image would
        // show nothing.
        tap.TargetGraphic = bg;
        item.btnTap = tap;

        var free = UiKit.Node(card.transform, "AdContainer");
        UiKit.Place(free, new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, ChoiceCentreY), ChoiceSize);
        item.freeContainer = free;
        item.btnFreeTap = PillButton(free.transform, "AdButton", AdGreen, UiIcons.Video, "powerup_free", out _, sponsorMark: true);
        // Both pills occupy the same spot and start hidden. PowerupControl, called at the end of
        // CreateItems, then sets each card's state from its free count and the coins held.
        free.SetActive(false);

        var freeCount = UiKit.Node(card.transform, "FreeCountContainer");
        UiKit.Place(freeCount, new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, ChoiceCentreY), ChoiceSize);
        item.freeCountContainer = freeCount;
        item.btnFreeCount = PillButton(freeCount.transform, "UseFree", AdGreen, UiIcons.Star, "powerup_use_free", out _);
        freeCount.SetActive(false);

        var badge = UiKit.Panel(card.transform, "FreeCount", UiColors.Badge, UiKit.CircleSprite);
        // The badge lies above the tap area, so as a raycast target it would swallow taps in the
        // card's upper right corner.
        badge.RaycastTarget = false;
        // Centred 14 units inside the corner with a half size of 24, the badge sticks out 10 units
        // past the top and right edges.
        UiKit.Place(badge.gameObject, new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-14, -14), new Vector2(48, 48));
        item.freeTapCountText = UiKit.Label(badge.transform, "Count", "0", 26, UiColors.Text);
        item.freeTapCountText.FontStyle = FontStyle.Bold;
        ((RectTransform)item.freeTapCountText.transform).Stretch();
        badge.gameObject.AddComponent<PowerupAnimation>();
        item.notificationContainer = badge.gameObject;
        badge.gameObject.SetActive(false);

        // Added last, once the item's fields above are assigned.
        PowerupFlourish.AddTo(card, item, iconBack.transform);
        return card;
    }

    // Greyed cards are drawn darker than a plain grey, so they read as switched off against the night.
    private static Sprite DisabledCardSprite(SpriteRegistry reg)
    {
        const string name = "ui/rounded-disabled";
        // The registry keeps one sprite under this name, so the first card creates it and later
        // cards reuse it.
        if (reg.TryGet(name, out var existing)) return existing;
        // The border equals the corner radius, so stretching the sprite to card size leaves its
        // corners undistorted.
        return reg.Register(new Sprite(name, SpriteKind.RoundedRect)
        {
            CornerRadius = 18f,
            Border = new Vector4(18f),
            Tint = new Color(0.5f, 0.52f, 0.58f, 1f),
        });
    }

    // With sponsorMark the icon is the sponsor break's mark seen elsewhere: gold on a small dark pill.
    private static Button PillButton(Transform parent, string name, Color color, string icon, string key, out Text label, bool sponsorMark = false)
    {
        // The text comes from the localisation key; the label is handed out for callers that want
        // to change it.
        var button = UiKit.LocalButton(parent, name, key, color, 20, out label);
        // The cast relies on LocalButton using an Image as its target graphic; another graphic
        // type would throw here.
        var img = (Image)button.TargetGraphic;
        img.Sprite = World.Current.UI.Sprites.Get(UiKit.PillSprite);
        ((RectTransform)button.transform).Stretch();
        label.FontStyle = FontStyle.Bold;
        ((RectTransform)label.transform).Stretch(left: 40, right: 8);
        if (sponsorMark)
        {
            // The mark ends at 8 + 38 = 46, past the normal label inset of 40, so the label is
            // stretched again from 48 in this branch.
            var mark = UiKit.Panel(button.transform, "Mark", UiColors.Night.WithAlpha(0.85f), UiKit.PillSprite);
            mark.RaycastTarget = false;
            UiKit.Place(mark.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(38, 26));
            var video = UiKit.Icon(mark.transform, "Icon", icon, UiColors.Gold, 20);
            ((RectTransform)video.transform).Stretch(6, 3, 6, 3);
            ((RectTransform)label.transform).Stretch(left: 48, right: 8);
            return button;
        }
        // Taking the label's colour keeps icon and text matched. The icon ends at 12 + 24 = 36,
        // leaving 4 units before the label.
        var i = UiKit.Icon(button.transform, "Icon", icon, label.Color, 24);
        UiKit.Place(i.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(24, 24));
        return button;
    }
}
