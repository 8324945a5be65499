namespace KorvaneUtils;

/// <summary>
/// A second main-thread dispatcher: callbacks queued from any thread run, in order, at the start of the
/// next frame; <see cref="RunAsync(Action)"/> runs work on the thread pool.
/// </summary>
public sealed class DispatcherHelper : Component
{
    private static DispatcherHelper _instance;
    private static volatile bool _queued;
    private static List<Action> _backlog = new(8);
    private static List<Action> _actions = new(8);
    // The two lists swap places, so locking a list would let a producer hold the lock of the one being run.
    private static readonly object backlogLock = new();

    private Action drain;
    private World drainWorld;

    public static void Initialize()
    {
        if (_instance != null && !_instance.IsDestroyed && _instance.World == World.Current) return;
        var go = new GameObject("DispatcherHelper") { Persistent = true };
        _instance = go.AddComponent<DispatcherHelper>();
        _instance.drain = Drain;
        _instance.drainWorld = go.World;
        go.World.AddPreUpdate(_instance.drain);
    }

    public static void RunOnMainThread(Action action)
    {
        if (action == null) return;
        lock (backlogLock)
        {
            _backlog.Add(action);
            _queued = true;
        }
    }

    public static void RunAsync(Action action)
    {
        if (action == null) return;
        ThreadPool.QueueUserWorkItem(static a => RunGuarded((Action)a), action);
    }

    public static void RunAsync(Action<object> action, object state)
    {
        if (action == null) return;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { action(state); } catch (Exception e) { Log.Exception(e); }
        });
    }

    // An exception on a pool thread would end the process; it is logged instead.
    private static void RunGuarded(Action a)
    {
        try { a(); } catch (Exception e) { Log.Exception(e); }
    }

    private static void Drain()
    {
        if (!_queued) return;
        lock (backlogLock)
        {
            (_backlog, _actions) = (_actions, _backlog);
            _queued = false;
        }
        // One failing callback does not cost the others their turn.
        for (int i = 0; i < _actions.Count; i++)
        {
            try { _actions[i](); } catch (Exception e) { Log.Exception(e); }
        }
        _actions.Clear();
    }

    protected override void OnDestroy()
    {
        if (drain != null) drainWorld?.RemovePreUpdate(drain);
        drain = null;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
