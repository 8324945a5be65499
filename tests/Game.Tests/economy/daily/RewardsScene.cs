using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.economy.daily;

/// <summary>
/// The real game on a wall clock the test moves, over a data folder that outlives one run, so a test can
/// quit, move the clock and start again. The tutorial is done, so the main screen's buttons are out.
/// </summary>
public sealed class RewardsScene : IDisposable
{
    public static readonly DateTime Start = new(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);

    public readonly ManualWallClock Clock;
    public readonly TempDataDir Dir;
    public GameSession Game { get; private set; }

    public RewardsScene(Action<string> seed = null, DateTime? now = null)
    {
        Clock = new ManualWallClock(now ?? Start);
        Dir = SaveSeeds.Seeded(d =>
        {
            SaveSeeds.TutorialFinished(d);
            seed?.Invoke(d);
        });
        Boot();
    }

    public World World => Game.World;
    public HeadlessHost Host => Game.Host;
    public GameManager GM => GameManager.Instance;
    public PopupManager Popups => PopupManager.Instance;
    public T Find<T>() where T : Component => World.FindObjectOfType<T>(true);
    public bool IsOpen(GameConstants.PopupId id) => Popups.GetPopupById(id.ToString()).IsOpen;

    /// <summary>Starts the game on the data folder and waits for the tuning values and the first map.</summary>
    public void Boot()
    {
        Game = new GameSession(Dir.Path, w => w.WallClock = Clock);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        do { Host.Frame(); Thread.Sleep(1); }
        while (GM.canGetRemotes && watch.Elapsed.TotalSeconds < 5);
        Host.RunSeconds(1);
    }

    /// <summary>Quits as closing the window does (the save runs), moves the clock and starts again.</summary>
    public void Restart(TimeSpan later)
    {
        Game.Dispose();
        Clock.Advance(later);
        Boot();
    }

    public JSONNode Saved(string saveId) => JSON.Parse(File.ReadAllText(Path.Combine(Dir.Path, "save.json")))[saveId];

    /// <summary>Presses and releases the pointer over the middle of an element, then lets the frames run.</summary>
    public void Click(Component element, double settleSeconds = 0.7)
    {
        Assert.True(element.gameObject.ActiveInHierarchy, element.name + " is not on screen");
        var rt = (RectTransform)element.transform;
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        Host.Click(canvas.CanvasToScreen(rt.WorldRect.center));
        Host.RunSeconds(settleSeconds);
    }

    public void Dispose()
    {
        Game.Dispose();
        Dir.Dispose();
    }

    public static void Seed(string dir, string saveId, string json) => SaveSeeds.Merge(dir, saveId, JSON.Parse(json));
}
