using Lamplighter.Engine.Json;

namespace Lamplighter.Game;

/// <summary>
/// The diamond market: what it sells and the two permanent boosts it has sold, which it keeps in the
/// world's <see cref="MarketMultipliers"/> so the lights and the crowd read them without knowing the
/// market. A purchase checks the price against the diamonds held at the moment of paying, takes them and
/// gives the goods in one step, then writes the save at once, so diamonds and goods are never saved apart.
/// Saved under "market_manager" as { "forever_income", "forever_speed" }.
/// </summary>
public sealed class MarketManager : SingletonComponent<MarketManager>, ISaveWriter
{
    private const string Tag = "MarketManager";
    public const string PurchasePassEvent = "PROCESSPURCHASE_PASS";
    public const int BoostedMultiplier = 2;

    /// <summary>Everything the market sells, set before the manager is created.</summary>
    public List<MarketProductModel> diamondProducts = new();
    public List<MarketSectionModel> sections = new();

    public string SaveId => "market_manager";

    private MarketMultipliers Multipliers => MarketMultipliers.Of(World);

    public int ForeverIncomeMultiplier => Multipliers.ForeverIncomeMultiplier >= BoostedMultiplier ? BoostedMultiplier : 1;

    public int ForeverSpeedMultiplier => Multipliers.ForeverSpeedMultiplier >= BoostedMultiplier ? BoostedMultiplier : 1;

    protected override void Awake()
    {
        base.Awake();
        diamondProducts ??= new List<MarketProductModel>();
        sections ??= new List<MarketSectionModel>();
        SaveManager.Instance.Register(this);
        if (!LoadSave()) Logger.Log(Tag, "Cannot find save file. Setting initial values...");
    }

    public List<MarketProductModel> GetDiamondProducts() => diamondProducts;

    public MarketProductModel GetProduct(string productID)
    {
        for (int i = 0; i < diamondProducts.Count; i++)
            if (diamondProducts[i] != null && diamondProducts[i].id == productID) return diamondProducts[i];
        return null;
    }

    public void SetForeverIncome(int val) => Multipliers.ForeverIncomeMultiplier = Math.Clamp(val, 1, BoostedMultiplier);

    /// <summary>
    /// Stores the speed boost and gives it to every walker and car now in the world; those made later read
    /// it when they are set up. (It is not passed on as a tap: a tap would count for the tasks and the
    /// quest bar, and would not reach the crowd while it slows down from the last one.)
    /// </summary>
    public void SetForeverSpeed(int val)
    {
        Multipliers.ForeverSpeedMultiplier = Math.Clamp(val, 1, BoostedMultiplier);
        var living = World.FindObjectsOfType<MobileObj>(true);
        for (int i = 0; i < living.Count; i++) living[i].ForeverSpeedChanged();
    }

    /// <summary>Whether a product can no longer be bought: a permanent boost that is owned.</summary>
    public bool IsSoldOut(MarketProductModel product) => product?.Kind switch
    {
        MarketProductKind.IncomeBoost => ForeverIncomeMultiplier != 1,
        MarketProductKind.SpeedBoost => ForeverSpeedMultiplier != 1,
        _ => false,
    };

    /// <summary>
    /// Buys <paramref name="product"/> if its price is a whole number, the player holds at least that many
    /// diamonds now and it is not sold out: takes the diamonds, gives the goods, announces the purchase with
    /// "PROCESSPURCHASE_PASS" and saves. Returns whether it was bought.
    /// </summary>
    public bool Purchase(MarketProductModel product)
    {
        if (product == null || !GameManager.Exists()) return false;
        if (!product.TryPrice(out int price))
        {
            Logger.LogWarning(Tag, "The price of " + product.id + " is not a whole number; it cannot be bought");
            return false;
        }
        if (IsSoldOut(product))
        {
            Logger.LogWarning(Tag, product.id + " is owned already");
            return false;
        }
        var game = GameManager.Instance;
        if (game.NumDiamonds < price) return false;
        if (!CanGrant(product)) return false;

        game.SpendDiamond(price, "iap_" + product.AnalyticsName);
        Grant(product);
        BuyDiamondProduct(product.id);
        if (SaveManager.Exists()) SaveManager.Instance.Save(null);
        return true;
    }

    /// <summary>Announces a purchase to the cards.</summary>
    public void BuyDiamondProduct(string productID)
    {
        EventManager.TriggerEvent(PurchasePassEvent, new EventParam { paramStr = productID });
    }

    // A pack needs the upgrades it fills; without them the diamonds stay with the player.
    private bool CanGrant(MarketProductModel product)
    {
        if (!product.Kind.IsPack()) return product.Kind.IsBoost();
        if (PowerupManager.Exists()
            && PowerupManager.Instance.GetModel(PowerupModel.PowerupType.AddLight) != null
            && PowerupManager.Instance.GetModel(PowerupModel.PowerupType.Crowded) != null
            && product.quantity > 0) return true;
        Logger.LogError(Tag, "There are no upgrades to give the free taps of " + product.id + " to; nothing was bought");
        return false;
    }

    private void Grant(MarketProductModel product)
    {
        switch (product.Kind)
        {
            case MarketProductKind.RarePack:
            case MarketProductKind.EpicPack:
            case MarketProductKind.LegendaryPack:
                PowerupManager.Instance.AddFreeTap(PowerupModel.PowerupType.AddLight, product.quantity);
                PowerupManager.Instance.AddFreeTap(PowerupModel.PowerupType.Crowded, product.quantity);
                break;
            case MarketProductKind.IncomeBoost:
                SetForeverIncome(BoostedMultiplier);
                break;
            case MarketProductKind.SpeedBoost:
                SetForeverSpeed(BoostedMultiplier);
                break;
        }
    }

    public Dictionary<string, object> Save() => new()
    {
        ["forever_income"] = ForeverIncomeMultiplier,
        ["forever_speed"] = ForeverSpeedMultiplier,
    };

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        w.Member("forever_income", (long)ForeverIncomeMultiplier);
        w.Member("forever_speed", (long)ForeverSpeedMultiplier);
        w.EndObject();
    }

    public bool LoadSave()
    {
        var json = SaveManager.Instance.LoadSaveObjectLogged(Tag, SaveId);
        if (json == null) return false;
        Multipliers.ForeverIncomeMultiplier = ReadMultiplier(json, "forever_income");
        Multipliers.ForeverSpeedMultiplier = ReadMultiplier(json, "forever_speed");
        return true;
    }

    // A boost is either owned (2) or not (1): a missing or unreadable value is not owned, and any number
    // above 1 is the boost the player bought, never more.
    private static int ReadMultiplier(JSONNode json, string key)
    {
        var node = json[key];
        if (node == null || node.IsNull) return 1;
        if (!node.IsNumber || !double.IsFinite(node.AsDouble))
        {
            Logger.LogWarning(Tag, "Saved " + key + " is not a number; the boost is not owned");
            return 1;
        }
        double v = node.AsDouble;
        if (v != 1 && v != BoostedMultiplier) Logger.LogWarning(Tag, "Saved " + key + " " + v + " is neither 1 nor 2; read as " + (v > 1 ? 2 : 1));
        return v > 1 ? BoostedMultiplier : 1;
    }
}
