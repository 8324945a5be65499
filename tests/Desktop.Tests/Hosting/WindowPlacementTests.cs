/*
 * Checks how a saved window placement is fitted to a monitor and stored in the settings. FitTo is
 * tested as a pure calculation on numbers. The storage test goes through a real settings file in a
 * temporary directory, so saving, reading and parsing are covered together.
 */
using Lamplighter.Desktop.Hosting;
using Lamplighter.Desktop.Tests.Smoke;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Desktop.Tests.Hosting;

public class WindowPlacementTests
{
    [Theory]
    // saved x, y, w, h -> placed on a 1920x1080 monitor
    [InlineData(100, 50, 720, 1000, 100, 50, 720, 1000)]        // fits: unchanged
    [InlineData(3000, 2000, 720, 1000, 1200, 80, 720, 1000)]    // was on a monitor since unplugged: brought back
    [InlineData(-500, -40, 800, 600, 0, 0, 800, 600)]
    [InlineData(10, 10, 5000, 4000, 0, 0, 1920, 1080)]          // bigger than the monitor: the monitor
    [InlineData(10, 10, 50, 50, 10, 10, 180, 320)]              // smaller than the smallest window
    public void A_saved_place_is_kept_on_the_monitor(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        // The size is limited first, because the position depends on it: 720x1000 saved at
        // 3000,2000 goes to x = 1920 - 720 = 1200 and y = 1080 - 1000 = 80.
        var placed = new WindowPlacement(x, y, w, h, false).FitTo(1920, 1080, 180, 320);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), placed);
    }

    [Fact]
    public void An_unknown_monitor_or_a_size_that_does_not_read_places_nothing()
    {
        // Null means there is no placement to apply, which callers must handle.
        Assert.Null(new WindowPlacement(0, 0, 720, 1280, false).FitTo(0, 0, 180, 320));
        Assert.Null(new WindowPlacement(0, 0, 0, 1280, false).FitTo(1920, 1080, 180, 320));
    }

    [Theory]
    [InlineData("10 20 720 1280 1", true)]
    [InlineData("10 20 720 1280", false)]
    [InlineData("10 20 wide 1280 0", false)]
    [InlineData("10 20 720 1280 yes", false)]
    [InlineData("", false)]
    public void The_placement_round_trips_through_the_settings_and_a_damaged_one_is_ignored(string stored, bool reads)
    {
        using var dir = new TempDirectory();
        var settings = new SettingsStore(Path.Combine(dir.Path, "settings.json"));
        settings.SetString(WindowPlacement.Key, stored);
        Assert.Equal(reads, WindowPlacement.Load(settings) != null);

        var placement = new WindowPlacement(-3, 40, 1280, 720, true);
        placement.Save(settings);
        // A second store on the same path has to read the file, so this fails if Save only changes
        // memory.
        Assert.Equal(placement, WindowPlacement.Load(new SettingsStore(Path.Combine(dir.Path, "settings.json"))));
    }
}
