using System.Collections;

namespace Lamplighter.Game;

/// <summary>
/// The in-level panel: the level's population (counted up when it changes), the coins earned over the
/// last second, and the light-power bar with its percentage toward the next level. Shown with a level
/// name, while another level is previewed, it shows only that level's population, with the button that
/// goes back to the current level; closing the panel during a preview goes back too.
/// </summary>
public sealed class LevelInfoPopup : Popup
{
    // An in-level panel the back key passes over, except while a finished map is viewed: then the back
    // key closes it, which takes the player back to the current map.
    public override BackKeyRole BackKey => previewing ? BackKeyRole.Close : BackKeyRole.PassOver;

    private const float CountSeconds = 1f;
    private const float FillSeconds = 0.25f;

    public Text moneySecCountText;
    public Text populationText;
    public GameObject lightPowerbar;
    public Text percentText;
    /// <summary>The light power standing and the goal, as "45 / 132".</summary>
    public Text goalText;
    public Image fillImage;
    public LevelListButton levelListButton;
    /// <summary>Shown while a finished level is previewed: its name and the way back to the current level.</summary>
    public GameObject previewBar;
    public Text previewTitleText;
    public Button backButton;
    public Text backLabel;

    public GameManager gameManager;
    public LevelManager levelManager;
    public TweenHandle countTween;
    public int currPopulationCount;
    public int lastPopulationCount;
    public float oneSecGainMoneyCount;
    public float timer;

    /// <summary>The coins-per-second readout is the average of this many last seconds, so it holds between passes.</summary>
    public const int RateSeconds = 5;
    private readonly float[] lastSeconds = new float[RateSeconds];
    private int secondsKept, nextSecond;
    public TweenHandle fillTween;

    private Action<EventParam> onPopulationChanged, onMoneyPerSec, onLightPowerChanged;
    private Action<float> writePopulation, writeFill;
    private Action populationCounted;
    private Routine lightPowerRoutine;
    private int shownPopulation = -1;
    private bool previewing;
    private Action onBack;
    public const string PerSecondKey = "levelinfo_per_second";
    private readonly char[] perSecondChars = new char[1 + CurrencyText.MaxLength];

