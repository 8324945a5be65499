namespace Lamplighter.Engine.Physics;

/// <summary>Trigger volumes and ray casts. (Placeholder: filled in by the physics work.)</summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    internal PhysicsWorld(World world) { this.world = world; }
    internal void Step() { }
    internal void OnComponentDestroyed(Component c) { }
}
