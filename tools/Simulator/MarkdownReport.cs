/*
 * Builds the report as one string, top to bottom: a header with the simulation speed, a table for
 * each map, a table of totals when there are several maps, and links to the plots. It reads the
 * finished records and touches no disk; Program saves the text. The plots must already be drawn,
 * since their file names are passed in.
 */
using System.Globalization;
using System.Text;
using Lamplighter.Game.Playthrough;

namespace Lamplighter.Simulator;

/// <summary>The report of a run: a table per map, the whole run's totals and the plots beside them.</summary>
public static class MarkdownReport
{
    /// <summary>
    /// Fixes the decimal point whatever the machine's language. Plain interpolation uses the
    /// current culture, so fractional numbers go through string.Create or ToString with this.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Write(SimulatorOptions options, IReadOnlyList<MapRecord> maps, TimeSpan wallTime, IReadOnlyList<string> plots)
    {
        var j = options.Journey;
        var sb = new StringBuilder();
        sb.AppendLine("# Balance run");
        sb.AppendLine();
        sb.AppendLine(string.Create(Inv, $"Player **{j.Style.ToString().ToLowerInvariant()}**, seed {j.Seed}, {maps.Count} of {j.Maps} map(s) played, frame time {j.FrameTime:0.####} s."));
        double gameMinutes = maps.Sum(m => m.Minutes);
        // Simulated seconds per real second: 30 minutes played in 60 s gives 30 * 60 / 60 = 30x. A
        // zero wall time gives 0 rather than a division by zero.
        double factor = wallTime.TotalSeconds > 0 ? gameMinutes * 60 / wallTime.TotalSeconds : 0;
        sb.AppendLine(string.Create(Inv, $"{gameMinutes:0.0} minutes of play simulated in {wallTime.TotalSeconds:0.0} s of real time: {factor:0}x faster than real time."));
        sb.AppendLine();
        foreach (var map in maps)
        {
            sb.AppendLine($"## {map.Map}");
            sb.AppendLine();
            sb.AppendLine("| measure | value |");
            sb.AppendLine("|---|---|");
            // An unreached goal also shows the light power of the last sample. That needs at least
            // one sample; PlayUntil takes a closing one after its loop.
            Row(sb, "goal (light power)", map.Reached ? $"{map.Goal}, reached" : $"{map.Goal}, not reached ({map.Samples[^1].LightPower})");
            Row(sb, "minutes to goal", map.Minutes.ToString("0.0", Inv));
            Row(sb, "coins earned", map.CoinsEarned.ToString("0", Inv));
            Row(sb, "diamonds earned", map.DiamondsEarned.ToString("0", Inv));
            Row(sb, "purchases (upgrades)", map.Purchases.ToString(Inv));
            Row(sb, "buildings bought", map.BuildingsBought.ToString(Inv));
            Row(sb, "merges", map.Merges.ToString(Inv));
            Row(sb, "lights placed", map.Placements.ToString(Inv));
            Row(sb, "taps", map.Taps.ToString(Inv));
            // Kinds come out in ordinal order because the dictionary is sorted, as in "3 (a 2, b
            // 1)"; with none taken the brackets are left out.
            Row(sb, "offers taken", map.OffersTaken.ToString(Inv) + (map.OffersTaken > 0 ? " (" + string.Join(", ", map.OffersTakenByKind.Select(k => $"{k.Key} {k.Value}")) + ")" : ""));
            Row(sb, "offers declined", map.OffersDeclined.ToString(Inv));
            Row(sb, "tasks claimed", map.TasksClaimed.ToString(Inv));
            Row(sb, "sponsor breaks skipped", map.BreaksSkipped.ToString(Inv));
            Row(sb, "lowest balance", map.LowestCoins.ToString("0", Inv));
            sb.AppendLine();
            if (map.Stalled != null)
            {
                sb.AppendLine("The goal was not reached. On screen at the end:");
                sb.AppendLine();
                sb.AppendLine("```");
                // Append adds no line break, so the text has to end with its own for the closing
                // fence to start a line.
                sb.Append(map.Stalled);
                sb.AppendLine("```");
                sb.AppendLine();
            }
        }
        if (maps.Count > 1)
        {
            sb.AppendLine("## Whole run");
            sb.AppendLine();
            sb.AppendLine("| map | minutes | coins earned | diamonds earned | purchases | merges | taps | offers taken |");
            sb.AppendLine("|---|---|---|---|---|---|---|---|");
            foreach (var m in maps)
                sb.AppendLine(string.Create(Inv, $"| {m.Map} | {m.Minutes:0.0} | {m.CoinsEarned:0} | {m.DiamondsEarned:0} | {m.Purchases} | {m.Merges} | {m.Taps} | {m.OffersTaken} |"));
            // Totals are summed before rounding, so they can differ from the rows above: 1.04 and
            // 1.04 show as 1.0 each, but total 2.1.
            sb.AppendLine(string.Create(Inv, $"| all | {gameMinutes:0.0} | {maps.Sum(m => m.CoinsEarned):0} | {maps.Sum(m => m.DiamondsEarned):0} | {maps.Sum(m => m.Purchases)} | {maps.Sum(m => m.Merges)} | {maps.Sum(m => m.Taps)} | {maps.Sum(m => m.OffersTaken)} |"));
            sb.AppendLine();
        }
        sb.AppendLine("## Plots");
        sb.AppendLine();
        // Each entry is a bare file name, so the links work when the report lies in the same
        // directory as the images.
        foreach (var plot in plots) sb.AppendLine($"![{Path.GetFileNameWithoutExtension(plot)}]({plot})");
        return sb.ToString();
    }

    /// <summary>
    /// A value must hold no pipe or line break, which would split the cell or end the row.
    /// </summary>
    private static void Row(StringBuilder sb, string name, string value) => sb.AppendLine($"| {name} | {value} |");
}
