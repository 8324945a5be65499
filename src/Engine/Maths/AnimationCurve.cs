namespace Lamplighter.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>: a time, a value and the slopes either side.</summary>
public readonly struct Keyframe
{
    public readonly float Time, Value, InTangent, OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }
}

/// <summary>
/// A curve through keys, cubic Hermite between neighbours. Before the first key and after the last the
/// curve holds the end values. Evaluation does not allocate.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (keys ?? Array.Empty<Keyframe>()).OrderBy(k => k.Time).ToArray();
    }

    public int Length => keys.Length;
    public Keyframe this[int i] => keys[i];

    public static AnimationCurve Constant(float t0, float t1, float value) => new(new Keyframe(t0, value), new Keyframe(t1, value));

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0, slope), new Keyframe(t1, v1, slope, 0));
    }

    /// <summary>Flat at both ends: a smooth S from v0 to v1.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>A pop that overshoots to <paramref name="peak"/> at 70 % and settles at 1: the usual popup entrance.</summary>
    public static AnimationCurve Overshoot(float peak = 1.1f) =>
        new(new Keyframe(0, 0, 0, 2.5f), new Keyframe(0.7f, peak, 0, 0), new Keyframe(1, 1, 0, 0));

    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1 || t <= k[0].Time) return k[0].Value;
        if (t >= k[^1].Time) return k[^1].Value;
        int hi = 1;
        while (k[hi].Time < t) hi++;
        var a = k[hi - 1];
        var b = k[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float s = (t - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
