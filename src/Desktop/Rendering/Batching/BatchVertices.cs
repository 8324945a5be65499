using System.Numerics;
using Lamplighter.Engine;

namespace Lamplighter.Desktop.Rendering.Batching;

/// <summary>
/// The vertices of many shapes in one set of arrays, already in world space: position, normal, colour,
/// glow (colour and strength) and dissolve per vertex, so one draw shades them all as the scene's
/// material would shade each one alone. Shapes are kept in the order they were added, which keeps the
/// blending of see-through shapes and ties in depth as they were when each shape was drawn by itself.
/// The arrays hold a fixed number of vertices (16-bit indices); a shape that does not fit is refused.
/// </summary>
public sealed class BatchVertices
{
    public const int MaxVertices = 16_384;
    public const int MaxIndices = MaxVertices * 6;

    public readonly Vector3[] Positions = new Vector3[MaxVertices];
    public readonly Vector3[] Normals = new Vector3[MaxVertices];
    /// <summary>RGBA bytes, four per vertex.</summary>
    public readonly byte[] Colors = new byte[MaxVertices * 4];
    /// <summary>The glow's colour and strength.</summary>
    public readonly Vector4[] Glow = new Vector4[MaxVertices];
    /// <summary>The dissolve amount in X.</summary>
    public readonly Vector2[] Dissolve = new Vector2[MaxVertices];
    public readonly ushort[] Indices = new ushort[MaxIndices];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public bool IsEmpty => VertexCount == 0;
    /// <summary>Whether any shape added since the last clear is dissolving.</summary>
    public bool Dissolves { get; private set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Dissolves = false;
    }

    public bool Fits(ShapeGeometryData shape) =>
        VertexCount + shape.Positions.Length <= MaxVertices && IndexCount + shape.Indices.Length <= MaxIndices;

    /// <summary>
    /// Adds the shape moved by <paramref name="toWorld"/> (row vectors, as the engine's matrices are);
    /// false when it does not fit.
    /// </summary>
    public bool Add(ShapeGeometryData shape, in Matrix4x4 toWorld, Raylib_cs.Color color, Vector4 glow, float dissolve)
    {
        if (!Fits(shape)) return false;
        var normalMatrix = NormalMatrix(toWorld);
        int first = VertexCount;
        var positions = shape.Positions;
        var normals = shape.Normals;
        var d = new Vector2(dissolve, 0f);
        for (int i = 0; i < positions.Length; i++)
        {
            int v = first + i;
            Positions[v] = Vector3.Transform(positions[i], toWorld);
            Normals[v] = Vector3.TransformNormal(normals[i], normalMatrix);
            int c = v * 4;
            Colors[c] = color.R;
            Colors[c + 1] = color.G;
            Colors[c + 2] = color.B;
            Colors[c + 3] = color.A;
            Glow[v] = glow;
            Dissolve[v] = d;
        }
        var indices = shape.Indices;
        int at = IndexCount;
        for (int i = 0; i < indices.Length; i++) Indices[at + i] = (ushort)(first + indices[i]);
        if (dissolve > 0f) Dissolves = true;
        VertexCount += positions.Length;
        IndexCount += indices.Length;
        return true;
    }

    /// <summary>
    /// What turns a shape's normals with the shape: the inverse transpose of its matrix, up to a positive
    /// factor (the shader normalises). Built from cross products of the matrix's rows, so it stays sound
    /// for a shape squashed flat, where the inverse does not exist.
    /// </summary>
    internal static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        var c0 = Vector3.Cross(r1, r2);
        var c1 = Vector3.Cross(r2, r0);
        var c2 = Vector3.Cross(r0, r1);
        // A mirrored shape has a negative determinant; its normals must still point out.
        if (Vector3.Dot(r0, c0) < 0f) { c0 = -c0; c1 = -c1; c2 = -c2; }
        return new Matrix4x4(
            c0.X, c0.Y, c0.Z, 0f,
            c1.X, c1.Y, c1.Z, 0f,
            c2.X, c2.Y, c2.Z, 0f,
            0f, 0f, 0f, 1f);
    }

    /// <summary>The glow as the scene's material takes it: the colour and a strength of at least 0.</summary>
    public static Vector4 GlowOf(in Lamplighter.Engine.Color emissionColor, float strength) =>
        new(emissionColor.r, emissionColor.g, emissionColor.b, MathF.Max(0f, strength));
}
