namespace Lamplighter.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

public enum Transition { None, ColorTint }

/// <summary>The tints a widget's target graphic takes in each state.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Disabled;
    public float ColorMultiplier;
    /// <summary>Seconds (real time) to blend from one tint to the next; 0 switches at once.</summary>
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f, 1f),
        Pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// Base of the widgets the pointer operates: it tracks hover and press, knows whether it may be used
/// (its own switch and every canvas group above) and tints its target graphic to match.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private float tintElapsed;
    private bool tintStarted;

    /// <summary>The graphic that shows the state; the first graphic on the object when not set.</summary>
    public Graphic TargetGraphic;
    public Transition Transition = Transition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) { IsPointerDown = false; }
            RefreshTint(true);
        }
    }

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    /// <summary>True when this widget and every canvas group above it allow interaction.</summary>
    public bool IsInteractable() => interactable && transform != null && CanvasGroup.IsInteractable(transform);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => RefreshTint(true);

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        RefreshTint(true);
    }

    protected internal override void Update() => RefreshTint(false);

    /// <summary>Moves the target's tint toward the current state's colour.</summary>
    protected void RefreshTint(bool instant)
    {
        if (Transition != Transition.ColorTint || TargetGraphic == null || TargetGraphic.IsDestroyed) return;
        var target = Colors.For(CurrentState) * Colors.ColorMultiplier;
        var world = World;
        if (target != tintTo || !tintStarted)
        {
            tintFrom = TargetGraphic.Tint;
            tintTo = target;
            tintElapsed = 0;
            tintStarted = true;
        }
        if (instant || Colors.FadeDuration <= 0 || world == null)
        {
            TargetGraphic.Tint = tintTo;
            tintElapsed = Colors.FadeDuration;
            return;
        }
        tintElapsed += world.Time.UnscaledDeltaTime;
        TargetGraphic.Tint = Color.Lerp(tintFrom, tintTo, tintElapsed / Colors.FadeDuration);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;
}
