namespace Korvane;

/// <summary>
/// The wheel ("spinner"): one free spin when the timer allows, otherwise a spin for diamonds or for a
/// sponsor break. A spin locks the buttons, has the manager pay for it and draw (and save) the prize,
/// then turns the wheel, eased, through full turns to land inside the winning slice, and shows the prize.
/// </summary>
public sealed class SpinnerPopup : Popup
{
    public RectTransform spinner;
    public Button buttonHide;
    public Button buttonAd;
    public Button buttonDiamond;
    public Button buttonFree;
    public Text textDiamondCount;
    public Ease spinEase = Ease.OutQuart;
    public SpinnerManager spinnerManager;
    public bool adControl;

    /// <summary>The slice the wheel is turning to, or -1 while it stands.</summary>
    public int Winner { get; private set; } = -1;
    public float Rotation { get; private set; }
    public float TargetRotation { get; private set; }
    public bool Spinning => Winner >= 0;

    private float fromRotation, spinTime;
    private bool wired;
    private Action<bool> adClosed;

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        spinnerManager ??= SpinnerManager.Exists() ? SpinnerManager.Instance : null;
        if (!wired)
        {
            wired = true;
            buttonFree?.onClick.AddListener(ButtonFreeClicked);
            buttonDiamond?.onClick.AddListener(ButtonDiamondClicked);
            buttonAd?.onClick.AddListener(ButtonAdClicked);
            buttonHide?.onClick.AddListener(() => { if (!Spinning) Hide(true); });
            adClosed = OnAdClosed;
        }
        RefreshDiamonds();
        Winner = -1;
        SetButtonsInteractable(true);
        SetButtons();
        SetRotation(0f);
    }

    // While the wheel turns the back key waits: the prize shows when it stops.
    public override BackKeyRole BackKey => Spinning ? BackKeyRole.Stop : BackKeyRole.Close;

    public void SetButtons()
    {
        bool free = spinnerManager != null && spinnerManager.freeAvailable;
        buttonFree?.gameObject.SetActive(free);
        buttonDiamond?.gameObject.SetActive(!free);
        // With rewarded breaks switched off no answer would ever come: the button is not offered.
        buttonAd?.gameObject.SetActive(!free && SponsorBreaksOn);
    }

    public void SetButtonsInteractable(bool on)
    {
        if (buttonFree != null) buttonFree.Interactable = on;
        if (buttonDiamond != null) buttonDiamond.Interactable = on;
        if (buttonAd != null) buttonAd.Interactable = on;
        if (buttonHide != null) buttonHide.Interactable = on;
    }

    public void ButtonFreeClicked() => Spin(SpinnerManager.Payment.Free);

    public void ButtonDiamondClicked()
    {
        if (Spinning || spinnerManager == null) return;
        if (!spinnerManager.HasDiamondsForSpin())
        {
            PopupManager.Instance?.Show(nameof(GameConstants.PopupId.spinnerNotEnough));
            return;
        }
        Spin(SpinnerManager.Payment.Diamonds);
        RefreshDiamonds();
    }

    private static bool SponsorBreaksOn => KrvAdsManager.Exists() && KrvAdsManager.Instance.RW_Enabled;

    public void ButtonAdClicked()
    {
        if (Spinning || !SponsorBreaksOn) return;
        adControl = false;
        // Locked until the break ends, so a second press cannot ask for a second one.
        SetButtonsInteractable(false);
        KrvAdsManager.Instance.ShowRewardAd("spinner", adClosed);
    }

    public void OnAdClosed(bool success)
    {
        if (success && !adControl && IsOpen)
        {
            adControl = true;
            Spin(SpinnerManager.Payment.SponsorBreak);
            return;
        }
        if (!Spinning && IsOpen) SetButtonsInteractable(true);
    }

    public void SpinTheSpinner(int winner)
    {
        var prizes = spinnerManager.GetPrizes();
        SetButtonsInteractable(false);
        Winner = winner;
        fromRotation = Rotation;
        TargetRotation = SetWinAngle(prizes[winner].angle);
        spinTime = 0f;
    }

    private void Spin(SpinnerManager.Payment payment)
    {
        if (Spinning || spinnerManager == null || state == State.Hidding) return;
        int winner = spinnerManager.StartSpin(payment);
        if (winner < 0)
        {
            SetButtonsInteractable(true);
            SetButtons();
            return;
        }
        SpinTheSpinner(winner);
    }

    /// <summary>
    /// The rotation that ends a spin: the slice's angle, moved by a whole number of degrees within the
    /// landing spread, plus several full turns.
    /// </summary>
    public float SetWinAngle(float winnerAngle) => WinAngle(winnerAngle, spinnerManager.settings, spinnerManager.random);

    public static float WinAngle(float winnerAngle, SpinnerSettings s, Random random)
    {
        int d = s.landingSpread == 0 ? 0 : random.Next(-s.landingSpread, s.landingSpread);
        float a = winnerAngle + d;
        if (a < 0) a += 360f;
        int turns = random.Next(s.fullTurnsMin, s.fullTurnsMax + 1);
        return a + 360f * turns;
    }

    /// <summary>The slice under the pointer at a rotation of the wheel.</summary>
    public static int SliceAt(float rotation, int slices)
    {
        float w = 360f / slices;
        float a = ((rotation % 360f) + 360f + w / 2f) % 360f;
        return Math.Min(slices - 1, (int)(a / w));
    }

    protected override void Update()
    {
        if (!Spinning || spinnerManager == null) return;
        float length = Math.Max(0.01f, spinnerManager.settings.spinSeconds);
        spinTime += World.Time.UnscaledDeltaTime;
        float t = Math.Clamp(spinTime / length, 0f, 1f);
        SetRotation(fromRotation + (TargetRotation - fromRotation) * Easing.Evaluate(spinEase, t));
        if (t < 1f) return;
        int winner = Winner;
        Winner = -1;
        PopupManager.Instance?.Show(nameof(GameConstants.PopupId.spinnerPrize), new object[] { spinnerManager.GetPrizes()[winner] });
    }

    private void SetRotation(float degrees)
    {
        Rotation = degrees;
        // The slices go round anticlockwise, so the wheel turns clockwise to bring one under the pointer.
        if (spinner != null) spinner.LocalEulerAngles = new Vector3(0, 0, -(degrees % 360f));
    }

    private void RefreshDiamonds()
    {
        if (textDiamondCount != null && GameManager.Exists())
            textDiamondCount.text = GameManager.AbbreviateNumber(GameManager.Instance.NumDiamonds);
    }

    protected override void OnHiding()
    {
        base.OnHiding();
        Winner = -1;
    }
}
