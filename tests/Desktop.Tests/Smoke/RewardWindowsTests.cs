namespace Lamplighter.Desktop.Tests.Smoke;

/// <summary>Screenshots of the prize wheel and of the welcome back, upright and lying down.</summary>
[Collection(nameof(DesktopProgramTests))]
public class RewardWindowsTests
{
    // A square around a point of the interface, given in canvas units from the middle of the screen (y up).
    // The interface is laid out on 720x1280 upright and on 1280x720 lying down.
    // A window taller than a wide screen's 720 units is shown shrunk to fit, 16 units clear of each edge.
    private static double Share(PngImage png, float x, float y, float halfWidth, float halfHeight, Func<byte, byte, byte, bool> colour,
        float windowHeight = 0)
    {
        bool wide = png.Width > png.Height;
        float scale = wide ? Math.Min(png.Width / 1280f, png.Height / 720f) : Math.Min(png.Width / 720f, png.Height / 1280f);
        if (wide && windowHeight > 720) scale *= (720 - 32) / windowHeight;
        double Fx(float cx) => (png.Width / 2.0 + cx * scale) / png.Width;
        double Fy(float cy) => (png.Height / 2.0 - cy * scale) / png.Height;
        return png.Share(Fx(x - halfWidth), Fy(y + halfHeight), Fx(x + halfWidth), Fy(y - halfHeight), colour);
    }

    // The wheel's window is 1000 units tall (see the spinner's scene builder).
    private const float WheelHeight = 1000;

    private static string[] Size(string size) => size == null ? Array.Empty<string>() : new[] { "--window-size", size };

    [Theory]
    [InlineData(null)]
    [InlineData("1280x720")]
    public void The_wheel_shows_its_hub_pointer_and_free_spin_over_the_town(string size)
    {
        using var data = new TempDirectory();
        SeededSave.Write(data.Path, SeededSave.CityWithLamps);
        var shot = Path.Combine(data.Path, "wheel.png");

        using var p = DesktopProcess.Run(true, [.. Size(size), "--data-dir", data.Path, "--seconds", "4", "--popup", "spinner", "--screenshot", shot]);

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.Contains("Opened the popup 'spinner'", p.Stdout);
        var png = PngImage.Read(shot);
        Assert.True(Share(png, 0, 40, 22, 22, ScreenColours.Gold, WheelHeight) > 0.4, "no gold hub in the middle of the wheel");
        Assert.True(Share(png, 0, 300, 10, 16, ScreenColours.Gold, WheelHeight) > 0.4, "no gold pointer over the top of the wheel");
        Assert.True(Share(png, 0, -412, 150, 34, ScreenColours.Green, WheelHeight) > 0.6, "no green free spin under the wheel");
        // The wheel's slices are night blue: no lamplight of the town shows through them.
        Assert.True(Share(png, -150, 100, 40, 40, ScreenColours.Lamplight, WheelHeight) < 0.01, "the town shows through the wheel");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("1280x720")]
    public void Coming_back_after_hours_away_shows_the_welcome_back_with_its_coins(string size)
    {
        using var data = new TempDirectory();
        var leftAt = DateTime.UtcNow.AddHours(-3).ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        SeededSave.Write(data.Path, SeededSave.CityWithLamps.TrimEnd().TrimEnd('}') +
            $$""", "away_earnings": { "left_at": "{{leftAt}}", "income_per_sec": 42.5 } }""");
        var shot = Path.Combine(data.Path, "welcome.png");

        using var p = DesktopProcess.Run(true, [.. Size(size), "--data-dir", data.Path, "--seconds", "4", "--screenshot", shot]);

        Assert.True(p.ExitCode == 0, p.ToString());
        var png = PngImage.Read(shot);
        Assert.True(Share(png, 0, 50, 36, 36, ScreenColours.Gold) > 0.4, "no gold coin in the welcome back");
        Assert.True(Share(png, 0, -269, 140, 34, ScreenColours.Green) > 0.6, "no green collect button");
        Assert.True(Share(png, 0, -165, 190, 34, ScreenColours.Purple) > 0.5, "no purple sponsor button");
        Assert.Contains("the town earned", File.ReadAllText(Path.Combine(data.Path, "log.txt")));
    }
}
