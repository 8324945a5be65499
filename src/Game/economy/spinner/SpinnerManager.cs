using Lamplighter.Engine.Json;

namespace Korvane;

/// <summary>
/// The prize wheel's state: the free spin every <c>game_spinner_offset</c> hours, and a spin's prize from
/// the moment it is drawn until it is paid. Wall time since the last free spin is counted forward only
/// (<see cref="WallElapsed"/>), across quits too, so a clock moved back never makes the wait negative or
/// longer than its full length, and one moved forward gives one free spin. The prize is drawn and saved
/// before the wheel turns: a quit during the turn pays it at the next start, once.
/// Saved under "spinner_manager".
/// </summary>
public sealed class SpinnerManager : SingletonComponent<SpinnerManager>, ISaveWriter
{
    private const string Tag = nameof(SpinnerManager);
    public const string NoTime = "Null";

    public enum Payment { Free = 0, Diamonds = 1, SponsorBreak = 2 }

    public SpinnerSettings settings = new();
    /// <summary>Draws the winners; tests give it a seed.</summary>
    public Random random = new();

    public string registeredDateTime = NoTime;
    public int remainingTime;
    public int totalElapsedTime;
    public bool freeAvailable;
    public bool readyForControl;
    /// <summary>The slice drawn for a spin not paid yet, or -1.</summary>
    public int pendingPrize = -1;

    private readonly WallElapsed elapsed = new();
    private readonly Func<bool> remotesApplied = static () => !GameManager.Exists() || !GameManager.Instance.canGetRemotes;

    public string SaveId => "spinner_manager";

    private DateTime Now => World.WallClock.UtcNow;

    /// <summary>Seconds between two free spins.</summary>
    public int FreeSpinSeconds => (int)Math.Min(int.MaxValue, Math.Max(0L, (long)(GameManager.Exists() ? GameManager.Instance.game_spinner_offset : 24) * 3600));

    public SpinnerPrizeModel[] GetPrizes() => settings.prizes;

    public SpinnerPrizeModel PendingPrize =>
        pendingPrize >= 0 && pendingPrize < settings.prizes.Length ? settings.prizes[pendingPrize] : null;

    protected override void Awake()
    {
        base.Awake();
        SaveManager.Instance?.Register(this);
        LoadSave();
        elapsed.Restore(totalElapsedTime, Now);
    }

    protected override void Start()
    {
        // A spin whose prize was drawn but not paid (the game closed while the wheel turned) pays now.
        var pending = PendingPrize;
        if (pending != null)
            ReturnVisit.Of(World).Enqueue(nameof(GameConstants.PopupId.spinnerPrize), new object[] { pending });
        StartCoroutine(ControlWhenReady());
    }

    private System.Collections.IEnumerator ControlWhenReady()
    {
        yield return new WaitUntil(remotesApplied);
        ControlElapsedMinuteTime();
    }

    /// <summary>Works out the wait: the free spin is there when the counted time has reached its length.</summary>
    public void ControlElapsedMinuteTime()
    {
        if (!freeAvailable)
        {
            elapsed.Observe(Now);
            int full = FreeSpinSeconds;
            totalElapsedTime = (int)Math.Min(elapsed.Seconds, full);
            remainingTime = full - totalElapsedTime;
            if (remainingTime <= 0) freeAvailable = true;
        }
        if (freeAvailable) remainingTime = 0;
        readyForControl = true;
    }

    protected override void Update()
    {
        if (readyForControl && !freeAvailable) ControlElapsedMinuteTime();
    }

    /// <summary>
    /// Pays for a spin and draws its prize, saved at once with the payment. Refused (-1) while a drawn prize
    /// is not paid yet, for a free spin that is not there, or with too few diamonds at this moment (the
    /// balance is read now, not when the button was drawn).
    /// </summary>
    public int StartSpin(Payment payment)
    {
        if (PendingPrize != null || settings.prizes.Length < 2) return -1;
        var game = GameManager.Exists() ? GameManager.Instance : null;
        switch (payment)
        {
            case Payment.Free:
                if (!freeAvailable) return -1;
                KrvAnalyticsManager.Instance?.sendEvent("game_spinner_free");
                FreeUsed();
                break;
            case Payment.Diamonds:
                if (game == null || !HasDiamondsForSpin()) return -1;
                game.SpendDiamond(settings.diamondCost, "spinner");
                break;
        }
        pendingPrize = SelectWinner(settings.prizes, random.NextDouble());
        SaveManager.Instance?.Save(null);
        return pendingPrize;
    }

    public bool HasDiamondsForSpin() => GameManager.Exists() && GameManager.Instance.NumDiamonds >= settings.diamondCost;

