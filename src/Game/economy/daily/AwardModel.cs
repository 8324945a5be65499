namespace Korvane;

/// <summary>An award the award card shows and the daily spin pays; <see cref="type"/> is a <see cref="Type"/> name.</summary>
public sealed class AwardModel
{
    public enum Type { letter = 0, tile = 1, shuffle = 2, multiple = 3, coin = 4, theme = 5, character = 6 }

    public string type = nameof(Type.coin);
    public int amount;
    public int availableLevel;
    /// <summary>For <see cref="Type.multiple"/>: the awards given together (the card shows the first two).</summary>
    public AwardModel[] awards = Array.Empty<AwardModel>();
    /// <summary>The card's title; empty shows the localised "award_your_award".</summary>
    public string title = "";

    public bool Is(Type t) => string.Equals(type, t.ToString(), StringComparison.Ordinal);
}
