using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// Plays the real game through the same input the desktop host feeds: screen pixels for interface
/// buttons, and screen points of world positions (projected through the main camera) for the town.
/// </summary>
public sealed class ScriptedPlayer
{
    private readonly HeadlessHost host;

    public ScriptedPlayer(HeadlessHost host) { this.host = host; }

    public World World => host.World;

    /// <summary>The screen pixel at the centre of an interface element.</summary>
    public Vector2 ScreenOf(Component ui)
    {
        var rt = (RectTransform)ui.transform;
        var canvas = ui.gameObject.GetComponentInParent<Canvas>();
        return canvas.CanvasToScreen(rt.WorldRect.center);
    }

    /// <summary>The screen pixel where a world position is drawn.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Click(Button button)
    {
        host.Click(ScreenOf(button));
        host.Frame();
    }

    public void Tap(Vector3 world)
    {
        host.Click(ScreenOf(world));
        host.Frame();
    }

    /// <summary>Drags whatever stands at <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Drag(Vector3 from, Vector3 to)
    {
        host.Drag(ScreenOf(from), ScreenOf(to), 12);
        host.Frame();
    }

    /// <summary>Plays on without input until the condition holds or the game-time budget runs out.</summary>
    public bool WaitUntil(Func<bool> condition, double seconds) => host.RunUntil(condition, seconds);

    /// <summary>Waits for the game to start (the tuning values arrive from the thread pool), in real time once the budget is spent.</summary>
    public bool WaitUntilStarted(Func<bool> condition, double seconds) => host.RunUntilWithBackgroundWork(condition, seconds);
}
