using System.Numerics;
using Lamplighter.Desktop.Rendering.Batching;
using Lamplighter.Desktop.Rendering.Shaders;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D renderers through the main camera. Shapes are gathered into a few large batches
/// per pass (see <see cref="ShapeBatch"/>) and the light is uploaded once a pass; where the batched
/// shader is missing, or when asked, every shape is drawn by itself with its own material values.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // Moonlight from above and a little behind the usual camera, and a blue night ambient.
    private static readonly Vector3 MoonDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    private static readonly Vector3 MoonColor = new(0.42f, 0.46f, 0.62f);
    private static readonly Vector3 NightAmbient = new(0.28f, 0.30f, 0.42f);

    private readonly ShapeMeshes shapes = new();
    private readonly LitShader lit = new();
    private readonly BatchedLitShader batchedLit;
    private readonly BatchedLitShader batchedSolid;
    private readonly SoftTextures soft = new();
    private readonly WorldEffects effects;
    private readonly FogOverlay fog;
    private readonly DrawStats stats;
    // One batch per layer and per solid or see-through pass.
    private readonly ShapeBatch[] batches;
    private Material material;
    private Material batchedMaterial;
    private Material batchedSolidMaterial;

    /// <summary>Whether shapes are drawn in batches; false from the start when asked or when the batched shader is missing, or from the frame a batch could not get its GPU buffers.</summary>
    public bool Batched { get; private set; }

    public SceneRenderer(DrawStats stats, RenderQuality quality = null)
    {
        quality ??= RenderQuality.Default;
        this.stats = stats;
        material = Raylib.LoadMaterialDefault();
        if (lit.IsValid) material.Shader = lit.Shader;
        if (!quality.DrawEachShape)
        {
            batchedLit = new BatchedLitShader(dissolves: true);
            batchedSolid = new BatchedLitShader(dissolves: false);
            if (batchedLit.IsValid)
            {
                batchedMaterial = Raylib.LoadMaterialDefault();
                batchedMaterial.Shader = batchedLit.Shader;
                // Without its own kind every batch is drawn by the one that can dissolve.
                batchedSolidMaterial = batchedMaterial;
                if (batchedSolid.IsValid)
                {
                    batchedSolidMaterial = Raylib.LoadMaterialDefault();
                    batchedSolidMaterial.Shader = batchedSolid.Shader;
                }
                batches = new ShapeBatch[4];
                for (int i = 0; i < batches.Length; i++) batches[i] = new ShapeBatch();
                Batched = true;
            }
        }
        effects = new WorldEffects(soft, stats);
        fog = new FogOverlay(soft, quality.FogDivisor);
    }

    /// <summary>Work that must happen before the frame's own drawing (off-screen layers).</summary>
    public bool Prepare(World world, in Camera3D camera)
    {
        CameraRig.ApplyClipPlanes(world);
        return fog.Prepare(world, camera, world.Screen.Width, world.Screen.Height);
    }

    /// <summary>
    /// One layer of the 3D scene: its solid shapes, then its see-through shapes and effects. The town is
    /// drawn first, the fog laid over it, then what shows in the dark, tested against the town's depth.
    /// </summary>
    public void Draw(World world, in Camera3D camera, DrawLayer layer)
    {
        CameraRig.ApplyClipPlanes(world);
        Raylib.BeginMode3D(camera);
        view = new ViewFrustum(camera, world.Screen.Width, world.Screen.Height);
        try
        {
            if (Batched)
            {
                batchedLit.SetLight(MoonDirection, MoonColor, NightAmbient);
                batchedSolid.SetLight(MoonDirection, MoonColor, NightAmbient);
            }
            else lit.SetLight(MoonDirection, MoonColor, NightAmbient);
            DrawMeshes(world, opaque: true, layer);
            Rlgl.DisableDepthMask();
            DrawMeshes(world, opaque: false, layer);
            Rlgl.EnableDepthMask();
            effects.Draw(world, camera, layer);
        }
        finally
        {
            // Leave raylib in its 2D state even when a renderer threw, so the interface still draws.
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
        }
    }

    /// <summary>Lays the fog painted in <see cref="Prepare"/> over what is drawn so far.</summary>
    public void CompositeFog()
    {
        fog.Composite();
        stats.Add();
    }

    /// <summary>Whether a renderer belongs to this pass: drawn, on the layer, and solid or see-through as asked.</summary>
    internal static bool InPass(MeshRenderer m, bool opaque, DrawLayer layer)
    {
        if (!m.IsDrawn || m.DrawLayer != layer) return false;
        float a = m.Color.a;
        return (a >= 0.999f) == opaque && a > 0f;
    }

    private static float DissolveOf(MeshRenderer m) =>
        m.TryGetFloat(LitShader.DissolveFloat, out float d) ? Math.Clamp(d, 0f, 1f) : 0f;

    private void DrawMeshes(World world, bool opaque, DrawLayer layer)
    {
        if (Batched) DrawBatched(world, opaque, layer);
        else DrawEach(world, opaque, layer);
    }

    private ViewFrustum view;

    private void DrawBatched(World world, bool opaque, DrawLayer layer)
    {
        var batch = batches[(layer == DrawLayer.Scene ? 0 : 2) + (opaque ? 0 : 1)];
        batch.Begin();
        var meshes = world.Render.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!InPass(m, opaque, layer)) continue;
            if (!shapes.TryGetGeometry(m.Shape, out var shape)) continue;
            var toWorld = m.ShapeMatrix;
            if (!view.MayShow(toWorld)) continue;
            batch.Add(shape, toWorld, m.Color.ToRaylib(), BatchVertices.GlowOf(m.EmissionColor, m.Emission), DissolveOf(m));
        }
        stats.Add(batch.Draw(batchedMaterial, batchedSolidMaterial));
        if (batch.Broken)
        {
            Log.Warning("[SceneRenderer] A batch could not get its GPU buffers; every shape is drawn by itself from now on.");
            Batched = false;
            lit.SetLight(MoonDirection, MoonColor, NightAmbient);
            DrawEach(world, opaque, layer);
        }
    }

    private unsafe void DrawEach(World world, bool opaque, DrawLayer layer)
    {
        var meshes = world.Render.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!InPass(m, opaque, layer)) continue;
            if (!shapes.TryGet(m.Shape, out var mesh, out var fit)) continue;

            lit.SetSurface(m.EmissionColor, m.Emission, DissolveOf(m));
            material.Maps[(int)MaterialMapIndex.Albedo].Color = m.Color.ToRaylib();
            Raylib.DrawMesh(mesh, material, CameraRig.ToRaylib(fit * m.ShapeMatrix));
            stats.Add();
        }
    }

    public void Dispose()
    {
        fog.Dispose();
        soft.Dispose();
        shapes.Dispose();
        if (batches != null) foreach (var b in batches) b.Dispose();
        batchedLit?.Dispose();
        batchedSolid?.Dispose();
        lit.Dispose();
    }
}
