using System.Diagnostics;

namespace Lamplighter.Desktop.Tests.Robustness;

/// <summary>
/// An Xvfb of a test's own. It picks a free display number itself and reports it (-displayfd), so two
/// test runs never share one, and it does not reset when its last client leaves (-noreset).
/// </summary>
public sealed class PrivateXServer : IDisposable
{
    private readonly Process process;

    public string Display { get; }

    private PrivateXServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>Starts one, or returns null with the reason when Xvfb is not installed.</summary>
    public static PrivateXServer Start(out string missing)
    {
        missing = null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            missing = "Xvfb is not installed (Debian package xvfb)";
            return null;
        }
        // The display number arrives on standard output (descriptor 1), then a new line.
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", "1280x1024x24" }) start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var read = p.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(read.Result))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            Assert.Fail("Xvfb did not report its display number");
        }
        return new PrivateXServer(p, ":" + read.Result.Trim());
    }

    /// <summary>Ends the server at once: every client loses its connection.</summary>
    public void Kill()
    {
        try { if (!process.HasExited) process.Kill(); } catch (InvalidOperationException) { }
        process.WaitForExit(10_000);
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

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
