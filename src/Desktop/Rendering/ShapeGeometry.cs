using System.Numerics;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// Triangle lists for the round shapes, built by turning a profile around the Y axis. Every shape fits
/// the unit box centred on the origin; the torus is a flat ring (0.3 high). Triangles are wound
/// counter-clockwise seen from outside, as raylib's own meshes are.
/// </summary>
public static class ShapeGeometry
{
    public readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY);

    public sealed class Geometry
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<ushort> Indices = new();
    }

    public const int Slices = 12; // a multiple of 4, so the shapes touch all four sides of the unit box

    public static Geometry Sphere(int rings = 8) => Lathe(Arc(0.5f, 0.5f, 0f, -90f, 90f, rings));

    public static Geometry Cylinder()
    {
        var side = new[] { new ProfilePoint(0.5f, -0.5f, 1, 0), new ProfilePoint(0.5f, 0.5f, 1, 0) };
        return Lathe(side, Disc(0.5f, 0.5f, up: true), Disc(0.5f, -0.5f, up: false));
    }

    public static Geometry Cone()
    {
        // Slant normal of a cone of radius 0.5 and height 1.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        var side = new[] { new ProfilePoint(0.5f, -0.5f, n.X, n.Y), new ProfilePoint(0f, 0.5f, n.X, n.Y) };
        return Lathe(side, Disc(0.5f, -0.5f, up: false));
    }

    /// <summary>Round in XZ (radius 0.5) with caps a quarter of the height each, so it stretches well upright.</summary>
    public static Geometry Capsule(int capRings = 3)
    {
        var profile = new List<ProfilePoint>();
        profile.AddRange(Arc(0.5f, 0.25f, -0.25f, -90f, 0f, capRings));
        profile.AddRange(Arc(0.5f, 0.25f, 0.25f, 0f, 90f, capRings));
        return Lathe(profile.ToArray());
    }

    public static Geometry Torus(int tubeSegments = 8)
    {
        const float tube = 0.15f, ring = 0.35f;
        var profile = new ProfilePoint[tubeSegments + 1];
        for (int i = 0; i <= tubeSegments; i++)
        {
            // From the outer equator, over the top, round the inside and back under.
            float a = MathF.PI * 2f * i / tubeSegments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            profile[i] = new ProfilePoint(ring + tube * c, tube * s, c, s);
        }
        return Lathe(profile);
    }

    /// <summary>Points of an elliptical arc (horizontal radius rx, vertical ry, centred at height cy) from angle a0 to a1 degrees.</summary>
    private static ProfilePoint[] Arc(float rx, float ry, float cy, float a0, float a1, int steps)
    {
        var pts = new ProfilePoint[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var normal = Vector2.Normalize(new Vector2(c / rx, s / ry));
            pts[i] = new ProfilePoint(MathF.Max(0f, rx * c), cy + ry * s, normal.X, normal.Y);
        }
        return pts;
    }

    private static ProfilePoint[] Disc(float radius, float y, bool up)
    {
        float ny = up ? 1f : -1f;
        return new[] { new ProfilePoint(radius, y, 0, ny), new ProfilePoint(0, y, 0, ny) };
    }

    /// <summary>Turns each profile strip once around the Y axis.</summary>
    public static Geometry Lathe(params ProfilePoint[][] strips)
    {
        var g = new Geometry();
        foreach (var strip in strips)
        {
            int baseIndex = g.Positions.Count;
            for (int s = 0; s <= Slices; s++)
            {
                float a = MathF.PI * 2f * s / Slices;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                foreach (var p in strip)
                {
                    g.Positions.Add(new Vector3(p.Radius * c, p.Y, p.Radius * sn));
                    g.Normals.Add(Vector3.Normalize(new Vector3(p.NormalRadius * c, p.NormalY, p.NormalRadius * sn)));
                }
            }
            int rows = strip.Length;
            for (int s = 0; s < Slices; s++)
            for (int i = 0; i < rows - 1; i++)
            {
                int a = baseIndex + s * rows + i, b = a + 1, c = a + rows, d = c + 1;
                AddTriangle(g, a, b, d);
                AddTriangle(g, a, d, c);
            }
        }
        if (g.Positions.Count > ushort.MaxValue) throw new InvalidOperationException("Shape has too many vertices for 16-bit indices.");
        return g;
    }

    // Winds the triangle so its face normal agrees with the vertex normals; drops degenerate ones (at poles).
    private static void AddTriangle(Geometry g, int a, int b, int c)
    {
        var pa = g.Positions[a];
        var face = Vector3.Cross(g.Positions[b] - pa, g.Positions[c] - pa);
        if (face.LengthSquared() < 1e-12f) return;
        var n = g.Normals[a] + g.Normals[b] + g.Normals[c];
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        g.Indices.Add((ushort)a);
        g.Indices.Add((ushort)b);
        g.Indices.Add((ushort)c);
    }
}
