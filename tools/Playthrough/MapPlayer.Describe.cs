/*
 * Turns the running game's state into plain text, one line per item, read from the live managers
 * and the current level without changing anything. A journey stores this text in the record of a
 * map that missed its goal, so it must cope with a half-loaded game.
 */
namespace Lamplighter.Game.Playthrough;

public sealed partial class MapPlayer
{
    /// <summary>What the player sees now: open popups, the upgrade buttons, the lights and plots; for a report of a run that stalled.</summary>
    public string Describe()
    {
        var sb = new System.Text.StringBuilder();
        var pm = PopupManager.Instance;
        sb.AppendLine("popups: " + string.Join(", ", (pm.activePopups ?? new List<Popup>()).Where(p => p != null).Select(p => pm.GetPopupId(p) + " " + p.state)));
        sb.AppendLine("sponsor break showing: " + (KrvAdsManager.Instance.Service?.IsShowing ?? false));
        // The pattern also fails on null, so the buttons are left out when the popup does not
        // exist.
        if (pm.GetPopupById(nameof(GameConstants.PopupId.power_up)) is PowerupPopup popup && popup.items != null)
            foreach (var i in popup.items.Where(i => i != null))
                sb.AppendLine($"  {i.model.type}: price {i.model.priceInCoins}, level {i.model.level}, button active {i.btnTap?.gameObject.ActiveInHierarchy}, interactable {i.btnTap?.IsInteractable()}");
        if (Level != null)
        {
            // Passing true includes inactive objects, so a hidden light is still listed, with its
            // active state shown.
            foreach (var m in Level.gameObject.GetComponentsInChildren<MergeItem>(true).Where(m => m.Alive()))
                sb.AppendLine($"  light {m.GetModel()?.info?.itemName} on {m.SnapPoint?.name} at screen {Pointer.ScreenOf(m.transform.Position)} active {m.gameObject.ActiveInHierarchy}");
            foreach (var b in Level.gameObject.GetComponentsInChildren<Building>(true))
                sb.AppendLine($"  plot {b.buildingPointID}: {b.phase} {b.GetSaleType()} price {b.GetPrice()}");
            // A point counts only when it is both free and active.
            sb.AppendLine("free points: " + Level.snapPointController.points.Count(p => p.IsFree && p.PointActive)
                + ", spawn area free: " + MergeItemManager.Instance.IsThereAnyAvailableSpawnArea());
        }
        return sb.ToString();
    }
}
