using System.Diagnostics;
using System.Globalization;

namespace Lamplighter.Bench.DrawFloor;

/// <summary>
/// Measures the game's window drawing against the cube floor on one virtual X server: rounds of the
/// floor and the game, one after the other, then the median frames a second of each and their ratio.
/// The game runs uncapped at 1280x720 on a lit City (lamps of four kinds, the fog cleared around them)
/// with a crowd of 500.
/// The floor runs for S seconds a round, the game for its loading, its warm-up and then N frames (the game's
/// clock is its own, so its length is given in frames).
/// Arguments after <c>--game</c> go to the game as they are (for example <c>--game --draw-each-shape</c>).
/// <c>--against DLL</c> runs another build of the game (its Lamplighter.Desktop.dll) in every round too, after
/// this one, so a change is measured before and after under the same load.
/// <code>draw-floor [--rounds N] [--seconds S] [--frames N] [--crowd N] [--msaa 0|4] [--fps-cap N] [--against DLL] [--game ARGS...]</code>
/// </summary>
public static class DrawFloorTool
{
    private const int WarmupFrames = 180;
    // With a fixed step the loading screen lasts the same frames every run (about 120); the game runs
    // this many more, and a round says how many frames of the town it measured.
    private const int LoadingFrames = 150;

    /// <summary>Lamps of four kinds on twelve snap points of the City; the tutorial is done.</summary>
    public const string LitCity = """
        {
          "tutorial_manager": { "mergeLightCompleted": true, "addLightCompleted": true, "addCrowdedCompleted": true,
            "lightsMerged": true, "buildCompleted": true, "levelListButtonCompleted": true, "levelListItemCompleted": true },
          "merge_item_manager": {
            "City_Light1": { "count": 3, "snapPoints": [ "point_1", "point_7", "point_16" ] },
            "City_Light2": { "count": 4, "snapPoints": [ "point_0", "point_5", "point_9", "point_14" ] },
            "City_Light3": { "count": 2, "snapPoints": [ "point_3", "point_18" ] },
            "City_Light4": { "count": 3, "snapPoints": [ "point_2", "point_11", "point_20" ] } },
          "level_manager": { "City": { "levelNeedLightPower": 500, "currLevelLightPower": 30, "crowdedPowerAmount": 8, "populationCount": 40 } }
        }
        """;

