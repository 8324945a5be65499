using Lamplighter.Engine;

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
    public static T Instance
    {
        get
        {
            if (!IsLive(instance))
            {
                instance = null;
                var found = World.Current?.FindObjectOfType<T>();
                if (found != null) instance = found;
                else
                {
                    Log.Warning(string.Format("[SingletonComponent] Returning null instance for component of type {0}.", typeof(T).Name));
                    return null;
                }
            }
            return instance;
        }
    }

    /// <summary>True when an instance is registered (no scene search).</summary>
    public static bool Exists() => IsLive(instance);

    private static bool IsLive(T c) => c != null && !c.IsDestroyed && c.World == World.Current;

    protected override void Awake() => SetInstance();

    /// <summary>Registers this component unless another instance of T is already registered.</summary>
    public bool SetInstance()
    {
        if (IsLive(instance) && !ReferenceEquals(instance, this))
        {
            Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        instance = (T)this;
        if (dontDestroyOnLoad) MarkPersistent();
        return true;
    }

    private void MarkPersistent()
    {
        var root = transform;
        while (root.Parent != null) root = root.Parent;
        root.gameObject.Persistent = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
