/*
 * Turns the market's JSON into a MarketCatalogue, throwing at the first broken rule so that no
 * partly checked catalogue is returned. Parse and LoadDefault both end in Read, which takes the
 * products before the sections because each section's card count is checked against the products
 * already added.
 */
namespace Lamplighter.Game.Data;

/// <summary>
/// Reads economy/market.json: the products (ids of at least two dot-separated parts that name an upgrade
/// pack or a permanent boost, whole-number prices, packs giving at least one free upgrade) and the
/// sections that lay them out (each with at least as many products as its rows hold cards).
/// </summary>
public static class MarketLoader
{
    public const string FileName = "economy/market.json";

    public static MarketCatalogue Parse(string text, string file = FileName) => Read(DataReader.Parse(file, text));

    public static MarketCatalogue LoadDefault() => Read(DataFolder.LoadShipped(FileName));

    public static MarketCatalogue Read(DataReader root)
    {
        var catalogue = new MarketCatalogue();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in root.Array("products", 1))
        {
            // A missing quantity becomes 0, which a boost may keep but the pack check below
            // refuses.
            var product = new MarketProductModel
            {
                id = p.String("id"),
                titleType = p.Enum("titleType", MarketProductModel.TitleType.title),
                title = p.String("titleKey", ""),
                description = p.String("descriptionKey", ""),
                price = p.String("price"),
                quantity = p.Int("quantity", 0),
            };
            if (product.id.Split('.').Length < 2) throw p.FailAt("id", "needs at least two parts separated by \".\"");
            // Ids must be unique because MarketManager.GetProduct returns the first match and a
            // purchase is announced by id alone; two cards sharing one would both react.
            if (!ids.Add(product.id)) throw p.FailAt("id", product.id + " is listed twice");
            var kind = product.Kind;
            // MarketManager.Grant has no case for None, so such a product would have nothing to
            // give.
            if (kind == MarketProductKind.None)
                throw p.FailAt("id", "must name an upgrade pack (\"power\" with \"rare\", \"epic\" or \"legendary\") or a boost (\"boost\" with \"income\" or \"speed\")");
            // Uses the same TryPrice as MarketManager.Purchase, so a price that could not be paid
            // stops the load instead of a later press.
            if (!product.TryPrice(out _)) throw p.FailAt("price", "must be a whole number of diamonds");
            if (kind.IsPack() && product.quantity < 1) throw p.FailAt("quantity", "an upgrade pack gives at least 1 free upgrade");
            catalogue.products.Add(product);
        }
        foreach (var s in root.Array("sections", 1))
        {
            var section = new MarketSectionModel
            {
                sectionID = s.String("sectionID"),
                sectionTitle = s.String("titleKey", ""),
                sectionColor = s.Color("sectionColor", Color.White),
                outlineColor = s.Color("outlineColor", Color.White),
            };
            if (section.sectionID.Length == 0) throw s.FailAt("sectionID", "must not be empty");
            var rows = s.Array("rows", 1);
            section.rows = new int[rows.Count];
            for (int i = 0; i < rows.Count; i++)
            {
                int n = rows[i].AsInt();
                if (n < 1 || n > 3) throw rows[i].Fail("a row holds 1 to 3 cards");
                section.rows[i] = n;
            }
            // Runs once the rows are filled, since CardCount depends on them. Rows of 3 and 2 hold
            // 5 cards, so 4 matching products fail, while 5 or more pass.
            int have = catalogue.ProductsOf(section).Count;
            if (have < section.CardCount)
                throw s.FailAt("rows", $"the rows hold {section.CardCount} cards but only {have} products have \"{section.sectionID}\" in their id");
            catalogue.sections.Add(section);
        }
        return catalogue;
    }
}
