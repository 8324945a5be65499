namespace Lamplighter.Engine.Tweening;

/// <summary>
/// What every tween and sequence shares: settings, callbacks and the clock. A tween's timeline is its
/// delay, then <see cref="Loops"/> loops of <see cref="Duration"/> seconds. <see cref="Played"/> is the time
/// played after the delay; <see cref="Seek"/> renders the tween at any played time.
/// Instances are pooled by the engine: <see cref="Version"/> changes when one is killed, which makes every
/// handle taken before that point inert.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Slack for float clocks, so a tween lands on a loop end instead of a hair before it.</summary>
    internal const double Epsilon = 1e-5;

    internal TweenEngine Engine;
    internal int Version;
    internal int PoolId;
    /// <summary>Index in the engine's list of top-level tweens; -1 when nested in a sequence or dead.</summary>
    internal int Slot = -1;
    internal SequenceTween Parent;
    internal bool Alive;

    internal float Delay;
    internal float Duration;
    /// <summary>Number of loops; -1 loops for ever.</summary>
    internal int Loops;
    internal LoopType LoopType;
    internal Ease Ease;
    internal AnimationCurve Curve;
    internal bool Unscaled;
    internal bool Relative;
    internal bool IsFrom;
    internal bool AutoKill;
    internal object Target;
    /// <summary>The component whose destruction ends this tween (the target, when it is a component).</summary>
    internal Component Link;

    /// <summary>Rented on the first callback set; null for tweens without callbacks.</summary>
    internal TweenCallbacks Callbacks;

    internal bool Playing;
    internal bool Prepared;
    internal bool Started;
    internal bool Completed;
    /// <summary>Set while this top-level tween is advancing, so callbacks that control it are deferred.</summary>
    internal bool Busy;
    /// <summary>Control calls made while <see cref="Busy"/>, run once the step is over.</summary>
    internal byte Pending;
    internal double DelayElapsed;
    internal double Played;
    internal int CompletedLoops;
    /// <summary>1 / <see cref="Duration"/>, fixed when the tween starts, so frames multiply instead of divide.</summary>
    internal double InverseDuration;

    internal virtual Ease DefaultEase => Ease.OutQuad;

    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    internal bool IsNested => Parent != null;

    /// <summary>Called when the engine hands this instance out, fresh or from the pool.</summary>
    internal void Init(TweenEngine engine)
    {
        Engine = engine;
        Alive = true;
        Slot = -1;
        Parent = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = DefaultEase;
        Curve = null;
        Unscaled = false;
        Relative = false;
        IsFrom = false;
        AutoKill = true;
        Target = null;
        Link = null;
        Callbacks = null;
        Playing = true;
        Prepared = false;
        Started = false;
        Completed = false;
        Busy = false;
        Pending = 0;
        DelayElapsed = 0;
        Played = 0;
        CompletedLoops = 0;
    }

    /// <summary>Drops every reference the instance holds, so a pooled tween keeps nothing alive.</summary>
    internal virtual void Release()
    {
        Parent = null;
        Curve = null;
        Target = null;
        Link = null;
        if (Callbacks != null)
        {
            Engine.ReturnCallbacks(Callbacks);
            Callbacks = null;
        }
    }

    internal TweenCallbacks EditCallbacks() => Callbacks ??= Engine.RentCallbacks();

    /// <summary>Brings <see cref="Duration"/> up to date (a sequence computes it from its contents).</summary>
    internal virtual void Resolve() { }

    /// <summary>Kills what this tween owns (a sequence's contents).</summary>
    internal virtual void KillOwned() { }

    internal bool LinkDestroyed => Link is not null && Link.IsDestroyed;

    /// <summary>Once, before anything else happens: "from" tweens jump to their start value here.</summary>
    internal void Prepare()
    {
        if (Prepared) return;
        Prepared = true;
        OnPrepare();
    }

    protected virtual void OnPrepare() { }

    /// <summary>Starts playing (after the delay): captures start values and raises OnStart. False if that killed it.</summary>
    internal bool Begin()
    {
        int v = Version;
        Prepare();
        Started = true;
        InverseDuration = Duration > 0 ? 1.0 / Duration : 0;
        OnBegin();
        Callbacks?.Start.Invoke();
        return Version == v;
    }

    protected virtual void OnBegin() { }

    /// <summary>Renders the tween at <paramref name="played"/> seconds after its delay and raises the callbacks it passes.</summary>
    internal abstract void Seek(double played, bool emit);

    /// <summary>
    /// The common frame, moving forwards inside the current loop: renders and returns true, or returns
    /// false when the step needs the full <see cref="Seek"/> (a loop boundary, the end, or a sequence).
    /// </summary>
    internal virtual bool FastStep(double played) => false;

    /// <summary>Sets the progress back to the very beginning; the values were rendered there already.</summary>
    protected virtual void OnRewound() { }

    internal const byte PendingComplete = 1, PendingRestart = 2, PendingKill = 4;

    /// <summary>One frame for a top-level tween.</summary>
    internal void Tick(float dt)
    {
        var link = Link;
        if (link is not null && link.IsDestroyed)
        {
            Engine.Terminate(this);
            return;
        }
        if (!Playing) return;
        int v = Version;
        Busy = true;
        if (Started && DelayElapsed >= Delay)
        {
            // The usual frame: playing, past the delay.
            double target = Played + dt;
            if (!FastStep(target))
            {
                if (Loops >= 0)
                {
                    double full = (double)Duration * Loops;
                    if (target >= full - Epsilon) target = full;
                }
                Seek(target, true);
            }
        }
        else Advance(dt);
        if (Version != v) return;
        Busy = false;
        if (Pending != 0) RunPending();
    }

    private void Advance(float dt)
    {
        Prepare();
        if (DelayElapsed < Delay - Epsilon)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay - Epsilon) return;
            dt = (float)Math.Max(0, DelayElapsed - Delay);
        }
        DelayElapsed = Delay;
        if (!Started && !Begin()) return;
        double target = Played + dt;
        if (Loops >= 0)
        {
            double full = FullDuration;
            if (target >= full - Epsilon) target = full;
        }
        Seek(target, true);
    }

    /// <summary>
    /// Where <paramref name="played"/> falls: the loop it is in, the seconds into that loop, how many
    /// loops are done and whether the whole tween is. A negative time means "before the start".
    /// </summary>
    protected void Locate(double played, out int loop, out double local, out int loopsDone, out bool complete)
    {
        double d = Duration;
        if (played < 0)
        {
            loop = 0; local = 0; loopsDone = 0; complete = false;
            return;
        }
        if (d <= 0)
        {
            loopsDone = Loops < 0 ? 1 : Loops;
            loop = loopsDone - 1; local = 0; complete = true;
            return;
        }
        double q = (played + Epsilon) / d;
        if (Loops >= 0 && q >= Loops)
        {
            loopsDone = Loops;
            loop = Loops - 1; local = d; complete = true;
            return;
        }
        loopsDone = q >= int.MaxValue - 1 ? int.MaxValue - 1 : (int)q;
        loop = loopsDone;
        complete = false;
        local = played - loopsDone * d;
        local = local <= 0 ? 0 : local >= d ? d : local;
    }

    /// <summary>Seconds into a loop as a fraction of the loop (a zero-length loop is always at its end).</summary>
    protected float Fraction(double local) => Duration <= 0 ? 1f : (float)(local * InverseDuration);

    protected float EaseAt(float u) => Easing.Evaluate(Ease, Curve, u);

    protected bool IsBackwardLoop(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Loop and completion bookkeeping after a render; raises OnStepComplete and OnComplete going forwards.</summary>
    protected void AfterRender(int loopsDone, bool complete, bool forward, bool emit)
    {
        if (!forward)
        {
            CompletedLoops = loopsDone;
            Completed = complete;
            return;
        }
        int v = Version;
        while (CompletedLoops < loopsDone)
        {
            CompletedLoops++;
            if (!emit) continue;
            OnLoopEnd();
            if (Version != v) return;
            Callbacks?.StepComplete.Invoke();
            if (Version != v) return;
        }
        if (complete && !Completed) Finish(emit);
    }

    protected virtual void OnLoopEnd() { }

    private void Finish(bool emit)
    {
        int v = Version;
        Completed = true;
        if (Parent == null) Playing = false;
        if (emit) Callbacks?.Complete.Invoke();
        if (Version == v && Parent == null && AutoKill) Engine.Terminate(this);
    }

    // Control. Top-level tweens only: a tween inside a sequence is driven by the sequence.

    internal void Pause() { if (Alive && !NestedWarning("paused")) Playing = false; }

    internal void Play() { if (Alive && !NestedWarning("played") && !Completed) Playing = true; }

    internal void Complete()
    {
        if (!Alive || NestedWarning("completed")) return;
        if (Busy) { Pending |= PendingComplete; return; }
        int v = Version;
        Busy = true;
        try
        {
            Prepare();
            if ((Started || Begin()) && !Completed)
            {
                if (Loops < 0) Loops = CompletedLoops + 1;
                Seek(FullDuration, true);
            }
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        if (Version != v) return;
        Busy = false;
        if (Pending != 0) RunPending();
    }

    internal void Restart()
    {
        if (!Alive || NestedWarning("restarted")) return;
        if (Busy) { Pending |= PendingRestart; return; }
        int v = Version;
        Busy = true;
        try
        {
            Prepare();
            if (Started) Seek(0, false);
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        if (Version != v) return;
        Played = 0;
        CompletedLoops = 0;
        Completed = false;
        DelayElapsed = 0;
        Playing = true;
        OnRewound();
        Busy = false;
        if (Pending != 0) RunPending();
    }

    internal void Kill(bool complete)
    {
        if (!Alive || NestedWarning("killed")) return;
        if (complete)
        {
            if (Busy) { Pending |= PendingComplete | PendingKill; return; }
            int v = Version;
            Complete();
            if (Version != v) return;
        }
        Engine.Terminate(this);
    }

    private void RunPending()
    {
        int v = Version;
        byte pending = Pending;
        Pending = 0;
        if ((pending & PendingRestart) != 0) { Restart(); if (Version != v) return; }
        if ((pending & PendingComplete) != 0) { Complete(); if (Version != v) return; }
        if ((pending & PendingKill) != 0) Engine.Terminate(this);
    }

    /// <summary>A setter threw: it would throw again every frame, so log it once and drop the tween.</summary>
    internal void Fail(Exception e)
    {
        Log.Exception(e);
        Busy = false;
        Engine.Terminate(this);
    }

    private bool NestedWarning(string what)
    {
        if (Parent == null) return false;
        Log.Warning($"A tween inside a sequence cannot be {what} on its own; control the sequence instead.");
        return true;
    }
}
