namespace Lamplighter.Game;

/// <summary>Level entry points: starting, continuing and previewing a level.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// The initial value of game_level_order spells out the same text, so a change here has to be
    /// made there too.
    /// </summary>
    public const string DefaultLevelOrder = "City-Camp-Space-Beach-Arctic-Factory-Farm-Western";
    /// <summary>
    /// Seconds of scaled game time between applying the tuning values and starting the first level.
    /// </summary>
    public const float FirstLevelDelay = 0.2f;

    /// <summary>The level-run controller; found in the scene when it was not set.</summary>
    public GameController gameController;

    private GameController Controller
    {
        get
        {
            // The lookup is repeated once the cached controller is no longer alive, for instance
            // after it was destroyed. The result can still be null, so callers check it.
            if (!gameController.Alive()) gameController = GameController.Instance;
            return gameController;
        }
    }

    /// <summary>Builds and starts a level; a level that does not exist or has no map yet is refused.</summary>
    public void StartLevel(int levelIndex, int newLevelIndex)
    {
        var controller = Controller;
        if (controller == null)
        {
            Logger.LogError(Tag, "There is no level controller; level " + levelIndex + " not started");
            return;
        }
        // A refusal comes before any state changes, so the flags and the ad countdown keep their
        // values.
        if (!CanStartLevel(levelIndex)) return;
        // Cleared before the controller builds the level, while GameIsRunning is raised only after
        // SetupGame has returned.
        StopDrawing = false;
        controller.SetupGame(levelIndex, newLevelIndex);
        GameIsRunning = true;
        // Counts level starts, not completions: a level that is started twice lowers it twice.
        NumLevelsTillNextAd -= 1;
    }

    private bool CanStartLevel(int levelIndex)
    {
        var lm = LevelManager.Exists() ? LevelManager.Instance : null;
        // Without a level manager there is no list to check against, so the decision is left to
        // the controller.
        if (lm == null) return true;
        var model = lm.GetLevel(levelIndex);
        if (model == null)
        {
            Logger.LogError(Tag, "Level " + levelIndex + " is not in the level list; not started");
            return false;
        }
        // An entry without map information is treated like one that is coming soon; the log then
        // names it by its index.
        if (model.info == null || model.info.IsComingSoon)
        {
            Logger.LogWarning(Tag, (model.info?.levelName.ToString() ?? "Level " + levelIndex) + " is coming soon; not started");
            return false;
        }
        return true;
    }

    /// <summary>
    /// For a new player both counters are -1, so this starts level 0 with new index 0.
    /// </summary>
    public void StartNextLevel() => StartLevel(LastCompletedLevel + 1, NewLevelIndex + 1);

    /// <summary>
    /// The run's first map: the one after the last completed. Saved progress past every map that can be
    /// played (a damaged save, or maps that are not built yet) continues on the last map that can be, rather
    /// than leaving an empty town.
    /// </summary>
    public void StartSavedLevel()
    {
        var lm = LevelManager.Exists() ? LevelManager.Instance : null;
        int next = LastCompletedLevel + 1;
        if (lm?.levels != null && next > 0 && !IsPlayable(lm.GetLevel(next)))
        {
            int last = Math.Min(next, lm.levels.Count) - 1;
            while (last > 0 && !IsPlayable(lm.GetLevel(last))) last--;
            if (IsPlayable(lm.GetLevel(last)))
            {
                Logger.LogWarning(Tag, "The saved progress is past the maps that can be played (map " + next + "); continuing on map " + last);
                LastCompletedLevel = last - 1;
                NewLevelIndex = Math.Min(NewLevelIndex, last - 1);
            }
        }
        StartNextLevel();
    }

    private static bool IsPlayable(LevelModel model) => model?.info != null && !model.info.IsComingSoon;

    /// <summary>
    /// Unlike StartLevel, this neither checks the level list nor touches the running flags or the
    /// ad countdown.
    /// </summary>
    public void StartPreviewLevel(int levelIndex)
    {
        var controller = Controller;
        if (controller == null)
        {
            Logger.LogError(Tag, "There is no level controller; nothing to preview");
            return;
        }
        controller.PreviewLevel(levelIndex);
    }

    /// <summary>
    /// Returns 0 when there is no controller, which a caller cannot tell apart from the first level
    /// being current.
    /// </summary>
    public int GetCurrentLevelIndex()
    {
        var controller = Controller;
        return controller != null ? controller.currentLevel : 0;
    }
}
