using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Tutorial;

/// <summary>Reaches into the running game for the tutorial's parts and the powerup buttons.</summary>
internal static class TutorialTestKit
{
    public static TutorialPopup StepPopup => (TutorialPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tutorial));

    public static TutorialListener Listener => World.Current.FindObjectOfType<TutorialListener>();

    public static PowerupItem Item(PowerupModel.PowerupType type)
    {
        var popup = (PowerupPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.power_up));
        return popup.items.First(i => i.model.type == type);
    }

    /// <summary>The price an authored button asks after one ordinary purchase.</summary>
    public static int PriceAfterFirstPurchase(PowerupModel.PowerupType type)
    {
        var m = Lamplighter.Game.Data.GameData.LoadDefault().CreatePowerups().First(p => p.type == type);
        m.level += 1;
        return PowerupItem.NextPrice(m);
    }

    public static LevelScreen Level => GameController.Exists() ? GameController.Instance.currentLevelScreen : null;

    /// <summary>True once the popup has finished opening on the named step.</summary>
    public static bool Showing(TutorialModel.TutorialName name) =>
        StepPopup.state == Korvane.Popup.State.Shown && StepPopup.currentModel?.tutorialName == name;

    public static MergeItem WaitingLight(MergeItem except = null) =>
        Level.mergeItemController.spawnAreas.Select(a => a.SnappedMergeItem).FirstOrDefault(m => m != null && m != except);
}
