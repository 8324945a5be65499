using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Splines;
using Lamplighter.Game.Data;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Map;

/// <summary>What the City's data must hold for the town to play: loops that circulate, lights beside them, room to spawn.</summary>
public class CityDataTests
{
    private static readonly GameData Data = GameData.Load(DataFolder.DefaultRoot);
    private static readonly MapData City = Data.GetMap(LevelName.City);

    private static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Shortest ground distance from a point to a spline, sampled every 0.1 units.</summary>
    private static float DistanceToSpline(Vector3 p, Spline s)
    {
        float best = float.MaxValue;
        for (float d = 0; d <= s.Length; d += 0.1f) best = MathF.Min(best, Ground(p, s.GetPointAtDistance(d)));
        return best;
    }

    private static IEnumerable<Spline> SplinesOf(params Path.PathName[] kinds) =>
        City.paths.Where(p => kinds.Contains(p.kind)).SelectMany(p => p.splines).Distinct().Select(id => City.FindSpline(id).ToSpline());

    private static IEnumerable<(Spline spline, float halfWidth)> Roads =>
        City.roads.Select(r => (City.FindSpline(r.spline).ToSpline(), r.width * 0.5f));

    private static float TriggerRadius => Data.GetLadder(LevelName.City).kinds[0].look.triggerRadius;

    [Fact]
    public void Every_kind_has_a_path_of_closed_loops_and_variants_to_spawn()
    {
        var catalog = Data.GetCatalog(LevelName.City);
        foreach (var kind in Enum.GetValues<Path.PathName>())
        {
            var paths = City.paths.Where(p => p.kind == kind).ToList();
            Assert.NotEmpty(paths);
            Assert.NotEmpty(catalog.variants[kind]);
            foreach (var id in paths.SelectMany(p => p.splines))
            {
                var s = City.FindSpline(id);
                Assert.True(s.closed, id);
                Assert.True(s.ToSpline().Length > 10f, id);
            }
        }
        Assert.True(City.paths.Where(p => p.kind == Path.PathName.Character).Sum(p => p.splines.Count) >= 4);
        Assert.True(City.paths.Where(p => p.kind == Path.PathName.Car).Sum(p => p.splines.Count) >= 2);
    }

    [Fact]
    public void Snap_points_stand_beside_the_paths_and_never_on_a_road()
    {
        Assert.True(City.snapPoints.Count >= 12);
        var walkers = SplinesOf(Path.PathName.Character).ToList();
        var cars = SplinesOf(Path.PathName.Car).ToList();
        for (int i = 0; i < City.snapPoints.Count; i++)
        {
            var p = City.snapPoints[i].position;
            foreach (var (road, half) in Roads)
                Assert.True(DistanceToSpline(p, road) > half + 0.2f, $"snap point {i} at {p} stands on a road");
            Assert.True(walkers.Min(s => DistanceToSpline(p, s)) <= TriggerRadius - 0.3f, $"snap point {i} at {p} reaches no sidewalk");
            // A point at the roadside pays for the lane next to it as well.
            if (Roads.Min(r => DistanceToSpline(p, r.spline) - r.halfWidth) < 1f)
                Assert.True(cars.Min(s => DistanceToSpline(p, s)) <= TriggerRadius - 0.3f, $"snap point {i} at {p} reaches no lane");
            for (int j = 0; j < i; j++)
                Assert.True(Ground(p, City.snapPoints[j].position) >= 1.2f, $"snap points {j} and {i} overlap");
        }
    }

    [Fact]
    public void Three_distinct_spawn_areas_lie_off_the_roads_and_away_from_the_snap_points()
    {
        Assert.Equal(3, City.spawnAreas.Count);
        for (int i = 0; i < City.spawnAreas.Count; i++)
        {
            var a = City.spawnAreas[i].position;
            for (int j = 0; j < i; j++) Assert.True(Ground(a, City.spawnAreas[j].position) >= 1.2f, $"spawn areas {j} and {i} overlap");
            foreach (var (road, half) in Roads) Assert.True(DistanceToSpline(a, road) > half + 0.5f);
            Assert.All(City.snapPoints, s => Assert.True(Ground(a, s.position) >= 1.5f));
            // Waiting lights are unlit and must not earn: out of reach of every loop.
            Assert.All(SplinesOf(Enum.GetValues<Path.PathName>()), s => Assert.True(DistanceToSpline(a, s) > TriggerRadius + 0.3f));
        }
    }

