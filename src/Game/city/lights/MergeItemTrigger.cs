namespace Lamplighter.Game;

/// <summary>
/// The income trigger of a lit light. A walker or car entering it pays passer gain × light gain × income
/// powerup × income boost × permanent income multiplier, worked out at entry and paid 0.5 to 1 s later
/// (real time) as "TASK_PROGRESS_UPDATE" ("citizen_illuminate") and "COINS_ADDED". Each passer pays a
/// trigger at most once in any 3 s: the trigger remembers when each passer paid and lets the memory lapse
/// at the next entry, so a passage costs one call in the world's real-time timers (its payment) and no
/// work in the frames it waits.
/// </summary>
public sealed class MergeItemTrigger : Component
{
    public const float MinPayDelay = 0.5f;
    public const float MaxPayDelay = 1f;
    public const float RememberSeconds = 3f;

    public MergeItem mergeItem;
    public PowerupModel incomePowerup;
    /// <summary>The timed-bonus controller when the game has one.</summary>
    public BonusController bonusController;
    /// <summary>The permanent boosts of this world.</summary>
    public MarketMultipliers marketMultipliers;
    /// <summary>Passers remembered now; an entry lapses <see cref="RememberSeconds"/> after its payment was set up.</summary>
    public List<int> triggeredIndexes;
    /// <summary>Real time at which each entry of <see cref="triggeredIndexes"/> lapses.</summary>
    private readonly List<double> rememberedUntil = new(8);

    // Slack for the real clock, which sums frame times: a memory lapses on the frame its 3 s are up.
    private const double ClockSlack = 1e-5;

    protected override void Start()
    {
        triggeredIndexes ??= new List<int>(8);
        mergeItem = GetComponentInParent<MergeItem>();
        incomePowerup = PowerupManager.Exists() ? PowerupManager.Instance.GetModel(PowerupModel.PowerupType.Income) : null;
        bonusController = IncomeLinks.CurrentBonus;
        marketMultipliers = MarketMultipliers.Of(World);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !IsPasser(other)) return;
        var mobile = other.GetComponent<MobileObj>() ?? other.GetComponentInParent<MobileObj>();
        if (mobile == null) return;
        var world = World;
        double now = world.Time.UnscaledTime;
        ForgetLapsed(now);
        int index = mobile.index;
        if (triggeredIndexes.Contains(index)) return;
        triggeredIndexes.Add(index);
        rememberedUntil.Add(now + RememberSeconds - ClockSlack);

        float amount = AmountFor(mobile);
        float delay = MinPayDelay + (MaxPayDelay - MinPayDelay) * (world.Random.Next(0, 1001) / 1000f);
        Passage.Schedule(world, mobile, amount, delay);
    }

    private static bool IsPasser(Collider other)
    {
        if (other.CompareTag(MobileObj.MobileObjTag)) return true;
        var body = other.AttachedRigidbody;
        return body != null && body.CompareTag(MobileObj.MobileObjTag);
    }

    /// <summary>The coins <paramref name="mobile"/> pays this light now, multiplied left to right in single precision.</summary>
    public float AmountFor(MobileObj mobile)
    {
        float amount = mobile.info?.gainMoneyCount ?? 1f;
        amount *= mergeItem?.itemModel?.info?.gainMoneyCount ?? 1f;
        amount *= incomePowerup?.amount ?? 1f;
        amount *= IncomeLinks.IncomeBoost(bonusController);
        amount *= marketMultipliers?.ForeverIncomeMultiplier ?? 1f;
        return amount;
    }

    /// <summary>Drops the passers whose 3 s are up (entries are in the order they were made).</summary>
    private void ForgetLapsed(double now)
    {
        triggeredIndexes ??= new List<int>(8);
        if (rememberedUntil.Count != triggeredIndexes.Count)
        {
            // The list was replaced from outside: what it holds is remembered from now on.
            rememberedUntil.Clear();
            for (int i = 0; i < triggeredIndexes.Count; i++) rememberedUntil.Add(now + RememberSeconds - ClockSlack);
            return;
        }
        int lapsed = 0;
        while (lapsed < rememberedUntil.Count && rememberedUntil[lapsed] <= now) lapsed++;
        if (lapsed == 0) return;
        triggeredIndexes.RemoveRange(0, lapsed);
        rememberedUntil.RemoveRange(0, lapsed);
    }

    /// <summary>
    /// One paying passage, waiting in the world's real-time timers for its payment. The records are
    /// pooled and the two events go out on reused payloads, so passages cost no allocation once the pool
    /// has grown.
    /// </summary>
    private sealed class Passage
    {
        private static readonly Stack<Passage> Pool = new();
        private static readonly Action<object> PayCall = static s => ((Passage)s).Pay();

        private MobileObj passer;
        private Vector3 lastPosition;
        private float amount;

        public static void Schedule(World world, MobileObj passer, float amount, float delay)
        {
            var p = Pool.Count > 0 ? Pool.Pop() : new Passage();
            p.passer = passer;
            p.lastPosition = passer.transform.Position;
            p.amount = amount;
            world.Timers.Schedule(delay, PayCall, p);
        }

        private void Pay()
        {
            var position = passer.Alive() ? passer.transform.Position : lastPosition;
            ReusablePayload.Raise(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE, paramInt: 1, paramStr: "citizen_illuminate", paramBool: true);
            float coins = amount;
            passer = null;
            Pool.Push(this);
            ReusablePayload.Raise(GameConstants.GameEvents.COINS_ADDED, paramFloat: coins, paramVec3: position);
        }
    }
}
