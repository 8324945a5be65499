using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Rendering;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// Pictures standing in the world: billboards turned to the camera, or flat in their object's XY plane.
/// They are drawn back to front over the layer they belong to, so nearer markers and labels cover
/// farther ones; pictures at the same distance (a label's letters on its pill) go by sort order.
/// </summary>
public sealed class WorldSprites
{
    // Distances closer than this count as equal, so the sort order decides between them.
    private const double DepthBucket = 0.05;
    private const int SortOrderRange = 1024;

    private readonly UiRenderer ui;
    private SpriteRenderer[] order = new SpriteRenderer[64];
    private double[] keys = new double[64];

    public WorldSprites(UiRenderer ui) { this.ui = ui; }

    public void Draw(World world, in Camera3D camera, in WorldToScreen projection, float nearClip, DrawLayer layer)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        int count = Gather(world.Render.Sprites, camera.Position, forward, nearClip, layer);
        if (count == 0) return;
        Array.Sort(keys, order, 0, count);

        var camRight = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var camUp = Vector3.Cross(camRight, forward);
        ui.BeginBatch();
        for (int i = 0; i < count; i++)
        {
            var s = order[i];
            order[i] = null;
            var centre = s.transform.Position;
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
            var projector = UiProjector.ForWorld(m, projection);
            Engine.UI.Sprite sprite = null;
            if (!string.IsNullOrEmpty(s.Sprite)) world.UI.Sprites.TryGet(s.Sprite, out sprite);
            var color = sprite != null ? s.Color * sprite.Tint : s.Color;
            ui.DrawSprite(sprite, projector, new Engine.Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y), color.ToRaylib());
        }
        ui.EndBatch();
    }

    private int Gather(RenderList<SpriteRenderer> sprites, Vector3 eye, Vector3 forward, float nearClip, DrawLayer layer)
    {
        int count = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsDrawn || s.DrawLayer != layer || s.Color.a <= 0f) continue;
            float depth = Vector3.Dot(s.transform.Position - eye, forward);
            if (depth <= nearClip) continue;
            if (count == order.Length)
            {
                Array.Resize(ref order, count * 2);
                Array.Resize(ref keys, count * 2);
            }
            order[count] = s;
            keys[count] = SortKey(depth, s.SortOrder);
            count++;
        }
        return count;
    }

    /// <summary>Ascending keys draw farthest first; within one distance bucket, lower sort orders first.</summary>
    internal static double SortKey(float depth, int sortOrder) =>
        -Math.Floor(depth / DepthBucket) * SortOrderRange + Math.Clamp(sortOrder, -SortOrderRange / 2, SortOrderRange / 2 - 1);
}