    [Fact]
    public void Nothing_solid_stands_on_a_loop_the_crowd_moves_along()
    {
        var loops = SplinesOf(Enum.GetValues<Path.PathName>()).ToList();
        foreach (var b in City.buildings)
        {
            // The footprint's circumscribed circle is too coarse; test the footprint's edge points instead.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, b.rotation * MathF.PI / 180f);
            for (int k = 0; k < 16; k++)
            {
                float t = k / 16f * 4f;
                int side = (int)t;
                float f = t - side;
                var corner = side switch
                {
                    0 => new Vector2(-0.5f + f, -0.5f),
                    1 => new Vector2(0.5f, -0.5f + f),
                    2 => new Vector2(0.5f - f, 0.5f),
                    _ => new Vector2(-0.5f, 0.5f - f),
                };
                var local = new Vector3(corner.X * b.size.X, 0, corner.Y * b.size.Y);
                var p = b.position + Vector3.Transform(local, rot);
                Assert.True(loops.Min(s => DistanceToSpline(p, s)) > 0.5f, $"{b.kind} at {b.position} stands on a loop");
                Assert.All(Roads, r => Assert.True(DistanceToSpline(p, r.spline) > r.halfWidth + 0.3f, $"{b.kind} at {b.position} stands on a road"));
            }
        }
        foreach (var prop in City.props.Where(p => p.kind != PropKind.StreetLamp || p.revealRadius == 0f))
            Assert.True(loops.Min(s => DistanceToSpline(prop.position, s)) > 0.45f, $"{prop.kind} at {prop.position} stands on a loop");
    }

    [Fact]
    public void The_start_view_shows_every_snap_point_and_the_spawn_areas_low_on_the_screen()
    {
        var host = new HeadlessHost(new World(), 720, 1280);
        var go = new GameObject("Camera");
        go.transform.Position = City.camera.position;
        go.transform.LookAt(City.camera.lookAt);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = City.camera.fieldOfView;
        host.Frame();

        // Below the top bar, the level panel and the quest bar; above the powerup buttons.
        foreach (var p in City.snapPoints)
        {
            var s = cam.WorldToScreenPoint(p.position);
            Assert.InRange(s.X, 20, 700);
            Assert.InRange(s.Y, 340, 1000);
        }
        foreach (var a in City.spawnAreas)
        {
            var s = cam.WorldToScreenPoint(a.position);
            Assert.InRange(s.X, 60, 660);
            // Below the town, above the powerup buttons along the bottom of the screen.
            Assert.InRange(s.Y, 800, 990);
        }
    }

    [Fact]
    public void The_light_ladder_needs_several_merges_to_reach_the_level_target()
    {
        var kinds = Data.GetLadder(LevelName.City).kinds;
        int target = GameManager.Remotes.LevelNeedLightpower.Default;
        // Every snap point holding an unmerged light is far from enough.
        Assert.True(City.snapPoints.Count * (int)kinds[0].gainMoneyCount < target / 2);
        // Kinds whose single light is worth less than a tenth of the target: the player merges through them.
        Assert.True(kinds.Count(k => (int)k.gainMoneyCount * 10 < target) >= 4);
        // A full board of the top kind could reach it (the ladder is long enough).
        Assert.True(City.snapPoints.Count * (int)kinds[^1].gainMoneyCount >= target);
        Assert.Equal(Enumerable.Range(0, kinds.Count).Select(i => (MergeItemName)i), kinds.Select(k => k.itemName));
    }

    [Fact]
    public void The_fog_covers_the_ground_and_the_camera_may_pan_only_over_the_town()
    {
        var fog = City.fog.bounds;
        var ground = City.ground;
        Assert.True(fog.xMin <= ground.xMin && fog.yMin <= ground.yMin && fog.xMax >= ground.xMax && fog.yMax >= ground.yMax);
        // Panned to any corner of its area, the camera still looks at the town.
        var c = City.camera;
        var centre = c.lookAt + c.panCenter;
        Assert.InRange(centre.X + c.panX, 0, ground.xMax);
        Assert.InRange(centre.Z + c.panZ, 0, ground.yMax);
        Assert.InRange(centre.X - c.panX, ground.xMin, 0);
        Assert.InRange(centre.Z - c.panZ, ground.yMin, 0);
    }
}
