using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.game;

/// <summary>A remote level order that starts with maps the game has no data for still starts a town.</summary>
public class LevelOrderTests
{
    private static Action<string> Order(string order) =>
        dir => File.WriteAllText(Path.Combine(dir, JsonRemoteConfigService.FileName), "{\"game_level_orderv2\":\"" + order + "\"}");

    // Only the City can be played, whatever data the other maps have by now.
    private static void OnlyCityHasData(GameSession game)
    {
        foreach (var m in LevelManager.Instance.levels)
            if (m.info.levelName != LevelName.City) m.info.levelTemplate = null;
    }

    [Theory]
    [InlineData("Camp-City", "City", "Camp has no map data; it is skipped and City is played first")]
    [InlineData("Western-Farm-City-Camp", "City,Camp", "Farm has no map data; it is skipped and City is played first")]
    [InlineData("Western", "City,Camp,Space,Beach,Arctic,Factory,Farm,Western", "names no map that has map data; using the default order")]
    public void Maps_without_data_at_the_front_are_skipped_and_the_first_playable_map_starts(string order, string played, string logged)
    {
        using var log = new LogCapture();
        using var s = new LevelSession(Order(order), OnlyCityHasData, LevelName.City);

        Assert.True(s.RunToFirstLevel(), "no map started");

        Assert.Equal("City", LevelTestKit.MapOnScreen());
        Assert.Equal(played, string.Join(",", s.LM.levels.Select(l => l.info.levelName)));
        Assert.Equal(0, s.LM.GetCurrLevelIndex());
        Assert.True(s.GM.GameIsRunning);
        Assert.True(log.Has(LogType.Warning, logged), string.Join("\n", log.Lines.Select(l => l.text)));
    }
}
