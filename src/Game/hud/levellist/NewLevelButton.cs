namespace Lamplighter.Game;

/// <summary>The new map's button on its list card: the level list's tutorial step points at it and acts through it.</summary>
public sealed class NewLevelButton : Component, ITutorialStepTarget
{
    public LevelListItem item;

    void ITutorialStepTarget.CompleteTutorialStep() => item?.NewButtonClicked();

    void ITutorialStepTarget.AbandonTutorialStep() { }
}
