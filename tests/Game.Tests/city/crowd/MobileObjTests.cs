/*
 * Follows single walkers and cars through a running scene to check how they look and move. The fog
 * tests share FogScene, which places one of each under a movable light; a test moves the light,
 * runs the scene for at least the longest gap between two fog checks, and then reads the
 * renderers, markers, trail and wheels. The remaining tests need no fog: they instantiate a
 * template or build a small crowd and step frames to watch laps, wheel turns, bobbing and legs.
 * Most timing assumes 64 frames to the second.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Crowd;

public class MobileObjTests
{
    /// <summary>One walker and one car, on small loops around the origin, with a fog whose only light is movable.</summary>
    private sealed class FogScene : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the scene is already there when
        /// the fog, light and paths are created.
        /// </summary>
        public readonly CrowdScene Scene = new();
        public readonly FogRevealer Light;
        public readonly MobileObj Walker, Car;

        public FogScene()
        {
            var fogGo = new GameObject("Fog");
            // The grid runs from -60 to 60 on both ground axes, so it covers the loops around the
            // origin as well as the spot the light is moved away to.
            fogGo.AddComponent<FogOfWar>().SetGrid(new Rect(-60, -60, 120, 120), 1f);
            var lightGo = new GameObject("Light");
            Light = lightGo.AddComponent<FogRevealer>();
            Light.Radius = 30f;
            var c = Scene.Build(3, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 1, 1), CrowdScene.MakePath(Path.PathName.Car, 3, 1, 1, -15f) });
            // Only walkers have an animator, so a null anim picks out the car.
            Walker = c.mobileObjs.First(o => o.anim != null);
            Car = c.mobileObjs.First(o => o.anim == null);
            // Longer than the 125 ms that may pass between fog checks, so both objects have had
            // time to be found in the light before a test begins.
            Scene.Run(0.2);
        }

        /// <summary>
        /// This spot is about 78 units from the origin, far more than the light's radius of 30, so
        /// the small loops fall dark. The change shows only at each object's next fog check.
        /// </summary>
        public void Darken() => Light.transform.Position = new Vector3(55, 0, 55);
        public void Brighten() => Light.transform.Position = Vector3.Zero;

        public void Dispose() => Scene.Dispose();
    }

    private static (MeshRenderer, MeshRenderer, MeshRenderer) WalkerParts(MobileObj w)
    {
        var f = w.fowRenderers;
        return (f.skin, f.skin2, f.crown);
    }

    [Fact]
    public void Walkers_and_cars_hide_in_the_dark_and_show_their_markers_within_125_ms()
    {
        using var fog = new FogScene();
        var walker = fog.Walker.fowRenderers;
        var car = fog.Car.fowRenderers;
        var cabin = fog.Car.transform.Find("Model/Cabin").gameObject.GetComponent<MeshRenderer>();
        Assert.True(walker.visible && car.visible);
        Assert.False(walker.indicatorController.IsShown || car.indicatorController.IsShown);

        fog.Darken();
        // Exactly the longest gap allowed between checks: a slower check would leave something
        // still visible here.
        fog.Scene.Run(0.125);
        var (skin, skin2, crown) = WalkerParts(fog.Walker);
        Assert.False(walker.visible);
        Assert.False(skin.Enabled || skin2.Enabled || crown.Enabled);
        // Its bob stops with it: the figure stays put in the dark.
        var figure = fog.Walker.transform.Find("Figure");
        // Kept as an exact value, so even a small leftover movement of the figure during the next
        // 0.2 s fails the comparison.
        var pose = figure.LocalPosition;
        fog.Scene.Run(0.2);
        Assert.Equal(pose, figure.LocalPosition);
        Assert.True(walker.indicatorController.IsShown);
        Assert.False(car.visible);
        Assert.False(car.mRend.Enabled || cabin.Enabled);
        Assert.All(car.wheelMovement.wheels, w => Assert.False(w.Enabled));
        Assert.True(car.indicatorController.IsShown);
        // Hidden shapes leave the draw lists; the markers are drawn over the fog.
        Assert.False(fog.Scene.World.Render.Meshes.Contains(skin));
        Assert.Equal(DrawLayer.AboveFog, car.indicatorController.indicatorImg.DrawLayer);

        fog.Brighten();
        fog.Scene.Run(0.125);
        Assert.True(skin.Enabled && skin2.Enabled && crown.Enabled && car.mRend.Enabled && cabin.Enabled);
        Assert.True(walker.gait.Enabled);
        Assert.All(car.wheelMovement.wheels, w => Assert.True(w.Enabled));
        Assert.False(walker.indicatorController.IsShown || car.indicatorController.IsShown);
    }

    [Fact]
    public void The_fog_is_asked_every_75_to_125_ms_not_every_frame()
    {
        using var fog = new FogScene();
        var f = fog.Walker.fowRenderers;
        var gaps = new List<double>();
        // NextCheckTime changes only when a check has run, so watching it from frame to frame
        // finds the checks without hooking into them.
        double due = f.NextCheckTime;
        for (int i = 0; i < 64 * 3; i++)
        {
            fog.Scene.Host.Frame();
            // The gap is taken between two scheduled times, not between the frames that noticed
            // them, so frame length does not blur it.
            if (f.NextCheckTime != due) { gaps.Add(f.NextCheckTime - due); due = f.NextCheckTime; }
        }
        // 192 frames are 3 seconds: gaps of 125 ms would give 24 checks and gaps of 75 ms would
        // give 40.
        Assert.InRange(gaps.Count, 24, 40);
        Assert.All(gaps, g => Assert.InRange(g, 0.075, 0.125));
    }

    [Fact]
    public void The_trail_shows_only_while_hurried_and_in_the_light()
    {
        using var fog = new FogScene();
        var trail = fog.Walker.trail;
        Assert.False(trail.Enabled);

        fog.Scene.MergeDone();
        fog.Scene.Tap();
        fog.Scene.Run(0.1);
        Assert.True(trail.Enabled);

        // The walker is still hurried while it is dark, so the trail goes out because of the fog
        // alone. The hurry has to outlast this and the return of the light, about 0.35 s from the
        // tap, for the trail to come back on below.
        fog.Darken();
        fog.Scene.Run(0.125);
        Assert.False(trail.Enabled);
        fog.Brighten();
        fog.Scene.Run(0.125);
        Assert.True(trail.Enabled);

        // Slowed back to normal speed, it leaves no trail.
        fog.Scene.Run(1.0);
        // Speed is checked first, to show that the trail ended because the hurry did and not
        // because of the fog.
        Assert.Equal(3f, fog.Walker.FollowSpeed, 4);
        Assert.False(trail.Enabled);
    }

    [Fact]
    public void Without_a_fog_everything_is_shown_and_the_check_stops()
    {
        using var scene = new CrowdScene();
        var c = scene.Build(1, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 1, 1) });
        scene.Run(0.1);
        var f = c.mobileObjs[0].fowRenderers;
        Assert.True(f.visible);
        // With no fog to ask, the component switches itself off after making everything visible,
        // so it costs nothing on later frames.
        Assert.False(f.Enabled);
        Assert.True(f.skin.Enabled);
        Assert.False(f.indicatorController.IsShown);
    }

    [Theory]
    [InlineData(Path.PathName.Character)]
    [InlineData(Path.PathName.Car)]
    [InlineData(Path.PathName.GoldenChar)]
    [InlineData(Path.PathName.GoldenCar)]
    public void Every_kind_is_a_tagged_kinematic_body_that_circulates_on_its_spline(Path.PathName kind)
    {
        using var scene = new CrowdScene();
        var variant = scene.Crowd.GetModel(kind).info[0];
        var spline = CrowdScene.Loop(Vector3.Zero);
        var go = MobileObjTemplates.For(variant, kind).Instantiate();
        var obj = go.GetComponent<MobileObj>();
        // SetMobileObj supplies the index, spline and variant that a bare template copy lacks, so
        // it must run before anything below is read. The 42 is arbitrary and only has to come back
        // from GetIndex.
        obj.SetMobileObj(42, spline, variant);

        Assert.Equal("MobileObj", go.tag);
        Assert.NotNull(go.GetComponent<Rigidbody>());
        Assert.NotNull(go.GetComponent<Collider>());
        Assert.Equal((42, variant), (obj.GetIndex(), obj.GetInfo()));
        Assert.Same(spline, obj.follower.Spline);
        Assert.Equal(Lamplighter.Engine.Splines.SplineLoopMode.Loop, obj.follower.LoopMode);
        Assert.False(obj.trail.Enabled);

        bool car = kind is Path.PathName.Car or Path.PathName.GoldenCar;
        Assert.Equal(car, obj.anim == null);
        // The exclusive or demands exactly one of the two walk flags: both set or neither set
        // fails.
        if (!car) Assert.True(obj.anim.GetBool("walk1") ^ obj.anim.GetBool("walk2"));
        else Assert.Equal(4, obj.fowRenderers.wheelMovement.wheels.Count);

        bool golden = kind is Path.PathName.GoldenChar or Path.PathName.GoldenCar;
        // Cars keep their body in mRend and walkers in skin, so the emission check has to choose
        // by kind.
        var body = car ? obj.fowRenderers.mRend : obj.fowRenderers.skin;
        Assert.Equal(golden, body.Emission > 0f);
        Assert.Equal(golden, go.GetComponentsInChildren<GlowRenderer>().Any(g => g.name == "GoldGlow"));

        // A whole lap (40 units at the variant's speed) brings it round past its start.
        float speed = variant.speed;
        // Half a second more than a lap leaves the follower half a second past the start. At speed
        // 4 it runs 10.5 s and covers 42 units, which wraps to 2, within 0.2 either way.
        scene.Run(40f / speed + 0.5f);
        Assert.InRange(obj.follower.Distance, 0.5f * speed - 0.2f, 0.5f * speed + 0.2f);
    }

    [Fact]
    public void Car_wheels_turn_with_the_car_and_stop_while_hidden()
    {
        using var scene = new CrowdScene();
        var variant = scene.Crowd.GetModel(Path.PathName.Car).info[0];
        var go = MobileObjTemplates.For(variant, Path.PathName.Car).Instantiate();
        go.GetComponent<MobileObj>().SetMobileObj(0, CrowdScene.Loop(Vector3.Zero), variant);
        var wheels = go.GetComponent<WheelMovement>();
        var wheel = wheels.wheels[0].transform;
        // One frame passes before the first reading, so the comparison is between two frames of
        // ordinary driving.
        scene.Host.Frame();
        var before = wheel.LocalRotation;
        scene.Host.Frame();
        Assert.NotEqual(before, wheel.LocalRotation);
        // Turning about the axle keeps the axle where it is.
        Assert.Equal(Vector3.UnitX.X, MathF.Abs(Vector3.Transform(Vector3.UnitY, wheel.LocalRotation).X), 3);

        wheels.SetWheels(false);
        before = wheel.LocalRotation;
        scene.Host.Frame();
        Assert.Equal(before, wheel.LocalRotation);
    }

    [Fact]
    public void A_walker_bobs_while_it_walks()
    {
        using var scene = new CrowdScene();
        var c = scene.Build(1, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 1, 1) });
        var figure = c.mobileObjs[0].transform.Find("Figure");
        var heights = new List<float>();
        // One second of frames, which must include both a high point above 0.03 and a moment when
        // the figure is back near the ground.
        for (int i = 0; i < 64; i++) { scene.Host.Frame(); heights.Add(figure.LocalPosition.Y); }
        Assert.True(heights.Max() > 0.03f);
        Assert.Equal(0f, heights.Min(), 2);
    }
    [Fact]
    public void A_walker_swings_its_legs_in_turn_while_it_walks_and_they_hide_with_it_in_the_dark()
    {
        using var fog = new FogScene();
        var figure = fog.Walker.transform.Find("Figure");
        var left = figure.Find("Hip.L");
        var right = figure.Find("Hip.R");
        // How far forward a foot is swung, in degrees: the hip's turn about the walker's side axis.
        static float Swing(Transform hip)
        {
            // The foot hangs along -Y from the hip. Unturned it gives 0 degrees, and a foot at
            // about (0, -0.87, -0.5) gives 30. The sign convention does not affect the test, which
            // asks only for opposite legs and swings past 15 on both sides.
            var foot = Vector3.Transform(-Vector3.UnitY, hip.LocalRotation);
            return MathF.Atan2(-foot.Z, -foot.Y) * 180f / MathF.PI;
        }
        var swings = new List<(float l, float r)>();
        // Both legs are read after the same frame, since readings from different frames would not
        // mirror each other. The 1.5 seconds must be long enough for the left leg to reach both
        // extremes.
        for (int i = 0; i < 96; i++) { fog.Scene.Host.Frame(); swings.Add((Swing(left), Swing(right))); }

        // One leg goes forward as the other goes back, and over a stride each leg does both.
        Assert.All(swings, s => Assert.Equal(-s.l, s.r, 2));
        Assert.True(swings.Max(s => s.l) > 15f && swings.Min(s => s.l) < -15f, "the legs hardly swing");

        fog.Darken();
        fog.Scene.Run(0.2);
        // Inactive children are asked for too, so hidden legs are still found. The same two
        // renderers are then checked again once the light is back.
        var legs = figure.gameObject.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.name == "Leg").ToList();
        Assert.Equal(2, legs.Count);
        Assert.All(legs, leg => Assert.False(leg.Enabled));
        fog.Brighten();
        fog.Scene.Run(0.2);
        Assert.All(legs, leg => Assert.True(leg.Enabled));
    }
}
