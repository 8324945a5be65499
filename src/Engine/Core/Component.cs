using System.Collections;

namespace Lamplighter.Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>.
/// Lifecycle, in order: <see cref="Awake"/> (once, when the object is first active),
/// <see cref="OnEnable"/> (each time it becomes active and enabled), <see cref="Start"/> (once, before
/// its first frame), then <see cref="Update"/> and <see cref="LateUpdate"/> every frame while active and
/// enabled, <see cref="OnDisable"/> when it stops being so, and <see cref="OnDestroy"/> at the end of
/// the frame in which it was destroyed. <see cref="OnApplicationPause"/> reaches every live component.
/// Exceptions thrown from any hook are logged and do not stop the frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject owner;
    // Kept beside the owner, since per-frame code asks for it far more often than for the object.
    private Transform ownerTransform;

    public GameObject gameObject
    {
        get => owner;
        internal set { owner = value; ownerTransform = value?.transform; }
    }

    public Transform transform => ownerTransform;
    public World World => gameObject?.World;
    public string name { get => gameObject?.name; set { if (gameObject != null) gameObject.name = value; } }
    public string tag => gameObject?.tag;

    internal bool Awakened;
    internal bool EnabledState;
    internal bool Started;
    internal bool PendingStart;
    internal bool DestroyRequested;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal ComponentTypeInfo TypeInfo;

    /// <summary>True once the component has been destroyed (or its object was).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Only behaviours can be switched off; transforms and data components stay enabled.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.World?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => EnabledState;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    public T GetComponent<T>() where T : class => gameObject?.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject?.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject?.GetComponentInParent<T>();
    public bool TryGetComponent<T>(out T component) where T : class { component = GetComponent<T>(); return component != null; }
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
    public bool CompareTag(string t) => gameObject != null && gameObject.CompareTag(t);

    /// <summary>Runs a timed routine owned by this component; it dies with the component's object.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        var world = World ?? throw new InvalidOperationException("Component is not attached.");
        if (IsDestroyed || !gameObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{name}' is inactive or destroyed.");
            return null;
        }
        return world.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine routine) => routine?.Stop();
    public void StopAllCoroutines() => World?.Routines.StopAll(this);

    /// <summary>Destroys an object or component at the end of the current frame.</summary>
    public static void Destroy(GameObject obj) => obj?.Destroy();
    public static void Destroy(Component component) => component?.World?.RequestDestroy(component);

    public override string ToString() => $"{name} ({GetType().Name})";
}

/// <summary>True for a live reference; false for null or destroyed objects and components.</summary>
public static class AliveExtensions
{
    public static bool Alive(this Component c) => c != null && !c.IsDestroyed;
    public static bool Alive(this GameObject g) => g != null && !g.IsDestroyed;
}
