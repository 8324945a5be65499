/*
 * Checks PngImage by a round trip: raylib makes a picture in memory, exports it to a PNG in a
 * temporary folder, and the decoder reads it back. One test compares every pixel, others check the
 * colour count and the region share, and the last feeds in damaged bytes. Raylib images live in
 * native memory, so each is unloaded in a finally block even when an assertion fails.
 */
using Raylib_cs;

namespace Lamplighter.Desktop.Tests.Smoke;

// The smoke test's verdict rests on this reader, so check it against raylib's own PNG writer.
public class PngImageTests
{
    [Fact]
    public void Decodes_what_raylib_writes_pixel_for_pixel()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "noise.png");
        var image = Raylib.GenImagePerlinNoise(37, 23, 5, 9, 4f); // odd sizes; noise makes the writer use every filter
        // The half-transparent block brings in an alpha other than 255, so the alpha channel is
        // tested too.
        Raylib.ImageDrawRectangle(ref image, 3, 4, 10, 6, new Raylib_cs.Color(200, 30, 90, 128));
        try
        {
            Assert.True(Raylib.ExportImage(image, path));
            var png = PngImage.Read(path);

            Assert.Equal((37, 23), (png.Width, png.Height));
            for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                // The expected value is read back from the image in memory, so the test needs no
                // assumption about how raylib drew it.
                var c = Raylib.GetImageColor(image, x, y);
                // Packs the bytes in the order Pixel uses. The shift is done in int, where a red
                // of 128 or more sets the sign bit, hence the cast to uint.
                uint expected = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                Assert.True(expected == png.Pixel(x, y), $"pixel ({x},{y}): {png.Pixel(x, y):X8}, expected {expected:X8}");
            }
            // Guards against a blank picture, which would make the comparison above pass while
            // proving little.
            Assert.True(png.CountDistinctColours() > 10);
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void A_flat_picture_has_one_colour()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "flat.png");
        var image = Raylib.GenImageColor(64, 48, new Raylib_cs.Color(12, 16, 32, 255));
        // The native image can go as soon as the file is written, because the checks below use
        // only the file.
        try { Assert.True(Raylib.ExportImage(image, path)); }
        finally { Raylib.UnloadImage(image); }

        Assert.Equal(1, PngImage.Read(path).CountDistinctColours());
    }

    [Fact]
    public void Share_counts_the_matching_pixels_of_a_region_from_the_top_left()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "corner.png");
        var image = Raylib.GenImageColor(40, 20, new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.ImageDrawRectangle(ref image, 0, 0, 10, 5, new Raylib_cs.Color(255, 0, 0, 255)); // the top-left corner
        try { Assert.True(Raylib.ExportImage(image, path)); }
        finally { Raylib.UnloadImage(image); }
        var png = PngImage.Read(path);
        static bool Red(byte r, byte g, byte b) => r > 200 && g < 50 && b < 50;

        // A quarter of 40 by 20 is 10 by 5, exactly the red block, so all 50 pixels match.
        Assert.Equal(1.0, png.Share(0, 0, 0.25, 0.25, Red));
        // Half of each side is 20 by 10, or 200 pixels, of which 50 are red.
        Assert.Equal(0.25, png.Share(0, 0, 0.5, 0.5, Red));
        Assert.Equal(0.0, png.Share(0, 0.5, 1, 1, Red)); // the bottom half
    }

    [Theory]
    [InlineData(0)]   // empty
    [InlineData(1)]   // signature damaged
    [InlineData(2)]   // cut short inside the image data
    public void Refuses_damaged_files(int damage)
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "d.png");
        var image = Raylib.GenImageChecked(16, 16, 4, 4, new Raylib_cs.Color(255, 0, 0, 255), new Raylib_cs.Color(0, 0, 255, 255));
        try { Assert.True(Raylib.ExportImage(image, path)); }
        finally { Raylib.UnloadImage(image); }
        var bytes = File.ReadAllBytes(path);
        bytes = damage switch
        {
            0 => Array.Empty<byte>(),
            1 => bytes.Select((b, i) => i == 1 ? (byte)'X' : b).ToArray(),
            _ => bytes[..(bytes.Length / 2)],
        };
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(bytes));
    }
}
