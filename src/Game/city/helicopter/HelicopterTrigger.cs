namespace Lamplighter.Game;

/// <summary>
/// The volume under the helicopter that pays its passengers: every walker or car that enters it earns
/// its income factor times the flight's multiplier, the income upgrade and the running income boost,
/// worked out on entry and paid as "COINS_ADDED" half a second to a second later. Every entry pays,
/// also the same walker entering again.
/// </summary>
public sealed class HelicopterTrigger : Component
{
    private const string Tag = "HelicopterTrigger";
    public const float MinPayDelay = 0.5f;
    public const float MaxPayDelay = 1f;

    public Helicopter helicopter;
    public PowerupModel incomePowerup;
    public BonusController bonusController;

    /// <summary>How far the volume reaches above the body and below the ground.</summary>
    public const float Margin = 1.5f;

    private static readonly Stack<Payment> spare = new();
    private static readonly Action<object> pay = static o => ((Payment)o).Pay();
    private bool warnedNoIncome;

    // The references are taken again on every flight: the upgrades and the bonus controller may have
    // been replaced since the last one.
    protected override void OnEnable() => FindReferences();

    /// <summary>Makes the volume reach from just above the body down through the ground, <paramref name="height"/> below it.</summary>
    public void FitToHeight(float height)
    {
        var box = GetComponent<BoxCollider>();
        if (box == null || !float.IsFinite(height)) return;
        float h = MathF.Max(0f, height) + 2f * Margin;
        box.Size = new System.Numerics.Vector3(box.Size.X, h, box.Size.Z);
        box.Center = new System.Numerics.Vector3(box.Center.X, Margin - h * 0.5f, box.Center.Z);
    }

    private void FindReferences()
    {
        helicopter = GetComponentInParent<Helicopter>();
        incomePowerup = PowerupManager.Exists() ? PowerupManager.Instance.GetModel(PowerupModel.PowerupType.Income) : null;
        bonusController = BonusController.Exists() ? BonusController.Instance : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !IsPassenger(other)) return;
        var passenger = other.GetComponent<MobileObj>() ?? other.GetComponentInParent<MobileObj>();
        // Walkers of a map that is only viewed pay nothing.
        if (passenger == null || LevelScreen.IsViewOnly(passenger)) return;
        float amount = PassengerAmount(passenger);
        float delay = MinPayDelay + (MaxPayDelay - MinPayDelay) * (float)World.Random.NextDouble();
        var payment = spare.Count > 0 ? spare.Pop() : new Payment();
        payment.amount = amount;
        payment.passenger = passenger.transform;
        payment.lastPosition = passenger.transform.Position;
        World.Tweens.DelayedCall(delay, pay, payment, true);
    }

    private static bool IsPassenger(Collider other)
    {
        if (other.CompareTag(MobileObj.MobileObjTag)) return true;
        var body = other.AttachedRigidbody;
        return body != null && body.CompareTag(MobileObj.MobileObjTag);
    }

    /// <summary>What one entry of <paramref name="passenger"/> earns now.</summary>
    public float PassengerAmount(MobileObj passenger)
    {
        float gain = passenger.info?.gainMoneyCount ?? 1f;
        int multiplier = helicopter != null ? helicopter.GetMultiplierVal() : 1;
        float income = 1f;
        if (incomePowerup != null) income = incomePowerup.amount;
        else if (!warnedNoIncome)
        {
            warnedNoIncome = true;
            Logger.LogWarning(Tag, "There is no income upgrade; helicopter passengers pay without it");
        }
        float boost = bonusController.Alive() ? bonusController.CurrIncomeBoostMultiplier : 1f;
        float amount = gain * multiplier;
        amount *= income;
        amount *= boost;
        return amount;
    }

    private sealed class Payment
    {
        public float amount;
        public Transform passenger;
        public System.Numerics.Vector3 lastPosition;

        public void Pay()
        {
            var where = passenger != null && !passenger.IsDestroyed ? passenger.Position : lastPosition;
            passenger = null;
            float coins = amount;
            spare.Push(this);
            ReusablePayload.Raise(GameConstants.GameEvents.COINS_ADDED, paramFloat: coins, paramVec3: where);
        }
    }
}
