using Lamplighter.Desktop.Hosting;

namespace Lamplighter.Desktop.Tests.Hosting;

public class WindowSizingTests
{
    [Theory]
    [InlineData(1280, 1024, 518, 921)]   // the test screen: 90 % of the height
    [InlineData(1920, 1080, 546, 972)]
    [InlineData(3840, 2160, 720, 1280)]  // big monitors keep the logical size
    [InlineData(600, 2000, 540, 960)]    // a narrow monitor limits by width
    [InlineData(0, 0, 720, 1280)]        // unknown monitor
    [InlineData(1280, -1, 720, 1280)]
    public void Fits_the_portrait_window_to_the_monitor(int monitorW, int monitorH, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.Fit(monitorW, monitorH));
    }
}
