using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;
using Raylib_cs;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// What players expect of a desktop window: F11 or Alt+Enter fills the screen and back, the window comes
/// back where and as big as it was left (unless the command line asks for a size), it has the game's
/// icon, and the pointer turns into a hand over anything that can be pressed.
/// </summary>
internal sealed class WindowShell
{
    private readonly SettingsStore settings;
    private MouseCursor cursor = MouseCursor.Default;

    public WindowShell(SettingsStore settings) { this.settings = settings; }

    /// <summary>True while Alt is held: Enter then belongs to the window, not the game.</summary>
    public static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Sizes and places the new window: the asked size, else the saved place, else the portrait layout.</summary>
    public void Place((int Width, int Height)? asked)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        Raylib.SetWindowMinSize(CommandLineParser.MinWindowWidth, CommandLineParser.MinWindowHeight);
        var saved = asked == null
            ? WindowPlacement.Load(settings)?.FitTo(mw, mh, CommandLineParser.MinWindowWidth, CommandLineParser.MinWindowHeight)
            : null;
        var (w, h) = asked ?? (saved is { } s ? (s.Width, s.Height) : WindowSizing.Fit(mw, mh));
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        if (saved is { } place) Raylib.SetWindowPosition(place.X, place.Y);
        else if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        if (saved is { Fullscreen: true }) Raylib.ToggleBorderlessWindowed();
        WindowIcon.Apply();
    }

    /// <summary>Once per frame, after the world stepped: the fullscreen keys and the pointer's shape.</summary>
    public void Update(World world)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (AltHeld && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            // Leaving full screen goes back to the size and place the window had before it.
            if (!IsFullscreen) Remember();
            Raylib.ToggleBorderlessWindowed();
        }
        var wanted = OverPressable(world) ? MouseCursor.PointingHand : MouseCursor.Default;
        if (wanted == cursor) return;
        cursor = wanted;
        Raylib.SetMouseCursor(wanted);
    }

    /// <summary>Keeps the window's place for the next run (the windowed place; full screen as a flag).</summary>
    public void Remember()
    {
        bool full = IsFullscreen;
        var previous = WindowPlacement.Load(settings);
        if (full && previous is { } p)
        {
            (p with { Fullscreen = true }).Save(settings);
            return;
        }
        var pos = Raylib.GetWindowPosition();
        new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), full).Save(settings);
    }

    /// <summary>
    /// Whether the pointer rests on something pressable: a button, switch or slider that takes presses,
    /// and not one of the dimmed backdrops that close a window (they cover most of the screen).
    /// </summary>
    private static bool OverPressable(World world)
    {
        var over = world.UI.Pointer.PointerEnter;
        if (over == null) return false;
        var handler = EventSystem.GetEventHandler<IPointerClickHandler>(over) ?? EventSystem.GetEventHandler<IPointerDownHandler>(over);
        if (handler == null) return false;
        var selectable = handler.GetComponent<Selectable>();
        if (selectable != null && !selectable.IsInteractable()) return false;
        if (handler.transform is not RectTransform rt) return false;
        var canvas = RectTransformUtility.RootCanvas(rt);
        if (canvas == null) return true;
        var r = rt.WorldRect;
        var size = canvas.CanvasToScreen(new Vector2(r.xMax, r.yMax)) - canvas.CanvasToScreen(new Vector2(r.xMin, r.yMin));
        float area = MathF.Abs(size.X * size.Y);
        return area < 0.5f * world.Screen.Width * world.Screen.Height;
    }
}
