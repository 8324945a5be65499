/*
 * Checks how much a passenger pays the helicopter, when, and how often. A rig flies the real
 * helicopter over hand-made passengers standing around Z = 500, and Payments picks the coin events
 * raised near that place. One test works through the sum and the delay after contact; the other
 * moves the passenger out and has the helicopter fly over it again.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.City.Helicopters;

public class HelicopterPaymentTests
{
    /// <summary>
    /// Length of one simulated frame. Contact is noticed only once a frame, so the timing check
    /// allows this much on either side.
    /// </summary>
    private const double Frame = 1.0 / 64;

    /// <summary>
    /// Makes a motionless body carrying only what payment needs. It is given no spline to follow,
    /// so it stays where the test puts it. Another tag turns it into a body that must not pay.
    /// </summary>
    private static MobileObj Passenger(Vector3 at, float gain, string tag = MobileObj.MobileObjTag, int index = 1)
    {
        var go = new GameObject("Passenger") { tag = tag };
        go.transform.Position = at;
        go.AddComponent<Rigidbody>();
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 1.6f, 0.5f);
        // Raised by half its height, so the box stands on the ground and reaches from 0 to 1.6.
        box.Center = new Vector3(0, 0.8f, 0);
        var m = go.AddComponent<MobileObj>();
        m.index = index;
        m.info = new MobileObjSO { gainMoneyCount = gain };
        return m;
    }

    /// <summary>
    /// The event reports where the coins appeared, and keeping only those within 5 units of Z = 500
    /// leaves out income from elsewhere in the scene.
    /// </summary>
    private static List<(float amount, Vector3 at, double time)> Payments(HelicopterRig rig) =>
        rig.Scene.Of(GameConstants.GameEvents.COINS_ADDED)
            .Where(e => MathF.Abs(e.ParamVec3.Z - 500f) < 5f)
            .Select(e => (e.ParamFloat, e.ParamVec3, e.Time)).ToList();

    [Theory]
    [InlineData(1f, 10, 1f, false, 10f)]
    [InlineData(2f, 10, 1.5f, true, 60f)]
    [InlineData(0.5f, 3, 4f, false, 6f)]
    public void A_passenger_pays_gain_times_multiplier_times_income_times_boost_half_a_second_to_a_second_after_entering(
        float gain, int multiplier, float income, bool boosted, float expected)
    {
        using var rig = new HelicopterRig();
        GameManager.Instance.game_helicopter_multiplier = multiplier;
        PowerupManager.Instance.GetModel(PowerupModel.PowerupType.Income).amount = income;
        // Set in every row, but it counts only where the income bonus is started, so the unboosted
        // rows also show that it is ignored otherwise.
        rig.Scene.Bonus.incomeBoostMultiplier = 2f;
        if (boosted) rig.Scene.Bonus.StartBonus(BonusNames.Income, 60);
        var passenger = Passenger(new Vector3(0, 0, 500), gain);
        var passengerBox = passenger.GetComponent<BoxCollider>();
        var trigger = rig.Heli.GetComponentInChildren<HelicopterTrigger>(true).GetComponent<BoxCollider>();

        rig.Send(5);
        // Negative means no contact yet. The loop gives up after six seconds of frames, and the
        // assertion after it then reports the miss instead of a confusing payment count.
        double entered = -1;
        for (int i = 0; i < 6 * 64 && entered < 0; i++)
        {
            rig.Scene.Host.Frame();
            if (rig.Scene.World.Physics.AreTouching(trigger, passengerBox)) entered = rig.Now;
        }
        Assert.True(entered > 0, "the helicopter never reached its passenger");
        // Longer than the latest allowed payment at one second, so a late or second payment would
        // be caught by the checks below.
        rig.Scene.Host.RunSeconds(1.2);

        var paid = Assert.Single(Payments(rig));
        Assert.Equal(expected, paid.amount);
        Assert.InRange(paid.time - entered, 0.5 - Frame, 1 + Frame);
        Assert.Equal(passenger.transform.Position, paid.at);
    }

    [Fact]
    public void Every_entry_of_a_passenger_pays_and_other_bodies_never_do()
    {
        using var rig = new HelicopterRig();
        GameManager.Instance.game_helicopter_multiplier = 10;
        PowerupManager.Instance.GetModel(PowerupModel.PowerupType.Income).amount = 1f;
        var passenger = Passenger(new Vector3(0, 0, 500), 1f);
        // With a gain of 5 this body would pay 50 if its tag were ignored, which would break both
        // the count and the amounts.
        Passenger(new Vector3(-3, 0, 500), 5f, tag: "Untagged", index: 2);
        var prop = new GameObject("Bench");
        prop.transform.Position = new Vector3(-6, 0, 500);
        prop.AddComponent<BoxCollider>();

        // 20 units in the 7 s left after the approach: over the passenger at about 5 s.
        double t0 = rig.Now;
        rig.Send(8);
        rig.Scene.RunUntil(t0, 6.2);
        Assert.Single(Payments(rig));
        // Out of the volume, on the way home: recalled at 8 s, the helicopter flies over the walker once
        // more, and the same walker pays a second time.
        passenger.transform.Position = new Vector3(-20, 0, 500);
        rig.Scene.RunUntil(t0, 7.9);
        Assert.Single(Payments(rig));
        rig.Scene.RunUntil(t0, 10);

        var paid = Payments(rig);
        Assert.Equal(2, paid.Count);
        Assert.All(paid, p => Assert.Equal(10f, p.amount));
    }
}
