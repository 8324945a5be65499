using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Splines;
using Lamplighter.Game.Data;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Tests.City.Map;

/// <summary>
/// What every built map's data must hold for the town to play: loops that circulate, lights beside them,
/// room to spawn, nothing in the way, water crossed only on a bridge. One table over the maps that have a
/// map file, so a new map is checked the day it is added.
/// </summary>
public class MapDataTests
{
    private static readonly GameData Data = GameData.Load(DataFolder.DefaultRoot);

    public static TheoryData<LevelName> BuiltMaps()
    {
        var maps = new TheoryData<LevelName>();
        foreach (var name in Data.Maps.Keys.Order()) maps.Add(name);
        return maps;
    }

    [Fact]
    public void The_table_covers_City_Camp_and_Space() =>
        Assert.Equal(new[] { LevelName.City, LevelName.Camp, LevelName.Space }, ((IEnumerable<object[]>)BuiltMaps()).Select(row => (LevelName)row[0]));

    private static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Shortest ground distance from a point to a spline, sampled every 0.1 units.</summary>
    private static float DistanceToSpline(Vector3 p, Spline s)
    {
        float best = float.MaxValue;
        for (float d = 0; d <= s.Length; d += 0.1f) best = MathF.Min(best, Ground(p, s.GetPointAtDistance(d)));
        return best;
    }

    private static IEnumerable<Spline> SplinesOf(MapData map, params Path.PathName[] kinds) =>
        map.paths.Where(p => kinds.Contains(p.kind)).SelectMany(p => p.splines).Distinct().Select(id => map.FindSpline(id).ToSpline());

    private static List<(Spline spline, float halfWidth)> Roads(MapData map) =>
        map.roads.Select(r => (map.FindSpline(r.spline).ToSpline(), r.width * 0.5f)).ToList();

