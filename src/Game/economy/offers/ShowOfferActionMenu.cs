using System.Collections;

namespace Lamplighter.Game;

/// <summary>
/// An action-menu button that offers a timed bonus for a rewarded sponsor break. A reward raises
/// "ACTION_MENU_OFFER_ACCEPTED" (bonus name, duration, factor) and hides the menu; while a bonus runs
/// (<see cref="GameManager.OfferEffectActive"/>) no other is granted. The autotap and helicopter buttons
/// are inactive until their first offer has been shown through the offer popup: accepting that offer
/// starts the bonus through this button without a second break, declining it still activates the button.
/// A limited offer comes and goes on its own: first shown <see cref="firstShowDelay"/> seconds after the
/// menu is shown, then <see cref="offerDuration"/> seconds in view and <see cref="offerOfflineDuration"/>
/// seconds resting (longer when the player asked for fewer offers: <see cref="OfferFrequencySetting"/>),
/// for as long as the menu is shown. Counts and waits run on real time.
/// </summary>
public sealed class ShowOfferActionMenu : ActionMenuItem
{
    private const string Tag = "ShowOfferActionMenu";
    public const string PlacementPrefix = "actionmenu_";
    public const float ShowMenuDuration = 0.3f;

    // Looks.
    public TextMaterial offerTitleXTextMat;
    public Text offerTitleXText;
    public Text offerTitleText;
    public Image offerImg;
    public GameObject adIcon;
    public GameObject countdown;
    public Text countdownText;

    // Offer.
    /// <summary>The bonus name: "3xincome", "autotap" or "helicopter".</summary>
    public string offerType = "";
    public float offerEffectDuration = 30f;
    public int offerXVal = 2;
    public string offerTitle = "";
    public Sprite offerIcon;

    // Limited offer.
    public bool isLimitedOffer;
    public int offerDuration = 60;
    public int offerOfflineDuration = 180;
    public int firstShowDelay = 5;
    public float animDuration = 0.3f;

    // Run-time.
    /// <summary>The hidden horizontal position, set by the menu.</summary>
    public float endPosX;
    public int counter;
    public int offlineCounter;
    public int firstShowCounter;
    public bool isShowedBefore;
    public bool isActive = true;
    public bool adControl;
    public Action<bool> AdClosed;

    private Routine firstShowRoutine, offerRoutine;
    private TweenHandle firstShowTween, counterTween, offlineTween;
    private bool grantOwed;
    private Action<bool> onAdClosed;
    private Action<EventParam> onOfferAccepted, onOfferRejected;

    private static readonly Action<object, float> writeFirstShow = static (o, v) => ((ShowOfferActionMenu)o).firstShowCounter = CountdownTexts.SecondsLeft(v);
    private static readonly Action<object, float> writeCounter = static (o, v) => ((ShowOfferActionMenu)o).ShowCounter(CountdownTexts.SecondsLeft(v));
    private static readonly Action<object, float> writeOffline = static (o, v) => ((ShowOfferActionMenu)o).offlineCounter = CountdownTexts.SecondsLeft(v);

    public override bool IsActive => isActive;

    /// <summary>True while a limited offer waits for, or runs, its cycle.</summary>
    public bool OfferActionsRunning => IsRunning(firstShowRoutine) || IsRunning(offerRoutine);

    private static bool IsRunning(Routine r) => r != null && r.IsRunning;

    private static GameManager Game => GameManager.Exists() ? GameManager.Instance : null;

    private static bool OfferEffectActive => Game?.OfferEffectActive ?? false;

