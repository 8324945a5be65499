using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.Splines;
using Lamplighter.Game;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Bench;

/// <summary>
/// The real game, headless, on one map with a crowd and lights far beyond a real session. The City is a
/// new player's first map; a later one starts from a save of a player who finished the maps before it.
/// </summary>
public sealed class MapBenchScene : IDisposable
{
    public const int Mobiles = 2000;
    public const int Lights = 200;
    public const float FrameTime = 1f / 60f;
    /// <summary>How far beside its loop a light stands.</summary>
    private const float LightOffset = 0.8f;

    private readonly string dataDir;
    private readonly GameApp app;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public LevelScreen Level { get; }

    public MapBenchScene(LevelName map)
    {
        dataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lamplighter-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        if (map != LevelName.City) SeedSaveOn(map);
        Host = new HeadlessHost { FrameTime = FrameTime };
        app = new GameApp(Host.World, new GameOptions { DataDirectory = dataDir });
        app.Boot();
        LevelScreen level = null;
        if (!Host.RunUntilWithBackgroundWork(() => (level = World.FindObjectOfType<LevelScreen>()) != null, 10))
            throw new InvalidOperationException(map + " was not built.");
        if (level.levelModel?.info?.levelName != map) throw new InvalidOperationException($"The game started on {level.levelModel?.info?.levelName}, not on {map}.");
        Level = level;
        TutorialManager.Instance.lightsMerged = true;

        var loops = new List<(Spline spline, Path.PathName kind)>();
        foreach (var p in level.crowdedController.paths)
            foreach (var s in p.pathOrder) loops.Add((s, p.pathName));
        SpawnCrowd();
        PlaceLights(loops);

        // Let every light meet its first passers-by, so the frames measured are the steady state.
        Host.RunSeconds(20);
    }

    /// <summary>A save whose player finished the maps before <paramref name="map"/> and every tutorial.</summary>
    private void SeedSaveOn(LevelName map)
    {
        int index = (int)map;
        string save = "{\"game_manager\":{\"last_level_completed\":" + (index - 1) + ",\"new_level_index\":" + (index - 1) +
            ",\"num_coins\":1000,\"user_play_time_control\":300,\"user_revenue_offset\":0.1}," +
            "\"tutorial_manager\":{\"mergeLightCompleted\":true,\"addLightCompleted\":true,\"addCrowdedCompleted\":true," +
            "\"lightsMerged\":true,\"buildCompleted\":true,\"levelListButtonCompleted\":true,\"levelListItemCompleted\":true}}";
        File.WriteAllText(System.IO.Path.Combine(dataDir, "save.json"), save);
    }

    /// <summary>Walkers and cars spread evenly over the loops of their kind and along them, one in fifty golden.</summary>
    private void SpawnCrowd()
    {
        var crowd = Level.crowdedController;
        int cars = Mobiles / 4, walkers = Mobiles - cars;
        int added = crowd.AddExtra(Path.PathName.Character, walkers - walkers / 50)
            + crowd.AddExtra(Path.PathName.GoldenChar, walkers / 50)
            + crowd.AddExtra(Path.PathName.Car, cars - cars / 50)
            + crowd.AddExtra(Path.PathName.GoldenCar, cars / 50);
        if (added != Mobiles) throw new InvalidOperationException($"Added {added} walkers and cars, not {Mobiles}.");
    }

    /// <summary>Lit lights of every kind beside the loops, spaced evenly over their total length.</summary>
    private void PlaceLights(List<(Spline spline, Path.PathName kind)> loops)
    {
        var ladder = MergeItemManager.Instance.GetItems();
        var container = Level.snapPointController.itemContainer;
        float total = loops.Sum(l => l.spline.Length);
        float step = total / Lights;
        int made = 0;
        float along = step * 0.5f;
        foreach (var (spline, _) in loops)
        {
            for (; along < spline.Length && made < Lights; along += step)
            {
                var p = spline.GetPointAtDistance(along);
                var t = spline.GetTangentAtDistance(along);
                var side = Vector3.Normalize(new Vector3(t.Z, 0, -t.X));
                var model = ladder[made % ladder.Length];
                var go = LampPost.TemplateFor(model.info).Instantiate(container);
                go.transform.Position = p + side * LightOffset;
                var light = go.GetComponent<MergeItem>();
                light.SetItem(model);
                light.SetLights(true);
                made++;
            }
            along -= spline.Length;
        }
        if (made != Lights) throw new InvalidOperationException($"Placed {made} lights, not {Lights}.");
    }

    public void Frame() => World.Step(FrameTime);

    public void Dispose()
    {
        app.Shutdown();
        DataDirectory.Configure(null);
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
