namespace Lamplighter.Game;

/// <summary>
/// The coin shop's page of the market: a tab per category, the preview figure, a header that names the
/// item looked at (or offers it for its price) and the category's items. Pressing an owned item selects
/// it, and the town wears it at once; pressing one not owned shows it on the figure and offers it.
/// Buying takes the coins through the shop manager, which checks them at that moment, and selects it.
/// </summary>
public sealed class ShopController : Component
{
    public Tabber tabber;
    public GameObject headerContainer;
    public Text txtHeader;
    public Button btnBuy;
    public Text txtBuy;
    public ShopPreview preview;
    public ShopItemModel selectedModel;
    public List<ShopContentController> shopContentControllers = new();
    /// <summary>The category tabs, painted to show which is open.</summary>
    public List<Button> paintTabs;

    private Action<EventParam> onCategoryChanged, onItemSelected;
    private Action<ShopItemModel> itemPressed;
    private bool wired;
    private int selectedCategory;

    public int SelectedCategory => selectedCategory;

    private static ShopManager Shop => ShopManager.Exists() ? ShopManager.Instance : null;

    protected override void OnEnable()
    {
        itemPressed ??= OnItemPressed;
        onCategoryChanged ??= onShopCategoryChanged;
        onItemSelected ??= onShopItemSelected;
        EventManager.StartListening(GameConstants.MENU_EVENTS.SHOP_CATEGORY_CHANGED, onCategoryChanged);
        EventManager.StartListening(GameConstants.MENU_EVENTS.SHOP_ITEM_SELECTED, onItemSelected);
        if (!wired)
        {
            wired = true;
            if (tabber != null) tabber.delegate_selected = onTabSelected;
            btnBuy?.onClick.AddListener(onBuyButtonClicked);
            if (Shop != null) Shop.shopController = this;
        }
        ShowCategory(tabber != null ? tabber.activePanel : 0);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.MENU_EVENTS.SHOP_CATEGORY_CHANGED, onCategoryChanged);
        EventManager.StopListening(GameConstants.MENU_EVENTS.SHOP_ITEM_SELECTED, onItemSelected);
    }

    public void onTabSelected(int index)
    {
        if (paintTabs != null) UiKit.PaintTabs(paintTabs, index);
        EventManager.TriggerEvent(GameConstants.MENU_EVENTS.SHOP_CATEGORY_CHANGED, new EventParam { paramInt = index });
    }

    public void onShopCategoryChanged(EventParam p) => ShowCategory(p?.paramInt ?? 0);

    private void OnItemPressed(ShopItemModel item)
    {
        EventManager.TriggerEvent(GameConstants.MENU_EVENTS.SHOP_ITEM_SELECTED, new EventParam { model = item });
    }

    public void onShopItemSelected(EventParam p)
    {
        if (p?.model is not ShopItemModel item || Shop == null) return;
        selectedModel = item;
        bool bought = Shop.IsShopItemBought(item);
        if (bought) Shop.setCategoryDefault(item.categoryIndex, item.id);
        updateHeader(bought, item);
    }

    public void onBuyButtonClicked()
    {
        var shop = Shop;
        if (shop == null || selectedModel == null) return;
        if (shop.BuyShopItem(selectedModel)) updateHeader(true, selectedModel);
    }

    /// <summary>The owned item: its name as header. One to buy: the buy button with its price.</summary>
    public void updateHeader(bool isEquipped, ShopItemModel model)
    {
        if (model != null) preview?.Show(model);
        if (btnBuy != null) btnBuy.gameObject.SetActive(!isEquipped && model != null);
        if (headerContainer != null) headerContainer.SetActive(isEquipped || model == null);
        if (model != null)
        {
            if (txtHeader != null) LocalizedText.Bind(txtHeader, model.nameKey);
            if (txtBuy != null)
            {
                int price = model.price_coin;
                LocalizedText.Bind(txtBuy, "shop_buy", pattern => SafeFormat(pattern, GameManager.AbbreviateNumber2(price)));
            }
        }
        RefreshItems();
    }

    private void ShowCategory(int index)
    {
        selectedCategory = index;
        var shop = Shop;
        selectedModel = shop?.getCategoryDefault(index);
        updateHeader(true, selectedModel);
    }

    private void RefreshItems()
    {
        var shop = Shop;
        for (int i = 0; i < shopContentControllers.Count; i++)
            shopContentControllers[i].Refresh(shop, selectedModel, itemPressed);
    }

    private static string SafeFormat(string pattern, string value)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, value); }
        catch (FormatException) { return pattern + " " + value; }
    }
}
