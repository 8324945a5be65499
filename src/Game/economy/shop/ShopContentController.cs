namespace Lamplighter.Game;

/// <summary>One category's row of items in the coin shop.</summary>
public sealed class ShopContentController : Component
{
    public RectTransform contentContainer;
    public Template shopItem;
    public string categoryId = "";
    public float itemPitch = 118f;
    public readonly List<ShopItem> items = new();

    /// <summary>Builds the category's items the first time, then shows which is looked at and which are owned.</summary>
    public void Refresh(ShopManager shop, ShopItemModel lookedAt, Action<ShopItemModel> selected)
    {
        if (shop == null) return;
        if (items.Count == 0 && shopItem != null && contentContainer != null)
        {
            var models = shop.GetCategoryItems(categoryId);
            for (int i = 0; i < models.Count; i++)
            {
                var go = shopItem.Instantiate(contentContainer);
                var rt = (RectTransform)go.transform;
                rt.AnchoredPosition = new Vector2((i - (models.Count - 1) / 2f) * itemPitch, 0);
                var item = go.GetComponent<ShopItem>();
                item.SetModel(models[i], selected);
                items.Add(item);
            }
        }
        for (int i = 0; i < items.Count; i++)
            items[i].Refresh(items[i].model == lookedAt, shop.IsShopItemBought(items[i].model));
    }
}
