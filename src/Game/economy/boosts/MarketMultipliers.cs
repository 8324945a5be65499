namespace Lamplighter.Game;

/// <summary>
/// The permanent boosts the market sells, as the multipliers one world runs with: the income of every
/// light, and the speed of every walker and car. Both are 1 until the market sets them, and a value below
/// 1 or not finite reads as 1. The lights and the crowd read them here, so neither needs the market; each
/// world has its own, so games running side by side do not share their boosts.
/// </summary>
public sealed class MarketMultipliers
{
    private float foreverIncome = 1f;
    private float foreverSpeed = 1f;

    private MarketMultipliers() { }

    /// <summary>The multipliers of <paramref name="world"/>, made (at 1) on first use.</summary>
    public static MarketMultipliers Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static _ => new MarketMultipliers());
    }

    /// <summary>Multiplies what every passer pays every light.</summary>
    public float ForeverIncomeMultiplier
    {
        get => Usable(foreverIncome);
        set => foreverIncome = value;
    }

    /// <summary>Multiplies the normal speed of every walker and car.</summary>
    public float ForeverSpeedMultiplier
    {
        get => Usable(foreverSpeed);
        set => foreverSpeed = value;
    }

    private static float Usable(float f) => float.IsFinite(f) && f >= 1f ? f : 1f;
}
