using System.Numerics;

namespace Lamplighter.Engine.UI;

/// <summary>One interface element under a screen point.</summary>
public struct RaycastResult
{
    public GameObject gameObject;
    public Graphic Graphic;
    public Canvas Canvas;
    /// <summary>The point in screen pixels (top-left origin, y down).</summary>
    public Vector2 ScreenPosition;
    /// <summary>The point in the canvas's interface space.</summary>
    public Vector2 InterfacePosition;
    public int SortOrder;
    /// <summary>Position in the canvas's draw order; larger is drawn later (on top).</summary>
    public int DrawIndex;

    public bool IsValid => gameObject != null;

    public override string ToString() => IsValid ? $"{gameObject.name} on {Canvas?.name} #{DrawIndex}" : "(nothing)";
}
