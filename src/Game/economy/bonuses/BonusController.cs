namespace Lamplighter.Game;

/// <summary>
/// Runs the timed bonuses earned from the action menu: the income boost ("3xincome"), automatic tapping
/// ("autotap", with the tapping hand and its radial timer on screen) and the helicopter flag. A bonus
/// starts half a second after it is accepted and ends by its own real-time timer; bonuses of different
/// names run side by side. Also remembers whether the autotap and helicopter offers were shown, saved
/// under "bonus_controller". Running bonuses are not saved.
/// </summary>
public sealed class BonusController : SingletonComponent<BonusController>, ISaveWriter
{
    private const string Tag = "BonusController";
    public const float StartDelay = 0.5f;
    private const float HandPressScale = 0.82f;
    private const float HandPressSeconds = 0.15f;

    public bool incomeBoostActive;
    public bool autoClickActive;
    public bool helicopterActive;
    /// <summary>The income factor while "3xincome" runs.</summary>
    public float incomeBoostMultiplier = 2f;
    /// <summary>The factor income code multiplies in: <see cref="incomeBoostMultiplier"/> during the income bonus, else 1.</summary>
    public float currIncomeBoostMultiplier = 1f;
    public Image handImage;
    public Image timerImage;
    public bool timerEnabled;

    private TweenHandle incomeEnd, autoTapEnd, helicopterEnd;
    private TweenHandle timerTween, handPulse;
    private Vector3 handScale = Vector3.One;
    private bool handScaleKnown;
    private Action<EventParam> onOfferAccepted;
    private Action<object> startAccepted;
    private Action endIncome, endAutoTap, endHelicopter, hideHand;
    private bool registered;

    public bool AutoClickActive => autoClickActive;
    public float CurrIncomeBoostMultiplier => currIncomeBoostMultiplier;
    public bool autoTapShowed { get; set; }
    public bool helicopterShowed { get; set; }

    public string SaveId => "bonus_controller";

    protected override void Awake()
    {
        startAccepted = o => StartAccepted((EventParam)o);
        endIncome = EndIncome;
        endAutoTap = EndAutoTap;
        endHelicopter = EndHelicopter;
        hideHand = HideHand;
        // A second controller stays out of the way: it neither saves nor hears acceptances.
        registered = SetInstance();
        if (!registered) return;
        SaveManager.Instance?.Register(this);
        LoadSave();
    }

    protected override void OnEnable()
    {
        if (!registered) return;
        onOfferAccepted ??= OnOfferAccepted;
        EventManager.StartListening(BonusNames.ACTION_MENU_OFFER_ACCEPTED, onOfferAccepted);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(BonusNames.ACTION_MENU_OFFER_ACCEPTED, onOfferAccepted);
    }

    private void OnOfferAccepted(EventParam p)
    {
        if (p == null) return;
        World.Tweens.DelayedCall(StartDelay, startAccepted, p, true).SetTarget(this);
    }

    private void StartAccepted(EventParam p) => StartBonus(p.paramStr, p.paramFloat);

    /// <summary>Switches a bonus on for <paramref name="duration"/> real seconds; a name that is not a bonus does nothing.</summary>
    public void StartBonus(string bonus, float duration)
    {
        if (BonusNames.Title(bonus) == null)
        {
            Logger.LogWarning(Tag, "There is no bonus called '" + bonus + "'");
            return;
        }
        if (!float.IsFinite(duration) || duration < 0f)
        {
            Logger.LogWarning(Tag, "Ignored the " + bonus + " bonus: its duration " + duration + " is not a time");
            return;
        }
        switch (bonus)
        {
            case BonusNames.Income:
                incomeBoostActive = true;
                currIncomeBoostMultiplier = incomeBoostMultiplier;
                incomeEnd = ScheduleEnd(incomeEnd, duration, endIncome);
                break;
            case BonusNames.AutoTap:
                autoClickActive = true;
                ExecuteHandAnim(duration);
                autoTapEnd = ScheduleEnd(autoTapEnd, duration, endAutoTap);
                break;
            case BonusNames.Helicopter:
                helicopterActive = true;
                helicopterEnd = ScheduleEnd(helicopterEnd, duration, endHelicopter);
                break;
        }
    }

    // The same bonus accepted again while it runs lasts the new duration: the earlier timer must not cut it short.
    private TweenHandle ScheduleEnd(TweenHandle previous, float duration, Action end)
    {
        previous.Kill();
        return World.Tweens.DelayedCall(duration, end, true).SetTarget(this);
    }

    private void EndIncome()
    {
        incomeBoostActive = false;
        currIncomeBoostMultiplier = 1f;
    }

    private void EndAutoTap() => autoClickActive = false;

    private void EndHelicopter() => helicopterActive = false;

    /// <summary>Shows the tapping hand with its radial timer, which empties over <paramref name="duration"/> seconds; then hides both.</summary>
    public void ExecuteHandAnim(float duration)
    {
        timerTween.Kill();
        handPulse.Kill();
        if (handImage != null)
        {
            if (!handScaleKnown) { handScale = handImage.transform.LocalScale; handScaleKnown = true; }
            handImage.transform.LocalScale = handScale;
            handImage.gameObject.SetActive(true);
            handPulse = World.Tweens.Scale(handImage.transform, handScale * HandPressScale, HandPressSeconds)
                .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(this);
        }
        if (timerImage != null)
        {
            timerImage.gameObject.SetActive(true);
            timerImage.FillAmount = 1f;
            timerTween = World.Tweens.Fill(timerImage, 0f, duration).SetEase(Ease.Linear).SetUnscaled().SetTarget(this).OnComplete(hideHand);
        }
        else timerTween = World.Tweens.DelayedCall(duration, hideHand, true).SetTarget(this);
    }

    private void HideHand()
    {
        handPulse.Kill();
        if (handImage != null)
        {
            handImage.transform.LocalScale = handScale;
            handImage.gameObject.SetActive(false);
        }
        if (timerImage != null) timerImage.gameObject.SetActive(false);
    }

    public Dictionary<string, object> Save() => new()
    {
        ["autoTapShowed"] = autoTapShowed,
        ["helicopterShowed"] = helicopterShowed,
    };

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        w.Member("autoTapShowed", autoTapShowed);
        w.Member("helicopterShowed", helicopterShowed);
        w.EndObject();
    }

    /// <summary>Reads the offer flags; false (flags left clear) when the save has no sound object for this controller.</summary>
    public bool LoadSave()
    {
        var node = SaveManager.Exists() ? SaveManager.Instance.LoadSave(this) : null;
        if (node == null || node.IsNull) return false;
        if (!node.IsObject)
        {
            Logger.LogWarning(Tag, "The saved bonus state is not an object; the offer flags start clear");
            return false;
        }
        autoTapShowed = node["autoTapShowed"].AsBool;
        helicopterShowed = node["helicopterShowed"].AsBool;
        return true;
    }
}
