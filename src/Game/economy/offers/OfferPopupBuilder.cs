/*
 * Assembles the offer card as a tree of UI objects under the popups' transform and wires its
 * pieces into an OfferPopup, which later fills, shows and hides them. Build creates the root, the
 * dim and the card, then calls BuildTheme once per entry of Looks, so every theme colour has its
 * own background and claim button stacked in the same place, while title, icon, explanation and
 * No-thanks button are shared. RegisterIcons must put the tinted icons into the world's sprite
 * registry before Build reads them back by name. The popup is returned without being initialised;
 * OfferSceneBuilder adds it to the popup manager, if there is one, and calls Initialize.
 */
namespace Lamplighter.Game;

/// <summary>
/// Builds the offer card: a dimmed screen with a centred rounded card in the offer's theme colour, a big
/// icon on a dark disc, a bold title, the explanation, a clear CLAIM button with a small video mark and a
/// quiet "No thanks" text button under it.
/// </summary>
public static class OfferPopupBuilder
{
    /// <summary>
    /// The children hang from the top or bottom edge at fixed offsets, so the height decides the
    /// gap between them. The explanation ends 352 + 100 = 452 below the top and the claim button
    /// starts at 680 - 104 - 108 = 468, which leaves 16 units; a card more than 16 shorter makes
    /// them overlap.
    /// </summary>
    public static readonly Vector2 CardSize = new(560, 680);
    public static readonly Vector2 ClaimSize = new(340, 108);
    public static readonly Color Dim = new(0, 0, 0, 0.62f);

    /// <summary>
    /// Completed with the enum member's name, so the income icon is "offer/icon/Income";
    /// registering and fetching must build the name alike.
    /// </summary>
    public const string IconPrefix = "offer/icon/";

    private readonly struct ThemeLook
    {
        public readonly OfferModel.OfferThemeColor Theme;
        public readonly Color Card, Band, Title, Claim;

        public ThemeLook(OfferModel.OfferThemeColor theme, Color accent)
        {
            Theme = theme;
            // The card is 55% accent over the panel colour: a channel of 0.2 in the panel and 0.8
            // in the accent gives 0.2 + 0.6 * 0.55 = 0.53.
            Card = Color.Lerp(UiColors.Panel, accent, 0.55f).WithAlpha(0.98f);
            Band = Color.Lerp(accent, Color.White, 0.15f).WithAlpha(0.9f);
            // Needs Band to be assigned first. The text colour is chosen against the band at full
            // opacity, though the band itself is drawn at 0.9.
            Title = UiColors.TextOn(Band.WithAlpha(1f));
            Claim = UiColors.Gold;
        }
    }

    /// <summary>
    /// The first entry is also the fallback: the popup takes the first theme when an offer's colour
    /// has none here.
    /// </summary>
    private static readonly ThemeLook[] Looks =
    {
        new(OfferModel.OfferThemeColor.Green, UiColors.Green),
        new(OfferModel.OfferThemeColor.Orange, UiColors.Orange),
        new(OfferModel.OfferThemeColor.Purple, UiColors.Purple),
    };

    public static OfferPopup Build(Transform popups)
    {
        var world = World.Current;
        var root = UiKit.Stretch(popups, "OfferPopup");
        root.AddComponent<CanvasGroup>();
        var popup = root.AddComponent<OfferPopup>();

        // The dim takes every pointer event, so the town underneath waits for the player's choice.
        var dim = UiKit.Panel(root.transform, "Dim", Dim);
        dim.Sprite = null;
        ((RectTransform)dim.transform).Stretch();

        var card = UiKit.Node(root.transform, "Card");
        popup.animContainer = UiKit.Place(card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 20), CardSize);

        // The themes are built before the title, disc and explanation so that their backgrounds
        // lie behind them as earlier siblings.
        var themes = new OfferTheme[Looks.Length];
        for (int i = 0; i < Looks.Length; i++) themes[i] = BuildTheme(card.transform, Looks[i]);
        // Must be set before the first offer is shown, because SetPopup attaches the claim
        // listeners once, to the buttons in the array at that moment.
        popup.offerThemes = themes;

        popup.titleText = UiKit.Label(card.transform, "Title", "", 46, UiColors.Text);
        popup.titleText.FontStyle = FontStyle.Bold;
        UiKit.Place(popup.titleText.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(520, 70));

