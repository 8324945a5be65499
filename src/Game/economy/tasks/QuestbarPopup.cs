using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// The quest bar: it fills with counted taps and, when full, offers a coin sum (the "INCOME OFFER").
/// Once that offer is taken or declined the bar starts again from empty with a target
/// <see cref="questIncreaseOffset"/> higher. Target and progress live in the game state, so they
/// survive restarts; a bar that was full when the game closed offers again at the next counted tap.
/// </summary>
public sealed class QuestbarPopup : Popup
{
    // An in-level panel: the back key passes over it.
    public override BackKeyRole BackKey => BackKeyRole.PassOver;

    private const string Tag = "QuestbarPopup";
    public const string OfferTitle = "offer_income_title";
    public const string OfferExplanation = "offer_income_ready";
    public const string TitleKey = "questbar_title";

    // Authored.
    public Image fillImg;
    public Text counterTxt;
    public Text titleTxt;
    /// <summary>Taps that fill the bar the first time.</summary>
    public int startingTapCount = 50;
    /// <summary>How much the target grows after every offer.</summary>
    public int questIncreaseOffset = 10;

    // State.
    public float maxValue;
    public float currValue;
    public bool canIncrease;
    public GameManager gameManager;
    public PowerupManager powerupManager;
    public MergeItemManager mergeItemManager;

    private Action<EventParam> onIncrease, onOfferSettled;

    protected override void OnEnable()
    {
        onIncrease ??= IncreaseCurrVal;
        onOfferSettled ??= ResetBar;
        EventManager.StartListening(CrowdedController.QUESTBAR_INCREASE_CURRVAL, onIncrease);
        EventManager.StartListening(GameConstants.GameEvents.OFFER_ACCEPTED, onOfferSettled);
        EventManager.StartListening(GameConstants.GameEvents.OFFER_REJECTED, onOfferSettled);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(CrowdedController.QUESTBAR_INCREASE_CURRVAL, onIncrease);
        EventManager.StopListening(GameConstants.GameEvents.OFFER_ACCEPTED, onOfferSettled);
        EventManager.StopListening(GameConstants.GameEvents.OFFER_REJECTED, onOfferSettled);
    }

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        if (gameManager == null) FetchState();
        SetProgress();
        SetTitleTxt();
        canIncrease = true;
    }

    private void FetchState()
    {
        gameManager = GameManager.Exists() ? GameManager.Instance : null;
        powerupManager = PowerupManager.Exists() ? PowerupManager.Instance : null;
        mergeItemManager = MergeItemManager.Exists() ? MergeItemManager.Instance : null;
        if (gameManager == null)
        {
            Logger.LogWarning(Tag, "There is no game state; the bar starts from its first target");
            maxValue = startingTapCount;
            currValue = 0;
            return;
        }
        maxValue = gameManager.QuestbarMaxValue;
        currValue = gameManager.QuestbarCurrValue;
        if (!float.IsFinite(maxValue) || maxValue < 0)
        {
            Logger.LogWarning(Tag, "The saved quest bar target " + maxValue.ToString(CultureInfo.InvariantCulture) + " is impossible; starting again");
            maxValue = 0;
        }
        if (maxValue == 0)
        {
            currValue = 0;
            maxValue = startingTapCount;
        }
        if (!float.IsFinite(currValue) || currValue < 0) currValue = 0;
        if (currValue > maxValue) currValue = maxValue;
    }

    /// <summary>Writes the values back to the game state and shows them.</summary>
    public void SetProgress()
    {
        if (gameManager != null)
        {
            gameManager.QuestbarMaxValue = maxValue;
            gameManager.QuestbarCurrValue = currValue;
        }
        if (fillImg != null) fillImg.FillAmount = maxValue > 0 ? currValue / maxValue : 0f;
        if (counterTxt != null)
            counterTxt.text = ((int)currValue).ToString(GameCulture.Numbers) + "/" + ((int)maxValue).ToString(GameCulture.Numbers);
    }

    public void SetTitleTxt()
    {
        if (titleTxt != null) LocalizedText.Show(titleTxt, TitleKey, ((int)maxValue).ToString(GameCulture.Numbers));
    }

    /// <summary>"QUESTBAR_INCREASE_CURRVAL": one counted tap.</summary>
    public void IncreaseCurrVal(EventParam p)
    {
        if (!canIncrease) return;
        currValue += 1;
        if (currValue >= maxValue)
        {
            canIncrease = false;
            currValue = maxValue;
            CreateOffer();
        }
        SetProgress();
    }

    /// <summary>Offers, for a sponsor break, one and a half times the three upgrade prices' average, three times over.</summary>
    public void CreateOffer()
    {
        var offer = new OfferModel
        {
            type = OfferModel.Type.Income,
            themeColor = OfferModel.OfferThemeColor.Green,
            title = OfferTitle,
            count = OfferCoins(powerupManager ?? (PowerupManager.Exists() ? PowerupManager.Instance : null)),
        };
        offer.explanation = OfferExplanation;
        offer.explanationValue = "$" + ShortNumber(offer.count);
        if (PopupManager.Exists()) PopupManager.Instance.Show(nameof(GameConstants.PopupId.offer), new object[] { offer });
        else Logger.LogError(Tag, "There is no popup manager to show the income offer");
    }

    /// <summary>The income offer's coins: (sum of the three current upgrade prices, integer-divided by 3) × 1.5 × 3.</summary>
    public static float OfferCoins(PowerupManager powerups)
    {
        long sum = Price(powerups, PowerupModel.PowerupType.AddLight)
            + Price(powerups, PowerupModel.PowerupType.Crowded)
            + Price(powerups, PowerupModel.PowerupType.Income);
        float average = sum / 3;
        return average * 1.5f * 3f;
    }

    private static long Price(PowerupManager powerups, PowerupModel.PowerupType type)
    {
        var model = powerups != null ? powerups.GetModel(type) : null;
        return model != null ? Math.Max(0, model.priceInCoins) : 0;
    }

    /// <summary>The shortest text that reads back to <paramref name="value"/>, without an exponent.</summary>
    public static string ShortNumber(float value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        if (text.IndexOf('E') < 0) return text;
        // Large and tiny amounts come with an exponent; spell the same digits out.
        if (decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var exact))
            return exact.ToString(CultureInfo.InvariantCulture);
        return ((double)value).ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>"OFFER_ACCEPTED" / "OFFER_REJECTED": after the income offer the bar restarts with a higher target.</summary>
    public void ResetBar(EventParam p)
    {
        if (p?.model is not OfferModel { type: OfferModel.Type.Income }) return;
        canIncrease = true;
        currValue = 0;
        maxValue += questIncreaseOffset;
        SetProgress();
        SetTitleTxt();
    }
}
