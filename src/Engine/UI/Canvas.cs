using System.Numerics;

namespace Lamplighter.Engine.UI;

/// <summary>
/// Root of an interface tree. It scales a reference resolution to the window: the scale factor mixes
/// the width and height ratios by <see cref="MatchWidthOrHeight"/> (0 = width, 1 = height) in log space,
/// and its rectangle covers the window in canvas units with the origin at the bottom-left.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(720, 1280);
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Expand: the whole reference rectangle always fits, and the window's extra width or height adds canvas room.</summary>
    public bool Expand;
    /// <summary>
    /// The reference an expanding canvas uses while the window is wider than tall; zero (the default)
    /// keeps <see cref="ReferenceResolution"/> for every window.
    /// </summary>
    public Vector2 LandscapeReferenceResolution;
    /// <summary>Canvases draw in ascending order; a higher order is on top and gets pointer events first.</summary>
    public int SortOrder;
    /// <summary>Screen-overlay canvases draw over the 3D scene; others belong to a camera.</summary>
    public bool ScreenOverlay = true;
    public Camera WorldCamera;

    public float ScaleFactor { get; private set; } = 1f;
    public RectTransform Rect => transform as RectTransform;

    private int screenVersion = -1;
    // What the scale was last worked out from, so a reference changed after the canvas started still applies.
    private Vector2 usedReference;
    private bool usedExpand;
    private float usedMatch;

    protected internal override void Awake()
    {
        if (Rect == null) throw new InvalidOperationException("A canvas needs an interface object (GameObject.CreateUI).");
        Rect.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Refresh(true);
    }

    protected internal override void OnEnable() => World.UI.Register(this);
    protected internal override void OnDisable() => World.UI.Unregister(this);

    /// <summary>Follows the window size; cheap when nothing changed.</summary>
    public void Refresh(bool force = false)
    {
        var screen = World.Screen;
        var reference = Expand ? ActiveReference(screen.Width, screen.Height) : ReferenceResolution;
        if (!force && screen.Version == screenVersion && reference == usedReference && Expand == usedExpand && MatchWidthOrHeight == usedMatch) return;
        screenVersion = screen.Version;
        usedReference = reference;
        usedExpand = Expand;
        usedMatch = MatchWidthOrHeight;
        ScaleFactor = Expand
            ? ComputeExpandScale(screen.Width, screen.Height, reference)
            : ComputeScale(screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight);
        Rect.SetRootSize(new Vector2(screen.Width / ScaleFactor, screen.Height / ScaleFactor));
    }

    /// <summary>The reference rectangle an expanding canvas fits into a window of this size.</summary>
    public Vector2 ActiveReference(int width, int height) =>
        width > height && LandscapeReferenceResolution.X > 0 && LandscapeReferenceResolution.Y > 0
            ? LandscapeReferenceResolution
            : ReferenceResolution;

    /// <summary>Whether the canvas is laid out on its landscape reference now.</summary>
    public bool IsLandscape
    {
        get
        {
            var screen = World.Screen;
            return Expand && ActiveReference(screen.Width, screen.Height) != ReferenceResolution;
        }
    }

    public static float ComputeScale(int width, int height, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        float logW = MathF.Log2(width / reference.X);
        float logH = MathF.Log2(height / reference.Y);
        float s = MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
        return s > 0 && float.IsFinite(s) ? s : 1f;
    }

    public static float ComputeExpandScale(int width, int height, Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        float s = MathF.Min(width / reference.X, height / reference.Y);
        return s > 0 && float.IsFinite(s) ? s : 1f;
    }

    /// <summary>Screen pixels (top-left origin, y down) to canvas units (bottom-left origin, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new(screen.X / ScaleFactor, (World.Screen.Height - screen.Y) / ScaleFactor);

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(canvas.X * ScaleFactor, World.Screen.Height - canvas.Y * ScaleFactor);
}
