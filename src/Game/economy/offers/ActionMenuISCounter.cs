namespace Lamplighter.Game;

/// <summary>
/// The warning badge of a coming interstitial sponsor break: on "INTERSTITIAL_AD_5_SEC" it slides in,
/// counts 5 down to 0, and slides back out. It counts game time, as the break's own countdown does.
/// </summary>
public sealed class ActionMenuISCounter : Component
{
    public const int WarningSeconds = 5;

    public RectTransform container;
    public Text countdownText;
    /// <summary>Horizontal anchored position while hidden.</summary>
    public float startXVal = -200f;
    /// <summary>Horizontal anchored position while shown.</summary>
    public float endXVal = -20f;
    public float animDuration = 0.3f;

    private TweenHandle slide, count;
    private int shown = -1;
    private Action<EventParam> onWarning;
    private Action startCount, hide;
    private static readonly Action<object, float> writeCount = static (o, v) => ((ActionMenuISCounter)o).Show(CountdownTexts.SecondsLeft(v));

    /// <summary>True from the warning until the badge is back out of view.</summary>
    public bool IsRunning => slide.IsActive || count.IsActive;

    protected override void Awake()
    {
        startCount = StartCount;
        hide = HideISCountdown;
    }

    protected override void OnEnable()
    {
        onWarning ??= ShowISCountdown;
        EventManager.StartListening(GameConstants.GameEvents.INTERSTITIAL_AD_5_SEC, onWarning);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.INTERSTITIAL_AD_5_SEC, onWarning);
    }

    public void ShowISCountdown(EventParam p)
    {
        count.Kill();
        slide.Kill();
        shown = -1;
        Show(WarningSeconds);
        if (container == null) { StartCount(); return; }
        slide = World.Tweens.AnchorPosX(container, endXVal, animDuration)
            .SetEase(Ease.OutBack).SetTarget(this).OnComplete(startCount);
    }

    private void StartCount()
    {
        count = World.Tweens.Value(this, WarningSeconds, 0f, WarningSeconds, writeCount)
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(hide);
    }

    /// <summary>Slides the badge back out of view.</summary>
    public void HideISCountdown()
    {
        count.Kill();
        slide.Kill();
        Show(0);
        if (container == null) return;
        slide = World.Tweens.AnchorPosX(container, startXVal, animDuration).SetEase(Ease.InOutBack).SetTarget(this);
    }

    private void Show(int value)
    {
        if (value == shown) return;
        shown = value;
        if (countdownText != null) countdownText.text = CountdownTexts.Whole(value);
    }
}
