using System.Globalization;

namespace Lamplighter.Desktop.Tests.Smoke;

// Runs the real program on the virtual screen, one at a time with the other window tests.
[Collection(nameof(DesktopProgramTests))]
public class DrawingTests
{
    /// <summary>
    /// The lit City of <see cref="SeededSave.CityWithLamps"/>, 150 walkers and cars, 1280x720, after 300
    /// fixed steps, four samples a pixel: the same frame every run. The picture in Smoke/Pictures was drawn
    /// this way by the renderer that drew every shape with its own call and the fog at full size, before the
    /// batching. Smoothing is given because a software renderer would otherwise turn it off.
    /// </summary>
    private static readonly string[] FixedCity =
        { "--window-size", "1280x720", "--fixed-step", "--frames", "300", "--crowd", "150", "--msaa", "4" };

    private static readonly string ReferencePath = Path.Combine(AppContext.BaseDirectory, "Smoke", "Pictures", "city-lit-1280x720.png");

    // How far the batched frame may stray, and why. Batched shapes are moved into place on the CPU, not
    // by the GPU, so a vertex can land one rounding step away: a few edge pixels and ties in depth flip.
    // The fog layer is painted at half size and stretched back, which moves its soft gradients by a few
    // levels (under the clear step, so it shows only in the mean). Small dots get fewer rim segments.
    // Measured on this scene: about 100 clear pixels of 921,600, at most 12 in one 16-pixel cell, mean
    // 0.03. A walker or lamp that is missing, moved or recoloured makes a cluster of 20 or more clear
    // pixels in its cell, and a wrong light or colour over the town moves the mean far past 0.3.
    private const int MaxClearPixels = 400, MaxClearPixelsInACell = 18;
    private const double MaxMeanDifference = 0.3;

    private static PngImage Draw(TempDirectory data, string name, params string[] extra)
    {
        SeededSave.Write(data.Path, SeededSave.CityWithLamps);
        var shot = Path.Combine(data.Path, name + ".png");
        using var p = DesktopProcess.Run(true, FixedCity.Concat(new[] { "--data-dir", data.Path, "--screenshot", shot }).Concat(extra).ToArray());
        Assert.True(p.ExitCode == 0, p.ToString());
        return PngImage.Read(shot);
    }

    private static void AssertClose(PictureDifference d, string what)
    {
        Assert.True(d.ClearPixels <= MaxClearPixels && d.MostClearPixelsInACell <= MaxClearPixelsInACell && d.MeanDifference <= MaxMeanDifference,
            $"{what}: {d}");
    }

    [Fact]
    public void The_batched_town_looks_as_the_town_drawn_shape_by_shape_did()
    {
        using var data = new TempDirectory();
        var batched = Draw(data, "batched");

        var d = PictureDifference.Between(PngImage.Read(ReferencePath), batched);

        AssertClose(d, "the batched frame strays from the picture drawn shape by shape before the batching "
            + "(if the town's looks changed on purpose, draw the picture anew with --draw-each-shape and the options of FixedCity)");
    }

    [Fact]
    public void Batched_and_shape_by_shape_drawing_of_the_same_frame_agree()
    {
        using var data = new TempDirectory();
        var batched = Draw(data, "batched");
        using var again = new TempDirectory();
        var each = Draw(again, "each", "--draw-each-shape");

        // The shape-by-shape drawing is the one the reference picture was taken with.
        Assert.Equal(0, PictureDifference.Between(PngImage.Read(ReferencePath), each).ClearPixels);
        AssertClose(PictureDifference.Between(each, batched), "batched and shape-by-shape drawing disagree");
    }

    [Fact]
    public void The_frame_log_has_a_header_and_one_line_per_frame()
    {
        using var data = new TempDirectory();
        var log = Path.Combine(data.Path, "logs", "frames.csv");

        using var p = DesktopProcess.Run(true, "--data-dir", data.Path, "--frames", "40", "--fps-cap", "0", "--msaa", "0", "--frame-log", log);

        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.Matches(@"average \d+(\.\d)? fps", p.Stdout);
        var lines = File.ReadAllLines(log);
        Assert.Equal("frame,step_ms,draw_ms,swap_ms,draw_calls", lines[0]);
        Assert.Equal(41, lines.Length);
        for (int i = 1; i < lines.Length; i++)
        {
            var f = lines[i].Split(',');
            Assert.True(f.Length == 5, lines[i]);
            Assert.Equal(i, int.Parse(f[0], CultureInfo.InvariantCulture));
            for (int k = 1; k <= 3; k++) Assert.True(double.Parse(f[k], CultureInfo.InvariantCulture) >= 0, lines[i]);
            // The town is on screen from the first frame: shapes, effects and the fog are drawn.
            Assert.True(int.Parse(f[4], CultureInfo.InvariantCulture) > 0, lines[i]);
        }
    }

    [Fact]
    public void Smoothing_follows_the_renderer_on_the_first_run_and_the_saved_setting_after()
    {
        using var data = new TempDirectory();
        string Run()
        {
            using var p = DesktopProcess.Run(true, "--data-dir", data.Path, "--frames", "5");
            Assert.True(p.ExitCode == 0, p.ToString());
            return File.ReadAllText(Path.Combine(data.Path, "log.txt"));
        }
        static int Count(string text, string what) => (text.Length - text.Replace(what, "").Length) / what.Length;

        var first = Run();
        var renderer = first.Split('\n').First(l => l.Contains("> Renderer:"));
        var settings = File.ReadAllText(Path.Combine(data.Path, "settings.json"));
        var second = Run();

        if (renderer.Contains("llvmpipe") || renderer.Contains("softpipe"))
        {
            // One window, opened without smoothing and kept once the renderer was known.
            Assert.Equal(1, Count(first, "> Renderer:"));
            Assert.Equal(0, Count(first, "enable MSAA"));
            Assert.Contains("smoothing is off", first);
            Assert.Contains("\"msaa\":\"0\"", settings);
            Assert.Equal(0, Count(second, "enable MSAA"));
        }
        else
        {
            // Opened without smoothing, then again with four samples.
            Assert.Equal(2, Count(first, "> Renderer:"));
            Assert.Equal(1, Count(first, "enable MSAA"));
            Assert.Contains("\"msaa\":\"4\"", settings);
            Assert.Equal(1, Count(second, "enable MSAA"));
        }
        Assert.Equal(1, Count(second, "> Renderer:"));
    }
}
