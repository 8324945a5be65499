using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Tweening;

namespace Lamplighter.Bench.Scenes;

/// <summary>What the endless tweens of a <see cref="TweenScene"/> are.</summary>
public enum TweenMix
{
    /// <summary>The game's mix: local moves, scales, values through a setter and colours, in turn.</summary>
    Game,
    /// <summary>Only values through a setter, with the same durations and easings.</summary>
    Floats,
}

/// <summary>
/// A headless world with a crowd of components that do a trivial amount of work each frame and a
/// mix of endless tweens (moves, scales, values through a setter, colours), so the tween count stays
/// constant while it runs. With <c>raw</c> the same tweens run in a <see cref="RawTweenLoop"/> instead
/// of the tween engine: the floor to compare with.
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

    private readonly RawTweenLoop raw;

    public TweenScene(int components = DefaultComponents, int tweens = DefaultTweens, TweenMix mix = TweenMix.Game, bool raw = false)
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
        if (raw) this.raw = new RawTweenLoop();
        for (int i = 0; i < tweens; i++)
        {
            var lamp = lamps[(i / 4) % objects];
            var t = lamp.transform;
            float duration = 0.5f + (i % 7) * 0.25f;
            var ease = Eases[i % 4];
            int kind = mix == TweenMix.Floats ? 2 : i % 4;
            if (raw)
            {
                switch (kind)
                {
                    case 0: this.raw.AddMoveLocal(t, t.LocalPosition + new Vector3(0, 1, 0), duration, ease); break;
                    case 1: this.raw.AddScale(t, new Vector3(1.5f), duration, ease); break;
                    case 2: this.raw.AddValue(lamp, 0f, 1f, duration, ease, SetLevel); break;
                    default: this.raw.AddColor(lamp, Color.Gold, duration, ease); break;
                }
                continue;
            }
            TweenHandle h = kind switch
            {
                0 => tweensOf.MoveLocal(t, t.LocalPosition + new Vector3(0, 1, 0), duration),
                1 => tweensOf.Scale(t, 1.5f, duration),
                2 => tweensOf.Value(lamp, 0f, 1f, duration, SetLevel),
                _ => tweensOf.ColorTo(lamp, Color.Gold, duration),
            };
            h.SetEase(ease).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 3; i++) Frame();
    }

    /// <summary>The easings the tweens take in turn (the game's mix gives each kind its own).</summary>
    private static readonly Ease[] Eases = { Ease.InOutSine, Ease.OutQuad, Ease.Linear, Ease.OutBack };

    public void Frame()
    {
        World.Step(FrameTime);
        raw?.Frame(FrameTime);
    }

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
