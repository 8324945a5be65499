using System.Numerics;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// Filled polygons for the interface, built in an element's local space and projected to the screen:
/// rectangles, rounded rectangles, ellipses, rings and pie slices. Uses one scratch buffer; nothing is
/// allocated per call.
/// </summary>
public sealed class ShapePainter
{
    public const int EllipseSegments = 40;
    public const int CornerSegments = 6;
    /// <summary>The fewest segments of a full ellipse, however small it shows.</summary>
    public const int MinEllipseSegments = 16;
    // Longest rim segment on screen, in pixels: the chord of a 6-pixel dot then strays a fifth of a
    // pixel from the true rim, less than smoothing shows; ellipses wider than about 40 pixels keep all 40.
    private const float MaxRimStepPixels = 2f;

    /// <summary>
    /// Holds outline points only between building and drawing a shape. It grows through EnsureRim
    /// and never shrinks.
    /// </summary>
    private Vector2[] rim = new Vector2[256];

    /// <summary>When false, every ellipse gets <see cref="EllipseSegments"/> whatever its size.</summary>
    public bool SegmentsBySize { get; init; } = true;

    public void Quad(in UiProjector p, Engine.Rect r, Raylib_cs.Color color)
    {
        var bl = p.ToScreen(new Vector2(r.xMin, r.yMin));
        var tl = p.ToScreen(new Vector2(r.xMin, r.yMax));
        var tr = p.ToScreen(new Vector2(r.xMax, r.yMax));
        var br = p.ToScreen(new Vector2(r.xMax, r.yMin));
        // Makes room for all six vertices before Begin, flushing the batch if they would not fit,
        // so the shape is not split.
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(tl); Vertex(bl); Vertex(br);
        Vertex(tl); Vertex(br); Vertex(tr);
        Rlgl.End();
    }

