using System.Runtime.InteropServices;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// Checks that a window can be opened before asking raylib to: on Linux its window set-up crashes the
/// process when there is no X display, instead of reporting the failure. The probe keeps its connection
/// to the display until the window is open: an X server whose last client leaves resets itself, and a
/// window that connects during that reset crashes the process.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    private IntPtr library;
    private IntPtr connection;
    private IntPtr closeDisplay;

    /// <summary>Null when a display is there (or the platform needs no check), else the reason there is none.</summary>
    public string Problem { get; }

    private DisplayProbe(string problem) { Problem = problem; }

    /// <summary>Connects to the display named by DISPLAY, and stays connected until disposed.</summary>
    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(null);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return new DisplayProbe("there is no display (DISPLAY is not set)");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return new DisplayProbe("the X11 client library (libX11.so.6) is missing");
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return new DisplayProbe("the X11 client library is unusable");
        }
        var connection = Connect(open);
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            return new DisplayProbe($"the display '{display}' cannot be reached");
        }
        return new DisplayProbe(null) { library = x11, connection = connection, closeDisplay = close };
    }

    private static unsafe IntPtr Connect(IntPtr open) => ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);

    /// <summary>Leaves the display: once the window is open, or when none will be.</summary>
    public unsafe void Dispose()
    {
        if (connection != IntPtr.Zero)
        {
            ((delegate* unmanaged<IntPtr, int>)closeDisplay)(connection);
            connection = IntPtr.Zero;
        }
        if (library != IntPtr.Zero)
        {
            NativeLibrary.Free(library);
            library = IntPtr.Zero;
        }
    }
}
