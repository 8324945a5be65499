namespace Lamplighter.Game;

/// <summary>
/// Turns accepted light and coin offers into their effect, half a second (real time) after acceptance:
/// a light offer raises "LAMP_ADDED" with the light it grants, a coin offer raises "COINS_ADDED" with its
/// amount at this object's position (where the money display shows it rising) while its coins fly from
/// the middle of the screen into the counter. The other offer types are applied by the code that made them.
/// </summary>
public sealed class OfferListener : Component
{
    private const string Tag = "OfferListener";
    public const float ApplyDelay = 0.5f;

    private Action<EventParam> onOfferAccepted;
    private static readonly Action<object> apply = static o => ((Accepted)o).Apply();

    protected override void OnEnable()
    {
        onOfferAccepted ??= OfferAccepted;
        EventManager.StartListening(GameConstants.GameEvents.OFFER_ACCEPTED, onOfferAccepted);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.OFFER_ACCEPTED, onOfferAccepted);
    }

    public void OfferAccepted(EventParam p)
    {
        if (p?.model is not OfferModel offer) return;
        if (offer.type != OfferModel.Type.Light && offer.type != OfferModel.Type.Income) return;
        World.Tweens.DelayedCall(ApplyDelay, apply, new Accepted(this, offer), true).SetTarget(this);
    }

    private void Apply(OfferModel offer)
    {
        switch (offer.type)
        {
            case OfferModel.Type.Light:
                if (offer.model is not MergeItemModel light)
                {
                    Logger.LogWarning(Tag, "The accepted light offer carries no light; nothing was added");
                    return;
                }
                EventManager.TriggerEvent(GameConstants.GameEvents.LAMP_ADDED, new EventParam { model = light });
                break;
            case OfferModel.Type.Income:
                if (!float.IsFinite(offer.count) || offer.count <= 0f)
                {
                    Logger.LogWarning(Tag, "The accepted coin offer is worth " + offer.count + " coins; nothing was credited");
                    return;
                }
                if (GameManager.Exists() && CoinAnimationManager.Exists())
                {
                    double coins = GameManager.Instance.NumCoins;
                    CoinAnimationManager.Instance.AnimateExtraWordsCoins(coins, coins + offer.count, null);
                }
                EventManager.TriggerEvent(GameConstants.GameEvents.COINS_ADDED,
                    new EventParam { paramFloat = offer.count, paramVec3 = transform.Position });
                break;
        }
    }

    private sealed class Accepted
    {
        private readonly OfferListener listener;
        private readonly OfferModel offer;

        public Accepted(OfferListener listener, OfferModel offer)
        {
            this.listener = listener;
            this.offer = offer;
        }

        public void Apply()
        {
            if (listener.Alive()) listener.Apply(offer);
        }
    }
}
