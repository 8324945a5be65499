/*
 * Builds the eight unit shapes once and hands them out in two forms. The constructor takes the
 * cube, plane and quad from raylib's generators and the round shapes from ShapeGeometry by way of
 * Upload; Set then files each under its enum value with its fit matrix and a managed copy of its
 * triangles. TryGet serves direct drawing, where the caller still has to apply the matrix, while
 * TryGetGeometry has it baked in. The native meshes belong to this object until Dispose.
 */
using System.Numerics;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// One uploaded unit mesh per shape, each with the local matrix that fits it to the unit box, and the
/// same triangles on the CPU side for batched drawing.
/// </summary>
public sealed unsafe class ShapeMeshes : IDisposable
{
    /// <summary>
    /// The three arrays run in parallel, indexed by the numeric MeshShape value, so a shape
    /// numbered 8 or higher needs all of them enlarged.
    /// </summary>
    private readonly Mesh[] meshes = new Mesh[8];
    private readonly Matrix4x4[] fit = new Matrix4x4[8];
    private readonly Batching.ShapeGeometryData[] geometry = new Batching.ShapeGeometryData[8];

    /// <summary>
    /// Needs an open raylib window, because each mesh is sent to the GPU here.
    /// </summary>
    public ShapeMeshes()
    {
        Set(MeshShape.Cube, Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity);
        Set(MeshShape.Plane, Raylib.GenMeshPlane(1, 1, 1, 1), Matrix4x4.Identity);
        // The plane faces +Y; the quad stands in XY facing -Z.
        Set(MeshShape.Quad, Raylib.GenMeshPlane(1, 1, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f));
        Set(MeshShape.Sphere, Upload(ShapeGeometry.Sphere()), Matrix4x4.Identity);
        Set(MeshShape.Cylinder, Upload(ShapeGeometry.Cylinder()), Matrix4x4.Identity);
        Set(MeshShape.Cone, Upload(ShapeGeometry.Cone()), Matrix4x4.Identity);
        Set(MeshShape.Capsule, Upload(ShapeGeometry.Capsule()), Matrix4x4.Identity);
        Set(MeshShape.Torus, Upload(ShapeGeometry.Torus()), Matrix4x4.Identity);
    }

    private void Set(MeshShape shape, Mesh mesh, Matrix4x4 local)
    {
        meshes[(int)shape] = mesh;
        fit[(int)shape] = local;
        // Works after the upload because raylib keeps the mesh's CPU arrays until it is unloaded.
        geometry[(int)shape] = CopyOf(mesh, local);
    }

    /// <summary>The shape's triangles, already fitted to the unit box.</summary>
    public bool TryGetGeometry(MeshShape shape, out Batching.ShapeGeometryData data)
    {
        int i = (int)shape;
        // The unsigned casts turn a negative index into a huge one, so one comparison rejects both
        // ends.
        data = (uint)i < (uint)geometry.Length ? geometry[i] : null;
        return data != null;
    }

    // The fit is applied once here, so a batched shape is placed by its object's matrix alone.
    private static Batching.ShapeGeometryData CopyOf(Mesh mesh, Matrix4x4 local)
    {
        if (mesh.Vertices == null || mesh.Normals == null || mesh.VertexCount <= 0) return null;
        int n = mesh.VertexCount;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var v = mesh.VerticesAs<Vector3>();
        var nv = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < n; i++)
        {
            positions[i] = Vector3.Transform(v[i], local);
            normals[i] = Vector3.TransformNormal(nv[i], local);
        }
        ushort[] indices;
        if (mesh.Indices != null)
        {
            indices = mesh.IndicesAs<ushort>().ToArray();
        }
        else
        {
            // Without an index buffer each three vertices in a row form a triangle, so the indices
            // simply count 0, 1, 2 and on.
            indices = new ushort[n];
            for (int i = 0; i < n; i++) indices[i] = (ushort)i;
        }
        return new Batching.ShapeGeometryData(positions, normals, indices);
    }

    public bool TryGet(MeshShape shape, out Mesh mesh, out Matrix4x4 local)
    {
        int i = (int)shape;
        if ((uint)i >= (uint)meshes.Length) { mesh = default; local = Matrix4x4.Identity; return false; }
        mesh = meshes[i];
        local = fit[i];
        return true;
    }

    private static Mesh Upload(ShapeGeometry.Geometry g)
    {
        // The counts come first because the Alloc calls size their buffers from them. A cylinder
        // has 78 vertices and 144 indices, hence 48 triangles.
        var mesh = new Mesh { VertexCount = g.Positions.Count, TriangleCount = g.Indices.Count / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < g.Positions.Count; i++) { v[i] = g.Positions[i]; n[i] = g.Normals[i]; }
        for (int i = 0; i < g.Indices.Count; i++) idx[i] = g.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            if (meshes[i].VaoId != 0 || meshes[i].Vertices != null) Raylib.UnloadMesh(meshes[i]);
            // Clearing the slot keeps a second Dispose from freeing the same mesh again.
            meshes[i] = default;
        }
    }
}
