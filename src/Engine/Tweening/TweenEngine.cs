namespace Lamplighter.Engine.Tweening;

/// <summary>Runs every active tween once per frame. (Placeholder.)</summary>
public sealed class TweenEngine
{
    private readonly World world;
    internal TweenEngine(World world) { this.world = world; }
    internal void Update(float deltaTime, float unscaledDeltaTime) { }
}
