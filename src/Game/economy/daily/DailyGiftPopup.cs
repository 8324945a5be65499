namespace Korvane;

/// <summary>
/// The gift window ("daily_gift"): pick one of the boxes; the manager pays a gift drawn at random and the
/// chosen box opens to show it, then the window closes. Only the first pick counts.
/// </summary>
public sealed class DailyGiftPopup : Popup
{
    public const float CloseAfterSeconds = 2.2f;

    public GiftBox[] giftBoxes = Array.Empty<GiftBox>();
    public GiftInfo Picked { get; private set; }

    private bool wired, picked;
    private TimerHandle closing;
    private Action<object> close;

    // The gift is the player's: the back key leaves the window until a box is picked.
    public override BackKeyRole BackKey => BackKeyRole.Stop;

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        if (!wired)
        {
            wired = true;
            close = static p => ((DailyGiftPopup)p).Hide(false);
            for (int i = 0; i < giftBoxes.Length; i++)
            {
                int index = i;
                giftBoxes[i].button?.onClick.AddListener(() => OnGiftSelected(index));
            }
        }
        closing.Cancel();
        picked = false;
        Picked = null;
        for (int i = 0; i < giftBoxes.Length; i++) giftBoxes[i].ResetBox();
    }

    public void OnGiftSelected(int index)
    {
        if (picked || index < 0 || index >= giftBoxes.Length || state == State.Hidding) return;
        picked = true;
        for (int i = 0; i < giftBoxes.Length; i++)
            if (giftBoxes[i].button != null) giftBoxes[i].button.Interactable = false;
        var gift = DailyGiftManager.Exists() ? DailyGiftManager.Instance.PickGift(giftBoxes[index].gameObject) : null;
        Picked = gift;
        if (gift != null) giftBoxes[index].PlayOpenAnimation(gift.Icon, gift.giftAmount);
        closing = World.Timers.Schedule(CloseAfterSeconds, close, this);
    }
}
