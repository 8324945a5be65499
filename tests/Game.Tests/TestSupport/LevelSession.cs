using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests;

/// <summary>
/// The real game in a fresh data folder that a test may fill before the game starts (a remote
/// configuration, settings). The named maps get stand-in templates before the first frame.
/// </summary>
public sealed class LevelSession : IDisposable
{
    public readonly string Dir;
    public readonly GameSession Game;

    /// <summary>Game time of the frame in which the tuning values were stored, once they were.</summary>
    public double? ValuesStoredAt { get; private set; }

    private readonly EventRecorder levelStarted;

    /// <summary>Game time of each "LEVEL_STARTED".</summary>
    public IReadOnlyList<double> LevelStarts => levelStarted.All.Select(e => e.Time).ToList();

    public LevelSession(Action<string> prepare = null, params LevelName[] maps) : this(prepare, null, maps) { }

    public LevelSession(Action<string> prepare, Action<GameSession> beforeFirstFrame, params LevelName[] maps)
    {
        Dir = GameSession.NewDataDir();
        prepare?.Invoke(Dir);
        Game = new GameSession(Dir);
        LevelTestKit.GiveTemplates(maps.Length == 0 ? new[] { LevelName.City } : maps);
        levelStarted = new EventRecorder(() => World.Time.Time, GameConstants.LEVEL_EVENTS.LEVEL_STARTED);
        beforeFirstFrame?.Invoke(Game);
    }

    public World World => Game.World;
    public HeadlessHost Host => Game.Host;
    public GameManager GM => GameManager.Instance;
    public LevelManager LM => LevelManager.Instance;

    public void Frame()
    {
        Host.Frame();
        if (ValuesStoredAt == null && !GM.canGetRemotes) ValuesStoredAt = World.Time.Time;
    }

    /// <summary>Frames until the first level has started; false when it did not within the real-time limit.</summary>
    public bool RunToFirstLevel(double realSeconds = 10) => RunUntil(() => LevelStarts.Count > 0, realSeconds);

    public bool RunUntil(Func<bool> condition, double realSeconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            Frame();
            Thread.Sleep(1);
        }
        return true;
    }

    public void RunSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Host.FrameTime - 1e-6);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void Dispose()
    {
        levelStarted.Dispose();
        Game.Dispose();
        try { Directory.Delete(Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
