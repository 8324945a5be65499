using Lamplighter.Game.Crowd;

namespace Lamplighter.Game;

/// <summary>
/// The income factors that live in the timed bonuses and the market. Both managers are optional: while
/// the game has no such class (or no instance of it), their factor is 1. Readers are compiled once, so a
/// passage reads them without allocating.
/// </summary>
internal static class IncomeLinks
{
    internal static readonly OptionalManager Bonus = new("Lamplighter.Game.BonusController");
    internal static readonly OptionalManager Market = new("Lamplighter.Game.MarketManager");

    private static Func<object, float> boostMultiplier;
    private static Func<object, int> foreverIncome;
    private static Func<object, bool> autoClick;
    private static bool bonusLooked, marketLooked;

    /// <summary>The bonus controller now in the scene, or null.</summary>
    public static object CurrentBonus => Bonus.Current;

    /// <summary>The market manager now in the scene, or null.</summary>
    public static object CurrentMarket => Market.Current;

    /// <summary>The running income boost of <paramref name="bonus"/> (1 without one).</summary>
    public static float IncomeBoost(object bonus)
    {
        if (bonus == null) return 1f;
        if (!bonusLooked) LookUpBonus();
        float f = boostMultiplier?.Invoke(bonus) ?? 1f;
        return float.IsFinite(f) && f > 0f ? f : 1f;
    }

    /// <summary>Whether the autotap bonus of the scene's bonus controller is running.</summary>
    public static bool AutoClickActive
    {
        get
        {
            var bonus = Bonus.Current;
            if (bonus == null) return false;
            if (!bonusLooked) LookUpBonus();
            return autoClick != null && autoClick(bonus);
        }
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

    private static void LookUpBonus()
    {
        bonusLooked = true;
        boostMultiplier = Bonus.Reader<float>("CurrIncomeBoostMultiplier") ?? Bonus.Reader<float>("currIncomeBoostMultiplier");
        autoClick = Bonus.Reader<bool>("AutoClickActive") ?? Bonus.Reader<bool>("autoClickActive");
    }

    /// <summary>Uses other classes for the two managers (tests); null goes back to the game's own.</summary>
    internal static void Bind(Type bonusType, Type marketType)
    {
        Bonus.Bind(bonusType);
        Market.Bind(marketType);
        bonusLooked = marketLooked = false;
        boostMultiplier = null;
        foreverIncome = null;
        autoClick = null;
    }
}
