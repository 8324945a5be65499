namespace Korvane;

/// <summary>
/// A sliding on/off switch: the knob runs along its track from the left end (off) to the right end (on).
/// A tap anywhere on it flips it, as players expect of a switch; with <see cref="handleFollowsMouse"/>
/// the knob follows a drag and the side it is let go on decides (without following, a press on the right
/// half switches on and one on the left half off). The knob's tint and the on/off labels follow where
/// the knob is.
/// </summary>
public sealed class ToggleSlider : UIBehaviourBase, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public bool defaultIsOn = true;
    public RectTransform handle;
    public RectTransform handleSlideArea;
    /// <summary>Seconds the knob takes to slide to its end; 0 or less moves it at once.</summary>
    public float handleAnimSpeed = 0.15f;
    public bool handleFollowsMouse = true;
    public Graphic handleColorGraphic;
    public Color handleOnColor = Color.White;
    public Color handleOffColor = Color.White;
    public Text onText;
    public Text offText;
    /// <summary>The track behind the knob, tinted like the knob between its own off and on colours.</summary>
    public Graphic trackGraphic;
    public Color trackOnColor = Color.White;
    public Color trackOffColor = Color.White;

    public bool isHandleMoving;
    public bool isHandleAnimating;

    public bool IsOn { get; private set; }
    public Action<bool> OnValueChanged;

    /// <summary>How far the pointer must move, in screen pixels, before a press counts as a drag.</summary>
    public float dragThreshold = 8f;

    private bool stateSet;
    private bool dragged;
    private Vector2 pressPosition;
    private TweenHandle slide;
    private Action slideDone;

    private float HalfWidth => handleSlideArea != null ? handleSlideArea.rect.width / 2f : 0f;

    protected override void Start()
    {
        // Whoever set the switch before it started (the settings, from the saved choice) wins over the default.
        if (!stateSet) SetToggle(defaultIsOn, false);
        SetUI(IsOn ? 1f : 0f);
    }

    protected override void Update()
    {
        if (!isHandleMoving && !isHandleAnimating) return;
        float w = HalfWidth * 2f;
        if (handle != null && w > 0) SetUI((handle.AnchoredPosition.X + w / 2f) / w);
    }

    /// <summary>Sets the switch and tells <see cref="OnValueChanged"/>; the knob slides there or jumps.</summary>
    public void SetToggle(bool on, bool animate)
    {
        stateSet = true;
        IsOn = on;
        OnValueChanged?.Invoke(on);
        MoveHandle(animate);
    }

    private void MoveHandle(bool animate)
    {
        float target = IsOn ? HalfWidth : -HalfWidth;
        slide.Kill();
        if (animate && handleAnimSpeed > 0f && handle != null)
        {
            isHandleAnimating = true;
            slideDone ??= SlideDone;
            slide = Tween.AnchorPosX(handle, target, handleAnimSpeed).SetEase(Ease.OutQuad).OnComplete(slideDone);
            return;
        }
        isHandleAnimating = false;
        if (handle != null) handle.AnchoredPosition = new Vector2(target, 0f);
        SetUI(IsOn ? 1f : 0f);
    }

    private void SlideDone()
    {
        isHandleAnimating = false;
        SetUI(IsOn ? 1f : 0f);
    }

    /// <summary>Tints the knob and fades the labels for a knob <paramref name="t"/> of the way from off to on.</summary>
    public void SetUI(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (handleColorGraphic != null) handleColorGraphic.Color = Color.Lerp(handleOffColor, handleOnColor, t);
        if (trackGraphic != null) trackGraphic.Color = Color.Lerp(trackOffColor, trackOnColor, t);
        if (onText != null) onText.Color = onText.Color.WithAlpha(t);
        if (offText != null) offText.Color = offText.Color.WithAlpha(1f - t);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isHandleMoving = true;
        dragged = false;
        pressPosition = eventData.Position;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragged && Vector2.Distance(eventData.Position, pressPosition) < dragThreshold) return;
        dragged = true;
        UpdateHandlePosition(eventData.Position, false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isHandleMoving = false;
        if (!dragged && handleFollowsMouse) SetToggle(!IsOn, true);
        else UpdateHandlePosition(eventData.Position, true);
    }

    /// <summary>Moves the knob under the pointer (kept on the track) or, at the end of a press, decides the side.</summary>
    public void UpdateHandlePosition(Vector2 screenPosition, bool dragEnded)
    {
        if (handleSlideArea == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(handleSlideArea, screenPosition, out var local)) return;
        float half = HalfWidth;
        float x = Math.Clamp(local.X - handleSlideArea.rect.center.X, -half, half);
        if (!dragEnded && handleFollowsMouse)
        {
            slide.Kill();
            isHandleAnimating = false;
            if (handle != null) handle.AnchoredPosition = new Vector2(x, 0f);
            return;
        }
        if (x > 0 && !IsOn) SetToggle(true, true);
        else if (x <= 0 && IsOn) SetToggle(false, true);
        else if (handleFollowsMouse) MoveHandle(true); // back to its end after a drag that changed nothing
    }
}
