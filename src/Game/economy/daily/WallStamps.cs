using System.Globalization;

namespace Korvane;

/// <summary>
/// How wall-clock times are written in the save: an instant as round-trip UTC text, a day as eight digits
/// (year, month, day) read back as that day's midnight, UTC. Both read the same on every machine.
/// </summary>
public static class WallStamps
{
    public const string DayFormat = "yyyyMMdd";

    public static string Write(DateTime utc) => AsUtc(utc).ToString("O", CultureInfo.InvariantCulture);

    /// <summary>Writes <paramref name="utc"/> as <see cref="Write"/> does, straight into the save.</summary>
    public static void Member(Lamplighter.Engine.Json.JsonWriter w, string name, DateTime utc) => w.Member(name, AsUtc(utc));

    public static bool TryRead(string text, out DateTime utc)
    {
        if (!string.IsNullOrWhiteSpace(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var read))
        {
            utc = AsUtc(read);
            return true;
        }
        utc = default;
        return false;
    }

    public static string Day(DateTime utc) => AsUtc(utc).ToString(DayFormat, CultureInfo.InvariantCulture);

    public static bool TryReadDay(string text, out DateTime midnightUtc)
    {
        if (text != null && text.Length == DayFormat.Length && DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var day))
        {
            midnightUtc = DateTime.SpecifyKind(day.Date, DateTimeKind.Utc);
            return true;
        }
        midnightUtc = default;
        return false;
    }

    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };
}
