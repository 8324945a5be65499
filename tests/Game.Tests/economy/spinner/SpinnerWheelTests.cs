/*
 * Tests the spinner's rules through static methods, with chances, random numbers and JSON passed
 * in directly. The draw is checked twice, by statistics over many spins and by exact values at the
 * borders between slices. The landing angle is turned back into a slice to show that picture and
 * prize agree. The rest covers the countdown text and the parser, which must name the field it
 * refuses.
 */
using Korvane;
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.economy.spinner;

/// <summary>The draw, the landing and the authored wheel, without a scene.</summary>
public class SpinnerWheelTests
{
    /// <summary>
    /// Builds money prizes with the given chances. A chance is a weight, so the values need not add
    /// up to 1.
    /// </summary>
    private static SpinnerPrizeModel[] Wheel(params float[] chances) =>
        chances.Select((c, i) => new SpinnerPrizeModel { pType = SpinnerPrizeModel.PrizeType.money, count = i + 1, chance = c }).ToArray();

    /// <summary>
    /// The shipped weights, a small uneven table, and one with slices that cannot win at both ends.
    /// </summary>
    public static TheoryData<float[]> ChanceTables => new()
    {
        SpinnerSettings.LoadDefault().prizes.Select(p => p.chance).ToArray(),
        new float[] { 1, 1, 2 },
        new float[] { 0, 3, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(ChanceTables))]
    public void Over_many_spins_each_slice_wins_as_often_as_its_chance_says(float[] chances)
    {
        var prizes = Wheel(chances);
        const int spins = 40_000;
        // Seeded, so a pass or a failure repeats.
        var random = new Random(20270102);
        var wins = new int[prizes.Length];
        for (int i = 0; i < spins; i++) wins[SpinnerManager.SelectWinner(prizes, random.NextDouble())]++;

        double total = chances.Sum();
        for (int i = 0; i < prizes.Length; i++)
        {
            double p = chances[i] / total;
            // A zero chance has no tolerance: a single win is an error.
            if (p == 0) { Assert.Equal(0, wins[i]); continue; }
            // Four and a half standard deviations: a fair draw fails this about once in 150,000 runs.
            double bound = 4.5 * Math.Sqrt(spins * p * (1 - p));
            Assert.InRange(wins[i], spins * p - bound, spins * p + bound);
        }
    }

    /// <summary>
    /// The weights 1, 1, 2, 0 add up to 4. A unit of 0.2499 gives 0.9996, still slice 0, and 0.25
    /// gives exactly 1, which already belongs to slice 1. At 1.0 the walk reaches the end and must
    /// settle on slice 2, because slice 3 has no chance.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.2499, 0)]
    [InlineData(0.25, 1)]
    [InlineData(0.5, 2)]
    [InlineData(1.0, 2)]
    public void The_draw_walks_the_slices_in_wheel_order_and_the_top_end_goes_to_the_last_slice_that_can_win(double unit, int winner)
    {
        Assert.Equal(winner, SpinnerManager.SelectWinner(Wheel(1, 1, 2, 0), unit));
    }

    [Fact]
    public void The_wheel_stops_inside_the_slice_it_pays_after_its_full_turns()
    {
        var settings = SpinnerSettings.LoadDefault();
        var random = new Random(5);
        for (int i = 0; i < settings.prizes.Length; i++)
        {
            for (int spin = 0; spin < 200; spin++)
            {
                float target = SpinnerPopup.WinAngle(settings.prizes[i].angle, settings, random);
                Assert.Equal(i, SpinnerPopup.SliceAt(target, settings.prizes.Length));
                // The target holds the full turns plus the slice's own angle, which can add up to
                // one more turn; hence the 1 on the upper limit.
                Assert.InRange(target / 360f, settings.fullTurnsMin, settings.fullTurnsMax + 1);
            }
        }
    }

    /// <summary>
    /// 3661 is 3600 + 60 + 1. Hours do not wrap at 24, and negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3661, "01:01:01")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "24:00:00")]
    [InlineData(-5, "00:00:00")]
    public void The_countdown_reads_hours_minutes_and_seconds_and_a_full_day_is_not_shown_as_zero(int seconds, string shown)
    {
        Assert.Equal(shown, SpinnerButton.SecondToHrsMinSec(seconds));
    }

    private const string Good = """
        { "diamondCost": 20, "spinSeconds": 5, "landingSpread": 10, "fullTurnsMin": 10, "fullTurnsMax": 14,
          "prizes": [ { "type": "money", "count": 5, "chance": 1 }, { "type": "power", "power": "Income", "count": 2, "chance": 1 } ] }
        """;

    /// <summary>
    /// The find text "chance": 1 } with its comma matches the first prize only, since the last
    /// prize has no comma after it. An empty field marks the row where no prize can win, a fault of
    /// the whole list.
    /// </summary>
    [Theory]
    [InlineData("\"chance\": 1 },", "\"chance\": -1 },", "prizes[0].chance")]
    [InlineData("\"landingSpread\": 10", "\"landingSpread\": 90", "landingSpread")]
    [InlineData("\"fullTurnsMax\": 14", "\"fullTurnsMax\": 9", "fullTurnsMax")]
    [InlineData("\"type\": \"money\", \"count\": 5", "\"type\": \"money\", \"power\": \"Income\", \"count\": 5", "prizes[0].power")]
    [InlineData("\"power\": \"Income\"", "\"power\": \"Speed\"", "prizes[1].power")]
    [InlineData("\"type\": \"money\"", "\"type\": \"gold\"", "prizes[0].type")]
    [InlineData("\"chance\": 1 },", "\"chance\": 0 },", "")]
    public void A_malformed_wheel_names_its_file_and_field(string find, string replace, string field)
    {
        var text = Good.Replace(find, replace);
        // Sets the second chance to 0 as well, so that the weights add up to nothing.
        if (field == "") text = text.Replace("\"chance\": 1 }", "\"chance\": 0 }");
        // Catches a find text that no longer matches, which would leave the JSON unbroken.
        Assert.NotEqual(Good, text);
        var e = Assert.Throws<DataFileException>(() => SpinnerSettings.Parse(text));
        Assert.Contains(SpinnerSettings.FileName, e.Message);
        Assert.Contains(field == "" ? "prizes" : field, e.Message);
        // The unedited text must parse, so the refusal above can only come from the edit.
        Assert.NotNull(SpinnerSettings.Parse(Good));
    }
}
