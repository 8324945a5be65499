namespace Lamplighter.Engine.Audio;

/// <summary>
/// One note of a recipe: a waveform at a pitch (optionally sliding to another), shaped by an envelope.
/// The note is gated for <see cref="Duration"/> seconds and sounds on for its envelope's release.
/// </summary>
public sealed class Tone
{
    public Waveform Wave;
    /// <summary>Seconds from the start of the sound.</summary>
    public float Start;
    /// <summary>Gate length in seconds; the release comes after it.</summary>
    public float Duration;
    /// <summary>Hertz at the start (for noise: the low-pass cutoff).</summary>
    public float Frequency;
    /// <summary>Hertz reached at the end of the gate; 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency;
    public float Gain = 1f;
    public Envelope Envelope = new(0.005f, 0f, 1f, 0.03f);
    /// <summary>Fraction of a square wave's period spent high.</summary>
    public float Duty = 0.5f;
    public float VibratoHz;
    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth;

    public Tone() { }

    public Tone(Waveform wave, float start, float duration, float frequency, float gain = 1f)
    {
        Wave = wave;
        Start = start;
        Duration = duration;
        Frequency = frequency;
        Gain = gain;
    }

    /// <summary>When the note has fully died away.</summary>
    public float End => Start + Math.Max(0f, Duration) + Envelope.Release;

    /// <summary>Frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
