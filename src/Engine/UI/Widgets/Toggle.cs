namespace Lamplighter.Engine.UI;

/// <summary>An on/off switch. A click flips it; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup group;

    private Graphic checkmark;

    /// <summary>Shown while the toggle is on (its object is activated and deactivated).</summary>
    public Graphic Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowState(); }
    }

    public UIEvent<bool> onValueChanged = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled) group.Register(this);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowState();
    }

    protected internal override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // In a group that needs one toggle on, clicking the one that is on changes nothing.
        if (isOn && group != null && !group.AllowSwitchOff && group.IsActiveAndEnabled) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (value && group != null) group.NotifyOn(this, notify);
        ShowState();
        if (notify) onValueChanged.Invoke(isOn);
    }

    internal void SetFromGroup(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowState();
        if (notify) onValueChanged.Invoke(isOn);
    }

    private void ShowState()
    {
        if (checkmark != null && !checkmark.IsDestroyed && checkmark.gameObject != gameObject)
            checkmark.gameObject.SetActive(isOn);
    }
}
