namespace Korvane;

/// <summary>
/// Keeps a full-size interface rectangle inside the device's safe area by moving its top and bottom
/// edges in; the sides stay as they are. On a desktop the safe area is the whole window.
/// </summary>
public class SafeAreaAdjuster : UIBehaviourBase
{
    protected override void Start() => AdjustToSafeArea();

    /// <summary>The safe area in pixels, origin bottom-left.</summary>
    protected virtual Rect GetSafeArea()
    {
        var screen = World.Screen;
        return new Rect(0, 0, screen.Width, screen.Height);
    }

    public void AdjustToSafeArea()
    {
        var rect = RectT;
        if (rect == null) return;
        var safe = GetSafeArea();
        float height = World.Screen.Height;
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;

        var offsetMax = rect.OffsetMax;
        offsetMax.Y = -(height - safe.yMax) / scale;
        rect.OffsetMax = offsetMax;
        var offsetMin = rect.OffsetMin;
        offsetMin.Y = safe.yMin / scale;
        rect.OffsetMin = offsetMin;
    }
}
