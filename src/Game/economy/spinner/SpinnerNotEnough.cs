namespace Korvane;

/// <summary>
/// Shown when a diamond spin finds too few diamonds; nothing is spent. Its button goes to the market's
/// diamonds when the game has a market, and otherwise closes the card.
/// </summary>
public sealed class SpinnerNotEnough : Popup
{
    public Button buttonGoToShop;
    private bool wired;

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        if (!wired)
        {
            wired = true;
            buttonGoToShop?.onClick.AddListener(GoToShop);
        }
        if (buttonGoToShop != null) buttonGoToShop.Interactable = true;
    }

    private void GoToShop()
    {
        if (buttonGoToShop != null) buttonGoToShop.Interactable = false;
        var popups = PopupManager.Instance;
        if (popups != null && popups.GetPopupById(nameof(GameConstants.PopupId.market)) != null)
        {
            popups.Show(nameof(GameConstants.PopupId.market), new object[] { "diamond" });
            if (KrvAdsManager.Exists()) KrvAdsManager.Instance.SetPaused(true);
            popups.Hide(nameof(GameConstants.PopupId.level_info), true);
            EventManager.TriggerEvent(GameConstants.GameEvents.HIDE_SALEABLES, new EventParam());
            popups.Hide(nameof(GameConstants.PopupId.spinner), true);
        }
        Hide(true);
    }
}
