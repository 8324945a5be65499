namespace Lamplighter.Game;

/// <summary>
/// Base of the level-run controller and of the trigger and collision relays: a component that can run
/// an action after a delay of scaled game time. The delay dies with the component.
/// </summary>
public abstract class BaseController : Component
{
    /// <summary>Runs <paramref name="task"/> once, <paramref name="time"/> seconds of game time from now.</summary>
    public Routine ExecuteAfterTime(float time, Action task)
    {
        if (task == null) return null;
        return StartCoroutine(Utilities.ExecuteAfterTime(time, task));
    }
}
