using System.Globalization;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game;

/// <summary>
/// The coin shop: categories of cosmetic items, bought once with coins, of which one per category is the
/// selected one that the town wears (<see cref="TownDress"/>). A purchase checks the coins held at that
/// moment, takes them and unlocks the item in one step, and writes the save at once. Saved under
/// "shop_manager" as { "unlocked_items": [item ids], "category_defaults": { category index: item id } };
/// unknown ids in the save are dropped, and a selection of an item that is not owned falls back to the
/// category's own look.
/// </summary>
public sealed class ShopManager : SingletonComponent<ShopManager>, ISaveWriter
{
    private const string Tag = "ShopManager";

    /// <summary>Development builds only: every item counts as owned.</summary>
    public bool debugUnlockAllItems;
    public List<ShopCategoryModel> categories = new();
    public ShopController shopController;
    public HashSet<string> unlockedShopItems = new(StringComparer.Ordinal);
    public Dictionary<int, string> categoryDefaults = new();

    public string SaveId => "shop_manager";

#if DEBUG
    private const bool DevelopmentBuild = true;
#else
    private const bool DevelopmentBuild = false;
#endif

    protected override void Awake()
    {
        dontDestroyOnLoad = false;
        base.Awake();
        categories ??= new List<ShopCategoryModel>();
        AssignIds();
        SaveManager.Instance.Register(this);
        if (!LoadSave()) Logger.Log(Tag, "Cannot find save file. Setting initial values...");
        DressTown();
    }

    private void AssignIds()
    {
        for (int c = 0; c < categories.Count; c++)
        {
            var items = categories[c].items;
            for (int i = 0; i < items.Count; i++)
            {
                items[i].id = categories[c].id + "_" + i.ToString(CultureInfo.InvariantCulture);
                items[i].categoryIndex = c;
                items[i].slot = categories[c].slot;
            }
        }
    }

    public List<ShopItemModel> GetCategoryItems(string categoryId)
    {
        for (int c = 0; c < categories.Count; c++)
            if (categories[c].id == categoryId) return categories[c].items;
        return new List<ShopItemModel>();
    }

    public bool IsShopItemBought(ShopItemModel model) =>
        model != null && ((debugUnlockAllItems && DevelopmentBuild) || model.price_coin == 0 || unlockedShopItems.Contains(model.id));

    /// <summary>The first item, in category then item order, that is not owned; null when all are.</summary>
    public ShopItemModel GetNextAvailableShopItem()
    {
        for (int c = 0; c < categories.Count; c++)
            foreach (var item in categories[c].items)
                if (!IsShopItemBought(item)) return item;
        return null;
    }

    public ShopItemModel GetShopItemModel(string id)
    {
        if (id == null) return null;
        for (int c = 0; c < categories.Count; c++)
            foreach (var item in categories[c].items)
                if (item.id == id) return item;
        return null;
    }

    /// <summary>The selected item of a category: the saved selection, or the category's first owned item.</summary>
    public ShopItemModel getCategoryDefault(int categoryIndex)
    {
        if (categoryIndex < 0 || categoryIndex >= categories.Count) return null;
        if (categoryDefaults.TryGetValue(categoryIndex, out var id))
        {
            var chosen = GetShopItemModel(id);
            if (chosen != null && chosen.categoryIndex == categoryIndex && IsShopItemBought(chosen)) return chosen;
        }
        foreach (var item in categories[categoryIndex].items)
            if (IsShopItemBought(item)) return item;
        return null;
    }

    /// <summary>Selects an owned item of the category and dresses the town in it; anything else is refused.</summary>
    public bool setCategoryDefault(int categoryIndex, string itemId)
    {
        var item = GetShopItemModel(itemId);
        if (item == null || item.categoryIndex != categoryIndex || !IsShopItemBought(item))
        {
            Logger.LogWarning(Tag, "Cannot select " + (itemId ?? "nothing") + " in category " + categoryIndex);
            return false;
        }
        categoryDefaults[categoryIndex] = item.id;
        TownDress.Of(World).Set(World, item.slot, item.color);
        return true;
    }

