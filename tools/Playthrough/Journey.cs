namespace Lamplighter.Game.Playthrough;

/// <summary>How a journey is played: by whom, over how many maps, how finely the game is stepped.</summary>
public sealed record JourneyOptions
{
    public int Maps { get; init; } = 1;
    public PlayerStyle Style { get; init; } = PlayerStyle.Steady;
    public int Seed { get; init; } = 1;
    /// <summary>Seconds of game time per frame. Income and triggers come out the same from 1/60 up to this coarse step.</summary>
    public float FrameTime { get; init; } = DefaultFrameTime;
    /// <summary>A map not finished in this many minutes ends the journey.</summary>
    public double MaxMinutesPerMap { get; init; } = 120;

    public const float DefaultFrameTime = 1f / 30f;
}

/// <summary>
/// A new player's journey: the real game from an empty data folder, map after map in the level list's
/// order, each played to its goal by a <see cref="MapPlayer"/> and left through the level list.
/// </summary>
public static class Journey
{
    public static List<MapRecord> Play(JourneyOptions options, Action<MapRecord, PlaySample> sampled = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Maps, 1);
        var records = new List<MapRecord>();
        using var session = new PlaySession(options.Seed, options.FrameTime);
        var player = new MapPlayer(session.Host, options.Style) { Sampled = sampled };
        for (int i = 0; i < options.Maps; i++)
        {
            var record = player.PlayUntil(GoalOnScreen(session), options.MaxMinutesPerMap);
            records.Add(record);
            if (!record.Reached) record.Stalled = player.Describe();
            if (!record.Reached || i == options.Maps - 1) break;
            if (!HasNextMap()) break;
            if (!player.MoveOn(record)) break;
        }
        return records;
    }

    private static int GoalOnScreen(PlaySession session)
    {
        session.Host.RunUntilWithBackgroundWork(() => GameController.Instance?.currentLevelScreen != null && LevelManager.Instance.needLightPowerSetted, 10);
        return MapPlayer.Goal;
    }

    // A map after this one that can be played (later entries of the list may still be coming).
    private static bool HasNextMap()
    {
        var levels = LevelManager.Instance.levels;
        int current = levels.IndexOf(LevelManager.Instance.GetCurrLevel());
        return current >= 0 && current + 1 < levels.Count && levels[current + 1]?.info?.levelTemplate != null;
    }
}
