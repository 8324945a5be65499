/*
 * Pins the order and timing of component hooks, scene loading, parent transforms and coroutines by
 * stepping a headless host frame by frame. The lifecycle tests attach a Recorder, whose hooks
 * append to a shared list, and compare that list with the exact expected sequence. The coroutine
 * tests do the same with marks added by the routine bodies. Set-up noise is cleared from the log
 * before the part under test, and objects are created after the host whose frames are to drive
 * them.
 */
using System.Collections;
using System.Numerics;

namespace Lamplighter.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Writes one "id:hook" entry per callback, so a single list shows the order within a component
    /// as well as between components. Inside this class Log means the list below, while elsewhere
    /// in the tests it means the engine's logger.
    /// </summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static so that hooks which run during AddComponent, before the test holds a reference,
        /// still have somewhere to write. xUnit runs the tests of one class one after another, so
        /// they do not mix their entries.
        /// </summary>
        public static List<string> Log = new();
        public string Id = "";
        protected internal override void Awake() => Log.Add(Id + ":awake");
        protected internal override void OnEnable() => Log.Add(Id + ":enable");
        protected internal override void Start() => Log.Add(Id + ":start");
        protected internal override void Update() => Log.Add(Id + ":update");
        protected internal override void LateUpdate() => Log.Add(Id + ":late");
        protected internal override void OnDisable() => Log.Add(Id + ":disable");
        protected internal override void OnDestroy() => Log.Add(Id + ":destroy");
        protected internal override void OnApplicationPause(bool p) => Log.Add(Id + ":pause:" + p);
    }

    private static (HeadlessHost host, List<string> log) NewHost()
    {
        // A fresh list drops entries left by an earlier test. The caller receives the same
        // instance the hooks write to, so log.Clear() empties the recorder's list too.
        Recorder.Log = new List<string>();
        return (new HeadlessHost(), Recorder.Log);
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order_and_destroy_waits_for_end_of_frame()
    {
        var (host, log) = NewHost();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>(); // Awake and OnEnable run on add: Id is still empty
        r.Id = "a";
        host.Frame();
        host.Frame();
        // Start appears once, in the first frame and ahead of that frame's update, and the second
        // frame adds just update and late.
        Assert.Equal(new[] { ":awake", ":enable", "a:start", "a:update", "a:late", "a:update", "a:late" }, log);

        log.Clear();
        go.Destroy();
        // Destroy only schedules the removal. The object still gets a full update in the coming
        // frame, and the disable and destroy hooks follow after the late update.
        Assert.Empty(log);
        Assert.False(go.IsDestroyed);
        host.Frame();
        Assert.Equal(new[] { "a:update", "a:late", "a:disable", "a:destroy" }, log);
        Assert.True(go.IsDestroyed && r.IsDestroyed);
        Assert.DoesNotContain(go, host.World.Roots);
    }

    [Fact]
    public void Deactivating_a_parent_cascades_and_reactivation_does_not_awake_again()
    {
        var (host, log) = NewHost();
        var parent = new GameObject("p");
        var child = GameObject.Create("c", parent.transform);
        child.AddComponent<Recorder>().Id = "c";
        host.Frame();
        log.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // This frame adds nothing to the log, because the child is inactive through its parent
        // even though its own flag stays true. On reactivation enable runs again, but awake and
        // start do not.
        host.Frame();
        parent.SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "c:disable", "c:enable", "c:update", "c:late" }, log);
    }

    [Fact]
    public void Component_added_to_inactive_object_awakes_only_when_activated()
    {
        var (host, log) = NewHost();
        var go = new GameObject("x");
        go.SetActive(false);
        go.AddComponent<Recorder>().Id = "x";
        // Neither the add nor a whole frame triggers a hook while the object is inactive. Awake is
        // postponed, not lost, and so Id is already set when it finally runs.
        host.Frame();
        Assert.Empty(log);
        go.SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "x:awake", "x:enable", "x:start", "x:update", "x:late" }, log);
    }

    [Fact]
    public void An_exception_in_update_is_logged_and_other_components_still_run()
    {
        var host = new HeadlessHost();
        var seen = new List<LogType>();
        Log.MessageHandler h = (_, _, t) => seen.Add(t);
        // The event is static and outlives the test, so the handler has to come off in the finally
        // block even when an assertion fails.
        Log.MessageReceived += h;
        try
        {
            new GameObject("bad").AddComponent<Thrower>();
            var counter = new GameObject("good").AddComponent<Counter>();
            host.RunFrames(3);
            Assert.Equal(3, counter.Updates);
            // Three frames give three exceptions, so a throwing component is neither disabled nor
            // removed. It was created before the counter, which still reaches 3.
            Assert.Equal(3, seen.Count(t => t == LogType.Exception));
        }
        finally { Log.MessageReceived -= h; }
    }

    private sealed class Thrower : Component { protected internal override void Update() => throw new InvalidOperationException("boom"); }
    private sealed class Counter : Component { public int Updates; protected internal override void Update() => Updates++; }

    [Fact]
    public void Pause_reaches_live_components_and_load_scene_keeps_persistent_roots()
    {
        var (host, log) = NewHost();
        var keep = new GameObject("keep") { Persistent = true };
        keep.AddComponent<Recorder>().Id = "k";
        var lose = new GameObject("lose");
        lose.AddComponent<Recorder>().Id = "l";
        host.World.RegisterScene("Next", w => new GameObject("fresh"));
        host.Frame();
        log.Clear();

        // The pause hook fires inside this call, since no frame runs before the log is checked.
        host.World.SetApplicationPaused(true);
        Assert.Contains("k:pause:True", log);
        Assert.Contains("l:pause:True", log);

        host.World.LoadScene("Next");
        // LoadScene destroys the old roots before it returns, unlike GameObject.Destroy, which
        // waits for the end of the frame. The scene's builder has also run by then, so "fresh" can
        // be found at once.
        Assert.True(lose.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.NotNull(host.World.Find("fresh"));
        Assert.Equal(0, host.World.Time.TimeSinceLevelLoad, 6);
    }

    [Fact]
    public void World_transform_follows_parent_and_reparenting_keeps_world_pose()
    {
        new HeadlessHost();
        var parent = new GameObject("p");
        parent.transform.LocalPosition = new Vector3(10, 0, 0);
        parent.transform.LocalScale = new Vector3(2, 2, 2);
        parent.transform.LocalRotation = Mathx.Euler(0, 90, 0);
        var child = GameObject.Create("c", parent.transform);
        child.transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw of 90 degrees turns +Z into +X; scale 2 doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.transform.Position);

        // With true as the second argument the local values are rewritten so that the world pose
        // stays. Without a parent, local equals world, so the local scale goes from 1 to the 2 it
        // used to inherit.
        child.transform.SetParent(null, true);
        AssertNear(new Vector3(12, 0, 0), child.transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.transform.LocalScale);

        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(parent.transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(20, 130, 250)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Mathx.ToEuler(Mathx.Euler(x, y, z));
        var q1 = Mathx.Euler(x, y, z);
        var q2 = Mathx.Euler(back);
        // Rotations are compared instead of angles, because different angle triples can describe
        // the same turn. The absolute value is needed since q and -q are one rotation, with a dot
        // product of 1 or -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back}");
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}

public class RoutineTests
{
    private sealed class Host : Component { }

    [Fact]
    public void Waits_follow_their_clocks()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var c = new GameObject("h").AddComponent<Host>();
        var marks = new List<string>();
        // Each frame now advances real time by 0.1 s and scaled time by 0.05 s, which lets the two
        // kinds of wait be told apart by counting frames.
        host.World.Time.TimeScale = 0.5f;
        c.StartCoroutine(Body(marks));
        IEnumerator Body(List<string> m)
        {
            m.Add("start");
            yield return null;
            m.Add("frame");
            yield return new WaitForSeconds(0.1f);    // two frames at half speed
            m.Add("scaled");
            yield return new WaitForSecondsRealtime(0.3f);
            m.Add("real");
            yield return Nested(m);
            m.Add("end");
        }
        IEnumerator Nested(List<string> m) { yield return null; m.Add("nested"); }

        // StartCoroutine runs the body up to its first yield before returning, so "start" is there
        // without a frame.
        Assert.Equal(new[] { "start" }, marks);
        host.Frame(); Assert.Equal("frame", marks[^1]);
        host.Frame(); Assert.Equal("frame", marks[^1]);
        host.Frame(); Assert.Equal("scaled", marks[^1]);
        // The realtime wait ignores the time scale: 0.3 s takes three frames of 0.1 s, where a
        // scaled wait would take six. After two frames it is still pending.
        host.RunFrames(2); Assert.Equal("scaled", marks[^1]);
        host.Frame(); Assert.Equal("real", marks[^1]);
        host.RunFrames(2);
        Assert.Equal(new[] { "start", "frame", "scaled", "real", "nested", "end" }, marks);
    }

    [Fact]
    public void Zero_wait_still_defers_and_routine_dies_with_its_object()
    {
        var host = new HeadlessHost();
        var c = new GameObject("h").AddComponent<Host>();
        int ran = 0;
        c.StartCoroutine(After(0f, () => ran++));
        // A wait of zero seconds still yields, so the action runs in the next frame and not inside
        // StartCoroutine.
        Assert.Equal(0, ran);
        host.Frame();
        Assert.Equal(1, ran);

        c.StartCoroutine(After(1f, () => ran++));
        // Deactivating the object ends its routine. The two seconds that follow outlast the
        // one-second wait, so a surviving routine would have raised the count to 2.
        c.gameObject.SetActive(false);
        host.RunSeconds(2);
        Assert.Equal(1, ran);

        static IEnumerator After(float s, Action a) { yield return new WaitForSeconds(s); a(); }
    }

    [Fact]
    public void Wait_until_end_of_frame_and_waiting_on_another_routine()
    {
        var host = new HeadlessHost();
        var c = new GameObject("h").AddComponent<Host>();
        bool flag = false;
        var order = new List<string>();
        var inner = c.StartCoroutine(Until());
        c.StartCoroutine(Outer(inner));
        IEnumerator Until() { yield return new WaitUntil(() => flag); order.Add("until"); yield return WaitForEndOfFrame.Instance; order.Add("eof"); }
        IEnumerator Outer(Routine r) { yield return r; order.Add("after"); }

        host.RunFrames(3);
        Assert.Empty(order);
        flag = true;
        host.Frame();
        // The condition and the end-of-frame wait complete in the same frame. The inner routine
        // ends too late in it for the waiting one to resume, so "after" comes a frame later.
        Assert.Equal(new[] { "until", "eof" }, order);
        host.Frame();
        Assert.Equal(new[] { "until", "eof", "after" }, order);
    }
}
