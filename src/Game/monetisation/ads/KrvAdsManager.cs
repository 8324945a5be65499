using Lamplighter.Engine.Platform;

namespace Lamplighter.Game;

/// <summary>
/// The only place that shows advertisements. Interstitials follow a countdown of game time that runs
/// only after the player's first merge and while nothing pauses it, with a notice 6 s before; rewarded
/// advertisements restart that countdown and report through their callback, once, on the main thread.
/// No interstitial comes in a player's first <see cref="QuietPlaySeconds"/> of total play time (kept in
/// the save, so a restart does not start them over): until then the countdown never runs out, and a
/// break due earlier comes at the first quiet moment after them.
/// </summary>
public sealed class KrvAdsManager : AdsBase<KrvAdsManager>
{
    public const string Tag = "KorvaneAdsManager ===> :: ";
    public const string FirstExperienceKey = "first_is_experience";
    public const string InterstitialPlacement = "MyInterstitialAd";
    /// <summary>Seconds before an interstitial at which its notice is raised.</summary>
    public const double NoticeSeconds = 6;
    /// <summary>Seconds of total play time during which a new player sees no interstitial.</summary>
    public const double QuietPlaySeconds = 600;

    public int IS_time_between_ads = 60;
    public int IS_first_ad_offset = 90;
    /// <summary>
    /// Counts down in scaled game time, so a time scale of 0 holds it still.
    /// </summary>
    public double IS_time_remaining;
    public bool is_paused;
    /// <summary>
    /// Becomes true once an enabled interstitial request has been made. From then on, in later
    /// sessions too, the countdown starts from the regular interval instead of the first offset.
    /// </summary>
    public bool first_is_experience;
    public bool ad_coming_event_sent;
    public bool Banners_Enabled = true;
    public bool IS_Enabled = true;
    public bool RW_Enabled = true;
    public bool is_SplashScene;
    public Dictionary<string, KrvAdNetworkHandler> networkHandlers = new();

    /// <summary>What shows the advertisements; without one every request answers "not shown".</summary>
    public IAdvertisementService Service { get; set; }

    private Action resetTimer;
    private int mainThreadId;
    /// <summary>
    /// The flag's value as last read from or written to the settings. Null, before Awake, differs
    /// from both values and so forces a write.
    /// </summary>
    private bool? storedFirstExperience;

    protected override void Awake()
    {
        base.Awake();
        mainThreadId = Environment.CurrentManagedThreadId;
        resetTimer = ResetInterstitialTimer;
        if (SocialSdk.IsInitialized) SocialSdk.ActivateApp();
        else SocialSdk.Init(ok =>
        {
            if (ok) SocialSdk.ActivateApp();
            else Log.Info("Failed to initialise the social SDK");
        }, shown => { if (World != null) World.Time.TimeScale = shown ? 1f : 0f; });
        first_is_experience = SettingsStore.Shared.GetString(FirstExperienceKey, "false") == "true";
        storedFirstExperience = first_is_experience;
    }

    protected override void Start() => RestartCountdown();

    // A first offset of 0 would show an interstitial the moment the countdown starts.
    private void RestartCountdown()
    {
        // With the default values a new player waits 90 s and a returning one 60 s. A first offset
        // of 0 or less falls back to the 60 s interval.
        IS_time_remaining = first_is_experience ? IS_time_between_ads : IS_first_ad_offset > 0 ? IS_first_ad_offset : IS_time_between_ads;
        ad_coming_event_sent = false;
    }

    /// <summary>Takes the pacing values of the remote configuration (or its defaults).</summary>
    public void ApplyTuning(bool interstitialsEnabled, int firstAdOffset, int timeBetweenAds)
    {
        IS_Enabled = interstitialsEnabled;
        IS_first_ad_offset = firstAdOffset;
        IS_time_between_ads = timeBetweenAds;
        // New values take effect at once by starting over: time already counted down is lost, and
        // a notice may be raised again.
        RestartCountdown();
    }

    private static bool LightsMerged => TutorialManager.Exists() && TutorialManager.Instance.lightsMerged;

    /// <summary>The countdown stands still while an advertisement is on screen.</summary>
    public bool CountdownRunning => !is_SplashScene && !is_paused && IS_Enabled && LightsMerged && !(Service?.IsShowing ?? false);

    /// <summary>Seconds of total play time left before the first ten minutes are over; 0 after them.</summary>
    public static double QuietSecondsLeft
    {
        get
        {
            var game = GameManager.Exists() ? GameManager.Instance : null;
            if (game == null) return 0;
            return Math.Max(0, QuietPlaySeconds - game.UserPlayTimer);
        }
    }

    protected override void Update()
    {
        if (!CountdownRunning) return;
        if (IS_time_remaining > 0) IS_time_remaining -= World.Time.DeltaTime;
        // The first ten minutes hold the countdown up, so the notice still comes 6 s before the break.
        double quiet = QuietSecondsLeft;
        if (IS_time_remaining < quiet) IS_time_remaining = quiet;
        if (!ad_coming_event_sent && IS_time_remaining > 0 && IS_time_remaining <= NoticeSeconds)
        {
            ad_coming_event_sent = true;
            ReusablePayload.Raise(GameConstants.GameEvents.INTERSTITIAL_AD_5_SEC);
        }
        if (IS_time_remaining <= 0)
        {
            // A break that is due waits for a quiet moment: never mid-drag, never over a window the player opened.
            if (PlayerBusy()) return;
            ShowInterstitialAd(null, null, resetTimer);
            IS_time_remaining = IS_time_between_ads;
            ad_coming_event_sent = false;
        }
    }

