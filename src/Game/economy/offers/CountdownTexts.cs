using System.Globalization;

namespace Lamplighter.Game;

/// <summary>The texts of small countdowns ("5", "60s"), made once so ticking counters do not build strings.</summary>
internal static class CountdownTexts
{
    private const int Cached = 600;
    private static readonly string[] wholes = Build("");
    private static readonly string[] seconds = Build("s");

    private static string[] Build(string suffix)
    {
        var a = new string[Cached + 1];
        for (int i = 0; i <= Cached; i++) a[i] = i.ToString(CultureInfo.InvariantCulture) + suffix;
        return a;
    }

    /// <summary>The number alone: "5".</summary>
    public static string Whole(int value) =>
        (uint)value <= Cached ? wholes[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The number of seconds: "60s".</summary>
    public static string Seconds(int value) =>
        (uint)value <= Cached ? seconds[value] : value.ToString(CultureInfo.InvariantCulture) + "s";

    /// <summary>Whole seconds still to run, rounded up, so a count reads 0 only when it has ended.</summary>
    public static int SecondsLeft(float remaining) =>
        remaining > 0f && float.IsFinite(remaining) ? (int)MathF.Ceiling(remaining - 1e-4f) : 0;
}
