/*
 * Draws each entry of Measures for every map on its own time axis, then, when there are several
 * maps, once more with the maps laid end to end. Both passes share AddLine, which turns a record's
 * samples into a curve shifted by an offset in minutes. The returned names keep drawing order, and
 * the report links the images in that order.
 */
using Lamplighter.Game.Playthrough;
using ScottPlot;

namespace Lamplighter.Simulator;

/// <summary>PNG plots over time: light power, coins per second and the balance, per map and for the whole run.</summary>
public static class Plots
{
    private const int Width = 900, Height = 420;

    /// <summary>
    /// Value takes the record and an index, not a sample, because the coin rate looks back at
    /// earlier samples. File becomes part of the image name, and Write also compares it to pick the
    /// plot that gets the goal line, so a rename must be made in both places.
    /// </summary>
    private static readonly (string File, string Title, Func<MapRecord, int, double> Value)[] Measures =
    {
        ("light-power", "Light power", (m, i) => m.Samples[i].LightPower),
        ("coins-per-second", "Coins per second", (m, i) => m.CoinsPerSecond(i)),
        ("balance", "Coins held", (m, i) => m.Samples[i].Coins),
    };

    /// <summary>Writes the plots into <paramref name="dir"/> and returns their file names.</summary>
    public static List<string> Write(string dir, IReadOnlyList<MapRecord> maps)
    {
        var files = new List<string>();
        foreach (var map in maps)
            foreach (var (file, title, value) in Measures)
            {
                var plot = NewPlot($"{map.Map}: {title}", title);
                AddLine(plot, map, value, 0, map.Map);
                if (map.Goal > 0 && file == "light-power") plot.Add.HorizontalLine(map.Goal, pattern: LinePattern.Dashed);
                // The map's name keeps the files apart, so two maps with the same name, ignoring
                // case, would share one file.
                files.Add(Save(plot, dir, $"{map.Map.ToLowerInvariant()}-{file}.png"));
            }
        if (maps.Count > 1)
            foreach (var (file, title, value) in Measures)
            {
                var plot = NewPlot($"Whole run: {title}", title);
                // Sample minutes restart at zero on each map, so the lengths of the earlier maps
                // are added. Maps of 12 and 20 minutes start at 0 and 12, with dotted lines at 12
                // and 32.
                double offset = 0;
                foreach (var map in maps)
                {
                    AddLine(plot, map, value, offset, map.Map);
                    offset += map.Minutes;
                    plot.Add.VerticalLine(offset, pattern: LinePattern.Dotted);
                }
                plot.ShowLegend();
                files.Add(Save(plot, dir, $"run-{file}.png"));
            }
        return files;
    }

    private static Plot NewPlot(string title, string yLabel)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("minutes");
        plot.YLabel(yLabel);
        return plot;
    }

    private static void AddLine(Plot plot, MapRecord map, Func<MapRecord, int, double> value, double offset, string label)
    {
        int n = map.Samples.Count;
        var xs = new double[n];
        var ys = new double[n];
        for (int i = 0; i < n; i++)
        {
            xs[i] = offset + map.Samples[i].Minutes;
            ys[i] = value(map, i);
        }
        var line = plot.Add.Scatter(xs, ys);
        line.MarkerSize = 0;
        line.LegendText = label;
    }

    private static string Save(Plot plot, string dir, string name)
    {
        plot.SavePng(Path.Combine(dir, name), Width, Height);
        // Returns the name without the directory, as the report needs it for its relative links.
        return name;
    }
}
