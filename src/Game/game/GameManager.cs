/*
 * Holds the player's balances and progress, and keeps them in step with the save file and the
 * on-screen counters. The constructor stores tuning defaults, then Awake registers with the save
 * manager, loads the save or sets starting values, and draws both balances. During play, Update
 * counts play time, the Add and Spend methods change the balances, and LevelCompleted advances
 * progress. The saved fields are public and are written directly by other parts of the class too,
 * so code that changes a balance by hand must also refresh its text.
 */
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game;

/// <summary>
/// The player's currencies, progress counters and the tuning values the rest of the game reads.
/// Saved under "game_manager".
/// </summary>
public sealed partial class GameManager : SingletonComponent<GameManager>, ISaveWriter
{
    private const string Tag = "GameManager";

    // Scene-supplied settings.
    public bool videoMode;
    public bool leaderboardActive = true;
    public int startingDiamonds;
    public int startingCoins;
    public int startLeaderboardOrderNum = 4821;
    /// <summary>
    /// Copied to NumLevelsTillNextAd when there is no save; after that the saved count is used.
    /// </summary>
    public int numLevelsTillFirstAd = 1;
    public bool disableLevelLocking;
    /// <summary>
    /// Index of the level to open next; zero leaves the saved progress as it is.
    /// </summary>
    public int startOnLevel;
    public int startWithCoins;
    /// <summary>Development builds apply <see cref="startOnLevel"/> and <see cref="startWithCoins"/>.</summary>
    public bool developmentBuild;

    // Player state (saved).
    public int LastCompletedLevel = -1;
    /// <summary>
    /// StartNextLevel passes this plus one to the controller beside the level index; LevelCompleted
    /// does not move it.
    /// </summary>
    public int NewLevelIndex = -1;
    /// <summary>
    /// StartLevel takes one off for each level it starts, and the count may go below zero.
    /// </summary>
    public int NumLevelsTillNextAd;
    public bool UserRated;
    public double NumDiamonds;
    public double NumCoins;
    /// <summary>
    /// Sum of the positive amounts, so spending does not lower it: after +100 and -30 coins,
    /// NumCoins has risen by 70 and this by 100.
    /// </summary>
    public double TotalNumCoins;
    public float QuestbarMaxValue;
    public float QuestbarCurrValue;
    public int MergeCount;
    public int UserTotalTapCount;
    // Play time grows for months: summed in double precision, as a float stops adding 1/60 s after ~146 hours.
    public double UserPlayTimer;
    /// <summary>
    /// The play time in seconds at which the next report is sent. With the default offset of 200 it
    /// moves through 300, 500, 700 and so on.
    /// </summary>
    public double UserPlayTimeControl = 300;
    public double UserTotalRevenue;
    public float UserRevenueOffset = 0.1f;

    // Run-time state.
    public bool GameIsRunning;
    public bool StopDrawing;
    public bool OfferEffectActive;
    /// <summary>
    /// Not part of the save; zero means not set yet, and Initialize then fills it from the scene's
    /// value.
    /// </summary>
    public int LeaderboardOrderNumber;
    /// <summary>
    /// True until the tuning values have been applied; FinishApplyingRemotes clears it.
    /// </summary>
    public bool canGetRemotes = true;

    // Tuning values; the remote configuration (or its defaults) replaces them before the first level.
    // Their keys and defaults are in Remotes, which stores the defaults from construction on.
    public float CameraMovementSpeed;
    public bool TapMechanic;
    public int BuildTutorialTime;
    public int econ_build_starting_price;
    public int econ_build_appear_time;
    public int econ_build_money_earn_time;
    public int econ_build_money_earn_roi_time;
    public int UserPlayTimeControlOffset;
    /// <summary>Interstitial pacing, handed to the advertisement manager when the tuning values are stored.</summary>
    public bool InterstitialActivity;
    public int InterstitialFirstAdOffset;
    public int InterstitialTimeBetweenAds;
    public int first_show_tap_count_autotap;
    public int first_show_tap_count_helicopter;
    public int game_helicopter_multiplier;
    public int game_golden_offer_offset;
    public int game_level_need_lightpower;
    public int game_powerup_reset_multiplier;
    public int game_level_end_diamond_count;
    public int game_spinner_offset;
    public int rate_firstShow;
    public int rate_interval;
    public string game_level_order;
    public string review_mode_version;

