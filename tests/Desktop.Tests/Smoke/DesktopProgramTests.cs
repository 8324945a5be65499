namespace Lamplighter.Desktop.Tests.Smoke;

// Runs the real program; one at a time, since parallel xvfb-run -a calls can race for a display number.
[Collection(nameof(DesktopProgramTests))]
[CollectionDefinition(nameof(DesktopProgramTests), DisableParallelization = true)]
public class DesktopProgramTests
{
    private const string SaveFile = "save.json";
    private const string RunningLine = "Lamplighter is running";

    [Fact]
    public void Window_run_draws_a_picture_and_saves_on_exit()
    {
        using var data = new TempDirectory();
        var shot = Path.Combine(data.Path, "shots", "frame.png");

        using var p = DesktopProcess.Run(true, "--data-dir", data.Path, "--frames", "60", "--screenshot", shot);

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.True(File.Exists(shot), "no screenshot\n" + p);
        var png = PngImage.Read(shot);
        // 720x1280 shrunk to 90 % of the 1024-pixel-high virtual screen
        Assert.Equal((518, 921), (png.Width, png.Height));
        Assert.True(png.CountDistinctColours(stopAt: 2) > 1, "the screenshot is a single colour");
        Assert.True(File.Exists(Path.Combine(data.Path, SaveFile)), "no save file after the run\n" + p);
    }

    [Fact]
    public void Headless_run_steps_the_frames_and_saves_on_exit()
    {
        using var data = new TempDirectory();

        using var p = DesktopProcess.Run(false, "--headless", "--frames", "30", "--data-dir", data.Path);

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.Contains("after 30 frames", p.Stdout);
        Assert.True(File.Exists(Path.Combine(data.Path, SaveFile)), "no save file after the run\n" + p);
    }

    [Fact]
    public void Data_directory_falls_back_to_the_environment_variable()
    {
        using var data = new TempDirectory();

        using var p = DesktopProcess.Start(false, new[] { "--headless", "--frames", "2" },
            new Dictionary<string, string> { ["LAMPLIGHTER_DATA_DIR"] = data.Path });
        p.WaitForExit();

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.True(File.Exists(Path.Combine(data.Path, SaveFile)), "no save file in the folder the variable names\n" + p);
    }

    [Theory]
    [InlineData(false, 15)] // SIGTERM
    [InlineData(false, 2)]  // SIGINT
    [InlineData(false, 1)]  // SIGHUP
    [InlineData(true, 15)]
    public void A_termination_signal_shuts_down_cleanly(bool window, int signal)
    {
        using var data = new TempDirectory();
        using var p = DesktopProcess.Start(window, new[] { "--data-dir", data.Path, "--seconds", "600" }
            .Concat(window ? Array.Empty<string>() : new[] { "--headless" }));
        p.WaitForOutput(RunningLine);

        DesktopProcess.Signal(p.GameProcessId(), signal);
        p.WaitForExit();

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.Contains("shutting down", p.Stdout);
        Assert.True(File.Exists(Path.Combine(data.Path, SaveFile)), "no save file after the signal\n" + p);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":77")] // nothing listens there
    public void Without_a_display_the_window_run_fails_cleanly(string display)
    {
        using var data = new TempDirectory();
        using var p = DesktopProcess.Start(false, new[] { "--data-dir", data.Path, "--frames", "5" },
            new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        p.WaitForExit();

        Assert.True(p.ExitCode == 1, p.ToString());
        Assert.Contains("Cannot open a window", p.Stderr);
        Assert.Contains("--headless", p.Stderr);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--headless")]
    public void Bad_command_lines_exit_with_code_2_and_the_usage(params string[] args)
    {
        using var p = DesktopProcess.Run(false, args);

        Assert.True(p.ExitCode == 2, p.ToString());
        var lines = p.Stderr.Split('\n');
        Assert.StartsWith("error: ", lines[0]);
        Assert.Contains("usage:", p.Stderr);
        Assert.Equal("", p.Stdout);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        using var p = DesktopProcess.Run(false, "--help");

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.Contains("--data-dir PATH", p.Stdout);
        Assert.Equal("", p.Stderr);
    }
}
