namespace Lamplighter.Engine.Tweening;

/// <summary>A tween that writes one value over time (as opposed to a sequence of tweens).</summary>
internal abstract class Tweener : TweenCore
{
    internal override void Seek(double played, bool emit)
    {
        int v = Version;
        bool forward = played >= Played;
        Played = played;
        int loop = CompletedLoops, loopsDone;
        double local;
        bool complete;
        double d = Duration;
        double loopStart = loop * d;
        if (forward && d > 0 && (Loops < 0 || loop < Loops) && played >= loopStart && played + Epsilon < loopStart + d)
        {
            // Still inside the loop it was in last time: the usual frame, no division needed.
            local = played - loopStart;
            loopsDone = loop;
            complete = false;
        }
        else Locate(played, out loop, out local, out loopsDone, out complete);
        float u = Fraction(local);
        bool backward = IsBackwardLoop(loop);
        float t = EaseAt(backward ? 1f - u : u);
        Apply(LoopType == LoopType.Incremental ? loop : 0, t, backward);
        if (emit && Callbacks != null)
        {
            Callbacks.Update.Invoke();
            if (Version != v) return;
        }
        if (forward && !complete && loopsDone == CompletedLoops) return;
        AfterRender(loopsDone, complete, forward, emit);
    }

    /// <summary>
    /// Writes the value at eased progress <paramref name="t"/>. <paramref name="step"/> counts the loops
    /// already added for incremental loops; <paramref name="backward"/> is true on the return leg of a yoyo.
    /// </summary>
    protected abstract void Apply(int step, float t, bool backward);
}
