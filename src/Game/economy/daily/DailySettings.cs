/*
 * Turns the daily rewards JSON into checked settings. LoadDefault and Parse both go through Read,
 * which throws on the first bad value, so callers get complete settings or none. The game shares
 * one cached instance from LoadDefault, while Parse builds a new one each time.
 */
namespace Korvane;

/// <summary>A gift a daily box can hold: coins ("coin"), diamonds ("diamond"); other ids pay nothing.</summary>
public sealed class GiftInfo
{
    public string giftId = "coin";
    public int giftAmount;

    public string Icon => giftId == "diamond" ? UiIcons.Diamond : giftId == "coin" ? UiIcons.Coin : UiIcons.Gift;
}

/// <summary>
/// The daily rewards as authored in economy/daily.json: the gifts a box may hold, how many boxes the
/// player picks from, and the awards the daily spin draws from (with their weights).
/// </summary>
public sealed class DailySettings
{
    public const string FileName = "economy/daily.json";

    public GiftInfo[] gifts = Array.Empty<GiftInfo>();
    public int boxes = 3;
    public AwardModel[] dailyAwards = Array.Empty<AwardModel>();
    /// <summary>
    /// Relative weights, matched to dailyAwards by index, so both arrays must keep the same length
    /// and order. They need not add up to 1: weights 1 and 3 give 25% and 75%.
    /// </summary>
    public float[] awardChances = Array.Empty<float>();

    private static DailySettings cachedDefault;

    /// <summary>
    /// A failed read throws before the assignment, so nothing is cached and the next call tries
    /// again.
    /// </summary>
    public static DailySettings LoadDefault() => cachedDefault ??= Read(DataFolder.LoadShipped(FileName));

    public static DailySettings Parse(string text) => Read(DataReader.Parse(FileName, text));

    public static DailySettings Read(DataReader root)
    {
        var s = new DailySettings { boxes = root.IntAtLeast("boxes", 1) };
        if (s.boxes > 4) throw root.FailAt("boxes", $"is {s.boxes}; the gift window holds at most 4");
        var gifts = root.Array("gifts", 1);
        s.gifts = new GiftInfo[gifts.Count];
        for (int i = 0; i < gifts.Count; i++)
        {
            var g = new GiftInfo { giftId = gifts[i].String("id"), giftAmount = gifts[i].IntAtLeast("amount", 1) };
            if (g.giftId.Length == 0) throw gifts[i].FailAt("id", "must not be empty");
            s.gifts[i] = g;
        }
        var awards = root.Array("dailyAwards", 1);
        s.dailyAwards = new AwardModel[awards.Count];
        s.awardChances = new float[awards.Count];
        float total = 0;
        for (int i = 0; i < awards.Count; i++)
        {
            var r = awards[i];
            var type = r.Enum<AwardModel.Type>("type");
            if (type is AwardModel.Type.multiple or AwardModel.Type.theme or AwardModel.Type.character)
                throw r.FailAt("type", $"{type} awards are not given by the daily spin");
            s.dailyAwards[i] = new AwardModel { type = type.ToString(), amount = r.IntAtLeast("amount", 1) };
            float chance = r.Float("chance");
            // Written as a negated comparison because NaN fails every comparison and would slip
            // past "chance < 0". Zero is allowed and means the award is not drawn.
            if (!(chance >= 0) || !float.IsFinite(chance)) throw r.FailAt("chance", "must be a number of at least 0");
            s.awardChances[i] = chance;
            total += chance;
        }
        // With all weights at zero DrawAward would have nothing to choose by.
        if (!(total > 0)) throw root.FailAt("dailyAwards", "need at least one award with a chance above 0");
        return s;
    }
}
