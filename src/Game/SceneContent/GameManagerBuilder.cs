namespace Lamplighter.Game;

/// <summary>
/// Adds the game state to the main scene with its scene settings taken from the data folder (a new
/// player's starting coins), set before its creation step reads the save.
/// </summary>
public static class GameManagerBuilder
{
    public static GameManager Build(GameObject parent, int? startingCoins = null)
    {
        return ManagerObject.Create<GameManager>(parent?.transform, "GameManager",
            m => m.startingCoins = startingCoins ?? AuthoredStartingCoins());
    }

    /// <summary>The authored starting coins; unreadable data leaves a new player with none, and says so.</summary>
    private static int AuthoredStartingCoins()
    {
        try { return GameData.LoadDefault().StartingCoins; }
        catch (DataFileException e)
        {
            Logger.LogError(nameof(GameManager), "The player data could not be read; a new player starts without coins: " + e.Message);
            return 0;
        }
    }
}
