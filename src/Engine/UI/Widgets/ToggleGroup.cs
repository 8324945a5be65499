namespace Lamplighter.Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="AllowSwitchOff"/>, the one on stays on when clicked.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t)
    {
        if (toggles.Contains(t)) return;
        toggles.Add(t);
        // A toggle joining while another is on gives way.
        if (t.IsOn && AnyOtherOn(t)) t.SetFromGroup(false, true);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on, bool notify)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != on) toggles[i].SetFromGroup(false, notify);
    }

    public bool AnyTogglesOn() => AnyOtherOn(null);

    public Toggle FirstActiveToggle()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return toggles[i];
        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        for (int i = 0; i < toggles.Count; i++) toggles[i].SetFromGroup(false, notify);
    }

    private bool AnyOtherOn(Toggle except)
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i] != except && toggles[i].IsOn) return true;
        return false;
    }
}
