/*
 * Checks the text that CurrencyText writes for amounts from zero to the largest double, with
 * negatives, NaN and the infinities. One table gives the expected text of four writers for each
 * amount, and Run calls each writer on a stack buffer under a fixed culture. Separate tests cover
 * the suffix of each unit and the refusal of a short buffer.
 */
using System.Globalization;

namespace Lamplighter.Game.Tests.Framework.Text;

public class CurrencyTextTests
{
    /// <summary>
    /// The returned int is the number of characters written, which Run needs to cut the unused end
    /// off the buffer.
    /// </summary>
    private delegate int Writer(Span<char> into, double n);

    private static string Run(Writer write, double n)
    {
        var old = CultureInfo.CurrentCulture;
        // Expected texts use a point as the separator, so the machine's own culture must not leak
        // in. The finally block puts it back even when a writer throws.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Span<char> chars = stackalloc char[CurrencyText.MaxLength];
            return new string(chars[..write(chars, n)]);
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    // amount, abbreviated, coin counter (without "$"), diamond counter, shortest quotient
    public static TheoryData<double, string, string, string, string> Amounts => new()
    {
        { 0, "0", "0.00", "0", "0" },
        { 0.5, "0.5", "0.50", "0.5", "0.5" },
        { 999, "999", "999.00", "999", "999" },
        { 999.99, "999.99", "999.99", "999.99", "999.99" },
        // Rounded to the counter's two decimals it is a thousand, so it reads as one.
        { 999.999, "999.999", "1.00K", "999.999", "999.999" },
        { 1000, "1.00K", "1.00K", "1.00K", "1K" },
        { 1500, "1.50K", "1.50K", "1.50K", "1.5K" },
        { 999_999, "1.000M", "1.000M", "1.000M", "999.999K" },
        { 1_234_567, "1.235M", "1.235M", "1.235M", "1.234567M" },
        { 1e9, "1.000B", "1.000B", "1.000B", "1B" },
        { 5e9, "5.000B", "5.000B", "5.000B", "5B" },
        { 20_000_001, "20.000M", "20.000M", "20.000M", "20.000001M" },
        { 1e12, "1.000T", "1.000T", "1.000T", "1T" },
        { 1e15, "1.000aa", "1.000aa", "1.000aa", "1aa" },
        { 1e18, "1.000ab", "1.000ab", "1.000ab", "1ab" },
        { 2.5e92, "250.000az", "250.000az", "250.000az", "250az" },
        { 1e93, "1.000ba", "1.000ba", "1.000ba", "1ba" },
        { double.MaxValue, "179.769dt", "179.769dt", "179.769dt", "179.769313486232dt" },
        { -3.5, "-3.5", "-3.50", "-3.5", "-3.5" },
        { -1500, "-1.50K", "-1.50K", "-1.50K", "-1.5K" },
        { -2e15, "-2.000aa", "-2.000aa", "-2.000aa", "-2aa" },
        { -0.0, "0", "0.00", "0", "0" },
        { double.NaN, "---", "---", "---", "---" },
        { double.PositiveInfinity, "---", "---", "---", "---" },
        { double.NegativeInfinity, "---", "---", "---", "---" },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void Amounts_are_abbreviated_by_thousands_from_K_to_the_largest_double(double n, string abbreviated, string coins,
        string diamonds, string shortest)
    {
        // The same amount goes through all four because they part at the edges: 999,999 rounds up
        // to 1.000M in the first three, while the shortest form keeps 999.999K.
        Assert.Equal(abbreviated, Run(CurrencyText.WriteAbbreviated, n));
        Assert.Equal(coins, Run(CurrencyText.WriteCoins, n));
        Assert.Equal(diamonds, Run(CurrencyText.WriteDiamonds, n));
        Assert.Equal(shortest, Run(CurrencyText.WriteAbbreviatedShortest, n));
    }

    [Fact]
    public void Each_unit_has_its_own_suffix_and_the_last_one_holds_the_largest_double()
    {
        // Unit 0 is the empty suffix, so the range needs LargestUnit + 1 entries.
        var suffixes = Enumerable.Range(0, CurrencyText.LargestUnit + 1).Select(CurrencyText.UnitSuffix).ToList();
        Assert.Equal(new[] { "", "K", "M", "B", "T", "aa", "ab" }, suffixes.Take(7));
        // "aa" sits at index 5, so "az" is 25 further on at 30 and "ba" follows at 31.
        Assert.Equal("az", suffixes[30]);
        Assert.Equal("ba", suffixes[31]);
        // Two units sharing a suffix would make different amounts read alike.
        Assert.Equal(suffixes.Count, suffixes.Distinct().Count());
        // 1000^102 is 1e306; the next step, 1e309, is past every finite double.
        Assert.Equal(102, CurrencyText.LargestUnit);
    }

    [Fact]
    public void A_buffer_too_small_for_an_amount_is_refused_with_a_clear_message()
    {
        var e = Assert.Throws<ArgumentException>(() =>
        {
            // The span is created inside the lambda because a lambda cannot capture one. Three
            // characters cannot hold "1.235M", which takes six.
            Span<char> chars = stackalloc char[3];
            CurrencyText.WriteCoins(chars, 1_234_567);
        });
        Assert.Contains("too small", e.Message);
    }
}
