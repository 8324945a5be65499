namespace Lamplighter.Desktop.Tests.Smoke;

/// <summary>
/// How far two pictures of one size are apart: the pixels whose colour differs clearly (by more than
/// <see cref="ClearStep"/> in some channel), the most such pixels in one square cell (a missing or
/// moved object shows as a cluster, scattered edge pixels do not), and the mean difference per pixel.
/// </summary>
public sealed class PictureDifference
{
    public const int ClearStep = 24;
    public const int CellSide = 16;

    public int ClearPixels { get; private set; }
    public int MostClearPixelsInACell { get; private set; }
    public (int X, int Y) WorstCell { get; private set; }
    public double MeanDifference { get; private set; }

    public static PictureDifference Between(PngImage a, PngImage b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
            throw new ArgumentException($"the pictures differ in size: {a.Width}x{a.Height} and {b.Width}x{b.Height}");
        int cellsAcross = (a.Width + CellSide - 1) / CellSide;
        var cells = new int[cellsAcross * ((a.Height + CellSide - 1) / CellSide)];
        var result = new PictureDifference();
        long total = 0;
        for (int y = 0; y < a.Height; y++)
        for (int x = 0; x < a.Width; x++)
        {
            int i = (y * a.Width + x) * 4;
            int d = Math.Max(Math.Abs(a.Rgba[i] - b.Rgba[i]), Math.Max(Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]), Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2])));
            total += d;
            if (d <= ClearStep) continue;
            result.ClearPixels++;
            int c = (y / CellSide) * cellsAcross + x / CellSide;
            if (++cells[c] > result.MostClearPixelsInACell)
            {
                result.MostClearPixelsInACell = cells[c];
                result.WorstCell = (x / CellSide * CellSide, y / CellSide * CellSide);
            }
        }
        result.MeanDifference = total / (double)(a.Width * a.Height);
        return result;
    }

    public override string ToString() =>
        $"{ClearPixels} pixels differ by more than {ClearStep}, at most {MostClearPixelsInACell} in the {CellSide}-pixel cell at {WorstCell}; mean difference {MeanDifference:0.000}";
}
