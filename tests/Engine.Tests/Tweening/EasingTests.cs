/*
 * Checks the easing curves from several sides, because no single check pins a formula down. Tables
 * feed known points, every enum value, and In/Out/InOut triples to the theories; the tests then
 * sample Easing.Evaluate and compare it with fixed numbers, with related curves or with the
 * trigonometric definition. Further tests cover the allowed range of values and the custom curve
 * with its fallback. Interior points mostly have small tolerances, while the two ends must match
 * exactly.
 */
using Lamplighter.Engine.Tweening;

namespace Lamplighter.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The numbers follow from the usual formulas. InQuint at 0.5 is 0.5⁵ = 0.03125, and InExpo is
    /// 2⁻⁵, the same value. InBack is 2.70158 × 0.125 − 1.70158 × 0.25 = −0.0876975, and OutBack is
    /// 1 minus that. OutBounce touches 1 at 1/2.75, where its first arc ends, and at 0.5 gives
    /// 0.765625, so InBounce gives 1 − 0.765625 = 0.234375.
    /// </summary>
    public static TheoryData<Ease, float, float> KeyPoints => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InSine, 0.5f, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, 0.5f, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.25f, (1f - MathF.Cos(MathF.PI / 4f)) / 2f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.5f, 0.5f },
        { Ease.InCirc, 0.5f, 1f - MathF.Sqrt(0.75f) },
        { Ease.OutCirc, 0.5f, MathF.Sqrt(0.75f) },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.5f, 0.5f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.OutBounce, 1f / 2.75f, 1f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.InOutBounce, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(KeyPoints))]
    public void Curves_pass_through_their_key_points(Ease ease, float t, float expected) =>
        Approx.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is tested without editing a list.
        // Ease.Custom is included and must keep the same end values here, where no curve is
        // passed.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_zero_ends_at_exactly_one_and_clamps_its_input(Ease ease)
    {
        // Exact equality matters at the ends: a tween must finish on its target value, not a
        // rounding error away from it. Inputs outside 0 to 1 give the nearer end, and NaN gives 0,
        // so it does not spread into the animated value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -2f));
        Assert.Equal(1f, Easing.Evaluate(ease, 3f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// Curves that leave the unit range are not listed; their In/Out pairs are mirrored in a
    /// separate test.
    /// </summary>
    public static TheoryData<Ease, Ease, Ease> Families => new()
    {
        { Ease.InSine, Ease.OutSine, Ease.InOutSine },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic },
        { Ease.InQuart, Ease.OutQuart, Ease.InOutQuart },
        { Ease.InQuint, Ease.OutQuint, Ease.InOutQuint },
        { Ease.InExpo, Ease.OutExpo, Ease.InOutExpo },
        { Ease.InCirc, Ease.OutCirc, Ease.InOutCirc },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce },
    };

    /// <summary>
    /// Out is In played backwards, and InOut is In squeezed into the first half and Out into the second.
    /// A slip in any one formula breaks these identities.
    /// </summary>
    [Theory]
    [MemberData(nameof(Families))]
    public void Out_mirrors_In_and_InOut_joins_the_two_halves(Ease easeIn, Ease easeOut, Ease easeInOut)
    {
        // Covers the 39 interior points, as the ends have their own test. For the quadratic at t =
        // 0.25, Out is 1 − 0.75² = 0.4375 and InOut is In(0.5) / 2 = 0.125. At t = 0.5 the second
        // branch applies and gives 0.5 + Out(0) / 2 = 0.5.
        for (int i = 1; i < 40; i++)
        {
            float t = i / 40f;
            Approx.Equal(1f - Easing.Evaluate(easeIn, 1f - t), Easing.Evaluate(easeOut, t), 2e-5f);
            float expected = t < 0.5f
                ? Easing.Evaluate(easeIn, 2f * t) / 2f
                : 0.5f + Easing.Evaluate(easeOut, 2f * t - 1f) / 2f;
            Approx.Equal(expected, Easing.Evaluate(easeInOut, t), 2e-5f);
        }
    }

    [Theory]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    public void Overshooting_curves_mirror_and_leave_the_unit_range(Ease easeIn, Ease easeOut)
    {
        // Starting at the limits of the unit range means that these change just when a curve
        // really goes below 0 or above 1. The margin of 0.01 rules out rounding as the cause, and
        // clamping the output as well as the input would make the test fail.
        float min = 0f, max = 1f;
        for (int i = 1; i < 100; i++)
        {
            float t = i / 100f;
            Approx.Equal(1f - Easing.Evaluate(easeIn, 1f - t), Easing.Evaluate(easeOut, t), 2e-5f);
            min = MathF.Min(min, Easing.Evaluate(easeIn, t));
            max = MathF.Max(max, Easing.Evaluate(easeOut, t));
        }
        Assert.True(min < -0.01f && max > 1.01f, $"range {min}..{max}");
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.OutCirc)]
    public void Plain_curves_rise_steadily_within_the_unit_range(Ease ease)
    {
        float previous = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            // The previous value is the lower bound, so the curve may stay level but not fall.
            // Starting from 0 makes the same check cover the whole range.
            Assert.InRange(v, previous, 1f);
            previous = v;
        }
    }

    [Fact]
    public void Sine_curves_agree_with_the_trigonometric_definition_everywhere()
    {
        // Key points alone would miss a sine that is right at the middle and drifts in between, so
        // 1001 points are compared, ends included.
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f;
            Approx.Equal(1f - MathF.Cos(t * MathF.PI / 2f), Easing.Evaluate(Ease.InSine, t), 1e-6f);
            Approx.Equal(MathF.Sin(t * MathF.PI / 2f), Easing.Evaluate(Ease.OutSine, t), 1e-6f);
            Approx.Equal((1f - MathF.Cos(t * MathF.PI)) / 2f, Easing.Evaluate(Ease.InOutSine, t), 1e-6f);
        }
    }

    [Fact]
    public void Custom_ease_follows_the_curve_and_falls_back_to_linear_without_one()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.9f), new Keyframe(1, 1));
        // Compared with the curve's own result because the value between keys depends on its
        // interpolation. At 0.5 there is a key, so 0.9 is known outright.
        Assert.Equal(curve.Evaluate(0.3f), Easing.Evaluate(Ease.Custom, curve, 0.3f));
        Assert.Equal(0.9f, Easing.Evaluate(Ease.Custom, curve, 0.5f));
        // With no curve the input comes back unchanged, so 0.3 stays 0.3.
        Assert.Equal(0.3f, Easing.Evaluate(Ease.Custom, null, 0.3f));
    }
}
