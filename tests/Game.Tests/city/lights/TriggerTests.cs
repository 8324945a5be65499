/*
 * Checks what a light earns when walkers cross its trigger: how much, how long after the entry,
 * how often, and when nothing is due. Each test builds a LightsMap, puts lights on its spots, and
 * moves walkers between Away and a trigger while the host runs frames. Payments are then read from
 * the COINS_ADDED events the map recorded. Because payment is delayed, a test must run more than a
 * second after a crossing before it can count on the result.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.City.Lights;

public sealed class TriggerTests
{
    /// <summary>
    /// Used as slack of one frame on each side of the allowed payment delay.
    /// </summary>
    private const float Frame = 1f / 64f;

    internal static MobileObj Walker(Vector3 at, int index, float gain = 1f, string tag = MobileObj.MobileObjTag)
    {
        var go = new GameObject("Walker" + index) { tag = tag };
        go.transform.Position = at;
        go.AddComponent<Rigidbody>();
        var col = go.AddComponent<BoxCollider>();
        // With a height of 1.8 and a centre at 0.9, the box stands on the walker's position
        // instead of reaching below it.
        col.Size = new Vector3(0.5f, 1.8f, 0.5f);
        col.Center = new Vector3(0, 0.9f, 0);
        var m = go.AddComponent<MobileObj>();
        m.index = index;
        m.info = new MobileObjSO { gainMoneyCount = gain };
        return m;
    }

    private static readonly Vector3 Away = new(12, 0, 12);

    /// <summary>
    /// Sets the three outside factors of a payment; the income powerup is fixed at 1.5. An existing
    /// BonusController is reused, so the value is set on the instance in use.
    /// </summary>
    private static IncomeBoosts Managers(LightsMap map, float forever, float boost)
    {
        var services = new GameObject("TestIncome");
        var market = MarketMultipliers.Of(map.World);
        market.ForeverIncomeMultiplier = forever;
        var bonus = BonusController.Exists() ? BonusController.Instance : services.AddComponent<BonusController>();
        bonus.currIncomeBoostMultiplier = boost;
        PowerupManager.Instance.GetModel(PowerupModel.PowerupType.Income).amount = 1.5f;
        return new IncomeBoosts(market, bonus);
    }

    private sealed record IncomeBoosts(MarketMultipliers Market, BonusController Bonus);

    /// <summary>
    /// Expected is light gain 4 × powerup 1.5 × forever × boost, with a walker gain of 1. The first
    /// row gives 4 × 1.5 = 6, and a boost of 3 gives 18.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 6f)]
    [InlineData(2, 1f, 12f)]
    [InlineData(1, 3f, 18f)]
    [InlineData(0.5f, 1f, 6f)] // a permanent multiplier below 1 is no multiplier
    public void A_walker_passing_a_lit_light_pays_the_product_of_the_factors_read_at_entry_half_a_second_to_a_second_later(float forever, float boost, float expected)
    {
        using var map = new LightsMap();
        map.BuildMap();
        var income = Managers(map, forever, boost);
        map.Place(2, map.Spots[1]); // gain 4
        var walker = Walker(Away, 7);
        // One frame with the walker outside, so that the later move counts as an entry.
        map.Host.Frame();

        walker.transform.Position = map.Spots[1].transform.Position;
        map.Host.Frame();
        double enteredAt = map.World.Time.UnscaledTime;
        // Factors changing after the entry (the bonus running out) do not change what is owed.
        income.Bonus.currIncomeBoostMultiplier = 1f;
        income.Market.ForeverIncomeMultiplier = 1;
        walker.transform.Position = Away;
        // Still short of the half-second minimum, so nothing may be paid yet. The next run brings
        // the total to 1.05 s, just past the latest allowed moment.
        map.Host.RunSeconds(0.45);
        Assert.Empty(map.Named(GameConstants.GameEvents.COINS_ADDED));

        map.Host.RunSeconds(0.6);
        var paid = Assert.Single(map.Named(GameConstants.GameEvents.COINS_ADDED));
        Assert.Equal(expected, paid.ParamFloat);
        Assert.InRange(paid.Time - enteredAt, 0.5 - Frame, 1.0 + Frame);
        // Paid where the walker is at that moment, after the task update.
        Assert.Equal(Away, paid.ParamVec3);
        var task = Assert.Single(map.Named(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE), e => e.ParamStr == "citizen_illuminate");
        Assert.Equal((1, true, paid.Time), (task.ParamInt, task.ParamBool, task.Time));
        // Both events carry the same time, so only their index shows which came first.
        Assert.True(task.Index < paid.Index);
    }

    [Fact]
    public void A_walker_pays_a_light_once_in_three_seconds_however_often_it_crosses_and_each_light_keeps_its_own_memory()
    {
        using var map = new LightsMap();
        map.BuildMap();
        map.Place(0, map.Spots[0]);
        map.Place(0, map.Spots[1]);
        var walker = Walker(Away, 3);
        var stranger = Walker(Away, 4, tag: "Untagged");
        map.Host.Frame();
        var between = new Vector3(-1.5f, 0, 1); // inside both triggers
        var onlyFirst = map.Spots[0].transform.Position + new Vector3(-1, 0, 0);

        int Paid() => map.Named(GameConstants.GameEvents.COINS_ADDED).Count();
        // A visit takes half a second: a quarter inside, then a quarter away so that the next
        // visit is a new entry.
        void Visit(MobileObj who, Vector3 where)
        {
            who.transform.Position = where;
            map.Host.RunSeconds(0.25);
            who.transform.Position = Away;
            map.Host.RunSeconds(0.25);
        }

        Visit(walker, between);
        Visit(stranger, between);
        map.Host.RunSeconds(1);
        // One payment from each light for the walker; the stranger crossed the same triggers but
        // lacks the tag and adds none.
        Assert.Equal(2, Paid());

        Visit(walker, onlyFirst); // 1.5 s after the first visit
        map.Host.RunSeconds(1);
        Assert.Equal(2, Paid());

        map.Host.RunSeconds(0.6); // past 3 s since the first visit
        // This visit starts about 4.1 s into the test, but only about 2.1 s after the refused one
        // began. That it pays shows that a refused crossing does not restart the three seconds.
        Visit(walker, onlyFirst);
        map.Host.RunSeconds(1.1);
        Assert.Equal(3, Paid());
    }

    [Fact]
    public void A_held_light_stops_earning_but_pays_what_was_owed_before_it_was_lifted()
    {
        using var map = new LightsMap();
        map.BuildMap();
        map.Place(0, map.Spots[1]);
        var first = Walker(Away, 1);
        var second = Walker(Away, 2);
        map.Host.Frame();

        first.transform.Position = map.Spots[1].transform.Position + new Vector3(1.2f, 0, 0);
        map.Host.Frame();
        // The first walker has already entered when the light is lifted; the second arrives while
        // it is held.
        map.Host.PointerDown(map.Screen(map.Spots[1]));
        second.transform.Position = map.Spots[1].transform.Position + new Vector3(1.2f, 0, 0);
        // Longer than the longest payment delay, so a payment for the second walker would have
        // shown up by now.
        map.Host.RunSeconds(1.5);

        Assert.Single(map.Named(GameConstants.GameEvents.COINS_ADDED));
        map.Host.PointerUp(map.Screen(map.Spots[1]));
    }

    [Fact]
    public void Previewed_lights_stand_on_their_points_but_carry_no_live_trigger_and_earn_nothing()
    {
        using var map = new LightsMap();
        // The count and points must be set before BuildMap, which creates the previewed lights
        // from them.
        map.Kind(1).count = 2;
        map.Kind(1).snapPoints.AddRange(new[] { "point_1", "point_3" });
        map.BuildMap(preview: true);
        var walker = Walker(Away, 5);
        map.Host.Frame();

        var shown = map.LiveLights();
        Assert.Equal(2, shown.Count);
        Assert.All(shown, l => Assert.False(l.triggerContainer.ActiveSelf));
        Assert.All(map.Spawns, s => Assert.False(s.gameObject.ActiveSelf));
        Assert.All(map.Spots, s => Assert.False(s.PointActive));

        walker.transform.Position = map.Spots[1].transform.Position;
        // The walker stands on a previewed light for longer than any payment delay, so an empty
        // list means that nothing was owed.
        map.Host.RunSeconds(1.5);
        Assert.Empty(map.Named(GameConstants.GameEvents.COINS_ADDED));
    }
}
