using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// A developer aid for screenshots: once a map is being played and its panels are up, opens one popup
/// by its id, once.
/// </summary>
public sealed class PopupOpener
{
    public string PopupId { get; }
    public bool Opened { get; private set; }

    public PopupOpener(string popupId)
    {
        PopupId = string.IsNullOrEmpty(popupId) ? throw new ArgumentException("A popup id is needed.", nameof(popupId)) : popupId;
    }

    /// <summary>Call once per frame after the world stepped.</summary>
    public void Update(World world)
    {
        if (Opened) return;
        var popups = world.FindObjectOfType<PopupManager>();
        var controller = world.FindObjectOfType<GameController>();
        if (popups == null || controller == null || !controller.currentLevelScreen.Alive() || controller.PreviewedLevel != null) return;
        var panel = popups.GetPopupById(nameof(GameConstants.PopupId.level_info));
        if (panel != null && panel.state != Popup.State.Shown) return;
        Opened = true;
        if (popups.GetPopupById(PopupId) == null)
        {
            Log.Warning($"[PopupOpener] There is no popup '{PopupId}'.");
            return;
        }
        popups.Show(PopupId);
        ConsoleLog.Say($"[PopupOpener] Opened the popup '{PopupId}'.");
    }
}
