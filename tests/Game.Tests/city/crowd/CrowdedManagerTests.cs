/*
 * Runs the crowd manager inside a whole game scene and checks the number it keeps for each map and
 * kind of walker or car. Golden counts are raised by triggering the offer event, written out when
 * the session quits, and read back by a second scene opened on the same data folder. The other
 * tests hand it a damaged save, no save, or a change of map, and look at what GetModel returns.
 * Each scene reads its save while it is being constructed, so folder, file and log capture have to
 * be ready first.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Crowd;

public class CrowdedManagerTests
{
    /// <summary>
    /// Goes through the event rather than a call on the manager, so the manager's own subscription
    /// is tested too.
    /// </summary>
    private static void Accept(OfferModel.Type type) =>
        EventManager.TriggerEvent(GameConstants.GameEvents.OFFER_ACCEPTED, new EventParam { model = new OfferModel { type = type } });

    /// <summary>
    /// Builds new Path objects on each call, so the scene after the restart shares nothing with the
    /// first one but the data folder.
    /// </summary>
    private static Path[] GoldenPaths() => new[]
    {
        CrowdScene.MakePath(Path.PathName.GoldenChar, 1, 2, 1), CrowdScene.MakePath(Path.PathName.GoldenCar, 1, 2, 2, 60f),
    };

    [Fact]
    public void Golden_counts_are_saved_per_map_and_kind_and_respawn_after_a_restart()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            using (var scene = new CrowdScene(dir))
            {
                scene.Build(0, Array.Empty<Path>(), GoldenPaths());
                Accept(OfferModel.Type.GoldenCar);
                Accept(OfferModel.Type.GoldenCar);
                Accept(OfferModel.Type.GoldenChar);
                // Quitting has to come before the file is read, as the assertions below need the
                // final counts on disk.
                scene.Session.Quit();

                var saved = JSON.Parse(File.ReadAllText(scene.Session.SavePath))["crowded_manager"];
                // Compared as text, so an added, renamed or reordered field in an entry fails
                // here. Only the count carries data: info is written as null.
                Assert.Equal("{\"objModelName\":0,\"info\":null,\"count\":2}", saved["City_GoldenCar"].ToString());
                Assert.Equal(1, saved["City_GoldenChar"]["count"].AsInt);
                Assert.Equal(0, saved["City_Character"]["count"].AsInt);
                Assert.True(saved.HasKey("Camp_Character"));
                Assert.Equal(5, saved.Count);
            }

            using (var scene = new CrowdScene(dir))
            {
                // Without a level the lookup uses the current map, which is the City here; the
                // next line names the City outright and must reach the same set of models.
                Assert.Equal(2, scene.Crowd.GetModel(Path.PathName.GoldenCar).count);
                Assert.Equal(1, scene.Crowd.GetModel(Path.PathName.GoldenChar, LevelName.City).count);
                // The authored variants stay: the save only carries counts.
                Assert.True(scene.Crowd.GetModel(Path.PathName.GoldenCar).info[0].look.golden);

                // Read before Build, so any population added while the restored crowd spawns would
                // show in the last assertion.
                int population = scene.City.populationCount;
                var c = scene.Build(0, Array.Empty<Path>(), GoldenPaths());
                scene.Run(4);
                // The restored counts of 1 and 2 become 2 and 4 moving objects, two for each
                // count. The speeds 3 and 4 tell the two kinds apart.
                Assert.Equal(2, c.mobileObjs.Count(o => o.info.speed == 3f));
                Assert.Equal(4, c.mobileObjs.Count(o => o.info.speed == 4f));
                // A restored crowd is not new population.
                Assert.Equal(population, scene.City.populationCount);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Damaged_entries_are_logged_and_keep_or_bound_their_counts()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            // Three kinds of damage in one save: a negative count, a string where an object
            // belongs, and a count far above the limit.
            File.WriteAllText(System.IO.Path.Combine(dir, "save.json"),
                "{\"crowded_manager\":{\"City_GoldenChar\":{\"count\":-4},\"City_GoldenCar\":\"oops\",\"City_Car\":{\"count\":99999999}}}");
            using var log = new LogCapture();
            using var scene = new CrowdScene(dir, goldenChars: 2, goldenCars: 3);

            // The -4 becomes 0, not the authored 2. The entry that is no object leaves the
            // authored 3 alone, and 99999999 is cut to the maximum.
            Assert.Equal(0, scene.Crowd.GetModel(Path.PathName.GoldenChar).count);
            Assert.Equal(3, scene.Crowd.GetModel(Path.PathName.GoldenCar).count);
            Assert.Equal(CrowdedManager.MaxSavedCount, scene.Crowd.GetModel(Path.PathName.Car).count);
            Assert.True(log.Has(LogType.Warning, "crowded_manager.City_GoldenChar.count is -4, outside 0 to 1000; using 0"));
            Assert.True(log.Has(LogType.Warning, "City_GoldenCar is not an object"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_new_player_starts_from_the_authored_counts()
    {
        using var log = new LogCapture();
        using var scene = new CrowdScene(goldenCars: 1);
        Assert.True(log.Has(LogType.Log, "[CrowdedManager] Cannot find save file. Setting initial values..."));
        Assert.Equal(1, scene.Crowd.GetModel(Path.PathName.GoldenCar).count);
        Assert.Null(scene.Crowd.GetModel(Path.PathName.Car, LevelName.Farm));
    }

    [Fact]
    public void Lookups_follow_the_current_map()
    {
        using var scene = new CrowdScene();
        Assert.Equal(2, scene.Crowd.GetModel(Path.PathName.Character).info.Count);
        // Levels are switched by index, so the Camp is looked up by name instead of relying on its
        // place in the list.
        int camp = scene.Levels.levels.FindIndex(l => l.info.levelName == LevelName.Camp);
        scene.Levels.GetAndSetCurrLevel(camp, camp);
        Assert.Equal(Color.Green, scene.Crowd.GetModel(Path.PathName.Character).info[0].look.bodyColor);
        // The Camp has no car model, and the lookup gives null instead of falling back to the
        // City's, which can still be had by naming that level.
        Assert.Null(scene.Crowd.GetModel(Path.PathName.Car));
        Assert.NotNull(scene.Crowd.GetModel(Path.PathName.Car, LevelName.City));
    }
}
