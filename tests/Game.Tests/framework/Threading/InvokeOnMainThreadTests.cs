/*
 * Checks InvokeOnMainThread, a component that runs queued callbacks on the main thread during a
 * frame. NewHost creates the world first and the dispatcher second; tests then queue callbacks,
 * step frames and read a log. Its drain differs from DispatcherHelper's: callbacks queued during a
 * drain still run in it, and an exception ends the drain for that frame.
 */
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Framework.Threading;

public class InvokeOnMainThreadTests
{
    private sealed class StartRecorder : Component
    {
        public List<string> Log;
        protected override void Start() => Log.Add("start");
    }

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        InvokeOnMainThread.CreateInstance();
        return host;
    }

    [Fact]
    public void Callbacks_run_in_queue_order_with_their_arguments_before_any_start()
    {
        var host = NewHost();
        var log = new List<string>();
        // Start does not run until the first frame, so Log can still be assigned after
        // AddComponent. The recorder is created before the callbacks are queued, yet its entry
        // must come last.
        new GameObject("r").AddComponent<StartRecorder>().Log = log;
        InvokeOnMainThread.Action(a => log.Add("cb:" + a), 1);
        InvokeOnMainThread.Action(a => log.Add("cb:" + a), "two");
        Assert.Empty(log);
        host.Frame();
        Assert.Equal(new[] { "cb:1", "cb:two", "start" }, log);
        host.Frame();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_callback_queued_during_the_drain_runs_in_the_same_drain()
    {
        var host = NewHost();
        var log = new List<string>();
        // The drain goes on until the queue is empty. The inner callback joins the end of the
        // queue, behind "second", which gives outer, second, inner within one frame.
        InvokeOnMainThread.Action(_ =>
        {
            log.Add("outer");
            InvokeOnMainThread.Action(_ => log.Add("inner"), null);
        }, null);
        InvokeOnMainThread.Action(_ => log.Add("second"), null);
        host.Frame();
        Assert.Equal(new[] { "outer", "second", "inner" }, log);
        Assert.Equal(0, InvokeOnMainThread.Instance.PendingCount);
    }

    [Fact]
    public void A_throwing_callback_is_logged_once_and_the_rest_run_next_frame()
    {
        using var capture = new LogCapture();
        var host = NewHost();
        var log = new List<string>();
        // The failing callback has to leave the queue before it is run. If it stayed, it would
        // throw again each frame, "after" would never be reached and the exception would be logged
        // more than once.
        InvokeOnMainThread.Action(_ => throw new InvalidOperationException("bad"), null);
        InvokeOnMainThread.Action(_ => log.Add("after"), null);
        host.Frame();
        Assert.Empty(log);
        host.Frame();
        host.Frame();
        Assert.Equal(new[] { "after" }, log);
        Assert.Single(capture.Of(LogType.Exception), l => l.Contains("bad"));
    }

    [Fact]
    public void Callbacks_queued_from_many_threads_all_run_once_on_the_main_thread()
    {
        var host = NewHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<int>();
        // Wrong threads are counted and checked later, because an assertion that threw inside a
        // callback would only be logged by the dispatcher and the test would still pass.
        var offMain = 0;
        Parallel.For(0, 400, i => InvokeOnMainThread.Action(a =>
        {
            if (Environment.CurrentManagedThreadId != mainThread) offMain++;
            seen.Add((int)a);
        }, i));
        host.Frame();
        // Parallel.For queues in no fixed order, so the values are sorted first. Comparing them
        // with 0 to 399 catches both a lost callback and a repeated one.
        Assert.Equal(Enumerable.Range(0, 400), seen.Order());
        Assert.Equal(0, offMain);
    }

    [Fact]
    public void The_dispatcher_is_created_once_and_survives_scene_loads()
    {
        var host = NewHost();
        var first = InvokeOnMainThread.Instance;
        InvokeOnMainThread.CreateInstance();
        Assert.Same(first, InvokeOnMainThread.Instance);
        host.World.RegisterScene("Other", _ => { });
        host.World.LoadScene("Other");
        Assert.False(first.IsDestroyed);
        Assert.Equal("InvokeOnMainThread", first.name);
    }
}
