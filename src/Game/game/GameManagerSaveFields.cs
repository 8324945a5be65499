namespace Lamplighter.Game;

/// <summary>The values "game_manager" may hold.</summary>
public static class GameManagerSaveFields
{
    /// <summary>More coins or diamonds than any player earns; beyond it a number is damage, not progress.</summary>
    public const double MaxMoney = 1e21;
    /// <summary>A hundred years, for play timers.</summary>
    public const double MaxSeconds = 3.2e9;
    public const double MaxCount = int.MaxValue;

    private static readonly int LastLevel = Enum.GetValues<LevelName>().Length - 1;

    public static readonly SaveSection Section = new("game_manager", new[]
    {
        // The last map is never completed (there is none after it to move on to), so its index is not a value.
        SaveField.Whole("last_level_completed", -1, LastLevel - 1, fallback: -1, required: true),
        SaveField.Whole("new_level_index", -1, LastLevel, fallback: -1),
        // Counts down once per map opened and goes below zero once an ad is due.
        SaveField.Whole("num_levels_till_next_ad", -1e6, 1000),
        SaveField.Flag("user_rated"),
        SaveField.Number("num_diamonds", 0, MaxMoney, fallback: 0, required: true),
        SaveField.Number("num_coins", 0, MaxMoney, fallback: 0, required: true),
        SaveField.Number("total_num_coins", 0, MaxMoney),
        SaveField.Number("questbar_maxValue", 0, 1e9),
        SaveField.Number("questbar_currValue", 0, 1e9),
        SaveField.Whole("merge_count", 0, MaxCount),
        SaveField.Whole("user_total_tap_count", 0, MaxCount),
        SaveField.Number("user_play_timer", 0, MaxSeconds),
        SaveField.Number("user_play_time_control", 0, MaxSeconds, fallback: 300),
        SaveField.Number("user_total_revenue", 0, 1e9),
        SaveField.Number("user_revenue_offset", 0, 1e6, fallback: 0.1),
    });
}
