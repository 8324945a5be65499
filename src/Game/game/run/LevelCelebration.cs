namespace Lamplighter.Game;

/// <summary>
/// The moment of moving to the next map: the map being left is celebrated on the end screen, and when
/// the player presses Next the coins fly to the counter and <c>moveOn</c> runs (for the level list's
/// new-map confirmation, <see cref="LevelManager.OpenNewLevel"/>, which counts the map as completed,
/// pays the diamonds and builds the next map).
/// </summary>
public static class LevelCelebration
{
    /// <summary>
    /// Plays the celebration, then <paramref name="moveOn"/> once. Without a level controller there is
    /// nothing to celebrate on, and the player moves on at once. False when nothing was started.
    /// </summary>
    public static bool Play(Action moveOn)
    {
        if (moveOn == null)
        {
            Logger.LogWarning("GameController", "A celebration needs a way to move on; none was given");
            return false;
        }
        if (!GameController.Exists())
        {
            Logger.LogWarning("GameController", "There is no level controller to celebrate on; moving on at once");
            moveOn();
            return true;
        }
        return GameController.Instance.CelebrateLevel(moveOn);
    }
}
