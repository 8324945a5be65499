using Lamplighter.Engine.Audio;

namespace Korvane;

/// <summary>
/// The game's sounds, made in code rather than loaded from files. Each name builds a fresh recipe; the
/// sound list (sounds.json) refers to them by name.
/// </summary>
public static class SoundRecipes
{
    private static readonly Dictionary<string, Func<SoundRecipe>> builders = new(StringComparer.Ordinal)
    {
        ["coin"] = Coin,
        ["coins-awarded"] = CoinsAwarded,
        ["powerup-click"] = PowerupClick,
        ["level_completed"] = LevelCompleted,
        ["button"] = Button,
        ["merge"] = Merge,
        ["build"] = Build,
        ["music"] = NightMusic,
    };

    public static IEnumerable<string> Names => builders.Keys;

    public static bool Exists(string name) => name != null && builders.ContainsKey(name);

    /// <summary>A new recipe for <paramref name="name"/>, or null when there is no such sound.</summary>
    public static SoundRecipe Create(string name) =>
        name != null && builders.TryGetValue(name, out var build) ? build() : null;

    private static float N(int midi) => Tone.Hz(midi);

    // Two quick square-wave notes a fourth apart: the classic pick-up chirp, kept short so that many
    // overlapping coins do not smear.
    private static SoundRecipe Coin()
    {
        var r = new SoundRecipe("coin") { Peak = 0.7f };
        r.Add(new Tone(Waveform.Square, 0f, 0.045f, N(83), 0.6f) { Duty = 0.25f, Envelope = new Envelope(0.002f, 0f, 1f, 0.01f) });
        r.Add(new Tone(Waveform.Square, 0.05f, 0.06f, N(88), 0.6f) { Duty = 0.25f, Envelope = Envelope.Pluck(0.16f, 0.03f) });
        r.Add(new Tone(Waveform.Sine, 0.05f, 0.06f, N(100), 0.25f) { Envelope = Envelope.Pluck(0.12f, 0.03f) });
        return r;
    }

    // A major arpeggio climbing two octaves with a soft shimmer on top.
    private static SoundRecipe CoinsAwarded()
    {
        var r = new SoundRecipe("coins-awarded") { Peak = 0.75f };
        float[] notes = { N(72), N(76), N(79), N(84), N(88), N(91) };
        r.Arpeggio(Waveform.Triangle, 0f, 0.065f, 0.05f, 0.7f, Envelope.Pluck(0.22f, 0.05f), notes);
        r.Arpeggio(Waveform.Square, 0f, 0.065f, 0.03f, 0.18f, Envelope.Pluck(0.08f, 0.02f), notes);
        r.Add(new Tone(Waveform.Sine, 0.33f, 0.15f, N(96), 0.3f) { Envelope = Envelope.Pluck(0.35f, 0.1f), VibratoHz = 9f, VibratoDepth = 0.3f });
        return r;
    }

    // A short upward zip with a bell on top.
    private static SoundRecipe PowerupClick()
    {
        var r = new SoundRecipe("powerup-click") { Peak = 0.7f };
        r.Add(new Tone(Waveform.Square, 0f, 0.07f, 520f, 0.5f) { EndFrequency = 1250f, Envelope = new Envelope(0.002f, 0.05f, 0.4f, 0.02f) });
        r.Add(new Tone(Waveform.Sine, 0.06f, 0.04f, N(93), 0.6f) { Envelope = Envelope.Pluck(0.14f, 0.04f) });
        return r;
    }

    // Four rising notes, then a held major chord that swells and shimmers.
    private static SoundRecipe LevelCompleted()
    {
        var r = new SoundRecipe("level_completed") { Peak = 0.8f };
        var lead = Envelope.Pluck(0.18f, 0.04f);
        r.Arpeggio(Waveform.Square, 0f, 0.12f, 0.09f, 0.35f, lead, N(67), N(72), N(76), N(79));
        r.Arpeggio(Waveform.Triangle, 0f, 0.12f, 0.09f, 0.6f, lead, N(67), N(72), N(76), N(79));
        var held = new Envelope(0.02f, 0.25f, 0.6f, 0.5f);
        foreach (var f in new[] { N(72), N(76), N(79), N(84) })
            r.Add(new Tone(Waveform.Triangle, 0.5f, 0.55f, f, 0.45f) { Envelope = held, VibratoHz = 5.5f, VibratoDepth = 0.12f });
        r.Add(new Tone(Waveform.Square, 0.5f, 0.4f, N(60), 0.2f) { Envelope = held });
        return r;
    }

