using System.Numerics;

namespace Lamplighter.Engine.UI;

/// <summary>
/// One graphic to draw. Corners are in the canvas's space (interface units, y up, for screen-overlay
/// canvases; world units for the others): bottom-left, top-left, top-right, bottom-right.
/// </summary>
public struct UIDrawItem
{
    public Graphic Graphic;
    public Canvas Canvas;
    public Vector3 BottomLeft, TopLeft, TopRight, BottomRight;
    /// <summary>Draw colour alpha times every canvas group alpha above.</summary>
    public float Alpha;
    /// <summary>When <see cref="Clipped"/>, only the part inside <see cref="ClipRect"/> (canvas space) shows.</summary>
    public bool Clipped;
    public Rect ClipRect;
    /// <summary>Position in the canvas's draw order.</summary>
    public int DrawIndex;
}

/// <summary>The frame's visible graphics, canvases in ascending sort order, each canvas in draw order.</summary>
public sealed class UIDrawList
{
    private UIDrawItem[] items = new UIDrawItem[64];

    public int Count { get; private set; }

    public ref readonly UIDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public ReadOnlySpan<UIDrawItem> Items => new(items, 0, Count);

    internal void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    internal void Add(in UIDrawItem item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }
}
