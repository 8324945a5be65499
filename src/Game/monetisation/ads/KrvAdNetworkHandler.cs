/*
 * Routes ad requests to a subclass's Do hooks and carries the outcome back through static
 * callbacks. A show call unhooks the events, stores the caller's delegates, hooks the events again
 * and only then starts the ad. The Trigger methods are the way back: each invokes whichever
 * delegate is stored at that moment. The order of initialising, loading and showing is left to the
 * caller and the subclass.
 */
namespace Lamplighter.Game;

/// <summary>
/// Adapter for one advertising network. The public operations forward to the network's own hooks;
/// the shared callbacks are swapped for the caller's before each show. No network is registered in
/// this game, so the ad manager talks to its advertisement service directly.
/// </summary>
public abstract class KrvAdNetworkHandler
{
    /// <summary>
    /// Static, so all handlers share one set, and a show on one replaces the callbacks of the
    /// others. A field that is still null makes its trigger do nothing.
    /// </summary>
    public static Action OnBannerAdShown;
    public static Action OnInterstitialAdFailedToLoad;
    public static Action OnInterstitialAdShowing;
    public static Action OnInterstitialAdClosed;
    public static Action OnInterstitialAdClicked;
    public static Action OnRewardAdFailedToLoad;
    public static Action OnRewardAdShowing;
    public static Action OnRewardAdClosed;
    public static Action OnRewardAdGranted;
    public static Action OnRewardAdClicked;

    protected abstract void DoInitialize();
    protected abstract void DoLoadBannerAd();
    protected abstract void DoShowBannerAd();
    protected abstract void DoHideBannerAd();
    protected abstract void DoLoadInterstitialAd();
    protected abstract void DoShowInterstitialAd();
    protected abstract void DoLoadRewardAd();
    protected abstract void DoShowRewardAd(string adName);
    protected abstract void DoRemove();
    protected abstract void DoSetEvents();
    /// <summary>
    /// Runs before each show, even the first, and again after a failure, so it must cope with
    /// having nothing to remove.
    /// </summary>
    protected abstract void DoRemoveEvents();
    public abstract string LOG_TAG { get; }

    public void Initialize() => DoInitialize();
    public void LoadBannerAd() => DoLoadBannerAd();
    public void ShowBannerAd() => DoShowBannerAd();
    public void HideBannerAd() => DoHideBannerAd();
    public void LoadInterstitialAd() => DoLoadInterstitialAd();
    public void LoadRewardAd() => DoLoadRewardAd();
    public void Remove() => DoRemove();

    public void ShowInterstitialAd(Action onShow, Action onClose, Action onFail)
    {
        Log.Info(LOG_TAG + "show interstitial ad called !!!");
        // Unhooks before the fields change, since a subclass that hooked the delegates themselves
        // needs the old values to remove them.
        DoRemoveEvents();
        // A null argument keeps the stored callback: after a show with onClose A, one with null
        // still calls A.
        if (onClose != null) OnInterstitialAdClosed = onClose;
        if (onShow != null) OnInterstitialAdShowing = onShow;
        if (onFail != null) OnInterstitialAdFailedToLoad = onFail;
        DoSetEvents();
        DoShowInterstitialAd();
    }

    public void ShowRewardAd(string adName, Action onClosed, Action onGranted, Action onFail)
    {
        Log.Info(LOG_TAG + "show rewarded ad called");
        DoRemoveEvents();
        // Closing and granting are reported separately, so onClosed alone does not tell that the
        // reward was earned.
        if (onClosed != null) OnRewardAdClosed = onClosed;
        if (onGranted != null) OnRewardAdGranted = onGranted;
        if (onFail != null) OnRewardAdFailedToLoad = onFail;
        DoSetEvents();
        DoShowRewardAd(adName);
    }

    public void TriggerOnBannerAdShown() => OnBannerAdShown?.Invoke();
    public void TriggerOnInterstitialAdShowing() => OnInterstitialAdShowing?.Invoke();
    public void TriggerOnInterstitialAdClosed() => OnInterstitialAdClosed?.Invoke();
    public void TriggerOnInterstitialAdClicked() => OnInterstitialAdClicked?.Invoke();
    public void TriggerOnRewardAdShowing() => OnRewardAdShowing?.Invoke();
    public void TriggerOnRewardAdClosed() => OnRewardAdClosed?.Invoke();
    public void TriggerOnRewardAdGranted() => OnRewardAdGranted?.Invoke();
    public void TriggerOnRewardAdClicked() => OnRewardAdClicked?.Invoke();

    public void TriggerOnInterstitialAdFailedToLoad()
    {
        OnInterstitialAdFailedToLoad?.Invoke();
        DoRemoveEvents();
    }

    public void TriggerOnRewardAdFailedToLoad()
    {
        // The stored delegate outlives the unhooking; the next show hooks the events again.
        OnRewardAdFailedToLoad?.Invoke();
        DoRemoveEvents();
    }
}