    public void RoundedRect(in UiProjector p, Engine.Rect r, float radius, Raylib_cs.Color color)
    {
        // Two corners may not overlap along the shorter side: a 100 by 20 rectangle asked for
        // radius 30 gets 10, which makes its ends half circles.
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f);
        if (radius <= 0.01f) { Quad(p, r, color); return; }
        // The four corners write 4 * (6 + 1) = 28 points, well inside the initial 256, so Corner
        // does not call EnsureRim; CornerSegments above 63 would need it.
        int n = 0;
        // Corners counter-clockwise from the bottom-right, in local space (y up).
        n = Corner(n, new Vector2(r.xMax - radius, r.yMin + radius), radius, -90f);
        n = Corner(n, new Vector2(r.xMax - radius, r.yMax - radius), radius, 0f);
        n = Corner(n, new Vector2(r.xMin + radius, r.yMax - radius), radius, 90f);
        n = Corner(n, new Vector2(r.xMin + radius, r.yMin + radius), radius, 180f);
        Fan(p, r.center, n, true, color);
    }

    /// <summary>
    /// Writes a quarter circle with both end points included and returns the next free index. The
    /// straight sides need no points of their own, since Fan joins the end of one corner to the
    /// start of the next.
    /// </summary>
    private int Corner(int n, Vector2 centre, float radius, float startDegrees)
    {
        for (int i = 0; i <= CornerSegments; i++)
        {
            float a = (startDegrees + 90f * i / CornerSegments) * (MathF.PI / 180f);
            rim[n++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return n;
    }

    public void Ellipse(in UiProjector p, Engine.Rect r, Raylib_cs.Color color) =>
        EllipseSlice(p, r, 0f, 360f, color);

    /// <summary>A slice of the ellipse inscribed in <paramref name="r"/>: angles counter-clockwise from +x, y up.</summary>
    public void EllipseSlice(in UiProjector p, Engine.Rect r, float startDegrees, float sweepDegrees, Raylib_cs.Color color)
    {
        int n = ArcPoints(r, startDegrees, sweepDegrees, 1f, onRectangle: false, 0, Segments(p, r));
        Fan(p, r.center, n, MathF.Abs(sweepDegrees) >= 360f, color);
    }

    /// <summary>A pie of the rectangle itself (radial fill of a square picture).</summary>
    public void RectangleSlice(in UiProjector p, Engine.Rect r, float startDegrees, float sweepDegrees, Raylib_cs.Color color)
    {
        if (MathF.Abs(sweepDegrees) >= 360f) { Quad(p, r, color); return; }
        int n = ArcPoints(r, startDegrees, sweepDegrees, 1f, onRectangle: true, 0, EllipseSegments);
        Fan(p, r.center, n, false, color);
    }

    /// <summary>An elliptical ring whose width is <paramref name="thickness"/> of the radius.</summary>
    public void Ring(in UiProjector p, Engine.Rect r, float thickness, Raylib_cs.Color color)
    {
        thickness = Math.Clamp(thickness, 0.01f, 1f);
        if (thickness >= 0.999f) { Ellipse(p, r, color); return; }
        int segments = Segments(p, r);
        int outer = ArcPoints(r, 0f, 360f, 1f, false, 0, segments);
        int inner = ArcPoints(r, 0f, 360f, 1f - thickness, false, outer, segments);
        Rlgl.CheckRenderBatchLimit(outer * 6);
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < outer; i++)
        {
            int j = (i + 1) % outer;
            var o0 = p.ToScreen(rim[i]); var o1 = p.ToScreen(rim[j]);
            var i0 = p.ToScreen(rim[outer + i]); var i1 = p.ToScreen(rim[outer + j]);
            Vertex(o0); Vertex(o1); Vertex(i1);
            Vertex(o0); Vertex(i1); Vertex(i0);
        }
        Rlgl.End();
    }

    /// <summary>A convex polygon given in local space, for icons.</summary>
    public void Polygon(in UiProjector p, ReadOnlySpan<Vector2> points, Raylib_cs.Color color)
    {
        if (points.Length < 3) return;
        EnsureRim(points.Length);
        points.CopyTo(rim);
        // The mean of the corners lies inside a convex polygon, which the fan relies on; a concave
        // one could be filled outside its outline.
        var centre = Vector2.Zero;
        foreach (var v in points) centre += v;
        Fan(p, centre / points.Length, points.Length, true, color);
    }

    /// <summary>
    /// Segments of the full ellipse in <paramref name="r"/> as it shows on screen: enough that no rim
    /// segment is longer than a few pixels, from <see cref="MinEllipseSegments"/> to <see cref="EllipseSegments"/>
    /// in steps of four (so the ellipse still touches its four sides).
    /// </summary>
    public static int SegmentsFor(in UiProjector p, Engine.Rect r)
    {
        var c = p.ToScreen(r.center);
        float rx = Vector2.Distance(c, p.ToScreen(new Vector2(r.xMax, r.center.Y)));
        float ry = Vector2.Distance(c, p.ToScreen(new Vector2(r.center.X, r.yMax)));
        return SegmentsForRadius(MathF.Max(rx, ry));
    }

    private int Segments(in UiProjector p, Engine.Rect r) => SegmentsBySize ? SegmentsFor(p, r) : EllipseSegments;

    internal static int SegmentsForRadius(float screenRadius)
    {
        if (!float.IsFinite(screenRadius)) return EllipseSegments;
        float wanted = MathF.Ceiling(2f * MathF.PI * MathF.Max(0f, screenRadius) / MaxRimStepPixels);
        int n = (int)MathF.Min(wanted, EllipseSegments);
        n = (n + 3) / 4 * 4;
        return Math.Clamp(n, MinEllipseSegments, EllipseSegments);
    }

    // Points on the ellipse (or the rectangle) at the true angle seen from the centre, so a pie
    // matches the hit test of a radial fill.
    private int ArcPoints(Engine.Rect r, float startDegrees, float sweepDegrees, float scale, bool onRectangle, int offset, int fullSegments)
    {
        sweepDegrees = Math.Clamp(sweepDegrees, -360f, 360f);
        int steps = Math.Max(2, (int)MathF.Ceiling(fullSegments * MathF.Abs(sweepDegrees) / 360f));
        bool full = MathF.Abs(sweepDegrees) >= 360f;
        int count = full ? steps : steps + 1;
        EnsureRim(offset + count);
        var c = r.center;
        float hw = r.width * 0.5f * scale, hh = r.height * 0.5f * scale;
        for (int i = 0; i < count; i++)
        {
            float a = (startDegrees + sweepDegrees * i / steps) * (MathF.PI / 180f);
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            float t;
            if (onRectangle)
                t = MathF.Min(MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue, MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue);
            else
            {
                float ex = hw > 0 ? cos / hw : 0, ey = hh > 0 ? sin / hh : 0;
                float d = MathF.Sqrt(ex * ex + ey * ey);
                t = d > 0 ? 1f / d : 0;
            }
            rim[offset + i] = c + new Vector2(cos, sin) * t;
        }
        return count;
    }

    /// <summary>
    /// Draws the first count points of rim as triangles around the centre. Closed outlines get one
    /// more triangle, from the last point to the first: 40 points make 40 triangles, while an open
    /// arc of 11 points makes 10.
    /// </summary>
    private void Fan(in UiProjector p, Vector2 centreLocal, int count, bool closed, Raylib_cs.Color color)
    {
        int tris = closed ? count : count - 1;
        if (tris <= 0) return;
        var centre = p.ToScreen(centreLocal);
        Rlgl.CheckRenderBatchLimit(tris * 3);
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var first = p.ToScreen(rim[0]);
        var prev = first;
        for (int i = 1; i < count; i++)
        {
            var next = p.ToScreen(rim[i]);
            Vertex(centre); Vertex(prev); Vertex(next);
            prev = next;
        }
        if (closed) { Vertex(centre); Vertex(prev); Vertex(first); }
        Rlgl.End();
    }

    private void EnsureRim(int n)
    {
        // Resize keeps the existing points, which Ring needs when the inner outline makes the
        // buffer grow after the outer one is written.
        if (rim.Length < n) Array.Resize(ref rim, Math.Max(n, rim.Length * 2));
    }

    private static void Vertex(Vector2 v) => Rlgl.Vertex2f(v.X, v.Y);
}
