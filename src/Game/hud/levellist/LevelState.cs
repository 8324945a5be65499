namespace Lamplighter.Game;

/// <summary>How a map stands in the level list.</summary>
public enum LevelState
{
    /// <summary>A place for a map still to come: the placeholders after the last map, and maps that have no data yet.</summary>
    ComingSoon = 0,
    /// <summary>A map after the newest one opened.</summary>
    Closed = 1,
    /// <summary>The newest map: unlocked from the current one, not entered yet.</summary>
    New = 2,
    /// <summary>The map being played.</summary>
    Current = 3,
    /// <summary>A map before the current one.</summary>
    Completed = 4,
}

/// <summary>The state of each map of the list, from the current and the newest map's place in it.</summary>
public static class LevelStates
{
    /// <summary>
    /// Before <paramref name="current"/> completed, at it current, at <paramref name="newest"/> (when after
    /// the current map) new, after that closed. A map ahead that has no data yet cannot be opened, so it
    /// shows as coming soon rather than promise what it cannot give.
    /// </summary>
    public static LevelState Of(int index, int current, int newest, LevelModel model = null)
    {
        if (index < current) return LevelState.Completed;
        if (index == current) return LevelState.Current;
        if (model?.info != null && model.info.IsComingSoon) return LevelState.ComingSoon;
        return index == newest ? LevelState.New : LevelState.Closed;
    }
}
