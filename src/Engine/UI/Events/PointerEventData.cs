using System.Numerics;

namespace Lamplighter.Engine.UI;

/// <summary>
/// State of the pointer handed to every handler. The event system keeps one instance and refreshes it
/// each frame, so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen position in pixels, top-left origin, y down.</summary>
    public Vector2 Position;
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta;
    /// <summary>Where the current (or last) press started.</summary>
    public Vector2 PressPosition;
    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    public float ScrollDelta;

    /// <summary>The object that took the pointer-down (or would take the click) of the current press.</summary>
    public GameObject PointerPress;
    /// <summary>The object under the pointer when the press started, before looking for a handler.</summary>
    public GameObject RawPointerPress;
    /// <summary>The object receiving drag events of the current press.</summary>
    public GameObject PointerDrag;
    /// <summary>The innermost hovered object.</summary>
    public GameObject PointerEnter;

    public bool Dragging;
    /// <summary>False once the press turned into a drag: the release no longer clicks.</summary>
    public bool EligibleForClick;
    /// <summary>When false, a drag starts on the first movement instead of after the threshold.</summary>
    public bool UseDragThreshold = true;
    /// <summary>Presses in quick succession on the same object (1 for a single click).</summary>
    public int ClickCount;
    /// <summary>Unscaled time of the last click.</summary>
    public double ClickTime;

    /// <summary>What is under the pointer this frame.</summary>
    public RaycastResult Raycast;
    /// <summary>What was under the pointer when the press started.</summary>
    public RaycastResult PressRaycast;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
