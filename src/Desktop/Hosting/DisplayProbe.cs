using System.Runtime.InteropServices;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// Checks that a window can be opened before asking raylib to: on Linux its window set-up crashes the
/// process when there is no X display, instead of reporting the failure.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a display is there (or the platform needs no check), else the reason there is none.</summary>
    public static string Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "there is no display (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library (libX11.so.6) is missing";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "the X11 client library is unusable";
            return TryOpen(open, close) ? null : $"the display '{display}' cannot be reached";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool TryOpen(IntPtr open, IntPtr close)
    {
        var xOpen = (delegate* unmanaged<IntPtr, IntPtr>)open;
        var xClose = (delegate* unmanaged<IntPtr, int>)close;
        var connection = xOpen(IntPtr.Zero);
        if (connection == IntPtr.Zero) return false;
        xClose(connection);
        return true;
    }
}
