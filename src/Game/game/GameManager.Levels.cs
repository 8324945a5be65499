/*
 * Takes in the game's tuning values and opens levels on the level-run controller. GetRemotes reads
 * the remote values through the Read helpers, or hands over to SetRemotesDefault when there is no
 * remote configuration. Both paths end in FinishApplyingRemotes, which passes the light power need
 * to the level list, closes the canGetRemotes gate and schedules StartNextLevel, so the first
 * level waits until tuning is settled. StartLevel then checks the level list, has the controller
 * build the level, and updates the GameIsRunning and StopDrawing flags.
 */
using System.Globalization;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game;

/// <summary>Level entry points and the tuning values that the remote configuration (or its defaults) supplies.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// The initial value of game_level_order spells out the same text, so a change here has to be
    /// made there too.
    /// </summary>
    public const string DefaultLevelOrder = "City-Camp-Space-Beach-Arctic-Factory-Farm-Western";
    /// <summary>
    /// Seconds of scaled game time between applying the tuning values and starting the first level.
    /// </summary>
    public const float FirstLevelDelay = 0.2f;

    /// <summary>The level-run controller; found in the scene when it was not set.</summary>
    public GameController gameController;

    /// <summary>One tuning value read from the remote configuration: its key, its default and its lowest sane value.</summary>
    public readonly struct RemoteInt
    {
        public readonly string Key;
        public readonly int Default;
        /// <summary>
        /// A value below this is thrown out in favour of the default; it is not raised to the
        /// minimum. With default 10 and minimum 1, a fetched 0 gives 10, not 1.
        /// </summary>
        public readonly int Min;
        public RemoteInt(string key, int @default, int min) { Key = key; Default = @default; Min = min; }
    }

    /// <summary>
    /// The key strings have to match the names in the remote configuration; a key that is not found
    /// there only logs a warning and falls back. The minimum is 0 where zero is an acceptable
    /// setting and 1 where it is not.
    /// </summary>
    public static class Remotes
    {
        /// <summary>
        /// Zero is accepted and switches the play-time report off, because Update tests for it.
        /// </summary>
        public static readonly RemoteInt UserPlayTimeControlOffset = new("UserPlayTimeControlOffset", 200, 0);
        public const string InterstitialActivity = "InterstitialActivity";
        public const bool InterstitialActivityDefault = true;
        public static readonly RemoteInt InterstitialFirstAdOffset = new("InterstitialFirstAdOffset", 120, 0);
        public static readonly RemoteInt InterstitialTimeBetweenAds = new("InterstitialTimeBetweenAds", 90, 1);
        public static readonly RemoteInt FirstShowTapCountAutotap = new("first_show_tap_count_autotap", 350, 0);
        public static readonly RemoteInt FirstShowTapCountHelicopter = new("first_show_tap_count_helicopter", 600, 0);
        public static readonly RemoteInt HelicopterMultiplier = new("game_helicopter_multiplier", 10, 1);
        public static readonly RemoteInt GoldenOfferOffset = new("game_golden_offer_offset", 3, 0);
        public static readonly RemoteInt LevelNeedLightpower = new("game_level_need_lightpower", 132, 1);
        public static readonly RemoteInt PowerupResetMultiplier = new("game_powerup_reset_multiplier", 3, 1);
        public static readonly RemoteInt LevelEndDiamondCount = new("game_level_end_diamond_count", 40, 0);
        public const string LevelOrder = "game_level_orderv2";
        public static readonly RemoteInt SpinnerOffset = new("game_spinner_offset", 24, 0);
        public static readonly RemoteInt RateFirstShow = new("rate_firstShow", 90, 0);
        public static readonly RemoteInt RateInterval = new("rate_interval", 900, 0);
        public const string ReviewModeVersion = "review_mode_version";
        public const string ReviewModeVersionDefault = "0.0";
        /// <summary>
        /// The default here is not used as a balance: GetRemotes reads this key with TryReadInt and
        /// leaves the coins alone when that fails.
        /// </summary>
        public static readonly RemoteInt ReviewModeMoney = new("review_mode_money", 0, 0);
        public static readonly RemoteInt ReviewModeNeedLightpower = new("review_mode_need_lightpower", 132, 1);
    }

    private GameController Controller
    {
        get
        {
            // The lookup is repeated once the cached controller is no longer alive, for instance
            // after it was destroyed. The result can still be null, so callers check it.
            if (!gameController.Alive()) gameController = GameController.Instance;
            return gameController;
        }
    }

    /// <summary>Builds and starts a level; a level that does not exist or has no map yet is refused.</summary>
    public void StartLevel(int levelIndex, int newLevelIndex)
    {
        var controller = Controller;
        if (controller == null)
        {
            Logger.LogError(Tag, "There is no level controller; level " + levelIndex + " not started");
            return;
        }
        // A refusal comes before any state changes, so the flags and the ad countdown keep their
        // values.
        if (!CanStartLevel(levelIndex)) return;
        // Cleared before the controller builds the level, while GameIsRunning is raised only after
        // SetupGame has returned.
        StopDrawing = false;
        controller.SetupGame(levelIndex, newLevelIndex);
        GameIsRunning = true;
        // Counts level starts, not completions: a level that is started twice lowers it twice.
        NumLevelsTillNextAd -= 1;
    }

    private bool CanStartLevel(int levelIndex)
    {
        var lm = LevelManager.Exists() ? LevelManager.Instance : null;
        // Without a level manager there is no list to check against, so the decision is left to
        // the controller.
        if (lm == null) return true;
        var model = lm.GetLevel(levelIndex);
        if (model == null)
        {
            Logger.LogError(Tag, "Level " + levelIndex + " is not in the level list; not started");
            return false;
        }
        // An entry without map information is treated like one that is coming soon; the log then
        // names it by its index.
        if (model.info == null || model.info.IsComingSoon)
        {
            Logger.LogWarning(Tag, (model.info?.levelName.ToString() ?? "Level " + levelIndex) + " is coming soon; not started");
            return false;
        }
        return true;
    }

    /// <summary>
    /// For a new player both counters are -1, so this starts level 0 with new index 0.
    /// </summary>
    public void StartNextLevel() => StartLevel(LastCompletedLevel + 1, NewLevelIndex + 1);

    /// <summary>
    /// Unlike StartLevel, this neither checks the level list nor touches the running flags or the
    /// ad countdown.
    /// </summary>
    public void StartPreviewLevel(int levelIndex)
    {
        var controller = Controller;
        if (controller == null)
        {
            Logger.LogError(Tag, "There is no level controller; nothing to preview");
            return;
        }
        controller.PreviewLevel(levelIndex);
    }

    /// <summary>
    /// Returns 0 when there is no controller, which a caller cannot tell apart from the first level
    /// being current.
    /// </summary>
    public int GetCurrentLevelIndex()
    {
        var controller = Controller;
        return controller != null ? controller.currentLevel : 0;
    }

    /// <summary>Stores the fetched tuning values (a missing or unreadable one keeps its default) and starts the first level.</summary>
    public void GetRemotes()
    {
        // Applying twice would schedule a second StartNextLevel and change the tuning in the
        // middle of a level.
        if (!canGetRemotes)
        {
            Logger.LogWarning(Tag, "Tuning values were already applied this run; the new ones are ignored");
            return;
        }
        var remote = KrvRemoteConfig.Exists() ? KrvRemoteConfig.Instance : null;
        if (remote == null)
        {
            Logger.LogWarning(Tag, "No remote configuration; using the defaults");
            // The gate is still open at this point, so SetRemotesDefault does the whole job,
            // including scheduling the first level.
            SetRemotesDefault();
            return;
        }

        SetFixedValues();
        UserPlayTimeControlOffset = ReadInt(remote, Remotes.UserPlayTimeControlOffset);
        var ads = KrvAdsManager.Exists() ? KrvAdsManager.Instance : null;
        // The three ad values are read even when there is no ad manager, so bad or missing ones
        // are still logged.
        bool isEnabled = ReadBool(remote, Remotes.InterstitialActivity, Remotes.InterstitialActivityDefault);
        int firstOffset = ReadInt(remote, Remotes.InterstitialFirstAdOffset);
        int between = ReadInt(remote, Remotes.InterstitialTimeBetweenAds);
        ads?.ApplyTuning(isEnabled, firstOffset, between);
        first_show_tap_count_autotap = ReadInt(remote, Remotes.FirstShowTapCountAutotap);
        first_show_tap_count_helicopter = ReadInt(remote, Remotes.FirstShowTapCountHelicopter);
        game_helicopter_multiplier = ReadInt(remote, Remotes.HelicopterMultiplier);
        game_golden_offer_offset = ReadInt(remote, Remotes.GoldenOfferOffset);
        game_level_need_lightpower = ReadInt(remote, Remotes.LevelNeedLightpower);
        game_powerup_reset_multiplier = ReadInt(remote, Remotes.PowerupResetMultiplier);
        game_level_end_diamond_count = ReadInt(remote, Remotes.LevelEndDiamondCount);
        game_level_order = ReadString(remote, Remotes.LevelOrder, DefaultLevelOrder);
        game_spinner_offset = ReadInt(remote, Remotes.SpinnerOffset);
        rate_firstShow = ReadInt(remote, Remotes.RateFirstShow);
        rate_interval = ReadInt(remote, Remotes.RateInterval);
        review_mode_version = ReadString(remote, Remotes.ReviewModeVersion, Remotes.ReviewModeVersionDefault);

        // Review mode applies only when the fetched version text equals this build's version
        // exactly. It runs after the normal values are stored, so that it can override them.
        if (review_mode_version == AppInfo.Version)
        {
            Log.Info("<color=red> Review mode: " + review_mode_version + "</color>");
            // TryReadInt is used instead of ReadInt so that a missing or bad value leaves the
            // player's coins as they are instead of setting them to the default of 0.
            if (TryReadInt(remote, Remotes.ReviewModeMoney, out int money, "keeping the balance"))
            {
                NumCoins = money;
                RefreshCoinText();
            }
            // Replaces the normal need before FinishApplyingRemotes hands it to the level list; on
            // failure the value read above stays.
            if (TryReadInt(remote, Remotes.ReviewModeNeedLightpower, out int need, "keeping " + game_level_need_lightpower))
                game_level_need_lightpower = need;
        }
        FinishApplyingRemotes();
    }

    /// <summary>Stores the built-in tuning values and starts the first level.</summary>
    public void SetRemotesDefault()
    {
        if (!canGetRemotes)
        {
            Logger.LogWarning(Tag, "Tuning values were already applied this run; the defaults are not applied again");
            return;
        }
        SetFixedValues();
        UserPlayTimeControlOffset = Remotes.UserPlayTimeControlOffset.Default;
        var ads = KrvAdsManager.Exists() ? KrvAdsManager.Instance : null;
        ads?.ApplyTuning(Remotes.InterstitialActivityDefault, Remotes.InterstitialFirstAdOffset.Default, Remotes.InterstitialTimeBetweenAds.Default);
        first_show_tap_count_autotap = Remotes.FirstShowTapCountAutotap.Default;
        first_show_tap_count_helicopter = Remotes.FirstShowTapCountHelicopter.Default;
        game_helicopter_multiplier = Remotes.HelicopterMultiplier.Default;
        game_golden_offer_offset = Remotes.GoldenOfferOffset.Default;
        game_level_need_lightpower = Remotes.LevelNeedLightpower.Default;
        game_powerup_reset_multiplier = Remotes.PowerupResetMultiplier.Default;
        game_level_end_diamond_count = Remotes.LevelEndDiamondCount.Default;
        game_level_order = DefaultLevelOrder;
        game_spinner_offset = Remotes.SpinnerOffset.Default;
        rate_firstShow = Remotes.RateFirstShow.Default;
        rate_interval = Remotes.RateInterval.Default;
        review_mode_version = Remotes.ReviewModeVersionDefault;
        FinishApplyingRemotes();
    }

    /// <summary>
    /// These values have no remote key. Both ways of applying the tuning call this, so they end up
    /// with the same fixed values.
    /// </summary>
    private void SetFixedValues()
    {
        CameraMovementSpeed = 0.3f;
        TapMechanic = true;
        BuildTutorialTime = 330;
        econ_build_starting_price = 100;
        econ_build_appear_time = 30;
        econ_build_money_earn_time = 10;
        econ_build_money_earn_roi_time = 120;
    }

    /// <summary>
    /// Has to run last, since it hands on the final light power need. The next level is worked out
    /// when the delay ends, from the progress counters as they are then.
    /// </summary>
    private void FinishApplyingRemotes()
    {
        var lm = LevelManager.Exists() ? LevelManager.Instance : null;
        lm?.SetLevelsNeedLightpower(game_level_need_lightpower);
        canGetRemotes = false;
        ExecuteAfterTime(FirstLevelDelay, StartNextLevel);
    }

    private static int ReadInt(KrvRemoteConfig remote, RemoteInt key) => TryReadInt(remote, key, out int v) ? v : key.Default;

    /// <summary>
    /// Fails on a missing key, on text that is not an integer within the range of int (such as
    /// "3.5"), and on a number below the minimum. On failure the out value holds the default, and a
    /// warning says why. The fallback text only changes the end of that warning, for callers that
    /// keep some other value.
    /// </summary>
    private static bool TryReadInt(KrvRemoteConfig remote, RemoteInt key, out int value, string fallback = null)
    {
        value = key.Default;
        fallback ??= "using " + key.Default;
        if (!remote.TryGetString(key.Key, out var text))
        {
            Logger.LogWarning(Tag, "Remote value \"" + key.Key + "\" is missing; " + fallback);
            return false;
        }
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out int parsed))
        {
            Logger.LogWarning(Tag, "Remote value \"" + key.Key + "\" = \"" + Shorten(text) + "\" is not a whole number; " + fallback);
            return false;
        }
        if (parsed < key.Min)
        {
            Logger.LogWarning(Tag, "Remote value \"" + key.Key + "\" = " + parsed + " is below " + key.Min + "; " + fallback);
            return false;
        }
        value = parsed;
        return true;
    }

    /// <summary>
    /// bool.TryParse ignores case and surrounding spaces, so "true" and " False " are accepted,
    /// while "1" or "yes" gives the fallback.
    /// </summary>
    private static bool ReadBool(KrvRemoteConfig remote, string key, bool fallback)
    {
        if (!remote.TryGetString(key, out var text))
        {
            Logger.LogWarning(Tag, "Remote value \"" + key + "\" is missing; using " + fallback);
            return fallback;
        }
        if (bool.TryParse(text, out bool parsed)) return parsed;
        Logger.LogWarning(Tag, "Remote value \"" + key + "\" = \"" + Shorten(text) + "\" is not True or False; using " + fallback);
        return fallback;
    }

    /// <summary>
    /// Text that is found is returned unchecked, even when empty; only a missing key gives the
    /// fallback.
    /// </summary>
    private static string ReadString(KrvRemoteConfig remote, string key, string fallback)
    {
        if (remote.TryGetString(key, out var text)) return text;
        Logger.LogWarning(Tag, "Remote value \"" + key + "\" is missing; using \"" + fallback + "\"");
        return fallback;
    }

    // Fetched text goes into the log only as a short excerpt.
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
