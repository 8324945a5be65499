/*
 * Drives the camera zoom with simulated wheel input and compares the resulting field of view with
 * the one the scene started with. Two tests build a LightsMap, and the third an EconomyScene whose
 * interface has a card to point at. The order matters in each: the pointer is placed, the scroll
 * is added, and a frame runs before the camera is read.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.City.Lights;

namespace Lamplighter.Game.Tests.City.Input;

public sealed class CameraZoomTests
{
    /// <summary>
    /// The single notches check the size of one step, and the 40-notch rows overshoot in one frame
    /// so that the limit decides the result. Positive notches narrow the view.
    /// </summary>
    public static TheoryData<float, float> Wheel => new()
    {
        // notches of the wheel -> field of view as a share of the map's own
        { 1f, 1f - CameraMovement.ZoomPerNotch },
        { -1f, 1f + CameraMovement.ZoomPerNotch },
        { 40f, CameraMovement.ZoomInLimit },
        { -40f, CameraMovement.ZoomOutLimit },
    };

    [Theory]
    [MemberData(nameof(Wheel))]
    public void The_wheel_zooms_within_limits(float notches, float share)
    {
        using var map = new LightsMap();
        map.BuildMap();
        float start = map.Cam.FieldOfView;
        map.Host.World.Input.SetPointer(map.Screen(new Vector3(0, 0, 3.5f)), false);

        map.Host.World.Input.AddScroll(notches);
        map.Host.Frame();

        Assert.Equal(start * share, map.Cam.FieldOfView, 3);
    }

    [Fact]
    public void C_brings_back_the_start_view_and_the_build_tutorial_holds_the_zoom()
    {
        using var map = new LightsMap();
        map.BuildMap();
        var cam = map.Cam;
        var start = (cam.transform.Position, cam.FieldOfView);
        var from = map.Screen(new Vector3(0, 0, 3.5f));
        map.Drag(from, from + new Vector2(200, 0));
        map.Host.World.Input.AddScroll(3);
        map.Host.Frame();
        Assert.NotEqual(start, (cam.transform.Position, cam.FieldOfView));

        map.Host.PressKey(Key.C);
        // Recentring takes RecentreSeconds, so the run goes 0.1 s beyond it before the pose is
        // compared.
        map.Host.RunSeconds(CameraMovement.RecentreSeconds + 0.1);
        Assert.True(Vector3.Distance(start.Item1, cam.transform.Position) < 1e-3f, cam.transform.Position.ToString());
        Assert.Equal(start.Item2, cam.FieldOfView);

        // The same three notches that changed the view earlier must now leave the angle exactly at
        // its start value.
        EventManager.TriggerEvent(CameraMovement.BUILD_TUTORIAL_SHOWED, new EventParam());
        map.Host.World.Input.AddScroll(3);
        map.Host.Frame();
        Assert.Equal(start.Item2, cam.FieldOfView);
    }

    [Fact]
    public void The_wheel_over_a_panel_leaves_the_zoom_alone()
    {
        using var seed = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(seed.Path);
        var cam = Camera.GetMain(s.World);
        float start = cam.FieldOfView;
        var card = (RectTransform)s.Item(PowerupModel.PowerupType.Income).transform;
        var canvas = card.gameObject.GetComponentInParent<Lamplighter.Engine.UI.Canvas>();

        s.World.Input.SetPointer(canvas.CanvasToScreen(card.WorldRect.center), false);
        s.World.Input.AddScroll(2);
        s.Host.Frame();
        Assert.Equal(start, cam.FieldOfView);

        // Repeating the same two notches away from the card shows that the unchanged zoom above
        // came from where the pointer was, not from a wheel that does nothing.
        s.World.Input.SetPointer(new Vector2(s.World.Screen.Width / 2f, s.World.Screen.Height * 0.45f), false);
        s.World.Input.AddScroll(2);
        s.Host.Frame();
        Assert.True(cam.FieldOfView < start, "the wheel over the town did not zoom");
    }
}
