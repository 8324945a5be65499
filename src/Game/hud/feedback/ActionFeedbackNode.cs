namespace Lamplighter.Game;

/// <summary>
/// One action feedback on screen: a short word on a dark pill that pops in, drifts up, fades in the last
/// part of its time and then is gone.
/// </summary>
public sealed class ActionFeedbackNode : Component
{
    public const float Rise = 70f;
    private const float PopSeconds = 0.25f;
    private const float FadeShare = 0.4f;

    public Text feedbackText;
    public Image background;
    public CanvasGroup group;

    private static readonly Action<object> destroy = static o => ((ActionFeedbackNode)o).gameObject.Destroy();

    /// <summary>Shows the text of <paramref name="key"/> (a key of the string tables), its "{0}" filled by <paramref name="value"/>.</summary>
    public void Show(string key, Color color, int fontSize, float duration, string value = null)
    {
        if (feedbackText != null)
        {
            LocalizedText.Show(feedbackText, key, value);
            feedbackText.Color = color;
            feedbackText.FontSize = fontSize;
            if (background != null)
            {
                // The pill hugs the word so the text stands on dark whatever lies behind it.
                var size = new Vector2(feedbackText.PreferredWidth + fontSize, fontSize * 1.5f);
                background.Rect.SizeDelta = size;
                feedbackText.Rect.SizeDelta = size;
            }
        }
        var rt = transform as RectTransform;
        var tweens = World.Tweens;
        transform.LocalScale = new Vector3(0.5f);
        tweens.Scale(transform, 1f, PopSeconds).SetEase(Ease.OutBack).SetUnscaled();
        if (rt != null) tweens.AnchorPosY(rt, rt.AnchoredPosition.Y + Rise, duration).SetEase(Ease.OutQuad).SetUnscaled();
        if (group != null)
        {
            group.Alpha = 1f;
            tweens.Fade(group, 0f, duration * FadeShare).SetDelay(duration * (1f - FadeShare)).SetUnscaled();
        }
        tweens.DelayedCall(duration, destroy, this, true).SetTarget(this);
    }
}
