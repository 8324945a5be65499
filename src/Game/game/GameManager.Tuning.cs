/*
 * Fills the game state's tuning fields once per run and then schedules the first level. The
 * constructor stores the defaults from the Remotes table, so the fields hold usable values before
 * any configuration arrives. Later GetRemotes or SetRemotesDefault writes them again, hands the
 * advertisement pacing and the light power on to their managers, and clears canGetRemotes. That
 * flag is the gate: whichever of the two finishes first wins, and a later call logs a warning and
 * changes nothing.
 */
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game;

/// <summary>The tuning values: their table, and storing them from the remote configuration or its defaults.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Every tuning value on one line each (remote key, default, lowest sane value, field), in the order
    /// they are stored. The review-mode values are read only in review mode and stored by hand.
    /// </summary>
    public static class Remotes
    {
        // First in the class: each line below adds its value here as it is created, in the order written.
        private static readonly List<TuningValue> all = new();

        /// <summary>
        /// A live view of the list that Add fills; the two review-mode entries are not in it, so
        /// loops over it skip them.
        /// </summary>
        public static IReadOnlyList<TuningValue> All => all;

        /// <summary>
        /// A FixedValue has no remote key and reads back its own default, so the fetched pass
        /// stores the same number again. The lambda returns a reference to the field, which lets
        /// the table write to it without a setter.
        /// </summary>
        public static readonly FixedValue<float> CameraMovementSpeed = Add(new FixedValue<float>(0.3f, static g => ref g.CameraMovementSpeed));
        public static readonly FixedValue<bool> TapMechanic = Add(new FixedValue<bool>(true, static g => ref g.TapMechanic));
        public static readonly FixedValue<int> BuildTutorialTime = Add(new FixedValue<int>(330, static g => ref g.BuildTutorialTime));
        public static readonly FixedValue<int> BuildStartingPrice = Add(new FixedValue<int>(100, static g => ref g.econ_build_starting_price));
        public static readonly FixedValue<int> BuildAppearTime = Add(new FixedValue<int>(30, static g => ref g.econ_build_appear_time));
        public static readonly FixedValue<int> BuildMoneyEarnTime = Add(new FixedValue<int>(10, static g => ref g.econ_build_money_earn_time));
        public static readonly FixedValue<int> BuildMoneyEarnRoiTime = Add(new FixedValue<int>(120, static g => ref g.econ_build_money_earn_roi_time));
        /// <summary>
        /// Zero is allowed and switches off the play-time report in Update, which tests for it.
        /// </summary>
        public static readonly RemoteInt UserPlayTimeControlOffset = Add(new RemoteInt("UserPlayTimeControlOffset", 200, min: 0, static g => ref g.UserPlayTimeControlOffset));
        public static readonly RemoteBool InterstitialActivity = Add(new RemoteBool("InterstitialActivity", true, static g => ref g.InterstitialActivity));
        public static readonly RemoteInt InterstitialFirstAdOffset = Add(new RemoteInt("InterstitialFirstAdOffset", 120, min: 0, static g => ref g.InterstitialFirstAdOffset));
        public static readonly RemoteInt InterstitialTimeBetweenAds = Add(new RemoteInt("InterstitialTimeBetweenAds", 90, min: 1, static g => ref g.InterstitialTimeBetweenAds));
        public static readonly RemoteInt FirstShowTapCountAutotap = Add(new RemoteInt("first_show_tap_count_autotap", 350, min: 0, static g => ref g.first_show_tap_count_autotap));
        public static readonly RemoteInt FirstShowTapCountHelicopter = Add(new RemoteInt("first_show_tap_count_helicopter", 600, min: 0, static g => ref g.first_show_tap_count_helicopter));
        public static readonly RemoteInt HelicopterMultiplier = Add(new RemoteInt("game_helicopter_multiplier", 10, min: 1, static g => ref g.game_helicopter_multiplier));
        public static readonly RemoteInt GoldenOfferOffset = Add(new RemoteInt("game_golden_offer_offset", 3, min: 0, static g => ref g.game_golden_offer_offset));
        public static readonly RemoteInt LevelNeedLightpower = Add(new RemoteInt("game_level_need_lightpower", 132, min: 1, static g => ref g.game_level_need_lightpower));
        public static readonly RemoteInt PowerupResetMultiplier = Add(new RemoteInt("game_powerup_reset_multiplier", 3, min: 1, static g => ref g.game_powerup_reset_multiplier));
        public static readonly RemoteInt LevelEndDiamondCount = Add(new RemoteInt("game_level_end_diamond_count", 40, min: 0, static g => ref g.game_level_end_diamond_count));
        /// <summary>
        /// The remote key differs from the name of the field it fills, so search for both when
        /// changing it.
        /// </summary>
        public static readonly RemoteString LevelOrder = Add(new RemoteString("game_level_orderv2", DefaultLevelOrder, static g => ref g.game_level_order));
        public static readonly RemoteInt SpinnerOffset = Add(new RemoteInt("game_spinner_offset", 24, min: 0, static g => ref g.game_spinner_offset));
        public static readonly RemoteInt RateFirstShow = Add(new RemoteInt("rate_firstShow", 90, min: 0, static g => ref g.rate_firstShow));
        public static readonly RemoteInt RateInterval = Add(new RemoteInt("rate_interval", 900, min: 0, static g => ref g.rate_interval));
        /// <summary>
        /// Has to be in the table, because GetRemotes compares the field with the build's version
        /// right after the loop has stored it.
        /// </summary>
        public static readonly RemoteString ReviewModeVersion = Add(new RemoteString("review_mode_version", "0.0", static g => ref g.review_mode_version));

        /// <summary>
        /// Created without Add and without a field: StoreDefault or StoreFetched would fail on the
        /// null field delegate, so these two are read through TryRead.
        /// </summary>
        public static readonly RemoteInt ReviewModeMoney = new("review_mode_money", 0, min: 0);
        public static readonly RemoteInt ReviewModeNeedLightpower = new("review_mode_need_lightpower", 132, min: 1);

        /// <summary>
        /// Returns the same object under its concrete type, so one expression both registers the
        /// value and initializes its field, and callers keep typed access to Default and TryRead.
        /// </summary>
        private static T Add<T>(T value) where T : TuningValue
        {
            all.Add(value);
            return value;
        }
    }

    /// <summary>Stores the fetched tuning values (a missing or unreadable one keeps its default) and starts the first level.</summary>
    public void GetRemotes()
    {
        if (!canGetRemotes)
        {
            Logger.LogWarning(Tag, "Tuning values were already applied this run; the new ones are ignored");
            return;
        }
        var remote = KrvRemoteConfig.Exists() ? KrvRemoteConfig.Instance : null;
        if (remote == null)
        {
            Logger.LogWarning(Tag, "No remote configuration; using the defaults");
            // The gate is still open here, so this call passes its own check, stores the defaults
            // and schedules the first level.
            SetRemotesDefault();
            return;
        }

        var all = Remotes.All;
        // Each value falls back on its own: a fetched InterstitialTimeBetweenAds of "0" is below
        // its minimum of 1 and becomes 90, while its neighbours keep what was fetched.
        for (int i = 0; i < all.Count; i++) all[i].StoreFetched(this, remote);
        PassInterstitialTuning();

        // An exact text comparison, so "1.2" does not match "1.2.0". It must follow the loop,
        // which has just replaced the default version.
        if (review_mode_version == AppInfo.Version)
        {
            Log.Info("<color=red> Review mode: " + review_mode_version + "</color>");
            // A missing, unreadable or negative amount leaves the balance alone. A usable one
            // replaces NumCoins but not TotalNumCoins, and the counter is redrawn to match.
            if (Remotes.ReviewModeMoney.TryRead(remote, out int money, "keeping the balance"))
            {
                NumCoins = money;
                RefreshCoinText();
            }
            // Overrides the value the loop stored, and must do so before FinishApplyingRemotes
            // passes it to the level manager.
            if (Remotes.ReviewModeNeedLightpower.TryRead(remote, out int need, "keeping " + game_level_need_lightpower))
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
        StoreTuningDefaults();
        PassInterstitialTuning();
        FinishApplyingRemotes();
    }

    /// <summary>
    /// Also runs from the constructor, before Awake, so it may touch nothing but this object's
    /// fields.
    /// </summary>
    private void StoreTuningDefaults()
    {
        var all = Remotes.All;
        for (int i = 0; i < all.Count; i++) all[i].StoreDefault(this);
    }

    /// <summary>
    /// Call it after the three fields are stored, since it passes their current values; without an
    /// advertisement manager it does nothing.
    /// </summary>
    private void PassInterstitialTuning()
    {
        var ads = KrvAdsManager.Exists() ? KrvAdsManager.Instance : null;
        ads?.ApplyTuning(InterstitialActivity, InterstitialFirstAdOffset, InterstitialTimeBetweenAds);
    }

    /// <summary>
    /// The light power goes to the levels before the first one is built. The gate closes before the
    /// start is scheduled, so a second set of values cannot queue a second start; StartSavedLevel
    /// itself runs FirstLevelDelay (0.2 s) later.
    /// </summary>
    private void FinishApplyingRemotes()
    {
        var lm = LevelManager.Exists() ? LevelManager.Instance : null;
        lm?.SetLevelsNeedLightpower(game_level_need_lightpower);
        canGetRemotes = false;
        ExecuteAfterTime(FirstLevelDelay, StartSavedLevel);
    }
}
