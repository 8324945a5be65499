namespace Lamplighter.Engine.Tweening;

/// <summary>A tween that writes one value over time (as opposed to a sequence of tweens).</summary>
internal abstract class Tweener : TweenCore
{
    // What the last render learnt about the loop it was in. Until the playhead reaches fastUntil a frame
    // changes nothing but the value, so FastStep can skip the loop and completion bookkeeping.
    private protected double fastUntil = double.NegativeInfinity;
    private protected double loopStart;
    private protected int loopStep;
    private protected bool loopBackward;

    internal override bool FastStep(double played)
    {
        if (!(played < fastUntil)) return false;
        Played = played;
        float u = (float)((played - loopStart) * InverseDuration);
        Apply(loopStep, EaseAt(loopBackward ? 1f - u : u), loopBackward);
        Callbacks?.Update.Invoke();
        return true;
    }

    internal override void Seek(double played, bool emit)
    {
        int v = Version;
        bool forward = played >= Played;
        Played = played;
        Locate(played, out int loop, out double local, out int loopsDone, out bool complete);
        float u = Fraction(local);
        bool backward = IsBackwardLoop(loop);
        int step = LoopType == LoopType.Incremental ? loop : 0;

        double d = Duration;
        if (complete || d <= 0 || played < 0) fastUntil = double.NegativeInfinity;
        else
        {
            loopStart = loop * d;
            fastUntil = loopStart + d - Epsilon;
            loopStep = step;
            loopBackward = backward;
        }

        Apply(step, EaseAt(backward ? 1f - u : u), backward);
        if (emit && Callbacks != null)
        {
            Callbacks.Update.Invoke();
            if (Version != v) return;
        }
        if (forward && !complete && loopsDone == CompletedLoops) return;
        AfterRender(loopsDone, complete, forward, emit);
    }

    internal override void Release()
    {
        base.Release();
        fastUntil = double.NegativeInfinity;
    }

    /// <summary>
    /// Writes the value at eased progress <paramref name="t"/>. <paramref name="step"/> counts the loops
    /// already added for incremental loops; <paramref name="backward"/> is true on the return leg of a yoyo.
    /// </summary>
    protected abstract void Apply(int step, float t, bool backward);
}
