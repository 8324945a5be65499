namespace Lamplighter.Game.Playthrough;

/// <summary>One look at a map in play: the player's clock, the light power and the money.</summary>
public readonly record struct PlaySample(double Minutes, int LightPower, double Coins, double CoinsEarned, double Diamonds, int Crowd, int PlacedLights);

/// <summary>What one scripted player did on one map and what the map gave back.</summary>
public sealed class MapRecord
{
    public string Map { get; init; }
    public PlayerStyle Style { get; init; }
    public int Goal { get; init; }
    public bool Reached { get; set; }
    /// <summary>Minutes on the player's clock from the map's start to its goal (or to the end of the budget).</summary>
    public double Minutes { get; set; }
    public double CoinsEarned { get; set; }
    public double DiamondsEarned { get; set; }
    public int Purchases { get; set; }
    public int BuildingsBought { get; set; }
    public int Merges { get; set; }
    public int Placements { get; set; }
    public int Taps { get; set; }
    public int OffersTaken { get; set; }
    /// <summary>Offers taken by kind: the offer card's type, or the bonus name for the action menu.</summary>
    public SortedDictionary<string, int> OffersTakenByKind { get; } = new(StringComparer.Ordinal);
    public int OffersDeclined { get; set; }
    public int TasksClaimed { get; set; }
    public int BreaksSkipped { get; set; }
    /// <summary>The lowest balance seen between the player's moves.</summary>
    public double LowestCoins { get; set; } = double.MaxValue;
    public List<PlaySample> Samples { get; } = new();
    /// <summary>For a map left unfinished: what was on screen when the time ran out.</summary>
    public string Stalled { get; set; }

    /// <summary>Coins per second over the <paramref name="window"/> samples up to sample <paramref name="i"/>.</summary>
    public double CoinsPerSecond(int i, int window = 3)
    {
        if (i <= 0 || i >= Samples.Count) return 0;
        int from = Math.Max(0, i - window);
        double seconds = (Samples[i].Minutes - Samples[from].Minutes) * 60;
        return seconds <= 0 ? 0 : (Samples[i].CoinsEarned - Samples[from].CoinsEarned) / seconds;
    }
}
