using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Lamplighter.Bench.DrawFloor;

namespace Lamplighter.Bench.Startup;

/// <summary>
/// How long the window takes from launch to the splash and to a town the player can use: runs the game a
/// few times on one virtual screen (a new player, then a returning one), reads the game's own "[Startup]"
/// line from each run's log, and prints every round and the medians against the goals (the splash within
/// 0.5 s, the town within 2 s).
/// </summary>
public static partial class StartupTool
{
    public const double SplashGoal = 0.5, TownGoal = 2.0;

    [GeneratedRegex(@"\[Startup\] The splash showed (?<splash>[0-9.]+) s after launch; the town was ready (?<town>[0-9.]+) s after launch\.")]
    private static partial Regex StartupLine();

    public static int Run(string[] args, TextWriter output)
    {
        int rounds = 5;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int r) && r > 0) { rounds = r; i++; }
            else { output.WriteLine("usage: startup [--rounds N]"); return 2; }
        }
        var game = Path.Combine(AppContext.BaseDirectory, "Lamplighter.Desktop.dll");
        if (!File.Exists(game)) { output.WriteLine("startup: the game's Lamplighter.Desktop.dll is not beside the benchmarks"); return 1; }

        using var screen = VirtualScreen.Start();
        var splash = new List<double>();
        var town = new List<double>();
        var data = Directory.CreateTempSubdirectory("lamplighter-startup-").FullName;
        try
        {
            for (int round = 1; round <= rounds; round++)
            {
                // The first round meets a new player; the later ones come back to the save the first left.
                if (!RunOnce(game, screen.Display, data, out double s, out double t, out string problem))
                {
                    output.WriteLine($"round {round}: {problem}");
                    return 1;
                }
                splash.Add(s);
                town.Add(t);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round} ({(round == 1 ? "new player" : "returning")}): splash {s:0.00} s, town {t:0.00} s"));
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        double ms = Median(splash), mt = Median(town);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median: splash {ms:0.00} s (goal {SplashGoal:0.0} s: {(ms <= SplashGoal ? "met" : "missed")}), town {mt:0.00} s (goal {TownGoal:0.0} s: {(mt <= TownGoal ? "met" : "missed")})"));
        return 0;
    }

    private static bool RunOnce(string game, string display, string data, out double splash, out double town, out string problem)
    {
        splash = town = 0;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--data-dir", data, "--window-size", "720x1280", "--seconds", "4" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(true); problem = "the game did not finish"; return false; }
        var log = Path.Combine(data, "log.txt");
        var m = File.Exists(log) ? StartupLine().Match(File.ReadAllText(log)) : Match.Empty;
        if (!m.Success) { problem = "the log has no start-up line (exit code " + p.ExitCode + ")"; return false; }
        splash = double.Parse(m.Groups["splash"].Value, CultureInfo.InvariantCulture);
        town = double.Parse(m.Groups["town"].Value, CultureInfo.InvariantCulture);
        problem = null;
        return true;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
