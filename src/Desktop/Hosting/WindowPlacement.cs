using System.Globalization;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// Where the window was and how big, and whether it filled the screen, kept in the settings between runs.
/// A saved place is only used when it still fits the monitor (a monitor unplugged since must not leave the
/// window out of sight).
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string Key = "window_placement";

    /// <summary>The saved placement; null when there is none or it does not read.</summary>
    public static WindowPlacement? Load(SettingsStore settings)
    {
        var text = settings?.GetString(Key, "") ?? "";
        var parts = text.Split(' ');
        if (parts.Length != 5) return null;
        var n = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return null;
        if (parts[4] is not ("0" or "1")) return null;
        return new WindowPlacement(n[0], n[1], n[2], n[3], parts[4] == "1");
    }

    public void Save(SettingsStore settings)
    {
        if (settings == null) return;
        settings.SetString(Key, string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height} {(Fullscreen ? 1 : 0)}"));
        settings.SaveIfDirty();
    }

    /// <summary>
    /// This placement made to fit a monitor of <paramref name="monitorWidth"/> by <paramref name="monitorHeight"/>:
    /// at least the smallest window, at most the monitor, and fully on it. Null when it cannot be made to
    /// fit (an unknown monitor, or a size that does not read).
    /// </summary>
    public WindowPlacement? FitTo(int monitorWidth, int monitorHeight, int minWidth, int minHeight)
    {
        if (monitorWidth < minWidth || monitorHeight < minHeight) return null;
        if (Width <= 0 || Height <= 0) return null;
        int w = Math.Clamp(Width, minWidth, monitorWidth);
        int h = Math.Clamp(Height, minHeight, monitorHeight);
        int x = Math.Clamp(X, 0, monitorWidth - w);
        int y = Math.Clamp(Y, 0, monitorHeight - h);
        return new WindowPlacement(x, y, w, h, Fullscreen);
    }
}
