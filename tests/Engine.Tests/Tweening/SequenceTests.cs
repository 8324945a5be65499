/*
 * Checks how a sequence lays tweens, intervals and callbacks on one time line, and how delays,
 * loops, easing and nesting change their playback. A test builds the sequence through a fixture's
 * engine, steps the world in 1/8 s frames, and compares sampled values, counters or a Timeline log
 * with times worked out by hand. The log holds events in the order they are raised, stamped with
 * the clock of the frame that raised them. The last tests cover ownership: a tween that has been
 * added answers to its sequence, and a sequence takes no more contents once it has started.
 */
using System.Numerics;
using Lamplighter.Engine.Tweening;

namespace Lamplighter.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>Records "name@time" for every event, with the world clock at that moment.</summary>
    private sealed class Timeline
    {
        private readonly TweenFixture f;
        public readonly List<string> Events = new();
        public Timeline(TweenFixture f) { this.f = f; }
        public void Mark(string name) => Events.Add($"{name}@{f.Now}");
        /// <summary>
        /// Returns an action so that the clock is read when the event fires, not while the sequence
        /// is being built.
        /// </summary>
        public Action Marker(string name) => () => Mark(name);
    }

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_at_their_times()
    {
        using var f = new TweenFixture();
        var log = new Timeline(f);
        // Logs the name with ">" when the tween starts and with "|" when it completes.
        TweenHandle Step(string name, float duration) =>
            f.Tweens.Value(0f, 1f, duration, _ => { }).OnStart(log.Marker(name + ">")).OnComplete(log.Marker(name + "|"));

        var s = f.Tweens.Sequence()
            .Append(Step("a", 1f))                 // 0 .. 1
            .Join(Step("b", 0.5f))                 // 0 .. 0.5
            .AppendInterval(0.5f)                  // 1 .. 1.5
            .Append(Step("c", 1f))                 // 1.5 .. 2.5
            .Join(Step("d", 0.25f).SetDelay(0.25f)) // 1.75 .. 2
            .Insert(0.25f, Step("e", 0.5f))        // 0.25 .. 0.75
            .InsertCallback(1.25f, log.Marker("cb"))
            .AppendCallback(log.Marker("end"))
            .OnComplete(log.Marker("seq|"));
        Assert.Equal(2.5f, s.Duration);

        f.Seconds(3);
        // The tweens placed at 0 log 0.125 because the first frame that plays them ends there,
        // while e at 0.25 meets a frame's end exactly. Events sharing a time keep a fixed order
        // too: at 2.5 the content completes first, then the callback there, then the sequence
        // itself.
        Assert.Equal(new[]
        {
            "a>@0.125", "b>@0.125", "e>@0.25", "b|@0.5", "e|@0.75", "a|@1", "cb@1.25", "c>@1.5",
            "d>@1.75", "d|@2", "c|@2.5", "end@2.5", "seq|@2.5",
        }, log.Events);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Prepend_interval_moves_everything_added_before_it_later()
    {
        using var f = new TweenFixture();
        var log = new Timeline(f);
        // The interval shifts "a" from 0 to 1 and the callback from 0.25 to 1.25. The join comes
        // after the shift and has to line up with the new start at 1, so the sequence ends at 1.5.
        var s = f.Tweens.Sequence()
            .Append(f.Tweens.Value(0f, 1f, 0.5f, _ => { }).OnStart(log.Marker("a")))
            .InsertCallback(0.25f, log.Marker("cb"))
            .PrependInterval(1f)
            .Join(f.Tweens.Value(0f, 1f, 0.5f, _ => { }).OnStart(log.Marker("joined")));
        Assert.Equal(1.5f, s.Duration);
        f.Seconds(2);
        Assert.Equal(new[] { "a@1", "joined@1", "cb@1.25" }, log.Events);
    }

    [Fact]
    public void Consecutive_moves_on_one_transform_hand_over_the_start_value()
    {
        using var f = new TweenFixture();
        var t = f.NewTransform();
        // Each move has to read its start when its turn comes. The relative one then begins at (2,
        // 4, 0) and ends at (3, 4, 0); a start read while building would have been the origin.
        f.Tweens.Sequence()
            .Append(f.Tweens.MoveX(t, 2f, 1f).SetEase(Ease.Linear))
            .Append(f.Tweens.MoveY(t, 4f, 1f).SetEase(Ease.Linear))
            .Append(f.Tweens.Move(t, new Vector3(1, 0, 0), 1f).SetRelative().SetEase(Ease.Linear));
        var samples = new List<Vector3>();
        for (int i = 0; i < 6; i++) { f.Seconds(0.5); samples.Add(t.Position); }
        Assert.Equal(new Vector3[] { new(1, 0, 0), new(2, 0, 0), new(2, 2, 0), new(2, 4, 0), new(2.5f, 4, 0), new(3, 4, 0) }, samples);
    }

    /// <summary>Two moves of 1 s each (x to 2, then y to 2), looped twice, sampled every 0.5 s.</summary>
    public static TheoryData<LoopType, Vector2[]> SequenceLoops => new()
    {
        {
            LoopType.Restart,
            // A restart jumps back at the loop boundary: 2 s shows the start of loop two.
            new Vector2[] { new(1, 0), new(2, 0), new(2, 1), new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 2) }
        },
        {
            LoopType.Yoyo,
            new Vector2[] { new(1, 0), new(2, 0), new(2, 1), new(2, 2), new(2, 1), new(2, 0), new(1, 0), new(0, 0) }
        },
    };

    [Theory]
    [MemberData(nameof(SequenceLoops))]
    public void A_looping_sequence_replays_or_retraces_its_contents(LoopType type, Vector2[] expected)
    {
        using var f = new TweenFixture();
        var t = f.NewTransform();
        int steps = 0;
        var s = f.Tweens.Sequence()
            .Append(f.Tweens.MoveX(t, 2f, 1f).SetEase(Ease.Linear))
            .Append(f.Tweens.MoveY(t, 2f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, type)
            .OnStepComplete(() => steps++);
        var seen = new List<Vector2>();
        // Eight samples of 0.5 s cover both passes of 2 s. The yoyo's second pass undoes y before
        // x, the reverse of the order in which they were appended.
        for (int i = 0; i < expected.Length; i++)
        {
            f.Seconds(0.5);
            seen.Add(new Vector2(t.Position.X, t.Position.Y));
        }
        Assert.Equal(expected, seen);
        // Another second past the end shows that no further step is counted.
        f.Seconds(1);
        Assert.Equal(2, steps);
        Assert.False(s.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 3)]
    [InlineData(LoopType.Yoyo, 2, 2)]
    [InlineData(LoopType.Yoyo, 3, 3)]
    public void A_callback_fires_once_per_pass(LoopType type, int loops, int expected)
    {
        using var f = new TweenFixture();
        int calls = 0, endCalls = 0;
        f.Tweens.Sequence()
            .AppendInterval(1f)
            .InsertCallback(0.5f, () => calls++)
            .AppendCallback(() => endCalls++)
            .SetLoops(loops, type);
        // One second more than the loops need, so a surplus call would show up in the counts.
        f.Seconds(loops + 1);
        Assert.Equal(expected, calls);
        // At a yoyo's turning point the callback there fires once, not once on the way in and again on the way out.
        int ends = type == LoopType.Yoyo ? (loops + 1) / 2 : loops;
        // A yoyo of 3 loops reaches the end at 1 s and 3 s, and (3 + 1) / 2 = 2. With 2 loops it
        // gets there only at 1 s, and 3 / 2 rounds down to 1.
        Assert.Equal(ends, endCalls);
    }

    [Fact]
    public void A_sequence_eases_as_a_whole()
    {
        using var f = new TweenFixture();
        float a = 0, b = 0;
        // Linear contents leave the sequence's own curve as the only shaping. At 1.125 s the
        // playhead is past the first tween, which must hold 1, and 0.125 s into the second.
        f.Tweens.Sequence()
            .Append(f.Tweens.Value(0f, 1f, 1f, v => a = v).SetEase(Ease.Linear))
            .Append(f.Tweens.Value(0f, 1f, 1f, v => b = v).SetEase(Ease.Linear))
            .SetEase(Ease.InQuad);
        f.Seconds(1); // eased playhead: (0.5)^2 * 2 s = 0.5 s
        Assert.Equal((0.5f, 0f), (a, b));
        f.Seconds(0.5); // (0.75)^2 * 2 = 1.125 s
        Assert.Equal(1f, a);
        Approx.Equal(0.125f, b);
    }

    [Fact]
    public void Nested_sequences_delays_and_loops_of_contents_add_up()
    {
        using var f = new TweenFixture();
        var log = new Timeline(f);
        // Two loops of 0.25 s make the inner sequence 0.5 s long, so the outer one lasts 0.5 + 0.5
        // = 1 s. Its delay is not part of Duration but does move both callbacks, from 1 to 1.25 on
        // the world clock.
        var inner = f.Tweens.Sequence()
            .Append(f.Tweens.Value(0f, 1f, 0.25f, _ => { }).SetLoops(2, LoopType.Yoyo))
            .AppendCallback(log.Marker("inner"));
        var outer = f.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .AppendCallback(log.Marker("outer"))
            .SetDelay(0.25f);
        Assert.Equal(1f, outer.Duration);
        Assert.Equal(1, f.Tweens.ActiveCount); // the inner sequence belongs to the outer one
        f.Seconds(2);
        Assert.Equal(new[] { "inner@1.25", "outer@1.25" }, log.Events);
    }

    [Fact]
    public void A_from_tween_in_a_sequence_shows_its_start_value_before_its_turn()
    {
        using var f = new TweenFixture();
        var g = new GameObject("g").AddComponent<Lamplighter.Engine.UI.CanvasGroup>();
        // Fades from 0 to the group's current alpha of 1. The 0 must show in the first frame,
        // while the interval is still running.
        f.Tweens.Sequence()
            .AppendInterval(1f)
            .Append(f.Tweens.Fade(g, 0f, 0.5f).From());
        f.Frames(1);
        Assert.Equal(0f, g.Alpha);
        f.Seconds(2);
        Assert.Equal(1f, g.Alpha);
    }

    [Fact]
    public void Contents_cannot_be_controlled_alone_and_a_started_sequence_cannot_change()
    {
        using var f = new TweenFixture();
        float x = 0;
        var child = f.Tweens.Value(0f, 1f, 1f, v => x = v).SetEase(Ease.Linear);
        var s = f.Tweens.Sequence().Append(child);
        child.Kill();
        child.Pause();
        Assert.True(child.IsActive);
        // This frame starts the sequence; from here on Append is refused and the late tween goes
        // on playing by itself.
        f.Frames(1);
        var late = f.Tweens.Value(0f, 1f, 1f, _ => { });
        s.Append(late);
        Assert.Equal(1f, s.Duration);
        Assert.True(late.IsActive && late.IsPlaying);

        var started = f.Tweens.Value(0f, 1f, 1f, _ => { });
        f.Frames(1);
        var other = f.Tweens.Sequence();
        // Three refusals: a tween that has already started, one that belongs to another sequence,
        // and the sequence itself. Its duration therefore stays 0.
        other.Append(started).Append(child).Append(other);
        Assert.Equal(0f, other.Duration);
        s.Kill();
        Assert.False(child.IsActive);
        // One warning for each refused call: Kill and Pause on the child, the late Append, and the
        // three Appends to the other sequence.
        Assert.Equal(6, f.Warnings.Count);
    }

    [Fact]
    public void Endless_contents_play_once()
    {
        using var f = new TweenFixture();
        int steps = 0;
        // Endless contents would leave the sequence without an end, so they are cut to a single
        // pass of 0.5 s, with a warning.
        var s = f.Tweens.Sequence().Append(f.Tweens.Value(0f, 1f, 0.5f, _ => { }).SetLoops(-1).OnStepComplete(() => steps++));
        f.Seconds(2);
        Assert.Equal(1, steps);
        Assert.False(s.IsActive);
        Assert.Single(f.Warnings);
    }
}
