namespace Lamplighter.Game;

/// <summary>
/// The light offer that comes up by itself after merges, read from "economy/offers.json": how many merges
/// pass before it (a number drawn anew after each offer between <see cref="MinMerges"/> and
/// <see cref="MaxMerges"/>, both included) and which light it gives: the kind the merge made, or
/// <see cref="StepsBelowMade"/> kinds below it (1 gives back one of the two merged lights), never below
/// the kind a bought light has. A free light of the kind a merge made doubles that merge, so these two
/// set how much faster a player who takes every light offer finishes a map.
/// </summary>
public sealed class LightOfferPacing
{
    public const string FileName = "economy/offers.json";
    private const string Tag = nameof(LightOfferPacing);

    /// <summary>Used when the file cannot be read.</summary>
    public static readonly LightOfferPacing Fallback = new(4, 6, 0);

    public int MinMerges { get; }
    public int MaxMerges { get; }
    public int StepsBelowMade { get; }

    public LightOfferPacing(int minMerges, int maxMerges, int stepsBelowMade)
    {
        MinMerges = Math.Max(1, minMerges);
        MaxMerges = Math.Max(MinMerges, maxMerges);
        StepsBelowMade = Math.Max(0, stepsBelowMade);
    }

    private static LightOfferPacing shipped;

    /// <summary>The shipped pacing, read once; an unreadable file is logged and the fallback is used.</summary>
    public static LightOfferPacing Shipped
    {
        get
        {
            if (shipped != null) return shipped;
            try { shipped = Read(DataFolder.LoadShipped(FileName)); }
            catch (DataFileException e)
            {
                Logger.LogError(Tag, "The offer pacing could not be read; the light offer comes every "
                    + Fallback.MinMerges + " to " + Fallback.MaxMerges + " merges: " + e.Message);
                shipped = Fallback;
            }
            return shipped;
        }
    }

    public static LightOfferPacing Read(DataReader root)
    {
        var light = root.Object("lightOffer");
        int min = light.IntAtLeast("minMerges", 1);
        int max = light.IntAtLeast("maxMerges", 1);
        if (max < min) throw light.FailAt("maxMerges", $"is {max}, less than minMerges ({min})");
        return new LightOfferPacing(min, max, light.IntAtLeast("stepsBelowMade", 0));
    }

    /// <summary>
    /// Where on a ladder the offered light is: <see cref="StepsBelowMade"/> below <paramref name="madeIndex"/>,
    /// but not below <paramref name="lowestIndex"/> (nor below the made kind, should that lie lower).
    /// </summary>
    public int OfferedIndex(int madeIndex, int lowestIndex) => Math.Max(Math.Min(madeIndex, lowestIndex), madeIndex - StepsBelowMade);

    /// <summary>The merges until the next light offer.</summary>
    public int Draw(Random random) => random.Next(MinMerges, MaxMerges + 1);
}
