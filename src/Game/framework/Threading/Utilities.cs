using System.Collections;

namespace Korvane;

/// <summary>Small timing and interface helpers used across the game.</summary>
public static class Utilities
{
    /// <summary>Milliseconds since 1970-01-01 UTC, fraction kept (from the world's wall clock).</summary>
    public static double SystemTimeInMilliseconds
    {
        get
        {
            var now = World.Current?.WallClock.UtcNow ?? DateTime.UtcNow;
            return (now - DateTime.UnixEpoch).TotalMilliseconds;
        }
    }

    /// <summary>
    /// A routine that waits <paramref name="time"/> seconds of scaled game time, then runs
    /// <paramref name="task"/> once. Start it on a component so it dies with that component. Even a zero
    /// wait runs the task on a later frame.
    /// </summary>
    public static IEnumerator ExecuteAfterTime(float time, Action task)
    {
        yield return new WaitForSeconds(time);
        task?.Invoke();
    }

    /// <summary>The first canvas on the transform or one of its parents, or null.</summary>
    public static Canvas GetCanvas(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The camera of the transform's canvas, or null for a screen-overlay canvas or none.</summary>
    public static Camera GetCanvasCamera(Transform transform)
    {
        var canvas = GetCanvas(transform);
        return canvas != null && !canvas.ScreenOverlay ? canvas.WorldCamera : null;
    }

    /// <summary>
    /// The pivot of <paramref name="from"/> expressed in the local space of <paramref name="to"/>, going
    /// through screen pixels so the two may sit on differently scaled canvases.
    /// </summary>
    public static Vector2 SwitchToRectTransform(RectTransform from, RectTransform to)
    {
        var fr = from.rect;
        var offsetFrom = new Vector2(fr.width * from.Pivot.X + fr.xMin, fr.height * from.Pivot.Y + fr.yMin);
        var world = from.Position;
        var fromCanvas = GetCanvas(from);
        var screen = (fromCanvas != null ? fromCanvas.CanvasToScreen(new Vector2(world.X, world.Y)) : new Vector2(world.X, world.Y)) + offsetFrom;

        var toCanvas = GetCanvas(to);
        var canvasPoint = toCanvas != null ? toCanvas.ScreenToCanvas(screen) : screen;
        var local = to.WorldToLocalPoint(canvasPoint);
        var tr = to.rect;
        return local - new Vector2(tr.width * to.Pivot.X + tr.xMin, tr.height * to.Pivot.Y + tr.yMin);
    }
}

public static class Utils
{
    /// <summary>An integer in [min, max) from a fresh clock-seeded generator; min when the range is empty.</summary>
    public static int RandomNumber(int min, int max)
    {
        if (max <= min) return min;
        var random = new Random(Environment.TickCount);
        return random.Next(min, max);
    }
}
