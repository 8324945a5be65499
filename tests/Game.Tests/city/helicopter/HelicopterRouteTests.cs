/*
 * Covers the helicopter's route from its JSON to its flight over the shipped maps. Small
 * hand-written maps go through HelicopterRoute.Read to check points, loops, parking, paint and the
 * field named in each error. The built maps are then sampled as ground tracks, to see that the
 * route passes over the paths, clears the roofs and parks well away. A temporary data folder tests
 * the loader, which returns null where Read would throw.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Splines;
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.City.Helicopters;

public class HelicopterRouteTests
{
    /// <summary>
    /// Wraps the fragment in the smallest map that will do; null leaves the field out altogether.
    /// The file name is only a label, which comes back in error messages.
    /// </summary>
    private static DataReader Map(string helicopter) =>
        DataReader.Parse("maps/test.json", "{\"name\":\"City\"" + (helicopter == null ? "" : ",\"helicopter\":" + helicopter) + "}");

    [Fact]
    public void An_authored_route_gives_its_flight_and_parking_pose()
    {
        var route = HelicopterRoute.Read(Map(
            "{\"flight\":[[-8,5,0],[0,7,8],[8,5,0]],\"parking\":{\"position\":[-20,6,1],\"rotation\":[0,45,0]}}"));
        Assert.Equal(new[] { new Vector3(-8, 5, 0), new Vector3(0, 7, 8), new Vector3(8, 5, 0) }, route.flight);
        // The last point differs from the first, so the route stays open.
        Assert.False(route.closed);
        Assert.Equal(new Vector3(-20, 6, 1), route.parkingPosition);
        Assert.Equal(new Vector3(0, 45, 0), route.parkingRotation);
    }

    [Fact]
    public void A_flight_that_returns_to_its_first_point_is_a_loop_and_a_missing_parking_spot_lies_beyond_its_start()
    {
        var route = HelicopterRoute.Read(Map("{\"flight\":[[-8,5,0],[0,5,8],[8,5,0],[-8,5,0]]}"));
        Assert.True(route.closed);
        // The repeated closing point is dropped, so four authored points leave three.
        Assert.Equal(3, route.flight.Count);
        // Outwards from the town's centre, past the first point, a little higher, facing back in.
        Assert.True(route.parkingPosition.X < -8f - 10f);
        Assert.Equal(6f, route.parkingPosition.Y, 3);
        Assert.Equal(0f, route.parkingPosition.Z, 3);
        Assert.Equal(90f, route.parkingRotation.Y, 2);
    }

    [Theory]
    [InlineData("{\"flight\":[[0,6,0]]}", "helicopter.flight")]
    [InlineData("{\"flight\":[[0,6,0],[0,6,0]]}", "helicopter.flight")]
    [InlineData("{\"flight\":[[0,6,0],[1,\"x\",0]]}", "helicopter.flight[1][1]")]
    [InlineData("{\"flight\":[[0,6,0],[4,6,0]],\"parking\":{\"rotation\":[0,0,0]}}", "helicopter.parking.position")]
    [InlineData("{\"parking\":{\"position\":[0,6,0]}}", "helicopter.flight")]
    [InlineData("[1,2]", "helicopter")]
    public void A_malformed_route_is_refused_naming_the_field(string helicopter, string field)
    {
        var e = Assert.Throws<DataFileException>(() => HelicopterRoute.Read(Map(helicopter)));
        Assert.Equal("maps/test.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_map_without_a_route_has_none_and_the_built_in_oval_circles_the_origin_at_height_six()
    {
        Assert.Null(HelicopterRoute.Read(Map(null)));
        var oval = HelicopterRoute.BuiltIn();
        Assert.True(oval.closed);
        Assert.All(oval.flight, p => Assert.Equal(HelicopterRoute.DefaultHeight, p.Y));
        // The mean of the points is the middle of the oval only if they are spread evenly round
        // it, which this check therefore also requires.
        var centre = oval.flight.Aggregate(Vector3.Zero, (a, p) => a + p) / oval.flight.Count;
        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(0f, centre.Z, 4);
    }

    /// <summary>
    /// Walks the spline by distance and keeps X and Z only, so heights play no part in the
    /// comparisons. The step must be above zero or the loop would not end.
    /// </summary>
    private static List<Vector2> Ground(Spline s, float step)
    {
        var points = new List<Vector2>();
        for (float d = 0; d < s.Length; d += step)
        {
            var p = s.GetPointAtDistance(d);
            points.Add(new Vector2(p.X, p.Z));
        }
        return points;
    }

    /// <summary>
    /// MemberData looks the name up in this class, so this forwards to the map tests and both run
    /// over the same list of levels.
    /// </summary>
    public static TheoryData<LevelName> BuiltMaps() => Lamplighter.Game.Tests.City.Map.MapDataTests.BuiltMaps();

    [Fact]
    public void A_route_may_paint_the_aircraft_for_its_map_and_moving_to_a_map_without_paint_brings_the_red_hull_back()
    {
        var painted = HelicopterRoute.Read(Map("{\"flight\":[[-8,5,0],[8,5,0]],\"paint\":{\"body\":\"#DDE2EE\",\"trim\":\"#6C7CD0\"}}"));
        Assert.Equal(Color.FromBytes(0xDD, 0xE2, 0xEE), painted.bodyColor);
        Assert.Equal(Color.FromBytes(0x6C, 0x7C, 0xD0), painted.trimColor);
        var plain = HelicopterRoute.Read(Map("{\"flight\":[[-8,5,0],[8,5,0]]}"));
        // A route without paint carries the builder's standard colours instead of none, which is
        // what lets a later ApplyRoute restore them.
        Assert.Equal((HelicopterBuilder.BodyColor, HelicopterBuilder.TrimColor), (plain.bodyColor, plain.trimColor));
        var e = Assert.Throws<DataFileException>(() => HelicopterRoute.Read(Map("{\"flight\":[[-8,5,0],[8,5,0]],\"paint\":{\"body\":\"white\",\"trim\":\"#6C7CD0\"}}")));
        Assert.Contains("body", e.Field);

        _ = new HeadlessHost(new World(), 720, 1280);
        var controller = HelicopterBuilder.Build();
        // Searches again by name at each call, inactive parts included. Single also fails if a
        // part is missing or its name is used twice.
        MeshRenderer Part(string name) => controller.helicopter.gameObject.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.name == name);
        controller.ApplyRoute(painted);
        Assert.All(new[] { "Cabin", "TailBoom", "TailFin" }, n => Assert.Equal(painted.bodyColor, Part(n).Color));
        Assert.All(new[] { "Stripe", "TailWing" }, n => Assert.Equal(painted.trimColor, Part(n).Color));
        Assert.Equal(painted.bodyColor, Part("Cabin").EmissionColor);
        // The windshield is not part of the paint scheme and must keep its own colour while the
        // hull changes.
        Assert.Equal(HelicopterBuilder.CabinGlow, Part("Windshield").Color);
        // Applied after the painted route on purpose: the standard colours must be written back,
        // not merely left as they were.
        controller.ApplyRoute(plain);
        Assert.Equal(HelicopterBuilder.BodyColor, Part("Cabin").Color);
        Assert.Equal(HelicopterBuilder.TrimColor, Part("Stripe").Color);
    }

    [Theory]
    [MemberData(nameof(BuiltMaps))]
    public void Each_map_s_route_flies_over_every_walker_and_car_path_above_the_roofs_and_parks_off_the_streets(LevelName level)
    {
        var map = Lamplighter.Game.Data.GameData.LoadDefault().GetMap(level);
        var route = HelicopterRoute.ForLevel(level);
        Assert.NotSame(HelicopterRoute.BuiltIn().flight, route.flight);
        // The curve is rebuilt from the route's points and closed flag, so what is sampled
        // includes the bends between the authored points.
        var flight = new Spline(route.flight, SplineType.CatmullRom, route.closed);
        var track = Ground(flight, 0.2f);
        // The paying volume reaches half its width to each side of the track.
        float reach = HelicopterBuilder.TriggerWidth / 2f;

        // Every path anybody walks or drives lies under the paying volume for a good part of its length.
        var shares = new List<(string id, float share)>();
        foreach (var path in map.paths)
            foreach (var id in path.splines)
            {
                var along = Ground(map.FindSpline(id).ToSpline(), 0.5f);
                // A path sample counts when some track sample lies within reach; comparing squares
                // avoids the roots. With 30 of 100 samples under the route the share is 0.3, which
                // passes the limit of a quarter.
                int under = along.Count(p => track.Any(t => Vector2.DistanceSquared(p, t) <= reach * reach));
                shares.Add((id, under / (float)along.Count));
            }
        // Assert.All passes on an empty list, so a map without paths would otherwise slip through.
        Assert.NotEmpty(shares);
        Assert.All(shares, s => Assert.True(s.share >= 0.25f, $"{s.id}: only {s.share:P0} under the route"));

        // Clear of the roofs it flies past (its skids hang about a unit and a half below the route).
        float lowest = route.flight.Min(p => p.Y);
        foreach (var b in map.buildings)
        {
            var at = new Vector2(b.position.X, b.position.Z);
            // Half the longer side of the building plus room for the scaled aircraft. Only
            // buildings closer to the track than this need to be low enough.
            float radius = MathF.Max(b.size.X, b.size.Y) / 2f + HelicopterBuilder.ModelScale * 2.8f;
            if (track.Any(t => Vector2.Distance(at, t) < radius))
                Assert.True(b.height + 2f < lowest, $"the {b.kind} at {at} ({b.height} high) is in the way");
        }
        // It waits outside the town, well away from everything it flies over.
        var parked = new Vector2(route.parkingPosition.X, route.parkingPosition.Z);
        Assert.True(track.Min(t => Vector2.Distance(parked, t)) > 10f);
    }

    [Theory]
    [InlineData("{\"flight\":[[0,6,0],[4,6,0]]}", false, 2)]
    [InlineData(null, false, 0)]
    [InlineData("{\"flight\":3}", true, 0)]
    public void Loading_a_level_route_from_a_data_folder_falls_back_quietly_only_when_nothing_is_authored(string helicopter, bool logged, int points)
    {
        var root = GameSession.NewDataDir();
        try
        {
            Directory.CreateDirectory(System.IO.Path.Combine(root, "maps"));
            // The Camp entry names no map file, which the last assertion uses to check that such a
            // level gives null instead of an exception.
            File.WriteAllText(System.IO.Path.Combine(root, "levels.json"),
                "{\"levels\":[{\"name\":\"City\",\"icon\":\"a\",\"iconWhite\":\"b\",\"taskIcon\":\"c\",\"map\":\"maps/city.json\"}," +
                "{\"name\":\"Camp\",\"icon\":\"a\",\"iconWhite\":\"b\",\"taskIcon\":\"c\"}]}");
            File.WriteAllText(System.IO.Path.Combine(root, "maps", "city.json"),
                "{\"name\":\"City\"" + (helicopter == null ? "" : ",\"helicopter\":" + helicopter) + "}");
            // Opened before the route is loaded, so an error logged while reading it is captured.
            using var log = new LogCapture();

            var route = HelicopterRoute.LoadForLevel(LevelName.City, root);
            Assert.Equal(points, route?.flight.Count ?? 0);
            Assert.Equal(logged, log.Has(LogType.Error, "helicopter route of City could not be read"));
            Assert.Null(HelicopterRoute.LoadForLevel(LevelName.Camp, root));
        }
        finally { Directory.Delete(root, true); }
    }
}
