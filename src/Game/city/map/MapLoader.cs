/*
 * Turns one JSON map into a fully checked MapData in a single pass. Load and Parse differ only in
 * where the text comes from; both hand a DataReader to Read, which calls one private reader per
 * section. The order matters: the palette comes first because surfaces, roads, buildings and props
 * look up colours or check indexes in it, and splines come before the roads and paths that name
 * them by id. The section readers keep no state outside the map being filled, and a failed check
 * throws, so a caller never receives a half-read map.
 */
using System.Globalization;
using Lamplighter.Engine.Splines;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Data;

/// <summary>
/// Reads a map file (maps/*.json) into <see cref="MapData"/>, checking every field: a broken file throws
/// <see cref="DataFileException"/> naming the file and the field.
/// </summary>
public static class MapLoader
{
    /// <summary>Largest fog grid a map may ask for; finer grids cost more than they show.</summary>
    public const int MaxFogCells = 1 << 20;

    public static MapData Load(string file, string fullPath) => Read(DataReader.Load(file, fullPath));

    /// <summary>
    /// Takes the text first and the file name second, the reverse of DataReader.Parse. Both are
    /// strings, so swapping them would still compile.
    /// </summary>
    public static MapData Parse(string text, string file) => Read(DataReader.Parse(file, text));

    public static MapData Read(DataReader root)
    {
        // The palette must be filled here, before anything else is read, because later readers
        // take it from this object.
        var map = new MapData
        {
            level = root.Enum<LevelName>("name"),
            palette = ReadPalette(root.Object("palette")),
        };
        map.ground = ReadArea(root.Object("ground"));
        foreach (var s in root.OptionalArray("surfaces")) map.surfaces.Add(ReadSurface(s, map.palette));
        // Must run before roads, footpaths and paths: they resolve spline ids through
        // map.FindSpline and would reject every id while the list is still empty.
        ReadSplines(root, map);
        foreach (var r in root.OptionalArray("roads")) map.roads.Add(ReadRoad(r, map, "asphalt"));
        foreach (var r in root.OptionalArray("footpaths")) map.footpaths.Add(ReadRoad(r, map, "sidewalk"));
        foreach (var p in root.Array("paths", 1)) map.paths.Add(ReadPath(p, map));
        foreach (var p in root.Array("snapPoints", 1)) map.snapPoints.Add(ReadPoint(p));
        foreach (var p in root.Array("spawnAreas", 1)) map.spawnAreas.Add(ReadPoint(p));
        map.tutorialPoint = root.Int("tutorialPoint");
        // Checked only once the snap points are in the list, since its count sets the range: with
        // 3 points, 0 to 2 pass and 3 is refused.
        if (map.tutorialPoint < 0 || map.tutorialPoint >= map.snapPoints.Count)
            throw root.FailAt("tutorialPoint", $"must be the index of a snap point (0 to {map.snapPoints.Count - 1})");
        foreach (var b in root.OptionalArray("buildings")) map.buildings.Add(ReadBuilding(b, map.palette));
        foreach (var p in root.OptionalArray("props")) map.props.Add(ReadProp(p, map.palette));
        map.camera = ReadCamera(root.Object("camera"));
        map.fog = ReadFog(root.Object("fog"));
        return map;
    }

    private static MapPalette ReadPalette(DataReader r)
    {
        // The required roles are read first because the three optional ones below fall back to
        // them: sand to plaza, flame to lampGlow, tents to walls.
        var palette = ReadRoles(r);
        palette.sand = r.Color("sand", palette.plaza);
        palette.flame = r.Color("flame", palette.lampGlow);
        // Without its own list, tents is the very same array as walls, not a copy, so changing an
        // element of one would change the other.
        palette.tents = r.Has("tents") ? ColorList(r, "tents") : palette.walls;
        return palette;
    }

