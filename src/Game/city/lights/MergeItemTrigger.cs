using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game;

/// <summary>
/// The income trigger of a lit light. A walker or car entering it pays passer gain × light gain × income
/// powerup × income boost × permanent income multiplier, worked out at entry and paid 0.5 to 1 s later
/// (real time) as "TASK_PROGRESS_UPDATE" ("citizen_illuminate") and "COINS_ADDED". Each passer pays a
/// trigger at most once in any 3 s.
/// </summary>
public sealed class MergeItemTrigger : Component
{
    public const float MinPayDelay = 0.5f;
    public const float MaxPayDelay = 1f;
    public const float RememberSeconds = 3f;

    public MergeItem mergeItem;
    public PowerupModel incomePowerup;
    /// <summary>The timed-bonus controller when the game has one.</summary>
    public object bonusController;
    /// <summary>The market manager when the game has one.</summary>
    public object marketManager;
    public List<int> triggeredIndexes;

    protected internal override void Start()
    {
        triggeredIndexes ??= new List<int>(8);
        mergeItem = GetComponentInParent<MergeItem>();
        incomePowerup = PowerupManager.Exists() ? PowerupManager.Instance.GetModel(PowerupModel.PowerupType.Income) : null;
        bonusController = IncomeLinks.CurrentBonus;
        marketManager = IncomeLinks.CurrentMarket;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other == null || !IsPasser(other)) return;
        var mobile = other.GetComponent<MobileObj>() ?? other.GetComponentInParent<MobileObj>();
        if (mobile == null) return;
        triggeredIndexes ??= new List<int>(8);
        int index = mobile.index;
        if (triggeredIndexes.Contains(index)) return;
        triggeredIndexes.Add(index);

        float amount = AmountFor(mobile);
        var world = World;
        float delay = MinPayDelay + (MaxPayDelay - MinPayDelay) * (world.Random.Next(0, 1001) / 1000f);
        Passage.Schedule(world, this, mobile, index, amount, delay);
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
        amount *= IncomeLinks.ForeverIncome(marketManager);
        return amount;
    }

    private void Forget(int index)
    {
        triggeredIndexes?.Remove(index);
    }

    /// <summary>
    /// One paying passage: its payment and its forgetting are two delayed calls on the tween engine's real
    /// clock. The records are pooled, and the two event payloads are reused (listeners run synchronously
    /// and must copy what they keep), so passages cost no allocation once the pool has grown.
    /// </summary>
    private sealed class Passage
    {
        private static readonly Stack<Passage> Pool = new();
        private static readonly Action<object> PayCall = static s => ((Passage)s).Pay();
        private static readonly Action<object> ForgetCall = static s => ((Passage)s).ForgetNow();
        private static readonly EventParam TaskParam = new();
        private static readonly EventParam CoinsParam = new();

        private MergeItemTrigger trigger;
        private MobileObj passer;
        private Vector3 lastPosition;
        private int index;
        private float amount;
        private int pendingCalls;

        public static void Schedule(World world, MergeItemTrigger trigger, MobileObj passer, int index, float amount, float delay)
        {
            var p = Pool.Count > 0 ? Pool.Pop() : new Passage();
            p.trigger = trigger;
            p.passer = passer;
            p.lastPosition = passer.transform.Position;
            p.index = index;
            p.amount = amount;
            p.pendingCalls = 2;
            world.Tweens.DelayedCall(delay, PayCall, p, unscaled: true);
            world.Tweens.DelayedCall(RememberSeconds, ForgetCall, p, unscaled: true);
        }

        private void Pay()
        {
            var position = passer.Alive() ? passer.transform.Position : lastPosition;
            Reset(TaskParam);
            TaskParam.paramInt = 1;
            TaskParam.paramStr = "citizen_illuminate";
            TaskParam.paramBool = true;
            EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE, TaskParam);
            Reset(CoinsParam);
            CoinsParam.paramFloat = amount;
            CoinsParam.paramVec3 = position;
            EventManager.TriggerEvent(GameConstants.GameEvents.COINS_ADDED, CoinsParam);
            Done();
        }

        private void ForgetNow()
        {
            if (trigger.Alive()) trigger.Forget(index);
            Done();
        }

        private void Done()
        {
            if (--pendingCalls > 0) return;
            trigger = null;
            passer = null;
            Pool.Push(this);
        }

        private static void Reset(EventParam p)
        {
            p.model = null;
            p.paramObj = null;
            p.paramInt = 0;
            p.paramStr = null;
            p.paramType = null;
            p.paramDictionary = null;
            p.paramBool = false;
            p.paramFloat = 0f;
            p.paramVec3 = Vector3.Zero;
            p.paramMenuOption = MenuShowOptions.none;
        }
    }
}
