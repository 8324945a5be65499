/*
 * Turns the command line into an immutable options record, or into null plus an error message.
 * Parse walks the arguments in name-value pairs, and each accepted pair replaces a local record
 * with a changed copy, so a repeated option keeps its last value. The first bad argument ends the
 * walk, so callers must check for null before using the result.
 */
using System.Globalization;
using Lamplighter.Game.Playthrough;

namespace Lamplighter.Simulator;

/// <summary>The simulator's command line: --maps N, --player steady|eager|idle, --seed S, --out DIR, --frame-time SECONDS.</summary>
public sealed record SimulatorOptions
{
    public JourneyOptions Journey { get; init; } = new();
    public string OutDir { get; init; } = "balance-report";
    public bool Help { get; init; }

    public const string Usage = """
        dotnet run --project tools/Simulator -- [options]

          --maps N            play the first N maps of the level list, moving on as a player does (default 1)
          --player STYLE      steady (declines every offer), eager (takes every offer and bonus) or idle
                              (looks in for a minute every five) (default steady)
          --seed S            the seed of the game's random numbers; the same seed plays the same run (default 1)
          --out DIR           where the report and its plots are written (default balance-report)
          --frame-time SEC    seconds of game time per simulated frame (default 1/30)
          --help              show this help
        """;

    /// <summary>Reads the arguments; on a bad one, <paramref name="error"/> names it and null comes back.</summary>
    public static SimulatorOptions Parse(IReadOnlyList<string> args, out string error)
    {
        error = null;
        var options = new SimulatorOptions();
        // Journey settings gather in this local and reach the result only at the final return.
        var journey = options.Journey;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Tested before the value check because help takes no value. Arguments to its left are
            // already judged: "--maps 0 --help" gives an error.
            if (arg is "--help" or "-h") return options with { Help = true };
            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value";
                return null;
            }
            // Advancing i here makes the loop's own i++ land on the next name. The value is taken
            // even if it looks like an option.
            string value = args[++i];
            switch (arg)
            {
                // NumberStyles.None admits digits only, so "+3", " 3" and "-1" fail, as does a
                // number too big for int.
                case "--maps" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int maps) && maps >= 1:
                    journey = journey with { Maps = maps };
                    break;
                case "--player" when PlayerStyles.TryParse(value, out var style):
                    journey = journey with { Style = style };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed):
                    journey = journey with { Seed = seed };
                    break;
                // The invariant culture makes "0.05" parse alike on every machine. NaN fails both
                // comparisons.
                case "--frame-time" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float ft) && ft > 0 && ft <= 0.25f:
                    journey = journey with { FrameTime = ft };
                    break;
                case "--out" when value.Trim().Length > 0:
                    options = options with { OutDir = value };
                    break;
                // Reached when a known name's guard failed above, so it must stay below those
                // cases.
                case "--maps" or "--player" or "--seed" or "--frame-time" or "--out":
                    error = $"bad value for {arg}: '{value}'";
                    return null;
                default:
                    error = $"unknown option {arg}";
                    return null;
            }
        }
        return options with { Journey = journey };
    }
}
