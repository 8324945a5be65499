/*
 * Checks that punch and shake tweens push a transform's position, scale or rotation about and then
 * put the starting pose back. Channel picks the property: Posed builds the transform, Read samples
 * the chosen property, and Offset turns a sample into a displacement, which is held against the
 * punch or the strength. The last test samples the shake's noise function directly, without a
 * world.
 */
using System.Numerics;
using Lamplighter.Engine.Tweening;

namespace Lamplighter.Engine.Tests.Tweening;

public class PunchShakeTests
{
    public enum Channel { Position, Scale, Rotation }

    private static Vector3 Read(Transform t, Channel c) => c switch
    {
        Channel.Position => t.LocalPosition,
        Channel.Scale => t.LocalScale,
        _ => t.LocalEulerAngles,
    };

    /// <summary>Signed Euler difference in -180..180, so rotations compare like positions.</summary>
    private static Vector3 Offset(Vector3 now, Vector3 start, Channel c)
    {
        // One turn of correction is enough for two angles that each lie in 0..360. A Z angle read
        // as 350 against a start of 0 differs by 350, which becomes -10.
        var d = now - start;
        if (c != Channel.Rotation) return d;
        static float Wrap(float a) => a > 180 ? a - 360 : a < -180 ? a + 360 : a;
        return new Vector3(Wrap(d.X), Wrap(d.Y), Wrap(d.Z));
    }

    private static Transform Posed(TweenFixture f)
    {
        // A pose away from the defaults makes a tween that settles at zero, unit scale or identity
        // fail the final comparison.
        var t = f.NewTransform("p", new Vector3(1, 2, 3));
        t.LocalScale = new Vector3(2, 2, 2);
        t.LocalRotation = Mathx.Euler(0, 40, 0);
        return t;
    }

    /// <summary>
    /// Keeps the rotation as the stored quaternion, so the exact comparison at the end involves no
    /// Euler conversion.
    /// </summary>
    private static (Vector3 position, Vector3 scale, Quaternion rotation) Pose(Transform t) =>
        (t.LocalPosition, t.LocalScale, t.LocalRotation);

    [Theory]
    [InlineData(Channel.Position)]
    [InlineData(Channel.Scale)]
    [InlineData(Channel.Rotation)]
    public void Punch_swings_towards_the_punch_rings_and_settles_exactly_at_the_start(Channel channel)
    {
        using var f = new TweenFixture();
        // Finer than the fixture's 1/8 s, which would step over the peaks of the swings. It is
        // still a binary fraction, so 64 frames make exactly 1 s.
        f.Host.FrameTime = 1f / 64f;
        var t = Posed(f);
        var start = Pose(t);
        var startValue = Read(t, channel);
        var punch = channel == Channel.Rotation ? new Vector3(0, 0, 30) : new Vector3(0.5f, 0, 0);
        var h = channel switch
        {
            Channel.Position => f.Tweens.PunchPosition(t, punch, 1f, vibrato: 6, elasticity: 0.5f),
            Channel.Scale => f.Tweens.PunchScale(t, punch, 1f, vibrato: 6, elasticity: 0.5f),
            _ => f.Tweens.PunchRotation(t, punch, 1f, vibrato: 6, elasticity: 0.5f),
        };
        float most = 0f, least = 0f;
        var axis = Vector3.Normalize(punch);
        // Stops at 63/64 s, one frame short of the end; the single frame after the loop finishes
        // the tween.
        for (int i = 0; i < 63; i++)
        {
            f.Frames(1);
            float along = Vector3.Dot(Offset(Read(t, channel), startValue, channel), axis);
            most = MathF.Max(most, along);
            least = MathF.Min(least, along);
        }
        // The 0.5 punch must peak within 0.3..0.5 and swing back by 0.05..0.25; for the 30 degree
        // one the ranges are 18..30 and 3..15.
        float size = punch.Length();
        Assert.InRange(most, 0.6f * size, size);
        // The swings past the start are held back by the elasticity.
        Assert.InRange(-least, 0.1f * size, 0.5f * size);
        f.Frames(1);
        Assert.False(h.IsActive);
        Assert.Equal(start, Pose(t));
    }

    /// <summary>
    /// Each call runs in a fixture of its own, so two calls with one seed start from the same
    /// state. Seven samples reach 0.875 s; the eighth frame ends the shake and is checked here
    /// instead of being returned.
    /// </summary>
    private static List<Vector3> ShakeSamples(Channel channel, int seed, Vector3 strength)
    {
        using var f = new TweenFixture();
        var t = Posed(f);
        var start = Pose(t);
        var startValue = Read(t, channel);
        _ = channel switch
        {
            Channel.Position => f.Tweens.ShakePosition(t, 1f, strength, vibrato: 12, seed: seed),
            Channel.Scale => f.Tweens.ShakeScale(t, 1f, strength, vibrato: 12, seed: seed),
            _ => f.Tweens.ShakeRotation(t, 1f, strength, vibrato: 12, seed: seed),
        };
        var samples = new List<Vector3>();
        for (int i = 0; i < 7; i++)
        {
            f.Frames(1);
            samples.Add(Offset(Read(t, channel), startValue, channel));
        }
        f.Frames(1);
        Assert.Equal(start, Pose(t));
        return samples;
    }

    [Theory]
    [InlineData(Channel.Position)]
    [InlineData(Channel.Scale)]
    [InlineData(Channel.Rotation)]
    public void Shake_is_repeatable_by_seed_stays_within_strength_and_ends_at_the_start(Channel channel)
    {
        // The axes with zero strength must stay still, within the 1e-3 tolerance below.
        var strength = channel == Channel.Rotation ? new Vector3(0, 0, 20) : new Vector3(0.5f, 1f, 0f);
        var first = ShakeSamples(channel, 7, strength);
        var again = ShakeSamples(channel, 7, strength);
        var other = ShakeSamples(channel, 8, strength);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Without this, a shake that never moved would pass the bounds check.
        Assert.Contains(first, o => o.Length() > 0.1f * strength.Length());
        foreach (var o in first)
        {
            Assert.True(MathF.Abs(o.X) <= strength.X + 1e-3f && MathF.Abs(o.Y) <= strength.Y + 1e-3f && MathF.Abs(o.Z) <= strength.Z + 1e-3f,
                $"offset {o} beyond {strength}");
        }
    }

    [Fact]
    public void Shake_noise_spreads_over_its_whole_range()
    {
        float min = 1f, max = -1f, sum = 0f;
        for (int i = 0; i < 2000; i++)
        {
            float n = ShakeTween.Noise(3, i, i % 3);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
            sum += n;
        }
        Assert.True(min < -0.95f && max > 0.95f, $"range {min}..{max}");
        Assert.InRange(sum / 2000f, -0.05f, 0.05f);
    }
}
