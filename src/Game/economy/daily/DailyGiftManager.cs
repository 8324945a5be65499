using Lamplighter.Engine.Json;

namespace Korvane;

/// <summary>
/// The daily gift: once a UTC calendar day the gift window opens at start, the player picks a box and a
/// gift drawn at random is paid (coins and diamonds fly into the counters; the box does not change the
/// gift). A new player gets the first gift the next day. The day is kept by <see cref="DailyStamp"/>, safe
/// against a clock moved either way. Saved under "daily_gift_manager".
/// </summary>
public sealed class DailyGiftManager : SingletonComponent<DailyGiftManager>, ISaveWriter
{
    private const string Tag = nameof(DailyGiftManager);

    public bool debugShowPopup;
    public DailySettings settings = new();
    public Random random = new();
    public readonly DailyStamp stamp = new();

    public string SaveId => "daily_gift_manager";
    public string lastGiftTimestamp => stamp.lastTimestamp;

    private DateTime Now => World.WallClock.UtcNow;

    protected override void Awake()
    {
        base.Awake();
        SaveManager.Instance?.Register(this);
        stamp.LoadOrStartToday(SaveManager.Exists() ? SaveManager.Instance.LoadSave(this) : null, Now, Tag, "daily gift");
    }

    protected override void Start()
    {
        if (CheckTimestamp() || (debugShowPopup && GameManager.Exists() && GameManager.Instance.developmentBuild))
            ReturnVisit.Of(World).Enqueue(nameof(GameConstants.PopupId.daily_gift));
    }

    /// <summary>Whether today's gift is waiting.</summary>
    public bool CheckTimestamp() => stamp.IsDue(Now);

    /// <summary>
    /// Pays a gift drawn at random and marks today as given, saved together; null (nothing paid) when the
    /// day's gift was already given, so a second click or a second window pays nothing. Coins and diamonds
    /// fly from <paramref name="from"/> (the chosen box) when given.
    /// </summary>
    public GiftInfo PickGift(GameObject from = null)
    {
        if (!CheckTimestamp() && !debugShowPopup) return null;
        var gifts = settings.gifts;
        if (gifts.Length == 0) return null;
        var gift = gifts[random.Next(gifts.Length)];
        if (gift.giftId == "coin")
            EventManager.TriggerEvent(TopbarPopup.Events.MONEY_PURCHASES, new EventParam { paramInt = gift.giftAmount, paramObj = from });
        else if (gift.giftId == "diamond")
            EventManager.TriggerEvent(TopbarPopup.Events.DIAMOND_PURCHASES, new EventParam { paramInt = gift.giftAmount, paramObj = from });
        SetTimestamp();
        KrvAnalyticsManager.Instance?.sendEvent("daily_gift", gift.giftId, gift.giftAmount);
        SaveManager.Instance?.Save(null);
        return gift;
    }

    // A game left open past midnight offers the new day's reward when the player comes back to it.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && CheckTimestamp()) ReturnVisit.Of(World).Enqueue(nameof(GameConstants.PopupId.daily_gift));
    }

    public void SetTimestamp() => stamp.Claim(Now);

    public Dictionary<string, object> Save() => stamp.Save(Now);

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w) => stamp.WriteSave(w, Now);
}
