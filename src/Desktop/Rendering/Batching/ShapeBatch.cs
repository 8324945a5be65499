using System.Numerics;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering.Batching;

/// <summary>
/// Shapes gathered for one pass of the scene (one layer, solid or see-through) and drawn with as few
/// calls as the vertex arrays allow, in the order they were added. Each pass keeps its own buffers, so
/// a frame never rewrites a buffer the GPU may still be reading; and each chunk rotates through a few
/// meshes frame by frame, since rewriting the one the last frame drew makes the driver wait for it.
/// </summary>
public sealed class ShapeBatch : IDisposable
{
    private readonly List<BatchVertices> chunks = new();
    private const int FramesInFlight = 3;

    private readonly List<BatchMesh[]> meshes = new();
    private int current;
    private int frame;

    public void Begin()
    {
        frame = (frame + 1) % FramesInFlight;
        for (int i = 0; i <= current && i < chunks.Count; i++) chunks[i].Clear();
        current = 0;
    }

    public void Add(ShapeGeometryData shape, in Matrix4x4 toWorld, Raylib_cs.Color color, Vector4 glow, float dissolve)
    {
        if (shape.Positions.Length > BatchVertices.MaxVertices || shape.Indices.Length > BatchVertices.MaxIndices) return;
        if (chunks.Count == 0) Grow();
        if (!chunks[current].Fits(shape))
        {
            current++;
            if (current == chunks.Count) Grow();
        }
        chunks[current].Add(shape, toWorld, color, glow, dissolve);
    }

    /// <summary>True once a GPU mesh could not be made: the batch cannot draw everything it holds.</summary>
    public bool Broken { get; private set; }

    /// <summary>
    /// Draws what was added since <see cref="Begin"/>; returns the draw calls made. A chunk where nothing
    /// dissolves is drawn with <paramref name="solid"/>, the others with <paramref name="dissolving"/>.
    /// </summary>
    public int Draw(Material dissolving, Material solid)
    {
        int calls = 0;
        for (int i = 0; i <= current && i < chunks.Count; i++)
        {
            var mesh = meshes[i][frame];
            if (chunks[i].IsEmpty) continue;
            if (!mesh.IsValid) { Broken = true; continue; }
            mesh.Draw(chunks[i], chunks[i].Dissolves ? dissolving : solid);
            calls++;
        }
        return calls;
    }

    private void Grow()
    {
        chunks.Add(new BatchVertices());
        var ring = new BatchMesh[FramesInFlight];
        for (int i = 0; i < ring.Length; i++) ring[i] = new BatchMesh();
        meshes.Add(ring);
    }

    public void Dispose()
    {
        foreach (var ring in meshes)
            foreach (var m in ring) m.Dispose();
        meshes.Clear();
        chunks.Clear();
    }
}
