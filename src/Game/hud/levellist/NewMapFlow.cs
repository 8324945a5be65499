namespace Lamplighter.Game;

/// <summary>
/// Moving on to the next map once the player has confirmed it. By default the next map opens at once
/// (<see cref="LevelManager.OpenNewLevel"/>). A celebration of the finished map takes its place between
/// the confirmation and the new map by setting <see cref="celebration"/>: it is handed the step that opens
/// the map and calls it when it is done. Each world has its own.
/// </summary>
public sealed class NewMapFlow
{
    private const string Tag = "NewMapFlow";

    /// <summary>Plays before the new map opens; it calls the action it is given (once) to open it. None: the map opens at once.</summary>
    public Action<Action> celebration;

    private readonly Action openNext = OpenNextMap;

    private NewMapFlow() { }

    public static NewMapFlow Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static _ => new NewMapFlow());
    }

    /// <summary>Whether there is a next map to open now; when not, <paramref name="why"/> says why.</summary>
    public static bool CanMoveOn(out string why)
    {
        var levels = LevelManager.Exists() ? LevelManager.Instance : null;
        if (levels != null) return levels.CanOpenNewLevel(out why);
        why = "There is no level manager; the next map cannot open";
        return false;
    }

    /// <summary>Moves on to the next map; false, with a log line, when there is none to open now.</summary>
    public bool MoveOn()
    {
        if (!CanMoveOn(out var why))
        {
            Logger.LogWarning(Tag, why);
            return false;
        }
        if (celebration != null) celebration(openNext);
        else OpenNextMap();
        return true;
    }

    private static void OpenNextMap()
    {
        if (LevelManager.Exists()) LevelManager.Instance.OpenNewLevel();
    }
}
