using System.Numerics;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests;

/// <summary>Watches the coin flight of the real scene: the coins in the air, the flight to its end, the counter's steps.</summary>
public static class CoinFlights
{
    /// <summary>The coins of <paramref name="flight"/> on their way now.</summary>
    public static List<MoneyAnim> Flying(CurrencyFlight flight) =>
        flight.pool.poolObjects.Where(p => !p.isInPool).Select(p => p.GetComponent<MoneyAnim>()).Where(c => c.InFlight).ToList();

    /// <summary>Runs the frames until the flight is over, at most five seconds.</summary>
    public static void RunOut(HeadlessHost host, CurrencyFlight flight)
    {
        for (int frame = 0; frame < 300 && flight.IsFlying; frame++) host.Frame();
        Assert.False(flight.IsFlying, "the flight never ended");
    }

    /// <summary>The texts the counter took over the frames, in order; coins landing in one frame show as one step.</summary>
    public static void AssertCountedUp(IReadOnlyList<string> shown, params string[] steps)
    {
        Assert.Equal(steps[^1], shown[^1]);
        int at = 0;
        foreach (var text in shown)
        {
            while (at < steps.Length && steps[at] != text) at++;
            Assert.True(at < steps.Length, "the counter read " + text + ", not one of " + string.Join(", ", steps) + " in order");
        }
    }

    /// <summary>Runs the flight to its end; where each coin was when it landed, and the counter's texts.</summary>
    public static List<Vector2> LandingSpots(HeadlessHost host, CurrencyFlight flight, out List<string> shown)
    {
        var coins = Flying(flight);
        var spots = new List<Vector2>();
        var landed = new HashSet<MoneyAnim>();
        var counter = flight.isMoney ? CoinAnimationManager.Instance.coinsText : CoinAnimationManager.Instance.diamondsText;
        shown = new List<string>();
        string last = counter.text;
        for (int frame = 0; frame < 300 && flight.IsFlying; frame++)
        {
            host.Frame();
            foreach (var c in coins)
                if (!c.InFlight && landed.Add(c)) spots.Add(c.icon.AnchoredPosition);
            if (counter.text != last) shown.Add(last = counter.text);
        }
        Assert.Equal(coins.Count, spots.Count);
        return spots;
    }
}
