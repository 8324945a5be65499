namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// The pixel sizes fonts are rasterised at. A text is drawn with the atlas of the first step at or above
/// its size, scaled down a little, so texts that grow in an animation or shrink with their distance
/// from the camera share a few atlases instead of loading a new one for every size.
/// </summary>
public static class FontSizeSteps
{
    public const int Smallest = 6;
    public const int Largest = 200;

    private static readonly int[] Steps =
    {
        6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 18, 20, 22, 24, 26, 28, 30, 32, 36, 40, 44, 48, 52, 56,
        64, 72, 80, 88, 96, 112, 128, 144, 160, 180, 200,
    };

    /// <summary>The atlas size for text drawn at <paramref name="pixelSize"/>.</summary>
    public static int For(int pixelSize)
    {
        if (pixelSize <= Smallest) return Smallest;
        if (pixelSize >= Largest) return Largest;
        int i = Array.BinarySearch(Steps, pixelSize);
        return i >= 0 ? Steps[i] : Steps[~i];
    }
}
