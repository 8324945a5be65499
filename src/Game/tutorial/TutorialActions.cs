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
                TapUpgrade(target);
                break;
            case TutorialModel.TutorialName.AddLight:
                if (tutorial != null) tutorial.addLightCompleted = true;
                TapUpgrade(target);
                break;
            case TutorialModel.TutorialName.MergeLight:
                if (tutorial != null) tutorial.mergeLightCompleted = true;
                TapUpgrade(target);
                break;
            case TutorialModel.TutorialName.Build:
                if (tutorial != null) tutorial.buildCompleted = true;
                CompleteOnTarget(target);
                break;
            case TutorialModel.TutorialName.LevelListItem:
                if (tutorial != null) tutorial.levelListItemCompleted = true;
                CompleteOnTarget(target);
                break;
            case TutorialModel.TutorialName.LevelListButton:
                if (tutorial != null) tutorial.levelListButtonCompleted = true;
                CompleteOnTarget(target);
                break;
        }
    }

    /// <summary>A step closed without the tap: a button made free for it gets its price back.</summary>
    public static void Abandon(TutorialModel model)
    {
        var own = model.target != null && !model.target.IsDestroyed ? model.target.GetComponent<ITutorialStepTarget>() : null;
        own?.AbandonTutorialStep();
    }

    // The buying steps point at an upgrade button, whose own action buys with coins.
    private static void TapUpgrade(GameObject target)
    {
        var own = target?.GetComponent<ITutorialStepTarget>();
        if (own == null)
        {
            Logger.LogWarning(Tag, "The step's target " + target?.name + " is not an upgrade button");
            ClickTarget(target);
            return;
        }
        own.CompleteTutorialStep();
    }

    private static void CompleteOnTarget(GameObject target)
    {
        var own = target?.GetComponent<ITutorialStepTarget>();
        if (own != null) own.CompleteTutorialStep();
        else ClickTarget(target);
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
