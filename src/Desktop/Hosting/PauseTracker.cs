namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// Decides from the window state whether the game counts as in the background: minimised, or unfocused
/// after having had focus. A window that starts behind another is not paused until it has been focused once.
/// </summary>
public sealed class PauseTracker
{
    private bool hadFocus;

    public bool Update(bool minimised, bool focused)
    {
        if (focused) hadFocus = true;
        return minimised || (hadFocus && !focused);
    }
}
