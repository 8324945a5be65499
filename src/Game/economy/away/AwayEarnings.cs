using Lamplighter.Engine.Json;

namespace Korvane;

/// <summary>
/// What the town earns while the player is away. Every save keeps the UTC time of leaving and the income
/// per second then (the mean of the last <see cref="AwaySettings.rateWindowSeconds"/> seconds of town
/// income). Coming back (a start, or the window back in front after a pause) after at least the minimum
/// absence opens the welcome back ("extra_coins") with a share of that income for the time away, capped;
/// the coins are paid through the reward flight when the player collects them, doubled for a sponsor
/// break. The absence is read from the saved time only: a clock moved back, or a time that does not
/// read, counts as no time away. What was earned and not collected stays saved until it is.
/// Saved under "away_earnings".
/// </summary>
public sealed class AwayEarnings : SingletonComponent<AwayEarnings>, ISaveWriter
{
    private const string Tag = nameof(AwayEarnings);
    // About thirty years: an absence read from a save is never longer.
    private const double MaxAwaySeconds = 1e9;

    public AwaySettings settings = new();

    /// <summary>Coins earned away and not collected yet.</summary>
    public double pendingCoins;
    /// <summary>How long the absence behind <see cref="pendingCoins"/> lasted, in seconds.</summary>
    public double pendingAwaySeconds;

    private float[] seconds = new float[30];
    private int secondsKept, nextSecond;
    private float thisSecond, secondTimer;
    private DateTime? pausedAt;
    private double rateAtPause;
    private Action<EventParam> onMoneyPerSec;

    public string SaveId => "away_earnings";

    private DateTime Now => World.WallClock.UtcNow;

    /// <summary>The town's mean income per second over the last seconds of play.</summary>
    public double IncomePerSecond
    {
        get
        {
            if (secondsKept == 0) return 0;
            double sum = 0;
            for (int i = 0; i < secondsKept; i++) sum += seconds[i];
            return sum / secondsKept;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        seconds = new float[Math.Max(1, settings.rateWindowSeconds)];
        SaveManager.Instance?.Register(this);
        var node = SaveManager.Exists() ? SaveManager.Instance.LoadSave(this) : null;
        if (node == null || node.IsNull) return;
        if (!node.IsObject)
        {
            Logger.LogWarning(Tag, "The saved away earnings are not an object; no time away is counted");
            return;
        }
        pendingCoins = Math.Min(Finite(node["pending_coins"].AsDouble), int.MaxValue);
        pendingAwaySeconds = Math.Min(Finite(node["pending_away_seconds"].AsDouble), MaxAwaySeconds);
        double rate = Math.Min(Finite(node["income_per_sec"].AsDouble), float.MaxValue);
        // The town earned at this rate when the player left: it is the rate until new incomes come in.
        if (rate > 0) { seconds[0] = (float)rate; secondsKept = 1; nextSecond = 1 % seconds.Length; }
        string left = node["left_at"].Value;
        if (!WallStamps.TryRead(left, out var leftAt))
        {
            if (left.Length > 0) Logger.LogWarning(Tag, "The saved time of leaving '" + left + "' does not read as a date; no time away is counted");
            return;
        }
        Credit(leftAt, rate);
    }

    protected override void OnEnable()
    {
        onMoneyPerSec ??= p => thisSecond += p.paramFloat;
        EventManager.StartListening(GameConstants.GameEvents.MONEY_PER_SEC, onMoneyPerSec);
    }

    protected override void OnDisable() => EventManager.StopListening(GameConstants.GameEvents.MONEY_PER_SEC, onMoneyPerSec);

    protected override void Start()
    {
        if (pendingCoins >= 1) AskToCollect();
    }

    protected override void Update()
    {
        if (World.IsPaused) return;
        secondTimer += World.Time.UnscaledDeltaTime;
        if (secondTimer < 1f) return;
        secondTimer = 0f;
        seconds[nextSecond] = float.IsFinite(thisSecond) ? thisSecond : 0f;
        nextSecond = (nextSecond + 1) % seconds.Length;
        if (secondsKept < seconds.Length) secondsKept++;
        thisSecond = 0f;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            pausedAt = Now;
            rateAtPause = IncomePerSecond;
            return;
        }
        if (pausedAt == null) return;
        var left = pausedAt.Value;
        pausedAt = null;
        if (Credit(left, rateAtPause)) AskToCollect();
    }

    /// <summary>
    /// Adds what the town earned since <paramref name="leftAt"/> at <paramref name="rate"/> coins per
    /// second; true when the absence was long enough to count.
    /// </summary>
    public bool Credit(DateTime leftAt, double rate)
    {
        double away = (Now - leftAt).TotalSeconds;
        if (!(away >= settings.minimumAwayMinutes * 60.0)) return false;
        double paid = Math.Min(away, settings.maximumHours * 3600.0);
        double coins = Math.Floor(Math.Max(0, rate) * settings.incomeShare * paid);
        if (!double.IsFinite(coins) || coins < 1) return false;
        pendingCoins = Math.Min(pendingCoins + coins, int.MaxValue);
        pendingAwaySeconds = Math.Min(pendingAwaySeconds + away, MaxAwaySeconds);
        Logger.Log(Tag, "Away for " + (int)away + " s; the town earned " + coins + " coins");
        return true;
    }

    private void AskToCollect() =>
        ReturnVisit.Of(World).Enqueue(nameof(GameConstants.PopupId.extra_coins), new object[] { this });

    /// <summary>
    /// Pays what was earned away once, times <paramref name="multiplier"/>, through the reward flight, and
    /// saves at once; the coins paid (0 when nothing was waiting).
    /// </summary>
    public int Collect(int multiplier)
    {
        if (pendingCoins < 1) return 0;
        long coins = (long)pendingCoins * Math.Max(1, multiplier);
        int paid = (int)Math.Min(coins, int.MaxValue);
        pendingCoins = 0;
        pendingAwaySeconds = 0;
        EventManager.TriggerEvent(TopbarPopup.Events.MONEY_PURCHASES, new EventParam { paramInt = paid });
        SaveManager.Instance?.Save(null);
        return paid;
    }

    public Dictionary<string, object> Save() => new()
    {
        // While the window is away the time of leaving is when it went, whatever saves meanwhile.
        ["left_at"] = WallStamps.Write(pausedAt ?? Now),
        ["income_per_sec"] = Math.Round(pausedAt != null ? rateAtPause : IncomePerSecond, 4),
        ["pending_coins"] = pendingCoins,
        ["pending_away_seconds"] = Math.Round(pendingAwaySeconds),
    };

    public void WriteSave(JsonWriter w)
    {
        w.BeginObject();
        WallStamps.Member(w, "left_at", pausedAt ?? Now);
        w.Member("income_per_sec", Math.Round(pausedAt != null ? rateAtPause : IncomePerSecond, 4));
        w.Member("pending_coins", pendingCoins);
        w.Member("pending_away_seconds", Math.Round(pendingAwaySeconds));
        w.EndObject();
    }

    private static double Finite(double v) => double.IsFinite(v) && v > 0 ? v : 0;
}
