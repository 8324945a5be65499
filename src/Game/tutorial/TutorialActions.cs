using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game;

/// <summary>What completing (or abandoning) each tutorial step does to the game.</summary>
public static class TutorialActions
{
    private const string Tag = "TutorialPopup";

    /// <summary>Sets the step's saved flag, then performs its target's own action.</summary>
    public static void Complete(TutorialModel model)
    {
        var tutorial = TutorialManager.Exists() ? TutorialManager.Instance : null;
        var target = model.target;
        switch (model.tutorialName)
        {
            case TutorialModel.TutorialName.AddCrowded:
                if (tutorial != null) tutorial.addCrowdedCompleted = true;
                TapPowerup(target);
                break;
            case TutorialModel.TutorialName.AddLight:
                if (tutorial != null) tutorial.addLightCompleted = true;
                TapPowerup(target);
                break;
            case TutorialModel.TutorialName.MergeLight:
                if (tutorial != null) tutorial.mergeLightCompleted = true;
                TapPowerup(target);
                break;
            case TutorialModel.TutorialName.Build:
                if (tutorial != null) tutorial.buildCompleted = true;
                var building = target?.GetComponent<Building>();
                if (building != null) building.BuyTheBuildingToTutorial();
                else ClickTarget(target);
                break;
            case TutorialModel.TutorialName.LevelListItem:
                if (tutorial != null) tutorial.levelListItemCompleted = true;
                ClickTarget(target);
                break;
            case TutorialModel.TutorialName.LevelListButton:
                if (tutorial != null) tutorial.levelListButtonCompleted = true;
                var listButton = target?.GetComponent<LevelListButton>();
                if (listButton != null) listButton.LevelListClicked();
                else ClickTarget(target);
                break;
        }
    }

    /// <summary>A step closed without the tap: a button made free for it gets its price back.</summary>
    public static void Abandon(TutorialModel model)
    {
        var item = model.target != null && !model.target.IsDestroyed ? model.target.GetComponent<PowerupItem>() : null;
        item?.SetModelDefault();
    }

    // A tutorial purchase is an ordinary coin purchase, never an advertisement one.
    private static void TapPowerup(GameObject target)
    {
        var item = target?.GetComponent<PowerupItem>();
        if (item == null)
        {
            Logger.LogWarning(Tag, "The step's target " + target?.name + " is not an upgrade button");
            ClickTarget(target);
            return;
        }
        item.onTapped(false);
    }

    /// <summary>Targets without an action of their own are worked through their button.</summary>
    private static void ClickTarget(GameObject target)
    {
        var button = target?.GetComponent<Button>() ?? target?.GetComponentInChildren<Button>();
        if (button == null)
        {
            Logger.LogWarning(Tag, "The step's target " + target?.name + " has nothing to tap");
            return;
        }
        button.onClick.Invoke();
    }
}