    /// <summary>
    /// Reads the roles that have no fallback. It leaves sand, flame and tents unset, so go through
    /// ReadPalette to get a complete palette.
    /// </summary>
    private static MapPalette ReadRoles(DataReader r) => new()
    {
        ground = r.Color("ground"),
        grass = r.Color("grass"),
        asphalt = r.Color("asphalt"),
        laneMark = r.Color("laneMark"),
        sidewalk = r.Color("sidewalk"),
        curb = r.Color("curb"),
        plaza = r.Color("plaza"),
        depot = r.Color("depot"),
        windowLit = r.Color("windowLit"),
        windowDark = r.Color("windowDark"),
        trunk = r.Color("trunk"),
        bush = r.Color("bush"),
        water = r.Color("water"),
        stone = r.Color("stone"),
        wood = r.Color("wood"),
        metal = r.Color("metal"),
        lampPost = r.Color("lampPost"),
        lampHead = r.Color("lampHead"),
        lampGlow = r.Color("lampGlow"),
        fog = r.Color("fog"),
        walls = ColorList(r, "walls"),
        roofs = ColorList(r, "roofs"),
        leaves = ColorList(r, "leaves"),
        cars = ColorList(r, "cars"),
    };

    private static Color[] ColorList(DataReader r, string key)
    {
        // At least one colour is demanded, which is why index 0, the default for walls, roofs and
        // prop variants, is in range for any list.
        var items = r.Array(key, 1);
        var colors = new Color[items.Count];
        for (int i = 0; i < items.Count; i++) colors[i] = items[i].AsColor();
        return colors;
    }

