namespace Lamplighter.Game.Playthrough;

/// <summary>What the player does with what the game offers it: sponsor breaks, offers, bonuses and task rewards.</summary>
public sealed partial class MapPlayer
{
    private const double TaskRetrySeconds = 30;
    private double nextTaskLookAt;

    private bool Eager => Style == PlayerStyle.Eager;

    /// <summary>
    /// A sponsor break covers the screen: the eager player sits it out, the others close it as soon as they
    /// may (a rewarded one that a stray tap opened then pays nothing, as a declined offer).
    /// </summary>
    private bool SponsorBreak()
    {
        if (!(KrvAdsManager.Instance.Service?.IsShowing ?? false)) return false;
        var overlay = World.FindObjectOfType<SponsorBreakOverlay>();
        if (!Eager && overlay != null && overlay.CanClose && overlay.closeButton != null)
        {
            pointer.Click(overlay.closeButton);
            record.BreaksSkipped++;
        }
        return true;
    }

    /// <summary>An offer card is up: the eager player claims it, the others press No thanks once it shows.</summary>
    private bool Offer()
    {
        if (PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.offer)) is not OfferPopup popup || !popup.IsOpen) return false;
        if (popup.state != Popup.State.Shown) return true;
        var button = Eager ? popup.CurrentTheme?.btnClaim : popup.btnNoThanks;
        if (button != null && button.gameObject.ActiveInHierarchy && button.IsInteractable()) pointer.Click(button);
        return true;
    }

    /// <summary>The eager player takes any bonus the action menu shows while none runs.</summary>
    private bool TakeBonus()
    {
        if (!Eager || GameManager.Instance.OfferEffectActive) return false;
        foreach (var item in World.FindObjectsOfType<ShowOfferActionMenu>())
        {
            var button = item.btnSelect;
            if (!item.IsActive || button == null || !button.gameObject.ActiveInHierarchy || !button.IsInteractable() || !pointer.OnScreen(button)) continue;
            pointer.Click(button);
            return true;
        }
        return false;
    }

    /// <summary>The tasks button shows a dot: open the list and claim the first reward in view.</summary>
    private bool ClaimTask()
    {
        if (!ClaimsTasks) return false;
        if (PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tasks)) is TaskPopup list && list.IsOpen)
        {
            if (list.state != Popup.State.Shown) return true;
            var viewport = (RectTransform)list.scrollRect.transform;
            var row = list.lastTaskItems.FirstOrDefault(r => r.taskModel != null && r.taskModel.IsClaimable
                && viewport.WorldRect.Contains(((RectTransform)r.btnRW.transform).WorldRect.center));
            if (row != null) pointer.Click(row.btnRW);
            else
            {
                // Nothing to take in view: look again later rather than open the list every second.
                pointer.Escape();
                nextTaskLookAt = World.Time.UnscaledTime + TaskRetrySeconds;
            }
            return true;
        }
        var tasks = World.FindObjectOfType<TasksButton>();
        if (World.Time.UnscaledTime < nextTaskLookAt || tasks == null || !tasks.NotificationShown || tasks.button == null || !tasks.button.gameObject.ActiveInHierarchy) return false;
        pointer.Click(tasks.button);
        // Something over the button took the click: come back to it later.
        if (!(PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tasks)) is Popup opened && opened.IsOpen))
            nextTaskLookAt = World.Time.UnscaledTime + TaskRetrySeconds;
        return true;
    }
}
