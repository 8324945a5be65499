namespace Lamplighter.Game;

/// <summary>
/// One upgrade button: icon, title, level and price. It buys for coins, for a watched advertisement
/// when the coins do not suffice (once that option has unlocked), or from the free-upgrade counter, and
/// greys itself out when none of these is possible. The price always shows, dimmed while the coins
/// fall short; the advertisement and the free upgrade are a second, smaller choice under it.
/// </summary>
public sealed class PowerupItem : Component, ITutorialStepTarget
{
    private const string Tag = "PowerupItem";
    private const float TapScale = 0.85f;
    private const float TapStep = 0.15f;
    private const float PulseDuration = 0.3f;

    public PowerupModel model;

    // Authored parts.
    public Text txtCoin;
    public Text txtTitle;
    public Text txtLevel;
    public Button btnTap;
    public Button btnFreeTap;
    public GameObject freeContainer;
    public Button btnFreeCount;
    public GameObject freeCountContainer;
    public GameObject notificationContainer;
    public Text freeTapCountText;
    public GameObject priceContainer;
    public Image iconImage;
    public Image coinImage;
    public Image bgImage;
    public Sprite moneySprite;
    public Sprite moneyGrayscaleSprite;
    public Sprite activeBGSprite;
    public Sprite disableBGSprite;
    /// <summary>Colours of the price while it is affordable and while it is not.</summary>
    public Color priceColor = Color.FromBytes(255, 200, 80);
    public Color priceGreyColor = Color.FromBytes(170, 172, 180);
    /// <summary>Background colours by the model's container colour; the background keeps its own without them.</summary>
    public Color[] containerTints;
    /// <summary>Seconds after the scene loaded before the advertisement option may appear.</summary>
    public int btnFirstShowTimeShow = 30;

    // State.
    public PowerupPopup powerupPopup;
    public bool canFreeBtn;
    public bool isFree;
    /// <summary>True while no advertisement reward is awaited, so a stray or repeated callback grants nothing.</summary>
    public bool adControl = true;
    public Vector3 freeContainerOriginalScale = Vector3.One;
    public TweenHandle freeContainerTween;
    public int itemPriceBackup;
    /// <summary>Told about an earned advertisement reward before the upgrade is applied.</summary>
    public Action<bool> AdClosed;

    private readonly List<Image> iconParts = new();
    private Action onTapAction, onFreeTapAction, onFreeCountAction;
    private Action<bool> onAdClosed;
    private Action tapAnimationDone;
    private Action<EventParam> onTutorialCompleted;
    private TweenHandle tapAnimation;
    private bool wired;

    public bool IsGreyed { get; private set; }

