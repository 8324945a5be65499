namespace Lamplighter.Game;

/// <summary>
/// The offer card. It shows one <see cref="OfferModel"/> in the theme of its colour, reveals the claim
/// button after half a second and the No-thanks button after <see cref="btnNoThanksDelay"/> (both real
/// time). Claiming runs a rewarded sponsor break; only a reward raises "OFFER_ACCEPTED" and closes the
/// card, while a failed or closed break leaves the offer open. No thanks raises "OFFER_REJECTED".
/// An offer that arrives while the card is busy waits and is shown when the current one is settled, and
/// a card closed by the back key counts as declined, so nobody waiting on the offer is left hanging.
/// </summary>
public sealed class OfferPopup : Popup
{
    private const string Tag = "OfferPopup";
    public const float ClaimDelay = 0.5f;
    public const float ClaimLayoutLeftInset = -35f;
    public const string ClaimLabel = "offer_claim";
    public const string AnalyticsEvent = "game_offer_popup_showed";
    public const string PlacementPrefix = "offer_";
    /// <summary>Real seconds between one offer closing and the next waiting one opening.</summary>
    public const float NextOfferGap = 0.3f;

    // Authored.
    public Text titleText;
    public Image iconImg;
    public Text explanationText;
    public Button btnNoThanks;
    public string clickSoundId = "button";
    public float btnNoThanksDelay = 2f;
    public Sprite moneyOfferIcon;
    public Sprite lightOfferIcon;
    public Sprite autoTapOfferIcon;
    public Sprite goldenCharOfferIcon;
    public Sprite goldenCarOfferIcon;
    public Sprite helicopterIcon;
    public OfferTheme[] offerThemes = Array.Empty<OfferTheme>();

    // State.
    public OfferModel offerModel;
    public bool onClickEventsSetted;
    /// <summary>Set once the current request has paid out (or before any request): later answers are ignored.</summary>
    public bool adControl = true;
    public Action<bool> AdClosed;

    private OfferTheme currTheme;
    private bool settled = true;
    private bool awaitingAd;
    private TweenHandle claimDelay, noThanksDelay, nextOffer;
    private readonly Queue<OfferModel> waiting = new();
    private Action<bool> onAdClosed;
    private Action showClaim, showNoThanks, showNext, closeEmpty, claimClicked, noThanksClicked;

    /// <summary>The theme of the offer on show (null before the first).</summary>
    public OfferTheme CurrentTheme => currTheme;

    /// <summary>Offers waiting for the card to become free.</summary>
    public int WaitingCount => waiting.Count;

    /// <summary>True from showing an offer until it is accepted or declined.</summary>
    public bool OfferOpen => !settled;

