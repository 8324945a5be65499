using System.Globalization;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game;

/// <summary>
/// Advertisements as the in-game sponsor break. Its length is the setting <see cref="SecondsSettingKey"/>
/// (5 s unless set); an interstitial may be skipped after <see cref="InterstitialSkipAfter"/> seconds.
/// </summary>
public sealed class SponsorBreakAdService : IAdvertisementService
{
    public const string SecondsSettingKey = "sponsor_break_seconds";
    public const float DefaultSeconds = 5f;
    public const float MaxSeconds = 60f;
    public const float InterstitialSkipAfter = 3f;

    private readonly SponsorBreakOverlay overlay;

    public SponsorBreakAdService(SponsorBreakOverlay overlay)
    {
        this.overlay = overlay ?? throw new ArgumentNullException(nameof(overlay));
    }

    public bool IsShowing => overlay.Alive() && overlay.IsShowing;
    public bool BannerShown { get; private set; }

    /// <summary>The break's length from the settings; an unusable value falls back to 5 s.</summary>
    public static float BreakSeconds()
    {
        float s = SettingsStore.Shared.GetFloat(SecondsSettingKey, DefaultSeconds);
        if (float.IsFinite(s) && s > 0f) return Math.Min(s, MaxSeconds);
        Log.Warning("[SponsorBreak] " + SecondsSettingKey + " = " + s.ToString(CultureInfo.InvariantCulture) + " is not a usable length; using " + DefaultSeconds + " s");
        return DefaultSeconds;
    }

    public void ShowInterstitial(string placement, Action<bool> onClosed) => Open(false, onClosed);

    public void ShowRewarded(string placement, Action<bool> onClosed) => Open(true, onClosed);

    private void Open(bool rewarded, Action<bool> onClosed)
    {
        if (!overlay.Alive() || !overlay.Open(rewarded, BreakSeconds(), InterstitialSkipAfter, onClosed))
            onClosed?.Invoke(false);
    }

    public void ShowBanner() => BannerShown = true;
    public void HideBanner() => BannerShown = false;
}
