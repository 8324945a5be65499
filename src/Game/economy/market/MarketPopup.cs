namespace Lamplighter.Game;

/// <summary>
/// The market window ("market"): two tabs, the diamond market (titled sections of product cards in a
/// scrolling list) and the coin shop. The sections are built at the first showing; later showings hide
/// the cards of owned boosts, and a section with nothing left for sale. Opened with ["shop"] it shows the
/// coin shop first; otherwise the market, scrolled to its top. While it is open the countdown to the next
/// sponsor break waits; closing it brings back the level panel and the bottom buttons.
/// </summary>
public sealed class MarketPopup : Popup
{
    public const string ShopTabData = "shop";
    public const int MarketTab = 0;
    public const int ShopTab = 1;
    public const float SectionGap = 16f;

    public ScrollRect scrollRect;
    public Button hideButton;
    public RectTransform content;
    public Template marketSection;
    public Tabber tabber;
    public MarketManager marketManager;
    public List<MarketSection> diamondSections = new();
    /// <summary>The window and its designed size; on a smaller canvas it shrinks (the list scrolls).</summary>
    public RectTransform window;
    public Vector2 windowSize;
    public float windowMargin = 20f;

    private bool built;
    private bool purchased;
    private Vector2 fittedTo;
    // The tab asked for, applied again on the next frame: at the first showing the tab strip starts after
    // this and would open its first tab.
    private int pendingTab = -1;

    /// <summary>Whether a card press may buy now: the window is fully open and nothing was bought in this showing.</summary>
    public bool AcceptsPurchase => state == State.Shown && !purchased;

    public bool SectionsBuilt => built;

    /// <summary>Told by a card that its purchase went through; the window closes, and takes no other purchase.</summary>
    public void PurchaseDone() => purchased = true;

    protected override void Update()
    {
        if (window != null && window.ParentSize != fittedTo) FitWindow();
        if (pendingTab >= 0)
        {
            if (tabber != null && tabber.activePanel != pendingTab) tabber.CycleTo(pendingTab);
            pendingTab = -1;
        }
    }

    public void FitWindow()
    {
        if (window == null || windowSize.X <= 0 || windowSize.Y <= 0) return;
        var room = window.ParentSize;
        fittedTo = room;
        float width = MathF.Min(windowSize.X, room.X - 2 * windowMargin);
        float height = MathF.Min(windowSize.Y, room.Y - 2 * windowMargin);
        window.SizeDelta = new Vector2(MathF.Max(0, width), MathF.Max(0, height));
    }

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        purchased = false;
        FitWindow();
        marketManager = MarketManager.Exists() ? MarketManager.Instance : null;
        if (!built) BuildSections();
        SectionProductsControl();
        if (KrvAdsManager.Exists()) KrvAdsManager.Instance.SetPaused(true);
        bool shop = inData != null && inData.Length > 0 && inData[0] as string == ShopTabData;
        pendingTab = shop ? ShopTab : MarketTab;
        if (tabber != null) tabber.CycleTo(pendingTab);
        SnapScroll();
    }

    protected override void OnHiding()
    {
        EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_SALEABLES, new EventParam());
        if (PopupManager.Exists()) PopupManager.Instance.Show(nameof(GameConstants.PopupId.level_info));
        if (KrvAdsManager.Exists()) KrvAdsManager.Instance.SetPaused(false);
        base.OnHiding();
    }

    public void HideClicked()
    {
        if (PopupManager.Exists()) PopupManager.Instance.Hide(nameof(GameConstants.PopupId.market), true);
    }

    private void BuildSections()
    {
        built = true;
        if (marketManager == null || marketSection == null || content == null)
        {
            Logger.LogError(nameof(MarketPopup), "There is no market manager; the market stays empty");
            return;
        }
        var catalogue = new MarketCatalogue { products = marketManager.diamondProducts };
        foreach (var model in marketManager.sections)
        {
            var go = marketSection.Instantiate(content);
            var section = go.GetComponent<MarketSection>();
            section.popup = this;
            section.SetSection(model, catalogue.ProductsOf(model));
            diamondSections.Add(section);
        }
    }

    /// <summary>Hides sold boosts (and a boost section with nothing left), greys what the diamonds held do not pay for, then stacks the shown sections.</summary>
    public void SectionProductsControl()
    {
        double diamonds = GameManager.Exists() ? GameManager.Instance.NumDiamonds : 0;
        float y = 0f;
        for (int i = 0; i < diamondSections.Count; i++)
        {
            var section = diamondSections[i];
            bool shown = true;
            if (section.GetSectionID().Contains("boost", StringComparison.Ordinal)) shown = section.ProductsSoldControl();
            section.gameObject.SetActive(shown);
            if (!shown) continue;
            for (int c = 0; c < section.items.Count; c++) section.items[c].RefreshAffordable(diamonds);
            var rt = (RectTransform)section.transform;
            rt.AnchoredPosition = new Vector2(0, -y);
            y += section.Height + SectionGap;
        }
        if (content != null) content.SizeDelta = new Vector2(content.SizeDelta.X, y);
    }

    /// <summary>Puts the list at its start.</summary>
    public void SnapScroll()
    {
        if (scrollRect == null) return;
        scrollRect.StopMovement();
        if (content != null) content.AnchoredPosition = Vector2.Zero;
    }
}
