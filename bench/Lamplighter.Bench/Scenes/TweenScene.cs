using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Tweening;

namespace Lamplighter.Bench.Scenes;

/// <summary>
/// A headless world with a crowd of components that do a trivial amount of work each frame and a
/// mix of endless tweens (moves, scales, values through a setter, colours), so the tween count stays
/// constant while it runs.
/// </summary>
public sealed class TweenScene : IDisposable
{
    public const int DefaultComponents = 5000;
    public const int DefaultTweens = 10000;
    public const float FrameTime = 1f / 60f;

    private static readonly Action<object, float> SetLevel = static (s, v) => ((Lamp)s).Level = v;

    public readonly HeadlessHost Host;
    public World World => Host.World;
    public int TweenCount { get; }

    public TweenScene(int components = DefaultComponents, int tweens = DefaultTweens)
    {
        Host = new HeadlessHost { FrameTime = FrameTime };
        TweenCount = tweens;
        int objects = Math.Max(components, (tweens + 3) / 4);
        var lamps = new Lamp[objects];
        for (int i = 0; i < objects; i++)
        {
            var go = new GameObject("lamp");
            go.transform.LocalPosition = new Vector3(i % 100, 0, i / 100);
            lamps[i] = go.AddComponent<Lamp>();
            if (i < components) go.AddComponent<Idler>();
        }

        var tweensOf = World.Tweens;
        for (int i = 0; i < tweens; i++)
        {
            var lamp = lamps[(i / 4) % objects];
            var t = lamp.transform;
            float duration = 0.5f + (i % 7) * 0.25f;
            TweenHandle h = (i % 4) switch
            {
                0 => tweensOf.MoveLocal(t, t.LocalPosition + new Vector3(0, 1, 0), duration).SetEase(Ease.InOutSine),
                1 => tweensOf.Scale(t, 1.5f, duration).SetEase(Ease.OutQuad),
                2 => tweensOf.Value(lamp, 0f, 1f, duration, SetLevel).SetEase(Ease.Linear),
                _ => tweensOf.ColorTo(lamp, Color.Gold, duration).SetEase(Ease.OutBack),
            };
            h.SetLoops(-1, LoopType.Yoyo);
        }
        Host.RunFrames(3);
    }

    public void Frame() => World.Step(FrameTime);

    public void Dispose() => World.Shutdown();

    /// <summary>Something lit: a colour and a brightness for the tweens to drive.</summary>
    private sealed class Lamp : Component, IHasColor
    {
        public Color Color { get; set; } = Color.White;
        public float Level;
    }

    /// <summary>A component whose per-frame work is next to nothing.</summary>
    private sealed class Idler : Component
    {
        public int Frames;
        protected override void Update() => Frames++;
    }
}
