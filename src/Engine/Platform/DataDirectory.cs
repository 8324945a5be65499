namespace Lamplighter.Engine.Platform;

/// <summary>
/// The per-user folder that holds the save, settings and logs. In order of precedence: an explicit
/// path (from the command line), the environment variable <see cref="EnvironmentVariable"/>, then the
/// operating system's convention. The folder is created when it is first used.
/// </summary>
public static class DataDirectory
{
    public const string AppFolderName = "Lamplighter";
    public const string EnvironmentVariable = "LAMPLIGHTER_DATA_DIR";

    private static readonly object Gate = new();
    private static string explicitPath;
    private static string resolved;

    /// <summary>The data folder, created if missing.</summary>
    public static string Path
    {
        get
        {
            lock (Gate)
            {
                if (resolved == null)
                {
                    var p = Resolve(explicitPath, Environment.GetEnvironmentVariable, CurrentOS());
                    EnsureExists(p);
                    resolved = p;
                }
                return resolved;
            }
        }
    }

    /// <summary>Uses <paramref name="path"/> (null or blank: the default) from now on.</summary>
    public static void Configure(string path)
    {
        lock (Gate)
        {
            explicitPath = string.IsNullOrWhiteSpace(path) ? null : path;
            resolved = null;
        }
    }

    /// <summary>A file name inside the data folder.</summary>
    public static string Combine(string fileName) => System.IO.Path.Combine(Path, fileName);

    public enum OS { Linux, Windows, MacOS }

    public static OS CurrentOS() =>
        OperatingSystem.IsWindows() ? OS.Windows : OperatingSystem.IsMacOS() ? OS.MacOS : OS.Linux;

    /// <summary>Where the folder is, without touching the disk.</summary>
    public static string Resolve(string explicitPath, Func<string, string> env, OS os)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath)) return System.IO.Path.GetFullPath(explicitPath);
        var fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return System.IO.Path.GetFullPath(fromEnv);

        switch (os)
        {
            case OS.Windows:
            {
                var appData = env("APPDATA");
                if (string.IsNullOrWhiteSpace(appData)) appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                return System.IO.Path.Combine(appData, AppFolderName);
            }
            case OS.MacOS:
                return System.IO.Path.Combine(Home(env), "Library", "Application Support", AppFolderName);
            default:
            {
                // The XDG rules ignore a relative XDG_DATA_HOME.
                var xdg = env("XDG_DATA_HOME");
                if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
                    return System.IO.Path.Combine(xdg, AppFolderName);
                return System.IO.Path.Combine(Home(env), ".local", "share", AppFolderName);
            }
        }
    }

    private static string Home(Func<string, string> env)
    {
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home;
    }

    private static void EnsureExists(string path)
    {
        try
        {
            if (Directory.Exists(path)) return;
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
            else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving reports its own failures later; the game still runs without a writable folder.
            Log.Error("Could not create the data folder " + path + ": " + e.Message);
        }
    }
}