    protected override void OnEnable()
    {
        onPopulationChanged ??= p => SetPopulation(p.paramInt, CountSeconds);
        onMoneyPerSec ??= p => oneSecGainMoneyCount += p.paramFloat;
        onLightPowerChanged ??= LightPowerChanged;
        EventManager.StartListening(GameConstants.GameEvents.POPULATION_COUNT_CHANGED, onPopulationChanged);
        EventManager.StartListening(GameConstants.GameEvents.MONEY_PER_SEC, onMoneyPerSec);
        EventManager.StartListening(GameConstants.GameEvents.LIGHT_POWER_CHANGED, onLightPowerChanged);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.POPULATION_COUNT_CHANGED, onPopulationChanged);
        EventManager.StopListening(GameConstants.GameEvents.MONEY_PER_SEC, onMoneyPerSec);
        EventManager.StopListening(GameConstants.GameEvents.LIGHT_POWER_CHANGED, onLightPowerChanged);
    }

    /// <summary>No data: the current level in full. One <see cref="LevelName"/>: that level's population only.</summary>
    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        if (gameManager == null)
        {
            gameManager = GameManager.Exists() ? GameManager.Instance : null;
            levelManager = LevelManager.Exists() ? LevelManager.Instance : null;
            levelListButton?.SetLevelListButton();
            onBack ??= BackToCurrentLevel;
            backButton?.onClick.AddListener(onBack);
        }
        Fill(inData);
    }

    // Asked to show while already open: a preview starting, or the current level back on screen, is shown;
    // a plain request while a finished level is viewed (the top bar's, after its reward flight) changes nothing.
    protected override void OnShowRefused(object[] inData)
    {
        if (state != State.Shown && state != State.Showing) return;
        bool asksPreview = inData != null && inData.Length > 0 && inData[0] is LevelName;
        bool viewing = GameController.Exists() && GameController.Instance.PreviewedLevel != null;
        if (asksPreview || !viewing) Fill(inData);
    }

    private void Fill(object[] inData)
    {
        levelListButton?.SetNotification();
        previewing = inData != null && inData.Length > 0 && inData[0] is LevelName;
        previewBar?.SetActive(previewing);
        if (previewing)
        {
            var previewed = (LevelName)inData[0];
            SetPopulation(levelManager?.GetLevelPopulation(previewed) ?? 0, CountSeconds);
            moneySecCountText?.gameObject.SetActive(false);
            lightPowerbar?.SetActive(false);
            if (previewTitleText != null) LocalizedText.ShowWithName(previewTitleText, "levelinfo_viewing", previewed);
            if (backLabel != null) LocalizedText.ShowWithName(backLabel, "levelinfo_back_to", levelManager?.currLevelModel?.info?.levelName ?? LevelName.City);
        }
        else
        {
            // A new map's rate starts afresh.
            Array.Clear(lastSeconds);
            secondsKept = nextSecond = 0;
            moneySecCountText?.gameObject.SetActive(true);
            lightPowerbar?.SetActive(true);
            SetPopulation(levelManager?.GetCurrLevelPopulation() ?? 0, CountSeconds);
            SetLightPower();
        }
    }

    /// <summary>The preview's back button: the panel closes, and with it the preview.</summary>
    public void BackToCurrentLevel()
    {
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        if (popups != null) popups.Hide(nameof(GameConstants.PopupId.level_info), true);
        else Hide(true);
    }

    protected override void OnHiding()
    {
        bool leavePreview = previewing && !LevelListOpen();
        previewing = false;
        base.OnHiding();
        // Closed during a preview (its button or the back key) rather than for the level list: the current level is built again.
        if (leavePreview && levelManager != null) levelManager.OpenTheLevel(levelManager.currLevelIndex);
    }

    private static bool LevelListOpen()
    {
        var list = PopupManager.Exists() ? PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.level_list)) : null;
        return list != null && list.IsOpen;
    }

    /// <summary>
    /// Counts the shown population to <paramref name="endCount"/>. A count cut short by a new change
    /// starts again from where the last finished count ended.
    /// </summary>
    public void SetPopulation(int endCount, float duration)
    {
        countTween.Kill();
        currPopulationCount = lastPopulationCount;
        writePopulation ??= WritePopulation;
        populationCounted ??= PopulationCounted;
        countTween = Tween.Value(currPopulationCount, endCount, duration, writePopulation)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(populationCounted);
    }

    private void WritePopulation(float value)
    {
        currPopulationCount = (int)value;
        ShowPopulation();
    }

    private void PopulationCounted()
    {
        lastPopulationCount = currPopulationCount;
        ShowPopulation();
    }

    private void ShowPopulation()
    {
        if (populationText == null || shownPopulation == currPopulationCount) return;
        shownPopulation = currPopulationCount;
        populationText.text = NumberTexts.Of(currPopulationCount);
    }

    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        if (timer < 1f) return;
        lastSeconds[nextSecond] = oneSecGainMoneyCount;
        nextSecond = (nextSecond + 1) % RateSeconds;
        if (secondsKept < RateSeconds) secondsKept++;
        float sum = 0f;
        for (int i = 0; i < secondsKept; i++) sum += lastSeconds[i];
        if (moneySecCountText != null) PerSecondLabel().ShowValue(PerSecondText(sum / secondsKept));
        oneSecGainMoneyCount = 0f;
        timer = 0f;
    }

    /// <summary>"$12.50" (the coin counter's format), written into this panel's own buffer.</summary>
    private ReadOnlySpan<char> PerSecondText(float sum)
    {
        var chars = perSecondChars.AsSpan();
        chars[0] = '$';
        int n = 1 + CurrencyText.WriteCoins(chars[1..], sum);
        return chars[..n];
    }

    private LocalizedText perSecondLabel;

    private LocalizedText PerSecondLabel() =>
        perSecondLabel ??= moneySecCountText.gameObject.GetComponent<LocalizedText>() ?? LocalizedText.Bind(moneySecCountText, PerSecondKey);

    /// <summary>Fills the bar from the current level once the levels' goals are known.</summary>
    public void SetLightPower()
    {
        if (lightPowerRoutine != null && lightPowerRoutine.IsRunning) StopCoroutine(lightPowerRoutine);
        lightPowerRoutine = StartCoroutine(SetLightPowerWhenReady());
    }

    private IEnumerator SetLightPowerWhenReady()
    {
        while (levelManager == null || !levelManager.needLightPowerSetted)
        {
            levelManager ??= LevelManager.Exists() ? LevelManager.Instance : null;
            yield return null;
        }
        var model = levelManager.currLevelModel;
        if (model == null) yield break;
        ShowFill(LightPower.Fill(model.currLevelLightPower, model.levelNeedLightPower));
        ShowGoal(model.currLevelLightPower, model.levelNeedLightPower);
    }

    private void LightPowerChanged(EventParam p)
    {
        fillTween.Kill();
        float from = fillImage != null ? fillImage.FillAmount : 0f;
        float to = LightPower.Fill(p.paramInt, p.paramFloat);
        writeFill ??= ShowFill;
        fillTween = Tween.Value(from, to, FillSeconds, writeFill).SetEase(Ease.Linear).SetTarget(this);
        ShowGoal(p.paramInt, p.paramFloat);
    }

    // Written when the power changes, not while the bar fills.
    private void ShowGoal(int power, float need)
    {
        if (goalText == null) return;
        int goal = float.IsFinite(need) ? (int)Math.Clamp(need, 0f, int.MaxValue) : 0;
        goalText.text = NumberTexts.Of(power) + " / " + NumberTexts.Of(goal);
    }

    private void ShowFill(float fill)
    {
        if (fillImage != null) fillImage.FillAmount = fill;
        if (percentText != null) percentText.text = NumberTexts.Percent(LightPower.Percent(fill));
    }
}
