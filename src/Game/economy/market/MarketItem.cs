/*
 * Fills one product card and carries its button press through to a purchase. SetItem has to run
 * first: it stores the model, section and manager, and PurchaseClicked does nothing while the
 * model or the manager is missing. The press goes to MarketManager.Purchase, which announces the
 * product's id with PurchasePassEvent. Enabled cards listen for that event in ProcessPurchasePass,
 * and the one holding the same id brings back the main screen's panels and hides the market.
 */
namespace Lamplighter.Game;

/// <summary>
/// One product card: title, picture, for upgrade packs the number of free upgrades in the tier's colour,
/// and the purchase button with the diamond price. A press buys through the market manager, which checks
/// the diamonds held at that moment; the card whose product was bought then closes the market. Presses
/// after the first purchase of a showing, or while the market opens or closes, do nothing, so a double
/// click buys once.
/// </summary>
public sealed class MarketItem : Component
{
    public Image bgImage;
    public Text titleText;
    public Text subtitleText;
    public Image iconImage;
    public Image secondIconImage;
    public Text priceText;
    public GameObject sparkEffect;
    public GameObject bestSeller;
    public Button purchaseButton;
    public Text powerCountText;
    public Color rareColor = Color.White, epicColor = Color.White, legendaryColor = Color.White;
    public Color rareBackground = Color.White, epicBackground = Color.White, legendaryBackground = Color.White;
    public Color incomeBackground = Color.White, speedBackground = Color.White;

    public MarketManager marketManager;
    public MarketProductModel productModel;
    public MarketSection marketSection;
    public bool sold;

    private Action<EventParam> onPurchasePass;
    private bool wired;

    protected override void OnEnable()
    {
        // The delegate is made once and kept, so OnDisable hands StopListening the same instance
        // that was registered here.
        onPurchasePass ??= ProcessPurchasePass;
        EventManager.StartListening(MarketManager.PurchasePassEvent, onPurchasePass);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(MarketManager.PurchasePassEvent, onPurchasePass);
    }

    public MarketProductModel GetModel() => productModel;
    public bool GetSold() => sold;
    public void SetSold(bool value) => sold = value;

    public void SetItem(MarketProductModel model, MarketSection section, bool isBestSeller)
    {
        productModel = model;
        marketSection = section;
        marketManager = MarketManager.Exists() ? MarketManager.Instance : null;
        // A null model counts as kind None, which gives the default background, the lamp icon and
        // empty texts.
        var kind = model?.Kind ?? MarketProductKind.None;

        if (bgImage != null) bgImage.Color = BackgroundOf(kind);
        if (titleText != null)
        {
            // A quantity title is written directly, so 50 shows as "+50"; any other title is a key
            // of the string tables and is bound instead.
            if (model != null && model.titleType == MarketProductModel.TitleType.quantity)
                titleText.text = "+" + model.quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
            else LocalizedText.Bind(titleText, model?.title ?? "");
        }
        if (subtitleText != null) LocalizedText.Bind(subtitleText, SubtitleKey(kind, model));
        if (priceText != null) priceText.text = model?.price ?? "";

        if (iconImage != null) iconImage.Sprite = UiKit.IconSprite(IconOf(kind));
        if (secondIconImage != null) secondIconImage.gameObject.SetActive(kind.IsPack());
        if (powerCountText != null)
        {
            // The count's parent is switched rather than the text alone, so whatever surrounds the
            // number disappears with it on cards that are not packs.
            powerCountText.transform.Parent.gameObject.SetActive(kind.IsPack());
            if (kind.IsPack())
            {
                powerCountText.text = "X" + model.quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
                powerCountText.Color = kind switch
                {
                    MarketProductKind.RarePack => rareColor,
                    MarketProductKind.EpicPack => epicColor,
                    _ => legendaryColor,
                };
            }
        }
        if (bestSeller != null) bestSeller.SetActive(isBestSeller);
        if (sparkEffect != null) sparkEffect.SetActive(isBestSeller);
        // SetItem may run again on the same card; the flag keeps a single listener, as a second
        // one would make one press call PurchaseClicked twice.
        if (purchaseButton != null && !wired)
        {
            purchaseButton.onClick.AddListener(PurchaseClicked);
            wired = true;
        }
    }

    /// <summary>The price button's colour while the diamonds held pay for the card, and while they do not.</summary>
    public Color affordableColor = UiColors.Green, shortColor = UiColors.Disabled;

    /// <summary>Greys the price button when <paramref name="diamonds"/> do not pay for the card (a press then does nothing).</summary>
    public void RefreshAffordable(double diamonds)
    {
        if (purchaseButton?.TargetGraphic is not Image image || productModel == null) return;
        // Holding exactly the price is enough, as in MarketManager.Purchase: with a price of 50,
        // 50 diamonds give affordableColor and 49 give shortColor. A price that cannot be read
        // also gives shortColor.
        image.Color = productModel.TryPrice(out int price) && diamonds >= price ? affordableColor : shortColor;
    }

    public void PurchaseClicked()
    {
        if (productModel == null || marketManager == null) return;
        // A card without a section or popup skips the AcceptsPurchase check and goes straight to
        // the manager.
        var popup = marketSection != null ? marketSection.popup : null;
        if (popup != null && !popup.AcceptsPurchase) return;
        // The announcement is raised inside this call, before PurchaseDone below. A refused
        // purchase returns here without reporting to the popup.
        if (!marketManager.Purchase(productModel)) return;
        if (popup != null) popup.PurchaseDone();
    }

    public void ProcessPurchasePass(EventParam p)
    {
        // Each listening card gets the announcement, so the id picks out the one that was bought.
        if (productModel == null || p?.paramStr != productModel.id) return;
        var kind = productModel.Kind;
        // Undoes what MarketButton.MarketClicked did on opening: it hid level_info and the bottom
        // buttons, and paused the ads.
        if (kind.IsPack() || kind.IsBoost())
        {
            if (PopupManager.Exists()) PopupManager.Instance.Show(nameof(GameConstants.PopupId.level_info));
            EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_SALEABLES, new EventParam());
        }
        if (KrvAdsManager.Exists()) KrvAdsManager.Instance.SetPaused(false);
        if (PopupManager.Exists()) PopupManager.Instance.Hide(nameof(GameConstants.PopupId.market), true);
    }

    private Color BackgroundOf(MarketProductKind kind) => kind switch
    {
        MarketProductKind.RarePack => rareBackground,
        MarketProductKind.EpicPack => epicBackground,
        MarketProductKind.LegendaryPack => legendaryBackground,
        MarketProductKind.IncomeBoost => incomeBackground,
        MarketProductKind.SpeedBoost => speedBackground,
        _ => UiColors.PanelLight,
    };

    private static string IconOf(MarketProductKind kind) => kind switch
    {
        MarketProductKind.IncomeBoost => UiIcons.Income,
        MarketProductKind.SpeedBoost => UiIcons.Bolt,
        _ => UiIcons.Lamp,
    };

    /// <summary>
    /// Both boosts share one subtitle key. Other products use their title key here, so a pack
    /// titled "+5" still shows its name below.
    /// </summary>
    private static string SubtitleKey(MarketProductKind kind, MarketProductModel model) => kind switch
    {
        MarketProductKind.IncomeBoost or MarketProductKind.SpeedBoost => "market_forever",
        _ => model?.title ?? "",
    };
}
