namespace Lamplighter.Engine.Tweening;

/// <summary>
/// One callback slot of a tween: a plain action, or an action with a state object so callers can pass
/// a static lambda and avoid a closure. Exceptions thrown by the callback are logged, never rethrown.
/// </summary>
internal struct TweenCallback
{
    private Action plain;
    private Action<object> withState;
    private object state;

    public readonly bool IsSet => plain != null || withState != null;

    public void Set(Action action)
    {
        plain = action;
        withState = null;
        state = null;
    }

    public void Set(Action<object> action, object callbackState)
    {
        plain = null;
        withState = action;
        state = action == null ? null : callbackState;
    }

    public void Clear() => this = default;

    public readonly void Invoke()
    {
        if (plain == null && withState == null) return;
        try
        {
            if (plain != null) plain();
            else withState(state);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
