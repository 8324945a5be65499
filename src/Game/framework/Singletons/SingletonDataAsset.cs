namespace KorvaneUtils;

/// <summary>
/// Base of a data asset that exists once: the built-in asset named after the type, or a fresh one with
/// default values when none is built in.
/// </summary>
public abstract class SingletonDataAsset<T> where T : SingletonDataAsset<T>, new()
{
    private static T instance;
    private static readonly object gate = new();

    public static T Instance
    {
        get
        {
            lock (gate) return instance ??= GetInstance(typeof(T).Name);
        }
    }

    public static T GetInstance(string name)
    {
        if (DataAssets.TryLoad<T>(name, out var asset)) return asset;
        Log.Info("Creating Resources/" + name + ".asset");
        return new T();
    }

    /// <summary>Forgets the loaded instance, so the next read looks it up again.</summary>
    public static void ResetInstance()
    {
        lock (gate) instance = null;
    }
}
