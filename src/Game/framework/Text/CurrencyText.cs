using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// The one way the game writes amounts of money: into a caller's buffer, so a counter that changes every
/// frame builds no string. From a thousand on, amounts are abbreviated by thousands: K, M, B, T, then
/// aa, ab, ... az, ba, ... (each step a thousand times the last), which reaches past the largest double.
/// Thousands show two decimals ("1.50K"), larger units three ("1.235M"). Negative amounts keep their
/// sign ("-1.50K"); an amount that is not a number shows <see cref="NotANumber"/>. Numbers are written
/// the game's one way (<see cref="GameCulture"/>), never in the machine's regional format. A buffer of <see cref="MaxLength"/> characters holds any amount.
/// </summary>
public static class CurrencyText
{
    public const int MaxLength = 64;
    public const string NotANumber = "---";

    private const int FirstLetterUnit = 5;
    private const int Shortest = -1;
    // A quotient in its shortest form, but without the last digits' division noise (250.00000000000003).
    private const int Significant = -2;
    // Powers[g] is 1000^g, parsed from its decimal form so each is the double nearest the exact power.
    private static readonly double[] Powers = BuildPowers();

    /// <summary>Coins: two decimals below 1000 ("70.70"), abbreviated from 1000 ("1.00K").</summary>
    public static int WriteCoins(Span<char> into, double coins) => Write(into, coins, 2, false);

    /// <summary>Diamonds: the shortest form below 1000 ("250.5"), abbreviated from 1000.</summary>
    public static int WriteDiamonds(Span<char> into, double diamonds) => Write(into, diamonds, Shortest, false);

    /// <summary>1234567 gives "1.235M", 1500 gives "1.50K", 1e9 gives "1.000B", 250.5 stays "250.5".</summary>
    public static int WriteAbbreviated(Span<char> into, double n) => Write(into, n, Shortest, false);

    /// <summary>The same units with the quotient in its shortest form: 1500 gives "1.5K", 1234567 "1.234567M".</summary>
    public static int WriteAbbreviatedShortest(Span<char> into, double n) => Write(into, n, Shortest, true);

    /// <summary>The letters written after an amount of 1000^<paramref name="unit"/> ("" for 0, "K" for 1, "aa" for 5).</summary>
    public static string UnitSuffix(int unit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(unit);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(unit, LargestUnit);
        Span<char> chars = stackalloc char[2];
        return new string(chars[..WriteSuffix(chars, unit)]);
    }

    /// <summary>The largest unit the formatter knows; every finite double fits below its next step.</summary>
    public static int LargestUnit => Powers.Length - 1;

    /// <param name="belowThousand">decimals below a thousand, or <see cref="Shortest"/></param>
    /// <param name="shortest">whether the quotient of a unit is written in its shortest form</param>
    private static int Write(Span<char> into, double n, int belowThousand, bool shortest)
    {
        if (!double.IsFinite(n)) return Copy(into, NotANumber);
        if (n == 0) n = 0; // no "-0.00" for a negative zero
        int written = 0;
        if (n < 0)
        {
            if (into.Length == 0) throw TooSmall(into);
            into[written++] = '-';
            n = -n;
        }

        int unit = UnitOf(n);
        if (unit == 0)
        {
            // 999.999 coins would round up to "1000.00": that is a thousand already.
            if (belowThousand == Shortest || RoundsBelowThousand(n, belowThousand))
                return written + Format(into[written..], n, belowThousand);
            unit = 1;
        }

        int decimals = shortest ? Significant : DecimalsOf(unit);
        if (!shortest && unit < LargestUnit && !RoundsBelowThousand(n / Powers[unit], decimals))
            decimals = DecimalsOf(++unit);
        written += Format(into[written..], n / Powers[unit], decimals);
        if (written + 2 > into.Length) throw TooSmall(into);
        return written + WriteSuffix(into[written..], unit);
    }

    private static int DecimalsOf(int unit) => unit == 1 ? 2 : 3;

    private static int UnitOf(double n)
    {
        int unit = 0;
        while (unit < LargestUnit && n >= Powers[unit + 1]) unit++;
        return unit;
    }

    private static bool RoundsBelowThousand(double value, int decimals) =>
        Math.Round(value, decimals, MidpointRounding.AwayFromZero) < 1000;

    private static int WriteSuffix(Span<char> into, int unit)
    {
        switch (unit)
        {
            case 0: return 0;
            case 1: into[0] = 'K'; return 1;
            case 2: into[0] = 'M'; return 1;
            case 3: into[0] = 'B'; return 1;
            case 4: into[0] = 'T'; return 1;
        }
        int letters = unit - FirstLetterUnit;
        into[0] = (char)('a' + letters / 26);
        into[1] = (char)('a' + letters % 26);
        return 2;
    }

    private static int Format(Span<char> into, double value, int decimals)
    {
        ReadOnlySpan<char> format = decimals switch { 2 => "F2", 3 => "F3", Significant => "G15", _ => default };
        if (!value.TryFormat(into, out int written, format, GameCulture.Numbers)) throw TooSmall(into);
        return written;
    }

    private static int Copy(Span<char> into, string text)
    {
        if (!text.AsSpan().TryCopyTo(into)) throw TooSmall(into);
        return text.Length;
    }

    private static double[] BuildPowers()
    {
        var powers = new List<double> { 1 };
        // Stop at the first unit whose step is beyond the largest double.
        for (int unit = 1; ; unit++)
        {
            double p = double.Parse("1e" + (unit * 3).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            if (double.IsInfinity(p)) break;
            powers.Add(p);
        }
        return powers.ToArray();
    }

    private static ArgumentException TooSmall(Span<char> into) =>
        new("A buffer of " + into.Length + " characters is too small for an amount; use " + MaxLength + ".", nameof(into));
}
