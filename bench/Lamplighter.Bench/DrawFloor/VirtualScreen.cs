using System.Diagnostics;

namespace Lamplighter.Bench.DrawFloor;

/// <summary>
/// One Xvfb server for the whole measurement, so the floor and the game draw on the same X server.
/// Started with -noreset (it outlives each client) and -displayfd (it names the display it took, so two
/// measurements on one machine never race for a number).
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

    public string Display { get; }

    private VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    public static VirtualScreen Start(string screen = "1280x1024x24")
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", screen }) start.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(start); }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb was not found (Debian package xvfb): " + e.Message, e);
        }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLine();
        if (line == null || !int.TryParse(line.Trim(), out int number))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb did not report its display number.");
        }
        return new VirtualScreen(p, ":" + number);
    }

    public void Dispose()
    {
        try { if (!server.HasExited) server.Kill(); server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
