using Lamplighter.Engine.Splines;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Data;

/// <summary>
/// One map as authored in its data file: the ground and its surfaces, the roads, the splines the crowd
/// walks and drives, the points where lights go, the buildings and props, the camera and the fog.
/// Positions are world units on the ground (x east, z north, y up).
/// </summary>
public sealed class MapData
{
    public LevelName level;
    public MapPalette palette;
    /// <summary>The ground plane: x/width along world X, y/height along world Z.</summary>
    public Rect ground;
    public List<SurfaceData> surfaces = new();
    public List<RoadData> roads = new();
    /// <summary>Trodden paths drawn along splines: only a look, nothing drives on them.</summary>
    public List<RoadData> footpaths = new();
    public List<SplineData> splines = new();
    public List<PathData> paths = new();
    public List<PointData> snapPoints = new();
    public List<PointData> spawnAreas = new();
    /// <summary>Index into <see cref="snapPoints"/> of the point the first-merge tutorial uses.</summary>
    public int tutorialPoint;
    public List<BuildingData> buildings = new();
    public List<PropData> props = new();
    public CameraData camera;
    public FogData fog;

    public SplineData FindSpline(string id)
    {
        for (int i = 0; i < splines.Count; i++)
            if (splines[i].id == id) return splines[i];
        return null;
    }
}

/// <summary>
/// The map's colours by role. Walls, roofs, leaves, car bodies and tent canvases are lists that buildings
/// and props pick from.
/// </summary>
public sealed class MapPalette
{
    public Color ground, grass, asphalt, laneMark, sidewalk, curb, plaza, depot;
    public Color windowLit, windowDark, trunk, bush, water, stone, wood, metal;
    public Color lampPost, lampHead, lampGlow, fog;
    /// <summary>Beaches and banks; the plaza colour where a map names none.</summary>
    public Color sand;
    /// <summary>The flames of campfires; the lamp glow where a map names none.</summary>
    public Color flame;
    public Color[] walls, roofs, leaves, cars;
    /// <summary>Tent and canoe colours; the walls where a map names none.</summary>
    public Color[] tents;

    /// <summary>A colour by its role name, as surfaces refer to them in the data file.</summary>
    public bool TryGet(string role, out Color color)
    {
        switch (role)
        {
            case "ground": color = ground; return true;
            case "grass": color = grass; return true;
            case "asphalt": color = asphalt; return true;
            case "laneMark": color = laneMark; return true;
            case "sidewalk": color = sidewalk; return true;
            case "curb": color = curb; return true;
            case "plaza": color = plaza; return true;
            case "depot": color = depot; return true;
            case "water": color = water; return true;
            case "stone": color = stone; return true;
            case "bush": color = bush; return true;
            case "wood": color = wood; return true;
            case "metal": color = metal; return true;
            case "sand": color = sand; return true;
            default: color = default; return false;
        }
    }

    public static readonly string[] SurfaceRoles = { "ground", "grass", "asphalt", "laneMark", "sidewalk", "curb", "plaza", "depot", "water", "stone", "bush", "wood", "metal", "sand" };
}

/// <summary>A flat rounded rectangle laid on the ground (a sidewalk, a lawn, a plaza, a pad).</summary>
public sealed class SurfaceData
{
    public string name;
    public string colorRole;
    public Color color;
    public Vector2 min, max;
    public float radius;
    /// <summary>Height of the top face; later surfaces lie higher so they cover earlier ones.</summary>
    public float height;
}

public enum LaneMarks { None = 0, Dashed = 1 }

/// <summary>A road (or a footpath) drawn along one of the map's splines, in a palette colour.</summary>
public sealed class RoadData
{
    public string name;
    public string spline;
    public float width;
    public LaneMarks laneMarks;
    public string colorRole;
    public Color color;
    /// <summary>Height of the top face; where not authored, the height of the spline's first point.</summary>
    public float? height;
}

/// <summary>A named spline in world space, as authored (points or a generated rounded rectangle).</summary>
public sealed class SplineData
{
    public string id;
    public bool closed;
    public SplineType type;
    public List<Vector3> points = new();

    public Spline ToSpline() => new(points, type, closed);
}

/// <summary>The splines one kind of walker or car uses, with the crowd's cadence for them.</summary>
public sealed class PathData
{
    public Path.PathName kind;
    public int createOffset;
    public int howManyWillCreate;
    public List<string> splines = new();
}

/// <summary>A place on the ground with a heading (degrees about the vertical axis).</summary>
public sealed class PointData
{
    public Vector3 position;
    public float rotation;
}

public enum BuildingKind { House = 0, Shop = 1, Tower = 2, Cabin = 3, Dome = 4, Hab = 5 }

/// <summary>A building: a box with a roof and windows on the faces the camera sees.</summary>
public sealed class BuildingData
{
    public BuildingKind kind;
    public Vector3 position;
    /// <summary>Footprint: width along the building's X, depth along its Z.</summary>
    public Vector2 size;
    public float height;
    public float rotation;
    public int wall;
    public int roof;
    public int floors;
    /// <summary>Share of windows that are lit, 0 to 1.</summary>
    public float litShare;
    /// <summary>Picks which windows are lit, so every build of the map looks the same.</summary>
    public int seed;
}

public enum PropKind
{
    Tree = 0, PineTree = 1, Bush = 2, Bench = 3, ParkedCar = 4, StreetLamp = 5, Fountain = 6, Statue = 7, Bin = 8, Hydrant = 9, Planter = 10,
    Tent = 11, Campfire = 12, Bonfire = 13, Fir = 14, Bridge = 15, Jetty = 16, Canoe = 17, Rock = 18, Log = 19, Lantern = 20,
    Woodpile = 21, PicnicTable = 22,
    Dome = 23, Antenna = 24, SolarPanel = 25, LandingPad = 26, Crater = 27, FuelTank = 28,
}

/// <summary>A decoration: tree, bench, parked car, street lamp, tent, campfire, dome, antenna and so on.</summary>
public sealed class PropData
{
    public PropKind kind;
    public Vector3 position;
    public float rotation;
    public float scale = 1f;
    /// <summary>Which colour of the kind's palette list (leaves, cars, tents) to use; the station's domes, masts, pads and tanks take their light from the tents' list, solar panels theirs from the leaves'.</summary>
    public int variant;
    /// <summary>Street lamps, lanterns and fires: how much of the fog around itself it clears (0: none).</summary>
    public float revealRadius;
    /// <summary>Bridges and jetties: width across and length along the local Z axis.</summary>
    public Vector2 size;
    /// <summary>Tents: a lamp burns inside.</summary>
    public bool lit;
}

/// <summary>Where the camera starts and how far the player may pan it.</summary>
public sealed class CameraData
{
    public Vector3 position;
    public Vector3 lookAt;
    public float fieldOfView;
    /// <summary>Offset of the pan area's centre from the start position (ground x, z).</summary>
    public Vector3 panCenter;
    /// <summary>How far the camera may move from that centre along x and z.</summary>
    public float panX, panZ;
    /// <summary>
    /// Where a landscape window's view looks (it sees less of the town's length than a portrait one):
    /// the camera keeps its pose, moved along the ground by the difference to <see cref="lookAt"/>.
    /// </summary>
    public Vector3 landscapeLookAt;
    /// <summary>The pose the build tutorial shows.</summary>
    public Vector3 tutorialPosition, tutorialLookAt;
}

/// <summary>The fog of war's grid over the town.</summary>
public sealed class FogData
{
    /// <summary>x/width along world X, y/height along world Z.</summary>
    public Rect bounds;
    public float cellSize;
    public float softEdge;
}
