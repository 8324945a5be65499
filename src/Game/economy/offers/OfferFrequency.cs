namespace Lamplighter.Game;

/// <summary>How often offers come up by themselves; the player chooses it in the settings.</summary>
public enum OfferFrequency
{
    Normal = 0,
    Fewer = 1,
    Rare = 2,
}
