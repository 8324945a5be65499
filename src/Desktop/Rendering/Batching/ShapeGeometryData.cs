using System.Numerics;

namespace Lamplighter.Desktop.Rendering.Batching;

/// <summary>A unit shape's triangles on the CPU side, as the batch copies them into its buffers.</summary>
public sealed class ShapeGeometryData
{
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }

    public ShapeGeometryData(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("A shape needs one normal per position.");
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"Index {i} lies past the shape's {positions.Length} positions.");
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }
}
