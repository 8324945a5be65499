using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>
/// Perspective camera at its transform, looking along the transform's forward (+Z) with the
/// transform's up. The maths is right-handed and OpenGL-style, the same as a look-at from the position
/// to position + forward with that up and a vertical field of view: seen through this camera, screen
/// right is forward x up, which is the transform's -X. Aspect is the world's screen width over height.
/// Screen points are pixels with the origin at the top-left and y down.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (kept within 0.01..179).</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;

    /// <summary>
    /// The first enabled camera, in enable order, on an object tagged "MainCamera"; failing that, the
    /// first enabled camera; null when the current world has none.
    /// </summary>
    public static Camera Main => GetMain(World.Current);

    public static Camera GetMain(World world)
    {
        var list = world?.Render.Cameras;
        if (list == null || list.Count == 0) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].CompareTag("MainCamera")) return list[i];
        return list[0];
    }

    protected internal override void OnEnable()
    {
        var list = World.Render.Cameras;
        if (!list.Contains(this)) list.Add(this);
    }

    protected internal override void OnDisable()
    {
        World.Render.Cameras.Remove(this);
    }

    public int PixelWidth => World?.Screen.Width ?? 1;
    public int PixelHeight => World?.Screen.Height ?? 1;
    public float Aspect => PixelWidth / (float)PixelHeight;

    public Vector3 Position => transform.Position;
    public Vector3 Forward => transform.Forward;
    public Vector3 Up => transform.Up;
    /// <summary>The point one unit ahead; what a look-at camera aims at.</summary>
    public Vector3 Target => Position + Forward;

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Target, Up);

    public Matrix4x4 Projection
    {
        get
        {
            ClipRange(out float near, out float far);
            return Matrix4x4.CreatePerspectiveFieldOfView(FovRadians(), Aspect, near, far);
        }
    }

    /// <summary>World to clip space (row vectors: clip = world * ViewProjection).</summary>
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>
    /// Screen position of a world point: x and y in pixels, z the distance in front of the camera
    /// along its forward (negative behind it, where x and y come out mirrored).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var clip = Vector4.Transform(new Vector4(worldPoint, 1f), ViewProjection);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-12f) w = w < 0f ? -1e-12f : 1e-12f;
        float nx = clip.X / w, ny = clip.Y / w;
        float depth = Vector3.Dot(worldPoint - Position, Forward);
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (1f - ny) * 0.5f * PixelHeight, depth);
    }

    /// <summary>The world point seen at a screen pixel (x, y) at <c>z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var through = ThroughPixel(new Vector2(screenPoint.X, screenPoint.Y));
        return Position + through * screenPoint.Z;
    }

    /// <summary>
    /// The ray from the camera through a screen pixel, starting on the near plane. Anything drawn at
    /// that pixel lies on this ray.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        var through = ThroughPixel(screenPixels);
        ClipRange(out float near, out _);
        return new Ray(Position + through * near, through);
    }

    /// <summary>Direction through a pixel, scaled so one unit of it is one unit along forward.</summary>
    private Vector3 ThroughPixel(Vector2 pixel)
    {
        var forward = Vector3.Normalize(Forward);
        var right = Vector3.Normalize(Vector3.Cross(forward, Up));
        var up = Vector3.Cross(right, forward);
        float nx = 2f * pixel.X / PixelWidth - 1f;
        float ny = 1f - 2f * pixel.Y / PixelHeight;
        float tanHalf = MathF.Tan(FovRadians() * 0.5f);
        return forward + right * (nx * tanHalf * Aspect) + up * (ny * tanHalf);
    }

    private float FovRadians() => Math.Clamp(float.IsFinite(FieldOfView) ? FieldOfView : 60f, 0.01f, 179f) * Mathx.Deg2Rad;

    private void ClipRange(out float near, out float far)
    {
        near = float.IsFinite(NearClip) && NearClip > 1e-4f ? NearClip : 1e-4f;
        far = float.IsFinite(FarClip) && FarClip > near * 1.0001f ? FarClip : near * 1.0001f + 1e-3f;
    }
}
