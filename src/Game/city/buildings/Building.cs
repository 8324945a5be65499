using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// One plot's building: a closed lot, a lot for sale with its price, a construction counting down while
/// the building dissolves in, and a finished building that pays its income cycle after cycle.
/// </summary>
public sealed class Building : Component, ITutorialStepTarget, ITapToBuy
{
    private const string Tag = "Building";
    public const string DissolveAmount = "_DissolveAmount";
    public const string BoughtSource = "BuildingBought";
    /// <summary>The plot's price label ("BUILD" over the price) in the string tables.</summary>
    public const string PriceKey = "building_build_price";
    public const string BuiltSound = "build";
    public const float TutorialConstructionSeconds = 3f;
    public const float TutorialCompletedDelay = 3.5f;

    // Authored parts.
    public MeshRenderer building;
    /// <summary>Every shape of the building that dissolves with <see cref="building"/> (it included).</summary>
    public MeshRenderer[] buildingParts = Array.Empty<MeshRenderer>();
    public FogRevealer fowRevealer;
    public GameObject stateClosed;
    public GameObject GUIClosed;
    public GameObject GUIOnSale;
    public Text priceText;
    public GameObject GUIUnderconstruction;
    public Image constructionFillImg;
    public Text timeLeftText;
    public GameObject GUISold;
    public Image fillImg;
    public Text moneyPerFillText;
    public BuildingTutorial tutorial;

    // State.
    public string buildingPointID = "";
    public BuildingModel model;
    public BuildPhase phase;
    public BuildSaleType saleType;
    public BoxCollider boxCol;
    public MeshRenderer buildingMat;
    public GameManager gameManager;
    public float buildingPrice;
    /// <summary>On a map that is only viewed: the building shows as it stands, earns nothing and is not for sale.</summary>
    public bool viewOnly;

    private int constructionTime;
    private bool offeredByTutorial;
    private int shownTimeLeft = -1;
    private TweenHandle countdown;
    private TweenHandle incomeCycle;

    private static readonly Action<object, float> countdownStep = static (s, v) => ((Building)s).CountdownStep(v);
    private static readonly Action<object> countdownDone = static s => ((Building)s).ConstructionFinished();
    private static readonly Action<object, float> incomeFill = static (s, v) => ((Building)s).SetIncomeFill(v);
    private static readonly Action<object> incomeCycleDone = static s => ((Building)s).IncomeCycleFinished();
    private static readonly Action tutorialCompleted = TutorialGrantSettled;

    public BuildSaleType GetSaleType() => saleType;

    public float GetPrice() => buildingPrice;

    /// <summary>Seconds of the running construction, as its bar measures it.</summary>
    public int ConstructionTime => constructionTime;

    /// <summary>Whether an income cycle is running.</summary>
    public bool IsEarning => incomeCycle.IsActive;

    public void SetBuilding(BuildingModel model, BuildPhase phase, BuildSaleType saleType, string pointId)
    {
        gameManager = GameManager.Exists() ? GameManager.Instance : null;
        buildingPointID = pointId ?? "";
        this.model = model;
        this.phase = phase;
        this.saleType = saleType;
        boxCol ??= GetComponent<BoxCollider>();
        buildingMat = building;
    }

    /// <summary>The price, and the visuals of the current phase (a construction or income cycle starts here).</summary>
    public void SetChilds()
    {
        if (model?.info == null) return;
        buildingPrice = PriceOf(model, Game);
        switch (phase)
        {
            case BuildPhase.closed:
                SetActive(stateClosed, true);
                if (saleType == BuildSaleType.closed || viewOnly) SetActive(GUIClosed, true);
                if (saleType == BuildSaleType.onSale && !viewOnly)
                {
                    if (boxCol != null) boxCol.Enabled = true;
                    SetActive(GUIOnSale, true);
                    if (priceText != null) LocalizedText.Show(priceText, PriceKey, "$" + GameManager.AbbreviateNumber(buildingPrice));
                }
                break;
            case BuildPhase.underconstruction:
                PlayUnderconstruction(0);
                break;
            case BuildPhase.finished:
                SetText(moneyPerFillText, IncomePerCycle(buildingPrice, Game).ToString("F2", GameCulture.Numbers));
                SetDissolve(0f);
                SetBuildingShown(true);
                if (fowRevealer != null) fowRevealer.Enabled = true;
                SetActive(GUISold, true);
                PlayPassiveIncome();
                break;
        }
    }

