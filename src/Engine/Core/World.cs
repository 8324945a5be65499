using Lamplighter.Engine.Physics;
using Lamplighter.Engine.Tweening;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine;

/// <summary>
/// One running game: its objects, clocks and subsystems, and the frame loop that drives them.
/// A frame runs, in order: input and interface pointer events; the clocks; the pre-update hooks (the
/// main-thread queues); real-time timers that are due; <c>Start</c> of newly enabled components; <c>Update</c>; timed routines; tweens;
/// trigger enter/exit; <c>LateUpdate</c>; end of frame (end-of-frame waits, input pulses cleared,
/// destruction). Hosts (desktop or headless) call <see cref="Step"/> once per frame, then draw.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World current;
    private static World lastCreated;

    /// <summary>The world of the running frame (or the one most recently created).</summary>
    public static World Current
    {
        get => current ?? lastCreated;
        set => current = value;
    }

    private readonly List<GameObject> roots = new();
    private readonly UpdateList updates = new(false);
    private readonly UpdateList lateUpdates = new(true);
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<GameObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    private readonly List<Action> preUpdate = new();
    private readonly Dictionary<string, Action<World>> sceneBuilders = new();

    public TimeState Time { get; } = new();
    public IWallClock WallClock { get; set; } = SystemWallClock.Instance;
    public RoutineScheduler Routines { get; }
    /// <summary>Calls due after a delay of real time.</summary>
    public TimerQueue Timers { get; }
    public TweenEngine Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public EventSystem UI { get; }
    public AudioSystem Audio { get; }
    public Rendering.RenderRegistry Render { get; }
    /// <summary>What the game keeps per world, one object per type.</summary>
    public WorldServices Services { get; }
    public Random Random { get; set; } = new();

    public string SceneName { get; private set; } = "";
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool IsShutDown { get; private set; }
    public bool InFrame { get; private set; }

    public IReadOnlyList<GameObject> Roots => roots;

    // Cached so the frame loop does not allocate a delegate per call.
    private readonly Action processPointer;
    private readonly Action physicsStep;

    public World()
    {
        Routines = new RoutineScheduler(this);
        Timers = new TimerQueue(this);
        Services = new WorldServices(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        UI = new EventSystem(this);
        Audio = new AudioSystem(this);
        processPointer = UI.ProcessPointer;
        physicsStep = Physics.Step;
        Render = new Rendering.RenderRegistry(this);
        lastCreated = this;
        current = this;
    }

    /// <summary>Makes this the world that new objects and static helpers use on this thread.</summary>
    public World MakeCurrent() { current = this; lastCreated = this; return this; }

    /// <summary>Registers work that runs every frame after the clocks advance and before any Start.</summary>
    public void AddPreUpdate(Action action) => preUpdate.Add(action);
    public void RemovePreUpdate(Action action) => preUpdate.Remove(action);

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (IsShutDown) return;
        var previous = current;
        current = this;
        InFrame = true;
        try
        {
            Input.BeginFrame();
            Guard(processPointer);
            Time.Advance(realDeltaSeconds);
            for (int i = 0; i < preUpdate.Count; i++) Guard(preUpdate[i]);
            Timers.RunDue();
            RunStarts();
            for (int i = 0, n = updates.Count; i < n; i++)
            {
                var c = updates[i];
                if (c == null || !c.EnabledState) continue;
                try { c.Update(); } catch (Exception e) { Log.Exception(e); }
            }
            Routines.Tick();
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
            Guard(physicsStep);
            for (int i = 0, n = lateUpdates.Count; i < n; i++)
            {
                var c = lateUpdates[i];
                if (c == null || !c.EnabledState) continue;
                try { c.LateUpdate(); } catch (Exception e) { Log.Exception(e); }
            }
            try { Render.Update(); } catch (Exception e) { Log.Exception(e); }
            Audio.Update();
            Routines.TickEndOfFrame();
            Input.EndFrame();
            ProcessDestroyQueue();
            updates.Compact();
            lateUpdates.Compact();
        }
        finally
        {
            InFrame = false;
            current = previous ?? this;
        }
    }

    private static void Guard(Action a)
    {
        try { a(); } catch (Exception e) { Log.Exception(e); }
    }

    private void RunStarts()
    {
        // Components enabled while starting are started in the same pass.
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                c.PendingStart = false;
                if (c.IsDestroyed || !c.EnabledState || c.Started) continue;
                c.Started = true;
                try { c.Start(); } catch (Exception e) { Log.Exception(e); }
                if (c.EnabledState && !c.IsDestroyed) RegisterFrameHooks(c);
            }
            startBatch.Clear();
        }
    }

    private void RegisterFrameHooks(Component c)
    {
        if (c.TypeInfo.HasUpdate) updates.Add(c);
        if (c.TypeInfo.HasLateUpdate) lateUpdates.Add(c);
    }

    private void UnregisterFrameHooks(Component c)
    {
        updates.Remove(c);
        lateUpdates.Remove(c);
    }

    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var previous = current;
        current = this;
        try
        {
            if (!c.Awakened)
            {
                c.Awakened = true;
                try { c.Awake(); } catch (Exception e) { Log.Exception(e); }
                if (c.IsDestroyed || !c.gameObject.ActiveInHierarchy) return;
            }
            if (c.Enabled && !c.EnabledState) Enable(c);
        }
        finally { current = previous ?? this; }
    }

    internal void DeactivateComponent(Component c)
    {
        if (c.EnabledState) Disable(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.gameObject.ActiveInHierarchy) return;
        if (c.Enabled) ActivateComponent(c);
        else if (c.EnabledState) Disable(c);
    }

    private void Enable(Component c)
    {
        c.EnabledState = true;
        try { c.OnEnable(); } catch (Exception e) { Log.Exception(e); }
        if (!c.EnabledState || c.IsDestroyed) return;
        if (!c.Started)
        {
            if (!c.PendingStart) { c.PendingStart = true; pendingStart.Add(c); }
        }
        else RegisterFrameHooks(c);
    }

    private void Disable(Component c)
    {
        c.EnabledState = false;
        UnregisterFrameHooks(c);
        try { c.OnDisable(); } catch (Exception e) { Log.Exception(e); }
    }

    internal void AddRoot(GameObject go) { if (!go.IsDestroyed) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void RequestDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyRequested) return;
        go.DestroyRequested = true;
        destroyObjects.Add(go);
    }

    internal void RequestDestroy(Component c)
    {
        if (c is Transform) { RequestDestroy(c.gameObject); return; }
        if (c.IsDestroyed || c.DestroyRequested) return;
        c.DestroyRequested = true;
        destroyComponents.Add(c);
    }

    /// <summary>Destroys an object now instead of at the end of the frame.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go == null || go.IsDestroyed) return;
        var previous = current;
        current = this;
        try { DestroyNow(go); } finally { current = previous ?? this; }
    }

    private void ProcessDestroyQueue()
    {
        // Destroy hooks may destroy more objects; keep going until the queue is empty.
        for (int guard = 0; guard < 64 && (destroyObjects.Count > 0 || destroyComponents.Count > 0); guard++)
        {
            for (int i = 0; i < destroyComponents.Count; i++) DestroyComponentNow(destroyComponents[i]);
            destroyComponents.Clear();
            for (int i = 0; i < destroyObjects.Count; i++) DestroyNow(destroyObjects[i]);
            destroyObjects.Clear();
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledState) Disable(c);
        Routines.StopAll(c);
        c.IsDestroyed = true;
        if (c.Awakened) { try { c.OnDestroy(); } catch (Exception e) { Log.Exception(e); } }
        c.gameObject.RemoveComponent(c);
        Physics.OnComponentDestroyed(c);
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Disable the whole subtree first, then run destroy hooks children-first.
        go.SetActive(false);
        DestroySubtree(go);
        var parent = go.transform.Parent;
        if (parent != null) parent.ChildList.Remove(go.transform);
        else roots.Remove(go);
    }

    private void DestroySubtree(GameObject go)
    {
        go.IsDestroyed = true;
        var kids = go.transform.ChildList;
        for (int i = kids.Count - 1; i >= 0; i--) DestroySubtree(kids[i].gameObject);
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c.EnabledState) Disable(c);
            Routines.StopAll(c);
            c.IsDestroyed = true;
            if (c.Awakened) { try { c.OnDestroy(); } catch (Exception e) { Log.Exception(e); } }
            Physics.OnComponentDestroyed(c);
        }
    }

    /// <summary>Registers how a named scene is built.</summary>
    public void RegisterScene(string name, Action<World> builder) => sceneBuilders[name] = builder;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>
    /// Destroys every object not marked persistent, resets the time since level load and builds the
    /// named scene.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out var builder))
            throw new ArgumentException($"No scene is registered under the name '{name}'.", nameof(name));
        var previous = current;
        current = this;
        try
        {
            foreach (var go in roots.ToArray()) if (!go.Persistent) DestroyNow(go);
            SceneName = name;
            Time.MarkLevelLoaded();
            builder(this);
        }
        finally { current = previous ?? this; }
    }

    /// <summary>Tells every live component the app went to (or came back from) the background.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Broadcast(c => c.OnApplicationPause(paused));
    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Ends the run: quit notices, then every object is destroyed (their destroy hooks run).</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        var previous = current;
        current = this;
        try
        {
            Broadcast(c => c.OnApplicationQuit());
            foreach (var go in roots.ToArray()) DestroyNow(go);
            ProcessDestroyQueue();
            Audio.StopAll();
            IsShutDown = true;
        }
        finally { current = previous ?? this; }
    }

    private void Broadcast(Action<Component> call)
    {
        var list = new List<Component>();
        foreach (var r in roots.ToArray()) Collect(r, list);
        foreach (var c in list)
        {
            if (c.IsDestroyed || !c.Awakened) continue;
            try { call(c); } catch (Exception e) { Log.Exception(e); }
        }
    }

    private static void Collect(GameObject go, List<Component> into)
    {
        if (go.IsDestroyed) return;
        into.AddRange(go.Components);
        foreach (var k in go.transform.ChildList) Collect(k.gameObject, into);
    }

    /// <summary>The first live component of type T on an active object, depth-first from the roots.</summary>
    public T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first root or descendant with this name.</summary>
    public GameObject Find(string name)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static GameObject FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var k in go.transform.ChildList)
        {
            var f = FindIn(k.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }
}