    /// <summary>The player holds the pointer (dragging a light or the town) or has a window or a tutorial step open.</summary>
    public bool PlayerBusy()
    {
        if (World.Input.PointerHeld) return true;
        return PopupManager.Exists() && PopupManager.Instance.AnyWindowOpen();
    }

    public void ShowInterstitialAd(Action onShow, Action onClose, Action onFail)
    {
        Log.Info(Tag + "show interstitial ad called");
        if (!IS_Enabled)
        {
            onFail?.Invoke();
            return;
        }
        // Written before the service is checked, so the report counts requests, not advertisements
        // that appeared.
        ReportAdEvent("interstitial");
        if (Service == null || Service.IsShowing)
            Log.Info(Tag + (Service == null ? "no advertisement service; nothing shown" : "an advertisement is already on screen; interstitial skipped"));
        else
            Service.ShowInterstitial(InterstitialPlacement, null);
        first_is_experience = true;
    }

    /// <summary>
    /// Shows a rewarded advertisement for <paramref name="ad_name"/>. <paramref name="onClosed"/> hears
    /// true only when it was watched to the end. With rewarded advertisements off nothing is called.
    /// </summary>
    public void ShowRewardAd(string ad_name, Action<bool> onClosed)
    {
        Log.Info(Tag + "show rewarded ad called");
        if (!RW_Enabled) return;
        KrvAnalyticsManager.Instance?.sendEvent("ad_rw_" + ad_name);
        ResetInterstitialTimer();
        ReportAdEvent("rewarded video");

        // Every path below answers through this one object. If the service answers and then
        // throws, the false from the catch block is dropped and the first answer stands.
        var once = new RewardCallback(onClosed, mainThreadId);
        if (Service == null)
        {
            Log.Info(Tag + "no advertisement service; no reward");
            once.Invoke(false);
            return;
        }
        if (Service.IsShowing)
        {
            Log.Info(Tag + "an advertisement is already on screen; no reward");
            once.Invoke(false);
            return;
        }
        try { Service.ShowRewarded(ad_name ?? "", once.Invoke); }
        catch (Exception e)
        {
            Log.Exception(e);
            once.Invoke(false);
        }
    }

    public void ShowBannerAd()
    {
        Log.Info(Tag + "show banner called");
        if (Banners_Enabled) Service?.ShowBanner();
    }

    public void HideBannerAd()
    {
        Log.Info(Tag + "hide banner called");
        Service?.HideBanner();
    }

    /// <summary>
    /// Uses the regular interval even when the first offset was still running.
    /// </summary>
    public void ResetInterstitialTimer()
    {
        IS_time_remaining = IS_time_between_ads;
        ad_coming_event_sent = false;
    }

    public void ResetInterstitialTimer(int toTime)
    {
        // Zero or a negative time is ignored, since it would make an interstitial due on the next
        // running frame.
        if (toTime <= 0) return;
        IS_time_remaining = toTime;
        ad_coming_event_sent = false;
    }

    public void SetPaused(bool paused) => is_paused = paused;

    public KrvAdNetworkHandler AdNetworkHandler =>
        networkHandlers.TryGetValue(KrvAdsSettings.Instance.androidSettings.adNetworkId ?? "", out var h) ? h : null;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        ResetInterstitialTimer();
        StoreFirstExperience();
    }

    protected override void OnDestroy()
    {
        StoreFirstExperience();
        base.OnDestroy();
    }

    private void StoreFirstExperience()
    {
        // Skips the write when nothing has changed, so repeated pauses do not touch the settings.
        if (storedFirstExperience == first_is_experience) return;
        storedFirstExperience = first_is_experience;
        var store = SettingsStore.Shared;
        store.SetString(FirstExperienceKey, first_is_experience ? "true" : "false");
        store.SaveIfDirty();
    }

    private static void ReportAdEvent(string type) =>
        AnalyticsSink.Current?.Write(KrvAnalyticsManager.PublisherService, "ad_event",
            ("action", "show"), ("type", type), ("network", "network"), ("placement", "placement"));

    /// <summary>Hands the first answer to the caller, on the main thread; later answers are dropped.</summary>
    private sealed class RewardCallback
    {
        private readonly Action<bool> callback;
        private readonly int mainThread;
        private int answered;

        public RewardCallback(Action<bool> callback, int mainThread)
        {
            this.callback = callback;
            this.mainThread = mainThread;
        }

        public void Invoke(bool rewarded)
        {
            // The atomic swap returns the old value: the first caller gets 0 and goes on, any
            // later one gets 1 and stops, even when two threads answer together.
            if (Interlocked.Exchange(ref answered, 1) == 1) return;
            if (callback == null) return;
            if (Environment.CurrentManagedThreadId == mainThread) Run(rewarded);
            else InvokeOnMainThread.Action(r => Run((bool)r), rewarded);
        }

        /// <summary>
        /// Exceptions from the caller's code are logged here, so they reach neither the service nor
        /// the catch block in ShowRewardAd.
        /// </summary>
        private void Run(bool rewarded)
        {
            try { callback(rewarded); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
