/*
 * Drives tweens through their handles, by target and from inside their own callbacks, and checks
 * the values, callback order and counts that result. Tests build a fixture, start tweens on its
 * engine and step its clock with Seconds or Frames. At the fixture's default frame of 0.125 s,
 * times such as 0.25 s fall exactly on frames and in binary, which is why many positions are
 * compared without tolerance. Captured locals and lists record what the callbacks did, and the
 * fixture's collected warnings show whether a failure was reported.
 */
using System.Numerics;
using Lamplighter.Engine.Tweening;

namespace Lamplighter.Engine.Tests.Tweening;

public class ControlTests
{
    /// <summary>A 1 s linear move of x from 0 to 4 that records its callbacks.</summary>
    private static (Transform t, TweenHandle h, List<string> log) Mover(TweenFixture f)
    {
        var t = f.NewTransform();
        var log = new List<string>();
        // Linear ease makes x four times the elapsed seconds, so 0.25 s gives 1 and 0.5 s gives 2.
        // Tests that change the handle further rely on these three callbacks staying attached.
        var h = f.Tweens.MoveX(t, 4f, 1f).SetEase(Ease.Linear)
            .OnStart(() => log.Add("start"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        return (t, h, log);
    }

    /// <summary>
    /// A plain kill leaves x where 0.25 s brought it, 4 × 0.25 = 1, and raises no complete. The
    /// completing forms jump to 4 and raise complete before kill.
    /// </summary>
    public static TheoryData<string, float, string[]> Endings => new()
    {
        // how it ends (after 0.25 s), x afterwards, callbacks
        { "kill", 1f, new[] { "start", "kill" } },
        { "kill-complete", 4f, new[] { "start", "complete", "kill" } },
        { "complete", 4f, new[] { "start", "complete", "kill" } },
        { "kill-target", 1f, new[] { "start", "kill" } },
        { "kill-target-complete", 4f, new[] { "start", "complete", "kill" } },
        { "kill-all", 1f, new[] { "start", "kill" } },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Ending_a_tween_leaves_the_value_and_callbacks_it_promises(string how, float x, string[] callbacks)
    {
        using var f = new TweenFixture();
        var (t, h, log) = Mover(f);
        f.Seconds(0.25);
        switch (how)
        {
            case "kill": h.Kill(); break;
            case "kill-complete": h.Kill(complete: true); break;
            case "complete": h.Complete(); break;
            // The target can be named by its transform or, in the next case, by its game object;
            // both find the one tween.
            case "kill-target": Assert.Equal(1, f.Tweens.Kill(t)); break;
            case "kill-target-complete": Assert.Equal(1, f.Tweens.Kill(t.gameObject, complete: true)); break;
            case "kill-all": Assert.Equal(1, f.Tweens.KillAll()); break;
        }
        Assert.False(h.IsActive);
        // Runs well past the tween's normal end, so a tween that was still being updated would
        // show up as a changed x or an extra callback.
        f.Seconds(1);
        Assert.Equal(x, t.Position.X);
        Assert.Equal(callbacks, log);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_before_the_first_frame_skips_the_delay_and_raises_every_callback()
    {
        using var f = new TweenFixture();
        var (t, h, log) = Mover(f);
        int steps = 0;
        // Three incremental loops each add the distance of 4, so completion must land on 3 × 4 =
        // 12, and the step callback must run once per loop although no frame has passed.
        h.SetDelay(5f).SetLoops(3, LoopType.Incremental).OnStepComplete(() => steps++);
        h.Complete();
        Assert.Equal(12f, t.Position.X);
        Assert.Equal(3, steps);
        Assert.Equal(new[] { "start", "complete", "kill" }, log);
    }

    [Fact]
    public void Completing_an_endless_tween_finishes_its_current_loop()
    {
        using var f = new TweenFixture();
        var (t, h, log) = Mover(f);
        h.SetLoops(-1, LoopType.Yoyo);
        // The second loop runs from 4 back to 0. An endless tween has no last loop, so Complete
        // settles for the end of the current one, which is 0 here and would be 4 during the first
        // loop.
        f.Seconds(1.25); // on the way back
        h.Complete();
        Assert.Equal(0f, t.Position.X);
        Assert.Equal(new[] { "start", "complete", "kill" }, log);
    }

    [Fact]
    public void A_stale_handle_does_nothing_even_after_its_tween_object_is_reused()
    {
        using var f = new TweenFixture();
        var a = f.NewTransform("a");
        var b = f.NewTransform("b");
        var old = f.Tweens.MoveX(a, 1f, 1f);
        old.Kill();
        // Kill alone does not pool the tween; the next frame does. Without this step the new tween
        // below would get another object and the test would prove nothing about reuse.
        f.Frames(1); // the killed tween goes back to its pool
        Assert.Equal(1, f.Tweens.PooledCount);

        bool oldCallbackRan = false;
        var fresh = f.Tweens.MoveX(b, 2f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0, f.Tweens.PooledCount); // the same object serves the new tween

        // From here the old handle refers to an object that now serves another tween. Had any of
        // these calls reached it, the new tween would be killed, completed, paused or delayed by
        // 10 s, and the positions below would differ.
        old.Kill();
        old.Complete();
        old.Pause();
        old.SetDelay(10f).SetLoops(5).SetEase(Ease.InBack).OnComplete(() => oldCallbackRan = true);
        Assert.False(old.IsActive || old.IsPlaying);
        // A stale handle reads as zeros and does not report the new tween's timing.
        Assert.Equal((0f, 0f, 0), (old.Elapsed, old.Duration, old.CompletedLoops));
        Assert.NotEqual(old, fresh);

        f.Seconds(0.5);
        Assert.True(fresh.IsPlaying);
        // Half of 1 s towards 2 gives 1, so the new tween ran undelayed and with its own linear
        // ease.
        Assert.Equal(1f, b.Position.X);
        f.Seconds(0.5);
        Assert.Equal(2f, b.Position.X);
        Assert.False(oldCallbackRan);
        Assert.Equal(0f, a.Position.X);
    }

    [Fact]
    public void Kill_by_target_ends_only_that_targets_tweens()
    {
        using var f = new TweenFixture();
        var a = f.NewTransform("a");
        var b = f.NewTransform("b");
        var swatch = a.gameObject.AddComponent<Swatch>();
        float x = 0;
        f.Tweens.MoveX(a, 1f, 1f);
        f.Tweens.Scale(a, 2f, 1f);
        f.Tweens.ColorTo(swatch, Color.Red, 1f);
        var onB = f.Tweens.MoveX(b, 1f, 1f);
        // This tween writes to a local, so it belongs to b just through SetTarget.
        var custom = f.Tweens.Value(0f, 1f, 1f, v => x = v).SetTarget(b);
        Assert.True(f.Tweens.IsTweening(a));
        // The move and the scale count. The colour tween does not, because its target is the
        // swatch component, even though that sits on the same game object.
        Assert.Equal(2, f.Tweens.Kill(a));
        Assert.False(f.Tweens.IsTweening(a));
        Assert.True(f.Tweens.IsTweening(swatch));
        Assert.Equal(1, f.Tweens.Kill(swatch));
        // Killing by game object finds both the move on b's transform and the value tween assigned
        // to it.
        Assert.Equal(2, f.Tweens.Kill(b.gameObject));
        Assert.False(onB.IsActive || custom.IsActive);
        // A null target matches nothing and does not throw.
        Assert.Equal(0, f.Tweens.Kill(null));
    }

    [Fact]
    public void Pause_play_and_restart()
    {
        using var f = new TweenFixture();
        var (t, h, log) = Mover(f);
        f.Seconds(0.25);
        h.Pause();
        // Time spent paused is not caught up later: after Play, 0.25 s more brings x from 1 to 2.
        f.Seconds(1);
        Assert.Equal(1f, t.Position.X);
        Assert.True(h.IsActive && !h.IsPlaying);
        h.Play();
        f.Seconds(0.25);
        Assert.Equal(2f, t.Position.X);

        // Restart puts x back to its start value at once, then the new delay of 0.5 s is waited
        // out before the move begins again. A further 0.25 s gives 4 × 0.25 = 1.
        h.SetDelay(0.5f).Restart();
        Assert.Equal(0f, t.Position.X);
        f.Seconds(0.5);
        Assert.Equal(0f, t.Position.X);
        f.Seconds(0.25);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(new[] { "start" }, log); // a restart replays from the same start and does not start anew
    }

    [Fact]
    public void With_auto_kill_off_a_finished_tween_stays_and_can_be_replayed()
    {
        using var f = new TweenFixture();
        var (t, h, log) = Mover(f);
        // Must be set before the tween ends, since a finished tween is otherwise killed and its
        // handle goes inactive.
        h.SetAutoKill(false);
        f.Seconds(1.5);
        Assert.True(h.IsActive && h.IsComplete && !h.IsPlaying);
        Assert.Equal(4f, t.Position.X);
        h.Play(); // a finished tween does not play on past its end
        f.Seconds(0.5);
        Assert.True(h.IsComplete);
        h.Restart();
        f.Seconds(0.5);
        Assert.Equal(2f, t.Position.X);
        Assert.False(h.IsComplete);
        f.Seconds(1);
        h.Kill();
        // The first run and the replay each raise complete. The start is not raised again, and the
        // kill comes just from the explicit call.
        Assert.Equal(new[] { "start", "complete", "complete", "kill" }, log);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly_without_another_write()
    {
        using var f = new TweenFixture();
        var t = f.NewTransform();
        var swatch = new GameObject("s").AddComponent<Swatch>();
        bool completed = false, killed = false;
        var move = f.Tweens.MoveX(t, 4f, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        // Paused, to show that a tween which is not advancing is also ended when its target goes.
        var paused = f.Tweens.ColorTo(swatch, Color.Red, 1f).Pause();
        f.Seconds(0.25);
        t.gameObject.Destroy();
        Component.Destroy(swatch);
        f.Frames(1); // still alive during this frame; destroyed at its end
        // Taken after the last frame in which the target was alive, so the next frame must leave
        // it unchanged.
        var before = t.LocalPosition;
        f.Frames(1);
        Assert.False(move.IsActive || paused.IsActive);
        Assert.True(killed);
        Assert.False(completed);
        Assert.Equal(before.X, t.LocalPosition.X, 3);
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void A_sequence_skips_contents_whose_target_died_and_plays_the_rest()
    {
        using var f = new TweenFixture();
        var dying = f.NewTransform("dying");
        var living = f.NewTransform("living");
        var s = f.Tweens.Sequence()
            .Append(f.Tweens.MoveX(dying, 1f, 0.5f))
            .Append(f.Tweens.MoveX(living, 1f, 0.5f));
        f.Frames(1);
        dying.gameObject.Destroy();
        // With the frame above this makes 1.125 s, past the two appended moves of 0.5 s each. The
        // second still has to reach its end and the sequence has to finish, although the first
        // one's target is gone.
        f.Seconds(1);
        Assert.Equal(1f, living.Position.X);
        Assert.True(dying.Position.X < 1f);
        Assert.False(s.IsActive);
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void Callbacks_may_kill_their_own_tween_or_others()
    {
        using var f = new TweenFixture();
        int updates = 0;
        float later = 0;
        // The lambdas below capture these variables, not their values, so a callback sees the
        // handle assigned later. They need a starting value because C# rejects capturing an
        // unassigned local for reading.
        TweenHandle self = default, victim = default;
        self = f.Tweens.Value(0f, 1f, 1f, _ => { }).OnUpdate(() => { updates++; if (updates == 2) self.Kill(); });
        // At 0.25 s this completes a tween that would otherwise run to 1 s, so 8 is reached by the
        // kill and not by time.
        var killer = f.Tweens.Value(0f, 1f, 0.25f, _ => { }).OnComplete(() => victim.Kill(complete: true));
        victim = f.Tweens.Value(0f, 8f, 1f, v => later = v);
        // Kills everything, including the sequence running the callback, in the middle of the
        // engine's update. The child appended below starts at 1 s, so it must stay unplayed.
        var sequence = f.Tweens.Sequence().AppendInterval(1f).InsertCallback(0.25f, () => f.Tweens.KillAll());
        bool childRan = false;
        sequence.Append(f.Tweens.Value(0f, 1f, 1f, _ => childRan = true));
        f.Seconds(2);
        Assert.Equal(2, updates);
        Assert.Equal(8f, later);
        Assert.False(self.IsActive || killer.IsActive || victim.IsActive || sequence.IsActive);
        Assert.False(childRan);
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void A_tween_created_in_a_callback_starts_cleanly_on_the_next_frame()
    {
        using var f = new TweenFixture();
        var t = f.NewTransform();
        var starts = new List<double>();
        TweenHandle second = default;
        f.Tweens.MoveX(t, 2f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // The second tween is created during the update at 0.5 s. It must wait for the next
            // frame, at 0.625 s, and then play that frame's whole 0.125 s: a quarter of 0.5 s, so
            // y is 2 × 0.25 = 0.5.
            second = f.Tweens.MoveY(t, 2f, 0.5f).SetEase(Ease.Linear).OnStart(() => starts.Add(f.Now));
        });
        f.Seconds(0.5);
        Assert.True(second.IsActive);
        Assert.Equal(new Vector3(2, 0, 0), t.Position);
        f.Frames(1);
        Assert.Equal(new[] { 0.625 }, starts);
        Assert.Equal(new Vector3(2, 0.5f, 0), t.Position); // one full frame of play, not two and not none
        f.Seconds(0.5);
        Assert.Equal(new Vector3(2, 2, 0), t.Position);
    }

    [Fact]
    public void Controlling_a_tween_from_its_own_callbacks_takes_effect_after_the_step()
    {
        using var f = new TweenFixture();
        float x = 0;
        int completes = 0;
        TweenHandle h = default;
        h = f.Tweens.Value(0f, 1f, 0.5f, v => x = v).SetEase(Ease.Linear).SetAutoKill(false)
            .OnComplete(() => { if (++completes < 3) h.Restart(); });
        TweenHandle jumper = default;
        float y = 0;
        // Completes itself while its own update callback is still running.
        jumper = f.Tweens.Value(0f, 1f, 1f, v => y = v).OnUpdate(() => jumper.Complete());
        f.Seconds(2);
        Assert.Equal(3, completes);
        Assert.Equal(1f, x);
        Assert.Equal(1f, y);
        Assert.False(jumper.IsActive);
    }

    [Fact]
    public void Exceptions_from_callbacks_are_logged_and_a_throwing_setter_drops_its_tween()
    {
        using var f = new TweenFixture();
        float x = 0;
        // An exception from a callback is logged, but the tween plays on: x still reaches 1, and
        // the 0.5 s hold four frames, hence four warnings.
        var noisy = f.Tweens.Value(0f, 1f, 0.5f, v => x = v).OnUpdate(() => throw new InvalidOperationException("first-failure"));
        // An exception from the setter ends the tween instead, so it is logged once.
        var broken = f.Tweens.Value(0f, 1f, 0.5f, _ => throw new InvalidOperationException("second-failure"));
        float after = 0;
        f.Tweens.Value(0f, 1f, 0.5f, v => after = v).SetEase(Ease.Linear); // updated after the failing one
        var completedByHand = f.Tweens.Value(0f, 1f, 0.5f, _ => throw new InvalidOperationException("third-failure"));
        // The same rule holds when the setter is run by Complete and not by a frame.
        completedByHand.Complete();
        f.Frames(1);
        // One frame of 0.125 s out of 0.5 s gives 0.25.
        Assert.Equal(0.25f, after); // the frame went on past the failure
        f.Seconds(1);
        Assert.Equal((1f, 1f), (x, after));
        Assert.False(broken.IsActive || noisy.IsActive || completedByHand.IsActive);
        Assert.Equal(4, f.Warnings.Count(w => w.Contains("first-failure"))); // every frame of its 0.5 s
        Assert.Equal(1, f.Warnings.Count(w => w.Contains("second-failure")));
        Assert.Equal(1, f.Warnings.Count(w => w.Contains("third-failure")));
    }

    [Fact]
    public void The_static_facade_uses_the_current_world()
    {
        using var f = new TweenFixture();
        var t = f.NewTransform();
        var h = Tween.Move(t, new Vector3(1, 2, 3), 0.5f);
        // Shows that the static call landed in this fixture's engine.
        Assert.Equal(1, f.Tweens.ActiveCount);
        f.Seconds(0.5);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.False(h.IsActive);
        // The move has already ended, so nothing is left to kill.
        Assert.Equal(0, Tween.KillAll());
    }
}
