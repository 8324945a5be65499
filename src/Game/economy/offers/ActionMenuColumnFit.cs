namespace Lamplighter.Game;

/// <summary>
/// Keeps the action menu's column of buttons (anchored to the bottom-right corner) between the upgrade
/// row at the bottom and the bonus badge above it, on whatever window shape the player gives the game.
/// The column stands on the upgrade row, or goes down to the bottom edge when the window is wide enough
/// for the row to end before it; when the room left is shorter than the column, the buttons shrink to fit.
/// Works only when the window changes size.
/// </summary>
public sealed class ActionMenuColumnFit : Component
{
    /// <summary>The buttons, top to bottom.</summary>
    public List<RectTransform> items = new();
    public float itemHeight = 132f;
    public float itemWidth = 124f;
    public float gap = 12f;
    /// <summary>Distance of the button edges from the right edge.</summary>
    public float rightInset = 12f;
    /// <summary>Where the lowest button stands while the upgrade row is below it.</summary>
    public float bottomOverRow = 268f;
    /// <summary>Where it stands when the upgrade row ends to its left.</summary>
    public float bottomBeside = 20f;
    /// <summary>Half the width of the upgrade row, which is centred at the bottom.</summary>
    public float rowHalfWidth = 333f;
    /// <summary>Room kept free above the column, measured from the top edge (the badge and everything above it).</summary>
    public float topReserve = 346f;
    /// <summary>The buttons never shrink below this.</summary>
    public float minScale = 0.5f;

    private int screenVersion = -1;
    private Canvas canvas;

    /// <summary>The scale the buttons have now.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Start() => Fit(true);

    protected override void LateUpdate() => Fit(false);

    /// <summary>Lays the column out for the current canvas size (only when the window changed, unless forced).</summary>
    public void Fit(bool force)
    {
        var screen = World.Screen;
        if (!force && screen.Version == screenVersion) return;
        canvas ??= RectTransformUtility.RootCanvas(transform);
        if (canvas == null || items.Count == 0) return;
        screenVersion = screen.Version;
        canvas.Refresh();
        var size = canvas.Rect.rect.size;

        float columnLeft = size.X - rightInset - itemWidth;
        bool rowEndsBefore = size.X / 2f + rowHalfWidth + gap <= columnLeft;
        float bottom = rowEndsBefore ? bottomBeside : bottomOverRow;
        float room = size.Y - topReserve - gap - bottom;
        float height = items.Count * itemHeight + (items.Count - 1) * gap;
        Scale = Math.Clamp(room / height, minScale, 1f);

        float step = (itemHeight + gap) * Scale;
        for (int i = 0; i < items.Count; i++)
        {
            var rt = items[i];
            if (rt == null) continue;
            rt.LocalScale = new Vector3(Scale, Scale, 1f);
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, bottom + (items.Count - 1 - i) * step);
        }
    }
}