    private static float TriggerRadius(LevelName level) => Data.GetLadder(level).kinds[0].look.triggerRadius;

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void Every_kind_has_a_path_of_closed_loops_and_variants_to_spawn(LevelName level)
    {
        var map = Data.GetMap(level);
        var catalog = Data.GetCatalog(level);
        foreach (var kind in Enum.GetValues<Path.PathName>())
        {
            var paths = map.paths.Where(p => p.kind == kind).ToList();
            Assert.NotEmpty(paths);
            Assert.NotEmpty(catalog.variants[kind]);
            foreach (var id in paths.SelectMany(p => p.splines))
            {
                var s = map.FindSpline(id);
                Assert.True(s.closed, id);
                Assert.True(s.ToSpline().Length > 10f, id);
            }
        }
        Assert.True(map.paths.Where(p => p.kind == Path.PathName.Character).Sum(p => p.splines.Count) >= 4);
        Assert.True(map.paths.Where(p => p.kind == Path.PathName.Car).Sum(p => p.splines.Count) >= 2);
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void Vehicles_drive_only_on_roads(LevelName level)
    {
        var map = Data.GetMap(level);
        var roads = Roads(map);
        // A paved area (the City's asphalt inside its ring) is road as well.
        var paved = map.surfaces.Where(s => s.colorRole == map.roads[0].colorRole).ToList();
        foreach (var lane in SplinesOf(map, Path.PathName.Car, Path.PathName.GoldenCar))
            for (float d = 0; d < lane.Length; d += 0.5f)
            {
                var p = lane.GetPointAtDistance(d);
                Assert.True(roads.Any(r => DistanceToSpline(p, r.spline) <= r.halfWidth - 0.2f) || paved.Any(s => Inside(s, p)),
                    $"{level}: a vehicle leaves the road at {p}");
            }
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void Snap_points_stand_beside_the_paths_and_never_on_a_road(LevelName level)
    {
        var map = Data.GetMap(level);
        float reach = TriggerRadius(level) - 0.3f;
        var roads = Roads(map);
        Assert.True(map.snapPoints.Count >= 12);
        var walkers = SplinesOf(map, Path.PathName.Character).ToList();
        var cars = SplinesOf(map, Path.PathName.Car).ToList();
        for (int i = 0; i < map.snapPoints.Count; i++)
        {
            var p = map.snapPoints[i].position;
            foreach (var (road, half) in roads)
                Assert.True(DistanceToSpline(p, road) > half + 0.2f, $"{level}: snap point {i} at {p} stands on a road");
            float nearest = walkers.Min(s => DistanceToSpline(p, s));
            Assert.True(nearest <= reach, $"{level}: snap point {i} at {p} reaches no walkers");
            // A lamp stands beside the path, not in the walkers' way.
            Assert.True(nearest >= 0.5f, $"{level}: snap point {i} at {p} stands on a path");
            // A point at the roadside pays for the lane next to it as well.
            if (roads.Min(r => DistanceToSpline(p, r.spline) - r.halfWidth) < 1f)
                Assert.True(cars.Min(s => DistanceToSpline(p, s)) <= reach, $"{level}: snap point {i} at {p} reaches no lane");
            for (int j = 0; j < i; j++)
                Assert.True(Ground(p, map.snapPoints[j].position) >= 1.2f, $"{level}: snap points {j} and {i} overlap");
        }
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void Three_distinct_spawn_areas_lie_off_the_roads_and_away_from_the_snap_points(LevelName level)
    {
        var map = Data.GetMap(level);
        float trigger = TriggerRadius(level);
        Assert.Equal(3, map.spawnAreas.Count);
        for (int i = 0; i < map.spawnAreas.Count; i++)
        {
            var a = map.spawnAreas[i].position;
            for (int j = 0; j < i; j++) Assert.True(Ground(a, map.spawnAreas[j].position) >= 1.2f, $"spawn areas {j} and {i} overlap");
            foreach (var (road, half) in Roads(map)) Assert.True(DistanceToSpline(a, road) > half + 0.5f);
            Assert.All(map.snapPoints, s => Assert.True(Ground(a, s.position) >= 1.5f));
            // Waiting lights are unlit and must not earn: out of reach of every loop.
            Assert.All(SplinesOf(map, Enum.GetValues<Path.PathName>()), s => Assert.True(DistanceToSpline(a, s) > trigger + 0.3f));
        }
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void Nothing_solid_stands_on_a_loop_the_crowd_moves_along(LevelName level)
    {
        var map = Data.GetMap(level);
        var loops = SplinesOf(map, Enum.GetValues<Path.PathName>()).ToList();
        var roads = Roads(map);
        foreach (var b in map.buildings)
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
                Assert.True(loops.Min(s => DistanceToSpline(p, s)) > 0.5f, $"{level}: {b.kind} at {b.position} stands on a loop");
                Assert.All(roads, r => Assert.True(DistanceToSpline(p, r.spline) > r.halfWidth + 0.3f, $"{level}: {b.kind} at {b.position} stands on a road"));
            }
        }
        // Bridges are walked over; the depot's lamps stand at the crowd's edge on purpose.
        foreach (var prop in map.props.Where(p => p.kind != PropKind.Bridge && (p.kind != PropKind.StreetLamp || p.revealRadius == 0f)))
            Assert.True(loops.Min(s => DistanceToSpline(prop.position, s)) > 0.45f, $"{level}: {prop.kind} at {prop.position} stands on a loop");
    }

    /// <summary>Whether a ground point lies inside a surface's rounded rectangle.</summary>
    private static bool Inside(SurfaceData s, Vector3 p)
    {
        float x = Math.Clamp(p.X, s.min.X + s.radius, s.max.X - s.radius);
        float z = Math.Clamp(p.Z, s.min.Y + s.radius, s.max.Y - s.radius);
        return p.X >= s.min.X && p.X <= s.max.X && p.Z >= s.min.Y && p.Z <= s.max.Y && Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(x, z)) <= s.radius;
    }

    private static bool OnBridge(PropData bridge, Vector3 p)
    {
        var local = Vector3.Transform(p - bridge.position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -bridge.rotation * MathF.PI / 180f));
        return MathF.Abs(local.X) <= bridge.size.X * 0.5f && MathF.Abs(local.Z) <= bridge.size.Y * 0.5f;
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void The_crowd_crosses_water_only_on_a_bridge_and_walks_on_its_deck(LevelName level)
    {
        var map = Data.GetMap(level);
        var water = map.surfaces.Where(s => s.colorRole == "water").ToList();
        var bridges = map.props.Where(p => p.kind == PropKind.Bridge).ToList();
        foreach (var loop in SplinesOf(map, Enum.GetValues<Path.PathName>()))
            for (float d = 0; d < loop.Length; d += 0.1f)
            {
                var p = loop.GetPointAtDistance(d);
                var bridge = bridges.FirstOrDefault(b => OnBridge(b, p));
                if (bridge == null) Assert.False(water.Any(w => Inside(w, p)), $"{level}: the crowd wades through water at {p}");
                else if (water.Any(w => Inside(w, p)))
                    Assert.True(MathF.Abs(p.Y - OutdoorPropLook.DeckTop) < 0.05f, $"{level}: at {p} the crowd walks in the bridge's deck, not on it");
            }
        if (water.Count > 0) Assert.NotEmpty(bridges);
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void The_start_view_shows_every_snap_point_and_the_spawn_areas_low_on_the_screen(LevelName level)
    {
        var map = Data.GetMap(level);
        var host = new HeadlessHost(new World(), 720, 1280);
        var go = new GameObject("Camera");
        go.transform.Position = map.camera.position;
        go.transform.LookAt(map.camera.lookAt);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = map.camera.fieldOfView;
        host.Frame();

        // Below the top bar, the level panel and the quest bar; above the powerup buttons.
        foreach (var p in map.snapPoints)
        {
            var s = cam.WorldToScreenPoint(p.position);
            Assert.InRange(s.X, 20, 700);
            Assert.InRange(s.Y, 340, 1000);
        }
        foreach (var a in map.spawnAreas)
        {
            var s = cam.WorldToScreenPoint(a.position);
            Assert.InRange(s.X, 60, 660);
            // Below the town, above the powerup buttons along the bottom of the screen.
            Assert.InRange(s.Y, 800, 990);
        }
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void The_light_ladder_needs_several_merges_to_reach_the_level_target(LevelName level)
    {
        var map = Data.GetMap(level);
        var kinds = Data.GetLadder(level).kinds;
        int target = GameManager.Remotes.LevelNeedLightpower.Default;
        // Every snap point holding an unmerged light is far from enough.
        Assert.True(map.snapPoints.Count * (int)kinds[0].gainMoneyCount < target / 2);
        // Kinds whose single light is worth less than a tenth of the target: the player merges through them.
        Assert.True(kinds.Count(k => (int)k.gainMoneyCount * 10 < target) >= 4);
        // A full board of the top kind could reach it (the ladder is long enough).
        Assert.True(map.snapPoints.Count * (int)kinds[^1].gainMoneyCount >= target);
        Assert.Equal(Enumerable.Range(0, kinds.Count).Select(i => (MergeItemName)i), kinds.Select(k => k.itemName));
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void The_fog_covers_the_ground_and_the_camera_may_pan_only_over_the_town(LevelName level)
    {
        var map = Data.GetMap(level);
        var fog = map.fog.bounds;
        var ground = map.ground;
        Assert.True(fog.xMin <= ground.xMin && fog.yMin <= ground.yMin && fog.xMax >= ground.xMax && fog.yMax >= ground.yMax);
        // Panned to any corner of its area, the camera still looks at the town.
        var c = map.camera;
        var centre = c.lookAt + c.panCenter;
        Assert.InRange(centre.X + c.panX, 0, ground.xMax);
        Assert.InRange(centre.Z + c.panZ, 0, ground.yMax);
        Assert.InRange(centre.X - c.panX, ground.xMin, 0);
        Assert.InRange(centre.Z - c.panZ, ground.yMin, 0);
    }
}
