namespace Korvane;

/// <summary>
/// Opens and closes popups by id and keeps the open ones in order, oldest first. Its popups are set
/// up in <see cref="popupInfos"/> before the manager's object is activated; each is initialised
/// (hidden) when the manager is created.
/// </summary>
public sealed class PopupManager : SingletonComponent<PopupManager>
{
    public static class Events
    {
        public const string POPUP_OPENED = "POPUP_OPENED";
        public const string POPUP_CLOSED = "POPUP_CLOSED";
    }

    public sealed class PopupInfo
    {
        public string popupId = "";
        public Popup popup;

        public PopupInfo() { }
        public PopupInfo(string popupId, Popup popup) { this.popupId = popupId; this.popup = popup; }
    }

    public List<PopupInfo> popupInfos = new();
    public List<Popup> activePopups;

    protected override void Awake()
    {
        base.Awake();
        activePopups = new List<Popup>();
        for (int i = 0; i < popupInfos.Count; i++)
        {
            var popup = popupInfos[i]?.popup;
            if (popup.Alive()) popup.Initialize();
        }
    }

    public void Show(string id) => Show(id, Array.Empty<object>(), null);
    public void Show(string id, object[] inData) => Show(id, inData, null);

    public void Show(string id, object[] inData, Popup.PopupClosed popupClosed)
    {
        var popup = GetPopupById(id);
        if (!popup.Alive())
        {
            Log.Error(string.Format("[PopupController] Popup with id {0} does not exist", id));
            return;
        }
        if (!popup.Show(inData, popupClosed)) return;
        activePopups.Add(popup);
        EventManager.TriggerEvent(Events.POPUP_OPENED, new EventParam { paramStr = id });
    }

    public void Hide(string id, bool cancelled)
    {
        var popup = GetPopupById(id);
        if (!popup.Alive()) return;
        popup.Hide(cancelled, Array.Empty<object>());
        activePopups.Remove(popup);
        EventManager.TriggerEvent(Events.POPUP_CLOSED, new EventParam { paramStr = id });
    }

    /// <summary>Closes the most recently opened popup as cancelled; false when none is open.</summary>
    public bool CloseActivePopup()
    {
        // A popup destroyed while open cannot close itself; drop it rather than block the back key.
        while (activePopups.Count > 0 && !activePopups[^1].Alive()) activePopups.RemoveAt(activePopups.Count - 1);
        if (activePopups.Count == 0) return false;

        var top = activePopups[^1];
        top.Hide(true);
        // A popup that was already on its way out never reports back; it must not stay on top.
        if (activePopups.Count > 0 && ReferenceEquals(activePopups[^1], top)) activePopups.RemoveAt(activePopups.Count - 1);
        return true;
    }

    /// <summary>
    /// The back key: closes the newest popup the player opened, passing over the in-level panels; a popup
    /// that stops the key keeps it from everything below. True when a popup took the key.
    /// </summary>
    public bool HandleBackKey()
    {
        for (int i = activePopups.Count - 1; i >= 0; i--)
        {
            var popup = activePopups[i];
            if (!popup.Alive())
            {
                activePopups.RemoveAt(i);
                continue;
            }
            switch (popup.BackKey)
            {
                case Popup.BackKeyRole.PassOver:
                    continue;
                case Popup.BackKeyRole.Stop:
                    return true;
                default:
                    popup.Hide(true);
                    // A popup that was already on its way out never reports back; it must not stay open.
                    if (i < activePopups.Count && ReferenceEquals(activePopups[i], popup)) activePopups.RemoveAt(i);
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether a window is open in front of the town: any open popup but the in-level panels the back key
    /// passes over (a tutorial step counts).
    /// </summary>
    public bool AnyWindowOpen()
    {
        var open = activePopups;
        if (open == null) return false;
        for (int i = 0; i < open.Count; i++)
            if (open[i].Alive() && open[i].IsOpen && open[i].BackKey != Popup.BackKeyRole.PassOver) return true;
        return false;
    }

    /// <summary>Every popup reports here as it starts hiding.</summary>
    public void OnPopupHiding(Popup popup)
    {
        int index = activePopups.LastIndexOf(popup);
        if (index >= 0) activePopups.RemoveAt(index);
        EventManager.TriggerEvent(Events.POPUP_CLOSED, new EventParam { paramStr = GetPopupId(popup) });
    }

    public Popup GetPopupById(string id)
    {
        for (int i = 0; i < popupInfos.Count; i++)
        {
            var info = popupInfos[i];
            if (info != null && info.popupId == id) return info.popup;
        }
        return null;
    }

    public string GetPopupId(Popup popup)
    {
        for (int i = 0; i < popupInfos.Count; i++)
        {
            var info = popupInfos[i];
            if (info != null && ReferenceEquals(info.popup, popup)) return info.popupId;
        }
        return null;
    }
}
