/*
 * Starts the built program through the dotnet host and collects its two output streams while the
 * test goes on. The constructor launches the child, and background handlers append its lines to
 * buffers that callers read under a shared lock. Tests either use Run to wait for the end, or
 * Start and then wait for output, a log line or the exit. Exit codes are available only after the
 * child has ended, and whoever receives the object must dispose it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Lamplighter.Desktop.Tests.Smoke;

/// <summary>Runs the built desktop program as a child process, optionally on a virtual screen.</summary>
public sealed class DesktopProcess : IDisposable
{
    /// <summary>
    /// The limit applies to each wait separately: WaitForOutput followed by WaitForExit may take up
    /// to twice this long.
    /// </summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly StringBuilder stdout = new(), stderr = new();
    /// <summary>
    /// Guards both builders, since the output handlers run on other threads while a test reads the
    /// text.
    /// </summary>
    private readonly object gate = new();

    public string Stdout { get { lock (gate) return stdout.ToString(); } }
    public string Stderr { get { lock (gate) return stderr.ToString(); } }
    public int ExitCode => process.ExitCode;
    public int Id => process.Id;

    private static string ProgramPath =>
        System.IO.Path.Combine(AppContext.BaseDirectory, "Lamplighter.Desktop.dll");

    /// <summary>
    /// Prefers the host named by DOTNET_HOST_PATH when that file exists; otherwise "dotnet" is
    /// looked up on the PATH.
    /// </summary>
    private static string DotnetPath =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    private DesktopProcess(bool onVirtualScreen, IEnumerable<string> args, IDictionary<string, string> environment)
    {
        var start = new ProcessStartInfo(DotnetPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        // An inherited data folder would redirect the run, so it is dropped first. The caller's
        // variables are applied last and can set it again, or replace DISPLAY.
        start.Environment.Remove("LAMPLIGHTER_DATA_DIR");
        if (onVirtualScreen) start.Environment["DISPLAY"] = VirtualDisplay.Get();
        // A null value removes the variable.
        if (environment != null)
            foreach (var (k, v) in environment)
                if (v == null) start.Environment.Remove(k); else start.Environment[k] = v;

        process = new Process { StartInfo = start };
        // Null data marks the end of the stream, not an empty line.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (gate) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) stderr.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Closing standard input gives the child end-of-file at once, so it cannot hang waiting
        // for typing.
        process.StandardInput.Close();
    }

    public static DesktopProcess Start(bool onVirtualScreen, IEnumerable<string> args, IDictionary<string, string> environment = null) =>
        new(onVirtualScreen, args, environment);

    /// <summary>Runs to the end; fails the test if it does not finish in time.</summary>
    public static DesktopProcess Run(bool onVirtualScreen, params string[] args)
    {
        var p = Start(onVirtualScreen, args);
        p.WaitForExit();
        return p;
    }

    public void WaitForExit()
    {
        if (!process.WaitForExit(Timeout))
        {
            // Kills the child's descendants too, so none outlives the failed test.
            process.Kill(true);
            Assert.Fail($"The program did not finish within {Timeout.TotalSeconds} s.\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
        }
        process.WaitForExit(); // flush the output readers
    }

    /// <summary>Waits until a line of standard output contains <paramref name="text"/>.</summary>
    public void WaitForOutput(string text)
    {
        var deadline = DateTime.UtcNow + Timeout;
        // The text gathered so far is checked before the exit, so a program that printed the line
        // and then ended still counts.
        while (!Stdout.Contains(text, StringComparison.Ordinal))
        {
            if (process.HasExited) Assert.Fail($"The program ended (code {process.ExitCode}) before printing '{text}'.\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
            if (DateTime.UtcNow > deadline) { process.Kill(true); Assert.Fail($"No '{text}' within {Timeout.TotalSeconds} s."); }
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits until the game's log file in <paramref name="dataDir"/> holds <paramref name="fragment"/> (the town is ready at "[Startup]").</summary>
    public static void WaitForLogLine(string dataDir, string fragment)
    {
        var path = Path.Combine(dataDir, "log.txt");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 60)
        {
            // A read that fails while the game is using the log is simply tried again 50 ms later,
            // until 60 seconds have passed.
            try { if (File.Exists(path) && File.ReadAllText(path).Contains(fragment, StringComparison.Ordinal)) return; }
            catch (IOException) { }
            Thread.Sleep(50);
        }
        Assert.Fail($"the log never showed \"{fragment}\"");
    }

    /// <summary>The id of the game itself (it runs as this process).</summary>
    public int GameProcessId() => process.Id;

    /// <summary>
    /// Takes the raw signal number, such as 15 for SIGTERM; kill returns 0 once the signal is
    /// accepted, not when the process has ended.
    /// </summary>
    public static void Signal(int pid, int signal)
    {
        if (kill(pid, signal) != 0) Assert.Fail($"kill({pid}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);


    /// <summary>
    /// Reads the exit code, so calling this while the program still runs throws.
    /// </summary>
    public override string ToString() => $"exit code {process.ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";

    public void Dispose()
    {
        // Ends a program that a failed test left running; Process.Dispose alone only releases the
        // handle.
        try { if (!process.HasExited) process.Kill(true); } catch (InvalidOperationException) { }
        process.Dispose();
    }
}
