using System.Numerics;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// Pictures standing in the world, drawn over the finished scene (and over the fog, since they mark
/// things for the player): billboards turned to the camera, or flat in their object's XY plane.
/// </summary>
public sealed class WorldSprites
{
    private readonly UiRenderer ui;

    public WorldSprites(UiRenderer ui) { this.ui = ui; }

    public void Draw(World world, in Camera3D camera, float nearClip)
    {
        var sprites = world.Render.Sprites;
        if (sprites.Count == 0) return;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var camRight = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var camUp = Vector3.Cross(camRight, forward);

        ui.BeginBatch();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsDrawn || s.Color.a <= 0f) continue;
            var centre = s.transform.Position;
            if (Vector3.Dot(centre - camera.Position, forward) <= nearClip) continue;

            var size = s.WorldSize;
            Vector3 right, up;
            if (s.Billboard) { right = camRight; up = camUp; }
            else { right = s.transform.Right; up = s.transform.Up; }
            if (s.FlipX) right = -right;
            if (s.FlipY) up = -up;
            var normal = Vector3.Cross(right, up);
            // Rows are the images of the local axes (row vectors): local (x, y) -> centre + x right + y up.
            var m = new Matrix4x4(
                right.X, right.Y, right.Z, 0,
                up.X, up.Y, up.Z, 0,
                normal.X, normal.Y, normal.Z, 0,
                centre.X, centre.Y, centre.Z, 1);
            var projector = UiProjector.ForWorld(m, camera);
            Engine.UI.Sprite sprite = null;
            if (!string.IsNullOrEmpty(s.Sprite)) world.UI.Sprites.TryGet(s.Sprite, out sprite);
            var color = sprite != null ? s.Color * sprite.Tint : s.Color;
            ui.DrawSprite(sprite, projector, new Engine.Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y), color.ToRaylib());
        }
        ui.EndBatch();
    }
}
