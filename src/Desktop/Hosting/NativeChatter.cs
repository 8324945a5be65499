using System.Runtime.InteropServices;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// Keeps the native libraries' chatter off the console: raylib's own messages go through the game's log
/// (the log file; warnings and errors also to the console unless they are the expected ones of a machine
/// without a sound card), and the sound library's complaints about a missing card are dropped. Both are
/// best effort: where a library cannot be reached its lines stay as they are.
/// </summary>
internal static unsafe class NativeChatter
{
    private static bool installed;

    /// <summary>The graphics renderer's name as raylib reported it when the window opened; null before.</summary>
    public static string GraphicsRenderer { get; private set; }

    private const string RendererLine = "> Renderer:";

    public static void Install()
    {
        if (installed) return;
        installed = true;
        try { Raylib.SetTraceLogCallback(&OnRaylibMessage); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
        if (OperatingSystem.IsLinux()) QuietAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnRaylibMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Format(text, args);
            var kind = (TraceLogLevel)level;
            int at = message.IndexOf(RendererLine, StringComparison.Ordinal);
            if (at >= 0) GraphicsRenderer = message[(at + RendererLine.Length)..].Trim();
            // No sound card is a normal machine here: the host says once that it runs silently.
            bool expected = message.Contains("AUDIO", StringComparison.Ordinal);
            if (kind >= TraceLogLevel.Error && !expected) Log.Error("[raylib] " + message);
            else if (kind == TraceLogLevel.Warning && !expected) Log.Warning("[raylib] " + message);
            else Log.Info("[raylib] " + message);
        }
        catch
        {
            // A log callback must never throw into native code.
        }
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        if (text == null) return "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return new string(text);
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = vsnprintf(buffer, size, text, args);
        if (n < 0) return new string(text);
        return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, size - 1)) ?? "";
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    // snd_lib_error_set_handler(handler): a handler that does nothing silences the library's error lines.
    private static void QuietAlsa()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler;
        set((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&IgnoreAlsa);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
