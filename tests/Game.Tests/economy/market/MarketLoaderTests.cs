/*
 * Checks that the shipped market catalogue is priced to suit the diamonds a player can earn, and
 * that its ids, sections and fields follow the loader's rules. Earnings are summed from the
 * shipped task file, so a change to either file can fail the price test. The error cases edit one
 * field of the shipped text and expect a DataFileException that names it, so they depend on where
 * products and sections stand in that file.
 */
using Lamplighter.Game.Data;
using Lamplighter.Game.Tests.Data;

namespace Lamplighter.Game.Tests.Economy.Market;

public class MarketLoaderTests
{
    private const string RarePack = "lamplighter.market.power.rare";
    private static string Shipped => DataFixture.ShippedText(MarketLoader.FileName);

    /// <summary>
    /// Sums the level's diamond task rewards, leaving out other reward types, and adds the default
    /// level-end reward once. Two diamond tasks of 5 with a level-end default of 10 would give 20;
    /// a level without diamond tasks gives the level-end reward alone.
    /// </summary>
    private static int DiamondsOf(LevelName level) =>
        TasksLoader.Parse(DataFixture.ShippedText(TasksLoader.FileName))
            .Where(m => m.levelName == level)
            .SelectMany(m => m.tasks)
            .Where(t => t.info.rewardType == TaskRewardType.Diamond)
            .Sum(t => t.info.rewardCount)
        + GameManager.Remotes.LevelEndDiamondCount.Default;

    /// <summary>
    /// Throws with the product's id when the price cannot be read, so a bad price stops the test
    /// instead of entering Min as a number.
    /// </summary>
    private static int Price(MarketProductModel p) => p.TryPrice(out int d) ? d : throw new InvalidOperationException(p.id);

    [Fact]
    public void The_first_pack_is_within_reach_after_the_city_and_each_boost_after_about_four_maps()
    {
        var catalogue = MarketLoader.Parse(Shipped);
        int city = DiamondsOf(LevelName.City);
        int twoMaps = city + DiamondsOf(LevelName.Camp);
        int fourMaps = twoMaps + DiamondsOf(LevelName.Space) + DiamondsOf(LevelName.Beach);

        Assert.InRange(catalogue.products.Where(p => p.Kind.IsPack()).Min(Price), 1, city);
        var boosts = catalogue.products.Where(p => p.Kind.IsBoost()).ToList();
        // Sorting by kind makes file order irrelevant, and comparing whole sequences demands
        // exactly one product of each boost.
        Assert.Equal(new[] { MarketProductKind.IncomeBoost, MarketProductKind.SpeedBoost }, boosts.Select(b => b.Kind).OrderBy(k => k));
        // The lower bound keeps a boost out of reach after two maps: with totals of 40 and 90,
        // prices from 41 to 90 pass.
        Assert.All(boosts, b => Assert.InRange(Price(b), twoMaps + 1, fourMaps));
        // Every section is filled and every product shows in one.
        Assert.All(catalogue.sections, s => Assert.True(catalogue.ProductsOf(s).Count >= s.CardCount));
        Assert.All(catalogue.products, p => Assert.Contains(catalogue.sections, s => p.id.Contains(s.sectionID)));
    }

    [Theory]
    [InlineData("lamplighter.market.power.rare", MarketProductKind.RarePack, "power_rare")]
    [InlineData("shop.power.epic.pack", MarketProductKind.EpicPack, "epic_pack")]
    [InlineData("a.b.power.legendary", MarketProductKind.LegendaryPack, "power_legendary")]
    [InlineData("lamplighter.market.boost.income", MarketProductKind.IncomeBoost, "boost_income")]
    [InlineData("x.boost.speed", MarketProductKind.SpeedBoost, "speed")]
    [InlineData("x.power.common", MarketProductKind.None, "common")]
    [InlineData("x.income.speed", MarketProductKind.None, "speed")]
    public void A_product_id_says_what_it_sells_and_how_analytics_names_it(string id, MarketProductKind kind, string analytics)
    {
        // In these cases the analytics name is what follows the id's first two parts, joined by
        // underscores: "shop.power.epic.pack" gives "epic_pack" and "x.boost.speed" gives "speed".
        // The kind needs a matching pair of words, so "x.income.speed" has none.
        var p = new MarketProductModel { id = id };
        Assert.Equal((kind, analytics), (p.Kind, p.AnalyticsName));
    }

    [Theory]
    [InlineData("products[1].price", "\"5O\"", "products[1].price", "whole number")]
    [InlineData("products[1].price", "\"-5\"", "products[1].price", "whole number")]
    [InlineData("products[1].id", "\"rare\"", "products[1].id", "two parts")]
    [InlineData("products[1].id", "\"lamplighter.market.power.common\"", "products[1].id", "upgrade pack")]
    [InlineData("products[1].id", "\"lamplighter.market.power.legendary\"", "products[1].id", "twice")]
    [InlineData("products[1].quantity", "0", "products[1].quantity", "at least 1")]
    [InlineData("sections[0].rows", "[1, 2, 2]", "sections[0].rows", "only 3 products")]
    [InlineData("sections[0].rows", "[4]", "sections[0].rows[0]", "1 to 3")]
    [InlineData("sections[1].sectionColor", "\"orange\"", "sections[1].sectionColor", "colour")]
    [InlineData("sections", "[]", "sections", "at least 1")]
    public void A_broken_market_file_names_the_file_and_the_field(string path, string value, string field, string problem)
    {
        // The value is raw JSON, which is why strings carry their own quotes. The field reported
        // can lie deeper than the path edited: rows of [4] are blamed on rows[0]. Rows of [1, 2,
        // 2] ask for five cards where the section has three products.
        var e = Assert.Throws<DataFileException>(() => MarketLoader.Parse(DataFixture.Edit(Shipped, path, value)));
        Assert.Equal((MarketLoader.FileName, field), (e.File, e.Field));
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_section_takes_the_products_whose_id_holds_its_word_in_list_order()
    {
        var catalogue = MarketLoader.Parse(Shipped);
        var packs = catalogue.ProductsOf(catalogue.sections.Single(s => s.sectionID == "power"));
        // The expected order does not follow rarity, so sorting the packs would fail here.
        Assert.Equal(new[] { "lamplighter.market.power.legendary", RarePack, "lamplighter.market.power.epic" }, packs.Select(p => p.id));
    }
}
