namespace Korvane;

/// <summary>
/// The built-in data assets, by name. Scene content registers the assets it builds from data files;
/// <see cref="KorvaneUtils.SingletonDataAsset{T}"/> looks its instance up here.
/// </summary>
public static class DataAssets
{
    private static readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    public static void Register(string name, object asset)
    {
        if (name == null) throw new ArgumentNullException(nameof(name));
        lock (gate)
        {
            if (asset == null) assets.Remove(name);
            else assets[name] = asset;
        }
    }

    public static bool TryLoad<T>(string name, out T asset) where T : class
    {
        lock (gate)
        {
            asset = name != null && assets.TryGetValue(name, out var o) ? o as T : null;
            return asset != null;
        }
    }

    public static void Clear()
    {
        lock (gate) assets.Clear();
    }
}
