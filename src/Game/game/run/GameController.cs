using Lamplighter.Engine.Platform;

namespace Lamplighter.Game;

/// <summary>
/// Runs levels: clears the map on screen, builds the requested map from its template under
/// <see cref="levelContainer"/>, sets it up and opens the in-level popups; shows a map for viewing;
/// plays the end-of-level feedback with its Next and Retry buttons. A map finished by light power is
/// celebrated on the same end screen before the player moves on (<see cref="CelebrateLevel"/>).
/// </summary>
public sealed class GameController : BaseController
{
    private const string Tag = "GameController";
    public const float StartDelay = 0.5f;

    private static GameController instance;

    public GameObject levelContainer;
    public List<BaseEffect> successEffectArray;
    public List<BaseEffect> conffettiEffectArray;
    public bool enableConffetti;
    public Button btnNextLevel;
    public Button btnRetry;
    public Feedback levelSuccessFeedback;
    public Feedback levelSuccessTextFeedback;
    public Feedback levelFailFeedback;
    public GameObject winScreenBG;
    public LeaderboardController leaderboardController;
    /// <summary>The coins that fly from the Next button; a celebration moves on once they have landed.</summary>
    public CoinAnimationFinish coinAnimationFinish;
    /// <summary>The keys of the cheers a finished map may get, one picked at random.</summary>
    public readonly List<string> congratTextsArray = new()
    {
        "congrats_amazing", "congrats_extraordinary", "congrats_marvelous", "congrats_fabulous", "congrats_fantastic",
        "congrats_awesome", "congrats_wonderful", "congrats_spectacular", "congrats_unbelievable",
    };
    public LevelManager levelManager;

    public int currentLevel;
    public int newLevel;
    public LevelScreen currentLevelScreen;

    private Action<EventParam> onLevelCompleted;
    private Action<EventParam> onLevelFailed;
    private Action pendingSetup;
    private Routine pendingRoutine;
    private Routine effectsRoutine;
    private Routine highlightRoutine;
    private Action highlightNextLater;
    private Action highlightNext;
    private Action finishCelebration;
    private Action celebrationMoveOn;
    private int levelSetups;
    /// <summary>
    /// The click listeners are not removed in OnDisable, so this keeps a second enable from adding
    /// them again and making one click start a level twice.
    /// </summary>
    private bool buttonsWired;

    /// <summary>The in-level popups a celebration puts away; the next level start opens its own again.</summary>
    private static readonly GameConstants.PopupId[] LevelPopups =
    {
        GameConstants.PopupId.level_list, GameConstants.PopupId.new_map, GameConstants.PopupId.tasks,
        GameConstants.PopupId.questbar, GameConstants.PopupId.power_up, GameConstants.PopupId.level_info,
    };

    public static GameController Instance => SingletonSlot.Get(ref instance);
    public static bool Exists() => SingletonSlot.IsLive(instance);

    protected override void Awake() => SingletonSlot.Set(ref instance, this, true);

    protected override void OnDestroy() => SingletonSlot.Clear(ref instance, this);

