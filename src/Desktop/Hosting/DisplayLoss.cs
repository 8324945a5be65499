using Lamplighter.Engine;
using System.Runtime.InteropServices;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// Keeps the player's progress when the X display goes away under the game. The X library's own handlers
/// end the process at once: on a protocol error (the window destroyed from outside) and when the connection
/// breaks (the X server gone). In their place this one turns a protocol error into a quit request, so the
/// frame loop ends and the game shuts down and saves as usual; and when the connection breaks, after which
/// the X library always ends the process, it saves right away from inside the handler. Both run on the main
/// thread, inside a window call between two frames, so the game's state is whole when they save.
/// </summary>
public static unsafe class DisplayLoss
{
    private static Action saveNow;
    private static int windowLost;
    private static int connectionLost;
    private static int errorCode;

    /// <summary>A protocol error reached the game: its window is gone or unusable.</summary>
    public static bool WindowLost => Volatile.Read(ref windowLost) != 0;

    /// <summary>The error code of the first protocol error, for the log.</summary>
    public static int FirstErrorCode => errorCode;

    /// <summary>Installs the handlers; false where there is no X library (other platforms, Wayland-only setups).</summary>
    public static bool Install(Action saveWhenConnectionLost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        if (!NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIoHandler) ||
            !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setErrorHandler))
            return false;
        saveNow = saveWhenConnectionLost;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)setIoHandler)(&OnConnectionLost);
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr>)setErrorHandler)(&OnProtocolError);
        return true;
    }

    /// <summary>Stops saving from the handler (the game has shut down and saved by itself).</summary>
    public static void Disarm() => saveNow = null;

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        if (Interlocked.Exchange(ref connectionLost, 1) != 0) return 0;
        var save = saveNow;
        saveNow = null;
        try
        {
            Log.Error("[DesktopHost] The connection to the display was lost; saving before the game ends.");
            save?.Invoke();
            Console.Out.Flush();
        }
        catch (Exception e)
        {
            try { Log.Error("[DesktopHost] The save on losing the display failed: " + e.Message); } catch (Exception) { }
        }
        // The X library ends the process when this returns.
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnProtocolError(IntPtr display, IntPtr errorEvent)
    {
        if (Interlocked.Exchange(ref windowLost, 1) == 0 && errorEvent != IntPtr.Zero)
        {
            // XErrorEvent: int type; Display*; XID resourceid; unsigned long serial; unsigned char error_code; ...
            errorCode = Marshal.ReadByte(errorEvent, 4 * IntPtr.Size);
        }
        return 0;
    }
}
