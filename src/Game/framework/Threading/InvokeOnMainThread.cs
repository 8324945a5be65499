namespace Korvane;

/// <summary>
/// Runs callbacks from any thread on the main thread. Queued callbacks run every frame, after the clocks
/// and before any Start, in the order they were queued; one queued during the drain runs in the same drain.
/// The lock is held while callbacks run, so a callback must not wait for a thread that is queueing.
/// </summary>
public sealed class InvokeOnMainThread : Component
{
    private static InvokeOnMainThread instance;
    private static readonly object lockObj = new();

    private List<Action<object>> actions;
    private List<object> args;
    private Action drain;
    private World drainWorld;

    public static InvokeOnMainThread Instance => IsLive(instance) ? instance : null;

    private static bool IsLive(InvokeOnMainThread c) => c != null && !c.IsDestroyed && c.World == World.Current;

    /// <summary>Creates the persistent dispatcher object unless one exists.</summary>
    public static void CreateInstance()
    {
        if (IsLive(instance)) return;
        var go = new GameObject("InvokeOnMainThread") { Persistent = true };
        var c = go.AddComponent<InvokeOnMainThread>();
        instance = c;
        c.Init();
    }

    public void Init()
    {
        lock (lockObj)
        {
            actions = new List<Action<object>>();
            args = new List<object>();
        }
        if (drain == null)
        {
            drain = Drain;
            drainWorld = World;
            drainWorld.AddPreUpdate(drain);
        }
    }

    /// <summary>Queues <paramref name="callback"/> with <paramref name="arg"/>; callable from any thread.</summary>
    public static void Action(Action<object> callback, object arg)
    {
        var inst = instance;
        if (inst == null || inst.IsDestroyed)
        {
            Log.Warning("[InvokeOnMainThread] No instance exists; the callback was dropped.");
            return;
        }
        inst.QueueAction(callback, arg);
    }

    public void QueueAction(Action<object> callback, object arg)
    {
        if (callback == null) return;
        lock (lockObj)
        {
            if (actions == null) return;
            actions.Add(callback);
            args.Add(arg);
        }
    }

    /// <summary>Queued callbacks not yet run.</summary>
    public int PendingCount
    {
        get { lock (lockObj) return actions?.Count ?? 0; }
    }

    private void Drain()
    {
        lock (lockObj)
        {
            if (actions == null) return;
            while (actions.Count > 0)
            {
                var callback = actions[0];
                var arg = args[0];
                // Taken off the queue before it runs: a callback that throws must not run again every frame.
                actions.RemoveAt(0);
                args.RemoveAt(0);
                callback(arg);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (drain != null) drainWorld?.RemovePreUpdate(drain);
        drain = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
