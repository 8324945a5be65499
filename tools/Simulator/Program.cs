/*
 * Runs the simulation from the command line: parses the options, plays the maps while printing
 * progress, then draws the plots and writes the report that links them. The exit code is 2 for bad
 * arguments, 0 for help or a full success, and 1 when the run stopped or fell short.
 */
using System.Diagnostics;
using System.Globalization;
using Lamplighter.Game.Playthrough;
using Lamplighter.Simulator;

var options = SimulatorOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine("simulator: " + error);
    Console.Error.WriteLine(SimulatorOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(SimulatorOptions.Usage);
    return 0;
}

var j = options.Journey;
Directory.CreateDirectory(options.OutDir);
// Opened after the directory exists and before play starts. Its writer is buffered, and the
// disposal on return writes out the rest.
using var gameLog = new GameLogFile(Path.Combine(options.OutDir, "game-log.txt"));
Console.WriteLine($"Playing {j.Maps} map(s) as the {j.Style.ToString().ToLowerInvariant()} player, seed {j.Seed}");
var clock = Stopwatch.StartNew();
string lastMap = null;
List<MapRecord> maps;
try
{
    maps = Journey.Play(j, Progress);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine("simulator: the run stopped: " + e.Message + " (see game-log.txt)");
    return 1;
}
// Stopped here so that drawing the plots does not count in the reported speed.
clock.Stop();

void Progress(MapRecord map, PlaySample sample)
{
    if (map.Map != lastMap) Console.WriteLine($"{map.Map}: goal {map.Goal}");
    lastMap = map.Map;
    // Thins the output to about one line per five minutes: with samples 0.25 minutes apart, 5.02
    // prints and 5.27 does not.
    if (sample.Minutes % 5 < 0.25 || sample.LightPower >= map.Goal)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {sample.Minutes,5:0.0} min  light power {sample.LightPower,4}/{map.Goal}  coins {sample.Coins,10:0}  ({clock.Elapsed.TotalSeconds:0} s)"));
}

var plots = Plots.Write(options.OutDir, maps);
var reportPath = Path.Combine(options.OutDir, "report.md");
File.WriteAllText(reportPath, MarkdownReport.Write(options, maps, clock.Elapsed, plots));
foreach (var m in maps)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{m.Map}: {(m.Reached ? "goal reached" : "goal NOT reached")} in {m.Minutes:0.0} minutes, {m.OffersTaken} offers taken"));
Console.WriteLine($"Report written to {reportPath}");
// All is true for an empty list, so the count is checked too.
return maps.All(m => m.Reached) && maps.Count == j.Maps ? 0 : 1;
