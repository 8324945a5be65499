namespace Lamplighter.Game;

/// <summary>
/// Base of the buttons of an action menu. An item remembers where it is shown (its anchored position
/// when it starts), and slides horizontally between that place and the menu's hidden place.
/// </summary>
public abstract class ActionMenuItem : Component
{
    public Button btnSelect;
    /// <summary>The shown anchored position, recorded when the item starts.</summary>
    public Vector3 initialPosition;
    public CanvasGroup canvasGroup;

    private bool positionRecorded;
    private Action selectClicked;
    private TweenHandle slide;

    public RectTransform Rect => transform as RectTransform;

    /// <summary>Whether the menu shows this item at all; inactive items stay out of view.</summary>
    public virtual bool IsActive => true;

    protected override void Start()
    {
        RecordInitialPosition();
        if (canvasGroup == null) canvasGroup = GetComponent<CanvasGroup>();
        if (btnSelect != null)
        {
            selectClicked ??= OnSelectClicked;
            btnSelect.onClick.AddListener(selectClicked);
        }
    }

    protected override void Update() => SetVisibility();

    protected override void OnDestroy()
    {
        if (btnSelect != null && selectClicked != null) btnSelect.onClick.RemoveListener(selectClicked);
    }

    public abstract void OnSelectClicked();

    /// <summary>Whether the item should be visible now.</summary>
    public abstract bool SetVisibility();

    /// <summary>
    /// Takes the shown position from the layout, once. The menu calls it before moving its items out of
    /// view, which may happen before the item's own start.
    /// </summary>
    public void RecordInitialPosition()
    {
        if (positionRecorded) return;
        positionRecorded = true;
        var rt = Rect;
        initialPosition = rt != null ? new Vector3(rt.AnchoredPosition, 0f) : transform.LocalPosition;
    }

    /// <summary>Slides to the horizontal anchored position <paramref name="x"/>; the handle ends when it arrives.</summary>
    public TweenHandle SlideTo(float x, float duration, Ease ease)
    {
        slide.Kill();
        var rt = Rect;
        if (rt == null) return default;
        if (!(duration > 0f))
        {
            JumpTo(x);
            return default;
        }
        slide = World.Tweens.AnchorPosX(rt, x, duration).SetEase(ease).SetUnscaled().SetTarget(this);
        return slide;
    }

    /// <summary>Moves to the horizontal anchored position <paramref name="x"/> at once.</summary>
    public void JumpTo(float x)
    {
        slide.Kill();
        var rt = Rect;
        if (rt != null) rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }

    public bool IsSliding => slide.IsActive;
}
