using System.Runtime.CompilerServices;

namespace Lamplighter.Engine.Audio;

/// <summary>
/// Loudness over a note: rise over <see cref="Attack"/>, fall to <see cref="Sustain"/> over
/// <see cref="Decay"/>, hold until the note's gate closes, then fade to silence over <see cref="Release"/>.
/// Times in seconds; the falls are curved, which sounds more natural than straight lines.
/// </summary>
public readonly struct Envelope
{
    public readonly float Attack;
    public readonly float Decay;
    public readonly float Sustain;
    public readonly float Release;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = Math.Max(0f, attack);
        Decay = Math.Max(0f, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = Math.Max(0f, release);
    }

    /// <summary>A struck or plucked note: instant rise, then it dies away over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay, float release = 0.02f) => new(0.002f, decay, 0f, release);

    /// <summary>A held note that swells in and fades out.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>Level at <paramref name="t"/> seconds into a note whose gate is open for <paramref name="gate"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float LevelAt(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return HeldLevel(t);
        if (Release <= 0f) return 0f;
        float x = (t - gate) / Release;
        if (x >= 1f) return 0f;
        float y = 1f - x;
        return HeldLevel(gate) * y * y;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float HeldLevel(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            float y = 1f - t / Decay;
            return Sustain + (1f - Sustain) * y * y;
        }
        return Sustain;
    }
}
