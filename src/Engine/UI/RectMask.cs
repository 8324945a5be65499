namespace Lamplighter.Engine.UI;

/// <summary>
/// Clips the object's graphics and all of its children to its rectangle, for drawing and for pointer
/// hits. Nested masks clip to the overlap of their rectangles.
/// </summary>
public sealed class RectMask : Component
{
}
