namespace Lamplighter.Game;

/// <summary>Which part of the town a coin-shop category dresses.</summary>
public enum DressSlot { LampPost = 0, Glow = 1, Outfit = 2, CarPaint = 3 }

/// <summary>One cosmetic item of the coin shop.</summary>
public sealed class ShopItemModel : BaseModel
{
    /// <summary>The category id, "_" and the item's index in its category (given when the shop starts).</summary>
    public string id = "";
    public int categoryIndex;
    public int amount = 1;
    /// <summary>Its price in coins; 0 means it is free (always owned).</summary>
    public int price_coin;
    /// <summary>The localisation key of its name.</summary>
    public string nameKey = "";
    /// <summary>The colour it gives its part of the town; none keeps the town's own look.</summary>
    public Color? color;
    public DressSlot slot;
}

/// <summary>One tab of the coin shop: items of which the player selects one.</summary>
public sealed class ShopCategoryModel
{
    public string id = "";
    public DressSlot slot;
    public List<ShopItemModel> items = new();
}
