namespace Lamplighter.Game;

/// <summary>
/// A decorative wobble for any element: a shake up and down, a little twist, a shrink and a swell,
/// each followed by a rest, over and over.
/// </summary>
public sealed class PowerupAnimation : Component
{
    private SequenceHandle sequence;

    public bool IsPlaying => sequence.IsActive;

    protected override void Update()
    {
        if (sequence.IsActive) return;
        var t = transform;
        sequence = Tween.Sequence()
            .Append(Tween.ShakePosition(t, 1f, new Vector3(0, 4, 0), 5))
            .Append(Tween.ShakeRotation(t, 1f, new Vector3(0, 0, 5), 3))
            .Append(Tween.Scale(t, 0.9f, 1f))
            .AppendInterval(1f)
            .Append(Tween.ShakePosition(t, 1f, new Vector3(0, 4, 0), 5))
            .Append(Tween.ShakeRotation(t, 1f, new Vector3(0, 0, 5), 3))
            .Append(Tween.Scale(t, 1.05f, 1f))
            .AppendInterval(1f)
            .SetTarget(t);
    }

    protected override void OnDisable()
    {
        sequence.Kill();
    }
}