    /// <summary>Pays the drawn prize once: coins and diamonds fly into the counters (from <paramref name="from"/> when given), upgrades get free taps.</summary>
    public SpinnerPrizeModel ClaimPrize(GameObject from = null)
    {
        var prize = PendingPrize;
        pendingPrize = -1;
        if (prize == null) return null;
        var analytics = KrvAnalyticsManager.Instance;
        switch (prize.pType)
        {
            case SpinnerPrizeModel.PrizeType.power:
                analytics?.sendEvent("game_spinner_rw", prize.powerType.ToString(), prize.count);
                if (PowerupManager.Exists()) PowerupManager.Instance.AddFreeTap(prize.powerType, prize.count);
                break;
            case SpinnerPrizeModel.PrizeType.money:
                analytics?.sendEvent("game_spinner_rw", "money", prize.count);
                EventManager.TriggerEvent(TopbarPopup.Events.MONEY_PURCHASES, new EventParam { paramInt = prize.count, paramObj = from });
                break;
            default:
                analytics?.sendEvent("game_spinner_rw", "diamond", prize.count);
                EventManager.TriggerEvent(TopbarPopup.Events.DIAMOND_PURCHASES, new EventParam { paramInt = prize.count, paramObj = from });
                break;
        }
        SaveManager.Instance?.Save(null);
        return prize;
    }

    public void FreeUsed()
    {
        freeAvailable = false;
        totalElapsedTime = 0;
        elapsed.Reset(Now);
        registeredDateTime = WallStamps.Write(Now);
        ControlElapsedMinuteTime();
        EventManager.TriggerEvent(GameConstants.GameEvents.SPINNER_FREE_USED, new EventParam());
    }

    /// <summary>
    /// The winning slice for a draw <paramref name="unit"/> in [0, 1): the first slice whose share of the
    /// summed chances holds the draw. A slice with no chance never wins.
    /// </summary>
    public static int SelectWinner(SpinnerPrizeModel[] prizes, double unit)
    {
        double total = 0;
        for (int i = 0; i < prizes.Length; i++) total += prizes[i].chance;
        double r = Math.Clamp(unit, 0, 1) * total;
        double sum = 0;
        int last = -1;
        for (int i = 0; i < prizes.Length; i++)
        {
            if (prizes[i].chance <= 0) continue;
            if (r >= sum && r < sum + prizes[i].chance) return i;
            sum += prizes[i].chance;
            last = i;
        }
        return last;
    }

    /// <summary>Seconds counted since the saved time when the clock moved on; 0 when it moved back.</summary>
    public int CalculatingOfflineElapsedTime()
    {
        if (!WallStamps.TryRead(registeredDateTime, out var then)) return 0;
        double s = (Now - then).TotalSeconds;
        return s > 0 ? (int)Math.Min(s, int.MaxValue) : 0;
    }

    public void WriteSave(JsonWriter w)
    {
        if (!freeAvailable) elapsed.Observe(Now);
        w.BeginObject();
        WallStamps.Member(w, "last_time", Now);
        w.Member("total_elapsed_time", (int)Math.Min(elapsed.Seconds, int.MaxValue));
        w.Member("freeAvailable", freeAvailable);
        w.Member("pending_prize", pendingPrize);
        w.EndObject();
    }

    public Dictionary<string, object> Save()
    {
        if (!freeAvailable) elapsed.Observe(Now);
        return new Dictionary<string, object>
        {
            ["last_time"] = WallStamps.Write(Now),
            ["total_elapsed_time"] = (int)Math.Min(elapsed.Seconds, int.MaxValue),
            ["freeAvailable"] = freeAvailable,
            ["pending_prize"] = pendingPrize,
        };
    }

    public bool LoadSave()
    {
        var node = SaveManager.Exists() ? SaveManager.Instance.LoadSave(this) : null;
        if (node == null || node.IsNull || !node.IsObject)
        {
            if (node != null && !node.IsNull) Logger.LogWarning(Tag, "The saved prize wheel is not an object; the free spin is waiting");
            else Logger.Log(Tag, "Cannot find save file. Setting initial values...");
            // A first start offers the free spin at once.
            freeAvailable = true;
            return false;
        }
        freeAvailable = node["freeAvailable"].AsBool;
        double counted = node["total_elapsed_time"].AsDouble;
        totalElapsedTime = double.IsFinite(counted) ? (int)Math.Clamp(counted, 0, int.MaxValue) : 0;
        int pending = node.HasKey("pending_prize") ? node["pending_prize"].AsInt : -1;
        pendingPrize = pending >= 0 && pending < settings.prizes.Length ? pending : -1;
        string last = node["last_time"].Value;
        if (WallStamps.TryRead(last, out _))
        {
            registeredDateTime = last;
            // The time between the save and this start counts, when the clock moved on.
            totalElapsedTime = (int)Math.Min((long)totalElapsedTime + CalculatingOfflineElapsedTime(), int.MaxValue);
        }
        else if (!freeAvailable)
        {
            Logger.LogWarning(Tag, "The saved wheel time '" + last + "' does not read as a date; the free spin counts as long ago");
            freeAvailable = true;
        }
        return true;
    }
}
