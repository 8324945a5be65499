using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Tweening;

namespace Lamplighter.Bench.Scenes;

/// <summary>
/// The floor a tween engine is measured against: endless yoyo tweens kept in plain struct arrays, one
/// per kind, advanced by a loop that does a tween's work and nothing more. Each frame it moves every
/// tween's clock, turns at the loop ends, eases the progress with the engine's own curves and writes
/// the value to the same targets the tweens write (a setter, a transform's position or scale, a colour),
/// with no handles, callbacks, pools or sequences to keep.
/// </summary>
public sealed class RawTweenLoop
{
    private struct Leg
    {
        public double Played, LoopEnd, Duration, InverseDuration;
        public Ease Ease;
        public bool Backward;

        public Leg(float duration, Ease ease)
        {
            Played = 0;
            Duration = duration;
            LoopEnd = duration;
            InverseDuration = 1.0 / duration;
            Ease = ease;
            Backward = false;
        }

        /// <summary>Advances the clock and returns the eased progress of this leg of the yoyo.</summary>
        public float Step(float dt)
        {
            Played += dt;
            if (Played >= LoopEnd)
            {
                LoopEnd += Duration;
                Backward = !Backward;
            }
            float u = (float)((Played - (LoopEnd - Duration)) * InverseDuration);
            return Easing.Evaluate(Ease, Backward ? 1f - u : u);
        }
    }

    private struct FloatTween { public Leg Leg; public object State; public Action<object, float> Setter; public float From, To; }
    private struct VectorTween { public Leg Leg; public Transform Target; public Vector3 From, To; }
    private struct ColorTween { public Leg Leg; public IHasColor Target; public Color From, To; }

    private FloatTween[] floats = new FloatTween[16];
    private VectorTween[] moves = new VectorTween[16], scales = new VectorTween[16];
    private ColorTween[] colors = new ColorTween[16];
    private int floatCount, moveCount, scaleCount, colorCount;

    public int Count => floatCount + moveCount + scaleCount + colorCount;

    public void AddValue(object state, float from, float to, float duration, Ease ease, Action<object, float> setter) =>
        Add(ref floats, ref floatCount, new FloatTween { Leg = new Leg(duration, ease), State = state, Setter = setter, From = from, To = to });

    public void AddMoveLocal(Transform target, Vector3 to, float duration, Ease ease) =>
        Add(ref moves, ref moveCount, new VectorTween { Leg = new Leg(duration, ease), Target = target, From = target.LocalPosition, To = to });

    public void AddScale(Transform target, Vector3 to, float duration, Ease ease) =>
        Add(ref scales, ref scaleCount, new VectorTween { Leg = new Leg(duration, ease), Target = target, From = target.LocalScale, To = to });

    public void AddColor(IHasColor target, Color to, float duration, Ease ease) =>
        Add(ref colors, ref colorCount, new ColorTween { Leg = new Leg(duration, ease), Target = target, From = target.Color, To = to });

    private static void Add<T>(ref T[] array, ref int count, T item)
    {
        if (count == array.Length) Array.Resize(ref array, count * 2);
        array[count++] = item;
    }

    public void Frame(float dt)
    {
        var f = floats.AsSpan(0, floatCount);
        for (int i = 0; i < f.Length; i++)
        {
            ref var t = ref f[i];
            float e = t.Leg.Step(dt);
            t.Setter(t.State, t.From * (1f - e) + t.To * e);
        }
        var m = moves.AsSpan(0, moveCount);
        for (int i = 0; i < m.Length; i++)
        {
            ref var t = ref m[i];
            float e = t.Leg.Step(dt);
            t.Target.LocalPosition = t.From * (1f - e) + t.To * e;
        }
        var s = scales.AsSpan(0, scaleCount);
        for (int i = 0; i < s.Length; i++)
        {
            ref var t = ref s[i];
            float e = t.Leg.Step(dt);
            t.Target.LocalScale = t.From * (1f - e) + t.To * e;
        }
        var c = colors.AsSpan(0, colorCount);
        for (int i = 0; i < c.Length; i++)
        {
            ref var t = ref c[i];
            float e = t.Leg.Step(dt);
            float k = 1f - e;
            t.Target.Color = new Color(t.From.r * k + t.To.r * e, t.From.g * k + t.To.g * e, t.From.b * k + t.To.b * e, t.From.a * k + t.To.a * e);
        }
    }
}
