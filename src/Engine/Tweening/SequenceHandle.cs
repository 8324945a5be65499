/*
 * Gives callers a fluent, typed way to build and control a sequence while holding nothing but a
 * TweenHandle. Building calls look up the SequenceTween behind that handle and add entries to it,
 * while settings, callbacks and playback go straight to the handle. Entries keep the order of the
 * calls, and SequenceTween.Schedule later turns that order into times, so the same calls in
 * another order can give a different timeline. Once the sequence is prepared, further additions
 * are refused with a warning.
 */
namespace Lamplighter.Engine.Tweening;

/// <summary>
/// A handle to a sequence: build it with Append, Join, Insert, intervals and callbacks before its first
/// frame, then control it like any tween. It converts to a <see cref="TweenHandle"/>, so a sequence can
/// be appended to another one. Stale handles are inert, as with tweens.
/// </summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    private readonly TweenHandle handle;

    internal SequenceHandle(TweenHandle handle) { this.handle = handle; }

    public static implicit operator TweenHandle(SequenceHandle sequence) => sequence.handle;

    public TweenHandle AsTween => handle;

    /// <summary>
    /// Null when the core is missing or is not a SequenceTween, which turns the building calls into
    /// no-ops that still return a handle for chaining.
    /// </summary>
    private SequenceTween Sequence => handle.Core as SequenceTween;

    /// <summary>Adds a tween at the current end of the sequence.</summary>
    public SequenceHandle Append(TweenHandle tween) => AddTween(SequenceTween.EntryKind.Append, 0f, tween);

    /// <summary>Adds a tween starting with the one appended last.</summary>
    public SequenceHandle Join(TweenHandle tween) => AddTween(SequenceTween.EntryKind.Join, 0f, tween);

    /// <summary>Adds a tween starting <paramref name="at"/> seconds into the sequence.</summary>
    public SequenceHandle Insert(float at, TweenHandle tween) => AddTween(SequenceTween.EntryKind.Insert, at, tween);

    /// <summary>Adds a pause at the end.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        // Moves the end but not the place a Join uses: after a 2 s Append and a 1 s interval, Join
        // still starts at 0 and the next Append at 3.
        Sequence?.AddInterval(SequenceTween.EntryKind.AppendInterval, seconds);
        return this;
    }

    /// <summary>Adds a pause at the beginning, moving everything added so far later.</summary>
    public SequenceHandle PrependInterval(float seconds)
    {
        // Shifts only entries added before this call, inserted ones included; a later Insert at 1
        // still lands at 1.
        Sequence?.AddInterval(SequenceTween.EntryKind.PrependInterval, seconds);
        return this;
    }

    public SequenceHandle AppendCallback(Action callback)
    {
        // Takes the current end as its time without extending it, so a tween appended next starts
        // at that same time.
        Sequence?.AddCallback(SequenceTween.EntryKind.AppendCallback, 0f, callback);
        return this;
    }

    /// <summary>
    /// Passing the state separately lets a static or cached delegate serve, with no closure to
    /// allocate.
    /// </summary>
    public SequenceHandle AppendCallback(Action<object> callback, object state)
    {
        Sequence?.AddCallback(SequenceTween.EntryKind.AppendCallback, 0f, callback, state);
        return this;
    }

    public SequenceHandle InsertCallback(float at, Action callback)
    {
        // Can lengthen the sequence: a callback at 3 in a 2 s sequence moves the end to 3. A
        // negative, NaN or infinite time becomes 0, and a null callback adds nothing.
        Sequence?.AddCallback(SequenceTween.EntryKind.InsertCallback, at, callback);
        return this;
    }

    public SequenceHandle InsertCallback(float at, Action<object> callback, object state)
    {
        Sequence?.AddCallback(SequenceTween.EntryKind.InsertCallback, at, callback, state);
        return this;
    }

    /// <summary>
    /// SequenceTween.Add does the checking: a tween that is dead, already owned, already started or
    /// an ancestor of this sequence is refused with a warning, and the timeline stays as it was.
    /// </summary>
    private SequenceHandle AddTween(SequenceTween.EntryKind kind, float at, TweenHandle tween)
    {
        var s = Sequence;
        if (s == null) return this;
        s.Add(kind, at, tween.Core);
        return this;
    }

    public bool IsActive => handle.IsActive;
    public bool IsPlaying => handle.IsPlaying;
    public bool IsComplete => handle.IsComplete;
    public float Elapsed => handle.Elapsed;
    public float Duration => handle.Duration;
    public float Delay => handle.Delay;
    public int Loops => handle.Loops;
    public int CompletedLoops => handle.CompletedLoops;
    public object Target => handle.Target;

    /// <summary>
    /// Returning this instead of a TweenHandle keeps Append and the other building calls available
    /// further along the chain.
    /// </summary>
    public SequenceHandle SetDelay(float seconds) { handle.SetDelay(seconds); return this; }
    public SequenceHandle SetLoops(int loops, LoopType type = LoopType.Restart) { handle.SetLoops(loops, type); return this; }
    public SequenceHandle SetEase(Ease ease) { handle.SetEase(ease); return this; }
    public SequenceHandle SetEase(AnimationCurve curve) { handle.SetEase(curve); return this; }
    public SequenceHandle SetUnscaled(bool unscaled = true) { handle.SetUnscaled(unscaled); return this; }
    public SequenceHandle SetAutoKill(bool autoKill) { handle.SetAutoKill(autoKill); return this; }
    public SequenceHandle SetTarget(object target) { handle.SetTarget(target); return this; }

    public SequenceHandle OnStart(Action action) { handle.OnStart(action); return this; }
    public SequenceHandle OnStart(Action<object> action, object state) { handle.OnStart(action, state); return this; }
    public SequenceHandle OnUpdate(Action action) { handle.OnUpdate(action); return this; }
    public SequenceHandle OnUpdate(Action<object> action, object state) { handle.OnUpdate(action, state); return this; }
    /// <summary>
    /// One large step forwards can invoke this several times, once for each pass boundary crossed,
    /// whereas the update callback runs once after the final render.
    /// </summary>
    public SequenceHandle OnStepComplete(Action action) { handle.OnStepComplete(action); return this; }
    public SequenceHandle OnStepComplete(Action<object> action, object state) { handle.OnStepComplete(action, state); return this; }
    public SequenceHandle OnComplete(Action action) { handle.OnComplete(action); return this; }
    public SequenceHandle OnComplete(Action<object> action, object state) { handle.OnComplete(action, state); return this; }
    public SequenceHandle OnKill(Action action) { handle.OnKill(action); return this; }
    public SequenceHandle OnKill(Action<object> action, object state) { handle.OnKill(action, state); return this; }

    public SequenceHandle Pause() { handle.Pause(); return this; }
    public SequenceHandle Play() { handle.Play(); return this; }
    public SequenceHandle Restart() { handle.Restart(); return this; }
    public void Complete() => handle.Complete();
    public void Kill(bool complete = false) => handle.Kill(complete);

    public bool Equals(SequenceHandle other) => handle.Equals(other.handle);
    public override bool Equals(object obj) => obj is SequenceHandle s && Equals(s);
    /// <summary>
    /// Hashes the same wrapped handle that Equals compares, so equal handles share a hash code.
    /// </summary>
    public override int GetHashCode() => handle.GetHashCode();
    public static bool operator ==(SequenceHandle a, SequenceHandle b) => a.Equals(b);
    public static bool operator !=(SequenceHandle a, SequenceHandle b) => !a.Equals(b);
}
