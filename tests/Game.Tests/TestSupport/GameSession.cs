using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game.Tests;

/// <summary>
/// Runs the real game headless in a temporary data directory. Dispose shuts the game down (which
/// saves, as quitting does) and deletes the directory unless it was handed in.
/// </summary>
public sealed class GameSession : IDisposable
{
    public string DataDir { get; }
    public HeadlessHost Host { get; }
    public GameApp App { get; }
    public World World => Host.World;
    private readonly bool ownsDir;
    private bool shutDown;

    public GameSession(string dataDir = null, Action<World> beforeBoot = null, bool showSplash = false)
    {
        ownsDir = dataDir == null;
        // The settings switch the process-wide haptics; every session starts with them as a new game has them.
        Haptics.Enabled = true;
        DataDir = dataDir ?? NewDataDir();
        Host = new HeadlessHost();
        beforeBoot?.Invoke(Host.World);
        App = new GameApp(Host.World, new GameOptions { DataDirectory = DataDir, ShowSplash = showSplash });
        App.Boot();
    }

    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lamplighter-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public string SavePath => Path.Combine(DataDir, "save.json");

    /// <summary>Quits the game as closing the window would (the save runs).</summary>
    public void Quit()
    {
        if (shutDown) return;
        shutDown = true;
        App.Shutdown();
    }

    public void Dispose()
    {
        Quit();
        DataDirectory.Configure(null);
        // A session whose player switched vibration off (in the settings, or by a click that landed on
        // them) leaves the process-wide switch off; the next game starts with it on again.
        Haptics.Enabled = true;
        if (ownsDir)
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
