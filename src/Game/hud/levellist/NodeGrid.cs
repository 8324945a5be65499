namespace Lamplighter.Game;

/// <summary>
/// Lays a strip's nodes out in one row, centred on the strip, while it is switched on; the strip itself
/// is the thin road behind them, as long as the row. Switched off, it leaves the nodes where they are.
/// </summary>
public sealed class NodeGrid : Component
{
    public Vector2 cellSize = new(56, 56);
    public float spacing = 16f;

    private int arrangedCount = -1;

    protected override void OnEnable() => arrangedCount = -1;

    protected override void LateUpdate()
    {
        if (transform.childCount != arrangedCount) Arrange();
    }

    /// <summary>Puts every node in its cell and makes the road reach from the first to the last.</summary>
    public void Arrange()
    {
        int n = transform.childCount;
        arrangedCount = n;
        float step = cellSize.X + spacing;
        float first = -(n - 1) * step * 0.5f;
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < n; i++)
            if (transform.GetChild(i) is RectTransform rt) rt.Set(centre, centre, centre, new Vector2(first + i * step, 0), cellSize);
        FitRoad();
    }

    /// <summary>Makes the road as long as the row of nodes where they stand now (also one set apart).</summary>
    public void FitRoad()
    {
        if (transform is not RectTransform own) return;
        float reach = 0f;
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i) is RectTransform rt) reach = MathF.Max(reach, MathF.Abs(rt.AnchoredPosition.X));
        own.SizeDelta = new Vector2(reach * 2f, own.SizeDelta.Y);
    }
}
