/*
 * Checks the shipped shop data and the loader's refusal of broken data. Both tests start from the
 * shipped text and go through ShopLoader.Parse: one reads it unchanged, the other edits a single
 * field first. The refusal must be a DataFileException carrying the file name, the field's path
 * and a telling word in its message.
 */
using Lamplighter.Game.Data;
using Lamplighter.Game.Tests.Data;

namespace Lamplighter.Game.Tests.Economy.Shop;

public class ShopLoaderTests
{
    private static string Shipped => DataFixture.ShippedText(ShopLoader.FileName);

    [Fact]
    public void The_shop_dresses_lamp_posts_glows_outfits_and_car_paints_with_a_free_look_and_four_to_buy_each()
    {
        var categories = ShopLoader.Parse(Shipped);
        // Sorting the slots and comparing them with the enum's values fails on a missing slot as
        // well as on one used twice.
        Assert.Equal(Enum.GetValues<DressSlot>(), categories.Select(c => c.slot).OrderBy(s => s));
        Assert.All(categories, c =>
        {
            Assert.True(c.items.Count >= 5, c.id);
            // The free look is the first item: price 0 and a null colour, meaning nothing is
            // painted over.
            Assert.Equal((0, (Lamplighter.Engine.Color?)null), (c.items[0].price_coin, c.items[0].color));
            Assert.All(c.items.Skip(1), i => Assert.True(i.price_coin > 0 && i.color != null, i.nameKey));
            // Dearer further along, so the row reads as a ladder.
            Assert.Equal(c.items.Select(i => i.price_coin).OrderBy(p => p), c.items.Select(i => i.price_coin));
        });
    }

    /// <summary>
    /// Values are raw JSON, so strings bring their own quotes. An id such as "glow_s" is refused
    /// for its underscore, the character that joins category and number in item ids like "glows_1".
    /// </summary>
    [Theory]
    [InlineData("categories[1].slot", "\"LampPost\"", "categories[1].slot", "another category")]
    [InlineData("categories[1].slot", "\"Roof\"", "categories[1].slot", "not one of")]
    [InlineData("categories[1].id", "\"posts\"", "categories[1].id", "twice")]
    [InlineData("categories[1].id", "\"glow_s\"", "categories[1].id", "without \"_\"")]
    [InlineData("categories[0].items[2].price_coin", "-1", "categories[0].items[2].price_coin", "at least 0")]
    [InlineData("categories[0].items[2].color", null, "categories[0].items[2].color", "colour")]
    [InlineData("categories[0].items[2].color", "\"green\"", "categories[0].items[2].color", "colour")]
    [InlineData("categories[0].items[2].nameKey", "\"\"", "categories[0].items[2].nameKey", "empty")]
    [InlineData("categories[2].items", "[]", "categories[2].items", "at least 2")]
    public void A_broken_shop_file_names_the_file_and_the_field(string path, string value, string field, string problem)
    {
        var e = Assert.Throws<DataFileException>(() => ShopLoader.Parse(DataFixture.Edit(Shipped, path, value)));
        Assert.Equal((ShopLoader.FileName, field), (e.File, e.Field));
        Assert.Contains(problem, e.Message);
    }
}
