namespace Lamplighter.Game;

/// <summary>
/// Where the helicopter flies on a map and where it waits between flights. A map file may author it as
/// an optional member: "helicopter": {"flight": [[x,y,z], ...], "parking": {"position": [x,y,z],
/// "rotation": [x,y,z]}} (world units; rotation in degrees). A flight whose last point repeats the first
/// is a closed loop. Maps without it use <see cref="BuiltIn"/>: an oval over the origin at height 6. An
/// optional "paint": {"body": colour, "trim": colour} dresses the aircraft for the map (the moon station's
/// white shuttle); without it the helicopter flies in its own red and cream.
/// </summary>
public sealed class HelicopterRoute
{
    public const string Member = "helicopter";
    public const float DefaultHeight = 6f;
    private const float SamePoint = 1e-3f;

    public List<Vector3> flight = new();
    public bool closed;
    public Vector3 parkingPosition;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 parkingRotation;
    /// <summary>The hull's colour and the colour of its stripe and tail wing on this map.</summary>
    public Color bodyColor = HelicopterBuilder.BodyColor, trimColor = HelicopterBuilder.TrimColor;

    private static readonly Dictionary<LevelName, HelicopterRoute> cache = new();

    /// <summary>An oval of 8 by 15 units (half widths along X and Z) over the origin, flown from its west end; the parking spot lies further west, facing east.</summary>
    public static HelicopterRoute BuiltIn()
    {
        var route = new HelicopterRoute
        {
            closed = true,
            parkingPosition = new Vector3(-30f, DefaultHeight + 1f, 0f),
            parkingRotation = new Vector3(0f, 90f, 0f),
        };
        const int Points = 12;
        for (int i = 0; i < Points; i++)
        {
            // Clockwise seen from above, starting at the west end.
            float a = MathF.PI - i * (2f * MathF.PI / Points);
            route.flight.Add(new Vector3(8f * MathF.Cos(a), DefaultHeight, 15f * MathF.Sin(a)));
        }
        return route;
    }

    /// <summary>The route authored in a map file, or null when the map has none. A malformed one throws <see cref="DataFileException"/>.</summary>
    public static HelicopterRoute Read(DataReader map)
    {
        if (!map.Has(Member)) return null;
        var h = map.Object(Member);
        var route = new HelicopterRoute();
        foreach (var p in h.Array("flight", 2)) route.flight.Add(p.AsVector3());
        int n = route.flight.Count;
        if (Vector3.Distance(route.flight[0], route.flight[n - 1]) <= SamePoint)
        {
            route.closed = true;
            route.flight.RemoveAt(n - 1);
            if (route.flight.Count < 2) throw h.FailAt("flight", "needs at least two different points");
        }
        if (h.Has("paint"))
        {
            var paint = h.Object("paint");
            route.bodyColor = paint.Color("body");
            route.trimColor = paint.Color("trim");
        }
        if (h.Has("parking"))
        {
            var parking = h.Object("parking");
            route.parkingPosition = parking.Vector3("position");
            route.parkingRotation = parking.Vector3("rotation", Vector3.Zero);
        }
        else
        {
            // Wait beyond the start of the flight, on the side away from the town's centre.
            var start = route.flight[0];
            var away = new Vector3(start.X, 0f, start.Z);
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Vector3.UnitX;
            route.parkingPosition = start + away * 13f + Vector3.UnitY;
            route.parkingRotation = new Vector3(0f, MathF.Atan2(-away.X, -away.Z) * 180f / MathF.PI, 0f);
        }
        return route;
    }

    /// <summary>
    /// The route of a map as its shipped data file gives it; the built-in oval when the map has no file
    /// or no route, or when the file cannot be read (logged). Read once per map and process.
    /// </summary>
    public static HelicopterRoute ForLevel(LevelName level)
    {
        if (cache.TryGetValue(level, out var known)) return known;
        var route = LoadForLevel(level, DataFolder.DefaultRoot) ?? BuiltIn();
        cache[level] = route;
        return route;
    }

    /// <summary>The route authored for <paramref name="level"/> under a data folder, or null when there is none to use.</summary>
    public static HelicopterRoute LoadForLevel(LevelName level, string dataRoot)
    {
        try
        {
            var levels = LevelListLoader.Read(DataReader.Load(LevelListLoader.FileName, System.IO.Path.Combine(dataRoot, LevelListLoader.FileName)));
            string mapFile = null;
            foreach (var e in levels) if (e.name == level) mapFile = e.mapFile;
            if (mapFile == null) return null;
            var full = System.IO.Path.Combine(dataRoot, mapFile.Replace('/', System.IO.Path.DirectorySeparatorChar));
            return Read(DataReader.Load(mapFile, full));
        }
        catch (DataFileException e)
        {
            Korvane.Logger.LogError(nameof(HelicopterController), "The helicopter route of " + level + " could not be read (" + e.Message + "); it flies the built-in oval");
            return null;
        }
    }
}
