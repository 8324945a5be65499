using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>
/// Transform of an interface element: a rectangle placed inside its parent's rectangle by anchors
/// (fractions of the parent's size), a pivot (fraction of its own size), an anchored position (pivot
/// offset from the anchor reference point) and a size delta (size beyond the anchor span).
/// Interface space is in canvas units with y up; the local position is derived from the layout.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 rootSize = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Relayout(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Relayout(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Relayout(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { if (anchoredPosition != value) { anchoredPosition = value; UpdateOwnPosition(); } } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; Relayout(); } } }

    /// <summary>Size of the parent's rectangle (or of the root area, for a canvas root).</summary>
    public Vector2 ParentSize => Parent is RectTransform p ? p.Size : rootSize;

    /// <summary>Current width and height.</summary>
    public Vector2 Size
    {
        get
        {
            var ps = ParentSize;
            return new Vector2((anchorMax.X - anchorMin.X) * ps.X + sizeDelta.X, (anchorMax.Y - anchorMin.Y) * ps.Y + sizeDelta.Y);
        }
    }

    /// <summary>The rectangle relative to the pivot, as in (−pivot·size, size).</summary>
    public Rect rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Bottom-left and top-right offsets from the anchors.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
            Relayout();
        }
    }

    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
            Relayout();
        }
    }

    /// <summary>Sets anchors, pivot and offsets in one go without intermediate layouts.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Relayout();
    }

    /// <summary>Stretches over the whole parent with the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Relayout();
    }

    /// <summary>Sets the size of the area a root rectangle (a canvas) lays out in.</summary>
    public void SetRootSize(Vector2 size)
    {
        if (rootSize == size) return;
        rootSize = size;
        Relayout();
    }

    /// <summary>The four corners in interface (canvas) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Axis-aligned bounds of the rectangle in interface space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Whether an interface-space point lies inside the (possibly rotated or scaled) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 p)
    {
        if (!Matrix4x4.Invert(LocalToWorld, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(p, 0), inv);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>An interface-space point in this rectangle's local space (relative to the pivot).</summary>
    public Vector2 WorldToLocalPoint(Vector2 p)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        var local = Vector3.Transform(new Vector3(p, 0), inv);
        return new Vector2(local.X, local.Y);
    }

    protected override void OnParentChanged(Transform oldParent) => Relayout();

    /// <summary>Recomputes the local position from the layout and lays the children out again.</summary>
    public void Relayout()
    {
        UpdateOwnPosition();
        var kids = ChildList;
        for (int i = 0; i < kids.Count; i++) if (kids[i] is RectTransform rt) rt.Relayout();
    }

    private void UpdateOwnPosition()
    {
        var ps = ParentSize;
        // A root rectangle (a canvas) lays out from the bottom-left corner of its area.
        var parentPivot = Parent is RectTransform p ? p.pivot : Vector2.Zero;
        var anchorRef = new Vector2(
            (anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X) * ps.X,
            (anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y) * ps.Y);
        var pos = anchorRef + anchoredPosition - parentPivot * ps;
        var lp = LocalPosition;
        LocalPosition = new Vector3(pos.X, pos.Y, lp.Z);
    }
}
