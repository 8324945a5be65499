using System.Numerics;
using Lamplighter.Desktop.Rendering.Shaders;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>Draws the world's 3D renderers through the main camera.</summary>
public sealed class SceneRenderer : IDisposable
{
    // Moonlight from above and a little behind the usual camera, and a blue night ambient.
    private static readonly Vector3 MoonDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    private static readonly Vector3 MoonColor = new(0.42f, 0.46f, 0.62f);
    private static readonly Vector3 NightAmbient = new(0.28f, 0.30f, 0.42f);

    private readonly ShapeMeshes shapes = new();
    private readonly LitShader lit = new();
    private readonly SoftTextures soft = new();
    private readonly WorldEffects effects;
    private readonly FogOverlay fog;
    private readonly DrawStats stats;
    private Material material;

    public SceneRenderer(DrawStats stats)
    {
        this.stats = stats;
        material = Raylib.LoadMaterialDefault();
        if (lit.IsValid) material.Shader = lit.Shader;
        effects = new WorldEffects(soft);
        fog = new FogOverlay(soft);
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
        try
        {
            lit.SetLight(MoonDirection, MoonColor, NightAmbient);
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
    public void CompositeFog() => fog.Composite();

    private unsafe void DrawMeshes(World world, bool opaque, DrawLayer layer)
    {
        var meshes = world.Render.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!m.IsDrawn || m.DrawLayer != layer) continue;
            var c = m.Color;
            if ((c.a >= 0.999f) != opaque || c.a <= 0f) continue;
            if (!shapes.TryGet(m.Shape, out var mesh, out var fit)) continue;

            lit.SetSurface(m.EmissionColor, m.Emission, m.TryGetFloat(LitShader.DissolveFloat, out float d) ? d : 0f);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = c.ToRaylib();
            Raylib.DrawMesh(mesh, material, CameraRig.ToRaylib(fit * m.ShapeMatrix));
            stats.Add();
        }
    }

    public void Dispose()
    {
        fog.Dispose();
        soft.Dispose();
        shapes.Dispose();
        lit.Dispose();
    }
}