    /// <summary>Puts this plot on sale (the plot before it has been built).</summary>
    public void SetAsOnSale()
    {
        saleType = BuildSaleType.onSale;
        SetActive(GUIClosed, false);
        SetChilds();
    }

    /// <summary>Buys the building for its price and starts building it; a plot not on sale, or too dear, is left alone.</summary>
    public void BuyTheBuilding()
    {
        if (viewOnly) return;
        if (saleType != BuildSaleType.onSale || phase != BuildPhase.closed || model == null) return;
        var game = Game;
        if (game == null || buildingPrice > game.NumCoins) return;
        game.AddCoins(-buildingPrice, BoughtSource);
        BeginConstruction();
        SetChilds();
    }

    /// <summary>The tutorial's free building: no coins are taken and it is built in a few seconds.</summary>
    public void BuyTheBuildingToTutorial()
    {
        if (viewOnly) return;
        if (phase != BuildPhase.closed || model == null) return;
        if (tutorial != null) tutorial.DisableHand();
        BeginConstruction();
        PlayUnderconstruction((int)TutorialConstructionSeconds);
        World.Tweens.DelayedCall(TutorialCompletedDelay, tutorialCompleted, true);
    }

    /// <summary>Shows the plot as the tutorial's free lot, with the pointing hand.</summary>
    public void UpdateInfosToTutorial()
    {
        SetActive(stateClosed, true);
        SetActive(GUIOnSale, true);
        if (priceText != null) LocalizedText.Show(priceText, PriceKey, "$0");
        offeredByTutorial = true;
        if (tutorial != null)
        {
            tutorial.SetTutorial();
            tutorial.PlayAnimation();
        }
    }

    /// <summary>
    /// The price tag's button: during the building tutorial it takes the free building (the tutorial
    /// works its target through this button), otherwise it is an ordinary purchase.
    /// </summary>
    public void PriceTagClicked()
    {
        if (!offeredByTutorial) BuyTheBuilding();
        else if (!TutorialRunner.CompleteStepOn(gameObject)) BuyTheBuildingToTutorial();
    }

    private void BeginConstruction()
    {
        offeredByTutorial = false;
        if (boxCol != null) boxCol.Enabled = false;
        SetActive(GUIOnSale, false);
        SetActive(stateClosed, false);
        BuildManagerOrNull()?.AddPhase(model, BuildPhase.underconstruction, buildingPointID);
        phase = BuildPhase.underconstruction;
    }

    /// <summary>
    /// Runs the construction countdown: a new one lasts its full time (or <paramref name="timeLeftOverride"/>
    /// seconds when that is not 0); a resumed one goes on from the time left that was saved.
    /// </summary>
    public void PlayUnderconstruction(int timeLeftOverride)
    {
        if (model?.info == null) return;
        SetActive(GUIUnderconstruction, true);
        var game = Game;
        int appear = game != null ? game.econ_build_appear_time : 30;
        constructionTime = (int)(model.index * appear * model.info.constructionTime);
        int timeLeft = (int)model.underconstructionTimeLeft;
        if (timeLeft <= 0)
        {
            timeLeft = constructionTime;
            if (timeLeftOverride != 0)
            {
                timeLeft = timeLeftOverride;
                constructionTime = timeLeftOverride;
            }
            model.underconstructionTimeLeft = timeLeft;
        }
        // The building shows through the fog while it rises.
        if (fowRevealer != null) fowRevealer.Enabled = true;
        shownTimeLeft = -1;
        ShowTimeLeft(timeLeft);
        SetBuildingShown(true);

        countdown.Kill();
        incomeCycle.Kill();
        if (viewOnly) return;
        countdown = World.Tweens.Value(this, timeLeft, 0f, Math.Max(0, timeLeft), countdownStep)
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(countdownDone, this);
    }

    private void CountdownStep(float value)
    {
        int left = Math.Max(0, (int)MathF.Round(value));
        if (left == shownTimeLeft) return;
        model.underconstructionTimeLeft = left;
        ShowTimeLeft(left);
    }

    private void ShowTimeLeft(int left)
    {
        shownTimeLeft = left;
        SetText(timeLeftText, TimeText(left));
        float share = constructionTime > 0 ? Math.Clamp(left / (float)constructionTime, 0f, 1f) : 0f;
        if (constructionFillImg != null) constructionFillImg.FillAmount = share;
        SetDissolve(share);
    }

