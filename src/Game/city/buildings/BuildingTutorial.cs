namespace Lamplighter.Game;

/// <summary>The hand that points at the tutorial's free building, bobbing down and up until it is tapped.</summary>
public sealed class BuildingTutorial : Component
{
    public RectTransform handContainer;
    public float duration = 1f;
    public float endPosY = -1f;
    public float startPosY;
    public bool canPlay;

    private TweenHandle bob;

    public void SetTutorial()
    {
        if (handContainer == null) return;
        startPosY = handContainer.AnchoredPosition.Y;
        handContainer.gameObject.SetActive(true);
        canPlay = true;
    }

    /// <summary>Down to <see cref="endPosY"/> and back in <see cref="duration"/> seconds, again and again while it may play.</summary>
    public void PlayAnimation()
    {
        if (handContainer == null || !canPlay) return;
        bob.Kill();
        var p = handContainer.AnchoredPosition;
        handContainer.AnchoredPosition = new System.Numerics.Vector2(p.X, startPosY);
        bob = World.Tweens.AnchorPosY(handContainer, endPosY, duration * 0.5f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    public void DisableHand()
    {
        canPlay = false;
        bob.Kill();
        if (handContainer == null) return;
        var p = handContainer.AnchoredPosition;
        handContainer.AnchoredPosition = new System.Numerics.Vector2(p.X, startPosY);
        handContainer.gameObject.SetActive(false);
    }

    protected override void OnDestroy() => bob.Kill();
}