    public bool IsVideoModeOn => videoMode;
    public bool LeaderboardActive => leaderboardActive;

    public string SaveId => "game_manager";

    /// <summary>
    /// Runs after the field initializers and before Awake, so code that reads a tuning field early
    /// finds the default instead of zero or null.
    /// </summary>
    public GameManager() => StoreTuningDefaults();

    /// <summary>
    /// Initialize reads through the save manager and sets the balances, so the two counters are
    /// drawn after it; drawn earlier, they would show zero.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        GameIsRunning = false;
        InvokeOnMainThread.CreateInstance();
        SaveManager.Instance.Register(this);
        Initialize();
        RefreshDiamondText();
        RefreshCoinText();
    }

    /// <summary>
    /// Runs from Awake and again from changeLanguage. With a save present it overwrites the live
    /// values with the stored ones, so unsaved progress is lost unless it is saved first.
    /// </summary>
    public void Initialize()
    {
        if (LoadSave())
        {
            Logger.Log(Tag, "Found save file.");
        }
        else
        {
            Logger.Log(Tag, "Cannot find save file. Setting initial values...");
            NumDiamonds = startingDiamonds;
            NumCoins = startingCoins;
            NumLevelsTillNextAd = numLevelsTillFirstAd;
            LeaderboardOrderNumber = startLeaderboardOrderNum;
            TotalNumCoins = 0;
            QuestbarMaxValue = 0;
            QuestbarCurrValue = 0;
            UserTotalTapCount = 0;
            MergeCount = 0;
            UserPlayTimeControl = 300;
            UserPlayTimeControlOffset = Remotes.UserPlayTimeControlOffset.Default;
            LastCompletedLevel = -1;
            NewLevelIndex = -1;
            UserTotalRevenue = 0;
            UserRevenueOffset = 0.1f;
            UserPlayTimer = 0;
        }
        // A run from a save has no stored leaderboard place; start it from the scene's value.
        if (LeaderboardOrderNumber == 0) LeaderboardOrderNumber = startLeaderboardOrderNum;

        // Comes last so that it wins over both the save and the starting values. A startOnLevel of
        // 3 sets LastCompletedLevel to 2, and StartNextLevel then opens level 3.
        if (developmentBuild)
        {
            if (startOnLevel >= 1) LastCompletedLevel = startOnLevel - 1;
            if (startWithCoins >= 1) { NumCoins = startWithCoins; TotalNumCoins = startWithCoins; }
        }
    }

    /// <summary>
    /// The same keys appear here, in WriteSave, in LoadSave and in GameManagerSaveFields. A new
    /// saved value has to be added to all four, with the same spelling.
    /// </summary>
    public Dictionary<string, object> Save() => new()
    {
        ["last_level_completed"] = LastCompletedLevel,
        ["new_level_index"] = NewLevelIndex,
        ["num_levels_till_next_ad"] = NumLevelsTillNextAd,
        ["user_rated"] = UserRated,
        ["num_diamonds"] = NumDiamonds,
        ["num_coins"] = NumCoins,
        ["total_num_coins"] = TotalNumCoins,
        ["questbar_maxValue"] = QuestbarMaxValue,
        ["questbar_currValue"] = QuestbarCurrValue,
        ["merge_count"] = MergeCount,
        ["user_total_tap_count"] = UserTotalTapCount,
        ["user_play_timer"] = UserPlayTimer,
        ["user_play_time_control"] = UserPlayTimeControl,
        ["user_total_revenue"] = UserTotalRevenue,
        ["user_revenue_offset"] = UserRevenueOffset,
    };

    /// <summary>
    /// Writes the same members in the same order as Save, but straight to the writer, without
    /// building a dictionary or boxing the numbers.
    /// </summary>
    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        w.Member("last_level_completed", LastCompletedLevel);
        w.Member("new_level_index", NewLevelIndex);
        w.Member("num_levels_till_next_ad", NumLevelsTillNextAd);
        w.Member("user_rated", UserRated);
        w.Member("num_diamonds", NumDiamonds);
        w.Member("num_coins", NumCoins);
        w.Member("total_num_coins", TotalNumCoins);
        w.Member("questbar_maxValue", QuestbarMaxValue);
        w.Member("questbar_currValue", QuestbarCurrValue);
        w.Member("merge_count", MergeCount);
        w.Member("user_total_tap_count", UserTotalTapCount);
        w.Member("user_play_timer", UserPlayTimer);
        w.Member("user_play_time_control", UserPlayTimeControl);
        w.Member("user_total_revenue", UserTotalRevenue);
        w.Member("user_revenue_offset", UserRevenueOffset);
        w.EndObject();
    }

    /// <summary>
    /// Returns false with every field untouched when there is no save object, which tells
    /// Initialize to set the starting values. Otherwise it replaces all the saved fields.
    /// </summary>
    public bool LoadSave()
    {
        var json = SaveManager.Instance.LoadSaveObjectLogged(Tag, SaveId);
        if (json == null) return false;
        LastCompletedLevel = json["last_level_completed"].AsInt;
        NewLevelIndex = json["new_level_index"].AsInt;
        NumLevelsTillNextAd = json["num_levels_till_next_ad"].AsInt;
        UserRated = json["user_rated"].AsBool;
        NumDiamonds = json["num_diamonds"].AsDouble;
        NumCoins = json["num_coins"].AsDouble;
        TotalNumCoins = json["total_num_coins"].AsDouble;
        QuestbarMaxValue = json["questbar_maxValue"].AsFloat;
        QuestbarCurrValue = json["questbar_currValue"].AsFloat;
        MergeCount = json["merge_count"].AsInt;
        UserTotalTapCount = json["user_total_tap_count"].AsInt;
        UserPlayTimer = json["user_play_timer"].AsDouble;
        UserPlayTimeControl = json["user_play_time_control"].AsDouble;
        UserTotalRevenue = json["user_total_revenue"].AsDouble;
        UserRevenueOffset = json["user_revenue_offset"].AsFloat;
        return true;
    }

    protected override void Update()
    {
        // Counts whether or not a level is running, since GameIsRunning is not consulted.
        UserPlayTimer += World.Time.DeltaTime;
        // Without the test for zero the threshold would stay put and the event would be sent on
        // every later frame. At most one report goes out per frame, so a timer far past the
        // threshold catches up one step at a time.
        if (UserPlayTimer >= UserPlayTimeControl && UserPlayTimeControlOffset != 0)
        {
            // Sends the threshold that was reached, not the timer: at 300.01 s the event carries
            // 300, and the threshold then becomes 500 with the default offset.
            KrvAnalyticsManager.Instance?.sendEvent("game_total_playtime", "time", (float)UserPlayTimeControl);
            UserPlayTimeControl += UserPlayTimeControlOffset;
        }
    }

    public void AddCoins(double amount, string source) => AddCoins(amount, true, source);

    /// <summary>
    /// A negative amount lowers the balance and leaves the earned total and the progress event
    /// alone. The source is used in the warning text.
    /// </summary>
    public void AddCoins(double amount, bool setCoinText, string source)
    {
        // NaN or infinity must not get in: once added, no later sum would bring the balance back
        // to a finite number.
        if (!double.IsFinite(amount))
        {
            Logger.LogWarning(Tag, "Ignored a coin amount that is not a number (" + source + ")");
            return;
        }
        NumCoins += amount;
        // The event carries the new total, not the amount, so the total is raised first. It is
        // capped before the cast to int: a total of 3e9 is reported as 2147483647.
        if (amount > 0)
        {
            TotalNumCoins += amount;
            // Incomes come many a frame: the report of the coins earned so far reuses its payload.
            ReusablePayload.Raise(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE, (int)Math.Min(TotalNumCoins, int.MaxValue), "gain_dollar", 0f);
        }
        // A caller that passes false leaves the old text on screen and has to call RefreshCoinText
        // itself when it is ready.
        if (setCoinText) RefreshCoinText();
    }

    public void AddDiamonds(double amount, string source) => AddDiamonds(amount, true, source);

    /// <summary>
    /// Unlike coins, diamonds have no earned total and raise no progress event.
    /// </summary>
    public void AddDiamonds(double amount, bool setDiamondText, string source)
    {
        if (!double.IsFinite(amount))
        {
            Logger.LogWarning(Tag, "Ignored a diamond amount that is not a number (" + source + ")");
            return;
        }
        NumDiamonds += amount;
        if (setDiamondText) RefreshDiamondText();
    }

    public void SpendDiamond(double amount, string source) => SpendDiamond(amount, true, source);

    /// <summary>
    /// Pass the price as a positive number: it is subtracted here and reported to analytics under
    /// its source.
    /// </summary>
    public void SpendDiamond(double amount, bool setDiamondText, string source)
    {
        if (!double.IsFinite(amount))
        {
            Logger.LogWarning(Tag, "Ignored a diamond payment that is not a number (" + source + ")");
            return;
        }
        NumDiamonds -= amount;
        KrvAnalyticsManager.Instance?.sendEvent("game_diamond_spent", source, (float)amount);
        if (setDiamondText) RefreshDiamondText();
    }

    public void AddCoinsAnimate(double amount, RectTransform rect, float startDelay, Action task)
    {
        if (!double.IsFinite(amount)) return;
        NumCoins += amount;
        if (amount > 0) TotalNumCoins += amount;
    }

    /// <summary>Ends the running level with success; replaying an old level does not advance progress.</summary>
    public bool LevelCompleted(int levelNumber)
    {
        // Just the level after the last completed one counts. With LastCompletedLevel at 2, level
        // 3 passes and becomes the last; any other number returns false with nothing changed.
        if (levelNumber != LastCompletedLevel + 1) return false;
        GameIsRunning = false;
        LastCompletedLevel++;
        return true;
    }

    /// <summary>
    /// LastCompletedLevel stays, so StartNextLevel opens the same level again.
    /// </summary>
    public void LevelFailed() => GameIsRunning = false;

    /// <summary>
    /// A new player has LastCompletedLevel at -1, so level 0 is open and level 1 is locked.
    /// </summary>
    public bool IsLevelLocked(int levelNumber) => !disableLevelLocking && levelNumber > LastCompletedLevel + 1;

    /// <summary>Interstitials follow the ad manager's timer; this entry point never shows one.</summary>
    public bool TryShowInterstitialAd(Action onAdFinished) => false;

    public void changeLanguage(string language)
    {
        // Initialize reads the save back over the live fields, so the current values must be
        // stored before it runs; the steps are therefore handed to Save as a callback. The
        // language is chosen first, so the screens are initialized with it already set.
        SaveManager.Instance.Save(() =>
        {
            GameTexts.Choose(language, Lamplighter.Engine.Platform.SettingsStore.Shared);
            Initialize();
            ScreenManager.Instance?.initializeScreens();
        });
    }

    /// <summary>
    /// The tuning code uses this to delay the first level; the wait runs as a coroutine of this
    /// component.
    /// </summary>
    public void ExecuteAfterTime(float time, Action task) => StartCoroutine(Utilities.ExecuteAfterTime(time, task));

    /// <summary>
    /// Does nothing when there is no CoinAnimationManager, so balances can change before the
    /// counters exist.
    /// </summary>
    public void RefreshCoinText() => CoinAnimationManager.Instance?.ShowCoins(NumCoins);

    public void RefreshDiamondText() => CoinAnimationManager.Instance?.ShowDiamonds(NumDiamonds);

    /// <summary>The coin counter's text without the "$": two decimals below 1000, abbreviated from 1000.</summary>
    public static string FormatCoins(double coins)
    {
        // The text is built on the stack and the returned string is the one heap allocation made
        // here. The slice covers the same memory that WriteCoins fills, and its result is the
        // length used.
        Span<char> chars = stackalloc char[CurrencyText.MaxLength];
        return new string(chars[..CurrencyText.WriteCoins(chars, coins)]);
    }

    public static string FormatDiamonds(double diamonds)
    {
        Span<char> chars = stackalloc char[CurrencyText.MaxLength];
        return new string(chars[..CurrencyText.WriteDiamonds(chars, diamonds)]);
    }

    /// <summary>1234567 gives 1.235M, 1500 gives 1.50K, 1e9 gives 1.000B, 250.5 stays 250.5.</summary>
    public static string AbbreviateNumber(double n)
    {
        // MaxLength has to cover the longest text CurrencyText can write, as the buffer cannot
        // grow.
        Span<char> chars = stackalloc char[CurrencyText.MaxLength];
        return new string(chars[..CurrencyText.WriteAbbreviated(chars, n)]);
    }

    /// <summary>Like <see cref="AbbreviateNumber"/> but the quotient in its shortest form: 1500 gives 1.5K.</summary>
    public static string AbbreviateNumber2(double n)
    {
        Span<char> chars = stackalloc char[CurrencyText.MaxLength];
        return new string(chars[..CurrencyText.WriteAbbreviatedShortest(chars, n)]);
    }
}
