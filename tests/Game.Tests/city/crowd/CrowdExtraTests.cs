/*
 * Tests AddExtra, which puts extra walkers or cars on a map beside the crowd the player has
 * bought. Each test builds a CrowdScene with paths made by MakePath, calls AddExtra and looks at
 * mobileObjs: which spline each one follows, how far along it stands and which variant it got.
 * Later tests let the scene run to see the extras walk, pay at a light and stay out of the save.
 * Paths of different kinds are set far apart, so their crowds do not mix.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Crowd;

public class CrowdExtraTests
{
    /// <summary>
    /// The body colour of a car, used to show that no extra walker was given a car's look.
    /// </summary>
    private static readonly Color CarBody = new(0.9f, 0.9f, 0.2f);

    [Fact]
    public void Extra_walkers_are_spread_over_every_spline_and_evenly_along_each_and_walk_on()
    {
        using var scene = new CrowdScene();
        var walkers = CrowdScene.MakePath(Path.PathName.Character, 1, 5, 3);
        var c = scene.Build(0, new[] { walkers, CrowdScene.MakePath(Path.PathName.Car, 3, 5, 1, 200f) });

        Assert.Equal(10, c.AddExtra(Path.PathName.Character, 10));
        Assert.Equal(10, c.AliveCount);
        // Indexes run from 0 to 9 without gaps or repeats. They are sorted first, so the order in
        // the list does not matter.
        Assert.Equal(Enumerable.Range(0, 10), c.mobileObjs.Select(o => o.index).Order());
        Assert.All(c.mobileObjs, o => Assert.NotEqual(CarBody, o.info.look.bodyColor));

        var perSpline = walkers.pathOrder.Select(s => c.mobileObjs.Where(o => o.follower.Spline == s).Select(o => o.follower.Distance).Order().ToList()).ToList();
        // Ten walkers on three splines: three each, and the one left over goes to the first
        // spline.
        Assert.Equal(new[] { 4, 3, 3 }, perSpline.Select(d => d.Count));
        for (int s = 0; s < perSpline.Count; s++)
        {
            // Neighbours stand one gap apart and the first stands half a gap in, so the spacing
            // also holds across the seam of a closed loop. Four walkers on a length of 40 would
            // stand at 5, 15, 25 and 35.
            float gap = walkers.pathOrder[s].Length / perSpline[s].Count;
            Assert.Equal(gap / 2, perSpline[s][0], 3);
            for (int i = 1; i < perSpline[s].Count; i++) Assert.Equal(gap, perSpline[s][i] - perSpline[s][i - 1], 3);
        }

        var before = c.mobileObjs.Select(o => o.follower.Distance).ToList();
        scene.Run(1);
        // Adding the length before the modulo copes with a walker that has passed the end of the
        // loop: from 39 to 2 on a length of 40 gives (2 − 39 + 40) % 40 = 3.
        Assert.All(c.mobileObjs, (o, i) =>
            Assert.True((o.follower.Distance - before[i] + o.follower.Length) % o.follower.Length > 1f, o.name + " stands still"));
        // Nobody was bought: the map's own crowd and its population stay as they were.
        Assert.Equal(10, c.AliveCount);
        Assert.Equal(0, scene.City.populationCount);
    }

    [Theory]
    [InlineData(Path.PathName.Car, 3)]
    [InlineData(Path.PathName.GoldenChar, 2)]
    public void Other_kinds_take_the_splines_and_variants_of_their_own_paths(Path.PathName kind, int count)
    {
        using var scene = new CrowdScene();
        var cars = CrowdScene.MakePath(Path.PathName.Car, 3, 5, 1, 200f);
        var golden = CrowdScene.MakePath(Path.PathName.GoldenChar, 1, 3, 2, 400f);
        var c = scene.Build(0, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 5, 2), cars }, new[] { golden });
        // The path of the kind asked for. Every extra must follow one of its splines and have the
        // first variant of that kind's model.
        var own = kind == Path.PathName.Car ? cars : golden;

        Assert.Equal(count, c.AddExtra(kind, count));
        Assert.All(c.mobileObjs, o => Assert.Contains(o.follower.Spline, own.pathOrder));
        Assert.All(c.mobileObjs, o => Assert.Same(scene.Crowd.GetModel(kind).info[0], o.info));
    }

    /// <summary>
    /// Each case takes away one thing AddExtra needs: a positive count, a path of the kind, a
    /// variant of the kind or an active map.
    /// </summary>
    public static TheoryData<string, Path.PathName, int> NobodyCases => new()
    {
        { "none asked", Path.PathName.Character, 0 },
        { "a negative count", Path.PathName.Character, -4 },
        { "no path of the kind", Path.PathName.GoldenCar, 5 },
        { "no variant of the kind", Path.PathName.Car, 5 },
        { "the map is put away", Path.PathName.Character, 5 },
    };

    [Theory]
    [MemberData(nameof(NobodyCases))]
    public void Nobody_is_added_when_there_is_nothing_to_add_or_nowhere_to_put_them(string why, Path.PathName kind, int count)
    {
        using var scene = new CrowdScene();
        // Done for all the cases but felt only by the one that asks for cars; walkers keep their
        // variants.
        scene.Crowd.GetModel(Path.PathName.Car).info.Clear();
        var c = scene.Build(0, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 5, 2), CrowdScene.MakePath(Path.PathName.Car, 3, 5, 1, 200f) });
        if (why == "the map is put away") c.gameObject.SetActive(false);

        Assert.Equal(0, c.AddExtra(kind, count));
        Assert.Empty(c.mobileObjs);
        // No index may be used up either, or the next one added would leave a gap.
        Assert.Equal(0, c.indexCount);
    }

    [Fact]
    public void Extra_walkers_pay_at_a_lit_light_as_any_walker_does()
    {
        using var scene = new CrowdScene();
        var walkers = CrowdScene.MakePath(Path.PathName.Character, 1, 5, 2);
        var c = scene.Build(0, new[] { walkers });
        // Set 0.8 to the side of a point 5 units along the first spline, close enough for passing
        // walkers to set it off.
        var light = LitLight(walkers.pathOrder[0].GetPointAtDistance(5f) + new Vector3(0, 0, -0.8f));
        var paid = new List<float>();
        Action<EventParam> onCoins = p => paid.Add(p.paramFloat);
        // The handler is taken off again in the finally block, so a failed check cannot leave it
        // listening during later tests.
        EventManager.StartListening(GameConstants.GameEvents.COINS_ADDED, onCoins);
        try
        {
            Assert.Equal(6, c.AddExtra(Path.PathName.Character, 6));
            // About three rounds of the loop at 3 units a second: every walker on it passes the light.
            scene.Run(12);
        }
        finally { EventManager.StopListening(GameConstants.GameEvents.COINS_ADDED, onCoins); }

        // Some payments must have come in first, since the check on all amounts would pass on an
        // empty list.
        Assert.True(paid.Count >= 3, $"only {paid.Count} payments");
        var trigger = light.GetComponentInChildren<MergeItemTrigger>(true);
        // All the payers are walkers of one kind, so the amount worked out for the first holds for
        // every payment.
        Assert.All(paid, amount => Assert.Equal(trigger.AmountFor(c.mobileObjs[0]), amount));
    }

    [Fact]
    public void Extra_walkers_are_left_out_of_the_save_and_the_next_start_has_the_players_own_crowd()
    {
        // Both scenes use this folder: the first one's save is what the second starts from, and it
        // is deleted even when a check fails.
        var dir = GameSession.NewDataDir();
        try
        {
            int population;
            using (var scene = new CrowdScene(dir))
            {
                var c = scene.Build(1, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 5, 1) },
                    new[] { CrowdScene.MakePath(Path.PathName.GoldenChar, 1, 3, 1, 60f) });
                // Gives the map's own crowd time to come out before the extras are added. It is
                // five strong, so 5 + 20 + 3 = 28 are alive.
                scene.Run(6);
                population = scene.City.populationCount;
                Assert.Equal(20, c.AddExtra(Path.PathName.Character, 20));
                Assert.Equal(3, c.AddExtra(Path.PathName.GoldenChar, 3));
                Assert.Equal(28, c.AliveCount);
                scene.Session.Quit();

                var saved = JSON.Parse(File.ReadAllText(scene.Session.SavePath));
                Assert.Equal(1, saved["level_manager"]["City"]["crowdedPowerAmount"].AsInt);
                Assert.Equal(population, saved["level_manager"]["City"]["populationCount"].AsInt);
                // Still 0 although three GoldenChar extras are walking, so extras are not counted
                // as golden characters the player owns.
                Assert.Equal(0, saved["crowded_manager"]["City_GoldenChar"]["count"].AsInt);
            }

            using (var scene = new CrowdScene(dir))
            {
                // The crowd is built from the amount loaded from the save, not from a fixed 1, so
                // the five below come from the stored state alone.
                var c = scene.Build(scene.City.crowdedPowerAmount, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 5, 1) },
                    new[] { CrowdScene.MakePath(Path.PathName.GoldenChar, 1, 3, 1, 60f) });
                scene.Run(6);
                Assert.Equal(5, c.AliveCount);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Puts a lit light at a given place without any merging: it makes one from the template of the
    /// first merge item, gives it that item and switches its lights on.
    /// </summary>
    private static MergeItem LitLight(Vector3 at)
    {
        var model = MergeItemManager.Instance.GetItems()[0];
        var go = LampPost.TemplateFor(model.info).Instantiate(new GameObject("TestLights").transform);
        go.transform.Position = at;
        var light = go.GetComponent<MergeItem>();
        light.SetItem(model);
        light.SetLights(true);
        return light;
    }
}
