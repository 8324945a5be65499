using System.Runtime.CompilerServices;

namespace Lamplighter.Engine.Tweening;

/// <summary>
/// The easing curves as pure functions of normalised time. Input is clamped to 0..1 and the ends are
/// exact (0 gives 0, 1 gives 1), so a tween always lands on its end value.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>Eased progress for <paramref name="t"/>; <see cref="Ease.Custom"/> without a curve is linear.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, null, t);

    /// <summary>
    /// Eased progress; <paramref name="curve"/> is used when <paramref name="ease"/> is <see cref="Ease.Custom"/>.
    /// The curves tweens mostly use are worked out here, small enough to be inlined into a tween's frame;
    /// the rest are a call away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, AnimationCurve curve, float t)
    {
        if (ease == Ease.Custom && curve != null) return EvaluateCurve(curve, t);
        if (!(t > 0f)) return 0f; // also catches NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InOutSine:
                return t <= 0.5f ? (1f - CosQuarter(MathF.PI * t)) * 0.5f : (1f + CosQuarter(MathF.PI * (1f - t))) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            default: return EvaluateOther(ease, t);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static float EvaluateCurve(AnimationCurve curve, float t) => curve.Evaluate(t < 0f ? 0f : t > 1f ? 1f : t);

    /// <summary>The curves <see cref="Evaluate(Ease, AnimationCurve, float)"/> leaves out, for t strictly between 0 and 1.</summary>
    private static float EvaluateOther(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.InSine: return 1f - CosQuarter(t * HalfPi);
            case Ease.OutSine: return CosQuarter((1f - t) * HalfPi);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return OutPower(t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Power(t, 4);
            case Ease.OutQuart: return OutPower(t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Power(t, 5);
            case Ease.OutQuint: return OutPower(t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f
                    : (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f) * 0.5f;
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.InOutBack:
            {
                const float c = BackOvershootInOut;
                if (t < 0.5f)
                {
                    float a = 2f * t;
                    return a * a * ((c + 1f) * a - c) * 0.5f;
                }
                float b = 2f * t - 2f;
                return (b * b * ((c + 1f) * b + c) + 2f) * 0.5f;
            }
            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
            {
                float s = MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut);
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * s) * 0.5f
                    : MathF.Pow(2f, -20f * t + 10f) * s * 0.5f + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            default: return t;
        }
    }

    /// <summary>
    /// cos(x) for x in 0..π/2, from its series up to x¹²: within 1e-8 of the true value there, and
    /// several times cheaper than a general cosine (which first has to reduce its argument).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float CosQuarter(float x)
    {
        float x2 = x * x;
        return 1f + x2 * (-1f / 2f + x2 * (1f / 24f + x2 * (-1f / 720f + x2 * (1f / 40320f
            + x2 * (-1f / 3628800f + x2 * (1f / 479001600f))))));
    }

    private static float Power(float t, int p)
    {
        float r = t;
        for (int i = 1; i < p; i++) r *= t;
        return r;
    }

    private static float OutPower(float t, int p) => 1f - Power(1f - t, p);

    private static float InOutPower(float t, int p) =>
        t < 0.5f ? Power(2f, p - 1) * Power(t, p) : 1f - Power(2f - 2f * t, p) * 0.5f;

    private static float OutBounce(float t)
    {
        // Four arcs of falling parabolas, each a quarter as high as the last.
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
