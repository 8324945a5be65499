namespace Korvane;

/// <summary>Makes a button pulse (grow by a fifth and back, one second each way) to draw the eye to it.</summary>
public sealed class ResetButton : Component
{
    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 1f;

    public TweenHandle mySequence;
    public Vector3 initialScale = Vector3.One;

    private bool scaleKnown;

    public bool IsPulsing => mySequence.IsActive;

    protected override void Start() => RememberScale();

    /// <summary>Starts the endless pulse (once; a second call keeps the one running).</summary>
    public void Highlight()
    {
        RememberScale();
        if (mySequence.IsActive) return;
        mySequence = Tween.Sequence()
            .Append(Tween.Scale(transform, initialScale * PulseScale, PulseSeconds))
            .Append(Tween.Scale(transform, initialScale, PulseSeconds))
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        if (!mySequence.IsActive) return;
        mySequence.Kill();
        transform.LocalScale = initialScale;
    }

    private void RememberScale()
    {
        if (scaleKnown) return;
        scaleKnown = true;
        initialScale = transform.LocalScale;
    }
}
