/*
 * Bounds the saved members by the names AwayEarnings writes and reads; its Awake caps the coins
 * and rate lower still.
 */
namespace Korvane;

/// <summary>The values "away_earnings" may hold.</summary>
public static class AwayEarningsSaveFields
{
    public static readonly SaveSection Section = new("away_earnings", new[]
    {
        SaveField.Text("left_at", 64),
        SaveField.Number("income_per_sec", 0, 1e200),
        SaveField.Number("pending_coins", 0, 1e200),
        SaveField.Number("pending_away_seconds", 0, DailySaveFields.TenYears),
    });
}
