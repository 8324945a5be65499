/*
 * Builds and uploads the meshes once, in the constructor, and hands them out by shape through
 * TryGet. Two parallel arrays indexed by the shape's numeric value hold mesh and fit matrix, which
 * is why Set writes both together. Cube, plane and quad come from raylib's generators, the round
 * shapes from ShapeGeometry by way of Upload. The meshes stay owned here and are freed by Dispose.
 */
using System.Numerics;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>One uploaded unit mesh per shape, each with the local matrix that fits it to the unit box.</summary>
public sealed unsafe class ShapeMeshes : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[8];
    private readonly Matrix4x4[] fit = new Matrix4x4[8];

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
    }

    public bool TryGet(MeshShape shape, out Mesh mesh, out Matrix4x4 local)
    {
        int i = (int)shape;
        // The unsigned cast folds both bounds into one test: -1 becomes 4294967295, which is not
        // below 8.
        if ((uint)i >= (uint)meshes.Length) { mesh = default; local = Matrix4x4.Identity; return false; }
        mesh = meshes[i];
        local = fit[i];
        return true;
    }

    private static Mesh Upload(ShapeGeometry.Geometry g)
    {
        // The counts come first because the Alloc calls size their buffers from them; the default
        // sphere has 9 profile points in 13 columns, so 117 vertices.
        var mesh = new Mesh { VertexCount = g.Positions.Count, TriangleCount = g.Indices.Count / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < g.Positions.Count; i++) { v[i] = g.Positions[i]; n[i] = g.Normals[i]; }
        for (int i = 0; i < g.Indices.Count; i++) idx[i] = g.Indices[i];
        // Writes the GPU ids into this struct, so it has to be returned after the upload.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            // A cleared slot fails this test, so a second Dispose unloads nothing again.
            if (meshes[i].VaoId != 0 || meshes[i].Vertices != null) Raylib.UnloadMesh(meshes[i]);
            meshes[i] = default;
        }
    }
}
