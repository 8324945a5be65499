namespace Lamplighter.Game;

/// <summary>
/// Shows advertisements. <c>onClosed</c> is told whether the advertisement was watched to the end
/// (for a rewarded one: the reward is earned); a request that cannot be served answers false.
/// </summary>
public interface IAdvertisementService
{
    /// <summary>An advertisement is on screen now.</summary>
    bool IsShowing { get; }

    void ShowInterstitial(string placement, Action<bool> onClosed);
    void ShowRewarded(string placement, Action<bool> onClosed);
    void ShowBanner();
    void HideBanner();
}
