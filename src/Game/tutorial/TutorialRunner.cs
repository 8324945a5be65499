namespace Lamplighter.Game;

/// <summary>Where the powerup buttons hand their first-time steps to the tutorial.</summary>
internal static class TutorialRunner
{
    /// <summary>The scene's tutorial popup, or null.</summary>
    public static TutorialPopup StepPopup =>
        PopupManager.Exists() ? PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tutorial)) as TutorialPopup : null;

    /// <summary>True when the scene has a tutorial popup that is not already showing a step.</summary>
    public static bool CanPlay
    {
        get
        {
            if (!TutorialManager.Exists()) return false;
            var popup = StepPopup;
            return popup.Alive() && popup.state == Popup.State.Hidden;
        }
    }

    /// <summary>True while a tutorial step is on screen.</summary>
    public static bool StepShowing => StepPopup is { } popup && popup.Alive() && popup.IsOpen;

    /// <summary>
    /// Shows the step on the button. The merge step waits while the hand still shows the first light's
    /// drag (or the player is dragging it): the step's dimming would stop the drag it is asking for.
    /// </summary>
    public static void Play(GameObject target, TutorialModel.TutorialName name)
    {
        if (name == TutorialModel.TutorialName.MergeLight)
        {
            var listener = World.Current?.FindObjectOfType<TutorialListener>();
            if (listener != null && listener.ShowingTheWay)
            {
                listener.PlayAfterTheHand(target, name);
                return;
            }
        }
        TutorialManager.Instance.PlayTutorials(new[] { target }, new[] { name });
    }

    /// <summary>Whether the player still has the step ahead of them.</summary>
    public static bool IsDue(TutorialModel.TutorialName name)
    {
        var t = TutorialManager.Exists() ? TutorialManager.Instance : null;
        if (t == null) return false;
        return name switch
        {
            TutorialModel.TutorialName.AddCrowded => !t.addCrowdedCompleted,
            TutorialModel.TutorialName.AddLight => !t.addLightCompleted,
            TutorialModel.TutorialName.MergeLight => !t.mergeLightCompleted,
            TutorialModel.TutorialName.Build => !t.buildCompleted,
            TutorialModel.TutorialName.LevelListButton => !t.levelListButtonCompleted,
            TutorialModel.TutorialName.LevelListItem => !t.levelListItemCompleted,
            _ => true,
        };
    }

    /// <summary>
    /// A tap on a step's target that reached it through the town rather than through the step's own
    /// button (a building lot, say): completes the step as the button would. False when no step waits on it.
    /// </summary>
    public static bool CompleteStepOn(GameObject target)
    {
        if (target == null || !StepShowing) return false;
        var popup = StepPopup;
        if (popup.currentModel?.target != target) return false;
        popup.OverBtnClicked();
        return true;
    }
}
