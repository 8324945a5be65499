/*
 * Checks what a simulated run leaves behind, without playing anything: the Markdown report, the
 * PNG plots and the coins-per-second figure. The Map helper builds small records with fixed totals
 * and five samples, and the expected strings follow from those numbers. Plots go to a temporary
 * folder created before each test and deleted after it.
 */
using System.Text.RegularExpressions;
using Lamplighter.Game.Playthrough;

namespace Lamplighter.Simulator.Tests;

/// <summary>The report and plots of a run, from recorded maps: one finished in 12 minutes, one left at 40 of 132.</summary>
public sealed class ReportTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so the random name gives each test its own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lamplighter-report-" + Guid.NewGuid().ToString("N"));

    public ReportTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Samples fall at the quarters of the run, with whole-number light power. For 12 minutes and
    /// power 132 they are 0, 3, 6, 9 and 12 minutes with 0, 33, 66, 99 and 132.
    /// </summary>
    private static MapRecord Map(string name, bool reached, double minutes, int lastPower)
    {
        var map = new MapRecord { Map = name, Style = PlayerStyle.Eager, Goal = 132, Reached = reached, Minutes = minutes, CoinsEarned = 1200, DiamondsEarned = 40, Merges = 9, Taps = 30, OffersTaken = 3 };
        map.OffersTakenByKind["Light"] = 2;
        map.OffersTakenByKind["3xincome"] = 1;
        for (int i = 0; i <= 4; i++)
            map.Samples.Add(new PlaySample(minutes * i / 4, lastPower * i / 4, 100 * i, 300 * i, 40, 10, i));
        if (!reached) map.Stalled = "popups: top_bar Shown\n";
        return map;
    }

    [Fact]
    public void Each_map_gets_its_table_the_run_its_totals_and_a_stalled_map_what_was_on_screen()
    {
        var maps = new List<MapRecord> { Map("City", true, 12, 132), Map("Camp", false, 90, 40) };
        var options = new SimulatorOptions { Journey = new JourneyOptions { Maps = 2, Style = PlayerStyle.Eager, Seed = 3 } };
        string md = MarkdownReport.Write(options, maps, TimeSpan.FromSeconds(20.4), new[] { "city-balance.png" });

        Assert.Contains("Player **eager**, seed 3, 2 of 2 map(s) played", md);
        // 102 minutes in 20.4 seconds: 300 times real time.
        Assert.Contains("102.0 minutes of play simulated in 20.4 s of real time: 300x faster", md);
        Assert.Contains("| minutes to goal | 12.0 |", md);
        Assert.Contains("| goal (light power) | 132, not reached (40) |", md);
        Assert.Contains("| offers taken | 3 (3xincome 1, Light 2) |", md);
        // Totals of the two maps: 12 + 90 minutes, 2 × 1200 coins and 2 × 40 diamonds.
        Assert.Contains("| all | 102.0 | 2400 | 80 |", md);
        // A heading starts with #, so [^#]* cannot run into the next map's section and the stall
        // text must belong to Camp.
        Assert.Matches(new Regex("## Camp[^#]*not reached. On screen at the end:[^#]*popups: top_bar Shown"), md);
        Assert.DoesNotMatch(new Regex("## City[^#]*not reached. On screen"), md);
        Assert.Contains("![city-balance](city-balance.png)", md);
    }

    [Fact]
    public void The_plots_are_png_files_per_map_and_for_the_whole_run()
    {
        var maps = new List<MapRecord> { Map("City", true, 12, 132), Map("Camp", true, 20, 132) };
        var files = Plots.Write(dir, maps);

        // Order matters here: maps in playing order, then the whole run, with map names in lower
        // case.
        Assert.Equal(new[]
        {
            "city-light-power.png", "city-coins-per-second.png", "city-balance.png",
            "camp-light-power.png", "camp-coins-per-second.png", "camp-balance.png",
            "run-light-power.png", "run-coins-per-second.png", "run-balance.png",
        }, files);
        foreach (var f in files)
        {
            var bytes = File.ReadAllBytes(Path.Combine(dir, f));
            Assert.True(bytes.Length > 1000, $"{f} is only {bytes.Length} bytes");
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        }
    }

    [Fact]
    public void Coins_per_second_are_the_earnings_over_the_last_samples()
    {
        var map = Map("City", true, 4, 132); // a sample a minute, 300 coins more each
        // The first sample has nothing before it to measure from, so the rate is 0. At index 1 it
        // is 300 coins over 60 seconds, which is 5. Index 5 lies past the last sample and also
        // gives 0.
        Assert.Equal(0, map.CoinsPerSecond(0));
        Assert.Equal(5, map.CoinsPerSecond(1), 6);
        Assert.Equal(5, map.CoinsPerSecond(4), 6);
        Assert.Equal(0, map.CoinsPerSecond(5));
    }
}
