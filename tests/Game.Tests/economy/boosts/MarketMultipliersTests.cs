/*
 * Checks how MarketMultipliers keeps a world's two lasting boosts, income and speed. A finite
 * value of 1 or more is read back as set, and a lower or non-finite one reads as 1. The first test
 * takes its pairs of set and expected values from a table, while the second gives two worlds
 * different boosts and reads them in turns.
 */
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Economy.Boosts;

public class MarketMultipliersTests
{
    public static TheoryData<float, float> Values => new()
    {
        { 2f, 2f },
        { 1.5f, 1.5f },
        { 1f, 1f },
        // a boost never slows the town down or makes it earn less, and a broken value is no boost
        { 0.5f, 1f },
        { 0f, 1f },
        { -2f, 1f },
        { float.NaN, 1f },
        { float.PositiveInfinity, 1f },
        { float.NegativeInfinity, 1f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_multiplier_reads_what_the_market_set_and_1_for_a_value_below_1_or_not_finite(float set, float read)
    {
        var world = new World();
        var m = MarketMultipliers.Of(world);
        Assert.Equal((1f, 1f), (m.ForeverIncomeMultiplier, m.ForeverSpeedMultiplier));

        // Income is set alone first: with 1.5 the pair must read (1.5, 1), so the setter has left
        // speed at its default.
        m.ForeverIncomeMultiplier = set;
        Assert.Equal((read, 1f), (m.ForeverIncomeMultiplier, m.ForeverSpeedMultiplier));
        m.ForeverSpeedMultiplier = set;
        Assert.Equal((read, read), (m.ForeverIncomeMultiplier, m.ForeverSpeedMultiplier));
    }

    [Fact]
    public void Each_world_keeps_its_own_boosts()
    {
        var first = new World();
        var second = new World();
        MarketMultipliers.Of(first).ForeverSpeedMultiplier = 2f;
        MarketMultipliers.Of(second).ForeverIncomeMultiplier = 3f;

        // read in turns, so no world is served another's multipliers
        Assert.Equal((1f, 2f), (MarketMultipliers.Of(first).ForeverIncomeMultiplier, MarketMultipliers.Of(first).ForeverSpeedMultiplier));
        Assert.Equal((3f, 1f), (MarketMultipliers.Of(second).ForeverIncomeMultiplier, MarketMultipliers.Of(second).ForeverSpeedMultiplier));
        Assert.Same(MarketMultipliers.Of(first), MarketMultipliers.Of(first));
        Assert.NotSame(MarketMultipliers.Of(first), MarketMultipliers.Of(second));
        // A world made after the others were boosted still starts at 1.
        Assert.Equal(1f, MarketMultipliers.Of(new World()).ForeverSpeedMultiplier);
    }
}
