using Lamplighter.Desktop.Hosting;

namespace Lamplighter.Desktop.Tests.Hosting;

public class RunLimitTests
{
    private const double Step = 1f / 60f; // the headless step, rounded to float as the host uses it

    public static TheoryData<RunLimit, long, bool> Cases => new()
    {
        { RunLimit.None, 1_000_000, false },
        { RunLimit.AfterFrames(30), 29, false },
        { RunLimit.AfterFrames(30), 30, true },
        { RunLimit.AfterSeconds(1), 59, false },
        { RunLimit.AfterSeconds(1), 60, true },
        { RunLimit.AfterSeconds(0.5), 29, false },
        { RunLimit.AfterSeconds(0.5), 30, true },
        { RunLimit.AfterSeconds(0.01), 1, true },
        { RunLimit.AfterSeconds(0.01), 0, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ends_after_the_frames_or_the_seconds_stepped(RunLimit limit, long frames, bool reached)
    {
        Assert.Equal(reached, limit.IsReached(frames, frames * Step));
    }

    [Fact]
    public void Seconds_are_summed_the_way_the_window_loop_does()
    {
        // The window adds float frame times one by one; rounding must not cost an extra frame.
        var limit = RunLimit.AfterSeconds(2);
        double seconds = 0;
        long frames = 0;
        while (!limit.IsReached(frames, seconds)) { seconds += 1f / 60f; frames++; }
        Assert.Equal(120, frames);
    }
}