    public static int Run(string[] args, TextWriter output)
    {
        int rounds = 5, crowd = 500, frames = 400;
        double seconds = 6;
        string msaa = null, cap = "0", against = null;
        var gameArgs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--game") { gameArgs.AddRange(args[(i + 1)..]); break; }
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--crowd": crowd = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--msaa": msaa = Next(); break;
                case "--fps-cap": cap = Next(); break;
                case "--against": against = Path.GetFullPath(Next()); break;
                default: output.WriteLine($"draw-floor: unknown option '{args[i]}'"); return 2;
            }
        }
        if (rounds < 1 || seconds <= 0 || crowd < 1 || frames < 1) { output.WriteLine("draw-floor: rounds, seconds, frames and crowd must be above 0"); return 2; }

        var game = Path.Combine(AppContext.BaseDirectory, "Lamplighter.Desktop.dll");
        if (!File.Exists(game)) { output.WriteLine("draw-floor: the game's Lamplighter.Desktop.dll is not beside the benchmarks"); return 1; }
        if (against != null && !File.Exists(against)) { output.WriteLine($"draw-floor: --against: there is no {against}"); return 1; }

        using var screen = VirtualScreen.Start();
        output.WriteLine($"draw-floor on display {screen.Display}: {rounds} rounds (floor {seconds:0.#} s, game {frames} frames after {WarmupFrames}), 1280x720, crowd {crowd}, game msaa {msaa ?? "as saved (default 4, 0 on a software renderer)"}, fps cap {cap}" + (gameArgs.Count > 0 ? ", game options " + string.Join(' ', gameArgs) : ""));
        var floorFps = new List<double>();
        var gameFps = new List<GameRound>();
        var otherFps = new List<GameRound>();
        for (int r = 0; r < rounds; r++)
        {
            double floor = RunFloor(screen.Display, seconds);
            var round = RunGame(screen.Display, game, frames, crowd, msaa, cap, gameArgs);
            floorFps.Add(floor);
            gameFps.Add(round);
            output.WriteLine(FormattableString.Invariant(
                $"round {r + 1}: floor {floor:0.0} fps, game {Describe(round)}"));
            if (against == null) continue;
            var other = RunGame(screen.Display, against, frames, crowd, msaa, cap, gameArgs);
            otherFps.Add(other);
            output.WriteLine(FormattableString.Invariant($"round {r + 1}: other build {Describe(other)}"));
        }
        double floorMedian = Median(floorFps.Select(f => f));
        double gameMedian = Median(gameFps.Select(g => g.Fps));
        output.WriteLine(FormattableString.Invariant(
            $"median: floor {floorMedian:0.0} fps, game {gameMedian:0.0} fps (draw {Median(gameFps.Select(g => g.DrawMs)):0.00} ms, swap {Median(gameFps.Select(g => g.SwapMs)):0.00} ms, step {Median(gameFps.Select(g => g.StepMs)):0.00} ms)"));
        output.WriteLine(FormattableString.Invariant($"ratio game/floor: {gameMedian / floorMedian:0.00}x"));
        if (otherFps.Count > 0)
        {
            double otherMedian = Median(otherFps.Select(g => g.Fps));
            output.WriteLine(FormattableString.Invariant(
                $"other build: median {otherMedian:0.0} fps (draw {Median(otherFps.Select(g => g.DrawMs)):0.00} ms, swap {Median(otherFps.Select(g => g.SwapMs)):0.00} ms), ratio other/floor {otherMedian / floorMedian:0.00}x, game/other {gameMedian / otherMedian:0.00}x"));
        }
        return 0;
    }

    private static double RunFloor(string display, double seconds)
    {
        var self = Path.Combine(AppContext.BaseDirectory, "Lamplighter.Bench.dll");
        var text = RunChild(display, self, new[] { "cube-floor", seconds.ToString(CultureInfo.InvariantCulture) });
        foreach (var line in text.Split('\n'))
            if (line.StartsWith("fps ", StringComparison.Ordinal))
                return double.Parse(line.AsSpan(4).Trim(), CultureInfo.InvariantCulture);
        throw new InvalidOperationException("the cube floor printed no fps:\n" + text);
    }

    private static string Describe(GameRound g) => FormattableString.Invariant(
        $"{g.Fps:0.0} fps (step {g.StepMs:0.00} ms, draw {g.DrawMs:0.00} ms, swap {g.SwapMs:0.00} ms, {g.DrawCalls:0} draw calls, {g.Frames} frames)");

    public readonly record struct GameRound(double Fps, double StepMs, double DrawMs, double SwapMs, double DrawCalls, int Frames);

    private static GameRound RunGame(string display, string game, int frames, int crowd, string msaa, string cap, List<string> extra)
    {
        var dir = Directory.CreateTempSubdirectory("lamplighter-draw-floor-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "save.json"), LitCity);
            var log = Path.Combine(dir.FullName, "frames.csv");
            var args = new List<string>
            {
                "--data-dir", dir.FullName, "--window-size", "1280x720", "--fps-cap", cap,
                "--crowd", crowd.ToString(CultureInfo.InvariantCulture), "--fixed-step",
                "--frames", (LoadingFrames + WarmupFrames + frames).ToString(CultureInfo.InvariantCulture), "--frame-log", log,
            };
            if (msaa != null) { args.Add("--msaa"); args.Add(msaa); }
            args.AddRange(extra);
            var text = RunChild(display, game, args);
            if (!File.Exists(log)) throw new InvalidOperationException("the game wrote no frame log:\n" + text);
            return ReadLog(log, WarmupFrames, frames);
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Frames a second over <paramref name="frames"/> logged frames of the town, after its warm-up, and the
    /// mean of each column. The town's frames start at the first frame with at least three quarters of
    /// the log's most draw calls: the loading screen before it draws less than half, and far faster.
    /// </summary>
    public static GameRound ReadLog(string path, int warmup, int frames)
    {
        var rows = new List<double[]>();
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            var f = line.Split(',');
            if (f.Length < 5) continue;
            rows.Add(new[]
            {
                double.Parse(f[1], CultureInfo.InvariantCulture), double.Parse(f[2], CultureInfo.InvariantCulture),
                double.Parse(f[3], CultureInfo.InvariantCulture), double.Parse(f[4], CultureInfo.InvariantCulture),
            });
        }
        double most = rows.Count > 0 ? rows.Max(r => r[3]) : 0;
        // The town draws at least twice the loading screen's calls; a log without it measures nothing.
        int town = rows.Count > 0 && most >= 2 * rows[0][3] ? rows.FindIndex(r => r[3] >= 0.75 * most) : -1;
        double step = 0, draw = 0, swap = 0, calls = 0;
        int n = 0;
        for (int i = Math.Max(0, town) + warmup; town >= 0 && i < rows.Count && n < frames; i++, n++)
        {
            step += rows[i][0];
            draw += rows[i][1];
            swap += rows[i][2];
            calls += rows[i][3];
        }
        if (n == 0) throw new InvalidOperationException($"the frame log {path} has no frames of the town after the first {warmup}");
        double frameMs = (step + draw + swap) / n;
        return new GameRound(1000.0 / frameMs, step / n, draw / n, swap / n, calls / n, n);
    }

    private static string RunChild(string display, string dll, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3))) { p.Kill(true); throw new TimeoutException(dll + " did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} ended with code {p.ExitCode}:\n{stdout}\n{stderr.Result}");
        return stdout;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