    /// <summary>
    /// Buys an item with coins when it is not owned and the player holds at least its price now; the item
    /// becomes its category's selection. Returns whether it is owned afterwards by this purchase.
    /// </summary>
    public bool BuyShopItem(ShopItemModel model)
    {
        if (model == null || GetShopItemModel(model.id) != model || IsShopItemBought(model) || !GameManager.Exists()) return false;
        var game = GameManager.Instance;
        if (game.NumCoins < model.price_coin) return false;
        game.AddCoins(-model.price_coin, model.id);
        unlockedShopItems.Add(model.id);
        setCategoryDefault(model.categoryIndex, model.id);
        if (SaveManager.Exists()) SaveManager.Instance.Save(null);
        return true;
    }

    public int GetSelectedCategoryIndex() => shopController != null ? shopController.SelectedCategory : 0;

    /// <summary>Opens the market on the coin shop's tab.</summary>
    public void Show(Action handler)
    {
        if (PopupManager.Exists()) PopupManager.Instance.Show(nameof(GameConstants.PopupId.market), new object[] { MarketPopup.ShopTabData });
        handler?.Invoke();
    }

    public void Hide(Action handler)
    {
        if (PopupManager.Exists()) PopupManager.Instance.Hide(nameof(GameConstants.PopupId.market), true);
        handler?.Invoke();
    }

    private void DressTown()
    {
        var dress = TownDress.Of(World);
        for (int c = 0; c < categories.Count; c++)
            dress.Set(World, categories[c].slot, getCategoryDefault(c)?.color);
    }

    public Dictionary<string, object> Save()
    {
        var unlocked = new List<object>(unlockedShopItems.Count);
        foreach (var id in unlockedShopItems) unlocked.Add(id);
        unlocked.Sort(static (a, b) => string.CompareOrdinal((string)a, (string)b));
        var defaults = new Dictionary<string, object>();
        foreach (var pair in categoryDefaults) defaults[pair.Key.ToString(CultureInfo.InvariantCulture)] = pair.Value;
        return new Dictionary<string, object> { ["unlocked_items"] = unlocked, ["category_defaults"] = defaults };
    }

    // Reused by every save: the owned items in name order, and the category numbers as member names.
    private readonly List<string> sortedItems = new();
    private static readonly Comparison<string> ByName = static (a, b) => string.CompareOrdinal(a, b);
    private static readonly string[] CategoryKeys = Enumerable.Range(0, 64).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        sortedItems.Clear();
        foreach (var id in unlockedShopItems) sortedItems.Add(id);
        sortedItems.Sort(ByName);
        w.BeginObject();
        w.BeginMember("unlocked_items");
        w.BeginArray();
        for (int i = 0; i < sortedItems.Count; i++) w.Element(sortedItems[i]);
        w.EndArray();
        w.EndMember();
        w.BeginMember("category_defaults");
        w.BeginObject();
        foreach (var pair in categoryDefaults)
        {
            var key = pair.Key >= 0 && pair.Key < CategoryKeys.Length ? CategoryKeys[pair.Key] : pair.Key.ToString(CultureInfo.InvariantCulture);
            w.Member(key, pair.Value);
        }
        w.EndObject();
        w.EndMember();
        w.EndObject();
    }

    public bool LoadSave()
    {
        var json = SaveManager.Instance.LoadSaveObjectLogged(Tag, SaveId);
        if (json == null) return false;
        var unlocked = json["unlocked_items"];
        if (unlocked != null && unlocked.IsArray)
        {
            foreach (var node in unlocked.Children)
            {
                var item = node.IsString ? GetShopItemModel(node.Value) : null;
                if (item == null) Logger.LogWarning(Tag, "Saved item " + node + " is not in the shop; dropped");
                else unlockedShopItems.Add(item.id);
            }
        }
        else if (unlocked != null && !unlocked.IsNull) Logger.LogWarning(Tag, "Saved unlocked_items is not a list; no item is owned");

        if (json["category_defaults"] is JSONObject defaults)
        {
            foreach (var key in defaults.Keys)
            {
                var node = defaults[key];
                bool known = int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index < categories.Count;
                var item = known && node.IsString ? GetShopItemModel(node.Value) : null;
                if (item == null || item.categoryIndex != index || !IsShopItemBought(item))
                {
                    Logger.LogWarning(Tag, "Saved selection " + key + ": " + node + " is not an owned item of that category; the category's own look is kept");
                    continue;
                }
                categoryDefaults[index] = item.id;
            }
        }
        return true;
    }
}
