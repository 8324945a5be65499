using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>Keys the game reads. Escape is the device back key.</summary>
public enum Key
{
    None = 0, Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Num0, Num1, Num2, Num3, Num4, Num5, Num6, Num7, Num8, Num9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, LeftControl, Delete, Minus, Equal,
    Count
}

/// <summary>
/// Pointer (mouse or one finger) and keyboard state for the current frame. Hosts feed raw state with
/// <see cref="SetPointer"/> and <see cref="SetKey"/>, and the key presses they saw since the last frame
/// with <see cref="PressKey"/>, so a press shorter than a frame is still seen; presses and releases are
/// pulses that last one frame. Screen coordinates are pixels from the top-left corner, y down.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] pressed = new bool[(int)Key.Count];
    private readonly bool[] released = new bool[(int)Key.Count];
    private readonly bool[] rawHeld = new bool[(int)Key.Count];
    private readonly bool[] rawPressed = new bool[(int)Key.Count];
    private readonly Queue<char> typed = new();
    private bool rawPointerDown;
    private Vector2 rawPointer;
    private float rawScroll;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float ScrollDelta { get; private set; }
    /// <summary>False until the host has reported a pointer position.</summary>
    public bool PointerPresent { get; private set; }

    public void SetPointer(Vector2 screenPosition, bool down)
    {
        if (!float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y)) return;
        rawPointer = screenPosition;
        rawPointerDown = down;
        PointerPresent = true;
    }

    public void SetPointerPosition(Vector2 screenPosition) => SetPointer(screenPosition, rawPointerDown);
    public void SetPointerDown(bool down) { rawPointerDown = down; }
    public void AddScroll(float delta) { if (float.IsFinite(delta)) rawScroll += delta; }

    public void SetKey(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) return;
        rawHeld[(int)key] = down;
    }

    /// <summary>
    /// The key went down since the last frame, even if it is already up again: the next frame sees it
    /// pressed (and released too, when it is no longer held).
    /// </summary>
    public void PressKey(Key key)
    {
        if (key <= Key.None || key >= Key.Count) return;
        rawPressed[(int)key] = true;
    }

    public void TypeChar(char c) { if (typed.Count < 64) typed.Enqueue(c); }
    public bool TryReadChar(out char c) => typed.TryDequeue(out c);

    public bool GetKey(Key key) => key > Key.None && key < Key.Count && held[(int)key];
    public bool GetKeyDown(Key key) => key > Key.None && key < Key.Count && pressed[(int)key];
    public bool GetKeyUp(Key key) => key > Key.None && key < Key.Count && released[(int)key];

    /// <summary>Turns the raw state reported since the last frame into this frame's state and pulses.</summary>
    internal void BeginFrame()
    {
        for (int i = 0; i < held.Length; i++)
        {
            bool now = rawHeld[i];
            bool tapped = rawPressed[i];
            rawPressed[i] = false;
            pressed[i] = (now && !held[i]) || tapped;
            released[i] = (!now && held[i]) || (tapped && !now);
            held[i] = now;
        }
        PointerPressed = rawPointerDown && !PointerHeld;
        PointerReleased = !rawPointerDown && PointerHeld;
        PointerHeld = rawPointerDown;
        PointerDelta = rawPointer - PointerPosition;
        PointerPosition = rawPointer;
        ScrollDelta = rawScroll;
        rawScroll = 0;
    }

    internal void EndFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0;
    }
}

/// <summary>Size of the window's drawing area in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 720;
    public int Height { get; private set; } = 1280;
    public int Version { get; private set; }

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
