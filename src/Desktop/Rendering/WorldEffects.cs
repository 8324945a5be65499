/*
 * Draws one layer's lines, trails, glows and particles as quads sent through Rlgl. Draw works out
 * the camera axes once, turns off face culling and depth writes, runs the four groups in that
 * order, then turns both back on. Lines and trails share Ribbon, which turns each segment towards
 * the eye; glows lie level in the world, and particles use the camera's right and up. Rlgl batches
 * quads and draws them under the state current when the batch is sent, so Flush must come before
 * each state change.
 */
using System.Numerics;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// The see-through parts of the scene, drawn after the solid shapes inside the 3D pass: lines and
/// trails as ribbons facing the camera, glows as soft discs added onto the ground, particles as soft dots.
/// </summary>
public sealed class WorldEffects
{
    private readonly SoftTextures textures;
    private readonly DrawStats stats;

    public WorldEffects(SoftTextures textures, DrawStats stats)
    {
        this.textures = textures;
        this.stats = stats;
    }

    /// <summary>
    /// Sends the quads queued so far and counts the submission; stats may be null, in which case
    /// nothing is counted.
    /// </summary>
    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        stats?.Add();
    }

    public void Draw(World world, in Camera3D camera, DrawLayer layer)
    {
        var render = world.Render;
        var eye = camera.Position;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        // Needs a camera.Up that is not parallel to the view direction, or the cross product has
        // no length to normalise. The up below is already unit length, being the cross of two
        // perpendicular unit vectors.
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);

        Flush();
        Rlgl.DisableBackfaceCulling();
        // Only depth writes stop, so solid shapes still hide effects while effects do not cut
        // holes in each other.
        Rlgl.DisableDepthMask();

        var lines = render.Lines;
        for (int i = 0; i < lines.Count; i++) if (lines[i].IsDrawn && lines[i].DrawLayer == layer) DrawLine(lines[i], eye);
        var trails = render.Trails;
        for (int i = 0; i < trails.Count; i++) if (trails[i].IsDrawn && trails[i].DrawLayer == layer) DrawTrail(trails[i], eye);

        // The ribbons must leave under normal blending, before the glows switch it to additive.
        Flush();
        Raylib.BeginBlendMode(BlendMode.Additive);
        var glows = render.Glows;
        for (int i = 0; i < glows.Count; i++) if (glows[i].IsDrawn && glows[i].DrawLayer == layer) DrawGlow(glows[i], eye);
        Raylib.EndBlendMode();

        var emitters = render.Emitters;
        for (int i = 0; i < emitters.Count; i++) if (emitters[i].IsDrawn && emitters[i].DrawLayer == layer) DrawParticles(emitters[i], right, up);

        Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawLine(LineRenderer line, Vector3 eye)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        int segments = line.Loop ? n : n - 1;
        for (int s = 0; s < segments; s++)
        {
            int a = s, b = (s + 1) % n;
            // Width and colour run from 0 at the first point to 1 at the last. With four looped
            // points the closing segment 3 to 0 has ta = 1 and tb = 1, so it keeps the end look
            // instead of fading back to the start.
            float ta = n > 1 ? a / (float)(n - 1) : 0, tb = line.Loop && b == 0 ? 1f : b / (float)(n - 1);
            Ribbon(line.GetWorldPosition(a), line.GetWorldPosition(b), line.WidthAt(ta), line.WidthAt(tb),
                line.ColorAt(ta).ToRaylib(), line.ColorAt(tb).ToRaylib(), eye);
        }
    }

    private static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        int n = trail.PointCount;
        if (n == 0) return;
        // The ribbon starts at the object itself, then runs through the recorded points, newest first.
        var prev = trail.transform.Position;
        float prevFade = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = trail.GetPoint(i);
            float fade = trail.GetFade(i);
            // Skips steps of 0.0001 units or less, such as a newest point still at the object.
            if (Vector3.DistanceSquared(prev, p) > 1e-8f)
                Ribbon(prev, p, trail.WidthAt(prevFade), trail.WidthAt(fade), trail.ColorAt(prevFade).ToRaylib(), trail.ColorAt(fade).ToRaylib(), eye);
            prev = p;
            prevFade = fade;
        }
    }

    // One segment as a flat strip turned towards the eye.
    private static void Ribbon(Vector3 a, Vector3 b, float widthA, float widthB, Raylib_cs.Color ca, Raylib_cs.Color cb, Vector3 eye)
    {
        var dir = b - a;
        if (dir.LengthSquared() < 1e-10f) return;
        // Perpendicular to both the segment and the line from its midpoint to the eye. It shrinks
        // to nothing when the segment points straight at the eye, and the segment is then skipped.
        var side = Vector3.Cross(dir, eye - (a + b) * 0.5f);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        var sa = side * (widthA * 0.5f);
        var sb = side * (widthB * 0.5f);
        // Makes room for all four corners before Begin, so a full batch cannot split the quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); V(a - sa); V(a + sa);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); V(b + sb); V(b - sb);
        Rlgl.End();
    }

    // How far a glow is pulled towards the eye so it wins the depth test against the ground it lies on.
    private const float GlowDepthBias = 0.05f;

    private void DrawGlow(GlowRenderer glow, Vector3 eye)
    {
        float r = glow.WorldRadius;
        if (r <= 0f || glow.Intensity <= 0f) return;
        var c = glow.Color;
        float k = glow.Intensity;
        // Intensity scales the colour but not alpha, capped per channel: at intensity 2, 0.4
        // becomes 0.8 and 0.6 becomes 1.
        var tint = new Engine.Color(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a).ToRaylib();
        var centre = glow.WorldCenter;
        var toEye = eye - centre;
        // Moving along the line of sight leaves the centre at the same spot on screen. An eye at
        // the centre gives no direction, so no shift is made.
        if (toEye.LengthSquared() > 1e-8f) centre += Vector3.Normalize(toEye) * GlowDepthBias;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textures.Dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(0, 0); V(centre + new Vector3(-r, 0, -r));
        Rlgl.TexCoord2f(0, 1); V(centre + new Vector3(-r, 0, r));
        Rlgl.TexCoord2f(1, 1); V(centre + new Vector3(r, 0, r));
        Rlgl.TexCoord2f(1, 0); V(centre + new Vector3(r, 0, -r));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(ParticleEmitter emitter, Vector3 right, Vector3 up)
    {
        var particles = emitter.Particles;
        if (particles.IsEmpty) return;
        Rlgl.SetTexture(textures.Dot.Id);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float h = p.Size * 0.5f;
            if (h <= 0f || p.Color.a <= 0f) continue;
            var c = p.Color.ToRaylib();
            var at = emitter.ToWorld(p);
            // Size is the full width, so each corner lies half of it from the centre along both
            // camera axes.
            var rx = right * h;
            var uy = up * h;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0, 0); V(at - rx + uy);
            Rlgl.TexCoord2f(0, 1); V(at - rx - uy);
            Rlgl.TexCoord2f(1, 1); V(at + rx - uy);
            Rlgl.TexCoord2f(1, 0); V(at + rx + uy);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void V(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
