namespace Lamplighter.Game;

/// <summary>
/// Moves interface rectangles through their layout (the anchored position), so a later relayout, such
/// as a window resize, keeps them where they were put.
/// </summary>
public static class UiPlacement
{
    /// <summary>Shifts <paramref name="rect"/> so that its pivot lies at the canvas point <paramref name="position"/>.</summary>
    public static void KeepAt(RectTransform rect, Vector3 position)
    {
        if (rect == null) return;
        rect.Relayout();
        var parent = rect.Parent;
        var now = rect.Position;
        Vector2 delta;
        if (parent is RectTransform p) delta = p.WorldToLocalPoint(new Vector2(position.X, position.Y)) - p.WorldToLocalPoint(new Vector2(now.X, now.Y));
        else delta = new Vector2(position.X - now.X, position.Y - now.Y);
        rect.AnchoredPosition += delta;
    }

    /// <summary>
    /// Moves <paramref name="rect"/> under <paramref name="parent"/> keeping its place and size on screen:
    /// it is anchored to a point of its new parent, so the new parent's size does not stretch it.
    /// </summary>
    public static void Reparent(RectTransform rect, Transform parent)
    {
        if (rect == null || parent == null) return;
        var before = rect.WorldRect;
        var pivotAt = rect.Position;
        rect.SetParent(parent, false);
        var middle = new Vector2(0.5f, 0.5f);
        rect.Set(middle, middle, rect.Pivot, rect.AnchoredPosition, new Vector2(before.width, before.height));
        KeepAt(rect, pivotAt);
    }

    /// <summary>Puts the pivot in the middle of the rectangle without moving it on screen.</summary>
    public static void CentrePivot(RectTransform rect)
    {
        if (rect == null) return;
        var centre = rect.WorldRect.center;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        KeepAt(rect, new Vector3(centre.X, centre.Y, 0));
    }
}
