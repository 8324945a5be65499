namespace Lamplighter.Game;

/// <summary>
/// A button that shows a rewarded advertisement and, when it is earned, raises "REWARDED_AD_AWARDED"
/// with <see cref="coinsToReward"/> and the reward type. In test mode it grants at once.
/// </summary>
public sealed class RewardAdButton : Component
{
    public enum RewardType { coin = 0, character = 1 }

    public int coinsToReward;
    public bool testMode;
    public string source = "not_set";
    public Text txtCoin;
    public RewardType type;
    public bool adLoaded;
    public bool activeAfterLoaded = true;

    private Button button;
    private int shownCoins = int.MinValue;
    private Action<bool> onAdClosed;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnClick);
    }

    protected override void Update()
    {
        // The label follows the amount; the text is only rebuilt when the amount changes.
        if (txtCoin == null || shownCoins == coinsToReward) return;
        shownCoins = coinsToReward;
        txtCoin.text = coinsToReward.ToString(GameCulture.Numbers);
    }

    public void OnClick()
    {
        if (testMode)
        {
            Grant();
            return;
        }
        AnalyticsManager.Instance?.sendEvent("rewarded_button_clicked", "referrer_name", source);
        var ads = KrvAdsManager.Exists() ? KrvAdsManager.Instance : null;
        ads?.ShowRewardAd(source, onAdClosed ??= rewarded => { if (rewarded) Grant(); });
    }

    public void Grant() => EventManager.TriggerEvent(GameConstants.GameEvents.REWARDED_AD_AWARDED,
        new EventParam { paramInt = coinsToReward, paramStr = type.ToString() });

    public void OnAdLoaded()
    {
        adLoaded = true;
        if (activeAfterLoaded) gameObject.SetActive(true);
    }

    public void makeActive(bool active)
    {
        activeAfterLoaded = active;
        gameObject.SetActive(true);
    }

    public void OnAdClosed()
    {
        adLoaded = false;
        gameObject.SetActive(false);
    }
}
