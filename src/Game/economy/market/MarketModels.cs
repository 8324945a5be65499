namespace Lamplighter.Game;

/// <summary>One thing the market sells for diamonds.</summary>
public sealed class MarketProductModel : BaseModel
{
    public enum TitleType { title = 0, quantity = 1 }
    public enum PriceType { Diamond = 0 }

    /// <summary>Dot-separated; its words say what the product is (see <see cref="MarketProductKind"/>).</summary>
    public string id = "";
    public TitleType titleType;
    /// <summary>The localisation key of the card's title (shown for <see cref="TitleType.title"/>).</summary>
    public string title = "";
    public string description = "";
    public PriceType priceType;
    /// <summary>The price as authored: a whole number of diamonds, or the card does nothing.</summary>
    public string price = "";
    /// <summary>Free upgrades of each of Add Light and Add Crowd that an upgrade pack gives.</summary>
    public int quantity;
    public string icon = "";

    public MarketProductKind Kind => MarketProductKinds.Of(id);

    /// <summary>The price in diamonds, or false when the authored price is not a whole number of at least 0.</summary>
    public bool TryPrice(out int diamonds) =>
        int.TryParse(price, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out diamonds);

    /// <summary>The id's parts from the third on joined with "_": how analytics names the purchase.</summary>
    public string AnalyticsName
    {
        get
        {
            var parts = (id ?? "").Split('.');
            return parts.Length > 2 ? string.Join("_", parts, 2, parts.Length - 2) : (id ?? "");
        }
    }
}

/// <summary>One titled section of the market: the products whose id contains <see cref="sectionID"/>, in rows.</summary>
public sealed class MarketSectionModel
{
    public string sectionID = "";
    /// <summary>The localisation key of the title, shown upper-cased.</summary>
    public string sectionTitle = "";
    public Color sectionColor = Color.White;
    public Color outlineColor = Color.White;
    /// <summary>Cards in each row, top to bottom; a row of one holds the best seller.</summary>
    public int[] rows = Array.Empty<int>();

    public int CardCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < rows.Length; i++) n += rows[i];
            return n;
        }
    }
}

/// <summary>What the market sells and how it lays it out.</summary>
public sealed class MarketCatalogue
{
    public List<MarketProductModel> products = new();
    public List<MarketSectionModel> sections = new();

    /// <summary>The products of a section, in list order.</summary>
    public List<MarketProductModel> ProductsOf(MarketSectionModel section)
    {
        var result = new List<MarketProductModel>();
        foreach (var p in products)
            if (section != null && p.id.Contains(section.sectionID, StringComparison.Ordinal)) result.Add(p);
        return result;
    }
}

public enum MarketProductKind { None = 0, RarePack = 1, EpicPack = 2, LegendaryPack = 3, IncomeBoost = 4, SpeedBoost = 5 }

public static class MarketProductKinds
{
    /// <summary>
    /// What an id sells: "power" with "rare", "epic" or "legendary" is an upgrade pack of that tier;
    /// "boost" with "income" or "speed" is a permanent boost.
    /// </summary>
    public static MarketProductKind Of(string id)
    {
        if (string.IsNullOrEmpty(id)) return MarketProductKind.None;
        if (Has(id, "power"))
        {
            if (Has(id, "rare")) return MarketProductKind.RarePack;
            if (Has(id, "epic")) return MarketProductKind.EpicPack;
            if (Has(id, "legendary")) return MarketProductKind.LegendaryPack;
            return MarketProductKind.None;
        }
        if (Has(id, "boost"))
        {
            if (Has(id, "income")) return MarketProductKind.IncomeBoost;
            if (Has(id, "speed")) return MarketProductKind.SpeedBoost;
        }
        return MarketProductKind.None;
    }

    public static bool IsPack(this MarketProductKind k) => k is MarketProductKind.RarePack or MarketProductKind.EpicPack or MarketProductKind.LegendaryPack;

    public static bool IsBoost(this MarketProductKind k) => k is MarketProductKind.IncomeBoost or MarketProductKind.SpeedBoost;

    private static bool Has(string id, string word) => id.Contains(word, StringComparison.Ordinal);
}
