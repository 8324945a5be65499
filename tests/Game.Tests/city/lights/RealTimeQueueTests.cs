/*
 * Checks that RealTimeQueue runs scheduled calls by real time, one queue to a world. Each test
 * steps a HeadlessHost in 0.1 s frames, so a delay turns into a frame number that can be asserted.
 * The scheduled callbacks append to a local list or counter, which is compared once the frames
 * have run.
 */
using Lamplighter.Engine;
using Lamplighter.Game.Tests.Framework;

namespace Lamplighter.Game.Tests.City.Lights;

public sealed class RealTimeQueueTests
{
    [Fact]
    public void Calls_run_on_the_frame_their_real_delay_is_up_earliest_first_even_with_the_game_clock_stopped()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        // With the time scale at zero the game clock stands still, so a call that comes due here
        // was measured in real time.
        host.World.Time.TimeScale = 0f;
        var queue = RealTimeQueue.Of(host.World);
        Assert.Same(queue, RealTimeQueue.Of(host.World));
        var ran = new List<(string name, long frame)>();
        Action<object> record = s => ran.Add(((string)s, host.World.Time.FrameCount));
        host.Frame();
        // Scheduled on frame 1, so 0.3 s comes due on frame 1 + 3 = 4 and 0.9 s on frame 10. The
        // two 0.3 s calls must keep the order they were scheduled in.
        queue.Schedule(0.9f, record, "late");
        queue.Schedule(0.3f, record, "first");
        queue.Schedule(0.3f, record, "second");
        queue.Schedule(0.6f, record, "middle");

        host.RunFrames(2);
        Assert.Empty(ran);
        host.RunFrames(8);
        Assert.Equal(new[] { ("first", 4L), ("second", 4L), ("middle", 7L), ("late", 10L) }, ran);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void A_call_that_throws_is_logged_and_the_others_still_run()
    {
        using var log = new LogCapture();
        var host = new HeadlessHost { FrameTime = 0.1f };
        var queue = RealTimeQueue.Of(host.World);
        var ran = new List<string>();
        // Shares its due time with "after" and is scheduled before it, so the exception comes up
        // while another call is still waiting in the same frame.
        queue.Schedule(0.2f, _ => throw new InvalidOperationException("broken payment"), null);
        queue.Schedule(0.2f, s => ran.Add((string)s), "after");
        queue.Schedule(0.4f, s => ran.Add((string)s), "later");

        host.RunFrames(5);
        Assert.Equal(new[] { "after", "later" }, ran);
        Assert.True(log.Has(LogType.Exception, "broken payment"));
    }

    [Fact]
    public void Each_world_has_its_own_queue()
    {
        var first = new HeadlessHost { FrameTime = 0.1f };
        var second = new HeadlessHost { FrameTime = 0.1f };
        int firstRan = 0, secondRan = 0;
        RealTimeQueue.Of(first.World).Schedule(0.1f, _ => firstRan++, null);
        RealTimeQueue.Of(second.World).Schedule(0.1f, _ => secondRan++, null);
        Assert.NotSame(RealTimeQueue.Of(first.World), RealTimeQueue.Of(second.World));

        // Advancing one host must leave the other world's call pending, hence (1, 0) before the
        // second host runs.
        first.RunFrames(3);
        Assert.Equal((1, 0), (firstRan, secondRan));
        second.RunFrames(3);
        Assert.Equal((1, 1), (firstRan, secondRan));
    }
}
