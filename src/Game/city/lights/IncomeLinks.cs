namespace Lamplighter.Game;

/// <summary>
/// The income factors that live outside the lights: the running income bonus and the market's permanent
/// multiplier. The market is optional to the lights (found by class name), so its factor is 1 while the
/// game has none; its reader is compiled once, so a passage reads it without allocating.
/// </summary>
internal static class IncomeLinks
{
    internal static readonly Crowd.OptionalManager Market = new("Lamplighter.Game.MarketManager");

    private static Func<object, int> foreverIncome;
    private static bool marketLooked;

    /// <summary>The bonus controller now in the scene, or null.</summary>
    public static BonusController CurrentBonus => BonusController.Exists() ? BonusController.Instance : null;

    /// <summary>The market manager now in the scene, or null.</summary>
    public static object CurrentMarket => Market.Current;

    /// <summary>The running income boost of <paramref name="bonus"/> (1 without one).</summary>
    public static float IncomeBoost(BonusController bonus)
    {
        if (bonus == null || bonus.IsDestroyed) return 1f;
        float f = bonus.CurrIncomeBoostMultiplier;
        return float.IsFinite(f) && f > 0f ? f : 1f;
    }

    /// <summary>The permanent income multiplier of <paramref name="market"/> (1 without one).</summary>
    public static float ForeverIncome(object market)
    {
        if (market == null) return 1f;
        if (!marketLooked)
        {
            marketLooked = true;
            foreverIncome = Market.Reader<int>("ForeverIncomeMultiplier");
        }
        int f = foreverIncome?.Invoke(market) ?? 1;
        return f >= 1 ? f : 1f;
    }

    /// <summary>Uses another class for the market (tests); null goes back to the game's own.</summary>
    internal static void BindMarket(Type marketType)
    {
        Market.Bind(marketType);
        marketLooked = false;
        foreverIncome = null;
    }
}
