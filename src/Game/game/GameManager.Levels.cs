namespace Lamplighter.Game;

/// <summary>Level entry points: starting, continuing and previewing a level.</summary>
public sealed partial class GameManager
{
    public const string DefaultLevelOrder = "City-Camp-Space-Beach-Arctic-Factory-Farm-Western";
    public const float FirstLevelDelay = 0.2f;

    /// <summary>The level-run controller; found in the scene when it was not set.</summary>
    public GameController gameController;

    private GameController Controller
    {
        get
        {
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
        if (!CanStartLevel(levelIndex)) return;
        StopDrawing = false;
        controller.SetupGame(levelIndex, newLevelIndex);
        GameIsRunning = true;
        NumLevelsTillNextAd -= 1;
    }

    private bool CanStartLevel(int levelIndex)
    {
        var lm = LevelManager.Exists() ? LevelManager.Instance : null;
        if (lm == null) return true;
        var model = lm.GetLevel(levelIndex);
        if (model == null)
        {
            Logger.LogError(Tag, "Level " + levelIndex + " is not in the level list; not started");
            return false;
        }
        if (model.info == null || model.info.IsComingSoon)
        {
            Logger.LogWarning(Tag, (model.info?.levelName.ToString() ?? "Level " + levelIndex) + " is coming soon; not started");
            return false;
        }
        return true;
    }

    public void StartNextLevel() => StartLevel(LastCompletedLevel + 1, NewLevelIndex + 1);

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

    public int GetCurrentLevelIndex()
    {
        var controller = Controller;
        return controller != null ? controller.currentLevel : 0;
    }
}
