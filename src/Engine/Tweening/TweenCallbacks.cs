namespace Lamplighter.Engine.Tweening;

/// <summary>
/// The callback slots of one tween. Most tweens have none, so the slots live in a pooled block of
/// their own instead of in every tween, which keeps the data a frame touches small.
/// </summary>
internal sealed class TweenCallbacks
{
    internal TweenCallback Start, Update, StepComplete, Complete, Kill;

    internal void Clear()
    {
        Start.Clear();
        Update.Clear();
        StepComplete.Clear();
        Complete.Clear();
        Kill.Clear();
    }
}
