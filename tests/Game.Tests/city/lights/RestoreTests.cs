/*
 * Checks that the lights of a map come back from save.json with their counts, points and merge
 * progress, even when the record is damaged. Each test works in its own data folder: it either
 * writes a hand-made record with DirWithLights or lets a first map save one, then builds a
 * LightsMap on that folder and inspects it. Maps are disposed before Delete removes the folder in
 * the finally block.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.City.Lights;

public sealed class RestoreTests
{
    /// <summary>
    /// The argument is raw JSON placed unescaped under merge_item_manager, so a test can pass a
    /// malformed record as long as the whole file still parses.
    /// </summary>
    private static string DirWithLights(string lightsJson)
    {
        var dir = GameSession.NewDataDir();
        File.WriteAllText(System.IO.Path.Combine(dir, "save.json"), "{\"merge_item_manager\":" + lightsJson + "}");
        return dir;
    }

    private static void Delete(string dir)
    {
        // An IOException is swallowed so that a folder still in use does not fail the test or hide
        // its real result.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Two lights are placed and the three spawn areas take up to three more. With a count of 5 all
    /// are shown; with 6 one light stays owned but has no place, so waiting is 3 in both rows.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    public void A_restored_map_shows_its_placed_lights_and_as_many_waiting_ones_as_the_spawn_areas_hold(int count, int waiting)
    {
        var dir = DirWithLights("{\"City_Light1\":{\"count\":" + count + ",\"info\":null,\"snapPoints\":[\"point_1\",\"point_3\"]}}");
        try
        {
            using var map = new LightsMap(dir);
            map.BuildMap();

            Assert.Equal(count, map.Kind(0).count);
            Assert.True(LightsMap.LightOn(map.Spots[1]).IsLit);
            Assert.True(LightsMap.LightOn(map.Spots[3]).IsLit);
            Assert.Equal(waiting, map.Spawns.Count(s => !s.IsFree));
            Assert.Equal(2 + waiting, map.LiveLights().Count);
            // Restoring lists nothing again.
            Assert.Equal(new[] { "point_1", "point_3" }, map.Kind(0).snapPoints);
            // A restored light must not be reported as newly put on a point.
            Assert.Empty(map.PointEvents());

            // Making room and setting the map up again shows the light that had none.
            map.Drag(map.Spawns[0], map.Spots[4]);
            // The drag leaves three lights on points and one spawn area free. After the rebuild a
            // count of 6 fills all three areas again, 3 + 3 = 6, while a count of 5 gives 3 + 2.
            map.ClearMap();
            map.BuildMap();
            Assert.Equal(Math.Min(count, 6), map.LiveLights().Count);
        }
        finally { Delete(dir); }
    }

    [Fact]
    public void Lights_their_points_and_the_highest_merge_survive_a_restart()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            using (var first = new LightsMap(dir))
            {
                first.BuildMap();
                first.Place(0, first.Spots[0]);
                first.Place(0, first.Spots[2]);
                first.Place(2, first.Spots[4]);
                // Dropping a light on another of its kind merges them: the two first-kind lights
                // become one second-kind light on point_2, and point_0 is empty again.
                first.Drag(first.Spots[0], first.Spots[2]);
                first.Manager.lowestIndex = 1;
            }

            // The file is read only after the block above has disposed the first map, so it holds
            // that map's final state.
            var saved = JSON.Parse(File.ReadAllText(System.IO.Path.Combine(dir, "save.json")))["merge_item_manager"];
            Assert.Equal(1, saved["City_Light2"]["count"].AsInt);
            Assert.Equal("point_2", saved["City_Light2"]["snapPoints"][0].Value);
            // The kind data is not saved; the second map has to take it from its authored items,
            // which the reference check at the end confirms.
            Assert.True(saved["City_Light2"]["info"].IsNull);
            Assert.Equal(1, saved["lowest_index"].AsInt);
            Assert.Equal(2f, saved["mergeItemHighestMultiplier"].AsFloat);

            using var second = new LightsMap(dir);
            second.BuildMap();
            Assert.Equal(MergeItemName.Light2, LightsMap.LightOn(second.Spots[2]).itemModel.info.itemName);
            Assert.Equal(MergeItemName.Light3, LightsMap.LightOn(second.Spots[4]).itemModel.info.itemName);
            Assert.Equal(2, second.LiveLights().Count);
            Assert.Equal((1, 2f), (second.Manager.lowestIndex, second.Manager.MergeItemHighestMultiplier));
            // The restored model keeps the authored kind data.
            Assert.Same(second.Manager.levelItems[0].items[1].info, LightsMap.LightOn(second.Spots[2]).itemModel.info);
        }
        finally { Delete(dir); }
    }

    /// <summary>
    /// Columns: the saved record, the points expected for each of the first three kinds in order,
    /// the number of waiting lights, and a piece of the warning text.
    /// </summary>
    public static TheoryData<string, string[][], int, string> DamagedSaves => new()
    {
        // A record that is not an object keeps the authored values.
        { "{\"City_Light1\":\"oops\"}", new[] { new string[0], new string[0], new string[0] }, 0, "is not an object" },
        // Two kinds on one point: the second is left out and waits instead.
        { "{\"City_Light1\":{\"count\":1,\"snapPoints\":[\"point_0\"]},\"City_Light2\":{\"count\":1,\"snapPoints\":[\"point_0\"]}}",
            new[] { new[] { "point_0" }, new string[0], new string[0] }, 1, "already holds a light" },
        // More lights placed than owned: the placed ones count.
        { "{\"City_Light3\":{\"count\":0,\"snapPoints\":[\"point_2\",\"point_4\"]}}",
            new[] { new string[0], new string[0], new[] { "point_2", "point_4" } }, 0, "counting the placed ones" },
        // A point the map does not have: the light is unlisted and waits in a spawn area.
        { "{\"City_Light1\":{\"count\":2,\"snapPoints\":[\"point_1\",\"point_99\"]}}",
            new[] { new[] { "point_1" }, new string[0], new string[0] }, 1, "point_99" },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_light_record_is_mended_with_a_warning_and_the_lights_stay_consistent(string lightsJson, string[][] listed, int waiting, string warning)
    {
        var dir = DirWithLights(lightsJson);
        try
        {
            // Capturing starts before the map exists, so warnings from loading and building are
            // both caught.
            using var log = new LogCapture();
            using var map = new LightsMap(dir);
            map.BuildMap();

            for (int k = 0; k < listed.Length; k++) Assert.Equal(listed[k], map.Kind(k).snapPoints);
            Assert.Equal(waiting, map.Spawns.Count(s => !s.IsFree));
            Assert.True(log.Has(LogType.Warning, warning), "expected a warning about: " + warning);
            // Every owned light is either listed on a point that holds it or waits in a spawn area.
            foreach (var model in map.Ladder)
            {
                foreach (var id in model.snapPoints) Assert.Same(model, map.Points.GetSnapPoint(id).SnappedMergeItem.itemModel);
                Assert.True(model.count >= model.snapPoints.Count);
            }
            // This equality holds because at most one light waits in these rows, so the spawn
            // areas have room for every owned light.
            Assert.Equal(map.Ladder.Sum(m => m.count), map.LiveLights().Count);
        }
        finally { Delete(dir); }
    }
}
