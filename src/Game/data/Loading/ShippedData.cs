namespace Lamplighter.Game.Data;

/// <summary>
/// Reads every map and economy file of a data folder once, before the game starts, so a broken file
/// stops the game with its name and field instead of leaving a town without lights or crowd.
/// </summary>
public static class ShippedData
{
    /// <summary>The first problem found in the data under <paramref name="root"/>, or null when every file reads.</summary>
    public static DataFileException Check(string root = null)
    {
        try
        {
            if (root == null)
            {
                // The shipped folder goes through the cached readers, so the game does not read it again.
                GameData.LoadDefault();
                BuildingsData.LoadDefault();
                TasksLoader.LoadDefault();
                LeaderboardNames.LoadDefault();
                SpinnerSettings.LoadDefault();
                DailySettings.LoadDefault();
                AwaySettings.LoadDefault();
                MarketLoader.LoadDefault();
                ShopLoader.LoadDefault();
                return null;
            }
            GameData.Load(root);
            BuildingsData.Read(DataReader.Load(BuildingsData.FileName, DataFolder.Full(root, BuildingsData.FileName)));
            TasksLoader.Read(DataReader.Load(TasksLoader.FileName, DataFolder.Full(root, TasksLoader.FileName)));
            LeaderboardNames.Read(DataReader.Load(LeaderboardNames.FileName, DataFolder.Full(root, LeaderboardNames.FileName)));
            SpinnerSettings.Read(DataReader.Load(SpinnerSettings.FileName, DataFolder.Full(root, SpinnerSettings.FileName)));
            DailySettings.Read(DataReader.Load(DailySettings.FileName, DataFolder.Full(root, DailySettings.FileName)));
            AwaySettings.Read(DataReader.Load(AwaySettings.FileName, DataFolder.Full(root, AwaySettings.FileName)));
            MarketLoader.Read(DataReader.Load(MarketLoader.FileName, DataFolder.Full(root, MarketLoader.FileName)));
            ShopLoader.Read(DataReader.Load(ShopLoader.FileName, DataFolder.Full(root, ShopLoader.FileName)));
            return null;
        }
        catch (DataFileException e)
        {
            return e;
        }
    }
}
