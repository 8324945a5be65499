namespace Lamplighter.Game;

/// <summary>
/// A banner that slides up by <see cref="offsetY"/> when shown and back to its resting place when
/// hidden. Interface banners slide their anchored position, so a relayout does not undo the slide.
/// With <see cref="offWhenResting"/> a banner that rests out of sight (below the strip that clips it)
/// is switched off there, so it neither draws nor takes the pointer, and switched on to rise.
/// </summary>
public sealed class Feedback : Component
{
    public Text txtFeedback;
    public float animationDuration = 0.3f;
    public float offsetY = 150f;
    public Vector3 initialPosition;
    public bool offWhenResting;

    private Action switchOff;
    private bool shown;

    protected override void Awake()
    {
        initialPosition = transform is RectTransform rt ? new Vector3(rt.AnchoredPosition, 0) : transform.LocalPosition;
    }

    protected override void OnEnable() => SetY(initialPosition.Y);

    public float CurrentY => transform is RectTransform rt ? rt.AnchoredPosition.Y : transform.LocalPosition.Y;

    public void Show()
    {
        shown = true;
        if (offWhenResting && !gameObject.ActiveSelf) gameObject.SetActive(true);
        Tween.Kill(transform);
        MoveY(initialPosition.Y + offsetY).SetEase(Ease.OutBack);
    }

    public void Hide(Action callback = null)
    {
        shown = false;
        Tween.Kill(transform);
        if (offWhenResting && !gameObject.ActiveSelf)
        {
            SetY(initialPosition.Y);
            callback?.Invoke();
            return;
        }
        var move = MoveY(initialPosition.Y).SetEase(Ease.InOutBack);
        if (!offWhenResting)
        {
            if (callback != null) move.OnComplete(callback);
            return;
        }
        switchOff ??= SwitchOff;
        move.OnComplete(callback == null ? switchOff : () => { SwitchOff(); callback(); });
    }

    private void SwitchOff()
    {
        if (!shown) gameObject.SetActive(false);
    }

    /// <summary>Shows the text of <paramref name="key"/>, its "{0}" filled by <paramref name="value"/>.</summary>
    public void setText(string key, string value = null)
    {
        if (txtFeedback != null) LocalizedText.Show(txtFeedback, key, value);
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
