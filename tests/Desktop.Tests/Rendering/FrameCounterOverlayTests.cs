/*
 * Checks the text of the frame counter, which is fed one frame time in seconds and one draw count
 * per Add, and changes only when an averaging window closes.
 */
using Lamplighter.Desktop.Rendering;

namespace Lamplighter.Desktop.Tests.Rendering;

public class FrameCounterOverlayTests
{
    [Fact]
    public void Shows_the_first_frame_at_once_then_averages_over_a_quarter_second()
    {
        var counter = new FrameCounterOverlay();

        counter.Add(0.020, 30);
        Assert.Equal("50 fps  20.0 ms  30 draws", counter.Text);

        // Ten frames of 10 ms, then 40 ms of 20 ms frames: the window closes on the frame that passes 0.25 s.
        for (int i = 0; i < 10; i++) counter.Add(0.010, 10);
        Assert.Equal("50 fps  20.0 ms  30 draws", counter.Text);
        for (int i = 0; i < 8; i++) counter.Add(0.020, 20);
        // The window holds 18 frames in 0.26 s: 18 / 0.26 = 69 fps, 14.4 ms each, and 260 / 18 =
        // 14 draws. The first frame is not part of it.
        Assert.Equal("69 fps  14.4 ms  14 draws", counter.Text);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_frame_time_that_makes_no_sense_is_left_out(double seconds)
    {
        var counter = new FrameCounterOverlay();
        counter.Add(seconds, 5);
        Assert.Equal("", counter.Text);
        counter.Add(0.004, 3);
        // The rejected frame does not use up the first-frame rule, so this one shows at once.
        Assert.Equal("250 fps  4.0 ms  3 draws", counter.Text);
    }
}
