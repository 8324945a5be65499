namespace Korvane;

/// <summary>
/// The prize wheel as authored in economy/spinner.json: its slices in wheel order (each slice's angle is
/// its place on the wheel), the price of a spin in diamonds and how the wheel turns.
/// </summary>
public sealed class SpinnerSettings
{
    public const string FileName = "economy/spinner.json";

    public SpinnerPrizeModel[] prizes = Array.Empty<SpinnerPrizeModel>();
    public int diamondCost = 20;
    public float spinSeconds = 5f;
    /// <summary>How far from a slice's middle the wheel may stop, in degrees either side.</summary>
    public int landingSpread = 10;
    public int fullTurnsMin = 10;
    public int fullTurnsMax = 14;

    public float SliceDegrees => prizes.Length == 0 ? 360f : 360f / prizes.Length;

    private static SpinnerSettings cachedDefault;

    public static SpinnerSettings LoadDefault() => cachedDefault ??= Read(DataFolder.LoadShipped(FileName));

    public static SpinnerSettings Parse(string text) => Read(DataReader.Parse(FileName, text));

    public static SpinnerSettings Read(DataReader root)
    {
        var s = new SpinnerSettings
        {
            diamondCost = root.IntAtLeast("diamondCost", 1),
            spinSeconds = root.PositiveFloat("spinSeconds"),
            landingSpread = root.IntAtLeast("landingSpread", 0),
            fullTurnsMin = root.IntAtLeast("fullTurnsMin", 1),
            fullTurnsMax = root.IntAtLeast("fullTurnsMax", 1),
        };
        if (s.fullTurnsMax < s.fullTurnsMin) throw root.FailAt("fullTurnsMax", $"is {s.fullTurnsMax}, less than fullTurnsMin {s.fullTurnsMin}");
        var entries = root.Array("prizes", 2);
        var prizes = new SpinnerPrizeModel[entries.Count];
        float total = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var r = entries[i];
            var p = new SpinnerPrizeModel
            {
                pType = r.Enum<SpinnerPrizeModel.PrizeType>("type"),
                count = r.IntAtLeast("count", 1),
                chance = r.Float("chance"),
                angle = (int)MathF.Round(i * 360f / entries.Count),
            };
            if (!(p.chance >= 0) || !float.IsFinite(p.chance)) throw r.FailAt("chance", "must be a number of at least 0");
            if (p.pType == SpinnerPrizeModel.PrizeType.power) p.powerType = r.Enum<PowerupModel.PowerupType>("power");
            else if (r.Has("power")) throw r.FailAt("power", "is only for prizes of type power");
            total += p.chance;
            prizes[i] = p;
        }
        if (!(total > 0)) throw root.FailAt("prizes", "need at least one slice with a chance above 0");
        s.prizes = prizes;
        // The wheel must stop inside the slice it pays, whatever the spread drawn.
        if (s.landingSpread >= s.SliceDegrees / 2f)
            throw root.FailAt("landingSpread", $"is {s.landingSpread}, but a slice of {prizes.Length} spans only {s.SliceDegrees:0.#} degrees: keep it under half of that");
        return s;
    }
}
