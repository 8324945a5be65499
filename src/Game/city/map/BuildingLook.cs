namespace Lamplighter.Game;

/// <summary>
/// Houses, shops, towers and log cabins from boxes (the station's domes and modules are built by
/// <see cref="StationBuildingLook"/>): walls, a gable or flat roof, and windows (lit or dark) on the
/// faces the camera can see. A row of equal windows on one floor is drawn as one pane, which keeps a
/// tall building to a handful of shapes.
/// </summary>
internal static class BuildingLook
{
    private const float WindowDepth = 0.04f;
    private const float WindowWidth = 0.42f;
    private const float WindowSpacing = 1.0f;

    public static int Build(BuildingData b, MapPalette palette, Vector3 cameraPosition, Transform parent)
    {
        var root = GameObject.Create(b.kind.ToString(), parent);
        root.transform.LocalPosition = b.position;
        root.transform.LocalRotation = TownShapes.Yaw(b.rotation);
        var t = root.transform;
        var wall = palette.walls[b.wall];
        var roof = palette.roofs[b.roof];
        float w = b.size.X, d = b.size.Y, h = b.height;
        if (b.kind is BuildingKind.Dome or BuildingKind.Hab) return StationBuildingLook.Build(b, palette, t);
        int shapes = 0;

        TownShapes.Box(t, "Walls", new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), wall);
        shapes++;
        switch (b.kind)
        {
            case BuildingKind.House:
                shapes += GableRoof(t, w, d, h, roof);
                break;
            case BuildingKind.Shop:
                TownShapes.Box(t, "Roof", new Vector3(0, h + 0.06f, 0), new Vector3(w + 0.12f, 0.12f, d + 0.12f), roof);
                // Awning over the shop window, in the wall colour's darker shade.
                TownShapes.Box(t, "Awning", new Vector3(0, MathF.Min(1.05f, h * 0.62f), -d * 0.5f - 0.22f), new Vector3(w * 0.86f, 0.08f, 0.44f), Shade(wall, 0.6f));
                shapes += 2;
                break;
            case BuildingKind.Cabin:
                shapes += GableRoof(t, w, d, h, roof);
                shapes += CabinParts(t, w, d, h, wall, palette);
                break;
            case BuildingKind.Tower:
                TownShapes.Box(t, "Roof", new Vector3(0, h + 0.08f, 0), new Vector3(w + 0.1f, 0.16f, d + 0.1f), roof);
                shapes++;
                if (h > 6f)
                {
                    TownShapes.Box(t, "RoofBox", new Vector3(w * 0.18f, h + 0.4f, d * 0.1f), new Vector3(w * 0.3f, 0.5f, d * 0.3f), Shade(roof, 1.4f));
                    shapes++;
                }
                break;
        }
        shapes += Windows(b, palette, cameraPosition, t);
        return shapes;
    }

    /// <summary>A box turned 45 degrees about the ridge: the half above the walls reads as a pitched roof.</summary>
    private static int GableRoof(Transform t, float w, float d, float h, Color roof)
    {
        float side = (d + 0.24f) / MathF.Sqrt(2f);
        var go = GameObject.Create("Roof", t);
        go.transform.LocalPosition = new Vector3(0, h, 0);
        go.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cube;
        r.Size = new Vector3(w + 0.2f, side, side);
        r.Color = roof;
        return 1;
    }

    /// <summary>A stone chimney through the roof, a plank door and two dark seams that read as logs across the front.</summary>
    private static int CabinParts(Transform t, float w, float d, float h, Color wall, MapPalette palette)
    {
        TownShapes.Box(t, "Chimney", new Vector3(w * 0.3f, h + d * 0.3f, d * 0.12f), new Vector3(0.38f, d * 0.6f + 0.3f, 0.38f), palette.stone);
        TownShapes.Box(t, "Door", new Vector3(-w * 0.38f, MathF.Min(0.45f, h * 0.3f), -d * 0.5f - WindowDepth * 0.5f),
            new Vector3(0.5f, MathF.Min(0.9f, h * 0.6f), WindowDepth), palette.wood);
        for (int i = 1; i <= 2; i++)
            TownShapes.Box(t, "Seam", new Vector3(0, h * i / 3f, -d * 0.5f - 0.01f), new Vector3(w, 0.05f, 0.02f), Shade(wall, 0.6f));
        return 4;
    }

    private static Color Shade(Color c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);

    private static int Windows(BuildingData b, MapPalette palette, Vector3 cameraPosition, Transform t)
    {
        int shapes = 0;
        float w = b.size.X, d = b.size.Y;
        var rotation = TownShapes.Yaw(b.rotation);
        // Faces in local space: front (-Z) first, then the sides and the back.
        Span<Vector3> normals = stackalloc Vector3[] { -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ };
        for (int f = 0; f < normals.Length; f++)
        {
            var n = normals[f];
            float faceWidth = n.X != 0f ? d : w;
            float offset = n.X != 0f ? w * 0.5f : d * 0.5f;
            var faceCentre = b.position + Vector3.Transform(n * offset + new Vector3(0, b.height * 0.5f, 0), rotation);
            var toCamera = Vector3.Normalize(cameraPosition - faceCentre);
            float facing = Vector3.Dot(Vector3.Transform(n, rotation), toCamera);
            // The front always has windows; the other faces only when the camera sees them well.
            if (f == 0 ? facing <= 0f : facing < 0.6f) continue;
            shapes += FaceWindows(b, palette, t, f, n, offset, faceWidth);
        }
        return shapes;
    }

    private static int FaceWindows(BuildingData b, MapPalette palette, Transform t, int face, Vector3 normal, float offset, float faceWidth)
    {
        int shapes = 0;
        int columns = Math.Max(1, (int)((faceWidth - 0.3f) / WindowSpacing));
        float wallTop = b.kind is BuildingKind.House or BuildingKind.Cabin ? b.height : b.height - 0.15f;
        float floorHeight = wallTop / b.floors;
        bool shopFront = b.kind == BuildingKind.Shop && face == 0;
        var tangent = new Vector3(normal.Z, 0, -normal.X);
        for (int floor = 0; floor < b.floors; floor++)
        {
            float y = floorHeight * (floor + 0.55f);
            if (shopFront && floor == 0)
            {
                // The shop window: one wide lit pane under the awning.
                var paneSize = Size(normal, faceWidth * 0.7f, MathF.Min(0.55f, floorHeight * 0.55f));
                TownShapes.Glowing(t, "ShopWindow", MeshShape.Cube, normal * (offset + WindowDepth * 0.5f) + new Vector3(0, MathF.Min(0.45f, y), 0),
                    paneSize, palette.windowLit, 1f);
                shapes++;
                continue;
            }
            float windowHeight = MathF.Min(0.5f, floorHeight * 0.5f);
            int start = 0;
            while (start < columns)
            {
                bool lit = IsLit(b.seed, face, floor, start, b.litShare);
                int end = start + 1;
                while (end < columns && IsLit(b.seed, face, floor, end, b.litShare) == lit) end++;
                float left = (start - (columns - 1) * 0.5f) * WindowSpacing;
                float right = (end - 1 - (columns - 1) * 0.5f) * WindowSpacing;
                float span = right - left + WindowWidth;
                var centre = normal * (offset + WindowDepth * 0.5f) + tangent * ((left + right) * 0.5f) + new Vector3(0, y, 0);
                var size = Size(normal, span, windowHeight);
                if (lit) TownShapes.Glowing(t, "Window", MeshShape.Cube, centre, size, palette.windowLit, 1f);
                else TownShapes.Box(t, "Window", centre, size, palette.windowDark);
                shapes++;
                start = end;
            }
        }
        return shapes;
    }

    private static Vector3 Size(Vector3 normal, float width, float height) =>
        normal.X != 0f ? new Vector3(WindowDepth, height, width) : new Vector3(width, height, WindowDepth);

    /// <summary>Whether a window is lit: a fixed hash of the building's seed and the window's place.</summary>
    internal static bool IsLit(int seed, int face, int floor, int column, float litShare)
    {
        uint h = (uint)seed * 2654435761u ^ (uint)(face * 73856093) ^ (uint)(floor * 19349663) ^ (uint)(column * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65536f < litShare;
    }
}
