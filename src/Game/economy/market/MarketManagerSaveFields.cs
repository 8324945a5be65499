namespace Korvane;

/// <summary>The values "market_manager" may hold: each permanent boost is 1 (not bought) or 2 (bought).</summary>
public static class MarketManagerSaveFields
{
    public static readonly SaveSection Section = new("market_manager", new[]
    {
        SaveField.Number("forever_income", 1, MarketManager.BoostedMultiplier),
        SaveField.Number("forever_speed", 1, MarketManager.BoostedMultiplier),
    });
}
