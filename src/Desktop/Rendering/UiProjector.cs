using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// Maps an interface element's local points to screen pixels: through the element's matrix into its
/// canvas, then onto the screen (screen-overlay canvases) or through the 3D camera (world canvases).
/// </summary>
public struct UiProjector
{
    private Matrix4x4 localToCanvas;
    private Canvas canvas;
    private bool overlay;
    private WorldToScreen camera;

    public static UiProjector For(RectTransform rect, Canvas canvas, in WorldToScreen camera, bool hasCamera) => new()
    {
        localToCanvas = rect.LocalToWorld,
        canvas = canvas,
        overlay = canvas.ScreenOverlay || !hasCamera,
        camera = camera,
    };

    /// <summary>For a picture standing in the world: local points map through <paramref name="localToWorld"/> and the camera.</summary>
    public static UiProjector ForWorld(in Matrix4x4 localToWorld, in WorldToScreen camera) => new()
    {
        localToCanvas = localToWorld,
        overlay = false,
        camera = camera,
    };

    public readonly Vector2 ToScreen(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0), localToCanvas);
        return CanvasToScreen(p);
    }

    public readonly Vector2 CanvasToScreen(Vector3 canvasPoint) =>
        overlay
            ? canvas.CanvasToScreen(new Vector2(canvasPoint.X, canvasPoint.Y))
            : camera.Project(canvasPoint);

    /// <summary>Screen pixels per local unit along the element's vertical axis at <paramref name="local"/>.</summary>
    public readonly float VerticalScale(Vector2 local) => Vector2.Distance(ToScreen(local), ToScreen(local + Vector2.UnitY));

    public readonly bool IsOverlay => overlay;
}
