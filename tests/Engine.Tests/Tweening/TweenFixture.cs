using System.Numerics;
using Lamplighter.Engine.Tweening;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests.Tweening;

/// <summary>
/// A headless world stepping 1/8 s per frame: an exact binary fraction, so times add up without
/// rounding and a test can say "after 4 frames we are exactly half-way through a 1 s tween".
/// </summary>
public sealed class TweenFixture : IDisposable
{
    public const float Frame = 0.125f;

    public readonly HeadlessHost Host;
    public readonly List<string> Warnings = new();
    private readonly Action<LogType, string> previousSink;

    public TweenFixture()
    {
        Host = new HeadlessHost { FrameTime = Frame };
        previousSink = Log.Sink;
        Log.Sink = (type, text) => { if (type != LogType.Log) Warnings.Add(type + ": " + text); };
    }

    public World World => Host.World;
    public TweenEngine Tweens => World.Tweens;
    public double Now => World.Time.Time;

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs whole frames covering <paramref name="seconds"/>.</summary>
    public void Seconds(double seconds) => Host.RunFrames((int)Math.Round(seconds / Frame));

    public Transform NewTransform(string name = "t", Vector3 position = default)
    {
        var t = new GameObject(name).transform;
        t.LocalPosition = position;
        return t;
    }

    public RectTransform NewRect(string name = "r") => (RectTransform)GameObject.CreateUI(name).transform;

    public void Dispose() => Log.Sink = previousSink;
}

/// <summary>A drawn element with a colour, for colour and fade tweens.</summary>
public sealed class Swatch : Graphic { }

/// <summary>A bar with a fill amount.</summary>
public sealed class Gauge : Component, IHasFill
{
    public float FillAmount { get; set; }
}

public static class Approx
{
    public static void Equal(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation (q and -q are the same rotation).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"expected {expected}, got {actual}");
}
