/*
 * Checks the building data from two sides: malformed text must be refused by BuildingsData.Parse
 * with a helpful message, and the authored plots must fit their maps. The layout test works on the
 * ground plane: Footprint turns a plot or house into four corners, Inside tests a point against
 * them, and Overlap combines such tests for two boxes. All three depend on the corners running in
 * order round the outline.
 */
using System.Numerics;
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.City.Buildings;

public sealed class BuildingsDataTests
{
    /// <summary>
    /// A complete, valid look, so that a malformed case fails for its intended fault and not for a
    /// missing look.
    /// </summary>
    private const string Look = "\"look\": { \"style\": \"Cafe\", \"width\": 3, \"depth\": 3, \"height\": 2, \"floors\": 1, \"wall\": \"#808080\", \"roof\": \"#202020\", \"accent\": \"#FF0000\", \"window\": \"#FFFF00\" }";

    private static string File(string types, string levels = "[]") => "{ \"types\": " + types + ", \"levels\": " + levels + " }";

    /// <summary>
    /// The extra text is spliced in straight after the level, so it must bring its own leading
    /// comma, as in ", \"price\": -1".
    /// </summary>
    private static string Type(string name, string extra = "", string level = "City") =>
        "{ \"type\": \"" + name + "\", \"level\": \"" + level + "\"" + extra + ", " + Look + " }";

    /// <summary>
    /// Each row pairs a text with a fragment its error must contain. The row for a missing level is
    /// written out by hand because Type always adds one.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { File("[" + Type("Bank") + "," + Type("Bank") + "]"), "listed twice" },
        { File("[" + Type("Bank", ", \"price\": -1") + "]"), "must not be negative" },
        { File("[" + Type("Bank", ", \"incomeFillDuration\": 0") + "]"), "must be above zero" },
        { File("[" + Type("Bank") + "]", "[{ \"level\": \"City\", \"plots\": [{ \"type\": \"Casino\", \"at\": [0, 0] }] }]"), "not among the building types" },
        { File("[" + Type("Bank") + "]", "[{ \"level\": \"City\", \"tutorialCamera\": { \"position\": [1, 2, 3], \"lookAt\": [1, 2, 3] }, \"plots\": [] }]"), "must differ" },
        { File("[]"), "types" },
        { File("[{ \"type\": \"Bank\", " + Look + " }]"), "is required" },
        { File("[" + Type("Bank") + "," + Type("Station", level: "Camp") + "]", "[{ \"level\": \"City\", \"plots\": [{ \"type\": \"Station\", \"at\": [0, 0] }] }]"), "built on Camp, not on City" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_building_file_is_refused_with_a_message_naming_the_problem(string text, string problem)
    {
        var e = Assert.Throws<DataFileException>(() => BuildingsData.Parse(text));
        Assert.Contains(problem, e.Message);
        // The message must name the file as well as the problem.
        Assert.Contains(BuildingsData.FileName, e.Message);
    }

    /// <summary>A plot's tap box on the ground, as four corners.</summary>
    private static Vector2[] Footprint(Vector3 at, float rotation, float width, float depth)
    {
        // Rotation is in degrees about the vertical axis. With width 3, depth 2 and a turn of 90,
        // the first corner offset (-1.5, -1) becomes (-1, 1.5).
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotation * MathF.PI / 180f);
        var corners = new Vector2[4];
        int i = 0;
        // This order walks round the box, so neighbours share an edge and corners 0 and 2 are
        // opposite; Inside and Overlap rely on both.
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            var p = at + Vector3.Transform(new Vector3(sx * width * 0.5f, 0, sz * depth * 0.5f), turn);
            // World Z becomes the Y of the flat point, and height is dropped.
            corners[i++] = new Vector2(p.X, p.Z);
        }
        return corners;
    }

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        // Convex, counter-clockwise or clockwise: the point is on the same side of every edge.
        int sign = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            // The sign tells the side: for the edge (0,0) to (2,0), the point (1,1) gives 2 and
            // (1,-1) gives -2.
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int s = Math.Sign(cross);
            // A point in line with an edge has no side there and is left to the other edges, so
            // the border counts as inside.
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>
    /// The midpoint of b's opposite corners is its centre. It catches crossing boxes that hold none
    /// of each other's corners, such as a 4 by 1 and a 1 by 4 on the same centre.
    /// </summary>
    private static bool Overlap(Vector2[] a, Vector2[] b) =>
        a.Any(p => Inside(b, p)) || b.Any(p => Inside(a, p)) || Inside(a, (b[0] + b[2]) * 0.5f);

    [Fact]
    public void Every_authored_plot_stands_on_free_ground_of_its_map_clear_of_houses_props_paths_and_other_plots()
    {
        var data = BuildingsData.LoadDefault();
        var game = GameData.LoadDefault();
        // Without this, an empty list would let the loop pass with nothing checked.
        Assert.NotEmpty(data.levels);
        foreach (var level in data.levels)
        {
            var map = game.GetMap(level.level);
            Assert.True(map != null, level.level + " has plots but no map");
            var plots = level.plots.Select(p =>
            {
                var look = data.types.First(t => t.type == p.type).look;
                // The 0.6 is added to the whole side, leaving 0.3 clear all round: a lot 3 wide is
                // tested as 3.6.
                return (p, box: Footprint(p.position, p.rotation, look.width + 0.6f, look.depth + 0.6f));
            }).ToList();

            foreach (var (plot, box) in plots)
            {
                string where = level.level + " plot " + plot.type + " at " + plot.position;
                Assert.All(box, c => Assert.True(map.fog.bounds.Contains(c), where + " reaches out of the town"));
                foreach (var b in map.buildings)
                    Assert.False(Overlap(box, Footprint(b.position, b.rotation, b.size.X, b.size.Y)), where + " overlaps a " + b.kind + " at " + b.position);
                // Props, like the light places below, are tested by their position alone, without
                // a size.
                foreach (var prop in map.props)
                    Assert.False(Inside(box, new Vector2(prop.position.X, prop.position.Z)), where + " covers a " + prop.kind + " at " + prop.position);
                foreach (var point in map.snapPoints.Concat(map.spawnAreas))
                    Assert.False(Inside(box, new Vector2(point.position.X, point.position.Z)), where + " covers a light's place at " + point.position);
                foreach (var spline in map.splines)
                {
                    var s = spline.ToSpline();
                    // Samples the path every 0.25 units from its start, so a length of 1 gives
                    // five points.
                    for (float d = 0; d <= s.Length; d += 0.25f)
                    {
                        var p = s.GetPointAtDistance(d);
                        Assert.False(Inside(box, new Vector2(p.X, p.Z)), where + " stands on the path " + spline.id + " at " + p);
                    }
                }
                // Only the very same plot is skipped, so two separate entries on one spot still
                // collide.
                foreach (var (other, otherBox) in plots)
                    if (!ReferenceEquals(other, plot)) Assert.False(Overlap(box, otherBox), where + " overlaps the plot at " + other.position);
            }
        }
    }
}
