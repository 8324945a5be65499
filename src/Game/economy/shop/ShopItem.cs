namespace Lamplighter.Game;

/// <summary>An entry of a shop grid that reports itself when pressed.</summary>
public class BaseShopItem : Component
{
    public ShopItemModel model;
    public Action<ShopItemModel> delegateSelected;
    public Button btnSelect;

    private bool wired;

    public virtual void SetModel(ShopItemModel item, Action<ShopItemModel> selected)
    {
        model = item;
        delegateSelected = selected;
        if (btnSelect != null && !wired)
        {
            btnSelect.onClick.AddListener(OnSelectClicked);
            wired = true;
        }
    }

    public void OnSelectClicked()
    {
        if (model != null) delegateSelected?.Invoke(model);
    }
}

/// <summary>
/// A coin-shop item: a swatch of its colour (the town's own look shows as a lamp), its price while it is
/// not owned, a check mark once it is, and a border while it is the one looked at.
/// </summary>
public sealed class ShopItem : BaseShopItem
{
    public GameObject priceContainer;
    public Text txtPrice;
    public Image selectedBorder;
    public GameObject checkContainer;
    public Image imgIcon;
    public Image swatch;
    public bool toggle;

    public override void SetModel(ShopItemModel item, Action<ShopItemModel> selected)
    {
        base.SetModel(item, selected);
        if (txtPrice != null) txtPrice.text = GameManager.AbbreviateNumber2(item.price_coin);
        bool own = item.color == null;
        if (swatch != null)
        {
            swatch.gameObject.SetActive(!own);
            if (!own) swatch.Color = item.color.Value;
        }
        if (imgIcon != null) imgIcon.gameObject.SetActive(own);
    }

    /// <summary>Shows whether the item is the one looked at and whether it is owned.</summary>
    public void Refresh(bool lookedAt, bool bought)
    {
        toggle = lookedAt;
        if (selectedBorder != null) selectedBorder.gameObject.SetActive(lookedAt);
        if (checkContainer != null) checkContainer.SetActive(bought);
        if (priceContainer != null) priceContainer.SetActive(!bought);
    }
}
