/*
 * Runs tweens one by one against a headless world and compares what they wrote with values worked
 * out by hand. Setters and callbacks write into captured locals or lists, and nothing plays until
 * the fixture runs frames, so ease, loops and delay can be set after a tween is created. Frames of
 * 1/8 s add up without rounding, which permits exact comparison; Approx is used where a 0.3 s
 * delay or a custom curve can bring rounding in.
 */
using Lamplighter.Engine.Tweening;

namespace Lamplighter.Engine.Tests.Tweening;

/// <summary>Delays, loops and clocks of single tweens, sampled frame by frame (1/8 s each).</summary>
public class TimelineTests
{
    /// <summary>A linear 0→1 value tween over 1 s with the given loops, sampled every 0.5 s.</summary>
    public static TheoryData<int, LoopType, float[], int> Loops => new()
    {
        // loops, type, value every 0.5 s from 0.5 s on, loops completed
        { 3, LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f, 1f }, 3 },
        { 2, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0f }, 2 },
        { 3, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f }, 3 },
        { 3, LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3f }, 3 },
    };

    /// <summary>
    /// A loop boundary shows the next loop's start, so Restart reads 0 at 1 s, but the last
    /// boundary keeps the end value. Incremental adds the full range for each finished loop: 2.5 s
    /// gives 2 + 0.5. The last sample of each row lies past the end and must repeat the final
    /// value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_play_their_pattern_and_count_each_loop(int loops, LoopType type, float[] samples, int expectedLoops)
    {
        using var f = new TweenFixture();
        float x = 0;
        int steps = 0, completes = 0;
        var h = f.Tweens.Value(0f, 1f, 1f, v => x = v).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        var seen = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            f.Seconds(0.5);
            seen[i] = x;
        }
        Assert.Equal(samples, seen);
        Assert.Equal(expectedLoops, steps);
        Assert.Equal(1, completes);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Endless_loops_keep_going_and_count_loops()
    {
        using var f = new TweenFixture();
        float x = 0;
        int steps = 0;
        var h = f.Tweens.Value(0f, 1f, 1f, v => x = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++);
        // Ten passes are complete and the eleventh runs forwards, so the value at its middle is
        // 0.5. Elapsed counts through the loops instead of restarting with each one.
        f.Seconds(10.5);
        Assert.True(h.IsActive && h.IsPlaying);
        Assert.Equal(10, steps);
        Assert.Equal(10, h.CompletedLoops);
        Assert.Equal(0.5f, x);
        Assert.Equal(10.5f, h.Elapsed);
    }

    [Fact]
    public void Several_loops_inside_one_frame_each_raise_their_callback()
    {
        using var f = new TweenFixture();
        int steps = 0, completes = 0;
        float x = 0;
        // Five loops of 0.02 s take 0.1 s, less than one 0.125 s frame, so the frame has to raise
        // five step callbacks and one completion.
        f.Tweens.Value(0f, 1f, 0.02f, v => x = v).SetLoops(5).OnStepComplete(() => steps++).OnComplete(() => completes++);
        f.Frames(1);
        Assert.Equal((5, 1, 1f), (steps, completes, x));
    }

    [Fact]
    public void Delay_holds_the_start_then_passes_its_leftover_time_on()
    {
        using var f = new TweenFixture();
        var t = f.NewTransform();
        var starts = new List<double>();
        f.Tweens.MoveX(t, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.3f).OnStart(() => starts.Add(f.Now));
        // Two frames make 0.25 s, still inside the 0.3 s delay.
        f.Frames(2);
        Assert.Equal(0f, t.Position.X);
        Assert.Empty(starts);
        f.Frames(1); // 0.375 s: 0.3 of delay and 0.075 of play
        Assert.Equal(new[] { 0.375 }, starts);
        Approx.Equal(0.075f, t.Position.X);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_so_tweens_can_be_chained_by_delay()
    {
        using var f = new TweenFixture();
        var t = f.NewTransform();
        f.Tweens.MoveX(t, 2f, 1f);
        f.Tweens.MoveY(t, 3f, 1f).SetDelay(1f);
        // Reads its start at 2 s, when the other two have reached (2, 3, 0), and adds 5 on Z. A
        // start read at creation would end at (0, 0, 5).
        f.Tweens.Move(t, new System.Numerics.Vector3(0, 0, 5), 1f).SetDelay(2f).SetRelative();
        f.Seconds(3);
        Assert.Equal(new System.Numerics.Vector3(2, 3, 5), t.Position);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero_and_scaled_ones_wait()
    {
        using var f = new TweenFixture();
        float scaled = 0, real = 0;
        bool called = false;
        f.World.Time.TimeScale = 0f;
        f.Tweens.Value(0f, 1f, 1f, v => scaled = v);
        var h = f.Tweens.Value(0f, 1f, 1f, v => real = v).SetUnscaled();
        f.Tweens.DelayedCall(0.5f, () => called = true, unscaled: true);
        f.Seconds(0.5);
        Assert.True(called);
        Assert.Equal(0f, scaled);
        Assert.True(real > 0f && h.IsActive);
        f.Seconds(0.5);
        Assert.Equal((0f, 1f), (scaled, real));
        // Seconds counts frames at their unscaled length, so 0.5 s at double scale gives the
        // scaled tween the full 1 s it needs.
        f.World.Time.TimeScale = 2f;
        f.Seconds(0.5);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void Delayed_call_fires_once_on_time_and_with_loops_repeats()
    {
        using var f = new TweenFixture();
        var once = new List<double>();
        var repeat = new List<double>();
        var box = new List<double>();
        f.Tweens.DelayedCall(0.5f, () => once.Add(f.Now));
        f.Tweens.DelayedCall(0.25f, () => repeat.Add(f.Now)).SetLoops(3);
        // A static lambda cannot capture, so the list reaches it as the state argument.
        f.Tweens.DelayedCall(0.75f, static s => ((List<double>)s).Add(1), box);
        f.Seconds(2);
        Assert.Equal(new[] { 0.5 }, once);
        Assert.Equal(new[] { 0.25, 0.5, 0.75 }, repeat);
        Assert.Single(box);
    }

    [Fact]
    public void Zero_duration_tween_lands_on_its_end_in_its_first_frame()
    {
        using var f = new TweenFixture();
        float x = 0;
        int completes = 0;
        var h = f.Tweens.Value(0f, 5f, 0f, v => x = v).OnComplete(() => completes++);
        // With no time per loop, endless looping could never get past a frame, so this tween has
        // to end as well.
        var endless = f.Tweens.Value(0f, 5f, 0f, _ => { }).SetLoops(-1);
        f.Frames(1);
        Assert.Equal((5f, 1), (x, completes));
        Assert.False(h.IsActive);
        Assert.False(endless.IsActive);
    }

    [Fact]
    public void Ease_shapes_the_progress_and_a_custom_curve_can_replace_it()
    {
        using var f = new TweenFixture();
        float quad = 0, curve = 0;
        f.Tweens.Value(0f, 1f, 1f, v => quad = v).SetEase(Ease.InQuad);
        // The curve rises to only 0.5 at its end, so half-way along it gives 0.25, the same as 0.5
        // squared from the quadratic ease.
        f.Tweens.Value(0f, 1f, 1f, v => curve = v).SetEase(AnimationCurve.Linear(0, 0, 1, 0.5f));
        f.Seconds(0.5);
        Assert.Equal(0.25f, quad);
        Approx.Equal(0.25f, curve);
    }

    [Fact]
    public void Elapsed_and_duration_report_the_timeline()
    {
        using var f = new TweenFixture();
        var h = f.Tweens.Value(0f, 1f, 2f, _ => { }).SetDelay(0.5f).SetLoops(2);
        f.Seconds(1);
        // Duration is that of one loop, 2 and not 4. Elapsed leaves the delay out: 1 s run less
        // 0.5 s of delay.
        Assert.Equal((2f, 0.5f, 0.5f, 2), (h.Duration, h.Delay, h.Elapsed, h.Loops));
    }
}
