/*
 * Runs the real game in a headless host and lets a CrowdBooster top up its walkers, then checks
 * the map and the save that is left behind. One world is shared: the host steps it, the game fills
 * it and the booster adds to it. Each turn steps a frame before it updates the booster. The save
 * is read only after Shutdown.
 */
using Lamplighter.Desktop.Hosting;
using Lamplighter.Desktop.Tests.Smoke;
using Lamplighter.Engine;
using Lamplighter.Game;

namespace Lamplighter.Desktop.Tests.Hosting;

// Boots the real game headless; the game keeps singletons, so these runs do not overlap.
[Collection(nameof(DesktopProgramTests))]
public class CrowdBoosterTests
{
    [Fact]
    public void Fills_the_running_map_with_walkers_spread_over_its_paths_and_saves_none_of_them()
    {
        using var data = new TempDirectory();
        var host = new HeadlessHost(new World());
        var app = new GameApp(host.World, new GameOptions { DataDirectory = data.Path });
        var booster = new CrowdBooster(120);
        CrowdedController map;
        try
        {
            app.Boot();
            // Ends at the first update that adds walkers. The cap of 300 frames keeps a booster
            // that never acts from looping forever, and the checks below then fail.
            for (int i = 0; i < 300 && booster.Added == 0; i++) { host.Frame(); booster.Update(host.World); }
            host.RunFrames(30);

            map = host.World.FindObjectsOfType<CrowdedController>().Find(c => !c.IsPreview);
            Assert.NotNull(map);
            var alive = map.mobileObjs.FindAll(o => o != null && !o.gameObject.IsDestroyed);
            Assert.True(alive.Count >= 120, $"only {alive.Count} walkers and cars on the map");

            // Spread out, not stacked at the start of one spline, and moving.
            var spots = alive.Select(o => (MathF.Round(o.transform.Position.X), MathF.Round(o.transform.Position.Z))).Distinct().Count();
            Assert.True(spots > 60, $"the walkers stand on only {spots} spots");
            Assert.All(alive, o => Assert.True(o.follower.Speed > 0f, o.name + " stands still"));

            // Topped up once; a full map gets no more.
            int added = booster.Added;
            // The booster is still called on each of these 120 frames, so a second top-up would
            // raise Added above the stored count.
            for (int i = 0; i < 120; i++) { host.Frame(); booster.Update(host.World); }
            Assert.Equal(added, booster.Added);
        }
        finally
        {
            app.Shutdown();
        }

        var save = File.ReadAllText(Path.Combine(data.Path, "save.json"));
        var city = Engine.Json.JSON.Parse(save)["level_manager"]["City"];
        Assert.Equal(0, city["populationCount"].AsInt);
    }
}
