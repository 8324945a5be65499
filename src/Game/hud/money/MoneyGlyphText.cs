using System.Globalization;
using System.Text;

namespace Lamplighter.Game;

/// <summary>
/// Writes an amount entirely in glyph tags of the money sheet: a prefix, one digit glyph per digit,
/// the point glyph for the decimal separator of the current culture, and a suffix. Whole amounts are
/// written without decimals, others with exactly two; nothing is grouped or abbreviated.
/// </summary>
public static class MoneyGlyphText
{
    private const int CacheLimit = 512;

    [ThreadStatic] private static StringBuilder builder;
    // Incomes repeat the same few amounts many times a second; their texts are made once.
    [ThreadStatic] private static Dictionary<float, string> incomeTexts;
    [ThreadStatic] private static CultureInfo cachedCulture;

    public static string Build(bool isDamage, float value)
    {
        if (isDamage) return Compose(true, value);
        var culture = GameCulture.Numbers;
        var cache = incomeTexts ??= new Dictionary<float, string>();
        if (!ReferenceEquals(culture, cachedCulture) || cache.Count >= CacheLimit)
        {
            cache.Clear();
            cachedCulture = culture;
        }
        if (cache.TryGetValue(value, out var text)) return text;
        text = Compose(false, value);
        cache[value] = text;
        return text;
    }

    private static string Compose(bool isDamage, float value)
    {
        var sb = builder ??= new StringBuilder(128);
        sb.Clear();
        sb.Append(isDamage ? "<sprite index=20>" : "<sprite index=21>");
        var culture = GameCulture.Numbers;
        var number = IsThisInteger(value)
            ? MathF.Round(value, MidpointRounding.ToEven).ToString("0", culture)
            : value.ToString("0.00", culture);
        foreach (char c in number)
        {
            if (c == '.' || c == ',') sb.Append(isDamage ? "<sprite index=24>" : "<sprite index=25>");
            else if (isDamage) sb.Append("<sprite index=").Append(c).Append('>');
            else sb.Append("<sprite index=1").Append(c).Append('>');
        }
        sb.Append(isDamage ? "<sprite index=22>" : "<sprite=23>");
        return sb.ToString();
    }

    /// <summary>
    /// Whether the value is a whole number within a relative tolerance: its distance to the nearest
    /// integer (halves to even) is below a millionth of the larger magnitude, or a few smallest floats.
    /// </summary>
    public static bool IsThisInteger(float value)
    {
        if (!float.IsFinite(value)) return false;
        float r = MathF.Round(value, MidpointRounding.ToEven);
        float diff = MathF.Abs(r - value);
        float tolerance = MathF.Max(0.000001f * MathF.Max(MathF.Abs(value), MathF.Abs(r)), float.Epsilon * 8f);
        return diff < tolerance;
    }
}
