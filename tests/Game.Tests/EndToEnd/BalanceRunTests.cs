using System.Globalization;
using Xunit.Abstractions;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// The economy as a steady player meets it: a scripted player plays the real game headless, at a fixed
/// frame time, until the map's light power reaches the level target: the City from an empty data folder,
/// and Camp after the City, with what the City left the player.
/// </summary>
public class BalanceRunTests
{
    private readonly ITestOutputHelper output;

    public BalanceRunTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void A_sensible_new_player_reaches_the_level_target_on_the_City_in_20_to_40_minutes()
    {
        using var session = new GameSession();
        session.Host.FrameTime = 1f / 30f;
        var player = new CityPlayer(session);
        int target = GameManager.Remotes.LevelNeedLightpower.Default;

        bool reached = player.PlayUntil(target, 60);

        Report(player);
        Assert.True(reached, $"light power {player.LightPower} of {target} after 60 minutes");
        Assert.True(player.LowestCoins >= 0, $"the balance fell to {player.LowestCoins}");
        Assert.True(TutorialManager.Instance.mergeLightCompleted, "the run did not go through the first-session tutorial");
        Assert.InRange(player.Samples[^1].Minutes, 20, 40);
        AssertSteadyClimb(player, target);
    }

    [Fact]
    public void A_steady_player_who_moves_on_from_the_City_finishes_Camp_in_25_to_45_minutes()
    {
        int target = GameManager.Remotes.LevelNeedLightpower.Default;
        double coins, diamonds;
        using (var city = new GameSession())
        {
            city.Host.FrameTime = 1f / 30f;
            Assert.True(new CityPlayer(city).PlayUntil(target, 60), "the City was not finished");
            coins = GameManager.Instance.NumCoins;
            diamonds = GameManager.Instance.NumDiamonds + GameManager.Remotes.LevelEndDiamondCount.Default;
        }
        output.WriteLine($"moving on with {coins:0} coins and {diamonds:0} diamonds");

        using var dir = SaveSeeds.Seeded(d => SaveSeeds.MovedOnToCamp(d, coins, diamonds));
        using var session = new GameSession(dir.Path);
        session.Host.FrameTime = 1f / 30f;
        var player = new CityPlayer(session);

        bool reached = player.PlayUntil(target, 70);

        Report(player);
        Assert.Equal(LevelName.Camp, player.Level.levelModel.info.levelName);
        Assert.True(reached, $"light power {player.LightPower} of {target} after 70 minutes");
        Assert.True(player.LowestCoins >= 0, $"the balance fell to {player.LowestCoins}");
        Assert.InRange(player.Samples[^1].Minutes, 25, 45);
        AssertSteadyClimb(player, target);
    }

    /// <summary>Every five minutes add light power, and no five minutes bring a large share of it at once.</summary>
    private static void AssertSteadyClimb(CityPlayer player, int target)
    {
        var marks = player.Samples;
        for (int i = 1; i < marks.Count; i++)
        {
            int gained = marks[i].LightPower - marks[i - 1].LightPower;
            Assert.True(gained > 0, $"no progress between {marks[i - 1].Minutes:0} and {marks[i].Minutes:0} minutes");
            Assert.True(gained <= target * 0.4, $"{gained} light power came at once between {marks[i - 1].Minutes:0} and {marks[i].Minutes:0} minutes");
        }
    }

    private void Report(CityPlayer player)
    {
        output.WriteLine("minutes  coins      power  crowd  groups  lights");
        foreach (var s in player.Samples)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.Minutes,7:0.0}  {s.Coins,9:0}  {s.LightPower,5}  {s.Crowd,5}  {s.Groups,6}  {s.PlacedLights,6}"));
        output.WriteLine($"purchases {player.Purchases}, buildings {player.BuildingsBought}, merges {player.Merges}, placements {player.Placements}, taps {player.Taps}, popups closed {player.PopupsClosed}, tutorial steps tapped {string.Join(" ", player.StepsTapped)}");
        output.WriteLine(player.Describe());
    }
}
