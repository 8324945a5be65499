namespace Lamplighter.Desktop.Hosting;

/// <summary>Chooses the first window size: the portrait layout, shrunk to fit the monitor.</summary>
public static class WindowSizing
{
    public const int LogicalWidth = 720;
    public const int LogicalHeight = 1280;
    public const float MonitorShare = 0.9f;

    /// <summary>
    /// The largest size with the logical aspect ratio that is no bigger than the logical size and fits in
    /// <see cref="MonitorShare"/> of the monitor. An unknown monitor (0 or less) keeps the logical size.
    /// </summary>
    public static (int Width, int Height) Fit(int monitorWidth, int monitorHeight)
    {
        float scale = 1f;
        if (monitorHeight > 0) scale = MathF.Min(scale, monitorHeight * MonitorShare / LogicalHeight);
        if (monitorWidth > 0) scale = MathF.Min(scale, monitorWidth * MonitorShare / LogicalWidth);
        int w = Math.Max(1, (int)MathF.Floor(LogicalWidth * scale));
        int h = Math.Max(1, (int)MathF.Floor(LogicalHeight * scale));
        return (w, h);
    }
}