    // A soft tick: a tiny falling sine blip with a breath of noise.
    private static SoundRecipe Button()
    {
        var r = new SoundRecipe("button") { Peak = 0.5f };
        r.Add(new Tone(Waveform.Sine, 0f, 0.012f, 1400f, 1f) { EndFrequency = 700f, Envelope = Envelope.Pluck(0.035f, 0.01f) });
        r.Add(new Tone(Waveform.Noise, 0f, 0.006f, 3500f, 0.35f) { Envelope = Envelope.Pluck(0.012f, 0.005f) });
        return r;
    }

    // Air rushing upwards: noise whose filter opens, under a rising sine.
    private static SoundRecipe Merge()
    {
        var r = new SoundRecipe("merge") { Peak = 0.75f, Seed = 7 };
        r.Add(new Tone(Waveform.Noise, 0f, 0.32f, 250f, 1f) { EndFrequency = 6000f, Envelope = new Envelope(0.22f, 0f, 1f, 0.14f) });
        r.Add(new Tone(Waveform.Sine, 0.04f, 0.3f, 260f, 0.35f) { EndFrequency = 1040f, Envelope = new Envelope(0.15f, 0f, 1f, 0.1f) });
        r.Add(new Tone(Waveform.Triangle, 0.34f, 0.05f, N(84), 0.3f) { Envelope = Envelope.Pluck(0.2f, 0.05f) });
        return r;
    }

    // A low drop in pitch with a dull knock of filtered noise.
    private static SoundRecipe Build()
    {
        var r = new SoundRecipe("build") { Peak = 0.85f, Seed = 11 };
        r.Add(new Tone(Waveform.Sine, 0f, 0.22f, 130f, 1f) { EndFrequency = 42f, Envelope = Envelope.Pluck(0.3f, 0.05f) });
        r.Add(new Tone(Waveform.Triangle, 0f, 0.12f, 80f, 0.5f) { EndFrequency = 50f, Envelope = Envelope.Pluck(0.15f, 0.04f) });
        r.Add(new Tone(Waveform.Noise, 0f, 0.05f, 450f, 0.9f) { Envelope = Envelope.Pluck(0.09f, 0.03f) });
        return r;
    }

    // Twelve quiet seconds at 80 beats a minute: four bars of slow pads (Am7, Fmaj7, Cmaj7, G6) with a
    // low bass, a gentle eighth-note arpeggio and a long echo. Every tail wraps into the start.
    private static SoundRecipe NightMusic()
    {
        const float bar = 3f, eighth = bar / 8f;
        // Soft sines under 2 kHz need no more than this rate, and it halves the rendering time.
        var r = new SoundRecipe("music") { SampleRate = 11025, Length = 4 * bar, Loop = true, Peak = 0.35f, EchoDelay = eighth * 3f, EchoFeedback = 0.3f, Seed = 3 };
        int[][] pads = { new[] { 57, 60, 64, 67 }, new[] { 53, 57, 60, 64 }, new[] { 55, 59, 60, 64 }, new[] { 55, 59, 62, 64 } };
        int[] bass = { 45, 41, 48, 43 };
        int[] pattern = { 0, 1, 2, 3, 2, 1, 3, 2 };
        var pad = Envelope.Pad(0.9f, 1.4f);
        var pluck = Envelope.Pluck(0.7f, 0.2f);
        for (int b = 0; b < 4; b++)
        {
            float start = b * bar;
            foreach (int note in pads[b])
                r.Add(new Tone(Waveform.Sine, start, bar - 0.3f, N(note), 0.22f) { Envelope = pad, VibratoHz = 0.3f, VibratoDepth = 0.05f });
            // A quiet triangle an octave down on the root gives the pad some body.
            r.Add(new Tone(Waveform.Triangle, start, bar - 0.3f, N(pads[b][0] - 12), 0.1f) { Envelope = pad });
            r.Add(new Tone(Waveform.Sine, start, bar * 0.6f, N(bass[b]), 0.5f) { Envelope = new Envelope(0.03f, 2.2f, 0.2f, 0.8f) });
            for (int s = 0; s < 8; s++)
            {
                int note = pads[b][pattern[s]] + 12;
                float gain = s == 0 ? 0.22f : 0.15f;
                r.Add(new Tone(Waveform.Sine, start + s * eighth, 0.05f, N(note), gain) { Envelope = pluck });
            }
        }
        // A high twinkle now and then, like a far-off chime.
        r.Add(new Tone(Waveform.Sine, 4.5f, 0.05f, N(88), 0.08f) { Envelope = Envelope.Pluck(1.5f, 0.3f) });
        r.Add(new Tone(Waveform.Sine, 10.9f, 0.05f, N(91), 0.07f) { Envelope = Envelope.Pluck(1.5f, 0.3f) });
        return r;
    }
}
