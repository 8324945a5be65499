namespace Korvane;

/// <summary>The values "daily_gift_manager" and "daily_spin_manager" may hold: the day last paid and the time counted since.</summary>
public static class DailySaveFields
{
    /// <summary>More counted time than this cannot have passed in play.</summary>
    public const double TenYears = 315_360_000;

    private static SaveField[] Stamp() => new[]
    {
        SaveField.Text("timestamp", 64),
        SaveField.Number("elapsed", 0, TenYears),
        SaveField.Text("last_seen", 64),
    };

    public static readonly SaveSection Gift = new("daily_gift_manager", Stamp());
    public static readonly SaveSection Spin = new("daily_spin_manager", Stamp());
}
