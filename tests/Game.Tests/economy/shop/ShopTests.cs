/*
 * Runs the shop inside a whole market scene, from the page's buttons down to the colours worn by
 * objects in the town. A test sets the coins, then buys through the page or straight through
 * BuyShopItem, and reads the result from the Dress components and the shop's own records. The lit
 * town goes on earning while time runs, so purchases made through the page are measured with Spent
 * and not by the bare balance. The last two tests cover saving: a restart on the same folder, and
 * a damaged save.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.Economy.Market;

namespace Lamplighter.Game.Tests.Economy.Shop;

public class ShopTests
{
    /// <summary>
    /// Positions in the shop's category list. The numbers in item ids count within a category, so
    /// Item(m, Glows, 1) is "glows_1".
    /// </summary>
    private const int Posts = 0, Glows = 1, Outfits = 2, Paints = 3;

    private static ShopItemModel Item(MarketScene m, int category, int index) => m.Shop.categories[category].items[index];

    private static List<MergeItem> Lamps(MarketScene m) => m.World.FindObjectsOfType<MergeItem>();

    /// <summary>The colour a lamp's pole is drawn in.</summary>
    private static Color PoleOf(MergeItem lamp) =>
        lamp.gameObject.GetComponentsInChildren<Dress>().Single(d => d.slot == DressSlot.LampPost).parts.Single(p => p.gameObject.name == "Pole").Color;

    private static ShopItem Entry(MarketScene m, ShopItemModel model) =>
        m.ShopPage.shopContentControllers[model.categoryIndex].items.Single(i => i.model == model);

    /// <summary>
    /// Drops the alpha, so that a see-through part can be compared by its colour alone.
    /// </summary>
    private static Color Rgb(Color c) => c.WithAlpha(1f);

    /// <summary>The coins <paramref name="act"/> took, whatever the lit town earned meanwhile.</summary>
    private static double Spent(MarketScene m, Action act)
    {
        // Both figures must be read before the action. With 600 held and 3 earned during a
        // purchase of 500, the balance ends at 103, and 600 + 3 - 103 gives 500.
        double held = m.GM.NumCoins, earned = m.GM.TotalNumCoins;
        act();
        return held + (m.GM.TotalNumCoins - earned) - m.GM.NumCoins;
    }

    [Fact]
    public void A_lamp_post_style_is_shown_on_the_figure_bought_once_with_coins_selected_and_worn_by_every_lamp()
    {
        using var m = new MarketScene(null, MarketScene.LitCity);
        var style = Item(m, Posts, 1);
        // A fixed price keeps the coins and the button text below independent of the shipped data.
        style.price_coin = 500;
        var lamps = Lamps(m);
        Assert.NotEmpty(lamps);
        var own = lamps.Select(PoleOf).ToList();
        // Guards the test itself: if a lamp already had this colour, the later check that lamps
        // wear it would prove nothing for that lamp.
        Assert.DoesNotContain(style.color.Value, own);
        m.Scene.SetCoins(600);
        m.OpenShop();

        m.Click(Entry(m, style).btnSelect, 0.2);
        var page = m.ShopPage;
        Assert.Equal((DressSlot.LampPost, style.color.Value), (page.preview.ShownSlot, page.preview.ShownColor));
        Assert.True(EconomyScene.Shown(page.btnBuy));
        Assert.Equal("BUY 500", page.txtBuy.text);
        // Selecting an unowned style changes only the preview figure; the lamps keep their own
        // poles until it is paid for.
        Assert.Equal(own, lamps.Select(PoleOf));

        // Pressed twice in a row: one purchase.
        var at = page.btnBuy.GetComponentInParent<Lamplighter.Engine.UI.Canvas>().CanvasToScreen(((RectTransform)page.btnBuy.transform).WorldRect.center);
        double spent = Spent(m, () =>
        {
            m.Host.Click(at);
            m.Host.Click(at);
            m.Host.RunSeconds(0.3);
        });
        Assert.Equal(500.0, spent, 3);
        Assert.True(m.Shop.IsShopItemBought(style));
        // Buying also selects: the new style becomes the category's default with no further click.
        Assert.Same(style, m.Shop.getCategoryDefault(Posts));
        Assert.False(EconomyScene.Shown(page.btnBuy));
        Assert.All(lamps, l => Assert.Equal(style.color.Value, PoleOf(l)));
        // A lamp built from now on wears it too.
        var fresh = LampPost.Build(null, lamps[0].itemModel.info).GetComponent<MergeItem>();
        Assert.Equal(style.color.Value, PoleOf(fresh));

        // Back to the free look: every lamp has its own pole again.
        Assert.Equal(0.0, Spent(m, () => m.Click(Entry(m, Item(m, Posts, 0)).btnSelect, 0.2)), 3);
        Assert.Equal(own, lamps.Select(PoleOf));
    }

    [Fact]
    public void An_item_dearer_than_the_coins_held_is_only_looked_at()
    {
        using var m = new MarketScene(null, MarketScene.LitCity);
        var style = Item(m, Posts, 1);
        // Far more than the lit town earns while the test runs.
        style.price_coin = 100_000;
        var own = Lamps(m).Select(PoleOf).ToList();
        m.Scene.SetCoins(300);
        m.OpenShop();
        m.Click(Entry(m, style).btnSelect, 0.2);
        Assert.Equal(0.0, Spent(m, () => m.Click(m.ShopPage.btnBuy, 0.3)), 3);

        Assert.False(m.Shop.IsShopItemBought(style));
        Assert.True(EconomyScene.Shown(m.ShopPage.btnBuy));
        Assert.Equal(own, Lamps(m).Select(PoleOf));
        // The refused purchase must leave the selection on the free item too, not just the coins.
        Assert.Same(Item(m, Posts, 0), m.Shop.getCategoryDefault(Posts));
        // One coin short is short; the price exactly is enough.
        m.GM.NumCoins = 99_999;
        Assert.False(m.Shop.BuyShopItem(style));
        m.GM.NumCoins = 100_000;
        Assert.True(m.Shop.BuyShopItem(style));
        Assert.Equal(0.0, m.GM.NumCoins, 3);
    }

    [Theory]
    [InlineData(Posts, DressSlot.LampPost)]
    [InlineData(Glows, DressSlot.Glow)]
    [InlineData(Outfits, DressSlot.Outfit)]
    [InlineData(Paints, DressSlot.CarPaint)]
    public void Each_category_dresses_its_own_part_of_the_living_town_and_nothing_else(int category, DressSlot slot)
    {
        using var m = new MarketScene(null, MarketScene.LitCity);
        var item = Item(m, category, 2);
        // Exactly the price is given, so the purchase must leave 0 at the end.
        m.Scene.SetCoins(item.price_coin);
        // Collected before the purchase, so the checks prove that objects already standing are
        // recoloured.
        var dresses = m.World.FindObjectsOfType<Dress>();
        Assert.Contains(dresses, d => d.slot == slot);

        Assert.True(m.Shop.BuyShopItem(item));

        Assert.All(dresses, d =>
        {
            // Dresses of the other three slots must still wear nothing, which is a null colour.
            if (d.slot != slot) { Assert.Null(d.Worn); return; }
            Assert.Equal(item.color, d.Worn);
            Assert.NotEmpty(d.parts);
            // whiteMix runs parallel to parts, with one share of white for each part. A share of
            // 0.5 turns pure red (1, 0, 0) into (1, 0.5, 0.5); a share of 0 leaves the item's
            // colour as it is.
            for (int i = 0; i < d.parts.Count; i++)
                Assert.Equal(d.whiteMix[i] > 0 ? Color.Lerp(item.color.Value, Color.White, d.whiteMix[i]) : item.color.Value, Rgb(d.parts[i].Color));
        });
        Assert.Equal(0.0, m.GM.NumCoins, 3);
    }

    [Fact]
    public void Bought_and_selected_items_come_back_after_a_restart_and_the_town_wears_them_from_the_start()
    {
        // The folder has to outlive both scenes; the first is closed before the second opens on
        // the same path.
        using var dir = SaveSeeds.TutorialFinishedTemp();
        ShopItemModel glow;
        using (var m = new MarketScene(dir.Path, MarketScene.LitCity))
        {
            glow = Item(m, Glows, 3);
            m.Scene.SetCoins(glow.price_coin + 1);
            Assert.True(m.Shop.BuyShopItem(glow));
            Assert.Equal(1.0, m.GM.NumCoins, 3);
        }
        using (var again = new MarketScene(dir.Path))
        {
            var restored = again.Shop.getCategoryDefault(Glows);
            // Compared by id, since the second scene has its own shop and its models need not be
            // the same objects.
            Assert.Equal(glow.id, restored.id);
            Assert.True(again.Shop.IsShopItemBought(restored));
            var glows = again.World.FindObjectsOfType<Dress>().Where(d => d.slot == DressSlot.Glow).ToList();
            Assert.NotEmpty(glows);
            Assert.All(glows, d => Assert.Equal(glow.color, d.Worn));
        }
    }

    [Fact]
    public void A_damaged_shop_save_keeps_only_owned_items_it_knows_and_selections_that_fit()
    {
        // Owned list: an unknown id, a number and a repeated id. Defaults: category 0 names
        // another category's item, 2 names one that is not owned, "x" is no index, 9 is out of
        // range and 3 holds a number. Only the entry for category 1 fits.
        const string saved = """
            { "unlocked_items": [ "posts_99", 5, "glows_1", "outfits_2", "glows_1" ],
              "category_defaults": { "0": "glows_1", "1": "glows_1", "2": "outfits_3", "x": "posts_0", "9": "posts_1", "3": 4 } }
            """;
        using var log = new LogCapture();
        using var m = new MarketScene(null, ("shop_manager", saved));

        Assert.Equal(new[] { "glows_1", "outfits_2" }, m.Shop.unlockedShopItems.OrderBy(s => s));
        // Categories whose saved choice was dropped fall back to their free item, so a default
        // exists for all four.
        Assert.Equal(new[] { "posts_0", "glows_1", "outfits_0", "paints_0" }, Enumerable.Range(0, 4).Select(i => m.Shop.getCategoryDefault(i).id));
        Assert.Equal(Item(m, Glows, 1).color, TownDress.Of(m.World).ColorOf(DressSlot.Glow));
        // A free selection gives the town no colour at all, hence null.
        Assert.Null(TownDress.Of(m.World).ColorOf(DressSlot.Outfit));
        Assert.True(log.Has(LogType.Warning, "posts_99"));
        // A free item is owned without being kept in the file.
        Assert.True(m.Shop.IsShopItemBought(Item(m, Paints, 0)));
        var written = (List<object>)m.Shop.Save()["unlocked_items"];
        Assert.Equal(new object[] { "glows_1", "outfits_2" }, written);
    }
}
