/*
 * Supplies the value arithmetic that ValueTween calls through its TMath type parameter, so no
 * instance is needed and nothing is stored. Add yields the end of a relative tween and Lerp the
 * value for a frame. For incremental loops, Subtract, Scale and Add together shift the whole range
 * before Lerp runs.
 */
using System.Numerics;

namespace Lamplighter.Engine.Tweening;

/// <summary>
/// Arithmetic a value tween needs on its value type. Lerp is written as a·(1−t) + b·t so that t = 1
/// gives exactly b and t = 0 exactly a.
/// </summary>
internal interface IValueMath<T> where T : struct
{
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
    /// <summary>
    /// Must undo Add: adding Subtract(a, b) to b gives a, so each incremental loop starts where the
    /// last ended.
    /// </summary>
    static abstract T Subtract(T a, T b);
    /// <summary>
    /// From 2 to 5 at step 2, the change is 3 * 2 = 6, so that loop runs from 8 to 11.
    /// </summary>
    static abstract T Scale(T a, int times);
}

internal struct FloatMath : IValueMath<float>
{
    /// <summary>
    /// An ease may overshoot, as t is not clamped: 0 to 10 at t = 1.1 gives 11.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float a, int times) => a * times;
}

internal struct Vector2Math : IValueMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, int times) => a * times;
}

internal struct Vector3Math : IValueMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, int times) => a * times;
}

internal struct ColorMath : IValueMath<Color>
{
    public static Color Lerp(Color a, Color b, float t)
    {
        float s = 1f - t;
        return new Color(a.r * s + b.r * t, a.g * s + b.g * t, a.b * s + b.b * t, a.a * s + b.a * t);
    }

    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public static Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public static Color Scale(Color a, int times) => a * times;
}

/// <summary>Rotations: "add" composes (a then b, in a's frame), "scale" repeats a rotation.</summary>
internal struct QuaternionMath : IValueMath<Quaternion>
{
    /// <summary>
    /// Unlike the other types, t is held to 0..1, so an overshooting ease stops at b.
    /// </summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        t <= 0f ? a : t >= 1f ? b : Quaternion.Slerp(a, b, t);

    public static Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
    /// <summary>
    /// The order matters: b * (Inverse(b) * a) gives back a.
    /// </summary>
    public static Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(b) * a);

    public static Quaternion Scale(Quaternion a, int times)
    {
        var r = Quaternion.Identity;
        // Costs one multiplication per repeat; zero or negative times leaves the identity.
        for (int i = 0; i < times; i++) r *= a;
        return Quaternion.Normalize(r);
    }
}
