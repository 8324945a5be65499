/*
 * Tests small helpers: delayed and self-hosted coroutines, the wall clock in milliseconds, canvas
 * lookup, mapping between rectangles and random integers. Most tests need a HeadlessHost even if
 * they never use it by name, since it supplies the world in which game objects, time and canvases
 * live. The timing tests step that world by hand and check just before and just after the expected
 * moment.
 */
using System.Collections;
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Framework.Threading;

public class UtilitiesTests
{
    /// <summary>
    /// An empty component that serves only as the owner of coroutines.
    /// </summary>
    private sealed class Host : Component { }

    [Fact]
    public void ExecuteAfterTime_waits_scaled_time_defers_even_a_zero_wait_and_dies_with_its_component()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var owner = new GameObject("o").AddComponent<Host>();
        int zero = 0, scaled = 0, dead = 0;
        // Starting a coroutine runs it up to its first yield, so a count still at zero shows that
        // the helper yields even for a wait of zero.
        owner.StartCoroutine(Utilities.ExecuteAfterTime(0f, () => zero++));
        Assert.Equal(0, zero);
        host.Frame();
        Assert.Equal(1, zero);

        // At half speed one scaled second takes two real ones: 1.9 s gives 0.95 and must not fire,
        // while 2.1 s gives 1.05 and must.
        host.World.Time.TimeScale = 0.5f;
        owner.StartCoroutine(Utilities.ExecuteAfterTime(1f, () => scaled++));
        host.RunSeconds(1.9);
        Assert.Equal(0, scaled);
        host.RunSeconds(0.2);
        Assert.Equal(1, scaled);

        var doomed = new GameObject("d").AddComponent<Host>();
        doomed.StartCoroutine(Utilities.ExecuteAfterTime(0.5f, () => dead++));
        Component.Destroy(doomed.gameObject);
        // Three seconds at half speed are 1.5 scaled seconds, well past the 0.5 s wait, so only
        // the destroyed owner can have kept the action from running.
        host.RunSeconds(3);
        Assert.Equal(0, dead);
        Assert.Equal(1, zero);
    }

    [Fact]
    public void RoutineStarter_runs_the_routine_to_its_end_then_removes_its_host()
    {
        var host = new HeadlessHost();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
            yield return new WaitForSeconds(0.5f);
            steps.Add(3);
        }
        var starter = RoutineStarter.Start(Body());
        Assert.Equal("routine", starter.name);
        // The second step follows the one-frame yield, and the half-second wait starts there. At
        // 0.3 s that wait is still running; at 0.8 s in total it is over and the host object must
        // be gone.
        host.RunSeconds(0.3);
        Assert.Equal(new[] { 1, 2 }, steps);
        Assert.False(starter.IsDestroyed);
        host.RunSeconds(0.5);
        Assert.Equal(new[] { 1, 2, 3 }, steps);
        Assert.True(starter.IsDestroyed);
    }

    [Fact]
    public void SystemTimeInMilliseconds_counts_from_the_unix_epoch_with_the_fraction()
    {
        var host = new HeadlessHost();
        // The extra half millisecond would be lost if the value passed through an integer
        // anywhere.
        host.World.WallClock = new ManualWallClock(DateTime.UnixEpoch.AddMilliseconds(1234.5));
        Assert.Equal(1234.5, Utilities.SystemTimeInMilliseconds, 6);
    }

    [Fact]
    public void Canvas_and_its_camera_are_found_from_any_descendant()
    {
        _ = new HeadlessHost();
        var canvasGo = GameObject.CreateUI("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        // The leaf sits two levels below the canvas, so a lookup that tried only the direct parent
        // would fail.
        var leaf = GameObject.CreateUI("leaf", GameObject.CreateUI("mid", canvasGo.transform).transform);
        var cam = new GameObject("cam").AddComponent<Camera>();
        canvas.WorldCamera = cam;

        Assert.Same(canvas, Utilities.GetCanvas(leaf.transform));
        Assert.Null(Utilities.GetCanvasCamera(leaf.transform)); // overlay canvases draw without a camera
        canvas.ScreenOverlay = false;
        Assert.Same(cam, Utilities.GetCanvasCamera(leaf.transform));
        Assert.Null(Utilities.GetCanvas(new GameObject("loose").transform));
    }

    [Fact]
    public void SwitchToRectTransform_maps_a_pivot_into_another_rectangle_across_differently_scaled_canvases()
    {
        var host = new HeadlessHost(width: 720, height: 1280);
        var a = GameObject.CreateUI("A").AddComponent<Canvas>();
        var b = GameObject.CreateUI("B").AddComponent<Canvas>();
        // The screen is 720 pixels wide, so 360 units across make each unit of B two pixels. With
        // equal scales a mapping that forgot to convert would still pass.
        b.ReferenceResolution = new Vector2(360, 640); // twice the scale of A
        b.Refresh(true);

        var from = (RectTransform)GameObject.CreateUI("from", a.transform).transform;
        from.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(200, 300), new Vector2(50, 50));
        var to = (RectTransform)GameObject.CreateUI("to", b.transform).transform;
        to.Set(Vector2.Zero, Vector2.Zero, new Vector2(0f, 0f), new Vector2(10, 20), new Vector2(100, 100));

        // (200, 300) on A is pixel (200, 980); on B that is (100, 150), i.e. (90, 130) from to's pivot.
        var local = Utilities.SwitchToRectTransform(from, to);
        // X is 200 / 2 - 10 = 90 and Y is 300 / 2 - 20 = 130. The pixel row 980 is 1280 - 300,
        // since pixels count down from the top.
        Assert.Equal(90f, local.X, 3);
        Assert.Equal(130f, local.Y, 3);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, -4)]
    [InlineData(10, 1000)]
    public void RandomNumber_stays_in_the_half_open_range(int min, int max)
    {
        // The upper bound is excluded, so the range -5 to -4 can only give -5. Repeated draws make
        // it likely that an off-by-one at either end shows up.
        for (int i = 0; i < 200; i++)
        {
            int n = Utils.RandomNumber(min, max);
            Assert.InRange(n, min, max - 1);
        }
    }

    [Fact]
    public void RandomNumber_with_an_empty_range_returns_the_minimum()
    {
        // Equal bounds and reversed bounds both count as empty and give the minimum instead of
        // throwing.
        Assert.Equal(4, Utils.RandomNumber(4, 4));
        Assert.Equal(4, Utils.RandomNumber(4, 1));
    }
}