    /// <summary>An area written as "min": [x, z] and "max": [x, z].</summary>
    private static Rect ReadArea(DataReader r)
    {
        ReadMinMax(r, out var min, out var max);
        // Rect wants an origin and a size, so the far corner becomes a difference: min [-10, -5]
        // and max [10, 15] give x -10, y -5, width 20, height 20. The Y of these vectors is world
        // z.
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static void ReadMinMax(DataReader r, out Vector2 min, out Vector2 max)
    {
        min = r.Vector2("min");
        max = r.Vector2("max");
        // Equal corners fail too, so width and height are above zero for every caller. The negated
        // form also refuses NaN, which a plain "less or equal" test would let through.
        if (!(max.X > min.X) || !(max.Y > min.Y)) throw r.FailAt("max", "must lie above min on both axes");
    }

    private static SurfaceData ReadSurface(DataReader r, MapPalette palette)
    {
        var s = new SurfaceData
        {
            name = r.String("name"),
            colorRole = r.String("color"),
            height = r.Float("height"),
            radius = r.Float("radius", 0f),
        };
        // Writes the resolved colour straight into the surface, so users of the map need not look
        // the role up again.
        if (!palette.TryGet(s.colorRole, out s.color))
            throw r.FailAt("color", $"'{s.colorRole}' is not a palette colour ({string.Join(", ", MapPalette.SurfaceRoles)})");
        ReadMinMax(r, out s.min, out s.max);
        // Needs min and max, so it follows ReadMinMax. A 4 by 10 surface may have a radius of up
        // to 2, where the corner arcs meet on the short side.
        if (s.radius < 0f || s.radius > MathF.Min(s.max.X - s.min.X, s.max.Y - s.min.Y) * 0.5f)
            throw r.FailAt("radius", "must be between 0 and half the surface's smaller side");
        return s;
    }

    private static void ReadSplines(DataReader root, MapData map)
    {
        // Ordinal comparison matches the == used by FindSpline, so ids that differ only in case
        // count as different splines in both places.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in root.Array("splines", 1))
        {
            var s = new SplineData
            {
                id = r.String("id"),
                type = r.Enum("type", SplineType.Linear),
            };
            if (s.id.Length == 0) throw r.FailAt("id", "must not be empty");
            if (!seen.Add(s.id)) throw r.FailAt("id", $"'{s.id}' is used by another spline");
            // Counts how many shape forms are given. More than one is refused here; none at all
            // falls to the last branch, where the missing points array is reported.
            int forms = (r.Has("roundedRect") ? 1 : 0) + (r.Has("rounded") ? 1 : 0) + (r.Has("offset") ? 1 : 0) + (r.Has("points") ? 1 : 0);
            if (forms > 1) throw r.Fail("a spline has one of points, roundedRect, rounded or offset, not several");
            if (r.Has("rounded"))
            {
                var rp = r.Object("rounded");
                var corners = new List<Vector3>();
                float y = rp.Float("y", 0f);
                // The shared height y has to be read before this loop, as corners written with two
                // numbers take it.
                foreach (var c in rp.Array("corners", 3)) corners.Add(CornerPoint(c, y));
                float radius = rp.Float("radius");
                if (radius < 0f) throw rp.FailAt("radius", "must not be negative");
                s.points = RoundedPolygon.Outline(corners, radius, rp.Bool("reverse", false));
                // A rounded outline is a loop by construction, so the "closed" field is not
                // consulted in this form.
                s.closed = true;
            }
            else if (r.Has("offset"))
            {
                var o = r.Object("offset");
                string of = o.String("of");
                // Only splines already added can be found, so an offset cannot refer to itself or
                // form a cycle. It may build on another offset written earlier.
                var source = map.FindSpline(of);
                if (source == null) throw o.FailAt("of", $"'{of}' is not one of the splines written before this one");
                float step = o.Float("step", 0.5f);
                if (!(step >= 0.05f)) throw o.FailAt("step", "must be at least 0.05");
                var spline = source.ToSpline();
                // Without its own height the offset runs level at the height of the source's first
                // point, or at 0 if the source has no points.
                float y = o.Float("y", source.points.Count > 0 ? source.points[0].Y : 0f);
                s.points = OffsetOutline.Beside(spline, o.Float("by"), y, step, o.Bool("reverse", false));
                // Openness follows the source, so an offset of a closed loop can serve a crowd
                // path. The type is set to Linear whatever the file says.
                s.closed = source.closed;
                s.type = SplineType.Linear;
            }
            else if (r.Has("roundedRect"))
            {
                var rr = r.Object("roundedRect");
                ReadMinMax(rr, out var min, out var max);
                float radius = rr.Float("radius");
                // Same limit as for surfaces: a rectangle 6 by 8 allows a radius from 0 to 3.
                if (radius < 0f || radius > MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f)
                    throw rr.FailAt("radius", "must be between 0 and half the rectangle's smaller side");
                s.points = RoundedRect.Outline(min, max, radius, rr.Float("y", 0f), rr.Bool("reverse", false));
                s.closed = true;
            }
            else
            {
                var points = r.Array("points", 2);
                foreach (var p in points) s.points.Add(p.AsGroundPoint());
                s.closed = r.Bool("closed", false);
                // Two points are enough for an open line, but a closed one would only run back
                // over itself, so it needs a third.
                if (s.closed && s.points.Count < 3) throw r.FailAt("points", "a closed spline needs at least 3 points");
            }
            // Added last, after its checks, which also makes it visible to the offsets that
            // follow.
            map.splines.Add(s);
        }
    }

    /// <summary>A point of a rounded outline: [x, z] at the outline's height, or [x, y, z] at its own.</summary>
    private static Vector3 CornerPoint(DataReader c, float y)
    {
        // With y at 0.2, a corner [3, 7] becomes (3, 0.2, 7), while [3, 1, 7] keeps its own height
        // of 1.
        var p = c.AsGroundPoint();
        return c.Node.Count == 2 ? new Vector3(p.X, y, p.Z) : p;
    }

    /// <summary>
    /// Serves roads and footpaths alike; only the default colour role differs. An absent height
    /// stays null, so an authored 0 remains distinct from "take it from the spline".
    /// </summary>
    private static RoadData ReadRoad(DataReader r, MapData map, string defaultColor)
    {
        var road = new RoadData
        {
            name = r.String("name"),
            spline = r.String("spline"),
            width = r.PositiveFloat("width"),
            laneMarks = r.Enum("laneMarks", LaneMarks.None),
            colorRole = r.String("color", defaultColor),
            height = r.Has("height") ? r.Float("height") : null,
        };
        if (map.FindSpline(road.spline) == null) throw r.FailAt("spline", $"'{road.spline}' is not one of the map's splines");
        if (!map.palette.TryGet(road.colorRole, out road.color))
            throw r.FailAt("color", $"'{road.colorRole}' is not a palette colour ({string.Join(", ", MapPalette.SurfaceRoles)})");
        return road;
    }

    private static PathData ReadPath(DataReader r, MapData map)
    {
        var path = new PathData
        {
            kind = r.Enum<Path.PathName>("kind"),
            createOffset = r.IntAtLeast("createOffset", 1),
            howManyWillCreate = r.IntAtLeast("howManyWillCreate", 1),
        };
        var ids = r.Array("splines", 1);
        foreach (var id in ids)
        {
            // The node's type is tested before its value is used as an id, so a number or object
            // in the list gets its own message instead of a failed lookup.
            if (!id.Node.IsString) throw id.Fail("must be a spline id");
            var spline = map.FindSpline(id.Node.Value);
            if (spline == null) throw id.Fail($"'{id.Node.Value}' is not one of the map's splines");
            // Only crowd paths demand closed loops; ReadRoad accepts open splines, so a spline
            // that suits a road may still be refused here.
            if (!spline.closed) throw id.Fail($"'{id.Node.Value}' is open; the crowd needs closed loops to keep circulating");
            path.splines.Add(id.Node.Value);
        }
        return path;
    }

    private static PointData ReadPoint(DataReader r) => new()
    {
        position = r["at"].AsGroundPoint(),
        rotation = r.Float("rotation", 0f),
    };

    private static BuildingData ReadBuilding(DataReader r, MapPalette palette)
    {
        var b = new BuildingData
        {
            kind = r.Enum<BuildingKind>("kind"),
            position = r["at"].AsGroundPoint(),
            size = r.Vector2("size"),
            height = r.PositiveFloat("height"),
            rotation = r.Float("rotation", 0f),
            wall = r.Int("wall", 0),
            roof = r.Int("roof", 0),
            floors = r.Int("floors", 1),
            litShare = r.Float("litShare", 0.5f),
            seed = r.Int("seed", 0),
        };
        if (!(b.size.X > 0f) || !(b.size.Y > 0f)) throw r.FailAt("size", "must be above zero on both axes");
        // The indexes are checked against this map's own palette, so shortening a list there can
        // make existing buildings fail to load.
        if (b.wall < 0 || b.wall >= palette.walls.Length) throw r.FailAt("wall", $"must index the palette's walls (0 to {palette.walls.Length - 1})");
        if (b.roof < 0 || b.roof >= palette.roofs.Length) throw r.FailAt("roof", $"must index the palette's roofs (0 to {palette.roofs.Length - 1})");
        if (b.floors < 1) throw r.FailAt("floors", "must be at least 1");
        if (b.litShare < 0f || b.litShare > 1f) throw r.FailAt("litShare", "must be between 0 and 1");
        return b;
    }

    private static PropData ReadProp(DataReader r, MapPalette palette)
    {
        var p = new PropData
        {
            kind = r.Enum<PropKind>("kind"),
            position = r["at"].AsGroundPoint(),
            rotation = r.Float("rotation", 0f),
            scale = r.Float("scale", 1f),
            variant = r.Int("variant", 0),
            revealRadius = r.Float("revealRadius", 0f),
            size = r.Vector2("size", Vector2.Zero),
            lit = r.Bool("lit", false),
        };
        if (!(p.scale > 0f)) throw r.FailAt("scale", "must be above zero");
        if (p.revealRadius < 0f) throw r.FailAt("revealRadius", "must not be negative");
        // The "or" belongs to the pattern, so the size test applies to bridges and jetties both.
        // Other kinds may leave size at zero.
        if (p.kind is PropKind.Bridge or PropKind.Jetty && !(p.size.X > 0f && p.size.Y > 0f))
            throw r.FailAt("size", $"a {p.kind} needs its width and length above zero");
        // Must agree with the list the prop builders index by variant: a fir takes
        // leaves[variant], a tent tents[variant]. With 4 leaves a fir accepts 0 to 3, while a
        // bench, which has no list, accepts only 0. A new kind that picks from a list needs a case
        // here, or its variants above 0 are refused.
        int variants = p.kind switch
        {
            PropKind.Tree or PropKind.PineTree or PropKind.Bush or PropKind.Planter or PropKind.Fir or PropKind.SolarPanel => palette.leaves.Length,
            PropKind.ParkedCar => palette.cars.Length,
            PropKind.Tent or PropKind.Canoe or PropKind.Dome or PropKind.Antenna or PropKind.LandingPad or PropKind.FuelTank => palette.tents.Length,
            _ => 1,
        };
        if (p.variant < 0 || p.variant >= variants)
            throw r.FailAt("variant", $"must be 0 to {variants - 1} for a {p.kind}");
        return p;
    }

    private static CameraData ReadCamera(DataReader r)
    {
        var c = new CameraData
        {
            position = r.Vector3("position"),
            lookAt = r.Vector3("lookAt"),
            fieldOfView = r.Float("fieldOfView"),
            panCenter = r.Vector3("panCenter", Vector3.Zero),
            panX = r.Float("panX"),
            panZ = r.Float("panZ"),
        };
        // Set after the initializer because its default is the lookAt just read; with that default
        // a landscape view needs no shift.
        c.landscapeLookAt = r.Vector3("landscapeLookAt", c.lookAt);
        if (c.fieldOfView < 10f || c.fieldOfView > 120f) throw r.FailAt("fieldOfView", "must be between 10 and 120 degrees");
        // Compares squared distance, so the points must be at least about 0.001 units apart.
        // Closer than that, there is no usable viewing direction.
        if (Vector3.DistanceSquared(c.position, c.lookAt) < 1e-6f) throw r.FailAt("lookAt", "must differ from the camera position");
        if (c.panX < 0f) throw r.FailAt("panX", "must not be negative");
        if (c.panZ < 0f) throw r.FailAt("panZ", "must not be negative");
        var tutorial = r.Optional("tutorialBuilding");
        // The tutorial pose is all or nothing: if the object is present both vectors are required,
        // otherwise both come from the starting pose, so a custom position is never paired with
        // the default target.
        if (tutorial.IsPresent)
        {
            if (!tutorial.Node.IsObject) throw tutorial.Fail("must be an object");
            c.tutorialPosition = tutorial.Vector3("position");
            c.tutorialLookAt = tutorial.Vector3("lookAt");
        }
        else
        {
            c.tutorialPosition = c.position;
            c.tutorialLookAt = c.lookAt;
        }
        return c;
    }

    private static FogData ReadFog(DataReader r)
    {
        var f = new FogData
        {
            bounds = ReadArea(r),
            cellSize = r.PositiveFloat("cellSize"),
            softEdge = r.Float("softEdge", 1f),
        };
        if (f.softEdge < 0f) throw r.FailAt("softEdge", "must not be negative");
        // Each side is rounded up because a partly covered cell still counts: 100.2 by 60 at cell
        // size 0.5 gives 201 × 120 = 24120 cells. The product is kept as a double so a tiny cell
        // size yields a huge number that fails the limit, where an int could overflow.
        double cells = Math.Ceiling(f.bounds.width / f.cellSize) * Math.Ceiling(f.bounds.height / f.cellSize);
        if (cells > MaxFogCells)
            throw r.FailAt("cellSize", $"makes a grid of {cells.ToString(CultureInfo.InvariantCulture)} cells; use at most {MaxFogCells}");
        return f;
    }
}