    protected override void Awake()
    {
        base.Awake();
        onAdClosed = OnAdClosed;
        showClaim = ShowClaimButton;
        showNoThanks = ShowNoThanksButton;
        showNext = ShowNextOffer;
        closeEmpty = () => Close(true);
        claimClicked = BtnClaimOnClick;
        noThanksClicked = BtnNoThanksOnClick;
    }

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        var offer = FirstOffer(inData);
        if (offer == null)
        {
            Logger.LogError(Tag, "The offer popup was opened without an offer; closing it");
            DisableAttachments();
            // Not from inside the opening itself: the manager lists the popup only after this returns.
            World.Tweens.DelayedCall(0f, closeEmpty, true).SetTarget(this);
            return;
        }
        if (!settled && offerModel != null && !ReferenceEquals(offer, offerModel))
        {
            // The card was closed while the last offer's break was on screen: that offer is settled by
            // the break's answer first, and this one waits its turn.
            waiting.Enqueue(offer);
            World.Tweens.DelayedCall(0f, closeEmpty, true).SetTarget(this);
            return;
        }
        SetPopup(offer);
    }

    protected override void OnShowRefused(object[] inData)
    {
        var offer = FirstOffer(inData);
        if (offer == null || ReferenceEquals(offer, offerModel) || waiting.Contains(offer)) return;
        waiting.Enqueue(offer);
        Logger.Log(Tag, "\"" + offer.title + "\" waits until the current offer is settled");
    }

    private static OfferModel FirstOffer(object[] data) => data != null && data.Length > 0 ? data[0] as OfferModel : null;

    /// <summary>Fills the card from <paramref name="offer"/> and starts the button delays.</summary>
    public void SetPopup(OfferModel offer)
    {
        if (offer == null) return;
        KillDelays();
        offerModel = offer;
        settled = false;
        awaitingAd = false;
        adControl = true;

        DisableAttachments();
        currTheme = SelectCurrTheme(offer.themeColor);
        if (currTheme == null)
        {
            currTheme = FirstTheme();
            Logger.LogWarning(Tag, "There is no " + offer.themeColor + " theme; using " + (currTheme != null ? currTheme.themeColor.ToString() : "none"));
        }
        if (currTheme?.midBG != null) currTheme.midBG.SetActive(true);
        if (titleText != null)
        {
            LocalizedText.Show(titleText, offer.title);
            currTheme?.titleMat?.ApplyTo(titleText);
        }
        if (explanationText != null) LocalizedText.Show(explanationText, offer.explanation, offer.explanationValue);

        var icon = IconFor(offer.type);
        if (icon == null) Logger.LogWarning(Tag, "There is no icon for the offer type " + offer.type);
        if (iconImg != null && icon != null)
        {
            iconImg.Sprite = icon;
            iconImg.gameObject.SetActive(true);
        }
        if (currTheme?.btnClaimText != null) LocalizedText.Show(currTheme.btnClaimText, ClaimLabel);

        if (!onClickEventsSetted)
        {
            onClickEventsSetted = true;
            btnNoThanks?.onClick.AddListener(noThanksClicked);
            for (int i = 0; i < offerThemes.Length; i++) offerThemes[i]?.btnClaim?.onClick.AddListener(claimClicked);
        }

        claimDelay = World.Tweens.DelayedCall(ClaimDelay, showClaim, true).SetTarget(this);
        noThanksDelay = World.Tweens.DelayedCall(Math.Max(0f, btnNoThanksDelay), showNoThanks, true).SetTarget(this);
    }

    /// <summary>Hides the icon, the No-thanks button, every theme's card and claim button; shows the claim marks.</summary>
    public void DisableAttachments()
    {
        if (iconImg != null) iconImg.gameObject.SetActive(false);
        if (btnNoThanks != null) btnNoThanks.gameObject.SetActive(false);
        for (int i = 0; i < offerThemes.Length; i++)
        {
            var theme = offerThemes[i];
            if (theme == null) continue;
            theme.midBG?.SetActive(false);
            theme.btnClaim?.gameObject.SetActive(false);
            theme.btnClaimAdIcon?.SetActive(true);
            if (theme.btnClaimLayout != null)
                theme.btnClaimLayout.OffsetMin = new Vector2(ClaimLayoutLeftInset, theme.btnClaimLayout.OffsetMin.Y);
        }
    }

    /// <summary>The first theme of <paramref name="color"/>, or null.</summary>
    public OfferTheme SelectCurrTheme(OfferModel.OfferThemeColor color)
    {
        for (int i = 0; i < offerThemes.Length; i++)
            if (offerThemes[i] != null && offerThemes[i].themeColor == color) return offerThemes[i];
        return null;
    }

    private OfferTheme FirstTheme()
    {
        for (int i = 0; i < offerThemes.Length; i++) if (offerThemes[i] != null) return offerThemes[i];
        return null;
    }

    public Sprite IconFor(OfferModel.Type type) => type switch
    {
        OfferModel.Type.Income => moneyOfferIcon,
        OfferModel.Type.Light => lightOfferIcon,
        OfferModel.Type.AutoTap => autoTapOfferIcon,
        OfferModel.Type.GoldenChar => goldenCharOfferIcon,
        OfferModel.Type.GoldenCar => goldenCarOfferIcon,
        OfferModel.Type.Helicopter => helicopterIcon,
        _ => null,
    };

    private void ShowClaimButton()
    {
        if (!settled && currTheme?.btnClaim != null) currTheme.btnClaim.gameObject.SetActive(true);
    }

    private void ShowNoThanksButton()
    {
        if (!settled && btnNoThanks != null) btnNoThanks.gameObject.SetActive(true);
    }

    /// <summary>Reports the claim and asks for the rewarded sponsor break of this offer.</summary>
    public void BtnClaimOnClick()
    {
        if (settled || offerModel == null) return;
        var typeName = offerModel.type.ToString();
        SendChoice(typeName, "accepted");
        adControl = false;
        var ads = KrvAdsManager.Exists() ? KrvAdsManager.Instance : null;
        if (ads == null)
        {
            Logger.LogWarning(Tag, "There is no advertising manager; the offer stays open");
            return;
        }
        awaitingAd = true;
        ads.ShowRewardAd(PlacementPrefix + typeName, onAdClosed);
    }

    /// <summary>The break's answer: only the first reward of a claim accepts the offer.</summary>
    public void OnAdClosed(bool success)
    {
        if (settled) return;
        awaitingAd = false;
        if (!success || adControl)
        {
            // The card is gone (closed while the break ran) and nothing was earned: the offer ends declined.
            if (!IsOpen)
            {
                Decline();
                NextIfClosed();
            }
            return;
        }
        adControl = true;
        AdClosed?.Invoke(true);
        Settle(GameConstants.GameEvents.OFFER_ACCEPTED);
        if (IsOpen) Close(false);
        else NextIfClosed();
    }

    /// <summary>Declines the offer and closes the card.</summary>
    public void BtnNoThanksOnClick()
    {
        if (settled || offerModel == null) return;
        Decline();
        if (SoundManager.Exists() && !string.IsNullOrEmpty(clickSoundId)) SoundManager.Instance.Play(clickSoundId);
        Close(true);
    }

    private void Decline()
    {
        SendChoice(offerModel.type.ToString(), "rejected");
        Settle(GameConstants.GameEvents.OFFER_REJECTED);
    }

    // A card still closing opens the next offer when it has closed (see OnDisable).
    private void NextIfClosed()
    {
        if (state == State.Hidden) ScheduleNextOffer();
    }

    private void Settle(string eventName)
    {
        settled = true;
        awaitingAd = false;
        KillDelays();
        EventManager.TriggerEvent(eventName, new EventParam { model = offerModel });
    }

    private static void SendChoice(string typeName, string choice)
    {
        if (KrvAnalyticsManager.Exists()) KrvAnalyticsManager.Instance.sendEvent(AnalyticsEvent, typeName, choice);
    }

    private void Close(bool cancelled)
    {
        var manager = PopupManager.Exists() ? PopupManager.Instance : null;
        var id = manager?.GetPopupId(this);
        if (id != null) manager.Hide(id, cancelled);
        else Hide(cancelled);
    }

    protected override void OnHiding()
    {
        base.OnHiding();
        if (settled || offerModel == null) return;
        // A break already on screen settles the offer when it answers.
        if (awaitingAd && AdOnScreen) return;
        // Closed without a choice (the back key): the offer counts as declined.
        Decline();
    }

    private static bool AdOnScreen => KrvAdsManager.Exists() && (KrvAdsManager.Instance.Service?.IsShowing ?? false);

    protected override void OnDisable()
    {
        // The card has finished closing; the next waiting offer may open.
        if (settled) ScheduleNextOffer();
    }

    private void ScheduleNextOffer()
    {
        if (waiting.Count == 0 || nextOffer.IsActive || World == null) return;
        nextOffer = World.Tweens.DelayedCall(NextOfferGap, showNext, true).SetTarget(this);
    }

    private void ShowNextOffer()
    {
        nextOffer = default;
        // An offer on show, or a card still closing, comes back here once it has closed.
        if (waiting.Count == 0 || !settled || state != State.Hidden) return;
        var next = waiting.Dequeue();
        var manager = PopupManager.Exists() ? PopupManager.Instance : null;
        var id = manager?.GetPopupId(this);
        if (id != null) manager.Show(id, new object[] { next });
        else Show(new object[] { next }, null);
    }

    private void KillDelays()
    {
        claimDelay.Kill();
        noThanksDelay.Kill();
    }
}
