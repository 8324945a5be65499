/*
 * Checks the timing of a helicopter flight from the accepted offer until it is parked again.
 * HelicopterRig replaces the route with a straight one and starts flights through the same event
 * that an accepted offer raises. A flight has three legs: one second from parking to the first
 * point, the spline until the recall when the duration is up, and one second back to parking,
 * after which the object is inactive. Tests take the start time before sending and run to moments
 * counted from it.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.Economy.Bonuses;

namespace Lamplighter.Game.Tests.City.Helicopters;

/// <summary>The game's helicopter, sent on a straight 20-unit flight far from the town's own crowd.</summary>
internal sealed class HelicopterRig : IDisposable
{
    /// <summary>
    /// The flight runs along X at z = 500. Parking lies 20 units before its start and one unit
    /// higher, so the approach changes both X and Y.
    /// </summary>
    public static readonly Vector3 From = new(-10, 6, 500);
    public static readonly Vector3 To = new(10, 6, 500);
    public static readonly Vector3 Parking = new(-30, 7, 500);

    public readonly BonusScene Scene = new();
    public readonly HelicopterController Controller;

    public HelicopterRig()
    {
        Controller = Scene.World.FindObjectOfType<HelicopterController>();
        // Switched off before the route is applied, so that the test's route is the one in force
        // and not one from the map data.
        Controller.routeFromMapData = false;
        Controller.ApplyRoute(new HelicopterRoute
        {
            flight = { From, To },
            parkingPosition = Parking,
            parkingRotation = new Vector3(0, 90, 0),
        });
    }

    public Helicopter Heli => Controller.helicopter;
    /// <summary>
    /// The transform that travels. It is separate from the component's own game object, whose
    /// active state tells whether a flight is under way.
    /// </summary>
    public Transform Body => Heli.helicopter;
    public double Now => Scene.Now;

    /// <summary>
    /// The duration in seconds travels in paramFloat. The 10 in paramInt doesn't set the
    /// multiplier: the label reads X25 after a change in the game manager although this value stays
    /// the same.
    /// </summary>
    public void Send(float duration) => EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED,
        new EventParam { paramStr = BonusNames.Helicopter, paramFloat = duration, paramInt = 10 });

    public void Dispose() => Scene.Dispose();
}

public class HelicopterFlightTests
{
    /// <summary>
    /// One simulated step. Checks near a change of leg stand two steps before or after it, so they
    /// don't depend on which frame makes the change.
    /// </summary>
    private const double Frame = 1.0 / 64;

    [Fact]
    public void A_flight_takes_off_from_parking_follows_the_spline_is_recalled_on_time_and_parks()
    {
        using var rig = new HelicopterRig();
        Assert.False(rig.Heli.gameObject.ActiveInHierarchy);
        double t0 = rig.Now;
        rig.Send(5);

        Assert.True(rig.Heli.gameObject.ActiveInHierarchy);
        Assert.True(rig.Heli.canMove);
        Assert.Equal(HelicopterRig.Parking, rig.Body.Position);

        // One second, straight, to the start of the spline.
        rig.Scene.RunUntil(t0, 0.5);
        // Halfway through the approach X is midway between -30 and -10, so about -20.
        Assert.Equal(Vector3.Lerp(HelicopterRig.Parking, HelicopterRig.From, 0.5f).X, rig.Body.Position.X, 1);
        Assert.False(rig.Heli.follower.Enabled);
        rig.Scene.RunUntil(t0, 1 + 2 * Frame);
        Assert.True(rig.Heli.follower.Enabled);

        // The follower would need the whole flight time for the spline; the recall comes a second early.
        rig.Scene.RunUntil(t0, 5 - 2 * Frame);
        Assert.True(rig.Heli.follower.Enabled);
        // At five seconds for 20 units the follower makes 4 units a second. It has flown for just
        // under 4 s by now, so X is near -10 + 15.9 = 5.9, inside the accepted 5 to 6.4.
        Assert.InRange(rig.Body.Position.X, -10 + 20 * 0.75f, -10 + 20 * 0.82f);
        Assert.Equal(6f, rig.Body.Position.Y, 3);
        rig.Scene.RunUntil(t0, 5 + 2 * Frame);
        Assert.False(rig.Heli.follower.Enabled);
        // canMove stays true on the way home and clears only on arrival, whereas the follower is
        // already off.
        Assert.True(rig.Heli.canMove);
        Assert.True(rig.Body.Position.X < 7f);

        rig.Scene.RunUntil(t0, 6 + 2 * Frame);
        Assert.False(rig.Heli.canMove);
        Assert.False(rig.Heli.gameObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(HelicopterRig.Parking, rig.Body.Position) < 1e-3f);
    }

    [Fact]
    public void The_rotor_turns_a_quarter_turn_per_second_per_unit_of_fan_speed_while_flying()
    {
        using var rig = new HelicopterRig();
        rig.Heli.fanSpeed = 5f;
        double t0 = rig.Now;
        rig.Send(10);
        rig.Scene.RunUntil(t0, 2);
        var before = rig.Heli.fan.LocalRotation;
        // Read together with the rotation, so that the number and the transform are compared over
        // the same quarter second.
        float angle = rig.Heli.FanAngle;
        rig.Scene.RunUntil(t0, 2.25);
        // 450 degrees a second: a quarter second is 112.5 degrees about the vertical.
        Assert.Equal((angle + 112.5f) % 360f, rig.Heli.FanAngle, 2);
        var turn = Quaternion.Inverse(before) * rig.Heli.fan.LocalRotation;
        // A quaternion's W is the cosine of half the angle: 112.5 degrees gives cos 56.25 = 0.556.
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation, and the clamp keeps rounding from pushing Acos out of its range.
        Assert.Equal(112.5f, 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) / Mathx.Deg2Rad, 1);
        // For a turn about the vertical, Y is sin 56.25 = 0.83; a turn about another axis would
        // leave it near zero.
        Assert.True(MathF.Abs(turn.Y) > 0.5f);
    }

    [Fact]
    public void The_label_shows_the_remote_multiplier_which_a_change_alters_only_from_the_next_flight()
    {
        using var rig = new HelicopterRig();
        var gm = GameManager.Instance;
        gm.game_helicopter_multiplier = 10;
        rig.Send(2);
        Assert.Equal("X10", rig.Heli.multiplierText.Text);
        Assert.Equal(10, rig.Heli.GetMultiplierVal());

        gm.game_helicopter_multiplier = 25;
        rig.Scene.Host.RunSeconds(1);
        Assert.Equal(10, rig.Heli.GetMultiplierVal());
        // With the second already run this makes 3.5 s, past the 2 s flight and the 1 s return, so
        // the next offer starts from a parked helicopter.
        rig.Scene.Host.RunSeconds(2.5);
        Assert.False(rig.Heli.gameObject.ActiveInHierarchy);

        rig.Send(2);
        Assert.Equal("X25", rig.Heli.multiplierText.Text);
        Assert.Equal(25, rig.Heli.GetMultiplierVal());
    }

    /// <summary>
    /// The second offer comes 3 s into the first flight. Its recall is then due at 3 + 5 = 8 s and
    /// its parking at 9 s, both counted from the first offer.
    /// </summary>
    [Fact]
    public void A_new_acceptance_during_a_flight_starts_over_from_parking_with_its_own_recall()
    {
        using var rig = new HelicopterRig();
        double t0 = rig.Now;
        rig.Send(5);
        rig.Scene.RunUntil(t0, 3);
        rig.Send(5);
        Assert.Equal(HelicopterRig.Parking, rig.Body.Position);
        Assert.False(rig.Heli.follower.Enabled);

        // The first flight's recall (at 5 s) must not cut the second one short.
        rig.Scene.RunUntil(t0, 6);
        Assert.True(rig.Heli.follower.Enabled);
        rig.Scene.RunUntil(t0, 3 + 5 + 2 * Frame);
        Assert.True(rig.Heli.gameObject.ActiveInHierarchy);
        Assert.False(rig.Heli.follower.Enabled);
        rig.Scene.RunUntil(t0, 3 + 5 + 1 + 2 * Frame);
        Assert.False(rig.Heli.gameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Each case must leave the helicopter parked: other bonuses, a name that differs from the
    /// constant, and durations that give no flight. NaN has its own case because it compares false
    /// with every number, so a test for zero or less doesn't catch it.
    /// </summary>
    [Theory]
    [InlineData(BonusNames.AutoTap, 5f)]
    [InlineData(BonusNames.Income, 5f)]
    [InlineData("Helicopter", 5f)]
    [InlineData(BonusNames.Helicopter, 0f)]
    [InlineData(BonusNames.Helicopter, float.NaN)]
    public void Other_bonuses_and_flights_without_time_send_nothing(string bonus, float duration)
    {
        using var rig = new HelicopterRig();
        EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED, new EventParam { paramStr = bonus, paramFloat = duration });
        rig.Scene.Host.RunSeconds(0.5);
        Assert.False(rig.Heli.gameObject.ActiveInHierarchy);
        Assert.False(rig.Heli.canMove);
    }
}
