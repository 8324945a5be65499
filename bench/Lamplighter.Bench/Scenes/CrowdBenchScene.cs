/*
 * Boots the game on a throwaway data folder and swaps the crowd and fog it finds there for a fixed
 * load that a benchmark can step. The constructor does the slow work: it switches to the City,
 * lays out fog, lamps and loops, runs the clock until the crowd is out, and throws if the count is
 * off. After that each Frame call advances the same world by one step, so state carries over
 * between calls. Dispose shuts the app down and then removes the folder.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Splines;
using Lamplighter.Game;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Bench.Scenes;

/// <summary>
/// The real game, headless, with a City crowd of 2,000 walkers and cars circulating on 53 loops under
/// a fog of war lit by 96 lamps. With <c>tapping</c> the player taps five times a second, so the crowd
/// is hurried and slowed again all the time.
/// </summary>
public sealed class CrowdBenchScene : IDisposable
{
    public const int Objects = 2000;
    public const float FrameTime = 1f / 60f;
    private const int PerGroup = 25;
    // Walker group i takes loop i mod 40, car group k loop k mod 13: 80 groups with none left over.
    private const int WalkerLoops = 40, CarLoops = 13;

    private readonly string dataDir;
    private readonly GameApp app;
    private readonly bool tapping;
    /// <summary>
    /// One argument object serves each tap, so the scene itself allocates none per tap.
    /// </summary>
    private readonly EventParam tap = new();
    private int frame;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public CrowdedController Crowd { get; }

    public CrowdBenchScene(bool tapping = false)
    {
        this.tapping = tapping;
        dataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lamplighter-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Setup runs in coarse 50 ms steps: the 60 s fill below takes about 1,200 frames, against
        // 3,600 at the measured step.
        Host = new HeadlessHost { FrameTime = 1f / 20f };
        app = new GameApp(Host.World, new GameOptions { DataDirectory = dataDir });
        app.Boot();
        Host.RunSeconds(1);
        // These two sweeps must come before the scene adds its own fog and crowd, or they would
        // switch those off too.
        foreach (var other in World.FindObjectsOfType<CrowdedController>()) other.gameObject.SetActive(false);
        foreach (var f in World.FindObjectsOfType<FogOfWar>()) f.Enabled = false;

        var levels = LevelManager.Instance;
        int city = levels.levels.FindIndex(l => l.info?.levelName == LevelName.City);
        levels.GetAndSetCurrLevel(city, city);
        levels.GetCurrLevel().crowdedPowerAmount = 80;
        var variants = Variants();
        if (CrowdedManager.Exists()) CrowdedManager.Instance.SetLevelMobileObjs(variants);
        else CrowdedManager.Create(variants);
        TutorialManager.Instance.lightsMerged = true;

        var fog = new GameObject("Fog").AddComponent<FogOfWar>();
        fog.SetGrid(new Rect(-10, -10, 360, 280), 1f);
        for (int i = 0; i < 96; i++)
            new GameObject("Lamp").AddComponent<FogRevealer>().transform.Position = new Vector3(5 + (i % 16) * 21f, 0, 5 + (i / 16) * 45f);

        var go = new GameObject("BenchCrowd");
        Crowd = go.AddComponent<CrowdedController>();
        Crowd.paths.Add(new Path(Path.PathName.Character, 1, PerGroup, Loops(WalkerLoops, 0)));
        Crowd.paths.Add(new Path(Path.PathName.Car, 3, PerGroup, Loops(CarLoops, WalkerLoops)));
        Crowd.SetCrowdedController(false, LevelName.City);
        // Two waves of 25 per loop, the second 25 s behind the first.
        Host.RunSeconds(60);
        if (Crowd.AliveCount != Objects)
            throw new InvalidOperationException($"The bench crowd has {Crowd.AliveCount} objects, not {Objects}.");
        // From here the step is the measured one, and 120 frames give the town 2 s to settle at
        // it.
        Host.FrameTime = FrameTime;
        Host.RunFrames(120);
    }

    public void Frame()
    {
        // The counter moves only while tapping. Calls 0, 12, 24 and so on tap, and 12 steps of
        // 1/60 s make 0.2 s.
        if (tapping && frame++ % 12 == 0) EventManager.TriggerEvent(GameConstants.GameEvents.PLAYER_CLICKED, tap);
        World.Step(FrameTime);
    }

    /// <summary>
    /// Numbers the loops from first, ten to a row, so the car loops (40 to 52) continue where the
    /// walker loops end. Loop 40 is centred on x 10, z 195. Control points span 30 by 40 in cells
    /// of 34 by 45, which keeps neighbours apart. Being an iterator, it builds new splines on each
    /// enumeration.
    /// </summary>
    private static IEnumerable<Spline> Loops(int count, int first)
    {
        for (int i = 0; i < count; i++)
        {
            int n = first + i;
            var c = new Vector3((n % 10) * 34f + 10f, 0, (n / 10) * 45f + 15f);
            yield return new Spline(new[]
            {
                c + new Vector3(-15, 0, -20), c + new Vector3(15, 0, -20), c + new Vector3(15, 0, 20), c + new Vector3(-15, 0, 20),
            }, SplineType.CatmullRom, closed: true);
        }
    }

    private static List<MobileObjLevel> Variants()
    {
        static MobileObjSO V(float r, float g, float b, float speed) =>
            new() { speed = speed, look = new MobileLook { bodyColor = new Color(r, g, b), accentColor = new Color(b, g, r) } };
        var city = new MobileObjLevel { levelName = LevelName.City };
        city.models.Add(new MobileObjModel { objModelName = Path.PathName.Character, info = { V(0.8f, 0.2f, 0.2f, 2.5f), V(0.2f, 0.5f, 0.8f, 3f), V(0.9f, 0.8f, 0.3f, 2.8f) } });
        city.models.Add(new MobileObjModel { objModelName = Path.PathName.Car, info = { V(0.9f, 0.9f, 0.9f, 5f), V(0.3f, 0.7f, 0.4f, 4.5f) } });
        return new List<MobileObjLevel> { city };
    }

    public void Dispose()
    {
        app.Shutdown();
        DataDirectory.Configure(null);
        // A folder that can't be deleted is left behind rather than failing the run.
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
