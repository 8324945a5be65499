namespace Lamplighter.Game;

/// <summary>The running income bonus, a factor of light income that lives outside the lights.</summary>
internal static class IncomeLinks
{
    /// <summary>The bonus controller now in the scene, or null.</summary>
    public static BonusController CurrentBonus => BonusController.Exists() ? BonusController.Instance : null;

    /// <summary>The running income boost of <paramref name="bonus"/> (1 without one).</summary>
    public static float IncomeBoost(BonusController bonus)
    {
        if (bonus == null || bonus.IsDestroyed) return 1f;
        float f = bonus.CurrIncomeBoostMultiplier;
        return float.IsFinite(f) && f > 0f ? f : 1f;
    }
}
