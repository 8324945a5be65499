using System.Collections;
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Tweening;

namespace Lamplighter.Game;

/// <summary>
/// The bar at the top of the screen with the coin and diamond counters. It credits currency rewards
/// ("MONEY_PURCHASES", "DIAMOND_PURCHASES") and flies a row of icons into the counter while it does,
/// and slides the container of the bottom-of-screen buttons (the saleables) in and out.
/// </summary>
public partial class TopbarPopup : Popup
{
    // An in-level panel: the back key passes over it.
    public override BackKeyRole BackKey => BackKeyRole.PassOver;

    private const float FlightSeconds = 0.7f;
    private const float LaunchGap = 0.2f;
    private const float PulseStep = 0.15f;
    private const float CurveSideShift = 120f;
    private const float SlideSeconds = 0.35f;

    public RectTransform saleableContainer;
    public RectTransform moneyIcon;
    public MoneyAnim[] moneyAnims = Array.Empty<MoneyAnim>();
    public RectTransform diamondIcon;
    public MoneyAnim[] diamondAnims = Array.Empty<MoneyAnim>();
    public bool isSetted;
    public float saleableConInitialYPos;
    public Vector3 iconScale;

    private Action<EventParam> onMoneyPurchases, onDiamondPurchases, onShowSaleables, onHideSaleables;
    private Action<object> onIconArrived;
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
        if (moneyIcon != null) iconScale = moneyIcon.LocalScale;
        for (int i = 0; i < moneyAnims.Length; i++) moneyAnims[i]?.SetStartPos();
        for (int i = 0; i < diamondAnims.Length; i++) diamondAnims[i]?.SetStartPos();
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

    public void ResetCurrencies(MoneyAnim[] currecyAnims)
    {
        if (currecyAnims == null) return;
        for (int i = 0; i < currecyAnims.Length; i++) currecyAnims[i]?.MoveToStart();
    }

    public void MoneyPurchases(EventParam p)
    {
        ResetCurrencies(moneyAnims);
        StartReward(p, moneyAnims, true);
    }

    public void DiamondPurchases(EventParam p)
    {
        ResetCurrencies(diamondAnims);
        StartReward(p, diamondAnims, false);
    }

    private void StartReward(EventParam p, MoneyAnim[] anims, bool isMoney)
    {
        int amount = p?.paramInt ?? 0;
        if (amount <= 0)
        {
            Logger.LogWarning(nameof(TopbarPopup), "Ignored a currency reward of " + amount);
            return;
        }
        StartCoroutine(PlayCurrencyAnimation(amount, anims, isMoney));
    }

    public void ShowSaleables(EventParam p) => ShowSaleableContainer();

    public void HideSaleables(EventParam p) => HideSaleableContainer();

    /// <summary>
    /// Credits the whole reward at once, then flies the icons one after another into the counter, which
    /// catches up as each one lands. Interstitials wait until the flight is over.
    /// </summary>
    public IEnumerator PlayCurrencyAnimation(int currecyQuantity, MoneyAnim[] currencyAnims, bool isMoney)
    {
        currencyAnims ??= Array.Empty<MoneyAnim>();
        flightsRunning++;
        SetAdsPaused(true);
        var game = GameManager.Exists() ? GameManager.Instance : null;
        if (game != null)
        {
            if (isMoney) game.AddCoins(currecyQuantity, false, "reward");
            else game.NumDiamonds += currecyQuantity;
            // With no icons to land, nothing would bring the counter up to date.
            if (currencyAnims.Length == 0) RefreshCounter(isMoney);
        }

        for (int i = 0; i < currencyAnims.Length; i++)
        {
            var anim = currencyAnims[i];
            if (!anim.Alive()) continue;
            anim.gameObject.SetActive(true);
            anim.PlayTrail();
        }

        var target = isMoney ? moneyIcon : diamondIcon;
        for (int i = 0; i < currencyAnims.Length; i++)
        {
            var anim = currencyAnims[i];
            if (anim.Alive()) Launch(anim, target, isMoney);
            yield return new WaitForSeconds(LaunchGap);
        }
        yield return new WaitForSeconds(currencyAnims.Length * LaunchGap);

        if (flightsRunning > 0) flightsRunning--;
        SetAdsPaused(false);
        if (PopupManager.Exists()) PopupManager.Instance.Show(nameof(GameConstants.PopupId.level_info));
        ShowSaleableContainer();
    }

    private void Launch(MoneyAnim anim, RectTransform target, bool isMoney)
    {
        anim.flightTarget = target;
        anim.flightIsMoney = isMoney;
        onIconArrived ??= IconArrived;
        var from = anim.transform.Position;
        var to = target != null ? target.Position : from;
        var mid = (from + to) * 0.5f - new Vector3(CurveSideShift, 0, 0);
        Span<Vector3> waypoints = stackalloc Vector3[2];
        waypoints[0] = mid;
        waypoints[1] = to;
        Tween.Path(anim.transform, waypoints, FlightSeconds, PathKind.CatmullRom)
            .SetEase(Ease.InQuad)
            .OnComplete(onIconArrived, anim);
    }

    private void IconArrived(object state)
    {
        var anim = (MoneyAnim)state;
        var target = anim.flightTarget;
        if (target != null)
        {
            Tween.Sequence()
                .Append(Tween.Scale(target, iconScale * 0.7f, PulseStep).SetEase(Ease.Linear))
                .Append(Tween.Scale(target, iconScale, PulseStep).SetEase(Ease.Linear))
                .SetTarget(target);
        }
        RefreshCounter(anim.flightIsMoney);
        if (anim.Alive()) anim.gameObject.SetActive(false);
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
