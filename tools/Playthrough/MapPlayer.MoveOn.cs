namespace Lamplighter.Game.Playthrough;

/// <summary>Moving on from a finished map: the level list, the next map's card, the confirmation, the celebration's Next button.</summary>
public sealed partial class MapPlayer
{
    private const double SettleSeconds = 2;

    /// <summary>
    /// Opens the next map the way a player does and waits until it runs; what the move pays (the map's
    /// diamonds) is counted to <paramref name="finished"/>. False when the next map did not start in time.
    /// </summary>
    public bool MoveOn(MapRecord finished, double maxSeconds = 120)
    {
        string from = MapName;
        record = finished;
        using var tally = new EarningsTally(finished);
        double start = World.Time.UnscaledTime;
        while (World.Time.UnscaledTime - start < maxSeconds && !World.IsShutDown)
        {
            var screen = GameController.Instance?.currentLevelScreen;
            if (screen != null && !screen.isView && MapName != from && GameController.Instance.btnNextLevel?.gameObject.ActiveInHierarchy != true)
            {
                host.RunSeconds(SettleSeconds);
                return true;
            }
            if (!SponsorBreak() && !FollowTutorial() && !Offer()) StepTowardsNextMap();
            host.RunSeconds(0.5);
        }
        return false;
    }

    private void StepTowardsNextMap()
    {
        var next = GameController.Instance.btnNextLevel;
        if (next != null && next.gameObject.ActiveInHierarchy)
        {
            // The celebration first plays its coin burst; Next waits for it.
            host.RunSeconds(SettleSeconds);
            pointer.Click(next);
            return;
        }
        var popups = PopupManager.Instance;
        if (popups.GetPopupById(nameof(GameConstants.PopupId.new_map)) is WarningPopup confirm && confirm.IsOpen)
        {
            if (confirm.state == Popup.State.Shown) pointer.Click(confirm.playButton);
            return;
        }
        if (popups.GetPopupById(nameof(GameConstants.PopupId.level_list)) is LevelListPopup list && list.IsOpen)
        {
            if (list.state != Popup.State.Shown) return;
            var card = list.levelItems.FirstOrDefault(i => i != null && i.newLevelButton != null && i.newLevelButton.gameObject.ActiveInHierarchy);
            if (card != null && pointer.OnScreen(card.newLevelButton)) pointer.Click(card.newLevelButton);
            return;
        }
        if (CloseStrayPopup()) return;
        if (popups.GetPopupById(nameof(GameConstants.PopupId.level_info)) is LevelInfoPopup panel && panel.levelListButton?.button != null)
            pointer.Click(panel.levelListButton.button);
    }
}
