/*
 * Maps a number in a range to a position along a track, and a pointer position on that track back
 * to a number. Pointer presses and drags go through MoveTo, which turns the screen point into a
 * fraction and assigns NormalizedValue. That and the property setters end in Set, which clamps,
 * stores, redraws and then notifies. Drawing only moves anchors, so the fill and handle follow
 * their containers when those resize.
 */
using System.Numerics;

namespace Lamplighter.Engine.UI;

/// <summary>
/// The side named first is where MinValue sits.
/// </summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along
/// the slider. The fill rectangle stretches to the value and the handle sits on it.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    /// <summary>
    /// Distance from the handle's centre to the point where it was grabbed, kept for the whole drag
    /// and zero when the press missed the handle.
    /// </summary>
    private Vector2 grabOffset;

    /// <summary>
    /// These are plain fields, so assigning one redraws nothing until the next Set or enable.
    /// </summary>
    public RectTransform FillRect;
    public RectTransform HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;

    public UIEvent<float> onValueChanged = new();

    public float MinValue
    {
        get => minValue;
        // Inside the setter "value" is the new bound and "this.value" the slider's number, which
        // is clamped again and raises the event if it has to move.
        set { if (!float.IsFinite(value) || minValue == value) return; minValue = value; Set(this.value, true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { if (!float.IsFinite(value) || maxValue == value) return; maxValue = value; Set(this.value, true); }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { if (wholeNumbers == value) return; wholeNumbers = value; Set(this.value, true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // A range of almost no width has no usable fraction, so it counts as 0 and avoids dividing
        // by zero.
        get => Mathx.Approximately(minValue, maxValue) ? 0f : Mathx.InverseLerp(minValue, maxValue, value);
        set => Value = Mathx.Lerp(minValue, maxValue, value);
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private float Clamp(float v)
    {
        // NaN or infinity keeps the current number.
        if (!float.IsFinite(v)) v = value;
        // Bounds given in reverse order still work, since Math.Clamp throws when its minimum
        // exceeds its maximum.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        // An unchanged number still needs a redraw because the range may have changed: 0.5 sits
        // halfway in 0..1 but a quarter along 0..2.
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        // Number and visuals are both up to date before listeners run.
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        // Anchors count from the left or bottom, so reversed directions mirror the fraction: 0.25
        // right to left puts the handle at 0.75 and the fill from 0.75 to 1.
        float along = Reversed ? 1f - n : n;
        int axis = Axis;
        if (FillRect != null && !FillRect.IsDestroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (axis == 0) { if (Reversed) min.X = along; else max.X = along; }
            else { if (Reversed) min.Y = along; else max.Y = along; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null && !HandleRect.IsDestroyed)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (axis == 0) { min.X = max.X = along; } else { min.Y = max.Y = along; }
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    /// <summary>The rectangle the pointer moves along: the handle's or fill's container, else the slider.</summary>
    private RectTransform TrackRect =>
        HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? transform as RectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method returns silently when interaction is off, so the test is repeated here
        // before the value can move.
        if (!IsInteractable()) return;
        grabOffset = Vector2.Zero;
        // Grabbing the handle keeps it under the same point instead of jumping to the pointer.
        if (HandleRect != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(HandleRect, eventData.Position, out var local)
            && HandleRect.rect.Contains(local))
        {
            grabOffset = local - HandleRect.rect.center;
        }
        else MoveTo(eventData.Position);
    }

    /// <summary>
    /// Without a threshold, even a small movement after the press counts as dragging.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // The slider may be disabled or blocked while a drag is under way.
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        MoveTo(eventData.Position);
    }

    private void MoveTo(Vector2 screen)
    {
        var track = TrackRect;
        if (track == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, out var local)) return;
        local -= grabOffset;
        var r = track.rect;
        // Subtracting the rectangle's start makes the fraction independent of the pivot: x from
        // -100, width 200 and a pointer at 50 give 0.75, or 0.25 when reversed.
        float n = Axis == 0
            ? (r.width > 0 ? (local.X - r.x) / r.width : 0)
            : (r.height > 0 ? (local.Y - r.y) / r.height : 0);
        NormalizedValue = Reversed ? 1f - Mathx.Clamp01(n) : Mathx.Clamp01(n);
    }
}
