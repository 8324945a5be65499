namespace Korvane;

/// <summary>
/// Base of every scene manager: one registered instance per type, reachable as <c>T.Instance</c>.
/// A second instance stays in the scene unregistered. The registered instance survives scene loads
/// unless <see cref="dontDestroyOnLoad"/> is cleared before registration.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    private static T instance;

    protected bool dontDestroyOnLoad = true;

    /// <summary>The registered instance; otherwise the first active one in the scene; otherwise null.</summary>
    public static T Instance => SingletonSlot.Get(ref instance);

    /// <summary>True when an instance is registered (no scene search).</summary>
    public static bool Exists() => SingletonSlot.IsLive(instance);

    protected override void Awake() => SetInstance();

    /// <summary>Registers this component unless another instance of T is already registered.</summary>
    public bool SetInstance() => SingletonSlot.Set(ref instance, (T)this, dontDestroyOnLoad);

    protected override void OnDestroy() => SingletonSlot.Clear(ref instance, (T)this);
}