    private void ConstructionFinished()
    {
        if (IsDestroyed || model == null) return;
        model.underconstructionTimeLeft = 0;
        ShowTimeLeft(0);
        var manager = BuildManagerOrNull();
        manager?.RemovePhase(model, BuildPhase.underconstruction, buildingPointID);
        manager?.AddPhase(model, BuildPhase.finished, buildingPointID);
        SetActive(GUIUnderconstruction, false);
        if (KrvAnalyticsManager.Exists()) KrvAnalyticsManager.Instance.sendEvent("game_build_bought", "index", buildingPointID);
        phase = BuildPhase.finished;
        SetChilds();
        if (SoundManager.Exists()) SoundManager.Instance.Play(BuiltSound);
    }

    /// <summary>Starts the endless income cycles; a zero cycle time switches income off.</summary>
    public void PlayPassiveIncome()
    {
        var game = Game;
        int earnTime = game != null ? game.econ_build_money_earn_time : 10;
        incomeCycle.Kill();
        if (earnTime == 0 || model?.info == null || viewOnly) return;
        float seconds = model.info.incomeFillDuration * earnTime;
        SetIncomeFill(0f);
        // A cycle must take time, or it would pay without end in one frame.
        if (!(seconds > 0f))
        {
            Logger.LogWarning(Tag, "The income cycle of " + model.info.type + " lasts " + seconds + " s; it pays nothing");
            return;
        }
        incomeCycle = World.Tweens.Value(this, 0f, 1f, seconds, incomeFill)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(this).OnStepComplete(incomeCycleDone, this);
    }

    private void SetIncomeFill(float v)
    {
        if (fillImg != null) fillImg.FillAmount = v;
    }

    private void IncomeCycleFinished()
    {
        if (IsDestroyed) return;
        ReusablePayload.Raise(GameConstants.GameEvents.COINS_ADDED, paramFloat: IncomePerCycle(buildingPrice, Game), paramVec3: transform.Position);
    }

    private static void TutorialGrantSettled()
    {
        EventManager.TriggerEvent(BuildManager.BUILD_TUTORIAL_COMPLETED, new EventParam());
        if (KrvAdsManager.Exists()) KrvAdsManager.Instance.SetPaused(false);
    }

    /// <summary>(price factor × starting price) × rank², in single precision.</summary>
    public static float PriceOf(BuildingModel model, GameManager game)
    {
        int start = game != null ? game.econ_build_starting_price : 100;
        int rankSquared = model.index * model.index;
        return model.info.price * start * rankSquared;
    }

    /// <summary>What one income cycle pays: the price over a tenth of the payback time (whole tenths).</summary>
    public static float IncomePerCycle(float price, GameManager game)
    {
        int roi = game != null ? game.econ_build_money_earn_roi_time : 120;
        int cycles = roi / 10;
        return cycles > 0 ? price / cycles : price;
    }

    /// <summary>"1:30" for 90 seconds, "45" below a minute.</summary>
    public static string TimeText(int seconds)
    {
        if (seconds < 60) return seconds.ToString(CultureInfo.InvariantCulture);
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private GameManager Game
    {
        get
        {
            if (!gameManager.Alive()) gameManager = GameManager.Exists() ? GameManager.Instance : null;
            return gameManager;
        }
    }

    private static BuildManager BuildManagerOrNull() => BuildManager.Exists() ? BuildManager.Instance : null;

    private void SetDissolve(float amount)
    {
        if (building != null) building.SetFloat(DissolveAmount, amount);
        for (int i = 0; i < buildingParts.Length; i++)
            if (buildingParts[i] != null && buildingParts[i] != building) buildingParts[i].SetFloat(DissolveAmount, amount);
    }

    private void SetBuildingShown(bool shown)
    {
        if (building != null) building.gameObject.SetActive(shown);
    }

    private static void SetActive(GameObject go, bool active)
    {
        if (go.Alive()) go.SetActive(active);
    }

    private static void SetText(Text text, string value)
    {
        if (text != null) text.text = value;
    }

    protected override void OnDestroy()
    {
        countdown.Kill();
        incomeCycle.Kill();
    }

    void ITutorialStepTarget.CompleteTutorialStep() => BuyTheBuildingToTutorial();

    void ITutorialStepTarget.AbandonTutorialStep() { }

    bool ITapToBuy.ForSale => (saleType == BuildSaleType.onSale || offeredByTutorial) && !viewOnly;

    float ITapToBuy.Price => offeredByTutorial ? 0f : buildingPrice;

    // A tap on the lot works like a tap on its price tag, the tutorial's free building included.
    void ITapToBuy.BuyByTap() => PriceTagClicked();
}
