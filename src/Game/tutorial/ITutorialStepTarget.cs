namespace Lamplighter.Game;

/// <summary>
/// A component on a step's target that knows what the step's tap does to it. The tutorial calls it
/// without knowing the feature behind the target; a target without one is worked through its button.
/// </summary>
public interface ITutorialStepTarget
{
    /// <summary>The player tapped the highlighted target: do what that tap does.</summary>
    void CompleteTutorialStep();

    /// <summary>The step closed without the tap (for example a price made free for it goes back).</summary>
    void AbandonTutorialStep();
}
