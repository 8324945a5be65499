namespace Lamplighter.Game;

/// <summary>
/// Dims the whole screen except a hole around one interface element, which shows through. The dim is
/// four panels around the hole; a feathered inner edge and a faint glow in the shape of the target
/// soften the hole. The panels catch the pointer, so a press outside the hole reaches nothing below.
/// The hole follows its target every frame (the target may still be sliding or pulsing).
/// </summary>
public sealed class TutorialMask : Component
{
    /// <summary>Top, bottom, left and right of the hole.</summary>
    public Image[] panels = Array.Empty<Image>();
    /// <summary>Bands along the hole's inner edge, outermost first, four (top, bottom, left, right) per band.</summary>
    public Image[] feather = Array.Empty<Image>();
    public float featherWidth = 6f;
    /// <summary>The glow inside the hole; it takes the target's own picture, so the hole has its shape.</summary>
    public Image holeGlow;
    /// <summary>How far the hole reaches beyond the target on every side, in canvas units.</summary>
    public float padding = 14f;
    /// <summary>Size of the hole around a target that is not an interface element.</summary>
    public Vector2 worldTargetSize = new(180, 180);

    private Transform target;
    private RectTransform root;

    public Transform Target => target;
    /// <summary>The current hole in canvas units; empty while there is none.</summary>
    public Rect Hole { get; private set; }

    private RectTransform Root => root ??= (RectTransform)transform;

    /// <summary>Opens the hole around <paramref name="newTarget"/>; null dims everything.</summary>
    public void SetTarget(GameObject newTarget)
    {
        target = newTarget != null && !newTarget.IsDestroyed ? newTarget.transform : null;
        if (holeGlow != null)
        {
            var targetImage = newTarget?.GetComponent<Image>();
            if (targetImage?.Sprite != null) holeGlow.Sprite = targetImage.Sprite;
        }
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Lays the panels out around the target's current rectangle.</summary>
    public void Refresh()
    {
        var bounds = Root.WorldRect;
        Rect hole = default;
        if (target != null && !target.IsDestroyed && target.gameObject.ActiveInHierarchy && TryTargetRect(out var r))
            hole = Clamp(Expand(r, padding), bounds);
        Hole = hole;

        if (hole.width <= 0 || hole.height <= 0)
        {
            // No hole: one panel covers everything.
            Place(Panel(0), bounds);
            Place(Panel(1), default);
            Place(Panel(2), default);
            Place(Panel(3), default);
            for (int i = 0; i < feather.Length; i++) Place(feather[i], default);
            Place(holeGlow, default);
            return;
        }

        Place(Panel(0), MinMax(bounds.xMin, hole.yMax, bounds.xMax, bounds.yMax));
        Place(Panel(1), MinMax(bounds.xMin, bounds.yMin, bounds.xMax, hole.yMin));
        Place(Panel(2), MinMax(bounds.xMin, hole.yMin, hole.xMin, hole.yMax));
        Place(Panel(3), MinMax(hole.xMax, hole.yMin, bounds.xMax, hole.yMax));

        for (int band = 0; band * 4 < feather.Length; band++)
        {
            float inset = band * featherWidth;
            float w = featherWidth;
            var h = hole;
            PlaceAt(band, 0, MinMax(h.xMin + inset, h.yMax - inset - w, h.xMax - inset, h.yMax - inset));
            PlaceAt(band, 1, MinMax(h.xMin + inset, h.yMin + inset, h.xMax - inset, h.yMin + inset + w));
            PlaceAt(band, 2, MinMax(h.xMin + inset, h.yMin + inset + w, h.xMin + inset + w, h.yMax - inset - w));
            PlaceAt(band, 3, MinMax(h.xMax - inset - w, h.yMin + inset + w, h.xMax - inset, h.yMax - inset - w));
        }
        Place(holeGlow, hole);
    }

    private void PlaceAt(int band, int side, Rect r)
    {
        int i = band * 4 + side;
        if (i < feather.Length) Place(feather[i], r);
    }

    private Image Panel(int i) => i < panels.Length ? panels[i] : null;

    /// <summary>The target's rectangle in this mask's canvas units.</summary>
    private bool TryTargetRect(out Rect r)
    {
        if (target is RectTransform rt)
        {
            r = rt.WorldRect;
            var ownCanvas = gameObject.GetComponentInParent<Canvas>();
            var targetCanvas = rt.gameObject.GetComponentInParent<Canvas>();
            if (ownCanvas != null && targetCanvas != null && !ReferenceEquals(ownCanvas, targetCanvas) && targetCanvas.ScreenOverlay)
            {
                var a = ownCanvas.ScreenToCanvas(targetCanvas.CanvasToScreen(new Vector2(r.xMin, r.yMin)));
                var b = ownCanvas.ScreenToCanvas(targetCanvas.CanvasToScreen(new Vector2(r.xMax, r.yMax)));
                r = MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            }
            return r.width > 0 && r.height > 0;
        }
        var cam = Camera.Main;
        var canvas = gameObject.GetComponentInParent<Canvas>();
        if (cam == null || canvas == null) { r = default; return false; }
        var screen = cam.WorldToScreenPoint(target.Position);
        if (screen.Z <= 0) { r = default; return false; }
        var c = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        r = new Rect(c.X - worldTargetSize.X * 0.5f, c.Y - worldTargetSize.Y * 0.5f, worldTargetSize.X, worldTargetSize.Y);
        return true;
    }

    private static Rect MinMax(float x0, float y0, float x1, float y1) => new(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));

    private static Rect Expand(Rect r, float by) => MinMax(r.xMin - by, r.yMin - by, r.xMax + by, r.yMax + by);

    private static Rect Clamp(Rect r, Rect bounds)
    {
        float x0 = MathF.Max(r.xMin, bounds.xMin), y0 = MathF.Max(r.yMin, bounds.yMin);
        float x1 = MathF.Min(r.xMax, bounds.xMax), y1 = MathF.Min(r.yMax, bounds.yMax);
        return x1 > x0 && y1 > y0 ? MinMax(x0, y0, x1, y1) : default;
    }

    /// <summary>Puts an image on a canvas-space rectangle; an empty rectangle hides it.</summary>
    private void Place(Image img, Rect r)
    {
        if (img == null) return;
        bool shown = r.width > 0 && r.height > 0;
        if (img.gameObject.ActiveSelf != shown) img.gameObject.SetActive(shown);
        if (!shown) return;
        var rt = (RectTransform)img.transform;
        var local = Root.WorldToLocalPoint(new Vector2(r.xMin, r.yMin));
        var rootRect = Root.rect;
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, local - new Vector2(rootRect.xMin, rootRect.yMin), new Vector2(r.width, r.height));
    }
}
