namespace Lamplighter.Engine;

/// <summary>Perspective camera. (Placeholder.)</summary>
public sealed class Camera : Component
{
}
