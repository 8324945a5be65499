namespace Lamplighter.Game;

/// <summary>
/// Fills the world's tween pools, when the scene is built, with the kinds that only the rare shows of a
/// session start: the upgrade buttons' endless pulses (sequences of two scales), the lucky coin's pick-up
/// (a scale, a move with a callback, a delayed call) and the pick-up text (a looping scale and a delayed
/// call), the sponsor-break badge (a slide and a countdown value) and the incomes' texts (slides and
/// colour fades), which the rare shows add on top of those already flying. Without it the first of each would be built fresh in the middle of play. The tweens are made on
/// a throwaway object and killed at once; the next tween update puts them back in the pools.
/// </summary>
public static class TweenWarmup
{
    /// <summary>Of each kind, more than the rare shows ever add side by side to what is already running.</summary>
    public const int PerKind = 16;

    private static readonly Action<object> nothing = static _ => { };
    private static readonly Action<object, float> ignore = static (_, _) => { };

    public static void Warm(World world, int perKind = PerKind)
    {
        var scratch = (RectTransform)GameObject.CreateUI("TweenWarmup").transform;
        var text = scratch.gameObject.AddComponent<Text>();
        var tweens = world.Tweens;
        for (int i = 0; i < perKind; i++)
        {
            tweens.Sequence()
                .Append(tweens.Scale(scratch, 1f, 1f))
                .Append(tweens.Scale(scratch, 1f, 1f))
                .SetLoops(-1)
                .SetTarget(scratch);
            tweens.Move(scratch, default, 1f).OnComplete(nothing, scratch);
            tweens.DelayedCall(1f, nothing, scratch).SetTarget(scratch);
            tweens.AnchorPosX(scratch, 0f, 1f).OnComplete(nothing, scratch);
            tweens.AnchorPosY(scratch, 0f, 1f).SetDelay(1f);
            tweens.ColorTo(text, default, 1f).SetDelay(1f).OnComplete(nothing, scratch);
            tweens.Value(scratch, 0f, 1f, 1f, ignore).SetTarget(scratch).OnComplete(nothing, scratch);
        }
        tweens.Kill(scratch);
        tweens.Kill(text);
        scratch.gameObject.Destroy();
    }
}
