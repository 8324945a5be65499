/*
 * Checks how a crowd controller turns crowd groups into mobile objects: when they appear, on which
 * spline, and what they add to the population. Each test lays out paths with CrowdScene.MakePath,
 * passes them to Build together with the crowd amount, then runs the clock and counts mobileObjs.
 * Build already spawns the first object of each group that needn't wait, so counts taken right
 * after it are not zero. Purchases and accepted offers arrive as events and take effect before the
 * trigger call returns, so they are checked without running a frame.
 */
using Korvane;
using Lamplighter.Engine.Splines;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Crowd;

public class CrowdSpawnTests
{
    private static int OnSpline(CrowdedController c, Spline s) => c.mobileObjs.Count(o => o.follower.Spline == s);

    [Fact]
    public void Ten_groups_on_four_splines_fill_each_spline_twice_the_second_wave_five_seconds_behind()
    {
        using var scene = new CrowdScene();
        var walkers = CrowdScene.MakePath(Path.PathName.Character, 1, 5, 4);
        // Offset 1 takes every group. With four splines, group 5 goes to spline 5 % 4 = 1 on its
        // first wrap.
        double t0 = scene.World.Time.Time;
        var c = scene.Build(10, new[] { walkers });

        // Groups 0-3 start at once, one on each spline.
        Assert.Equal(4, c.mobileObjs.Count);
        // The order matters here: group 0 is on the first spline, group 3 on the last.
        Assert.Equal(walkers.pathOrder, c.mobileObjs.Select(o => o.follower.Spline));

        var spawnTimes = new Dictionary<MobileObj, double>();
        // These were spawned inside Build, before any frame ran, so their time is the start
        // itself.
        foreach (var o in c.mobileObjs) spawnTimes[o] = t0;
        // 20 seconds in frames of 1/64 s. TryAdd keeps the time an object was first seen and
        // ignores later frames.
        for (int frame = 0; frame < 20 * 64; frame++)
        {
            scene.Host.Frame();
            foreach (var o in c.mobileObjs) spawnTimes.TryAdd(o, scene.World.Time.Time);
        }

        // Groups 8 and 9 found every spline taken twice: 8 groups of 5, ten per spline.
        Assert.Equal(40, c.mobileObjs.Count);
        // Indexes follow the order in the list, without gaps, even where groups spawn side by
        // side.
        Assert.Equal(Enumerable.Range(0, 40), c.mobileObjs.Select(o => o.index));
        foreach (var spline in walkers.pathOrder)
        {
            var times = c.mobileObjs.Where(o => o.follower.Spline == spline).Select(o => spawnTimes[o] - t0).OrderBy(t => t).ToList();
            Assert.Equal(10, times.Count);
            // The sixth object on a spline is the second group's first: not before 5 s, and right then.
            Assert.InRange(times[5], 5.0 - 1e-6, 5.1);
            // Four gaps of at least 0.75 s lie between a group's first and fifth object, so the
            // fifth can't come before 3 s. The small margin absorbs rounding.
            Assert.InRange(times[4], 0.75 * 4 - 1e-6, 5.1);
        }
        // Groups rebuilt from the stored crowd amount add no population; only newly gained ones
        // do.
        Assert.Equal(0, scene.City.populationCount);
    }

