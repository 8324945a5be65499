using System.Numerics;

namespace Lamplighter.Engine.UI;

public enum MovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content never leaves its bounds.</summary>
    Clamped,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging (with inertia and elastic edges) and by
/// the mouse wheel. Add a <see cref="RectMask"/> to the viewport to clip what lies outside it. The
/// content must be a child of the viewport.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 velocity;
    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool hasPrevious;

    public RectTransform Content;
    /// <summary>The visible window; the scroll rect's own rectangle when not set.</summary>
    public RectTransform Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType MovementType = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back inside its bounds.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Interface units per wheel notch.</summary>
    public float ScrollSensitivity = 30f;

    /// <summary>Called with the normalized position whenever the content moves.</summary>
    public UIEvent<Vector2> onValueChanged = new();

    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    private RectTransform View => Viewport ?? transform as RectTransform;

    /// <summary>0 at the left/bottom end, 1 at the right/top end, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => velocity = Vector2.Zero;

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
        hasPrevious = false;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null || View == null) return;
        // Measured from the press point, so the content follows the pointer exactly despite the drag threshold.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.PressPosition, out pointerStart)) return;
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !IsActiveAndEnabled || Content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.Position, out var local)) return;
        var position = contentStart + (local - pointerStart);
        // Bring the content back within bounds; elastic lists then give way by a shrinking amount.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var viewSize = ViewBounds().size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        float wheel = eventData.ScrollDelta;
        // The wheel scrolls vertically, or sideways when only horizontal scrolling is on.
        var delta = Vertical ? new Vector2(0, -wheel) : new Vector2(wheel, 0);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped)
            position += CalculateOffset(position - Content.AnchoredPosition);
        StopMovement();
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null || View == null) return;
        float dt = World.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Get(offset, axis);
                float v = Get(velocity, axis);
                float p = Get(position, axis);
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    p = Mathx.SmoothDamp(p, p + off, ref v, MathF.Max(Elasticity, 0.0001f), dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                Set(ref position, axis, p);
                Set(ref velocity, axis, v);
            }
            if (MovementType == MovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }

        var now = Content.AnchoredPosition;
        if (dragging && Inertia && dt > 0 && hasPrevious)
        {
            var newVelocity = (now - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10));
        }
        if (hasPrevious && now != previousPosition) onValueChanged.Invoke(NormalizedPosition);
        previousPosition = now;
        hasPrevious = true;
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        Content.AnchoredPosition = position;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private Rect ViewBounds() => View.rect;

    /// <summary>The content's bounds in the viewport's local space, as if moved by <paramref name="delta"/>.</summary>
    private Rect ContentBounds(Vector2 delta)
    {
        var view = View;
        var local = Content.rect;
        var m = Content.LocalToWorld * view.WorldToLocal;
        var a = Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), m);
        float x0 = MathF.Min(a.X, b.X) + delta.X, x1 = MathF.Max(a.X, b.X) + delta.X;
        float y0 = MathF.Min(a.Y, b.Y) + delta.Y, y1 = MathF.Max(a.Y, b.Y) + delta.Y;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to lie within bounds.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted) return Vector2.Zero;
        var view = ViewBounds();
        var content = ContentBounds(delta);
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(view.xMin, view.xMax, content.xMin, content.xMax, Content.Pivot.X);
        if (Vertical) offset.Y = AxisOffset(view.yMin, view.yMax, content.yMin, content.yMax, Content.Pivot.Y);
        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float contentMin, float contentMax, float pivot)
    {
        float viewSize = viewMax - viewMin, contentSize = contentMax - contentMin;
        if (contentSize < viewSize)
        {
            // Content smaller than the view: treat it as view-sized around its pivot.
            float grow = viewSize - contentSize;
            contentMin -= grow * pivot;
            contentMax += grow * (1 - pivot);
        }
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null || View == null) return 0;
        var view = ViewBounds();
        var content = ContentBounds(Vector2.Zero);
        float viewMin = axis == 0 ? view.xMin : view.yMin;
        float contentMin = axis == 0 ? content.xMin : content.yMin;
        float span = (axis == 0 ? content.width - view.width : content.height - view.height);
        if (span <= 0.0001f) return contentMin > viewMin ? 1 : 0;
        return (viewMin - contentMin) / span;
    }

    private void SetNormalized(int axis, float normalized)
    {
        if (Content == null || View == null || !float.IsFinite(normalized)) return;
        var view = ViewBounds();
        var content = ContentBounds(Vector2.Zero);
        float span = axis == 0 ? content.width - view.width : content.height - view.height;
        float viewMin = axis == 0 ? view.xMin : view.yMin;
        float contentMin = axis == 0 ? content.xMin : content.yMin;
        float wantedMin = viewMin - normalized * MathF.Max(0, span);
        var position = Content.AnchoredPosition;
        Set(ref position, axis, Get(position, axis) + wantedMin - contentMin);
        Content.AnchoredPosition = position;
        velocity = Vector2.Zero;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
}
