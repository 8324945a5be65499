namespace Lamplighter.Engine.Audio;

/// <summary>
/// A sound described in code: notes on a timeline plus a few finishing touches. A looping recipe has a
/// fixed <see cref="Length"/> and anything that rings past its end is folded back onto its start, so the
/// loop has no seam. Do not change a recipe after a clip has been made from it.
/// </summary>
public sealed class SoundRecipe
{
    public const int DefaultSampleRate = 22050;

    private readonly List<Tone> tones = new();

    public string Name { get; }
    public int SampleRate { get; set; } = DefaultSampleRate;
    /// <summary>Seconds; 0 means "until the last note has died away" (a loop must set it).</summary>
    public float Length { get; set; }
    public bool Loop { get; set; }
    /// <summary>The loudest sample after rendering; the whole sound is scaled to reach it.</summary>
    public float Peak { get; set; } = 0.9f;
    /// <summary>Seeds the noise, so a recipe always renders the same samples.</summary>
    public uint Seed { get; set; } = 1;
    /// <summary>Echo delay in seconds (0: none) and how much of each repeat carries into the next.</summary>
    public float EchoDelay { get; set; }
    public float EchoFeedback { get; set; }

    public IReadOnlyList<Tone> Tones => tones;

    public SoundRecipe(string name) { Name = name ?? ""; }

    /// <summary>The rendered length in seconds.</summary>
    public float TotalLength
    {
        get
        {
            if (Length > 0f || Loop) return Math.Max(0f, Length);
            float end = 0f;
            foreach (var t in tones) end = Math.Max(end, t.End);
            return end;
        }
    }

    public int SampleCount => (int)Math.Round(TotalLength * SampleRate);

    public Tone Add(Tone tone)
    {
        ArgumentNullException.ThrowIfNull(tone);
        tones.Add(tone);
        return tone;
    }

    /// <summary>Several notes struck together.</summary>
    public void Chord(Waveform wave, float start, float duration, float gain, Envelope envelope, params float[] frequencies)
    {
        foreach (var f in frequencies)
            Add(new Tone(wave, start, duration, f, gain) { Envelope = envelope });
    }

    /// <summary>Notes one after another, <paramref name="step"/> seconds apart, each gated for <paramref name="noteLength"/>.</summary>
    public void Arpeggio(Waveform wave, float start, float step, float noteLength, float gain, Envelope envelope, params float[] frequencies)
    {
        for (int i = 0; i < frequencies.Length; i++)
            Add(new Tone(wave, start + i * step, noteLength, frequencies[i], gain) { Envelope = envelope });
    }
}
