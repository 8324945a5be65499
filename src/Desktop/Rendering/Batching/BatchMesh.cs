using System.Numerics;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering.Batching;

/// <summary>
/// One dynamic GPU mesh the size of a <see cref="BatchVertices"/>: each frame the used part of the
/// arrays is copied into its buffers and drawn with one call.
/// </summary>
public sealed unsafe class BatchMesh : IDisposable
{
    private Mesh mesh;

    public bool IsValid => mesh.VaoId != 0;

    public BatchMesh()
    {
        mesh = new Mesh { VertexCount = BatchVertices.MaxVertices, TriangleCount = BatchVertices.MaxIndices / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        if (mesh.VaoId == 0) Log.Warning("[BatchMesh] Could not make a vertex array for batched drawing.");
    }

    /// <summary>Uploads what <paramref name="v"/> holds and draws it with the material, in world space.</summary>
    public void Draw(BatchVertices v, Material material)
    {
        if (v.IsEmpty || !IsValid) return;
        int n = v.VertexCount;
        fixed (Vector3* p = v.Positions) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, p, n * sizeof(Vector3), 0);
        fixed (Vector3* p = v.Normals) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, p, n * sizeof(Vector3), 0);
        fixed (byte* p = v.Colors) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, p, n * 4, 0);
        fixed (Vector4* p = v.Glow) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTangents, p, n * sizeof(Vector4), 0);
        fixed (Vector2* p = v.Dissolve) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords, p, n * sizeof(Vector2), 0);
        fixed (ushort* p = v.Indices) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, p, v.IndexCount * sizeof(ushort), 0);
        var drawn = mesh;
        drawn.VertexCount = n;
        drawn.TriangleCount = v.IndexCount / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (mesh.VaoId != 0 || mesh.Vertices != null) Raylib.UnloadMesh(mesh);
        mesh = default;
    }
}
