using System.Globalization;
using Xunit.Abstractions;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// The City's economy as a new player meets it: a scripted player plays the real game headless, at a
/// fixed frame time, from an empty data folder until the map's light power reaches the level target.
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

        output.WriteLine("minutes  coins      power  crowd  groups  lights");
        foreach (var s in player.Samples)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.Minutes,7:0.0}  {s.Coins,9:0}  {s.LightPower,5}  {s.Crowd,5}  {s.Groups,6}  {s.PlacedLights,6}"));
        output.WriteLine($"purchases {player.Purchases}, buildings {player.BuildingsBought}, merges {player.Merges}, placements {player.Placements}, taps {player.Taps}, popups closed {player.PopupsClosed}, tutorial steps tapped {string.Join(" ", player.StepsTapped)}");

        output.WriteLine(player.Describe());
        Assert.True(reached, $"light power {player.LightPower} of {target} after 60 minutes");
        Assert.True(player.LowestCoins >= 0, $"the balance fell to {player.LowestCoins}");
        Assert.True(TutorialManager.Instance.mergeLightCompleted, "the run did not go through the first-session tutorial");
        double minutes = player.Samples[^1].Minutes;
        Assert.InRange(minutes, 20, 40);
        // The curve climbs steadily: every five minutes add light power, and no five minutes bring a large share of it at once.
        var marks = player.Samples;
        for (int i = 1; i < marks.Count; i++)
        {
            int gained = marks[i].LightPower - marks[i - 1].LightPower;
            Assert.True(gained > 0, $"no progress between {marks[i - 1].Minutes:0} and {marks[i].Minutes:0} minutes");
            Assert.True(gained <= target * 0.4, $"{gained} light power came at once between {marks[i - 1].Minutes:0} and {marks[i].Minutes:0} minutes");
        }
    }
}
