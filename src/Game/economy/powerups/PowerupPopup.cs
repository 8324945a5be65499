namespace Lamplighter.Game;

/// <summary>
/// The permanent popup with the upgrade buttons at the bottom of the play screen. It builds one button
/// per powerup model at its first showing, keeps every button's affordable, advertisement and
/// free-upgrade state current, and starts the first-time tutorial steps on them.
/// </summary>
public sealed class PowerupPopup : Popup
{
    // An in-level panel: the back key passes over it.
    public override BackKeyRole BackKey => BackKeyRole.PassOver;

    private const string Tag = "PowerupPopup";

    // Authored.
    public Template powerupAddLight;
    public Template powerupCrowded;
    public Template powerupIncome;
    public RectTransform UIContainer;
    /// <summary>Width of one button slot and the gap between slots, in canvas units.</summary>
    public float itemWidth = 210f;
    public float itemSpacing = 18f;

    // State.
    public PowerupManager powerupManager;
    public PowerupModel[] models;
    public PowerupItem[] items;
    public bool canBuy = true;
    public PowerupItem addLightItem;
    public bool canControlForMerge;

    private Action<EventParam> onRefresh;
    private Action<EventParam> onCoinsAdded;
    /// <summary>Incomes arrive many times a frame; the buttons follow them once, before the frame is drawn.</summary>
    private bool coinsChanged;
    private Action<EventParam> onTutorialCompleted;
    private Action tutorialCheck;
    private Action playMergeTutorial;

