/*
 * Checks the string of sprite tags that MoneyGlyphText.Build makes from an amount, its test for
 * whole numbers, and the sheet that holds the glyphs. Digits turns a plain number into the
 * expected income tags, so most cases can be written as readable text.
 */
using System.Globalization;

namespace Lamplighter.Game.Tests.Hud.Money;

public class MoneyGlyphTextTests
{
    /// <summary>
    /// The closing tag is written without the word index, and the comparison is character for
    /// character.
    /// </summary>
    private const string Prefix = "<sprite index=21>", Suffix = "<sprite=23>", Point = "<sprite index=25>";

    /// <summary>
    /// The digit is appended to a 1, so "2.50" becomes the glyphs 12, 25, 15 and 10.
    /// </summary>
    private static string Digits(string digits) =>
        string.Concat(digits.Select(c => c == '.' ? Point : "<sprite index=1" + c + ">"));

    [Theory]
    [InlineData(5f, "5")]
    [InlineData(5.0000004f, "5")]   // within the tolerance of a whole number
    [InlineData(7f, "7")]
    [InlineData(0.5f, "0.50")]
    [InlineData(12.5f, "12.50")]
    [InlineData(1234.5f, "1234.50")] // no grouping, no abbreviation
    [InlineData(2.5f, "2.50")]
    [InlineData(0f, "0")]
    [InlineData(250000f, "250000")]
    public void Amounts_are_written_in_income_glyphs(float value, string shown)
    {
        Assert.Equal(Prefix + Digits(shown) + Suffix, MoneyGlyphText.Build(false, value));
    }

    [Fact]
    public void A_comma_decimal_culture_still_draws_the_point_glyph()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would give 1234,50, so this passes only if the amount is split
            // independently of the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(Prefix + Digits("1234.50") + Suffix, MoneyGlyphText.Build(false, 1234.5f));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void The_loss_set_uses_its_own_glyphs()
    {
        // Here a digit's index is the digit itself: 1.50 is 1, 24 for the point, 5 and 0, between
        // 20 and 22.
        Assert.Equal("<sprite index=20><sprite index=1><sprite index=24><sprite index=5><sprite index=0><sprite index=22>",
            MoneyGlyphText.Build(true, 1.5f));
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(3.0000002f, true)]
    [InlineData(3.001f, false)]
    [InlineData(0.5f, false)]
    [InlineData(123456792f, true)]
    [InlineData(float.NaN, false)]
    public void Whole_numbers_are_recognised_within_a_relative_tolerance(float value, bool whole)
    {
        Assert.Equal(whole, MoneyGlyphText.IsThisInteger(value));
    }

    [Fact]
    public void Every_tag_an_income_can_produce_has_a_glyph_in_the_money_sheet()
    {
        var sheet = MoneyGlyphSheet.Build();
        // The range covers 10 to 19, the income digits.
        foreach (var index in Enumerable.Range(10, 10).Concat(new[] { 21, 23, 25, 26, 0, 9, 20, 22, 24 }))
            Assert.True(sheet.TryGet(index, out _), "glyph " + index);
        Assert.Equal('7', sheet[17].Character);
        Assert.Equal('.', sheet[25].Character);
    }
}