    [Fact]
    public void A_crowd_amount_of_zero_and_no_golden_groups_spawns_nobody()
    {
        using var scene = new CrowdScene();
        var c = scene.Build(0, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 5, 4) },
            new[] { CrowdScene.MakePath(Path.PathName.GoldenChar, 1, 5, 1) });
        // Long enough for a delayed group to show up as well, not just one spawned at once.
        scene.Run(10);
        Assert.Empty(c.mobileObjs);
        Assert.Equal(0, c.mobileObjectCountInMap);
    }

    [Theory]
    // Walkers every group, cars every third: the cars take groups 2, 5, 8, ... on their own splines.
    [InlineData(0, Path.PathName.Character, 0, 0)]
    [InlineData(1, Path.PathName.Character, 1, 0)]
    [InlineData(2, Path.PathName.Car, 0, 0)]
    [InlineData(3, Path.PathName.Character, 0, 1)]
    [InlineData(5, Path.PathName.Car, 1, 0)]
    [InlineData(8, Path.PathName.Car, 0, 1)]
    [InlineData(14, Path.PathName.Car, 0, 2)]
    public void Groups_follow_the_cadence_of_the_paths(int group, Path.PathName kind, int spline, int wraps)
    {
        // The crowd amount is 0, so nothing spawns and the controller is asked directly where a
        // group would go.
        using var scene = new CrowdScene();
        // Authored cars first: set-up sorts by offset, so the walkers' offset 1 is tried last.
        var c = scene.Build(0, new[] { CrowdScene.MakePath(Path.PathName.Car, 3, 4, 2), CrowdScene.MakePath(Path.PathName.Character, 1, 5, 3) });
        Assert.Equal(new[] { 1, 3 }, c.paths.Select(p => p.createOffset));

        var path = c.WhichPath(group);
        Assert.Equal(kind, path.pathName);
        // Group 14 is the cars' fifth turn (2, 5, 8, 11, 14), index 4: on two splines that is
        // spline 0 after two wraps. For walkers the groups that went to cars still count, so group
        // 3 on three splines is spline 0, wrap 1, not spline 2.
        Assert.True(path.Locate(group, out int s, out int w));
        Assert.Equal((spline, wraps), (s, w));
    }

    [Fact]
    public void Golden_groups_spawn_on_their_own_path_and_wrap_without_limit()
    {
        using var scene = new CrowdScene(goldenChars: 3);
        // One spline and three objects per group, so three golden groups have to share it one
        // behind the other.
        var golden = CrowdScene.MakePath(Path.PathName.GoldenChar, 1, 3, 1);
        var c = scene.Build(0, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 5, 1) }, new[] { golden });

        // The ordinary path stays empty at crowd amount 0; this one object is the first of golden
        // group 0.
        Assert.Single(c.mobileObjs);
        Assert.All(c.mobileObjs, o => Assert.True(o.info.look.golden));
        // Group 1 waits one wrap (3 s), group 2 two wraps (6 s): unlike ordinary groups it still spawns.
        scene.Run(2.9);
        Assert.Equal(3, c.mobileObjs.Count);
        // 3.05 s in all, just past the first wrap: group 1 has its first object out.
        scene.Run(0.15);
        Assert.Equal(4, c.mobileObjs.Count);
        scene.Run(2.9);
        Assert.Equal(6, c.mobileObjs.Count);
        // 6.05 s in all, just past the second wrap, so group 2 has begun.
        scene.Run(0.1);
        Assert.Equal(7, c.mobileObjs.Count);
        // 10.05 s in all, enough for 3 groups of 3.
        scene.Run(4.0);
        Assert.Equal(9, c.mobileObjs.Count);
        Assert.All(c.mobileObjs, o => Assert.Same(golden.pathOrder[0], o.follower.Spline));
        Assert.Equal(0, scene.City.populationCount);
    }

    [Fact]
    public void An_accepted_golden_offer_adds_a_group_at_once_with_its_population()
    {
        using var scene = new CrowdScene(goldenCars: 1);
        var c = scene.Build(0, Array.Empty<Path>(), new[] { CrowdScene.MakePath(Path.PathName.GoldenCar, 1, 2, 1) });
        // Lets the first group of two finish, so that any further object must come from the offer.
        scene.Run(3);
        Assert.Equal(2, c.mobileObjs.Count);

        EventManager.TriggerEvent(GameConstants.GameEvents.OFFER_ACCEPTED, new EventParam { model = new OfferModel { type = OfferModel.Type.GoldenCar } });
        // Not delayed, though the group wraps onto the spline the first one uses.
        Assert.Equal(3, c.mobileObjs.Count);
        // The model's count goes from 1 to 2, and the population grows by the two objects of the
        // new group alone.
        Assert.Equal(2, scene.Crowd.GetModel(Path.PathName.GoldenCar).count);
        Assert.Equal(2, scene.City.populationCount);

        // Other offers, and golden walkers on a map without their path, add nothing.
        EventManager.TriggerEvent(GameConstants.GameEvents.OFFER_ACCEPTED, new EventParam { model = new OfferModel { type = OfferModel.Type.Income } });
        EventManager.TriggerEvent(GameConstants.GameEvents.OFFER_ACCEPTED, new EventParam { model = new OfferModel { type = OfferModel.Type.GoldenChar } });
        Assert.Equal(3, c.mobileObjs.Count);
        Assert.Equal(2, scene.City.populationCount);
    }

    [Fact]
    public void Buying_crowd_adds_a_group_of_population_at_once_whether_or_not_the_group_finds_a_spline()
    {
        using var scene = new CrowdScene();
        var c = scene.Build(1, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 5, 1) });
        Assert.Single(c.mobileObjs);

        // Level 2 brings no golden offer, so a purchase here changes the crowd only.
        void Buy(PowerupModel.PowerupType type, float amount) => EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_SET,
            new EventParam { model = new PowerupModel { type = type, amount = amount, level = 2 } });

        // The amount is the new total, not an addition, and is cut to a whole number: 2.9 makes 2
        // groups, one more than Build was given.
        Buy(PowerupModel.PowerupType.Crowded, 2.9f);
        Assert.Equal(2, scene.City.crowdedPowerAmount);
        Assert.Equal(5, scene.City.populationCount);
        // Group 1 wraps once, but a bought group is not delayed.
        Assert.Equal(2, c.mobileObjs.Count);

        // Group 2 would be the third on the only spline, past the two that ordinary groups may
        // have there. The population still rises by 5, but no object is added.
        Buy(PowerupModel.PowerupType.Crowded, 3f);
        Assert.Equal(3, scene.City.crowdedPowerAmount);
        Assert.Equal(10, scene.City.populationCount);
        Assert.Equal(2, c.mobileObjs.Count);

        // The large amounts would show at once if another power-up were taken for crowd.
        Buy(PowerupModel.PowerupType.Income, 9f);
        Buy(PowerupModel.PowerupType.AddLight, 9f);
        Assert.Equal(3, scene.City.crowdedPowerAmount);
        Assert.Equal(10, scene.City.populationCount);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void The_first_group_after_a_new_map_counts_its_population_once(bool openedNewLevel, int population)
    {
        using var scene = new CrowdScene();
        // Has to be set before Build, which already spawns the first group.
        scene.Levels.openedNewLevel = openedNewLevel;
        var c = scene.Build(3, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 5, 4) });
        scene.Run(8);
        Assert.Equal(15, c.mobileObjs.Count);
        // 5 and not 15: of the three groups only the first is counted, and the flag is down again
        // afterwards.
        Assert.Equal(population, scene.City.populationCount);
        Assert.False(scene.Levels.openedNewLevel);
    }

    [Fact]
    public void A_preview_builds_the_viewed_maps_crowd_without_touching_population()
    {
        using var scene = new CrowdScene();
        // Raised so that the last check can tell a preview that leaves the flag alone from one
        // that uses it up.
        scene.Levels.openedNewLevel = true;
        var c = scene.Build(2, new[] { CrowdScene.MakePath(Path.PathName.Character, 1, 2, 2) }, preview: true, level: LevelName.Camp);
        scene.Run(3);
        Assert.Equal(4, c.mobileObjs.Count);
        // Green is the only walker colour the scene gives Camp, so it proves that the viewed map's
        // variants were used and not the City's.
        Assert.All(c.mobileObjs, o => Assert.Equal(Lamplighter.Engine.Color.Green, o.info.look.bodyColor));
        Assert.Equal(0, scene.City.populationCount);
        Assert.True(scene.Levels.openedNewLevel);
    }

    [Fact]
    public void Paths_without_splines_or_models_spawn_nobody_and_the_game_goes_on()
    {
        using var scene = new CrowdScene();
        // Opened before Build so that warnings written during set-up are caught too.
        using var log = new LogCapture();
        scene.Crowd.GetModel(Path.PathName.Car).info.Clear();
        var empty = new Path(Path.PathName.Character, 0, 5);
        // Both faults are reached: the cars' offset 2 takes group 1, while groups 0 and 2 fall to
        // the path without splines.
        var c = scene.Build(3, new[] { empty, CrowdScene.MakePath(Path.PathName.Car, 2, 5, 1) });
        scene.Run(2);
        Assert.Empty(c.mobileObjs);
        // The offset of 0 is raised to 1 on the path object that was passed in, so the change can
        // be read here.
        Assert.Equal(1, empty.createOffset);
        Assert.True(log.Has(Lamplighter.Engine.LogType.Warning, "createOffset 0"));
        Assert.True(log.Has(Lamplighter.Engine.LogType.Warning, "has no splines"));
        Assert.True(log.Has(Lamplighter.Engine.LogType.Warning, "no Car to spawn"));
    }
}
