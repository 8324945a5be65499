/*
 * Checks the picture measure against small pictures whose differences can be counted by hand.
 * Raylib paints each one in memory and exports it as a PNG into a temporary directory, and
 * PngImage reads it back, as the drawing tests do with their screenshots. One test pins counts,
 * worst cell and mean; the other pins the refusal of unequal sizes.
 */
using Raylib_cs;

namespace Lamplighter.Desktop.Tests.Smoke;

// The picture comparison of the drawing tests rests on this measure; check it on pictures drawn here.
public class PictureDifferenceTests
{
    /// <summary>
    /// Each picture starts from the same 64x48 dark ground, so only what paint adds can differ. The
    /// native image is freed even when painting or the export assertion throws.
    /// </summary>
    private static PngImage Picture(TempDirectory dir, string name, Action<Image> paint)
    {
        var path = Path.Combine(dir.Path, name);
        var image = Raylib.GenImageColor(64, 48, new Raylib_cs.Color(12, 16, 32, 255));
        try
        {
            paint(image);
            Assert.True(Raylib.ExportImage(image, path));
        }
        finally { Raylib.UnloadImage(image); }
        return PngImage.Read(path);
    }

    [Fact]
    public void Scattered_faint_and_clear_pixels_and_a_cluster_are_told_apart()
    {
        using var dir = new TempDirectory();
        var plain = Picture(dir, "plain.png", _ => { });
        // Three lone pixels far off, a faint wash (below the clear step) and one 4x4 block in the cell at (32, 16).
        var changed = Picture(dir, "changed.png", image =>
        {
            Raylib.ImageDrawPixel(ref image, 1, 1, Raylib_cs.Color.White);
            Raylib.ImageDrawPixel(ref image, 62, 2, Raylib_cs.Color.White);
            Raylib.ImageDrawPixel(ref image, 5, 40, Raylib_cs.Color.White);
            // Eight levels a channel over 300 pixels: too faint to count as clear, yet it still
            // raises the mean.
            Raylib.ImageDrawRectangle(ref image, 0, 20, 30, 10, new Raylib_cs.Color(20, 24, 40, 255));
            Raylib.ImageDrawRectangle(ref image, 34, 18, 4, 4, new Raylib_cs.Color(250, 200, 90, 255));
        });

        var same = PictureDifference.Between(plain, plain);
        var diff = PictureDifference.Between(plain, changed);

        Assert.Equal((0, 0, 0.0), (same.ClearPixels, same.MostClearPixelsInACell, same.MeanDifference));
        Assert.Equal(3 + 16, diff.ClearPixels);
        Assert.Equal(16, diff.MostClearPixelsInACell);
        Assert.Equal((32, 16), diff.WorstCell);
        // Each pixel counts by its widest channel gap, here red: 243 for white, 8 for the wash,
        // 238 for the block.
        double expectedMean = (3 * (255 - 12) + 300 * 8 + 16 * (250 - 12)) / (64.0 * 48);
        Assert.Equal(expectedMean, diff.MeanDifference, 6);
    }

    [Fact]
    public void Pictures_of_different_sizes_are_refused()
    {
        using var dir = new TempDirectory();
        var a = Picture(dir, "a.png", _ => { });
        var path = Path.Combine(dir.Path, "b.png");
        // Built by hand because Picture fixes the size at 64x48.
        var image = Raylib.GenImageColor(63, 48, Raylib_cs.Color.Black);
        try { Assert.True(Raylib.ExportImage(image, path)); }
        finally { Raylib.UnloadImage(image); }

        var e = Assert.Throws<ArgumentException>(() => PictureDifference.Between(a, PngImage.Read(path)));
        Assert.Contains("64x48 and 63x48", e.Message);
    }
}
