using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Tweening;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game;

/// <summary>
/// A banner that slides up by <see cref="offsetY"/> when shown and back to its resting place when
/// hidden. Interface banners slide their anchored position, so a relayout does not undo the slide.
/// </summary>
public sealed class Feedback : Component
{
    public Text txtFeedback;
    public float animationDuration = 0.3f;
    public float offsetY = 150f;
    public Vector3 initialPosition;

    protected override void Awake()
    {
        initialPosition = transform is RectTransform rt ? new Vector3(rt.AnchoredPosition, 0) : transform.LocalPosition;
    }

    protected override void OnEnable() => SetY(initialPosition.Y);

    public float CurrentY => transform is RectTransform rt ? rt.AnchoredPosition.Y : transform.LocalPosition.Y;

    public void Show()
    {
        Tween.Kill(transform);
        MoveY(initialPosition.Y + offsetY).SetEase(Ease.OutBack);
    }

    public void Hide(Action callback = null)
    {
        Tween.Kill(transform);
        var move = MoveY(initialPosition.Y).SetEase(Ease.InOutBack);
        if (callback != null) move.OnComplete(callback);
    }

    public void setText(string text)
    {
        if (txtFeedback != null) txtFeedback.text = text;
    }

    /// <summary>Pulses the text for ever.</summary>
    public void Highlight()
    {
        if (txtFeedback != null) GameController.Pulse(txtFeedback.transform);
    }

    private TweenHandle MoveY(float y) => transform is RectTransform rt
        ? Tween.AnchorPosY(rt, y, animationDuration)
        : Tween.MoveLocalY(transform, y, animationDuration);

    private void SetY(float y)
    {
        if (transform is RectTransform rt) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
        else transform.LocalPosition = new Vector3(transform.LocalPosition.X, y, transform.LocalPosition.Z);
    }
}
