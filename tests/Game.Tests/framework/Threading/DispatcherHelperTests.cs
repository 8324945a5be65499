/*
 * Covers both directions of DispatcherHelper: callbacks queued for the main thread, and work sent
 * to the background that reports back. The queue is drained when the host runs a frame, so a test
 * creates the host, calls Initialize, queues its work and then steps frames by hand.
 */
using KorvaneUtils;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Framework.Threading;

public class DispatcherHelperTests
{
    [Fact]
    public void Queued_callbacks_run_next_frame_in_order_and_one_failure_does_not_stop_the_rest()
    {
        using var capture = new LogCapture();
        var host = new HeadlessHost();
        DispatcherHelper.Initialize();
        var log = new List<string>();
        DispatcherHelper.RunOnMainThread(() => log.Add("a"));
        DispatcherHelper.RunOnMainThread(() => throw new InvalidOperationException("bad"));
        // A callback queued while the queue is being drained waits for the next frame, so "later"
        // is missing after the first frame and present after the second.
        DispatcherHelper.RunOnMainThread(() =>
        {
            log.Add("b");
            DispatcherHelper.RunOnMainThread(() => log.Add("later"));
        });
        host.Frame();
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.True(capture.Has(LogType.Exception, "bad"));
        host.Frame();
        Assert.Equal(new[] { "a", "b", "later" }, log);
        host.Frame();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Work_run_in_the_background_is_guarded_and_can_hand_results_to_the_main_thread()
    {
        using var capture = new LogCapture();
        var host = new HeadlessHost();
        DispatcherHelper.Initialize();
        using var done = new ManualResetEventSlim();
        int result = 0;
        // An exception that escapes a background thread ends the whole process, so RunAsync has to
        // catch this one.
        DispatcherHelper.RunAsync(() => throw new InvalidOperationException("pool failure"));
        DispatcherHelper.RunAsync(state =>
        {
            // The result is queued before the event is set. In the other order Wait could return
            // first, and the single frame below might run with nothing queued.
            DispatcherHelper.RunOnMainThread(() => result = (int)state);
            done.Set();
        }, 42);
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        host.Frame();
        Assert.Equal(42, result);
    }
}
