/*
 * Builds lamps for the kinds in the shipped light ladders and compares them by what can be
 * measured on the built shapes: height, head parts, and the colour and radius of the ground glow.
 * LadderSteps turns the ladders into test rows, Build reduces one lamp to a Seen record, and the
 * first test compares a step with the one below it. A second test looks at whole ladders, and a
 * third switches a three-part head on and off. A HeadlessHost is created before a lamp is built.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.City.Lights;

/// <summary>A lamp's kind shows at a glance: every step of a shipped ladder is built to look unlike the step below.</summary>
public class LampLookTests
{
    /// <summary>What a player sees of a built lamp, measured from its shapes rather than read from its data.</summary>
    private sealed record Seen(float Height, HashSet<string> Head, Color Glow, float GlowRadius);

    private static Seen Build(MergeItemSO kind)
    {
        _ = new HeadlessHost(new World(), 720, 1280);
        var lamp = LampPost.Build(null, kind);
        float top = 0f;
        foreach (var shape in lamp.GetComponentsInChildren<MeshRenderer>(false))
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c pick a corner of a unit cube: c = 5 is binary 101 and
                // gives (0.5, -0.5, 0.5). ShapeMatrix then carries that corner into place, so a
                // tilted shape counts by its highest corner, and nothing below zero lowers the
                // result.
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                top = MathF.Max(top, Vector3.Transform(corner, shape.ShapeMatrix).Y);
            }
        // A set folds repeats together: three parts of one name and shape leave one entry, so
        // heads differ only when some name and shape pair is new or gone.
        var head = lamp.transform.Find("LampHead").gameObject.GetComponentsInChildren<MeshRenderer>(true)
            .Select(r => r.name + ":" + r.Shape).ToHashSet();
        // The pool of light on the ground shows only while the lamp is lit.
        var pool = lamp.GetComponentsInChildren<GlowRenderer>(true).Single(g => g.name == "Pool");
        return new Seen(top, head, pool.Color, pool.Radius);
    }

    public static TheoryData<LevelName, MergeItemName> LadderSteps()
    {
        var rows = new TheoryData<LevelName, MergeItemName>();
        // Starts at 1 because the first kind has nothing below it; a ladder of 8 kinds gives 7
        // rows.
        foreach (var ladder in LightsLoader.LoadDefault())
            for (int i = 1; i < ladder.kinds.Count; i++) rows.Add(ladder.level, ladder.kinds[i].itemName);
        return rows;
    }

    private static float ColourDistance(Color a, Color b) =>
        MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

    [Theory]
    [MemberData(nameof(LadderSteps))]
    public void A_step_of_the_ladder_differs_from_the_one_below_in_at_least_two_ways_and_is_never_shorter(LevelName level, MergeItemName kind)
    {
        var ladder = LightsLoader.LoadDefault().Single(l => l.level == level);
        int i = ladder.kinds.FindIndex(k => k.itemName == kind);
        var below = Build(ladder.kinds[i - 1]);
        var step = Build(ladder.kinds[i]);

        // What counts is a difference a glance picks up, not a rounding step.
        var differences = new List<string>();
        // Over a lamp 2.00 tall, a step counts as taller from 2.16 up.
        if (step.Height >= below.Height * 1.08f) differences.Add("height");
        if (!step.Head.SetEquals(below.Head)) differences.Add("head");
        if (ColourDistance(step.Glow, below.Glow) >= 0.12f) differences.Add("glow colour");
        if (step.GlowRadius >= below.GlowRadius * 1.05f) differences.Add("glow size");
        Assert.True(differences.Count >= 2,
            $"{level} {kind} differs from {ladder.kinds[i - 1].itemName} only in [{string.Join(", ", differences)}]");
        // Head and glow alone could supply two differences, so a shorter lamp needs its own check.
        Assert.True(step.Height >= below.Height, $"{level} {kind} is shorter than the step below");
    }

    [Fact]
    public void Each_ladder_climbs_from_a_small_lantern_to_a_lamp_twice_as_tall_changing_its_head_at_every_step()
    {
        foreach (var ladder in LightsLoader.LoadDefault())
        {
            var built = ladder.kinds.Select(Build).ToList();
            Assert.Contains("Roof:Cone", built[0].Head);
            Assert.True(built[^1].Height >= built[0].Height * 2f, $"{ladder.level}: the top lamp is {built[^1].Height:0.00} tall against {built[0].Height:0.00}");
            Assert.True(built[^1].GlowRadius >= built[0].GlowRadius * 1.8f, $"{ladder.level}: the top lamp's glow is barely wider");
            for (int i = 1; i < built.Count; i++)
                Assert.False(built[i].Head.SetEquals(built[i - 1].Head), $"{ladder.level}: {ladder.kinds[i].itemName} wears the head of the step below");
            // Neighbours that differ could still alternate between two heads, so the distinct ones
            // are counted too; sorting the parts first makes equal sets give equal strings.
            Assert.True(built.Select(b => string.Join(",", b.Head.Order())).Distinct().Count() >= 6, $"{ladder.level}: too few kinds of head");
        }
    }

    [Fact]
    public void Every_glowing_part_of_a_head_lights_up_with_its_lamp()
    {
        _ = new HeadlessHost(new World(), 720, 1280);
        var kind = new MergeItemSO { itemName = MergeItemName.Light5, look = new LightLook { head = LampHead.Triple } };
        var item = LampPost.Build(null, kind).GetComponent<MergeItem>();
        item.SetItem(new MergeItemModel { info = kind });
        Assert.Equal(3, item.lampGlass.Count);

        // Lit comes first, so the second half proves that the glass returns to its unlit value.
        item.SetLights(true);
        Assert.All(item.lampGlass, g => Assert.Equal(item.litEmission, g.Emission));
        item.SetLights(false);
        Assert.All(item.lampGlass, g => Assert.Equal(item.unlitEmission, g.Emission));
    }
}
