/*
 * Flies the helicopter along the City's own route above a crowd built to meet it, and checks the
 * payments and the parking from end to end. The flight starts with the same event that an accepted
 * offer raises. Payments are then read from the recorded coin events, compared with the balance,
 * and the aircraft must end up hidden at its parking spot.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine.Splines;
using Lamplighter.Game.Tests.City.Crowd;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Helicopters;

public class HelicopterOverTownTests
{
    [Fact]
    public void Over_the_city_the_helicopter_pays_the_walkers_under_its_route_and_then_parks()
    {
        using var scene = new CrowdScene();
        // The City's own route; the walkers walk its ground track the other way round, so the two meet.
        var route = HelicopterRoute.ForLevel(LevelName.City);
        // Height is flattened to the ground and the order reversed, so walkers come towards the
        // helicopter instead of keeping pace with it.
        var track = route.flight.Select(p => new Vector3(p.X, 0, p.Z)).Reverse().ToList();
        var walkers = new Path(Path.PathName.Character, 1, 5, new[] { new Spline(track, SplineType.CatmullRom, route.closed) });
        var crowd = scene.Build(1, new[] { walkers });
        Assert.NotEmpty(crowd.mobileObjs);

        // A multiplier no light income comes near, so the helicopter's payments stand out.
        scene.Game.game_helicopter_multiplier = 100000;
        double coinsBefore = scene.Game.NumCoins;
        using var coins = new EventRecorder(GameConstants.GameEvents.COINS_ADDED);
        var controller = scene.World.FindObjectOfType<HelicopterController>();
        EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED, new EventParam { paramStr = BonusNames.Helicopter, paramFloat = 20f });
        // Two seconds more than the 20 sent with the event, which leaves time to park before the
        // final checks.
        scene.Run(22);

        // The threshold sets helicopter payments apart from the smaller sums recorded by the same
        // event.
        var paid = coins.All.Select(e => e.ParamFloat).Where(amount => amount >= 1000f).ToList();
        Assert.NotEmpty(paid);
        float income = PowerupManager.Instance.GetModel(PowerupModel.PowerupType.Income).amount;
        Assert.All(paid, amount => Assert.Equal(crowd.mobileObjs[0].info.gainMoneyCount * 100000f * income, amount));
        // The money display credited them.
        Assert.True(scene.Game.NumCoins - coinsBefore >= paid.Sum() * 0.999f);
        Assert.False(controller.helicopter.gameObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(route.parkingPosition, controller.helicopter.helicopter.Position) < 1e-3f);
    }
}
