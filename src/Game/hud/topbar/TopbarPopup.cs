using System.Collections;

namespace Lamplighter.Game;

/// <summary>
/// The bar at the top of the screen with the coin and diamond counters. It credits currency rewards
/// ("MONEY_PURCHASES", "DIAMOND_PURCHASES", with the amount in <c>paramInt</c> and, in <c>paramObj</c>,
/// the rectangle the reward leaves from if the giver names one) and flies them into the counter through
/// the coin flight, and slides the container of the bottom-of-screen buttons (the saleables) in and out.
/// </summary>
public partial class TopbarPopup : Popup
{
    // An in-level panel: the back key passes over it.
    public override BackKeyRole BackKey => BackKeyRole.PassOver;

    private const float SlideSeconds = 0.35f;
    /// <summary>How far the reward's coins burst out of their start before they fly, in canvas units.</summary>
    public const float ExplodeForce = 90f;
    // A flight lasts about a second; past this the bar stops waiting for it.
    private const float LongestFlightSeconds = 5f;

    public RectTransform saleableContainer;
    public RectTransform moneyIcon;
    public RectTransform diamondIcon;
    public bool isSetted;
    public float saleableConInitialYPos;

    private Action<EventParam> onMoneyPurchases, onDiamondPurchases, onShowSaleables, onHideSaleables;
    private int flightsRunning;

    protected override void OnEnable()
    {
        onMoneyPurchases ??= MoneyPurchases;
        onDiamondPurchases ??= DiamondPurchases;
        onShowSaleables ??= ShowSaleables;
        onHideSaleables ??= HideSaleables;
        EventManager.StartListening(Events.MONEY_PURCHASES, onMoneyPurchases);
        EventManager.StartListening(Events.DIAMOND_PURCHASES, onDiamondPurchases);
        EventManager.StartListening(GameConstants.GameEvents.SHOW_SALEABLES, onShowSaleables);
        EventManager.StartListening(GameConstants.GameEvents.HIDE_SALEABLES, onHideSaleables);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(Events.MONEY_PURCHASES, onMoneyPurchases);
        EventManager.StopListening(Events.DIAMOND_PURCHASES, onDiamondPurchases);
        EventManager.StopListening(GameConstants.GameEvents.SHOW_SALEABLES, onShowSaleables);
        EventManager.StopListening(GameConstants.GameEvents.HIDE_SALEABLES, onHideSaleables);
        // A flight cut off by the bar going away must not keep interstitials paused for good.
        if (flightsRunning > 0)
        {
            flightsRunning = 0;
            SetAdsPaused(false);
        }
    }

    public static class Events
    {
        public const string MONEY_PURCHASES = "MONEY_PURCHASES";
        public const string DIAMOND_PURCHASES = "DIAMOND_PURCHASES";
    }

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        if (isSetted) return;
        isSetted = true;
        if (saleableContainer != null)
        {
            // The designed place is the shown one; the bar starts with the container tucked away.
            saleableConInitialYPos = saleableContainer.AnchoredPosition.Y;
            saleableContainer.AnchoredPosition = new Vector2(saleableContainer.AnchoredPosition.X, 0f);
            if (TutorialManager.Exists() && TutorialManager.Instance.lightsMerged) ShowSaleableContainer();
        }
    }

    public void ShowSaleableContainer()
    {
        if (saleableContainer == null) return;
        Tween.Kill(saleableContainer);
        Tween.AnchorPosY(saleableContainer, saleableConInitialYPos, SlideSeconds).SetEase(Ease.OutBack);
    }

    public void HideSaleableContainer()
    {
        if (saleableContainer == null) return;
        Tween.Kill(saleableContainer);
        Tween.AnchorPosY(saleableContainer, 0f, SlideSeconds).SetEase(Ease.InOutBack);
    }

    public void MoneyPurchases(EventParam p) => StartReward(p, true);

    public void DiamondPurchases(EventParam p) => StartReward(p, false);

    private void StartReward(EventParam p, bool isMoney)
    {
        int amount = p?.paramInt ?? 0;
        if (amount <= 0)
        {
            Logger.LogWarning(nameof(TopbarPopup), "Ignored a currency reward of " + amount);
            return;
        }
        StartCoroutine(PlayCurrencyAnimation(amount, p.paramObj?.transform as RectTransform, isMoney));
    }

    public void ShowSaleables(EventParam p) => ShowSaleableContainer();

    public void HideSaleables(EventParam p) => HideSaleableContainer();

    /// <summary>
    /// Credits the whole reward at once, then flies it from <paramref name="from"/> (the middle of the
    /// screen if none) into the counter, which counts up as the coins land. Interstitials wait until the
    /// flight is over.
    /// </summary>
    public IEnumerator PlayCurrencyAnimation(int currecyQuantity, RectTransform from, bool isMoney)
    {
        flightsRunning++;
        SetAdsPaused(true);
        var flights = CoinAnimationManager.Exists() ? CoinAnimationManager.Instance : null;
        var game = GameManager.Exists() ? GameManager.Instance : null;
        if (game != null)
        {
            double before = isMoney ? game.NumCoins : game.NumDiamonds;
            if (isMoney) game.AddCoins(currecyQuantity, false, "reward");
            else game.AddDiamonds(currecyQuantity, false, "reward");
            double after = isMoney ? game.NumCoins : game.NumDiamonds;
            if (flights == null) RefreshCounter(isMoney);
            else if (isMoney) flights.AnimateCoins(before, after, from, ExplodeForce, 0f, null);
            else flights.AnimateDiamonds(before, after, from, ExplodeForce, 0f, null);
        }

        double until = World.Time.UnscaledTime + LongestFlightSeconds;
        while (flights.Alive() && flights.IsFlying(isMoney) && World.Time.UnscaledTime < until) yield return null;

        if (flightsRunning > 0) flightsRunning--;
        SetAdsPaused(false);
        if (PopupManager.Exists()) PopupManager.Instance.Show(nameof(GameConstants.PopupId.level_info));
        ShowSaleableContainer();
    }

    private static void RefreshCounter(bool isMoney)
    {
        if (!GameManager.Exists()) return;
        if (isMoney) GameManager.Instance.AddCoins(0, true, "reward");
        else GameManager.Instance.AddDiamonds(0, true, "reward");
    }

    private static void SetAdsPaused(bool paused)
    {
        if (KrvAdsManager.Exists()) KrvAdsManager.Instance.SetPaused(paused);
    }
}
