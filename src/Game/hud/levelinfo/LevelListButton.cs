using System.Collections;

namespace Lamplighter.Game;

/// <summary>
/// The button of the level info panel that opens the level list. It slides in once the player has
/// merged lights for the first time, and a pulsing dot tells when the current level's light-power goal
/// is reached, so the next level can be opened.
/// </summary>
public sealed class LevelListButton : Component, ITutorialStepTarget
{
    private const float SlideSeconds = 0.35f;
    private const float PulseStep = 0.3f;

    public Image notificationIcon;
    public Button button;
    public LevelManager levelManager;
    public TutorialManager tutorialManager;
    public Vector3 notificationIconOriginalScale;

    private Action onClicked;
    private Action<EventParam> onLightPowerChanged;
    private TweenHandle pulse;
    private Routine notificationRoutine;
    private bool setUp;
    private bool slidIn;

    public bool IsSetUp => setUp;

    protected override void OnEnable()
    {
        onLightPowerChanged ??= LightPowerChanged;
        EventManager.StartListening(GameConstants.GameEvents.LIGHT_POWER_CHANGED, onLightPowerChanged);
        // A wait cut off by the panel hiding picks up again when it comes back.
        if (setUp && !slidIn) StartCoroutine(ShowWhenMerged());
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.LIGHT_POWER_CHANGED, onLightPowerChanged);
    }

    /// <summary>One-time set-up, run by the level info panel the first time it shows.</summary>
    public void SetLevelListButton()
    {
        if (setUp) return;
        setUp = true;
        button ??= GetComponent<Button>();
        onClicked ??= LevelListClicked;
        button?.onClick.AddListener(onClicked);
        levelManager = LevelManager.Exists() ? LevelManager.Instance : null;
        tutorialManager = TutorialManager.Exists() ? TutorialManager.Instance : null;
        if (notificationIcon != null) notificationIconOriginalScale = notificationIcon.transform.LocalScale;
        PlayNotificationAnim();
        SetNotification();
        StartCoroutine(ShowWhenMerged());
    }

    /// <summary>Pulses the dot for ever: down to 0.8 of its size and back.</summary>
    public void PlayNotificationAnim()
    {
        if (notificationIcon == null || pulse.IsActive) return;
        var t = notificationIcon.transform;
        pulse = Tween.Sequence()
            .Append(Tween.Scale(t, notificationIconOriginalScale * 0.8f, PulseStep).SetEase(Ease.Linear))
            .Append(Tween.Scale(t, notificationIconOriginalScale, PulseStep).SetEase(Ease.Linear))
            .SetLoops(-1)
            .SetTarget(t);
    }

    /// <summary>Shows the dot when the current level has reached its goal (once the goals are known).</summary>
    public void SetNotification()
    {
        if (!gameObject.ActiveInHierarchy) return;
        if (notificationRoutine != null && notificationRoutine.IsRunning) StopCoroutine(notificationRoutine);
        notificationRoutine = StartCoroutine(SetNotificationWhenReady());
    }

    private IEnumerator SetNotificationWhenReady()
    {
        while (levelManager == null || !levelManager.needLightPowerSetted)
        {
            levelManager ??= LevelManager.Exists() ? LevelManager.Instance : null;
            yield return null;
        }
        var model = levelManager.currLevelModel;
        ShowDot(model != null && model.currLevelLightPower >= model.levelNeedLightPower);
    }

    private void LightPowerChanged(EventParam p) => ShowDot(p.paramFloat <= p.paramInt);

    private void ShowDot(bool on)
    {
        if (notificationIcon != null) notificationIcon.gameObject.SetActive(on);
    }

    /// <summary>Waits for the player's first merge, then slides the button in from its designed place off screen.</summary>
    private IEnumerator ShowWhenMerged()
    {
        while (tutorialManager == null || !tutorialManager.lightsMerged)
        {
            tutorialManager ??= TutorialManager.Exists() ? TutorialManager.Instance : null;
            yield return null;
        }
        if (slidIn) yield break;
        slidIn = true;
        if (transform is RectTransform rt) Tween.AnchorPosX(rt, 0f, SlideSeconds).SetEase(Ease.InOutBack);
    }

    /// <summary>Opens the level list in place of the level info panel.</summary>
    public void LevelListClicked()
    {
        KrvAnalyticsManager.Instance?.sendEvent("game_menu_maplist_clicked");
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        var list = nameof(GameConstants.PopupId.level_list);
        if (popups == null || popups.GetPopupById(list) == null)
        {
            // Hiding the panel with nothing to replace it would leave the player without a way back.
            Logger.LogWarning(nameof(LevelListButton), "There is no level list to open");
            return;
        }
        popups.Show(list);
        popups.Hide(nameof(GameConstants.PopupId.level_info), true);
        EventManager.TriggerEvent(GameConstants.GameEvents.HIDE_SALEABLES, new EventParam());
    }

    void ITutorialStepTarget.CompleteTutorialStep() => LevelListClicked();

    void ITutorialStepTarget.AbandonTutorialStep() { }
}
