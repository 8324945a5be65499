/*
 * Tests a world's timer queue by scheduling named calls on a headless host and checking which ran,
 * on which frame and in what order. The fixture steps 0.1 s a frame, and its callback stores the
 * name passed as state with the current frame count, so delays read as frames. The clock moves
 * when the host runs frames, so tests schedule first and step afterwards.
 */
namespace Lamplighter.Engine.Tests.Timing;

public sealed class TimerQueueTests
{
    private static readonly Action<object> Noop = static _ => { };

    /// <summary>A world stepped in tenths of a second, recording which calls ran on which frame.</summary>
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new() { FrameTime = 0.1f };
        public readonly List<(string name, long frame)> Ran = new();
        public readonly Action<object> Record;

        /// <summary>
        /// Built in the constructor because a field initializer may not use the instance members
        /// Ran and Host. The frame count is read when the call runs, not when it is scheduled.
        /// </summary>
        public Fixture() { Record = s => Ran.Add(((string)s, Host.World.Time.FrameCount)); }

        public TimerQueue Timers => Host.World.Timers;
        public TimerHandle Schedule(float delay, string name) => Timers.Schedule(delay, Record, name);
        public IEnumerable<string> Names => Ran.Select(r => r.name);
    }

    private sealed class StartRecorder : Component
    {
        public long StartFrame = -1;
        protected internal override void Start() => StartFrame = World.Time.FrameCount;
    }

    [Fact]
    public void Calls_run_on_the_frame_their_real_delay_is_up_earliest_first_even_with_the_game_clock_stopped()
    {
        var f = new Fixture();
        f.Host.World.Time.TimeScale = 0f;
        // One frame goes by first, so delays count from 0.1 s: 0.3 s is due on frame 4, 0.6 s on
        // frame 7 and 0.9 s on frame 10.
        f.Host.Frame();
        f.Schedule(0.9f, "late");
        f.Schedule(0.3f, "first");
        f.Schedule(0.3f, "second");
        f.Schedule(0.6f, "middle");
        Assert.Equal(4, f.Timers.Count);

        f.Host.RunFrames(2);
        Assert.Empty(f.Ran);
        f.Host.RunFrames(8);
        Assert.Equal(new[] { ("first", 4L), ("second", 4L), ("middle", 7L), ("late", 10L) }, f.Ran);
        Assert.Equal(0, f.Timers.Count);
    }

    [Fact]
    public void Timers_run_after_the_clocks_and_pre_update_hooks_and_before_start()
    {
        var f = new Fixture();
        var world = f.Host.World;
        var order = new List<string>();
        StartRecorder made = null;
        Action hook = () =>
        {
            order.Add("hook");
            // A call due at once, scheduled by a hook of this frame, still runs in this frame.
            world.Timers.Schedule(0f, _ => order.Add("timer at " + world.Time.UnscaledTime.ToString("0.0")), null);
        };
        world.AddPreUpdate(hook);
        // The component is made by a timer call during frame 1, and its Start must still run in
        // that frame.
        world.Timers.Schedule(0.1f, _ => made = new GameObject("made").AddComponent<StartRecorder>(), null);
        f.Host.Frame();
        world.RemovePreUpdate(hook);

        Assert.Equal(new[] { "hook", "timer at 0.1" }, order);
        Assert.Equal(1L, made.StartFrame);
    }

    [Fact]
    public void A_call_that_throws_is_logged_and_the_others_still_run()
    {
        var f = new Fixture();
        var exceptions = new List<string>();
        // Log.Sink is static, so it is put back in the finally block; otherwise later tests would
        // keep logging into this list.
        var sink = Log.Sink;
        Log.Sink = (t, m) => { if (t == LogType.Exception) exceptions.Add(m); };
        try
        {
            // This call comes first among those due at 0.2 s, so "after" shows the queue going on
            // within the frame and "later" in a following one.
            f.Timers.Schedule(0.2f, _ => throw new InvalidOperationException("broken payment"), null);
            f.Schedule(0.2f, "after");
            f.Schedule(0.4f, "later");
            f.Host.RunFrames(5);
        }
        finally { Log.Sink = sink; }

        Assert.Equal(new[] { "after", "later" }, f.Names);
        Assert.Contains(exceptions, m => m.Contains("broken payment", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_world_has_its_own_timers()
    {
        var first = new Fixture();
        var second = new Fixture();
        first.Schedule(0.1f, "a");
        second.Schedule(0.1f, "b");
        Assert.NotSame(first.Timers, second.Timers);

        first.Host.RunFrames(3);
        Assert.Equal((1, 0), (first.Ran.Count, second.Ran.Count));
        second.Host.RunFrames(3);
        Assert.Equal((1, 1), (first.Ran.Count, second.Ran.Count));
    }

    [Fact]
    public void A_call_cancelled_before_it_is_due_never_runs_and_the_rest_keep_their_order()
    {
        var f = new Fixture();
        f.Schedule(0.2f, "a");
        var b = f.Schedule(0.2f, "b");
        f.Schedule(0.3f, "c");
        Assert.True(b.IsActive);

        f.Host.Frame();
        b.Cancel();
        Assert.False(b.IsActive);
        // A cancelled call leaves the count at once, not when its time comes: three scheduled,
        // none due yet, one cancelled.
        Assert.Equal(2, f.Timers.Count);
        f.Host.RunFrames(5);
        Assert.Equal(new[] { "a", "c" }, f.Names);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stale_handle_does_nothing_even_once_its_slot_holds_a_new_call(bool ranBeforeReuse)
    {
        var f = new Fixture();
        var old = f.Schedule(0.1f, "old");
        // The old call ends either by running on frame 1 or by being cancelled; both must leave
        // its handle inactive.
        if (ranBeforeReuse) f.Host.Frame();
        else old.Cancel();
        Assert.False(old.IsActive);
        old.Cancel();

        var fresh = f.Schedule(0.2f, "fresh");
        // The old handle must not reach the new call even if that call took over the same slot.
        old.Cancel();
        Assert.True(fresh.IsActive);
        Assert.NotEqual(old, fresh);
        f.Host.RunFrames(3);

        Assert.Equal(ranBeforeReuse ? new[] { "old", "fresh" } : new[] { "fresh" }, f.Names);
        Assert.False(fresh.IsActive);
        fresh.Cancel();
        Assert.False(default(TimerHandle).IsActive);
        default(TimerHandle).Cancel();
    }

    [Fact]
    public void A_due_call_can_cancel_another_call_due_in_the_same_frame_or_later()
    {
        var f = new Fixture();
        // The handles start as default because the lambda captures them before they are assigned;
        // it reads them when it runs on frame 2.
        TimerHandle sameFrame = default, later = default, itself = default;
        itself = f.Timers.Schedule(0.2f, _ =>
        {
            f.Ran.Add(("canceller", f.Host.World.Time.FrameCount));
            // A call is already inactive while it runs, so cancelling itself changes nothing.
            Assert.False(itself.IsActive);
            itself.Cancel();
            sameFrame.Cancel();
            later.Cancel();
        }, null);
        sameFrame = f.Schedule(0.2f, "same frame");
        f.Schedule(0.2f, "kept");
        later = f.Schedule(0.5f, "later");

        f.Host.RunFrames(6);
        Assert.Equal(new[] { ("canceller", 2L), ("kept", 2L) }, f.Ran);
        Assert.Equal(0, f.Timers.Count);
    }

    [Fact]
    public void Random_schedules_and_cancels_keep_every_remaining_call_on_its_frame_in_schedule_order()
    {
        var f = new Fixture();
        // The fixed seed repeats the same schedule. 600 calls spread over frames 1 to 39 leave
        // many sharing a frame, which tests the order of ties.
        var rng = new Random(7);
        var handles = new List<(TimerHandle handle, string name, int dueFrame)>();
        for (int i = 0; i < 600; i++)
        {
            int dueFrame = rng.Next(1, 40);
            handles.Add((f.Schedule(dueFrame * 0.1f, i.ToString()), i.ToString(), dueFrame));
        }
        var cancelled = new HashSet<string>();
        foreach (var (handle, name, _) in handles)
        {
            if (rng.Next(3) != 0) continue;
            handle.Cancel();
            cancelled.Add(name);
        }
        Assert.Equal(600 - cancelled.Count, f.Timers.Count);

        f.Host.RunFrames(40);
        // The expected order comes from a plain sort by due frame, then schedule order. Names are
        // parsed because as text "10" sorts before "9".
        var expected = handles.Where(h => !cancelled.Contains(h.name))
            .OrderBy(h => h.dueFrame).ThenBy(h => int.Parse(h.name))
            .Select(h => (h.name, (long)h.dueFrame));
        Assert.Equal(expected, f.Ran);
    }

    [Fact]
    public void Scheduling_cancelling_and_running_allocate_nothing_once_grown()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var timers = host.World.Timers;
        void Round()
        {
            for (int i = 0; i < 500; i++)
            {
                // Delays reach 0.4 s, so 6 frames empty the queue. A shared delegate and an
                // existing object as state keep the loop itself from allocating.
                var h = timers.Schedule((i % 5) * 0.1f, Noop, timers);
                if (i % 4 == 0) h.Cancel();
            }
            host.RunFrames(6);
        }
        // The first round lets the queue grow to its working size, so the second measures steady
        // use.
        Round();
        Assert.Equal(0, timers.Count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        // Taken before the asserts, so that nothing they allocate is counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, timers.Count);
        Assert.Equal(0, allocated);
    }
}
