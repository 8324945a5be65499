namespace Lamplighter.Game.Playthrough;

/// <summary>
/// The player's hand: clicks and drags in screen pixels, fed to the host as the desktop feeds the
/// mouse: interface elements at their centre, town positions projected through the main camera.
/// </summary>
public sealed class Pointer
{
    private readonly HeadlessHost host;

    public Pointer(HeadlessHost host) { this.host = host; }

    public static Vector2 ScreenOf(Component ui)
    {
        var rt = (RectTransform)ui.transform;
        var canvas = RectTransformUtility.RootCanvas(rt);
        return canvas.CanvasToScreen(rt.WorldRect.center);
    }

    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Whether the element's centre lies inside the window (a slid-out button does not).</summary>
    public bool OnScreen(Component ui)
    {
        var p = ScreenOf(ui);
        var screen = host.World.Screen;
        return p.X >= 0 && p.Y >= 0 && p.X < screen.Width && p.Y < screen.Height;
    }

    /// <summary>
    /// Whether the pointer at this town position reaches the town, and no button or panel lies over it
    /// (a light is grabbed a little above its foot, as <see cref="Drag"/> does).
    /// </summary>
    public bool ReachesTown(Vector3 world, bool grab)
    {
        var at = ScreenOf(grab ? world + GrabLift : world);
        var screen = host.World.Screen;
        if (at.X < 0 || at.Y < 0 || at.X >= screen.Width || at.Y >= screen.Height) return false;
        var receiver = InputManager.Exists() ? InputManager.Instance.gameObject : null;
        return host.World.UI.Raycast(at, out var hit) && receiver != null && hit.gameObject == receiver;
    }

    private static readonly Vector3 GrabLift = new(0, 0.6f, 0);

    public void Click(Component ui) => Click(ScreenOf(ui));

    public void Click(Vector2 screen)
    {
        host.Click(screen);
        host.Frame();
    }

    /// <summary>Drags what stands at a town position (grabbed a little above its foot) to another.</summary>
    public void Drag(Vector3 from, Vector3 to)
    {
        host.Drag(ScreenOf(from + GrabLift), ScreenOf(to), 12);
        host.Frame();
    }

    public void Escape() => host.PressKey(Key.Escape);
}
