using Lamplighter.Engine.Json;

namespace Korvane;

/// <summary>
/// The daily spin: once a UTC calendar day the daily spin card ("dailySpin") opens at start; its spin
/// draws one of the authored awards, which <see cref="PickAward"/> pays and shows on the award card. Kept
/// like the daily gift (<see cref="DailyStamp"/>). Saved under "daily_spin_manager".
/// </summary>
public sealed class DailySpinManager : SingletonComponent<DailySpinManager>, ISaveWriter
{
    private const string Tag = nameof(DailySpinManager);
    public const float ShowDelay = 0.3f;

    public bool debugShowPopup;
    public DailySettings settings = new();
    public Random random = new();
    public readonly DailyStamp stamp = new();

    public string SaveId => "daily_spin_manager";
    public string lastAwardTimestamp => stamp.lastTimestamp;

    private DateTime Now => World.WallClock.UtcNow;

    protected override void Awake()
    {
        base.Awake();
        SaveManager.Instance?.Register(this);
        stamp.LoadOrStartToday(SaveManager.Exists() ? SaveManager.Instance.LoadSave(this) : null, Now, Tag, "daily spin");
    }

    protected override void Start()
    {
        if (hasSpin()) ReturnVisit.Of(World).Enqueue(nameof(GameConstants.PopupId.dailySpin), delay: ShowDelay);
    }

    public bool hasSpin() => CheckTimestamp() || (debugShowPopup && GameManager.Exists() && GameManager.Instance.developmentBuild);

    public bool CheckTimestamp() => stamp.IsDue(Now);

    /// <summary>One of the authored awards, by their chances.</summary>
    public AwardModel DrawAward()
    {
        var awards = settings.dailyAwards;
        if (awards.Length == 0) return null;
        float total = 0;
        for (int i = 0; i < awards.Length; i++) total += settings.awardChances[i];
        double r = random.NextDouble() * total, sum = 0;
        for (int i = 0; i < awards.Length; i++)
        {
            sum += settings.awardChances[i];
            if (r < sum && settings.awardChances[i] > 0) return awards[i];
        }
        return awards[^1];
    }

    /// <summary>
    /// Pays <paramref name="model"/> once for the day (coins go to the counter; other kinds only report),
    /// saves it with the day's stamp and shows it on the award card. False when today's award was given.
    /// </summary>
    public bool PickAward(AwardModel model)
    {
        if (model == null || !hasSpin()) return false;
        if (model.Is(AwardModel.Type.coin))
        {
            if (GameManager.Exists()) GameManager.Instance.AddCoins(model.amount, "spinner");
            EventManager.TriggerEvent(GameConstants.GameEvents.COINS_BOUGHT, new EventParam());
        }
        else if (model.Is(AwardModel.Type.letter) || model.Is(AwardModel.Type.shuffle) || model.Is(AwardModel.Type.tile))
            EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_BOUGHT, new EventParam());
        SetTimestamp();
        SaveManager.Instance?.Save(null);
        PopupManager.Instance?.Show(nameof(GameConstants.PopupId.award), new object[] { model });
        return true;
    }

    // A game left open past midnight offers the new day's reward when the player comes back to it.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && CheckTimestamp()) ReturnVisit.Of(World).Enqueue(nameof(GameConstants.PopupId.dailySpin), delay: ShowDelay);
    }

    public void SetTimestamp() => stamp.Claim(Now);

    public Dictionary<string, object> Save() => stamp.Save(Now);

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w) => stamp.WriteSave(w, Now);
}
