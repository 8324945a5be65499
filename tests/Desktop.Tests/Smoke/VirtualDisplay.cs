using System.Diagnostics;

namespace Lamplighter.Desktop.Tests.Smoke;

/// <summary>
/// One virtual X screen for this test run, started on first use and stopped when the run ends. The X
/// server picks its own free display number and tells it back (-displayfd), so test runs started side by
/// side on one machine never race for a number, as separate "xvfb-run -a" calls can.
/// </summary>
public static class VirtualDisplay
{
    public const string Screen = "1280x1024x24";

    private static readonly object gate = new();
    private static Process server;
    private static string display;

    /// <summary>The DISPLAY value of the running virtual screen, starting it if needed.</summary>
    public static string Get()
    {
        lock (gate)
        {
            if (display != null && server is { HasExited: false }) return display;
            var xvfb = FindOnPath("Xvfb")
                ?? throw new InvalidOperationException("Xvfb was not found: install the Debian package xvfb (apt-get install -y xvfb) to run the window tests.");
            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // -noreset: the server keeps running between the games that connect and leave.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", Screen, "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number) || !int.TryParse(number.Trim(), out _))
                throw new InvalidOperationException("Xvfb did not say which display it opened.");
            display = ":" + number.Trim();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return display;
        }
    }

    private static void Stop()
    {
        lock (gate)
        {
            try { if (server is { HasExited: false }) server.Kill(); } catch (InvalidOperationException) { }
            server = null;
            display = null;
        }
    }

    public static string FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