        var disc = UiKit.Panel(card.transform, "IconBack", UiColors.Night.WithAlpha(0.55f), UiKit.CircleSprite);
        disc.RaycastTarget = false;
        UiKit.Place(disc.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -118), new Vector2(210, 210));
        var ring = UiKit.Panel(disc.transform, "Ring", UiColors.Gold.WithAlpha(0.35f), UiKit.RingSprite);
        ring.RaycastTarget = false;
        ((RectTransform)ring.transform).Stretch();
        // The star is only a starting sprite. SetPopup activates the image after giving it the
        // offer's own icon, so a type without one leaves the disc empty.
        popup.iconImg = UiKit.Icon(disc.transform, "Icon", UiIcons.Star, Color.White, 150);

        popup.explanationText = UiKit.Label(card.transform, "Explanation", "", 34, UiColors.Text);
        popup.explanationText.WordWrap = true;
        popup.explanationText.GlyphSheet = MoneyGlyphSheet.Get(world);
        UiKit.Place(popup.explanationText.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -352), new Vector2(480, 100));

        popup.btnNoThanks = BuildNoThanks(card.transform);
        popup.clickSoundId = "button";

        // Has to come before the lookups below, which use the same names.
        RegisterIcons(world);
        var sprites = world.UI.Sprites;
        popup.moneyOfferIcon = sprites.Get(IconPrefix + OfferModel.Type.Income);
        popup.lightOfferIcon = sprites.Get(IconPrefix + OfferModel.Type.Light);
        popup.autoTapOfferIcon = sprites.Get(IconPrefix + OfferModel.Type.AutoTap);
        popup.goldenCharOfferIcon = sprites.Get(IconPrefix + OfferModel.Type.GoldenChar);
        popup.goldenCarOfferIcon = sprites.Get(IconPrefix + OfferModel.Type.GoldenCar);
        popup.helicopterIcon = sprites.Get(IconPrefix + OfferModel.Type.Helicopter);
        return popup;
    }

    /// <summary>The offer icons, each tinted as its reward: gold coins and golden walkers, a warm lamp.</summary>
    public static void RegisterIcons(World world)
    {
        // A new offer type needs an entry here, a sprite field filled in Build and a case in
        // OfferPopup.IconFor.
        var sprites = world.UI.Sprites;
        Register(sprites, OfferModel.Type.Income, UiIcons.Coin, UiColors.Gold);
        Register(sprites, OfferModel.Type.Light, UiIcons.Lamp, Color.FromBytes(255, 226, 140));
        Register(sprites, OfferModel.Type.AutoTap, UiIcons.Hand, UiColors.Text);
        Register(sprites, OfferModel.Type.GoldenChar, UiIcons.Crowd, UiColors.Gold);
        Register(sprites, OfferModel.Type.GoldenCar, "car", UiColors.Gold);
        Register(sprites, OfferModel.Type.Helicopter, UiIcons.Helicopter, UiColors.Text);
    }

    private static void Register(SpriteRegistry sprites, OfferModel.Type type, string icon, Color tint)
    {
        var name = IconPrefix + type;
        // A name already registered keeps its sprite, so building the card again in the same world
        // adds no duplicate.
        if (!sprites.Contains(name)) sprites.Register(Sprite.Icon(name, icon, null, tint));
    }

    private static OfferTheme BuildTheme(Transform card, ThemeLook look)
    {
        var bg = UiKit.Panel(card, "Background" + look.Theme, look.Card);
        ((RectTransform)bg.transform).Stretch();
        // A lighter band behind the title, like lamplight on the card's top edge.
        var band = UiKit.Panel(bg.transform, "Band", look.Band);
        band.RaycastTarget = false;
        ((RectTransform)band.transform).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(-20, 90));

        // Parented to the card, not to the background, because the popup shows the background at
        // once and the claim button only after its delay.
        var claim = UiKit.Button(card, "BtnClaim" + look.Theme, "", look.Claim, 44, out var label);
        UiKit.Place(claim.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 104), ClaimSize);

        // The mark and the label sit in one row; the label keeps the row's right part.
        var layout = UiKit.Stretch(claim.transform, "Layout");
        var layoutRect = (RectTransform)layout.transform;
        label.transform.SetParent(layout.transform, false);
        Korvane.LocalizedText.Bind(label, OfferPopup.ClaimLabel);
        label.FontStyle = FontStyle.Bold;
        label.Color = UiColors.Night;
        ((RectTransform)label.transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(-60, 0));

        var mark = UiKit.Panel(layout.transform, "AdIcon", UiColors.Night.WithAlpha(0.85f), UiKit.PillSprite);
        mark.RaycastTarget = false;
        // The popup sets the row's left inset to -35 before each offer, so the mark then starts 62
        // - 35 = 27 units inside the button and ends at 91.
        UiKit.Place(mark.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(64, 44));
        var video = UiKit.Icon(mark.transform, "Video", UiIcons.Video, UiColors.Gold, 34);
        ((RectTransform)video.transform).Stretch(8, 5, 8, 5);

        return new OfferTheme
        {
            themeColor = look.Theme,
            midBG = bg.gameObject,
            titleMat = new TextMaterial(look.Title),
            btnClaim = claim,
            btnClaimAdIcon = mark.gameObject,
            btnClaimText = label,
            btnClaimLayout = layoutRect,
        };
    }

    private static Button BuildNoThanks(Transform card)
    {
        // The clear panel draws nothing but gives the text a press area of 260 by 60. Its top is
        // 22 + 60 = 82 above the card's bottom, 22 below the claim button.
        var hit = UiKit.Panel(card, "BtnNoThanks", Color.Clear);
        hit.Sprite = null;
        UiKit.Place(hit.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(260, 60));
        var button = hit.gameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        var label = UiKit.LocalLabel(hit.transform, "Label", "offer_no_thanks", 30, UiColors.TextDim);
        ((RectTransform)label.transform).Stretch();
        return button;
    }
}
