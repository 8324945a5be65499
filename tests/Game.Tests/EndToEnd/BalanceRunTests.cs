using System.Globalization;
using Lamplighter.Game.Playthrough;
using Xunit.Abstractions;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// The pacing of the maps as players meet it: the balance simulator's journeys, a new player from an
/// empty data folder through the City, Camp and Space by the level list, once as the steady player who
/// declines every offer and once as the eager one who takes every offer and bonus. Each journey is
/// played once (seeded) and shared by the checks below.
/// </summary>
public sealed class BalanceJourneys
{
    public const int Maps = 3;
    public const int Seed = 1;
    private readonly Lazy<List<MapRecord>> steady = new(() => Play(PlayerStyle.Steady));
    private readonly Lazy<List<MapRecord>> eager = new(() => Play(PlayerStyle.Eager));

    public List<MapRecord> Steady => steady.Value;
    public List<MapRecord> Eager => eager.Value;

    private static List<MapRecord> Play(PlayerStyle style) =>
        Journey.Play(new JourneyOptions { Maps = Maps, Style = style, Seed = Seed, MaxMinutesPerMap = 70 });
}

public class BalanceRunTests : IClassFixture<BalanceJourneys>
{
    private static readonly string[] MapsInOrder = { "City", "Camp", "Space" };
    private readonly BalanceJourneys journeys;
    private readonly ITestOutputHelper output;

    public BalanceRunTests(BalanceJourneys journeys, ITestOutputHelper output)
    {
        this.journeys = journeys;
        this.output = output;
    }

    [Fact]
    public void A_steady_player_who_declines_every_offer_finishes_the_City_Camp_and_Space_in_25_to_45_minutes_each()
    {
        var maps = journeys.Steady;
        Report(maps);
        Assert.Equal(MapsInOrder, maps.Select(m => m.Map));
        foreach (var map in maps)
        {
            Assert.True(map.Reached, $"{map.Map}: light power {map.Samples[^1].LightPower} of {map.Goal} after {map.Minutes:0} minutes");
            Assert.InRange(map.Minutes, 25, 45);
            Assert.Equal(0, map.OffersTaken);
            Assert.True(map.OffersDeclined > 0, $"{map.Map}: no offer came up to decline");
            Assert.True(map.LowestCoins >= 0, $"{map.Map}: the balance fell to {map.LowestCoins}");
            Assert.True(map.TasksClaimed > 0, $"{map.Map}: no task reward was claimed");
            AssertSteadyClimb(map);
        }
        Assert.True(maps[1].DiamondsEarned > 0 && maps[0].DiamondsEarned >= GameManager.Remotes.LevelEndDiamondCount.Default,
            "the City's completion diamonds were not paid on moving on");
    }

    [Fact]
    public void A_player_who_takes_every_offer_and_bonus_is_at_most_three_times_faster_on_each_map()
    {
        var steady = journeys.Steady;
        var eager = journeys.Eager;
        Report(eager);
        Assert.Equal(MapsInOrder, eager.Select(m => m.Map));
        for (int i = 0; i < MapsInOrder.Length; i++)
        {
            var map = eager[i];
            Assert.True(map.Reached, $"{map.Map}: the eager player did not finish");
            Assert.True(map.OffersTaken > 0, $"{map.Map}: the eager player took no offer");
            Assert.True(map.OffersTakenByKind.Keys.Any(k => k is BonusNames.Income or BonusNames.AutoTap or BonusNames.Helicopter), $"{map.Map}: no timed bonus was taken");
            // Every bonus taken hides the action menu, and a hidden income offer rests its full three minutes
            // again: once the tap and helicopter bonuses are open (from Space on) the eager player keeps them
            // running and the income offer stays away, so the triple income is expected on the first two maps.
            if (i < 2) Assert.True(map.OffersTakenByKind.ContainsKey(BonusNames.Income), $"{map.Map}: no triple income bonus was taken");
            double factor = steady[i].Minutes / map.Minutes;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{map.Map}: steady {steady[i].Minutes:0.0} min, eager {map.Minutes:0.0} min, {factor:0.00} times faster"));
            Assert.True(factor <= 3, $"{map.Map}: the eager player is {factor:0.0} times faster than the steady one");
            Assert.True(factor > 1, $"{map.Map}: taking every offer did not help ({factor:0.00})");
        }
    }

    /// <summary>Every five minutes add light power, and no five minutes bring a large share of the goal at once.</summary>
    private static void AssertSteadyClimb(MapRecord map)
    {
        var marks = map.Samples.Where((s, i) => i == map.Samples.Count - 1 || s.Minutes % 5 < 0.2).ToList();
        for (int i = 1; i < marks.Count; i++)
        {
            int gained = marks[i].LightPower - marks[i - 1].LightPower;
            Assert.True(gained > 0, $"{map.Map}: no progress between {marks[i - 1].Minutes:0} and {marks[i].Minutes:0} minutes");
            Assert.True(gained <= map.Goal * 0.4, $"{map.Map}: {gained} light power came at once between {marks[i - 1].Minutes:0} and {marks[i].Minutes:0} minutes");
        }
    }

    private void Report(List<MapRecord> maps)
    {
        foreach (var m in maps)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{m.Map} ({m.Style}): {m.Minutes:0.0} min, coins {m.CoinsEarned:0}, diamonds {m.DiamondsEarned:0}, purchases {m.Purchases}, buildings {m.BuildingsBought}, merges {m.Merges}, taps {m.Taps}, offers taken {m.OffersTaken} ({string.Join(", ", m.OffersTakenByKind.Select(k => k.Key + " " + k.Value))}), declined {m.OffersDeclined}, tasks {m.TasksClaimed}"));
    }
}
