using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// Writes the amounts the counters show into a caller's buffer, so a counter that changes every frame
/// builds no string. Numbers use the current culture. A buffer of <see cref="MaxLength"/> characters
/// holds any amount.
/// </summary>
public static class CurrencyText
{
    public const int MaxLength = 64;

    /// <summary>Coins: two decimals below 1000 ("70.70"), abbreviated from 1000 ("1.00K").</summary>
    public static int WriteCoins(Span<char> into, double coins) =>
        coins >= 1000 ? WriteAbbreviated(into, coins) : Write(into, coins, "F2");

    /// <summary>Diamonds: the shortest form below 1000 ("250.5"), abbreviated from 1000.</summary>
    public static int WriteDiamonds(Span<char> into, double diamonds) =>
        diamonds >= 1000 ? WriteAbbreviated(into, diamonds) : Write(into, diamonds, default);

    /// <summary>1234567 gives "1.235M", 1500 gives "1.50K", 250.5 stays "250.5".</summary>
    public static int WriteAbbreviated(Span<char> into, double n)
    {
        if (n >= 1_000_000) return WriteWithSuffix(into, n / 1_000_000.0, "F3", 'M');
        if (n >= 1000) return WriteWithSuffix(into, n / 1000.0, "F2", 'K');
        return Write(into, n, default);
    }

    private static int Write(Span<char> into, double value, ReadOnlySpan<char> format)
    {
        if (!value.TryFormat(into, out int written, format, CultureInfo.CurrentCulture)) throw TooSmall(into);
        return written;
    }

    private static int WriteWithSuffix(Span<char> into, double value, ReadOnlySpan<char> format, char suffix)
    {
        if (!value.TryFormat(into, out int written, format, CultureInfo.CurrentCulture) || written >= into.Length)
            throw TooSmall(into);
        into[written] = suffix;
        return written + 1;
    }

    private static ArgumentException TooSmall(Span<char> into) =>
        new("A buffer of " + into.Length + " characters is too small for an amount; use " + MaxLength + ".", nameof(into));
}
