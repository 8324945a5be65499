namespace Lamplighter.Engine;

/// <summary>Base of box and sphere colliders. (Placeholder.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
