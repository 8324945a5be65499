/*
 * Paints the icon into an image in memory, so no picture file is needed, and hands it to raylib.
 */
using Raylib_cs;

namespace Lamplighter.Desktop.Hosting;

/// <summary>The window's icon, drawn at start: a lit street lamp on the night-blue of the town.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        var image = Draw();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// The caller owns the returned image and must unload it, as Apply does.
    /// </summary>
    public static Image Draw()
    {
        var night = new Color(20, 28, 54, 255);
        var glow = new Color(255, 200, 80, 90);
        var light = new Color(255, 226, 140, 255);
        var post = new Color(40, 46, 70, 255);
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref image, 4, 4, Size - 8, Size - 8, night);
        Raylib.ImageDrawCircle(ref image, 32, 22, 18, glow);
        Raylib.ImageDrawCircle(ref image, 32, 22, 11, glow);
        Raylib.ImageDrawRectangle(ref image, 29, 26, 6, 30, post);
        Raylib.ImageDrawRectangle(ref image, 22, 54, 20, 4, post);
        Raylib.ImageDrawRectangle(ref image, 24, 14, 16, 4, post);
        // Drawn last so the lamp stays on top: it spans y 16 to 28, overlapping the cap (14 to 18)
        // and the pole (from 26).
        Raylib.ImageDrawCircle(ref image, 32, 22, 6, light);
        return image;
    }
}
