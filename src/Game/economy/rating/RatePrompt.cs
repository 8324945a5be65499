using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>
/// Decides whether a rating request really shows the star card, and remembers the answer. The card waits
/// until the player has played <see cref="MinimumPlayMinutes"/> minutes in all (nobody can judge a game
/// in its first minutes), never shows again once the player gave <see cref="MinimumStars"/> or more,
/// otherwise at most once every <see cref="MinimumHoursBetween"/> hours of wall time, and never over
/// another window or a tutorial step (such a request is let go, the next one may show). Its memory lives in the settings store, beside the
/// player's other preferences. It never opens anything by itself: no store page, no browser.
/// </summary>
public sealed class RatePrompt
{
    public const string PopupId = "ratepopup";
    public const int MinimumStars = 4;
    public const double MinimumHoursBetween = 24;
    public const double MinimumPlayMinutes = 20;

    public const string NeverAgainKey = "rate_prompt_never";
    public const string LastShownKey = "rate_prompt_last_shown_utc";
    public const string StarsKey = "rate_prompt_stars";

    private readonly SettingsStore settings;
    private readonly Func<DateTime> utcNow;

    public RatePrompt(SettingsStore settings, Func<DateTime> utcNow = null)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.utcNow = utcNow ?? (static () => DateTime.UtcNow);
    }

    public bool NeverAgain => settings.GetInt(NeverAgainKey) != 0;

    /// <summary>The stars of the last rating the player sent; 0 when none.</summary>
    public int SavedStars => Math.Clamp(settings.GetInt(StarsKey), 0, 5);

    /// <summary>Shows the card when the rules allow; returns whether it showed.</summary>
    public bool Show()
    {
        if (NeverAgain || !PlayedLongEnough() || !RestedLongEnough() || PlayerIsBusy()) return false;
        var popups = PopupManager.Instance;
        if (popups == null || popups.GetPopupById(PopupId) == null) return false;
        settings.SetString(LastShownKey, utcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        settings.SaveIfDirty();
        popups.Show(PopupId);
        return true;
    }

    /// <summary>Keeps the player's rating; a good one ends the asking for good.</summary>
    public void Rate(int stars)
    {
        stars = Math.Clamp(stars, 1, 5);
        settings.SetInt(StarsKey, stars);
        if (stars >= MinimumStars) settings.SetInt(NeverAgainKey, 1);
        settings.SaveIfDirty();
        if (KrvAnalyticsManager.Exists()) KrvAnalyticsManager.Instance.sendEvent("rate_us", "stars", stars);
    }

    private static bool PlayedLongEnough() =>
        !GameManager.Exists() || GameManager.Instance.UserPlayTimer >= MinimumPlayMinutes * 60;

    private bool RestedLongEnough()
    {
        string last = settings.GetString(LastShownKey, "");
        if (last.Length == 0) return true;
        if (!DateTime.TryParse(last, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.RoundtripKind, out var shown))
        {
            Logger.LogWarning("RatePrompt", "The last rating request time does not read as a date; it counts as long ago");
            return true;
        }
        var now = utcNow();
        // A clock moved back would otherwise keep the card away for as long as it moved.
        if (shown.ToUniversalTime() > now) return true;
        return (now - shown.ToUniversalTime()).TotalHours >= MinimumHoursBetween;
    }

    private static bool PlayerIsBusy()
    {
        var popups = PopupManager.Instance;
        if (popups == null) return true;
        return popups.AnyWindowOpen() || World.Current.Input.PointerHeld;
    }
}
