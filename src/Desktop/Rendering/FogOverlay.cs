using System.Numerics;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// The fog of war as a screen-sized layer: cleared to the fog colour, then every revealer punches a soft
/// hole where its disc lies on the ground, merged with a minimum blend so overlapping holes join
/// smoothly. The layer is laid over the finished scene.
/// </summary>
public sealed class FogOverlay : IDisposable
{
    private const int GlMin = 0x8007, GlOne = 1;

    private readonly SoftTextures textures;
    private readonly int divisor;
    private RenderTexture2D layer;
    // The screen size the layer stands for; it is stretched back over it.
    private int screenWidth, screenHeight;

    /// <param name="divisor">The layer is the screen's size divided by this; its holes are soft, so a
    /// smaller layer stretched back with bilinear filtering looks the same and shades far fewer pixels.</param>
    public FogOverlay(SoftTextures textures, int divisor = 1)
    {
        this.textures = textures;
        this.divisor = Math.Max(1, divisor);
    }

    /// <summary>Paints the layer for this frame; call before the frame's own drawing starts a 3D pass.</summary>
    public bool Prepare(World world, in Camera3D camera, int width, int height)
    {
        var fog = world.Render.Fog;
        if (fog == null || !fog.IsActiveAndEnabled || fog.FogColor.a <= 0f) return false;
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
        EnsureSize(LayerSide(screenWidth), LayerSide(screenHeight));
        if (layer.Id == 0) return false;

        float ground = fog.transform.Position.Y;
        // The hole texture is clear in the middle and white outside; tinted by the fog colour its rim
        // leaves the layer as it was.
        var tint = fog.FogColor.ToRaylib();
        Raylib.BeginTextureMode(layer);
        Raylib.ClearBackground(tint);
        Raylib.BeginMode3D(camera);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(GlOne, GlOne, GlMin);
        Raylib.BeginBlendMode(BlendMode.Custom);
        var revealers = world.Render.Revealers;
        for (int i = 0; i < revealers.Count; i++)
        {
            var r = revealers[i];
            if (!r.IsActiveAndEnabled || r.Radius <= 0f) continue;
            // The hole is clear out to about half of the square and fades to the fog at its rim.
            float half = r.Radius + fog.SoftEdge * 0.5f;
            var c = r.GroundCenter;
            var centre = new Vector3(c.X, ground, c.Y);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(textures.Hole.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(centre.X - half, ground, centre.Z - half);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(centre.X - half, ground, centre.Z + half);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(centre.X + half, ground, centre.Z + half);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(centre.X + half, ground, centre.Z - half);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>Lays the painted layer over the screen.</summary>
    public void Composite()
    {
        if (layer.Id == 0) return;
        // Render textures are stored upside down.
        var source = new Rectangle(0, 0, layer.Texture.Width, -layer.Texture.Height);
        if (divisor == 1) Raylib.DrawTextureRec(layer.Texture, source, Vector2.Zero, Raylib_cs.Color.White);
        else Raylib.DrawTexturePro(layer.Texture, source, new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private int LayerSide(int screenSide) => Math.Max(1, (screenSide + divisor - 1) / divisor);

    private void EnsureSize(int width, int height)
    {
        if (layer.Id != 0 && layer.Texture.Width == width && layer.Texture.Height == height) return;
        if (layer.Id != 0) Raylib.UnloadRenderTexture(layer);
        layer = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        if (layer.Id == 0) Log.Warning("[FogOverlay] Could not make the fog layer; the fog is not drawn.");
        else if (divisor > 1) Raylib.SetTextureFilter(layer.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (layer.Id != 0) Raylib.UnloadRenderTexture(layer);
        layer = default;
    }
}
