using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Lamplighter.Desktop.Tests.Robustness;

/// <summary>
/// Runs the program as a user that file permissions apply to. Tests run as root on the build machines,
/// where no permission stops a write, so there the program runs as "nobody" (uid 65534) through setpriv;
/// run as anyone else, it runs as that user.
/// </summary>
public static class UnprivilegedUser
{
    public const int Uid = 65534, Gid = 65534;

    public static bool IsRoot => geteuid() == 0;

    /// <summary>Null when the program can be run as such a user, else why not (for the skip message).</summary>
    public static string Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "file permissions are probed on Linux only";
        if (!IsRoot) return null;
        return PrivateXServer.FindOnPath("setpriv") == null ? "running as root and setpriv (util-linux) is missing to run the game as another user" : null;
    }

    /// <summary>Gives <paramref name="path"/> to the user the program runs as (when the tests run as root).</summary>
    public static void Own(string path)
    {
        if (IsRoot && chown(path, Uid, Gid) != 0) Assert.Fail("chown " + path + " failed: errno " + Marshal.GetLastPInvokeError());
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit code {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
    }

    private static readonly object stagingGate = new();
    private static string staged;

    /// <summary>
    /// Where the program is run from. The checkout may lie under a folder only root may enter (a private
    /// temporary folder, root's home), so as root the built program is copied once into a folder that
    /// anyone may read, and run from there.
    /// </summary>
    private static string ProgramFolder()
    {
        if (!IsRoot || !OperatingSystem.IsLinux()) return AppContext.BaseDirectory;
        lock (stagingGate)
        {
            if (staged != null) return staged;
            var folder = Path.Combine(Path.GetTempPath(), "lamplighter-unprivileged-" + Guid.NewGuid().ToString("N"));
            CopyReadable(AppContext.BaseDirectory, folder);
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            };
            return staged = folder;
        }
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static void CopyReadable(string from, string to)
    {
        const UnixFileMode Readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        Directory.CreateDirectory(to);
        File.SetUnixFileMode(to, Readable);
        foreach (var file in Directory.GetFiles(from))
        {
            var target = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, target, overwrite: true);
            File.SetUnixFileMode(target, Readable);
        }
        foreach (var dir in Directory.GetDirectories(from)) CopyReadable(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public static Result Run(string home, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";
        var program = Path.Combine(ProgramFolder(), "Lamplighter.Desktop.dll");
        var start = new ProcessStartInfo(IsRoot ? PrivateXServer.FindOnPath("setpriv") : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        if (IsRoot)
        {
            foreach (var a in new[] { "--reuid=" + Uid, "--regid=" + Gid, "--clear-groups", "--", dotnet }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = home;
        start.Environment.Remove("LAMPLIGHTER_DATA_DIR");

        using var process = Process.Start(start)!;
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(true);
            Assert.Fail("the program did not finish in 120 s");
        }
        process.WaitForExit();
        lock (stdout) lock (stderr) return new Result(process.ExitCode, stdout.ToString(), stderr.ToString());
    }

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int chown(string path, int owner, int group);
}

/// <summary>A test that needs a user file permissions apply to; skipped, with the reason, where there is none.</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    private bool mountsDisk;

    public UnprivilegedFactAttribute()
    {
        var why = UnprivilegedUser.Unavailable();
        if (why != null) Skip = why;
    }

    /// <summary>The test mounts a small disk of its own, which needs root.</summary>
    public bool MountsDisk
    {
        get => mountsDisk;
        set
        {
            mountsDisk = value;
            if (value && Skip == null && !UnprivilegedUser.IsRoot) Skip = "mounting a small full disk needs root; run the tests as root to probe it";
        }
    }
}