    protected override void OnEnable()
    {
        onTutorialCompleted ??= OnTutorialCompleted;
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.TUTORIAL_COMPLETED, onTutorialCompleted);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.TUTORIAL_COMPLETED, onTutorialCompleted);
    }

    /// <summary>Binds the button to its model and popup and wires its three buttons.</summary>
    public void SetItem(PowerupModel model, PowerupPopup popup)
    {
        this.model = model;
        powerupPopup = popup;
        if (!wired)
        {
            wired = true;
            onTapAction = () => onTapped(false);
            onFreeTapAction = onFreeTapped;
            onFreeCountAction = onFreeCountTapped;
            btnTap?.onClick.AddListener(onTapAction);
            btnFreeTap?.onClick.AddListener(onFreeTapAction);
            btnFreeCount?.onClick.AddListener(onFreeCountAction);
        }
        if (freeContainer != null) freeContainerOriginalScale = freeContainer.transform.LocalScale;
        int tint = model != null ? (int)model.containerColor : -1;
        if (bgImage != null && containerTints != null && tint >= 0 && tint < containerTints.Length) bgImage.Color = containerTints[tint];
        iconParts.Clear();
        iconImage?.gameObject.GetComponentsInChildren(iconParts, true);
        FitTextsToCard();
        updateUI();
    }

    /// <summary>Unlocks the advertisement option once the scene has run long enough and the player has merged lights.</summary>
    protected override void Update()
    {
        if (canFreeBtn || model == null) return;
        if (World.Time.TimeSinceLevelLoad < btnFirstShowTimeShow) return;
        var tutorial = TutorialManager.Exists() ? TutorialManager.Instance : null;
        if (tutorial == null || !tutorial.lightsMerged) return;
        canFreeBtn = true;
        FreeContainerAnimation();
        powerupPopup?.PowerupControl();
    }

    /// <summary>
    /// Buys the upgrade: for coins, or at no cost as the reward of a watched advertisement. The reward
    /// never takes coins, even when incomes made the price affordable while the break was on.
    /// </summary>
    public void onTapped(bool adsTap)
    {
        if (model == null) return;
        if (!CanBuyAtAll()) return;
        var game = GameManager.Exists() ? GameManager.Instance : null;
        if (!adsTap && game != null && game.NumCoins < model.priceInCoins)
        {
            Logger.LogWarning(Tag, "Refused to buy " + model.title + ": " + model.priceInCoins + " coins needed, " + game.NumCoins + " held");
            powerupPopup?.PowerupControl();
            return;
        }

        PlayClick();
        if (!adsTap) game?.AddCoins(-model.priceInCoins, "power_up");
        model.level += 1;
        model.priceInCoins = NextPrice(model);
        model.amount += model.amountIncreaseOffset;
        EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_BOUGHT, new EventParam { model = model, paramBool = true });
        if (!adsTap && KrvAnalyticsManager.Exists())
            KrvAnalyticsManager.Instance.sendEvent("game_powerup_bought", model.type.ToString(), model.level);
        if (btnTap != null) btnTap.Interactable = false;
        PlayTapAnimation();
    }

    /// <summary>
    /// The price after a purchase that reached the model's current level: linear growth for lights,
    /// quadratic for crowd and income, computed in single precision and cut to a whole number.
    /// </summary>
    public static int NextPrice(PowerupModel m)
    {
        int level = m.level;
        float increment = m.type == PowerupModel.PowerupType.AddLight
            ? level * 0.2f * m.priceIncreaseOffset
            : (float)((long)level * level * m.priceIncreaseOffset) * 0.2f;
        float price = m.priceInCoins + increment;
        if (!(price < int.MaxValue)) return int.MaxValue;
        return (int)price;
    }

    /// <summary>Asks for a rewarded advertisement; an earned reward buys the upgrade without coins.</summary>
    public void onFreeTapped()
    {
        if (model == null || !CanBuyAtAll()) return;
        adControl = false;
        onAdClosed ??= OnAdClosed;
        if (!KrvAdsManager.Exists())
        {
            Logger.LogWarning(Tag, "No advertisement manager; the free upgrade is not available");
            adControl = true;
            return;
        }
        KrvAdsManager.Instance.ShowRewardAd("powerup_" + model.type, onAdClosed);
    }

    public void OnAdClosed(bool success)
    {
        if (!success || adControl) return;
        adControl = true;
        AdClosed?.Invoke(true);
        onTapped(true);
    }

    /// <summary>Spends one free upgrade: the amount rises, level and price stay, no coins are taken.</summary>
    public void onFreeCountTapped()
    {
        if (model == null || !CanBuyAtAll()) return;
        if (model.freeTapCount <= 0)
        {
            Logger.LogWarning(Tag, "No free upgrade of " + model.title + " left");
            powerupPopup?.PowerupControl();
            return;
        }
        PlayClick();
        model.amount += model.amountIncreaseOffset;
        model.freeTapCount -= 1;
        EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_BOUGHT, new EventParam { model = model, paramBool = false });
        if (btnFreeCount != null) btnFreeCount.Interactable = false;
        PlayTapAnimation();
    }

    /// <summary>A light can only be bought while a spawn area is free to receive it.</summary>
    private bool CanBuyAtAll()
    {
        if (model.type != PowerupModel.PowerupType.AddLight || HasFreeSpawnArea()) return true;
        Logger.LogWarning(Tag, "Refused to buy a light: no spawn area is free");
        powerupPopup?.PowerupControl();
        return false;
    }

    public bool HasFreeSpawnArea() => SpawnAreas.AnyFree();

    private static void PlayClick()
    {
        if (SoundManager.Exists()) SoundManager.Instance.Play("powerup-click");
    }

    private void PlayTapAnimation()
    {
        tapAnimationDone ??= TapAnimationDone;
        tapAnimation.Kill();
        var t = transform;
        tapAnimation = Tween.Sequence()
            .Append(Tween.Scale(t, TapScale, TapStep).SetEase(Ease.Linear))
            .AppendInterval(TapStep)
            .Append(Tween.Scale(t, 1f, TapStep).SetEase(Ease.Linear))
            .AppendInterval(TapStep)
            .SetTarget(this)
            .OnComplete(tapAnimationDone);
    }

    private void TapAnimationDone()
    {
        powerupPopup?.PowerupControl();
        updateUI();
        if (btnTap != null) btnTap.Interactable = true;
        if (btnFreeCount != null) btnFreeCount.Interactable = true;
    }

    public const string LevelKey = "powerup_level";

    /// <summary>The key of a card's title in the string tables (the model's own title is its save key).</summary>
    public static string TitleKey(PowerupModel.PowerupType type) => type switch
    {
        PowerupModel.PowerupType.AddLight => "powerup_add_light",
        PowerupModel.PowerupType.Crowded => "powerup_add_crowd",
        _ => "powerup_income",
    };

    /// <summary>Writes the price, title, level and free count.</summary>
    public void updateUI()
    {
        if (model == null) return;
        if (txtCoin != null) txtCoin.text = GameManager.AbbreviateNumber(model.priceInCoins);
        if (txtTitle != null) LocalizedText.Show(txtTitle, TitleKey(model.type));
        if (txtLevel != null) LocalizedText.Show(txtLevel, LevelKey, model.level.ToString(GameCulture.Numbers));
        if (freeTapCountText != null) freeTapCountText.text = model.freeTapCount.ToString(GameCulture.Numbers);
    }

    /// <summary>
    /// Shows or hides the free-upgrade choice with its count (<paramref name="active"/>). The price stays
    /// in view either way; while free upgrades wait, the advertisement choice gives way to them.
    /// </summary>
    public void SetFreeTapContainer(bool active)
    {
        SetActive(priceContainer, true);
        if (active)
        {
            SetActive(freeContainer, false);
            SetActive(btnFreeTap, false);
            isFree = false;
        }
        SetImages(!active);
        if (freeTapCountText != null) freeTapCountText.text = model?.freeTapCount.ToString(GameCulture.Numbers) ?? "0";
        SetActive(notificationContainer, active);
        SetActive(btnFreeCount, active);
        SetActive(freeCountContainer, active);
        if (active && model?.type == PowerupModel.PowerupType.AddLight && !HasFreeSpawnArea())
        {
            SetActive(btnFreeCount, false);
            SetImages(true);
        }
    }

    /// <summary>Shows the button as affordable or not (<paramref name="active"/> means unaffordable).</summary>
    public void SetGrayScale(bool active)
    {
        if (model?.type == PowerupModel.PowerupType.AddLight && !HasFreeSpawnArea())
        {
            SetImages(true);
            SetPriceDimmed(true);
            SetActive(btnTap, false);
            SetActive(freeContainer, false);
            SetActive(btnFreeTap, false);
            isFree = false;
            return;
        }
        SetImages(active);
        SetPriceDimmed(active);
        if (canFreeBtn)
        {
            SetFree(active);
        }
        else
        {
            SetActive(btnTap, !active);
            SetActive(freeContainer, false);
        }
    }

    /// <summary>
    /// While free upgrades wait, the card still buys for coins when they suffice (<paramref name="shortOfCoins"/>
    /// false); the free-upgrade choice stands beside that.
    /// </summary>
    public void SetCoinPurchase(bool shortOfCoins)
    {
        bool blocked = model?.type == PowerupModel.PowerupType.AddLight && !HasFreeSpawnArea();
        SetPriceDimmed(shortOfCoins || blocked);
        SetActive(btnTap, !shortOfCoins && !blocked);
    }

    /// <summary>The price in its own colour, or dimmed while it cannot be paid.</summary>
    public void SetPriceDimmed(bool dimmed)
    {
        if (txtCoin != null) txtCoin.Color = dimmed ? priceGreyColor : priceColor;
    }

    /// <summary>With <paramref name="val"/> the advertisement choice is offered beside the price (the coins fall short).</summary>
    public void SetFree(bool val)
    {
        isFree = val;
        SetActive(btnTap, !val);
        SetActive(freeContainer, val);
        SetActive(btnFreeTap, val);
    }

    /// <summary>Switches coin, background and icon between their normal and grey pictures.</summary>
    public void SetImages(bool grey)
    {
        IsGreyed = grey;
        if (coinImage != null)
        {
            coinImage.Sprite = Pick(moneySprite, moneyGrayscaleSprite, grey, coinImage.Sprite);
            coinImage.Greyed = grey;
        }
        if (bgImage != null)
        {
            bgImage.Sprite = Pick(activeBGSprite, disableBGSprite, grey, bgImage.Sprite);
            bgImage.Greyed = grey;
        }
        if (iconImage != null && model != null)
        {
            var sprites = World.UI.Sprites;
            var normal = model.iconImage != null && sprites.TryGet(model.iconImage, out var n) ? n : null;
            var greySprite = model.iconGrayscaleImage != null && sprites.TryGet(model.iconGrayscaleImage, out var g) ? g : null;
            iconImage.Sprite = Pick(normal, greySprite, grey, iconImage.Sprite);
        }
        for (int i = 0; i < iconParts.Count; i++) iconParts[i].Greyed = grey;
        FitTextsToCard();
    }

    // The title and level take the text colour that reads on the card as drawn now: its tint, greyed or not.
    private void FitTextsToCard()
    {
        if (bgImage == null) return;
        var sprite = bgImage.DisplaySprite;
        var fill = bgImage.Greyed && sprite?.GreyVariant == null ? bgImage.Color.Greyscale() : bgImage.Color;
        var ink = UiColors.TextOn((fill * (sprite?.Tint ?? Color.White)).WithAlpha(1f));
        if (txtTitle != null) txtTitle.Color = ink;
        if (txtLevel != null) txtLevel.Color = ink;
    }

    // Without a grey picture of its own the normal one is drawn greyed.
    private static Sprite Pick(Sprite normal, Sprite grey, bool useGrey, Sprite current)
    {
        if (useGrey && grey != null) return grey;
        return normal ?? current;
    }

    public void ButtonsInteractable(bool value)
    {
        if (btnTap != null) btnTap.Interactable = value;
        if (btnFreeTap != null) btnFreeTap.Interactable = value;
        if (btnFreeCount != null) btnFreeCount.Interactable = value;
    }

    /// <summary>Makes the next purchase cost nothing for a tutorial step, remembering the real price.</summary>
    public void SetItemForTutorial()
    {
        if (model == null) return;
        itemPriceBackup = model.priceInCoins;
        model.priceInCoins = 0;
        Manager?.HoldPrice(model, itemPriceBackup);
        updateUI();
        powerupPopup?.PowerupControl();
    }

    /// <summary>Gives back the price remembered for a tutorial step, once.</summary>
    public void SetModelDefault()
    {
        if (model == null) return;
        Manager?.ReleasePrice(model);
        if (itemPriceBackup != 0)
        {
            model.priceInCoins = itemPriceBackup;
            // A later tutorial step must not put this old price back over newer purchases.
            itemPriceBackup = 0;
        }
        updateUI();
        powerupPopup?.PowerupControl();
    }

    /// <summary>Pulses the advertisement button; never two pulses at once.</summary>
    public void FreeContainerAnimation()
    {
        if (freeContainer == null || freeContainerTween.IsActive) return;
        var t = freeContainer.transform;
        freeContainerTween = Tween.Sequence()
            .Append(Tween.Scale(t, freeContainerOriginalScale / 1.1f, PulseDuration).SetEase(Ease.Linear))
            .Append(Tween.Scale(t, freeContainerOriginalScale, PulseDuration).SetEase(Ease.Linear))
            .SetLoops(-1)
            .SetTarget(t);
    }

    private void OnTutorialCompleted(EventParam p)
    {
        var name = p?.paramStr;
        if (name == nameof(TutorialModel.TutorialName.AddCrowded)
            || name == nameof(TutorialModel.TutorialName.AddLight)
            || name == nameof(TutorialModel.TutorialName.Income))
            SetModelDefault();
    }

    private static PowerupManager Manager => PowerupManager.Exists() ? PowerupManager.Instance : null;

    private static void SetActive(GameObject go, bool value) => go?.SetActive(value);
    private static void SetActive(Component c, bool value) => c?.gameObject.SetActive(value);

    // A tutorial purchase is an ordinary coin purchase, never an advertisement one.
    void ITutorialStepTarget.CompleteTutorialStep() => onTapped(false);

    void ITutorialStepTarget.AbandonTutorialStep() => SetModelDefault();
}
