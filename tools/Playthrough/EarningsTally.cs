namespace Lamplighter.Game.Playthrough;

/// <summary>
/// Counts into a map's record what the game pays and what the player takes, as the event bus tells it:
/// town income and coin rewards, diamond rewards, offers taken and declined, task rewards claimed.
/// </summary>
internal sealed class EarningsTally : IDisposable
{
    private readonly MapRecord record;
    private readonly Action<EventParam> onCoins, onMoney, onDiamonds, onOffer, onDeclined, onBonus, onClaim;

    public EarningsTally(MapRecord record)
    {
        this.record = record;
        onCoins = p => record.CoinsEarned += Math.Max(0, p?.paramFloat ?? 0);
        onMoney = p => record.CoinsEarned += Math.Max(0, p?.paramInt ?? 0);
        onDiamonds = p => record.DiamondsEarned += Math.Max(0, p?.paramInt ?? 0);
        // The first autotap and helicopter offers start their bonus through the action menu, which is counted there.
        onOffer = p =>
        {
            if (p?.model is OfferModel { type: not (OfferModel.Type.AutoTap or OfferModel.Type.Helicopter) } offer) Took(offer.type.ToString());
        };
        onDeclined = _ => record.OffersDeclined++;
        onBonus = p => Took(p?.paramStr ?? "bonus");
        onClaim = _ => record.TasksClaimed++;
        EventManager.StartListening(GameConstants.GameEvents.COINS_ADDED, onCoins);
        EventManager.StartListening(TaskItem.Events.MONEY_PURCHASES, onMoney);
        EventManager.StartListening(TaskItem.Events.DIAMOND_PURCHASES, onDiamonds);
        EventManager.StartListening(GameConstants.GameEvents.OFFER_ACCEPTED, onOffer);
        EventManager.StartListening(GameConstants.GameEvents.OFFER_REJECTED, onDeclined);
        EventManager.StartListening(BonusNames.ACTION_MENU_OFFER_ACCEPTED, onBonus);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.TASK_RW_CLAIMED, onClaim);
    }

    private void Took(string kind)
    {
        record.OffersTaken++;
        record.OffersTakenByKind[kind] = record.OffersTakenByKind.GetValueOrDefault(kind) + 1;
    }

    public void Dispose()
    {
        EventManager.StopListening(GameConstants.GameEvents.COINS_ADDED, onCoins);
        EventManager.StopListening(TaskItem.Events.MONEY_PURCHASES, onMoney);
        EventManager.StopListening(TaskItem.Events.DIAMOND_PURCHASES, onDiamonds);
        EventManager.StopListening(GameConstants.GameEvents.OFFER_ACCEPTED, onOffer);
        EventManager.StopListening(GameConstants.GameEvents.OFFER_REJECTED, onDeclined);
        EventManager.StopListening(BonusNames.ACTION_MENU_OFFER_ACCEPTED, onBonus);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.TASK_RW_CLAIMED, onClaim);
    }
}
