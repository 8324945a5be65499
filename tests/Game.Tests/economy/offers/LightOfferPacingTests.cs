using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.Economy.Offers;

public class LightOfferPacingTests
{
    private static LightOfferPacing Read(string lightOffer) =>
        LightOfferPacing.Read(DataReader.Parse(LightOfferPacing.FileName, "{\"lightOffer\": " + lightOffer + "}"));

    public static TheoryData<string, string> BadFiles => new()
    {
        { "{}", "lightOffer" },
        { """{"lightOffer": {"minMerges": 0, "maxMerges": 4, "stepsBelowMade": 0}}""", "minMerges" },
        { """{"lightOffer": {"minMerges": 8, "maxMerges": 5, "stepsBelowMade": 0}}""", "maxMerges" },
        { """{"lightOffer": {"minMerges": 4, "maxMerges": 6, "stepsBelowMade": -1}}""", "stepsBelowMade" },
        { """{"lightOffer": {"minMerges": 4, "maxMerges": 6}}""", "stepsBelowMade" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_malformed_pacing_names_the_field(string json, string field)
    {
        var e = Assert.Throws<DataFileException>(() => LightOfferPacing.Read(DataReader.Parse(LightOfferPacing.FileName, json)));
        Assert.Contains(field, e.Message);
        Assert.Contains(LightOfferPacing.FileName, e.Message);
    }

    [Fact]
    public void The_gap_is_drawn_anew_within_its_bounds_both_included()
    {
        var pacing = Read("""{"minMerges": 3, "maxMerges": 5, "stepsBelowMade": 0}""");
        var random = new Random(7);
        var drawn = Enumerable.Range(0, 200).Select(_ => pacing.Draw(random)).ToHashSet();
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, drawn);
    }

    /// <summary>Ladder places: the kind the merge made, the kind a bought light has, the steps below; where the offered light is.</summary>
    [Theory]
    [InlineData(5, 0, 0, 5)] // the kind just made
    [InlineData(5, 0, 1, 4)] // one of the two merged lights back
    [InlineData(5, 0, 2, 3)]
    [InlineData(2, 0, 4, 0)] // never below the ladder's foot
    [InlineData(5, 4, 3, 4)] // nor below the kind a bought light has
    [InlineData(3, 4, 2, 3)] // a merge below the bought kind offers what it made
    public void The_offered_light_lies_the_authored_steps_below_the_kind_made(int made, int lowest, int steps, int offered)
    {
        var pacing = Read("{\"minMerges\": 4, \"maxMerges\": 6, \"stepsBelowMade\": " + steps + "}");
        Assert.Equal(offered, pacing.OfferedIndex(made, lowest));
    }

    [Fact]
    public void The_game_plays_with_the_shipped_pacing_not_the_fallback()
    {
        var shipped = LightOfferPacing.Read(DataFolder.LoadShipped(LightOfferPacing.FileName));
        Assert.NotSame(LightOfferPacing.Fallback, LightOfferPacing.Shipped);
        Assert.Equal((shipped.MinMerges, shipped.MaxMerges, shipped.StepsBelowMade),
            (LightOfferPacing.Shipped.MinMerges, LightOfferPacing.Shipped.MaxMerges, LightOfferPacing.Shipped.StepsBelowMade));
    }
}
