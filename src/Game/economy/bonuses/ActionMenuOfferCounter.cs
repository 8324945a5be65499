using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// The badge of a running bonus: when a bonus is accepted it slides in with the bonus's title and colours,
/// empties a radial fill and counts the seconds down, then slides out, frees the action menu for the next
/// offer and asks for it to be shown again. Completing the level takes the badge away at once (the bonus
/// itself still runs to its end).
/// </summary>
public sealed class ActionMenuOfferCounter : Component
{
    private const string Tag = "ActionMenuOfferCounter";
    public const float ShowMenuDelay = 0.3f;

    public Image bgImg;
    public Image fillImg;
    public Text counterText;
    public Text offerName;
    public RectTransform container;
    /// <summary>Horizontal anchored position of the container while hidden.</summary>
    public float startPosX = 300f;
    /// <summary>Horizontal anchored position of the container while shown.</summary>
    public float endPosX = 300f;
    public float animDuration = 0.3f;
    public OfferCounterModel[] models = Array.Empty<OfferCounterModel>();

    public TweenHandle containerTween;
    public TweenHandle fillTween;
    public TweenHandle counterTween;

    /// <summary>The whole seconds the counter shows.</summary>
    public int counter;
    private float countdown;

    private Action<EventParam> onOfferAccepted, onLevelCompleted;
    private Action onArrived, onCountedDown, onHidden;
    private static readonly Action<object, float> writeCounter = static (o, v) => ((ActionMenuOfferCounter)o).ShowCount(v);

    /// <summary>True from an acceptance until the badge has slid out again (or the level ended).</summary>
    public bool IsRunning => containerTween.IsActive || fillTween.IsActive || counterTween.IsActive;

    protected override void Awake()
    {
        onArrived = StartCountdown;
        onCountedDown = SlideOut;
        onHidden = Hidden;
    }

    protected override void OnEnable()
    {
        onOfferAccepted ??= OnOfferAccepted;
        onLevelCompleted ??= OnLevelCompleted;
        EventManager.StartListening(BonusNames.ACTION_MENU_OFFER_ACCEPTED, onOfferAccepted);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, onLevelCompleted);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(BonusNames.ACTION_MENU_OFFER_ACCEPTED, onOfferAccepted);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, onLevelCompleted);
    }

    private void OnOfferAccepted(EventParam p)
    {
        if (p == null) return;
        float duration = p.paramFloat;
        if (!float.IsFinite(duration) || duration < 0f)
        {
            // Still run the badge, empty, so the action menu is freed again.
            Logger.LogWarning(Tag, "The " + p.paramStr + " bonus has no usable duration (" + duration + "); the badge closes at once");
            duration = 0f;
        }
        StopTweens();
        SetUI(p.paramStr);
        var title = BonusNames.Title(p.paramStr);
        if (title != null && offerName != null) LocalizedText.Show(offerName, title);
        countdown = duration;
        if (counterText != null) counterText.text = duration.ToString(CultureInfo.InvariantCulture);
        if (fillImg != null) fillImg.FillAmount = 1f;
        counter = (int)duration;

        if (container == null) { StartCountdown(); return; }
        containerTween = World.Tweens.AnchorPosX(container, endPosX, animDuration)
            .SetEase(Ease.OutBack).SetUnscaled().SetTarget(this).OnComplete(onArrived);
    }

    /// <summary>Takes the colours of the badge models made for <paramref name="offerType"/>.</summary>
    public void SetUI(string offerType)
    {
        if (models == null) return;
        for (int i = 0; i < models.Length; i++)
        {
            var m = models[i];
            if (m == null || m.offerType != offerType) continue;
            if (bgImg != null) bgImg.Color = m.bgColor;
            if (fillImg != null) fillImg.Color = m.fillColor;
        }
    }

    private void StartCountdown()
    {
        if (fillImg != null)
            fillTween = World.Tweens.Fill(fillImg, 0f, countdown).SetEase(Ease.Linear).SetUnscaled().SetTarget(this);
        counterTween = World.Tweens.Value(this, counter, 0f, countdown, writeCounter)
            .SetEase(Ease.Linear).SetUnscaled().SetTarget(this).OnComplete(onCountedDown);
    }

    // The counter shows the seconds still to run, rounded up, so it reads 0 only at the end.
    private void ShowCount(float value)
    {
        int whole = (int)MathF.Ceiling(value);
        if (whole == counter) return;
        counter = whole;
        if (counterText != null) counterText.text = CountText(whole);
    }

    private void SlideOut()
    {
        if (counterText != null && counter != 0) counterText.text = CountText(0);
        counter = 0;
        if (container == null) { Hidden(); return; }
        containerTween = World.Tweens.AnchorPosX(container, startPosX, animDuration)
            .SetEase(Ease.InOutBack).SetUnscaled().SetTarget(this).OnComplete(onHidden);
    }

    private void Hidden()
    {
        ReleaseOffer();
        EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_ACTION_MENU,
            new EventParam { paramFloat = ShowMenuDelay, paramMenuOption = MenuShowOptions.level });
    }

    private void OnLevelCompleted(EventParam p)
    {
        StopTweens();
        ReleaseOffer();
        if (container != null) container.AnchoredPosition = new System.Numerics.Vector2(startPosX, container.AnchoredPosition.Y);
    }

    private static void ReleaseOffer()
    {
        if (GameManager.Exists()) GameManager.Instance.OfferEffectActive = false;
    }

    private void StopTweens()
    {
        containerTween.Kill();
        fillTween.Kill();
        counterTween.Kill();
    }

    private static readonly string[] SmallCounts = BuildCounts(600);

    private static string[] BuildCounts(int n)
    {
        var a = new string[n + 1];
        for (int i = 0; i <= n; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    private static string CountText(int value) =>
        (uint)value < (uint)SmallCounts.Length ? SmallCounts[value] : value.ToString(CultureInfo.InvariantCulture);
}
