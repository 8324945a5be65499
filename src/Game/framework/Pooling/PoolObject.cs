namespace Korvane;

/// <summary>Marks a clone as belonging to an <see cref="ObjectPool"/> and whether it is parked.</summary>
public sealed class PoolObject : Component
{
    public bool isInPool;
    public ObjectPool pool;
    /// <summary>The group that hides the clone when its pool parks by opacity.</summary>
    public CanvasGroup opacityGroup;
}
