/*
 * Checks how command-line arguments become simulator options: the defaults, a full set of values,
 * and the refusal of bad ones. Parse returns the options with a null error, or null with an error
 * naming the argument.
 */
using Lamplighter.Game.Playthrough;

namespace Lamplighter.Simulator.Tests;

public class SimulatorOptionsTests
{
    [Fact]
    public void Without_arguments_one_map_is_played_by_the_steady_player_at_the_default_step()
    {
        var o = SimulatorOptions.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        Assert.Equal((1, PlayerStyle.Steady, 1, JourneyOptions.DefaultFrameTime, "balance-report"),
            (o.Journey.Maps, o.Journey.Style, o.Journey.Seed, o.Journey.FrameTime, o.OutDir));
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Passed as an array because the folder name contains a space, which splitting a single
        // string would break apart.
        var o = SimulatorOptions.Parse(new[] { "--maps", "2", "--player", "Eager", "--seed", "-7", "--out", "run one", "--frame-time", "0.05" }, out var error);
        Assert.Null(error);
        Assert.Equal((2, PlayerStyle.Eager, -7, 0.05f, "run one"), (o.Journey.Maps, o.Journey.Style, o.Journey.Seed, o.Journey.FrameTime, o.OutDir));
    }

    /// <summary>
    /// A lone --maps splits into one element and so has no value. A numeric player is refused too,
    /// although .NET's enum parsing accepts numbers by default.
    /// </summary>
    [Theory]
    [InlineData("--maps 0", "--maps")]
    [InlineData("--maps two", "--maps")]
    [InlineData("--maps", "--maps needs a value")]
    [InlineData("--player lazy", "--player")]
    [InlineData("--player 1", "--player")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--frame-time 0", "--frame-time")]
    [InlineData("--frame-time 1", "--frame-time")]
    [InlineData("--speed 3", "unknown option --speed")]
    public void A_bad_argument_is_named(string args, string named)
    {
        Assert.Null(SimulatorOptions.Parse(args.Split(' '), out var error));
        Assert.Contains(named, error);
    }
}
