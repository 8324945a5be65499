namespace Korvane;

/// <summary>
/// The single-instance rules of the scene managers: one registered component per type, found lazily in
/// the scene when none is registered, a warning for a duplicate. Managers that cannot derive from
/// <see cref="SingletonComponent{T}"/> keep their own slot with these.
/// </summary>
internal static class SingletonSlot
{
    public static bool IsLive<T>(T c) where T : Component => c != null && !c.IsDestroyed && c.World == World.Current;

    public static T Get<T>(ref T slot) where T : Component
    {
        if (IsLive(slot)) return slot;
        slot = World.Current?.FindObjectOfType<T>();
        if (slot == null)
            Log.Warning(string.Format("[SingletonComponent] Returning null instance for component of type {0}.", typeof(T).Name));
        return slot;
    }

    public static bool Set<T>(ref T slot, T candidate, bool dontDestroyOnLoad) where T : Component
    {
        if (IsLive(slot) && !ReferenceEquals(slot, candidate))
        {
            Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        slot = candidate;
        if (dontDestroyOnLoad)
        {
            var root = candidate.transform;
            while (root.Parent != null) root = root.Parent;
            root.gameObject.Persistent = true;
        }
        return true;
    }

    public static void Clear<T>(ref T slot, T leaving) where T : Component
    {
        if (ReferenceEquals(slot, leaving)) slot = null;
    }
}
