/*
 * Drives enumerator-based routines by stepping each one until it yields, then storing on the
 * Routine what it waits for. Start takes the first step itself; Tick later tests the stored wait
 * and steps the routines that are ready. Those waiting for the end of the frame are queued by Tick
 * and stepped by TickEndOfFrame, so Tick has to come first within a frame. Stopping only clears
 * IsRunning; Tick drops the dead entries after its walk.
 */
using System.Collections;

namespace Lamplighter.Engine;

/// <summary>A running timed routine. Yield <c>null</c> to wait a frame, a wait object, another routine or
/// a nested enumerator.</summary>
public sealed class Routine : YieldInstruction
{
    internal Component Owner;
    /// <summary>
    /// The body given to Start is at the bottom and the innermost nested enumerator on top; only
    /// the top one is stepped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal Func<bool> Condition;
    internal Routine WaitingOn;
    /// <summary>
    /// Tick passes over the routine while this exceeds the current frame number; 0 lifts that
    /// limit.
    /// </summary>
    internal long ResumeFrame;

    public bool IsRunning { get; internal set; }

    internal enum WaitKind { NextFrame, Scaled, Real, Until, While, EndOfFrame, Routine }

    public void Stop() => IsRunning = false;
}

/// <summary>Advances every running routine once per frame, after the per-frame hooks.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly List<Routine> endOfFrame = new();
    private readonly List<Routine> added = new();
    private bool ticking;

    internal RoutineScheduler(World world) { this.world = world; }

    public int Count => running.Count + added.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner, IsRunning = true };
        r.Stack.Push(body);
        // The first step runs at once, as far as its first yield.
        Advance(r);
        if (r.IsRunning)
        {
            // During Tick's walk a new routine is held back in added, so the same walk cannot
            // reach it after the first step it just took.
            if (ticking) added.Add(r); else running.Add(r);
        }
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in added) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in running) if (r.Owner?.gameObject == go) r.IsRunning = false;
        foreach (var r in added) if (r.Owner?.gameObject == go) r.IsRunning = false;
    }

    internal void Tick()
    {
        ticking = true;
        try
        {
            var frame = world.Time.FrameCount;
            for (int i = 0; i < running.Count; i++)
            {
                var r = running[i];
                if (!r.IsRunning || r.ResumeFrame > frame) continue;
                if (Ready(r)) Advance(r);
                // Catches both a routine that yielded this wait just now and one parked earlier,
                // which Ready refuses. It stays in running too, so later ticks still find it.
                if (r.IsRunning && r.Wait == Routine.WaitKind.EndOfFrame) endOfFrame.Add(r);
            }
            running.AddRange(added);
            added.Clear();
            running.RemoveAll(static r => !r.IsRunning);
        }
        finally { ticking = false; }
    }

    internal void TickEndOfFrame()
    {
        for (int i = 0; i < endOfFrame.Count; i++)
        {
            var r = endOfFrame[i];
            if (r.IsRunning && r.Wait == Routine.WaitKind.EndOfFrame) Advance(r);
        }
        endOfFrame.Clear();
        // Routines started during late update that wait for the end of this frame.
        for (int i = 0; i < added.Count; i++)
            if (added[i].IsRunning && added[i].Wait == Routine.WaitKind.EndOfFrame) Advance(added[i]);
        running.AddRange(added);
        added.Clear();
    }

    private bool Ready(Routine r)
    {
        var t = world.Time;
        switch (r.Wait)
        {
            case Routine.WaitKind.NextFrame: return true;
            // The tolerance absorbs rounding in the clock: a wait due at 2.0 resumes at 1.999995
            // instead of a frame later.
            case Routine.WaitKind.Scaled: return t.Time >= r.WaitUntilTime - 1e-5;
            case Routine.WaitKind.Real: return t.UnscaledTime >= r.WaitUntilTime - 1e-5;
            case Routine.WaitKind.Until: return Eval(r, r.Condition, true);
            case Routine.WaitKind.While: return !Eval(r, r.Condition, false);
            case Routine.WaitKind.Routine: return r.WaitingOn == null || !r.WaitingOn.IsRunning;
            case Routine.WaitKind.EndOfFrame: return false;
        }
        return true;
    }

    /// <summary>
    /// On an exception the routine is stopped, and onError is chosen so that Ready returns true for
    /// both callers; Advance then sees IsRunning false and does nothing.
    /// </summary>
    private static bool Eval(Routine r, Func<bool> f, bool onError)
    {
        try { return f(); }
        catch (Exception e) { Log.Exception(e); r.IsRunning = false; return onError; }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            // An inactive owner ends the routine for good rather than pausing it. This is tested
            // only when a step is due, not during the wait.
            if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.gameObject.ActiveInHierarchy)) { r.IsRunning = false; return; }
            if (r.Stack.Count == 0) { r.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Log.Exception(e); r.IsRunning = false; return; }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (!r.IsRunning) return;
            if (!moved) { r.Stack.Pop(); continue; }

            var y = top.Current;
            // A routine yielding in frame 10 resumes in frame 11 at the earliest, even after a
            // zero-second wait or a condition that already holds.
            r.ResumeFrame = world.Time.FrameCount + 1;
            switch (y)
            {
                case null:
                    r.Wait = Routine.WaitKind.NextFrame; return;
                case WaitForSeconds w:
                    r.Wait = Routine.WaitKind.Scaled; r.WaitUntilTime = world.Time.Time + w.Seconds; return;
                case WaitForSecondsRealtime w:
                    r.Wait = Routine.WaitKind.Real; r.WaitUntilTime = world.Time.UnscaledTime + w.Seconds; return;
                case WaitUntil w:
                    r.Wait = Routine.WaitKind.Until; r.Condition = w.Condition; return;
                case WaitWhile w:
                    r.Wait = Routine.WaitKind.While; r.Condition = w.Condition; return;
                case WaitForEndOfFrame:
                    r.Wait = Routine.WaitKind.EndOfFrame; r.ResumeFrame = 0; return;
                case Routine other:
                    r.Wait = Routine.WaitKind.Routine; r.WaitingOn = other; r.ResumeFrame = 0;
                    // A routine that has already ended costs no frame: the loop steps the waiting
                    // one again at once.
                    if (!other.IsRunning) continue;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested); continue;
                default:
                    r.Wait = Routine.WaitKind.NextFrame; return;
            }
        }
    }
}
