namespace Lamplighter.Game.Data;

/// <summary>
/// Reads economy/shop.json: the coin shop's categories, each dressing one part of the town (a
/// <see cref="DressSlot"/>, once per file) with at least two items. An item has a name key and a price of
/// at least 0 coins; every item but a free one gives a colour.
/// </summary>
public static class ShopLoader
{
    public const string FileName = "economy/shop.json";

    public static List<ShopCategoryModel> Parse(string text, string file = FileName) => Read(DataReader.Parse(file, text));

    public static List<ShopCategoryModel> LoadDefault() => Read(DataFolder.LoadShipped(FileName));

    public static List<ShopCategoryModel> Read(DataReader root)
    {
        var result = new List<ShopCategoryModel>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var slots = new HashSet<DressSlot>();
        foreach (var c in root.Array("categories", 1))
        {
            var category = new ShopCategoryModel { id = c.String("id"), slot = c.Enum<DressSlot>("slot") };
            if (category.id.Length == 0 || category.id.Contains('_')) throw c.FailAt("id", "must be a word without \"_\"");
            if (!ids.Add(category.id)) throw c.FailAt("id", category.id + " is listed twice");
            if (!slots.Add(category.slot)) throw c.FailAt("slot", category.slot + " is dressed by another category already");
            foreach (var i in c.Array("items", 2))
            {
                var item = new ShopItemModel
                {
                    nameKey = i.String("nameKey"),
                    price_coin = i.IntAtLeast("price_coin", 0),
                    color = i.Has("color") ? i.Color("color") : null,
                    slot = category.slot,
                };
                if (item.nameKey.Length == 0) throw i.FailAt("nameKey", "must not be empty");
                if (item.color == null && item.price_coin > 0) throw i.FailAt("color", "an item that costs coins must give a colour");
                category.items.Add(item);
            }
            result.Add(category);
        }
        return result;
    }
}
