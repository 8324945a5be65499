/*
 * Walks the world's draw list once per call and paints it in list order, with depth testing off so
 * later items cover earlier ones. For each item Draw builds a projector, sets the scissor, then
 * branches on the graphic's type. Images and inline text glyphs meet in DrawSprite, which picks
 * the painter for the sprite's kind; letters go to TextPainter. BeginBatch and EndBatch must
 * bracket the drawing, and the scissor state is remembered between items so that it changes only
 * when the clip does.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using Raylib_cs;
using Image = Lamplighter.Engine.UI.Image;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// Draws the interface draw list: canvases in sort order, each element with its sprite look (plain,
/// rounded rectangle, circle, ring, icon, character or picture), fill amount and greyed state, texts with
/// their rich runs and inline glyphs, and clipping by scissor.
/// </summary>
public sealed class UiRenderer
{
    private readonly FontLibrary fonts;
    private readonly TextPainter text;
    private readonly ShapePainter shapes;
    private readonly IconPainter icons;
    private readonly TextureCache textures;

    private bool scissorOn;
    /// <summary>
    /// The rectangle last given to raylib, meaningful only while scissorOn is true.
    /// </summary>
    private int scissorX, scissorY, scissorW, scissorH;

    public UiRenderer(FontLibrary fonts, TextureCache textures, RenderQuality quality = null)
    {
        // Created before the icon painter, which draws through this same instance.
        shapes = new ShapePainter { SegmentsBySize = (quality ?? RenderQuality.Default).SegmentsBySize };
        this.fonts = fonts;
        this.textures = textures;
        text = new TextPainter(fonts);
        icons = new IconPainter(shapes);
    }

    public void Draw(World world, in WorldToScreen camera, bool hasCamera)
    {
        var list = world.UI.BuildDrawList();
        if (list.Count == 0) return;
        BeginBatch();
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var rt = item.Graphic?.Rect;
            // Skipped before clipping, so such an item leaves the scissor as it was.
            if (rt == null || item.Canvas == null) continue;
            var projector = UiProjector.For(rt, item.Canvas, camera, hasCamera);
            ApplyClip(in item, projector);
            // A failure in one element is logged and the loop goes on, so the remaining items are
            // drawn and the state is still reset after it.
            try
            {
                switch (item.Graphic)
                {
                    case Text t: DrawText(t, projector, item.Alpha); break;
                    case Image img: DrawImage(img, projector, item.Alpha); break;
                    default: shapes.Quad(projector, item.Graphic.GetDrawRect(), item.Graphic.DrawColor.WithAlpha(item.Alpha).ToRaylib()); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
        }
        ClearClip();
        EndBatch();
    }

    // Shapes are wound either way depending on the element's transform; draw both faces.
    internal void BeginBatch()
    {
        // Rlgl queues vertices and applies GL state when the queue is drawn, so whatever is
        // already queued must go out under the old state first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Draws the queued interface while culling and depth testing are still off, then switches both
    /// on, whatever they were before BeginBatch.
    /// </summary>
    internal void EndBatch()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private void ApplyClip(in UIDrawItem item, in UiProjector projector)
    {
        // A scissor is an upright screen rectangle, which a canvas seen through the camera need
        // not match, so only overlay drawing is clipped.
        if (!item.Clipped || !projector.IsOverlay) { ClearClip(); return; }
        var a = projector.CanvasToScreen(new Vector3(item.ClipRect.xMin, item.ClipRect.yMin, 0));
        var b = projector.CanvasToScreen(new Vector3(item.ClipRect.xMax, item.ClipRect.yMax, 0));
        // The corners are sorted because canvas and screen may run in opposite directions, and
        // rounded outwards to keep partly covered pixels. Edges at 10.4 and 20.2 give x = 10 and w
        // = 21 - 10 = 11.
        int x = (int)MathF.Floor(MathF.Min(a.X, b.X)), y = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
        int w = Math.Max(0, (int)MathF.Ceiling(MathF.Max(a.X, b.X)) - x), h = Math.Max(0, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y)) - y);
        // Changing the scissor makes raylib draw its queue, so neighbouring items with the same
        // clip share one batch.
        if (scissorOn && x == scissorX && y == scissorY && w == scissorW && h == scissorH) return;
        Raylib.BeginScissorMode(x, y, w, h);
        scissorOn = true;
        (scissorX, scissorY, scissorW, scissorH) = (x, y, w, h);
    }

    private void ClearClip()
    {
        if (!scissorOn) return;
        Raylib.EndScissorMode();
        scissorOn = false;
    }

    private void DrawImage(Image img, in UiProjector p, float alpha)
    {
        // The list's alpha already holds the colour's own alpha and the groups above.
        var sprite = img.DisplaySprite;
        var tint = sprite?.Tint ?? Engine.Color.White;
        // The tint's alpha is not yet in the list's alpha and is multiplied in: 0.8 with a tint of
        // 0.5 gives 0.4.
        var c = (img.DrawColor * tint).WithAlpha(alpha * tint.a).ToRaylib();
        var full = img.GetDrawRect();

        if (img.Type == ImageType.Filled)
        {
            if (img.FillAmount <= 0f) return;
            if (img.FillMethod == FillMethod.Radial360)
            {
                // A complete fill takes the normal path and so keeps the sprite's own look; a
                // partial one is a plain coloured slice.
                if (img.FillAmount >= 1f) { DrawSprite(sprite, p, full, c); return; }
                img.GetRadialArc(out float start, out float sweep);
                // Decides the slice's outer edge: the inscribed ellipse for circles and rings, the
                // rectangle for other kinds and for no sprite.
                bool round = sprite != null && sprite.Kind is SpriteKind.Circle or SpriteKind.Ring;
                if (round) shapes.EllipseSlice(p, full, start, sweep, c);
                else shapes.RectangleSlice(p, full, start, sweep, c);
                return;
            }
            full = img.GetFilledRect(full);
        }
        DrawSprite(sprite, p, full, c);
    }

    /// <summary>
    /// Shared by images and inline text glyphs. An empty rectangle or a fully transparent colour
    /// draws nothing, and a null sprite gives a plain quad.
    /// </summary>
    internal void DrawSprite(Sprite sprite, in UiProjector p, Engine.Rect r, Raylib_cs.Color c)
    {
        if (r.width <= 0 || r.height <= 0 || c.A == 0) return;
        if (sprite == null) { shapes.Quad(p, r, c); return; }
        switch (sprite.Kind)
        {
            case SpriteKind.RoundedRect:
                shapes.RoundedRect(p, r, sprite.CornerRadius, c);
                break;
            case SpriteKind.Circle:
                shapes.Ellipse(p, r, c);
                break;
            case SpriteKind.Ring:
                shapes.Ring(p, r, sprite.RingThickness, c);
                break;
            case SpriteKind.Icon:
                icons.Draw(p, sprite.IconName, r, c);
                break;
            case SpriteKind.Character:
                DrawCharacter(sprite.Character, p, r, c);
                break;
            // Kinds without a case above are drawn as pictures from their texture path.
            default:
                DrawTexture(sprite, p, r, c);
                break;
        }
    }

    /// <summary>
    /// Draws one bold character as tall as the rectangle, centred by its advance width; local y
    /// points up, so the top edge is yMax.
    /// </summary>
    private void DrawCharacter(char ch, in UiProjector p, Engine.Rect r, Raylib_cs.Color c)
    {
        var metrics = fonts.MetricsFor(true);
        float size = r.height;
        float width = metrics.Advance(ch) * size;
        var topLeft = new Vector2(r.center.X - width * 0.5f, r.yMax);
        // Turns local units into pixels: a height of 40 at a scale of 1.5 is drawn at 60 pixels.
        float scale = p.VerticalScale(topLeft);
        text.Draw(stackalloc char[] { ch }, p.ToScreen(topLeft), size * scale, true, c);
    }

    private void DrawTexture(Sprite sprite, in UiProjector p, Engine.Rect r, Raylib_cs.Color c)
    {
        // Without a texture the rectangle is still filled with the plain colour.
        if (!textures.TryGet(sprite.TexturePath, out var tex)) { shapes.Quad(p, r, c); return; }
        var region = sprite.Region;
        // An empty region stands for the whole texture.
        if (region.width <= 0 || region.height <= 0) region = new Engine.Rect(0, 0, tex.Width, tex.Height);
        // Texture coordinates are fractions of the texture's size: a region from 32 to 64 in a
        // texture 128 wide gives 0.25 to 0.5.
        float u0 = region.xMin / tex.Width, u1 = region.xMax / tex.Width;
        float v0 = region.yMin / tex.Height, v1 = region.yMax / tex.Height; // image rows from the top
        var bl = p.ToScreen(new Vector2(r.xMin, r.yMin));
        var tl = p.ToScreen(new Vector2(r.xMin, r.yMax));
        var tr = p.ToScreen(new Vector2(r.xMax, r.yMax));
        var br = p.ToScreen(new Vector2(r.xMax, r.yMin));
        // Comes before Begin because it may draw the queue to make room for the four vertices.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // The smaller v goes with the top corners, as image rows count downwards while local y
        // points up.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Run positions are offsets from the draw rectangle's lower left corner, in local units.
    /// </summary>
    private void DrawText(Text t, in UiProjector p, float alpha)
    {
        var runs = t.Runs;
        if (runs.IsEmpty) return;
        var r = t.GetDrawRect();
        for (int i = 0; i < runs.Length; i++)
        {
            ref readonly var run = ref runs[i];
            var color = t.RunColor(run, alpha).ToRaylib();
            if (run.Kind == TextRunKind.Glyph)
            {
                DrawSprite(run.Sprite, p, new Engine.Rect(r.xMin + run.X, r.yMin + run.Y, run.Width, run.Height), color);
                continue;
            }
            if (run.Text.IsEmpty) continue;
            // Raylib's glyph cell is one font size tall; centre it in the line.
            var topLeft = new Vector2(r.xMin + run.X, r.yMin + run.Y + run.Height - (run.Height - run.FontSize) * 0.5f);
            // Measured per run, so on a world canvas each run takes the size that fits its own
            // distance. For a run 30 high with font size 20, topLeft lies 5 below the run's top,
            // leaving 5 beneath the glyph cell.
            float scale = p.VerticalScale(topLeft);
            text.Draw(run.Text.Span, p.ToScreen(topLeft), run.FontSize * scale, (run.Style & FontStyle.Bold) != 0, color);
        }
    }
}
