namespace Korvane;

/// <summary>
/// What the town earns while the player is away, as authored in economy/away.json: from how long an
/// absence counts, the share of the income per second paid for it, the longest absence paid, and what a
/// sponsor break multiplies it by.
/// </summary>
public sealed class AwaySettings
{
    public const string FileName = "economy/away.json";

    public float minimumAwayMinutes = 5;
    public float incomeShare = 0.25f;
    public float maximumHours = 8;
    public int sponsorMultiplier = 2;
    public int rateWindowSeconds = 30;

    private static AwaySettings cachedDefault;

    public static AwaySettings LoadDefault() => cachedDefault ??= Read(DataFolder.LoadShipped(FileName));

    public static AwaySettings Parse(string text) => Read(DataReader.Parse(FileName, text));

    public static AwaySettings Read(DataReader root)
    {
        var s = new AwaySettings
        {
            minimumAwayMinutes = root.PositiveFloat("minimumAwayMinutes"),
            incomeShare = root.PositiveFloat("incomeShare"),
            maximumHours = root.PositiveFloat("maximumHours"),
            sponsorMultiplier = root.IntAtLeast("sponsorMultiplier", 1),
            rateWindowSeconds = root.IntAtLeast("rateWindowSeconds", 1),
        };
        if (s.incomeShare > 1f) throw root.FailAt("incomeShare", $"is {s.incomeShare}; the town never earns more away than at play");
        if (s.maximumHours * 60f < s.minimumAwayMinutes)
            throw root.FailAt("maximumHours", "is shorter than the minimum absence");
        if (s.rateWindowSeconds > 600) throw root.FailAt("rateWindowSeconds", "is longer than ten minutes");
        return s;
    }
}
