using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.Economy.Offers;

public class LightOfferPacingTests
{
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{}", "lightOffer" },
        { """{"lightOffer": {"minMerges": 0, "maxMerges": 4, "kind": "merged"}}""", "minMerges" },
        { """{"lightOffer": {"minMerges": 8, "maxMerges": 5, "kind": "merged"}}""", "maxMerges" },
        { """{"lightOffer": {"minMerges": 4, "maxMerges": 6, "kind": "lowest"}}""", "kind" },
        { """{"lightOffer": {"minMerges": 4, "maxMerges": 6}}""", "kind" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_malformed_pacing_names_the_field(string json, string field)
    {
        var e = Assert.Throws<DataFileException>(() => LightOfferPacing.Read(DataReader.Parse(LightOfferPacing.FileName, json)));
        Assert.Contains(field, e.Message);
        Assert.Contains(LightOfferPacing.FileName, e.Message);
    }

    [Theory]
    [InlineData("merged", false)]
    [InlineData("mergedFrom", true)]
    public void The_gap_is_drawn_within_its_bounds_and_the_kind_is_the_one_named(string kind, bool mergedFrom)
    {
        var pacing = LightOfferPacing.Read(DataReader.Parse(LightOfferPacing.FileName,
            "{\"lightOffer\": {\"minMerges\": 3, \"maxMerges\": 5, \"kind\": \"" + kind + "\"}}"));
        var random = new Random(7);
        var drawn = Enumerable.Range(0, 200).Select(_ => pacing.Draw(random)).ToHashSet();
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, drawn);

        var light2 = new MergeItemModel();
        var light3 = new MergeItemModel();
        Assert.Same(mergedFrom ? light2 : light3, pacing.OfferedKind(light2, light3));
    }

    [Fact]
    public void The_game_plays_with_the_shipped_pacing_not_the_fallback()
    {
        var shipped = LightOfferPacing.Read(DataFolder.LoadShipped(LightOfferPacing.FileName));
        Assert.NotSame(LightOfferPacing.Fallback, LightOfferPacing.Shipped);
        Assert.Equal((shipped.MinMerges, shipped.MaxMerges, shipped.OfferMergedFrom),
            (LightOfferPacing.Shipped.MinMerges, LightOfferPacing.Shipped.MaxMerges, LightOfferPacing.Shipped.OfferMergedFrom));
    }
}
