namespace Lamplighter.Engine.Tweening;

/// <summary>
/// A reference to a running tween or sequence. The engine reuses tween objects, so a handle remembers
/// which use it belongs to: once its tween has finished or been killed the handle is stale, every call
/// on it does nothing and <see cref="IsActive"/> is false. The default handle is stale too.
/// Settings return the handle so they chain: <c>Tween.Move(t, to, 1).SetEase(Ease.OutBack).SetDelay(0.2f)</c>.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenCore core;
    private readonly int version;

    internal TweenHandle(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    internal TweenCore Core => core != null && core.Version == version ? core : null;

    public bool IsActive => Core != null;

    /// <summary>Alive and not paused or finished (a tween inside a sequence plays when the sequence does).</summary>
    public bool IsPlaying
    {
        get
        {
            var c = Core;
            if (c == null) return false;
            while (c.Parent != null) c = c.Parent;
            return c.Playing;
        }
    }

    /// <summary>Reached its end (only observable when auto-kill is off, or from inside OnComplete).</summary>
    public bool IsComplete => Core?.Completed ?? false;

    /// <summary>Seconds played after the delay, across all loops.</summary>
    public float Elapsed => Core is { } c ? (float)Math.Max(0, c.Played) : 0f;

    /// <summary>Seconds of one loop.</summary>
    public float Duration
    {
        get
        {
            var c = Core;
            if (c == null) return 0f;
            c.Resolve();
            return c.Duration;
        }
    }

    public float Delay => Core?.Delay ?? 0f;
    public int Loops => Core?.Loops ?? 0;
    public int CompletedLoops => Core?.CompletedLoops ?? 0;
    public object Target => Core?.Target;

    public TweenHandle SetDelay(float seconds)
    {
        var c = Core;
        if (c != null) c.Delay = TweenEngine.Sanitise(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever).</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        var c = Core;
        if (c == null) return this;
        c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        c.LoopType = type;
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        var c = Core;
        if (c == null) return this;
        c.Ease = ease;
        c.Curve = null;
        return this;
    }

    /// <summary>Eases along a curve over 0..1 that should run from 0 to 1.</summary>
    public TweenHandle SetEase(AnimationCurve curve)
    {
        var c = Core;
        if (c == null) return this;
        c.Curve = curve;
        c.Ease = curve == null ? c.DefaultEase : Ease.Custom;
        return this;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        var c = Core;
        if (c != null) c.Relative = relative;
        return this;
    }

    /// <summary>Plays from the given value back to the target's current one; it jumps to the given value on its first frame.</summary>
    public TweenHandle From()
    {
        var c = Core;
        if (c == null) return this;
        if (c.Prepared) Log.Warning("From() must be set before the tween's first frame; ignored.");
        else c.IsFrom = true;
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (pauses, slow motion).</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        var c = Core;
        if (c != null) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>With auto-kill off a finished tween stays alive, can be restarted, and must be killed by its owner.</summary>
    public TweenHandle SetAutoKill(bool autoKill)
    {
        var c = Core;
        if (c != null) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>What <see cref="TweenEngine.Kill(object, bool)"/> finds this tween by; a component target also ends it when destroyed.</summary>
    public TweenHandle SetTarget(object target)
    {
        var c = Core;
        if (c != null) TweenEngine.AssignTarget(c, target);
        return this;
    }

    public TweenHandle OnStart(Action action) { Core?.EditCallbacks().Start.Set(action); return this; }
    public TweenHandle OnStart(Action<object> action, object state) { Core?.EditCallbacks().Start.Set(action, state); return this; }
    public TweenHandle OnUpdate(Action action) { Core?.EditCallbacks().Update.Set(action); return this; }
    public TweenHandle OnUpdate(Action<object> action, object state) { Core?.EditCallbacks().Update.Set(action, state); return this; }
    public TweenHandle OnStepComplete(Action action) { Core?.EditCallbacks().StepComplete.Set(action); return this; }
    public TweenHandle OnStepComplete(Action<object> action, object state) { Core?.EditCallbacks().StepComplete.Set(action, state); return this; }
    public TweenHandle OnComplete(Action action) { Core?.EditCallbacks().Complete.Set(action); return this; }
    public TweenHandle OnComplete(Action<object> action, object state) { Core?.EditCallbacks().Complete.Set(action, state); return this; }
    public TweenHandle OnKill(Action action) { Core?.EditCallbacks().Kill.Set(action); return this; }
    public TweenHandle OnKill(Action<object> action, object state) { Core?.EditCallbacks().Kill.Set(action, state); return this; }

    public TweenHandle Pause() { Core?.Pause(); return this; }
    public TweenHandle Play() { Core?.Play(); return this; }

    /// <summary>Back to the start values, delay included, and playing.</summary>
    public TweenHandle Restart() { Core?.Restart(); return this; }

    /// <summary>Jumps to the end, raising the callbacks on the way; an endless tween finishes its current loop.</summary>
    public void Complete() => Core?.Complete();

    /// <summary>Stops the tween where it is (or at its end, with <paramref name="complete"/>) and raises OnKill.</summary>
    public void Kill(bool complete = false) => Core?.Kill(complete);

    public bool Equals(TweenHandle other) => ReferenceEquals(core, other.core) && version == other.version;
    public override bool Equals(object obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
