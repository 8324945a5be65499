namespace Lamplighter.Engine;

/// <summary>
/// Objects that belong to one world and live as long as it, one per type: what a game keeps per world
/// (its boosts, say) without a static table keyed by the world, so worlds stepped side by side never
/// share them.
/// </summary>
public sealed class WorldServices
{
    private readonly World world;
    private readonly Dictionary<Type, object> byType = new();

    internal WorldServices(World world) { this.world = world; }

    /// <summary>The world's <typeparamref name="T"/>, or null when it has none.</summary>
    public T Get<T>() where T : class => byType.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>The world's <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<World, T> create) where T : class
    {
        if (byType.TryGetValue(typeof(T), out var o)) return (T)o;
        var made = create(world) ?? throw new InvalidOperationException("The factory for " + typeof(T).Name + " made nothing.");
        byType[typeof(T)] = made;
        return made;
    }

    /// <summary>Makes <paramref name="value"/> the world's <typeparamref name="T"/>; null removes it.</summary>
    public void Set<T>(T value) where T : class
    {
        if (value == null) byType.Remove(typeof(T));
        else byType[typeof(T)] = value;
    }
}