    protected override void OnEnable()
    {
        onRefresh ??= _ => PowerupControl();
        onCoinsAdded ??= _ => coinsChanged = true;
        onTutorialCompleted ??= OnTutorialCompleted;
        EventManager.StartListening(GameConstants.GameEvents.POWERUP_UPDATE, onRefresh);
        EventManager.StartListening(GameConstants.GameEvents.COINS_ADDED, onCoinsAdded);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.TUTORIAL_COMPLETED, onTutorialCompleted);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.POWERUP_UPDATE, onRefresh);
        EventManager.StopListening(GameConstants.GameEvents.COINS_ADDED, onCoinsAdded);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.TUTORIAL_COMPLETED, onTutorialCompleted);
    }

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        if (items == null) CreateItems();
        else UpdateItems();
    }

    /// <summary>One button per manager model, in order, laid out in a centred row.</summary>
    public void CreateItems()
    {
        powerupManager = PowerupManager.Exists() ? PowerupManager.Instance : null;
        if (powerupManager == null)
        {
            Logger.LogError(Tag, "No powerup manager; no buttons to show");
            items = Array.Empty<PowerupItem>();
            return;
        }
        models = powerupManager.GetModels() ?? Array.Empty<PowerupModel>();
        var created = new List<PowerupItem>(models.Length);
        for (int i = 0; i < models.Length; i++)
        {
            var model = models[i];
            var template = model == null ? null : TemplateFor(model.type);
            if (template == null) continue;
            var go = template.Instantiate(UIContainer != null ? UIContainer : transform);
            var item = go.GetComponent<PowerupItem>();
            if (item == null)
            {
                Logger.LogError(Tag, "Template " + template.Name + " has no PowerupItem");
                go.Destroy();
                continue;
            }
            item.SetItem(model, this);
            created.Add(item);
        }
        items = created.ToArray();
        LayOut();
        addLightItem = FirstItem(PowerupModel.PowerupType.AddLight);
        PowerupControl();
        tutorialCheck ??= TutorialCheck;
        Tween.DelayedCall(0.5f, tutorialCheck, true).SetTarget(this);
    }

    private void LayOut()
    {
        float step = itemWidth + itemSpacing;
        float first = -(items.Length - 1) * step * 0.5f;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].transform is RectTransform rt)
                rt.AnchoredPosition = new Vector2(first + i * step, rt.AnchoredPosition.Y);
        }
    }

    private Template TemplateFor(PowerupModel.PowerupType type) => type switch
    {
        PowerupModel.PowerupType.AddLight => powerupAddLight,
        PowerupModel.PowerupType.Crowded => powerupCrowded,
        PowerupModel.PowerupType.Income => powerupIncome,
        _ => null,
    };

    public void UpdateItems()
    {
        if (items == null) return;
        for (int i = 0; i < items.Length; i++) items[i].updateUI();
        // Prices may have been reset while the popup was away; the buttons follow at once.
        PowerupControl();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (coinsChanged) PowerupControl();
    }

    /// <summary>Brings every button in line with the coins held, the free upgrades and the spawn areas.</summary>
    public void PowerupControl()
    {
        coinsChanged = false;
        if (items == null) return;
        double coins = GameManager.Exists() ? GameManager.Instance.NumCoins : 0d;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var model = item.model;
            if (model == null) continue;
            if (model.freeTapCount > 0)
            {
                item.SetFreeTapContainer(true);
                item.SetCoinPurchase(coins < model.priceInCoins);
            }
            else
            {
                item.SetFreeTapContainer(false);
                item.SetGrayScale(coins < model.priceInCoins);
            }
        }
    }

    /// <summary>Lets the player use every buy button, or none.</summary>
    public void TapController(bool value)
    {
        if (items == null) return;
        for (int i = 0; i < items.Length; i++) items[i].ButtonsInteractable(value);
    }

    /// <summary>
    /// The first-time steps: buy crowd, then (2 s later) buy a light, then, once the player can afford a
    /// second light, merge. Each step makes its button's next purchase free until the step completes.
    /// </summary>
    public void TutorialCheck()
    {
        var tutorial = TutorialManager.Exists() ? TutorialManager.Instance : null;
        if (tutorial == null || items == null) return;
        if (!tutorial.addCrowdedCompleted)
        {
            var crowded = FirstItem(PowerupModel.PowerupType.Crowded);
            if (crowded != null) PlayTutorial(crowded, TutorialModel.TutorialName.AddCrowded);
        }
        else if (!tutorial.addLightCompleted)
        {
            Tween.DelayedCall(2f, StartAddLightTutorial, true).SetTarget(this);
        }
        else if (!tutorial.mergeLightCompleted)
        {
            canControlForMerge = addLightItem != null;
        }
    }

    private void StartAddLightTutorial()
    {
        var tutorial = TutorialManager.Exists() ? TutorialManager.Instance : null;
        if (tutorial == null || tutorial.addLightCompleted) return;
        var item = FirstItem(PowerupModel.PowerupType.AddLight);
        if (item != null) PlayTutorial(item, TutorialModel.TutorialName.AddLight);
    }

    protected override void Update()
    {
        if (!canControlForMerge || addLightItem?.model == null || !GameManager.Exists()) return;
        if (GameManager.Instance.NumCoins < addLightItem.model.priceInCoins) return;
        canControlForMerge = false;
        playMergeTutorial ??= PlayMergeTutorial;
        Tween.DelayedCall(0.5f, playMergeTutorial, true).SetTarget(this);
    }

    private void PlayMergeTutorial()
    {
        if (addLightItem != null) PlayTutorial(addLightItem, TutorialModel.TutorialName.MergeLight, false);
    }

    /// <summary>Hands a step on a button to the tutorial; buy-steps make that purchase free.</summary>
    private void PlayTutorial(PowerupItem item, TutorialModel.TutorialName name, bool freePurchase = true)
    {
        if (!TutorialRunner.CanPlay) return;
        if (freePurchase) item.SetItemForTutorial();
        TutorialRunner.Play(item.gameObject, name);
    }

    private void OnTutorialCompleted(EventParam p)
    {
        var name = p?.paramStr;
        if (name == nameof(TutorialModel.TutorialName.AddCrowded)
            || name == nameof(TutorialModel.TutorialName.AddLight)
            || name == nameof(TutorialModel.TutorialName.Income)
            || name == nameof(TutorialModel.TutorialName.MergeLight))
            TutorialCheck();
    }

    private PowerupItem FirstItem(PowerupModel.PowerupType type)
    {
        if (items == null) return null;
        for (int i = 0; i < items.Length; i++)
            if (items[i].model?.type == type) return items[i];
        return null;
    }
}
