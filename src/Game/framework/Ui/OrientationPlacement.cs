namespace Lamplighter.Game;

/// <summary>
/// One rectangle's place in a portrait and in a landscape window: anchors, pivot, position and size in
/// canvas units of the layout the canvas uses. The rectangle takes the place of the window's shape when
/// it is enabled and again whenever the window changes between portrait and landscape.
/// </summary>
public sealed class OrientationPlacement : Component
{
    public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
    {
        public static Place Of(RectTransform rt) => new(rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta);

        /// <summary>A place at one anchor point, as <see cref="UiKit.Place"/> sets it.</summary>
        public static Place At(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) => new(anchor, anchor, pivot, position, size);
    }

    public Place portrait, landscape;

    private Canvas canvas;
    private int screenVersion = -1;
    private bool applied, appliedLandscape;

    /// <summary>Whether the landscape place is the one in use.</summary>
    public bool InLandscape => applied && appliedLandscape;

    /// <summary>Gives <paramref name="rect"/> its landscape place beside the portrait place it has now.</summary>
    public static OrientationPlacement Add(RectTransform rect, Place landscape)
    {
        var placement = rect.gameObject.AddComponent<OrientationPlacement>();
        placement.portrait = Place.Of(rect);
        placement.landscape = landscape;
        placement.Apply(true);
        return placement;
    }

    protected override void OnEnable() => Apply(true);

    protected override void Update() => Apply(false);

    /// <summary>Takes the place of the window's shape (only when the window changed, unless forced).</summary>
    public void Apply(bool force)
    {
        var world = World;
        if (world == null) return;
        if (!force && world.Screen.Version == screenVersion) return;
        screenVersion = world.Screen.Version;
        if (canvas == null || canvas.IsDestroyed) canvas = gameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        canvas.Refresh();
        bool wide = canvas.IsLandscape;
        if (applied && wide == appliedLandscape && !force) return;
        applied = true;
        appliedLandscape = wide;
        var p = wide ? landscape : portrait;
        ((RectTransform)transform).Set(p.AnchorMin, p.AnchorMax, p.Pivot, p.Position, p.Size);
    }
}