    protected override void OnEnable()
    {
        if (!buttonsWired)
        {
            buttonsWired = true;
            btnNextLevel?.onClick.AddListener(OnNextLevelClicked);
            btnRetry?.onClick.AddListener(OnRetryClicked);
        }
        onLevelCompleted ??= OnLevelCompleted;
        onLevelFailed ??= OnLevelFailed;
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, onLevelCompleted);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.LEVEL_FAILED, onLevelFailed);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, onLevelCompleted);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.LEVEL_FAILED, onLevelFailed);
    }

    /// <summary>The finished map being viewed, or null while the current map (or nothing) is on screen.</summary>
    public LevelModel PreviewedLevel => currentLevelScreen.Alive() && currentLevelScreen.isView ? currentLevelScreen.levelModel : null;

    /// <summary>
    /// Uses the assigned manager while it is alive, otherwise looks up the singleton and remembers
    /// it. The result can still be null, which the callers check.
    /// </summary>
    private LevelManager Levels => levelManager.Alive() ? levelManager : levelManager = LevelManager.Instance;

    /// <summary>Clears the screen, then builds and opens the level (at once for a new player, else 0.5 s later).</summary>
    public void SetupGame(int levelIndex, int newLevelIndex)
    {
        levelSetups++;
        CancelPendingSetup();
        clearScreen(() => SetupLevel(levelIndex, newLevelIndex));
    }

    public void clearScreen(Action callback)
    {
        if (callback != null && celebrationMoveOn != null)
        {
            Logger.LogWarning(Tag, "A level start cut the celebration short; the map was not changed by it");
            celebrationMoveOn = null;
        }
        StopRoutine(ref effectsRoutine);
        StopRoutine(ref highlightRoutine);
        HideButton(btnNextLevel);
        HideButton(btnRetry);
        levelSuccessFeedback?.Hide();
        levelSuccessTextFeedback?.Hide();
        levelFailFeedback?.Hide();
        StopAll(successEffectArray);
        StopAll(conffettiEffectArray);
        // A start from anywhere else (the level list, a retry) must not leave the dim screen or the board up.
        if (winScreenBG.Alive()) winScreenBG.SetActive(false);
        if (leaderboardController != null && leaderboardController.gameObject.ActiveSelf) leaderboardController.DeleteBoard();
        if (callback == null) return;

        var gm = GameManager.Instance;
        if (gm == null || gm.LastCompletedLevel == -1)
        {
            callback();
            return;
        }
        // A later request replaces one still waiting, so a map is never built twice.
        pendingSetup = callback;
        pendingRoutine = ExecuteAfterTime(StartDelay, RunPendingSetup);
    }

    private void RunPendingSetup()
    {
        // The fields are emptied before the call because the setup may itself queue another one;
        // clearing them afterwards would erase that new request.
        var setup = pendingSetup;
        pendingSetup = null;
        pendingRoutine = null;
        setup?.Invoke();
    }

    private void CancelPendingSetup()
    {
        pendingRoutine?.Stop();
        pendingRoutine = null;
        pendingSetup = null;
    }

    private void SetupLevel(int levelIndex, int newLevelIndex)
    {
        var lm = Levels;
        if (lm == null)
        {
            Logger.LogError(Tag, "There is no level manager; level " + levelIndex + " not built");
            return;
        }
        currentLevel = levelIndex;
        newLevel = newLevelIndex;
        ClearContainer();

        var levelModel = lm.GetAndSetCurrLevel(levelIndex, newLevelIndex);
        currentLevelScreen = BuildLevel(levelModel);
        currentLevelScreen?.SetLevel(levelModel, false);

        levelSuccessFeedback?.setText(CompletedKey, LevelNumber(currentLevel));
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_STARTED, new EventParam());

        OpenLevelPopups();
        KrvAnalyticsManager.Instance?.sendLevelStartEvent(currentLevel + 1);
    }

    /// <summary>The key of the "LEVEL 1 COMPLETED" banner; its "{0}" is the level's number as shown.</summary>
    public const string CompletedKey = "level_completed";

    public static string LevelNumber(int levelIndex) => (levelIndex + 1).ToString(GameCulture.Numbers);

    /// <summary>The top bar, level info and powerups; after the first merge also the quest bar, the action menu and the saleables.</summary>
    private static void OpenLevelPopups()
    {
        ShowPopup(GameConstants.PopupId.top_bar, null);
        ShowPopup(GameConstants.PopupId.level_info, null);
        ShowPopup(GameConstants.PopupId.power_up, null);
        if (TutorialManager.Exists() && TutorialManager.Instance.lightsMerged)
        {
            ShowPopup(GameConstants.PopupId.questbar, null);
            EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_ACTION_MENU, new EventParam { paramMenuOption = MenuShowOptions.level });
            EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_SALEABLES, new EventParam());
        }
    }

    private static void HideLevelPopups()
    {
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        if (popups != null)
            foreach (var id in LevelPopups)
                if (popups.GetPopupById(id.ToString()) is { IsOpen: true }) popups.Hide(id.ToString(), true);
        EventManager.TriggerEvent(GameConstants.GameEvents.HIDE_ACTION_MENU, new EventParam { paramMenuOption = MenuShowOptions.level });
        EventManager.TriggerEvent(GameConstants.GameEvents.HIDE_SALEABLES, new EventParam());
    }

    /// <summary>Builds a completed map for viewing only; no counter and no current level changes.</summary>
    public void PreviewLevel(int levelIndex)
    {
        var lm = Levels;
        var model = lm?.GetLevel(levelIndex);
        // The refusal comes before anything is cancelled or cleared, so the current map stays on
        // screen.
        if (model?.info == null || model.info.IsComingSoon)
        {
            Logger.LogWarning(Tag, "Level " + levelIndex + " has no map to show");
            return;
        }
        // A setup still waiting out its delay would otherwise replace the preview moments later.
        CancelPendingSetup();
        ClearContainer();
        currentLevelScreen = BuildLevel(model);
        currentLevelScreen?.SetLevel(model, true);
        KrvAnalyticsManager.Instance?.sendEvent("game_map_viewed", "level_index", levelIndex);
        // The map name is passed because the previewed map is not the current one; SetupLevel
        // passes null for the map in play.
        ShowPopup(GameConstants.PopupId.level_info, new object[] { model.info.levelName });
    }

    private void ClearContainer()
    {
        if (!levelContainer.Alive()) return;
        var t = levelContainer.transform;
        // Goes backwards because each removal shifts the later children down. Going forwards over
        // A, B and C would remove A, then C at index 1, and leave B behind.
        for (int i = t.childCount - 1; i >= 0; i--) World.DestroyImmediate(t.GetChild(i).gameObject);
        currentLevelScreen = null;
    }

    private LevelScreen BuildLevel(LevelModel model)
    {
        var template = model?.info?.levelTemplate;
        if (template == null)
        {
            Logger.LogError(Tag, "Level " + (model?.info?.levelName.ToString() ?? "?") + " has no map template");
            return null;
        }
        GameObject root;
        // A failing template is logged and gives null, so one broken map does not throw into the
        // routine or click that asked for it.
        try { root = template.Instantiate(levelContainer.Alive() ? levelContainer.transform : null); }
        catch (Exception e)
        {
            Logger.LogError(Tag, "Building " + template.Name + " failed: " + e.Message);
            return null;
        }
        // Sets the world position and rotation after parenting, so the map stands at the origin
        // wherever the container is.
        root.transform.Position = Vector3.Zero;
        root.transform.Rotation = Quaternion.Identity;
        var screen = root.GetComponent<LevelScreen>();
        if (screen == null)
        {
            Logger.LogWarning(Tag, template.Name + " has no LevelScreen on its root; one was added");
            screen = root.AddComponent<LevelScreen>();
        }
        return screen;
    }

    private static void ShowPopup(GameConstants.PopupId id, object[] data)
    {
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        var name = id.ToString();
        // A popup that is not registered is skipped without a message.
        if (popups?.GetPopupById(name) == null) return;
        popups.Show(name, data);
    }

    private void OnLevelCompleted(EventParam _)
    {
        KrvAnalyticsManager.Instance?.sendLevelEndEvent(currentLevel + 1);
        Haptics.Play(HapticPreset.Success);
        GameManager.Instance?.LevelCompleted(currentLevel);
        (SoundManager.Exists() ? SoundManager.Instance : null)?.Play("level_completed");
        ShowButton(btnNextLevel);
        PlayCompletionFeedback();
    }

    /// <summary>
    /// Celebrates the map being left on the end screen (its banner, a congratulation, the leaderboard
    /// climbing from the remembered place, the fireworks and the pulsing Next button); when the player
    /// presses Next the coins fly to the counter and then <paramref name="moveOn"/> runs, once. Nothing
    /// here counts the map as completed: that is for <paramref name="moveOn"/> to do (the level manager's
    /// <see cref="LevelManager.OpenNewLevel"/> does it when it opens the next map). False, with a warning,
    /// when there is nothing to move on to or a celebration is already showing.
    /// </summary>
    public bool CelebrateLevel(Action moveOn)
    {
        if (moveOn == null)
        {
            Logger.LogWarning(Tag, "A celebration needs a way to move on; none was given");
            return false;
        }
        if (celebrationMoveOn != null)
        {
            Logger.LogWarning(Tag, "A celebration is already showing");
            return false;
        }
        celebrationMoveOn = moveOn;
        HideLevelPopups();
        Haptics.Play(HapticPreset.Success);
        (SoundManager.Exists() ? SoundManager.Instance : null)?.Play("level_completed");
        levelSuccessFeedback?.setText(CompletedKey, LevelNumber(currentLevel));
        // The dim keeps taps and drags off the town until the map changes.
        if (winScreenBG.Alive()) winScreenBG.SetActive(true);
        ShowButton(btnNextLevel);
        PlayCompletionFeedback();
        return true;
    }

    /// <summary>True from <see cref="CelebrateLevel"/> until the player has moved on.</summary>
    public bool IsCelebrating => celebrationMoveOn != null;

    private void PlayCompletionFeedback()
    {
        if (GameManager.Instance?.videoMode == true)
        {
            if (!enableConffetti) return;
            successEffectArray = conffettiEffectArray;
        }
        PlaySuccessEffects(highlightNextLater ??= HighlightNextLater);
    }

    private void HighlightNextLater() => highlightRoutine = ExecuteAfterTime(1f, highlightNext ??= HighlightNext);

    private void HighlightNext()
    {
        highlightRoutine = null;
        highlightObject(btnNextLevel?.gameObject);
    }

    public void PlaySuccessEffects(Action completionHandler)
    {
        levelSuccessFeedback?.Show();
        if (levelSuccessTextFeedback != null && congratTextsArray.Count > 0)
        {
            levelSuccessTextFeedback.setText(congratTextsArray[World.Random.Next(congratTextsArray.Count)]);
            levelSuccessTextFeedback.Show();
        }
        if (leaderboardController != null && GameManager.Instance?.LeaderboardActive == true)
        {
            if (winScreenBG.Alive()) winScreenBG.SetActive(true);
            leaderboardController.gameObject.SetActive(true);
            leaderboardController.CreateBoard(LeaderboardController.BoardSize);
        }
        StopRoutine(ref effectsRoutine);
        effectsRoutine = ExecuteAfterTime(0.2f, () =>
        {
            effectsRoutine = null;
            if (successEffectArray != null)
                for (int i = 0; i < successEffectArray.Count; i++) successEffectArray[i]?.play();
            completionHandler?.Invoke();
        });
    }

    private void OnLevelFailed(EventParam _)
    {
        KrvAnalyticsManager.Instance?.sendLevelFailedEvent(currentLevel + 1);
        if (winScreenBG.Alive()) winScreenBG.SetActive(true);
        if (GameManager.Instance?.videoMode != true) levelFailFeedback?.Show();
        // Retry appears and begins to pulse only after a second, giving the failure banner time to
        // show first.
        ExecuteAfterTime(1f, () =>
        {
            ShowButton(btnRetry);
            highlightObject(btnRetry?.gameObject);
        });
    }

    private void OnNextLevelClicked()
    {
        if (winScreenBG.Alive()) winScreenBG.SetActive(false);
        leaderboardController?.DeleteBoard();
        if (celebrationMoveOn != null)
        {
            SendCoinsThenMoveOn();
            return;
        }
        GameManager.Instance?.StartNextLevel();
    }

    private void SendCoinsThenMoveOn()
    {
        // One press only: the button goes while the coins fly.
        StopRoutine(ref highlightRoutine);
        HideButton(btnNextLevel);
        finishCelebration ??= FinishCelebration;
        if (coinAnimationFinish != null && coinAnimationFinish.gameObject.ActiveInHierarchy) coinAnimationFinish.SendCoinsUp(finishCelebration);
        else FinishCelebration();
    }

    private void FinishCelebration()
    {
        var moveOn = celebrationMoveOn;
        if (moveOn == null) return;
        celebrationMoveOn = null;
        clearScreen(null);
        int setupsBefore = levelSetups;
        try { moveOn(); }
        catch (Exception e) { Logger.LogError(Tag, "Moving on after the celebration failed: " + e.Message); }
        if (levelSetups != setupsBefore) return;
        // Nothing was started: the player carries on with the current map and its popups.
        Logger.LogWarning(Tag, "No map was started after the celebration; the current map goes on");
        OpenLevelPopups();
    }

    private void OnRetryClicked()
    {
        if (winScreenBG.Alive()) winScreenBG.SetActive(false);
        GameManager.Instance?.StartLevel(currentLevel, newLevel);
        AnalyticsSink.Current?.Write(KrvAnalyticsManager.GameAnalyticsService, "progression",
            ("status", "start"), ("name", "Level " + (currentLevel + 1)));
    }

    /// <summary>An endless gentle punch-scale pulse on <paramref name="obj"/>.</summary>
    public void highlightObject(GameObject obj)
    {
        if (obj.Alive()) Pulse(obj.transform);
    }

    /// <summary>The endless pulse; a new pulse on the same transform replaces the old one.</summary>
    public static void Pulse(Transform target)
    {
        if (target == null) return;
        Tween.Kill(target);
        // SetTarget ties the loop to the transform, which is how a later Tween.Kill on it finds
        // the pulse. A sequence without a target would keep running after its button was hidden.
        Tween.Sequence()
            .Append(Tween.PunchScale(target, new Vector3(0.1f, 0.1f, 0.1f), 1f, 1, 1f))
            .SetLoops(-1)
            .SetTarget(target);
    }

    private static void ShowButton(Button button)
    {
        if (button != null) button.gameObject.SetActive(true);
    }

    private static void HideButton(Button button)
    {
        if (button == null) return;
        // The pulse can be stopped halfway through a punch, so the scale is put back to 1 after
        // the kill; otherwise the button could reappear slightly too large.
        Tween.Kill(button.transform);
        button.transform.LocalScale = Vector3.One;
        button.gameObject.SetActive(false);
    }

    private static void StopRoutine(ref Routine routine)
    {
        routine?.Stop();
        routine = null;
    }

    private static void StopAll(List<BaseEffect> effects)
    {
        if (effects == null) return;
        // Null entries are skipped, and stop also deactivates the effect's object, so play has to
        // activate it again.
        for (int i = 0; i < effects.Count; i++) effects[i]?.stop();
    }
}
