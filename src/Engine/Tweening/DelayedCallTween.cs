namespace Lamplighter.Engine.Tweening;

/// <summary>
/// Calls an action when its time runs out; with loops it calls it at the end of every loop, which makes
/// it a repeating timer. The action is kept apart from OnComplete, which stays free for the caller.
/// </summary>
internal sealed class DelayedCallTween : Tweener
{
    internal TweenCallback Call;

    internal override Ease DefaultEase => Ease.Linear;

    protected override void Apply(int step, float t, bool backward) { }

    protected override void OnLoopEnd() => Call.Invoke();

    internal override void Release()
    {
        base.Release();
        Call.Clear();
    }
}
