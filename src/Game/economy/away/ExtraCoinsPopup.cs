namespace Korvane;

/// <summary>
/// The welcome back ("extra_coins"): how long the player was away and the coins the town earned meanwhile.
/// Collect pays them; the sponsor button pays them times the authored multiple after a watched break (a
/// break not watched to the end leaves the window as it was). Either pays once.
/// </summary>
public sealed class ExtraCoinsPopup : Popup
{
    public Text titleText;
    public Text awayText;
    public Text coinAmountText;
    public Button btnCollect;
    public Button btnWatchVideo;
    public int coinsAmount;

    private AwayEarnings source;
    private bool wired, paid;
    private Action<bool> adClosed;

    public override BackKeyRole BackKey => BackKeyRole.Stop;

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        if (!wired)
        {
            wired = true;
            btnCollect?.onClick.AddListener(() => Pay(1));
            btnWatchVideo?.onClick.AddListener(WatchVideo);
            adClosed = OnRewardAdClosed;
        }
        source = inData != null && inData.Length > 0 ? inData[0] as AwayEarnings : null;
        source ??= AwayEarnings.Exists() ? AwayEarnings.Instance : null;
        coinsAmount = source == null ? 0 : (int)Math.Min(source.pendingCoins, int.MaxValue);
        double away = source?.pendingAwaySeconds ?? 0;
        paid = false;
        if (coinAmountText != null) coinAmountText.text = "  $" + GameManager.FormatCoins(coinsAmount);
        if (awayText != null) LocalizedText.Bind(awayText, "away_text", p => string.Format(p, AwayTime(away)));
        if (titleText != null && inData != null && inData.Length > 1 && inData[1] is string title) titleText.text = title;
        SetButtons(true);
        // With rewarded breaks switched off no answer would ever come: only Collect is offered.
        btnWatchVideo?.gameObject.SetActive(SponsorBreaksOn);
    }

    private static bool SponsorBreaksOn => KrvAdsManager.Exists() && KrvAdsManager.Instance.RW_Enabled;

    private void SetButtons(bool on)
    {
        if (btnCollect != null) btnCollect.Interactable = on;
        if (btnWatchVideo != null) btnWatchVideo.Interactable = on;
    }

    private void WatchVideo()
    {
        if (paid || !SponsorBreaksOn) return;
        KrvAnalyticsManager.Instance?.sendEvent("rewarded_button_clicked", "referrer_name", "extra_coins_popup");
        SetButtons(false);
        KrvAdsManager.Instance.ShowRewardAd("away_earnings", adClosed);
    }

    public void OnRewardAdClosed(bool watched)
    {
        if (watched && !paid) { Pay(source?.settings.sponsorMultiplier ?? 2); return; }
        if (!paid && IsOpen) SetButtons(true);
    }

    private void Pay(int multiplier)
    {
        if (paid || state == State.Hidding) return;
        paid = true;
        SetButtons(false);
        source?.Collect(multiplier);
        Hide(false);
    }

    /// <summary>"2 h 15 min" or "7 min", in the current language.</summary>
    public static string AwayTime(double seconds)
    {
        int minutes = (int)Math.Clamp(seconds / 60, 0, int.MaxValue);
        if (minutes < 60) return string.Format(GameTexts.Get("time_minutes"), minutes);
        return string.Format(GameTexts.Get("time_hours_minutes"), minutes / 60, minutes % 60);
    }
}