    protected override void OnEnable()
    {
        onOfferAccepted ??= OfferAccepted;
        onOfferRejected ??= OfferRejected;
        EventManager.StartListening(GameConstants.GameEvents.OFFER_ACCEPTED, onOfferAccepted);
        EventManager.StartListening(GameConstants.GameEvents.OFFER_REJECTED, onOfferRejected);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.OFFER_ACCEPTED, onOfferAccepted);
        EventManager.StopListening(GameConstants.GameEvents.OFFER_REJECTED, onOfferRejected);
    }

    protected override void Start()
    {
        base.Start();
        SetUI();
        SetActivity();
    }

    protected override void Update()
    {
        base.Update();
        // A bonus won through the offer popup while another ran starts once that one has ended.
        if (grantOwed && !OfferEffectActive)
        {
            grantOwed = false;
            GrantWithoutBreak();
        }
    }

    public void SetUI()
    {
        RefreshFactor(true);
        if (offerTitleText != null) LocalizedText.Show(offerTitleText, offerTitle);
        if (offerImg != null && offerIcon != null) offerImg.Sprite = offerIcon;
        if (isLimitedOffer)
        {
            countdown?.SetActive(true);
            if (countdownText != null) countdownText.text = CountdownTexts.Seconds(offerDuration);
        }
    }

    /// <summary>
    /// Takes the factor the bonus will really apply (the income boost of the bonus controller, the
    /// helicopter multiplier of the tuned game state) and shows it as "X" + factor. The tuned values may
    /// arrive after the button was built, so the menu calls this whenever it shows the button.
    /// </summary>
    public void RefreshFactor(bool force = false)
    {
        int factor = offerXVal;
        if (offerType == BonusNames.Income && BonusController.Exists())
            factor = Math.Max(1, (int)MathF.Round(BonusController.Instance.incomeBoostMultiplier));
        else if (offerType == BonusNames.Helicopter && Game != null)
            factor = Game.game_helicopter_multiplier;
        if (factor == offerXVal && !force) return;
        offerXVal = factor;
        if (offerTitleXText == null) return;
        offerTitleXTextMat?.ApplyTo(offerTitleXText);
        offerTitleXText.text = "X" + offerXVal.ToString(GameCulture.Numbers);
    }

    /// <summary>The autotap and helicopter buttons are active once their first offer was shown; others always.</summary>
    public void SetActivity()
    {
        var bonus = BonusController.Exists() ? BonusController.Instance : null;
        isActive = offerType switch
        {
            BonusNames.AutoTap => bonus != null && bonus.autoTapShowed,
            BonusNames.Helicopter => bonus != null && bonus.helicopterShowed,
            _ => true,
        };
    }

    public void SetEndPosX(float x) => endPosX = x;

    /// <summary>How long a limited offer rests between showings, as the player's offer frequency has it.</summary>
    public int RestSeconds => OfferFrequencySetting.Of(World).Stretch(Math.Max(0, offerOfflineDuration));

    public bool GetIsLimitedOffer() => isLimitedOffer;

    public override bool SetVisibility() => true;

    public override void OnSelectClicked()
    {
        adControl = false;
        var ads = KrvAdsManager.Exists() ? KrvAdsManager.Instance : null;
        if (ads == null)
        {
            Logger.LogWarning(Tag, "There is no advertising manager; the " + offerType + " bonus was not offered");
            return;
        }
        onAdClosed ??= OnAdClosed;
        ads.ShowRewardAd(PlacementPrefix + offerType, onAdClosed);
    }

    /// <summary>The break's answer: the first reward grants the bonus, unless one already runs.</summary>
    public void OnAdClosed(bool success)
    {
        if (OfferEffectActive || !success || adControl) return;
        adControl = true;
        AdClosed?.Invoke(true);
        var game = Game;
        if (game != null) game.OfferEffectActive = true;
        // A taken limited offer has had its showing: it rests in full before it comes back, rather than
        // returning the moment its bonus ends.
        if (isLimitedOffer) counter = 0;
        RefreshFactor();
        EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED,
            new EventParam { paramStr = offerType, paramFloat = offerEffectDuration, paramInt = offerXVal });
        EventManager.TriggerEvent(GameConstants.GameEvents.HIDE_ACTION_MENU,
            new EventParam { paramMenuOption = MenuShowOptions.level });
    }

    private void GrantWithoutBreak()
    {
        adControl = false;
        OnAdClosed(true);
    }

    private bool IsMyOffer(EventParam p) =>
        p?.model is OfferModel offer &&
        ((offer.type == OfferModel.Type.AutoTap && offerType == BonusNames.AutoTap) ||
         (offer.type == OfferModel.Type.Helicopter && offerType == BonusNames.Helicopter));

    /// <summary>The first offer of this bonus was claimed in the popup: its break already paid for the bonus.</summary>
    public void OfferAccepted(EventParam p)
    {
        if (!IsMyOffer(p)) return;
        isActive = true;
        if (OfferEffectActive)
        {
            grantOwed = true;
            Logger.Log(Tag, "The " + offerType + " bonus starts when the running bonus ends");
            return;
        }
        GrantWithoutBreak();
    }

    /// <summary>The first offer of this bonus was declined: the button is offered from now on.</summary>
    public void OfferRejected(EventParam p)
    {
        if (!IsMyOffer(p)) return;
        isActive = true;
        EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_ACTION_MENU,
            new EventParam { paramFloat = ShowMenuDuration, paramMenuOption = MenuShowOptions.level });
    }

    /// <summary>Starts the limited offer: its first-show wait, or its cycle of showing and resting.</summary>
    public void StartOfferActions()
    {
        if (OfferActionsRunning || !gameObject.ActiveInHierarchy) return;
        if (!isShowedBefore) firstShowRoutine = StartCoroutine(FirstShow());
        else offerRoutine = StartCoroutine(OfferCycle());
    }

    /// <summary>
    /// Stops the limited offer. A showing or resting offer goes out of view and will rest a full
    /// <see cref="RestSeconds"/> before it shows again, unless its showing was cut short (then it
    /// shows at once next time); an offer not yet shown keeps the rest of its first-show wait.
    /// </summary>
    public void StopOfferActions()
    {
        if (isShowedBefore)
        {
            StopRoutine(ref offerRoutine);
            counterTween.Kill();
            offlineTween.Kill();
            JumpTo(endPosX);
            offlineCounter = RestSeconds;
        }
        else if (IsRunning(firstShowRoutine))
        {
            StopRoutine(ref firstShowRoutine);
            firstShowTween.Kill();
            firstShowDelay = firstShowCounter;
        }
    }

    private static void StopRoutine(ref Routine r)
    {
        r?.Stop();
        r = null;
    }

    private IEnumerator FirstShow()
    {
        int delay = Math.Max(0, firstShowDelay);
        firstShowCounter = delay;
        firstShowTween = World.Tweens.Value(this, delay, 0f, delay, writeFirstShow)
            .SetEase(Ease.Linear).SetUnscaled().SetTarget(this);
        yield return new WaitForSecondsRealtime(delay);
        firstShowTween.Kill();
        firstShowCounter = 0;
        firstShowRoutine = null;
        isShowedBefore = true;
        StartOfferActions();
    }

    private IEnumerator OfferCycle()
    {
        // An offer whose showing was cut short comes back at once; otherwise it finishes its rest first.
        if (counter == 0 && offlineCounter > 0) yield return new WaitForSecondsRealtime(offlineCounter);
        while (true)
        {
            int shown = Math.Max(0, offerDuration);
            SlideTo(initialPosition.X, animDuration, Ease.OutBack);
            counter = -1;
            ShowCounter(shown);
            counterTween = World.Tweens.Value(this, shown, 0f, shown, writeCounter)
                .SetEase(Ease.Linear).SetUnscaled().SetTarget(this);
            yield return new WaitForSecondsRealtime(shown);
            counterTween.Kill();
            ShowCounter(0);

            int rest = RestSeconds;
            SlideTo(endPosX, animDuration, Ease.OutBack);
            offlineCounter = rest;
            offlineTween = World.Tweens.Value(this, rest, 0f, rest, writeOffline)
                .SetEase(Ease.Linear).SetUnscaled().SetTarget(this);
            yield return new WaitForSecondsRealtime(rest);
            offlineTween.Kill();
            offlineCounter = 0;
        }
    }

    private void ShowCounter(int value)
    {
        if (value == counter) return;
        counter = value;
        if (countdownText != null) countdownText.text = CountdownTexts.Seconds(value);
    }
}
