using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// Texts of small whole numbers and percentages, made once and reused, so counters that change every
/// frame while they animate do not build a new string each time.
/// </summary>
public static class NumberTexts
{
    private const int Cached = 2048;
    private static readonly string[] numbers = new string[Cached];
    private static readonly string[] percents = new string[101];

    public static string Of(int value)
    {
        if (value < 0 || value >= Cached) return value.ToString(GameCulture.Numbers);
        return numbers[value] ??= value.ToString(GameCulture.Numbers);
    }

    /// <summary>"N%" for 0 to 100.</summary>
    public static string Percent(int value)
    {
        value = Math.Clamp(value, 0, 100);
        return percents[value] ??= value.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
