using Lamplighter.Engine.Platform;

namespace Lamplighter.Game.Playthrough;

/// <summary>
/// The real game booted headless in a data directory of its own, with the world's random numbers seeded
/// so that a run can be repeated. Dispose quits the game (which saves) and deletes the directory.
/// </summary>
public sealed class PlaySession : IDisposable
{
    public string DataDir { get; }
    public HeadlessHost Host { get; }
    public GameApp App { get; }
    public World World => Host.World;
    private bool shutDown;

    public PlaySession(int seed, float frameTime)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "lamplighter-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Host = new HeadlessHost { FrameTime = frameTime };
        Host.World.Random = new Random(seed);
        App = new GameApp(Host.World, new GameOptions { DataDirectory = DataDir, ShowSplash = false });
        App.Boot();
    }

    public void Dispose()
    {
        if (!shutDown)
        {
            shutDown = true;
            App.Shutdown();
        }
        DataDirectory.Configure(null);
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
