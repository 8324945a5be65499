using Lamplighter.Engine.Splines;

namespace Lamplighter.Game;

/// <summary>The flat part of the town: the ground, the sidewalks, lawns and pads, and the roads with their lane marks.</summary>
internal static class StreetLook
{
    private const float GroundThickness = 0.1f;
    private const float DashLength = 0.8f;
    private const float DashGap = 1.2f;
    private const float DashWidth = 0.09f;

    public static int BuildGround(MapData map, Transform parent)
    {
        var g = map.ground;
        TownShapes.Box(parent, "Ground", new Vector3(g.center.X, -GroundThickness * 0.5f, g.center.Y),
            new Vector3(g.width, GroundThickness, g.height), map.palette.ground);
        return 1;
    }

    public static int BuildSurfaces(MapData map, Transform parent)
    {
        int shapes = 0;
        foreach (var s in map.surfaces)
            shapes += TownShapes.RoundedSlab(parent, s.name, s.min, s.max, s.radius, s.height, s.color);
        return shapes;
    }

    /// <summary>Each road is a chain of boxes along its spline, with dashes down the middle where it has lane marks.</summary>
    public static int BuildRoads(MapData map, Transform parent) => BuildStrips(map, map.roads, "Asphalt", parent);

    /// <summary>Footpaths are drawn as roads are, in their own colour and without marks.</summary>
    public static int BuildFootpaths(MapData map, Transform parent) => BuildStrips(map, map.footpaths, "Path", parent);

    private static int BuildStrips(MapData map, List<RoadData> strips, string pieceName, Transform parent)
    {
        int shapes = 0;
        foreach (var road in strips)
        {
            var data = map.FindSpline(road.spline);
            var go = GameObject.Create(road.name, parent);
            float top = road.height ?? (data.points.Count > 0 ? data.points[0].Y : 0.04f);
            var outline = data.type == SplineType.Linear ? data.points : Sampled(data.ToSpline());
            shapes += BuildStrip(go.transform, pieceName, outline, data.closed, road.width, top, road.color);
            if (road.laneMarks == LaneMarks.Dashed) shapes += BuildDashes(go.transform, data.ToSpline(), top + 0.004f, map.palette.laneMark);
        }
        return shapes;
    }

    /// <summary>A curved spline as short straight pieces, so the strip follows the curve the crowd follows.</summary>
    private static List<Vector3> Sampled(Spline spline)
    {
        const float Step = 0.6f;
        int count = Math.Max(4, (int)MathF.Ceiling(spline.Length / Step));
        var points = new List<Vector3>(count + 1);
        int last = spline.Closed ? count - 1 : count;
        for (int i = 0; i <= last; i++) points.Add(spline.GetPointAtDistance(spline.Length * i / count));
        return points;
    }

    private static int BuildStrip(Transform parent, string pieceName, List<Vector3> pts, bool closed, float width, float top, Color color)
    {
        const float Thickness = 0.02f;
        int segments = closed ? pts.Count : pts.Count - 1;
        int shapes = 0;
        for (int i = 0; i < segments; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var along = new Vector2(b.X - a.X, b.Z - a.Z);
            float length = along.Length();
            if (length < 1e-4f) continue;
            // Lengthen each piece a little so the outside of a bend has no gap between neighbours.
            float extend = closed || (i > 0 && i < segments - 1) ? width * 0.5f * MathF.Tan(TurnAt(pts, i, closed) * 0.5f) + 0.02f : 0f;
            float yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
            var mid = new Vector3((a.X + b.X) * 0.5f, top - Thickness * 0.5f, (a.Z + b.Z) * 0.5f);
            TownShapes.Box(parent, pieceName, mid, new Vector3(width, Thickness, length + 2f * extend), color, yaw);
            shapes++;
        }
        return shapes;
    }

    /// <summary>The larger of the turns at the two ends of segment <paramref name="i"/>, in radians.</summary>
    private static float TurnAt(List<Vector3> pts, int i, bool closed)
    {
        int n = pts.Count;
        float Turn(int at)
        {
            if (!closed && (at <= 0 || at >= n - 1)) return 0f;
            var p = pts[(at - 1 + n) % n];
            var q = pts[at % n];
            var r = pts[(at + 1) % n];
            var u = Vector2.Normalize(new Vector2(q.X - p.X, q.Z - p.Z));
            var v = Vector2.Normalize(new Vector2(r.X - q.X, r.Z - q.Z));
            // Rounding can push the dot product just past 1, where Acos would give NaN.
            return MathF.Acos(Math.Clamp(Vector2.Dot(u, v), -1f, 1f));
        }
        // The 60 degree cap keeps the tangent in BuildStrip small at sharp corners: a road 2 wide
        // is lengthened by at most 0.577 + 0.02 at each end.
        return MathF.Min(MathF.Max(Turn(i), Turn(i + 1)), MathF.PI / 3f);
    }

    private static int BuildDashes(Transform parent, Spline spline, float top, Color color)
    {
        int shapes = 0;
        float period = DashLength + DashGap;
        // Starting half a gap in leaves room before the first dash, and a dash that would overrun
        // the end is dropped. For a length of 5, dashes start at 0.6 and 2.6; one at 4.6 would end
        // at 5.4.
        for (float d = DashGap * 0.5f; d + DashLength <= spline.Length; d += period)
        {
            var p = spline.GetPointAtDistance(d + DashLength * 0.5f);
            var t = spline.GetTangentAtDistance(d + DashLength * 0.5f);
            float yaw = MathF.Atan2(t.X, t.Z) * 180f / MathF.PI;
            TownShapes.Box(parent, "LaneMark", new Vector3(p.X, top, p.Z), new Vector3(DashWidth, 0.01f, DashLength), color, yaw);
            shapes++;
        }
        return shapes;
    }
}
