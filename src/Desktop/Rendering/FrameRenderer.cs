using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// Draws one frame of the world through the main camera: the town and its pictures, the fog of war over
/// them, what shows in the dark (markers, labels, outlines) over the fog, then every interface canvas.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    public static readonly Raylib_cs.Color NightSky = new(12, 16, 32, 255);

    private readonly FontLibrary fonts = new();
    private readonly TextureCache textures = new();
    private SceneRenderer scene;
    private UiRenderer ui;
    private WorldSprites sprites;
    private bool fogReady;
    private Camera3D camera;
    private WorldToScreen projection;
    private bool hasCamera;
    private readonly FaultReporter faults = new();

    /// <summary>The draw calls of the frame drawn last.</summary>
    public DrawStats Stats { get; } = new();

    /// <summary>Loads fonts and shaders and gives the world the window's text measurer; call before the game boots.</summary>
    public void Install(World world, RenderQuality quality = null)
    {
        fonts.Load();
        scene = new SceneRenderer(Stats, quality);
        ui = new UiRenderer(fonts, textures, quality);
        sprites = new WorldSprites(ui);
        world.UI.TextMeasurer = new RaylibTextMeasurer(fonts);
    }

    /// <summary>Off-screen work for the frame; call before BeginDrawing.</summary>
    public void Prepare(World world, bool minimised)
    {
        Stats.BeginFrame();
        hasCamera = !minimised && CameraRig.TryBuild(world, out camera);
        if (hasCamera) projection = new WorldToScreen(camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        try { fogReady = hasCamera && scene.Prepare(world, camera); }
        catch (Exception e) { fogReady = false; faults.Report("fog", e); }
    }

    /// <summary>The frame itself, between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, bool minimised)
    {
        Raylib.ClearBackground(NightSky);
        if (minimised) return;
        if (hasCamera)
        {
            float near = Camera.GetMain(world)?.NearClip ?? 0.01f;
            DrawOneLayer(world, DrawLayer.Scene, near);
            if (fogReady)
            {
                try { scene.CompositeFog(); }
                catch (Exception e) { faults.Report("fog", e); }
            }
            DrawOneLayer(world, DrawLayer.AboveFog, near);
        }
        try { ui.Draw(world, projection, hasCamera); }
        catch (Exception e) { faults.Report("interface", e); }
    }

    private void DrawOneLayer(World world, DrawLayer layer, float near)
    {
        try { scene.Draw(world, camera, layer); }
        catch (Exception e) { faults.Report("scene", e); }
        try { sprites.Draw(world, camera, projection, near, layer); }
        catch (Exception e) { faults.Report("world sprites", e); }
    }

    public void Dispose()
    {
        scene?.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
