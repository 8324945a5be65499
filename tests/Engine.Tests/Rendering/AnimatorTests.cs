/*
 * Drives Animator frame by frame in a HeadlessHost and checks its states, transitions and
 * parameters. A test adds states, joins them with transitions, sets parameters and runs frames
 * before looking at the current state. Frames last 0.1 seconds, so expected times are the frame
 * count times 0.1, scaled by the playback speed.
 */
namespace Lamplighter.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// The host comes first: the GameObject is handed no world, yet the host's frames must reach
    /// it.
    /// </summary>
    private static (HeadlessHost host, Animator anim) NewAnimator()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var anim = new GameObject("walker").AddComponent<Animator>();
        return (host, anim);
    }

    [Fact]
    public void A_looping_state_wraps_its_normalised_time_at_the_playback_speed()
    {
        var (host, anim) = NewAnimator();
        anim.AddState("walk", length: 2f);
        // The first state added becomes current without a call to Play.
        Assert.Equal("walk", anim.CurrentState);
        anim.Speed = 2f;
        host.RunSeconds(0.5);
        // Half a second at speed 2 is 1 second of a 2 second state, which is 0.5.
        Assert.Equal(0.5f, anim.NormalizedTime, 3);
        host.RunSeconds(1.0);
        // One more second advances the state by 2 seconds, a full length, so the time wraps back
        // to 0.5 with one loop counted.
        Assert.Equal(0.5f, anim.NormalizedTime, 3);
        Assert.Equal(1, anim.LoopCount);
    }

    [Fact]
    public void A_one_shot_state_holds_its_end_and_can_hand_over_when_finished()
    {
        var (host, anim) = NewAnimator();
        anim.AddState("idle");
        anim.AddState("pop", length: 0.3f, loop: false);
        // Finished depends on the state's own time, so no parameter name is given.
        anim.AddTransition("pop", "idle", null, AnimatorCondition.Finished);
        anim.Play("pop");
        // After 0.2 of 0.3 seconds the state is still playing; the third frame reaches the end and
        // takes the transition within that same frame.
        host.RunFrames(2);
        Assert.True(anim.IsInState("pop"));
        Assert.False(anim.IsFinished);
        host.RunFrames(1);
        Assert.True(anim.IsInState("idle"));

        anim.AddState("stay", length: 0.3f, loop: false);
        anim.Play("stay", 0.5f);
        // Five frames last longer than the 0.3 second state, and it has no way out, so its time is
        // held at 1.
        host.RunFrames(5);
        Assert.Equal(1f, anim.NormalizedTime);
        Assert.True(anim.IsFinished);
    }

    [Fact]
    public void Triggers_fire_one_transition_and_are_used_up()
    {
        var (host, anim) = NewAnimator();
        anim.AddState("idle");
        anim.AddState("next");
        // A null source state lets the transition start from whichever state is current.
        anim.AddTransition(null, "next", "next");
        anim.AddTransition("next", "idle", "back");

        anim.SetTrigger("next");
        host.Frame();
        Assert.True(anim.IsInState("next"));
        Assert.False(anim.GetTrigger("next"));
        int changes = anim.StateChanges;
        // The trigger is already spent, so another frame must leave the change count as it is.
        host.Frame();
        Assert.Equal(changes, anim.StateChanges);

        anim.SetTrigger("back");
        // Withdrawn before a frame sees it, the trigger leaves the "back" transition untaken.
        anim.ResetTrigger("back");
        host.Frame();
        Assert.True(anim.IsInState("next"));
    }

    [Fact]
    public void Bool_and_float_conditions_switch_states_while_they_hold()
    {
        var (host, anim) = NewAnimator();
        anim.AddState("up");
        anim.AddState("down");
        anim.AddState("fast");
        // The first two names are states and the third is the parameter. Both transitions watch
        // the bool "down" with opposite tests, so the state follows its value.
        anim.AddTransition("up", "down", "down", AnimatorCondition.BoolTrue);
        anim.AddTransition("down", "up", "down", AnimatorCondition.BoolFalse);
        anim.AddTransition(null, "fast", "speed", AnimatorCondition.FloatGreater, 2f);

        anim.SetBool("down", true);
        host.Frame();
        Assert.True(anim.IsInState("down"));
        anim.SetBool("down", false);
        host.Frame();
        Assert.True(anim.IsInState("up"));

        anim.SetFloat("speed", 3f);
        host.Frame();
        Assert.True(anim.IsInState("fast"));
        // The speed stays at 3, above the threshold of 2, so the condition holds throughout these
        // frames.
        host.RunFrames(3);
        Assert.True(anim.StateTime > 0.25f); // an any-state condition does not restart the state it leads to
    }

    [Fact]
    public void An_animator_left_alone_for_a_while_still_answers_every_change()
    {
        var (host, anim) = NewAnimator();
        anim.AddState("a");
        anim.AddState("b");
        anim.AddTransition("a", "b", "go", AnimatorCondition.BoolTrue);
        // These frames change nothing, which gives the animator a chance to go idle; the steps
        // below check that it still notices what comes next.
        host.RunFrames(20);
        Assert.True(anim.IsInState("a"));

        // A parameter set after quiet frames.
        anim.SetBool("go", true);
        host.Frame();
        Assert.True(anim.IsInState("b"));

        // Code playing a state whose way out already holds.
        host.RunFrames(5);
        // "back" was not set, and an unset float reads as 0, which is below 1, so the condition
        // holds from the start.
        anim.AddTransition("b", "a", "back", AnimatorCondition.FloatLess, 1f);
        host.Frame();
        Assert.True(anim.IsInState("a"), "a transition added later whose condition holds is taken");
        // With "go" still true, state "a" would lead straight back to "b".
        anim.SetBool("go", false);
        host.RunFrames(5);
        anim.Play("b");
        host.Frame();
        Assert.True(anim.IsInState("a"));

        // A trigger used up by code leaves nothing to fire.
        anim.AddTransition("a", "b", "jump");
        anim.SetTrigger("jump");
        anim.ConsumeTrigger("jump");
        host.RunFrames(3);
        Assert.True(anim.IsInState("a"));
        anim.SetTrigger("jump");
        host.Frame();
        Assert.True(anim.IsInState("b"));
    }

    [Fact]
    public void Parameters_read_back_and_default_to_zero()
    {
        var (_, anim) = NewAnimator();
        anim.SetBool("walk2", true);
        anim.SetInteger("lane", 3);
        anim.SetFloat("blend", 0.25f);
        anim.SetTrigger("boss");
        Assert.True(anim.GetBool("walk2"));
        Assert.False(anim.GetBool("walk1"));
        Assert.Equal(3, anim.GetInteger("lane"));
        Assert.Equal(0.25f, anim.GetFloat("blend"));
        Assert.True(anim.ConsumeTrigger("boss"));
        Assert.False(anim.ConsumeTrigger("boss"));
        // The GetBool call above read this name, so reading an unknown parameter must not create
        // it.
        Assert.False(anim.HasParameter("walk1"));
        Assert.Throws<ArgumentException>(() => anim.SetBool("", true));
    }

    [Fact]
    public void Playing_an_undeclared_state_and_time_sources()
    {
        var (host, anim) = NewAnimator();
        // No AddState call came before this: Play accepts a name that was not declared.
        anim.Play("Cursor");
        Assert.True(anim.IsInState("Cursor"));

        // A time scale of 0 stops scaled time, so the state stands still until the animator
        // switches to unscaled time, where three frames add 0.3 seconds.
        host.World.Time.TimeScale = 0f;
        host.RunFrames(3);
        Assert.Equal(0f, anim.StateTime);
        anim.UseUnscaledTime = true;
        host.RunFrames(3);
        Assert.Equal(0.3f, anim.StateTime, 3);

        // A disabled animator keeps its state time where it was.
        anim.Enabled = false;
        host.RunFrames(3);
        Assert.Equal(0.3f, anim.StateTime, 3);
    }
}
