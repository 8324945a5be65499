using System.Numerics;

namespace Lamplighter.Engine.UI;

/// <summary>Conversions between screen pixels and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The outermost canvas above <paramref name="t"/>: it owns the screen mapping.</summary>
    public static Canvas RootCanvas(Transform t)
    {
        Canvas root = null;
        for (; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) root = c;
        }
        return root;
    }

    /// <summary>A screen point in interface space of the canvas <paramref name="t"/> is drawn on.</summary>
    public static bool ScreenToInterface(Transform t, Vector2 screen, out Vector2 point)
    {
        var canvas = RootCanvas(t);
        if (canvas == null) { point = default; return false; }
        point = canvas.ScreenToCanvas(screen);
        return true;
    }

    /// <summary>A screen point in <paramref name="rect"/>'s local space (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        if (rect == null || !ScreenToInterface(rect, screen, out var p)) return false;
        local = rect.WorldToLocalPoint(p);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        rect != null && ScreenToInterface(rect, screen, out var p) && rect.ContainsWorldPoint(p);
}
