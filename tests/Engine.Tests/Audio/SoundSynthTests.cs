/*
 * Checks the sound synthesiser by rendering small recipes and measuring the samples: zero
 * crossings for pitch, the largest value for loudness, and RMS over a window for echoes. Most
 * recipes come from One, which holds a single tone at a low rate so that the expected numbers are
 * easy to work out. The last two tests cover AudioClip's lazy rendering, where the sample count is
 * given up front and the samples are made on first use.
 */
using Lamplighter.Engine.Audio;

namespace Lamplighter.Engine.Tests.Audio;

public class SoundSynthTests
{
    private const int Rate = 8000;

    /// <summary>
    /// With length left at 0 the sound is as long as its tone needs; a given length fixes it, as
    /// the loop and echo tests rely on.
    /// </summary>
    private static SoundRecipe One(Tone tone, float length = 0f, bool loop = false) 
    {
        var r = new SoundRecipe("t") { SampleRate = Rate, Length = length, Loop = loop, Peak = 1f };
        r.Add(tone);
        return r;
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, which happen once per cycle. Starting at 1 at
    /// the earliest keeps s[i - 1] inside the array.
    /// </summary>
    private static int RisingZeroCrossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = Math.Max(1, from); i < to; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 200f)]
    [InlineData(Waveform.Square, 200f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Saw, 500f)]
    public void An_oscillator_sounds_at_its_pitch(Waveform wave, float hz)
    {
        var samples = SoundSynth.Render(One(new Tone(wave, 0f, 1f, hz) { Envelope = Envelope.Pad(0f, 0f) }));
        Assert.Equal(Rate, samples.Length);
        // Over one second the count equals the frequency. The margin allows for a cycle at either
        // end, as a wave that starts at zero has no negative sample before it.
        Assert.InRange(RisingZeroCrossings(samples, 0, samples.Length), hz - 2, hz + 1);
    }

    [Fact]
    public void A_pitch_slide_moves_from_the_start_to_the_end_frequency()
    {
        var samples = SoundSynth.Render(One(new Tone(Waveform.Sine, 0f, 1f, 100f) { EndFrequency = 400f, Envelope = Envelope.Pad(0f, 0f) }));
        // A tenth of a second holds one crossing per 10 Hz, so 100 Hz gives about 10 and 400 Hz
        // about 40. The ranges leave room for the pitch moving within the window.
        int first = RisingZeroCrossings(samples, 0, Rate / 10);
        int last = RisingZeroCrossings(samples, Rate * 9 / 10, Rate);
        Assert.InRange(first, 9, 12);   // about 100 Hz over the first tenth
        Assert.InRange(last, 36, 41);   // about 400 Hz over the last tenth
    }

    [Theory]
    //            attack decay sustain release   t      gate   level
    [InlineData(0.1f, 0.0f, 1.0f, 0.0f, 0.05f, 1f, 0.5f)]   // half-way up the attack
    [InlineData(0.0f, 0.2f, 0.5f, 0.0f, 0.3f, 1f, 0.5f)]    // held at sustain after the decay
    [InlineData(0.0f, 0.2f, 0.0f, 0.0f, 0.1f, 1f, 0.25f)]   // curved decay: (1 - 0.5)^2
    [InlineData(0.0f, 0.0f, 1.0f, 0.4f, 1.2f, 1f, 0.25f)]   // curved release half-way
    [InlineData(0.0f, 0.0f, 1.0f, 0.4f, 1.4f, 1f, 0f)]      // silent after the release
    [InlineData(0.5f, 0.0f, 1.0f, 0.2f, 0.35f, 0.25f, 0.125f)] // gate closes mid-attack: fades from there
    [InlineData(0.1f, 0.0f, 1.0f, 0.1f, -0.01f, 1f, 0f)]
    public void Envelope_levels(float a, float d, float s, float r, float t, float gate, float expected)
    {
        // In the mid-attack case the gate closes at 0.25 of a 0.5 s attack, at level 0.5. At 0.35
        // half of the 0.2 s release has passed, which leaves (1 - 0.5)^2 = 0.25 of that level, or
        // 0.125.
        Assert.Equal(expected, new Envelope(a, d, s, r).LevelAt(t, gate), 3);
    }

    [Fact]
    public void Rendering_is_deterministic_and_the_noise_follows_the_seed()
    {
        SoundRecipe Noise(uint seed)
        {
            var r = One(new Tone(Waveform.Noise, 0f, 0.2f, 2000f));
            r.Seed = seed;
            return r;
        }
        var a = SoundSynth.Render(Noise(5));
        // Each call builds a new recipe, so equal output depends on the seed and not on a shared
        // object.
        Assert.Equal(a, SoundSynth.Render(Noise(5)));
        Assert.NotEqual(a, SoundSynth.Render(Noise(6)));
        // Two silent renders would also be equal, so this makes sure that there is noise to
        // compare.
        Assert.Contains(a, v => v != 0f);
    }

    [Fact]
    public void Output_is_scaled_to_the_peak_whatever_the_mix()
    {
        var r = new SoundRecipe("loud") { SampleRate = Rate, Peak = 0.6f };
        r.Chord(Waveform.Square, 0f, 0.5f, 3f, Envelope.Pad(0f, 0.1f), 200f, 300f, 400f, 500f);
        var samples = SoundSynth.Render(r);
        float max = 0f;
        foreach (var v in samples) max = Math.Max(max, Math.Abs(v));
        // The scaling is by the largest absolute sample, so the peak is met exactly and not merely
        // kept under.
        Assert.Equal(0.6f, max, 4);
    }

    [Fact]
    public void A_loop_folds_ringing_tails_back_onto_its_start_and_a_one_shot_does_not()
    {
        // A note struck near the end of a one-second loop rings past it.
        var tone = new Tone(Waveform.Sine, 0.9f, 0.2f, 100f) { Envelope = Envelope.Pad(0f, 0f) };
        // The note runs from 0.9 s to 1.1 s, so 0.1 s (800 samples) folds back to the start, and
        // the check below looks at the first 400 of them.
        var looped = SoundSynth.Render(One(tone, length: 1f, loop: true));
        var cut = SoundSynth.Render(One(tone, length: 1f));
        Assert.Equal(Rate, looped.Length);
        Assert.Contains(looped.AsSpan(0, Rate / 20).ToArray(), v => Math.Abs(v) > 0.1f);
        Assert.All(cut.AsSpan(0, Rate / 2).ToArray(), v => Assert.Equal(0f, v));
        // The seam: the last sample runs smoothly into the first (a 100 Hz sine moves little per sample).
        Assert.InRange(Math.Abs(looped[0] - looped[^1]), 0f, 0.1f);
    }

    [Fact]
    public void An_echo_repeats_the_sound_after_its_delay_and_in_a_loop_wraps_the_later_repeats()
    {
        float[] Render(bool loop)
        {
            // The note fills only the first 0.1 s, which keeps the repeats at 0.7 s and 1.4 s
            // apart from it and from each other.
            var r = One(new Tone(Waveform.Sine, 0f, 0.1f, 200f) { Envelope = Envelope.Pad(0f, 0f) }, length: 1f, loop: loop);
            r.EchoDelay = 0.7f;
            r.EchoFeedback = 0.5f;
            return SoundSynth.Render(r);
        }
        // The 0.1 s windows hold 20 whole cycles of the 200 Hz tone, so the result depends on
        // level and not on phase.
        static float Rms(float[] s, float from, float to)
        {
            int a = (int)(from * Rate), b = (int)(to * Rate);
            double sum = 0;
            for (int i = a; i < b; i++) sum += s[i] * s[i];
            return (float)Math.Sqrt(sum / (b - a));
        }
        var once = Render(false);
        var looped = Render(true);
        // First repeat at 0.7 s, at half the level of the note.
        Assert.Equal(0.5f, Rms(once, 0.7f, 0.8f) / Rms(once, 0f, 0.1f), 2);
        Assert.Equal(0f, Rms(once, 0.2f, 0.6f));
        // The second repeat, at 1.4 s, lands at 0.4 s only when the sound loops.
        Assert.Equal(0.5f, Rms(looped, 0.4f, 0.5f) / Rms(looped, 0.7f, 0.8f), 2);
    }

    [Fact]
    public void A_clip_from_a_recipe_knows_its_length_before_rendering_and_renders_once()
    {
        int renders = 0;
        // The counter shows when the renderer runs: not for Length, and once for the two reads of
        // Samples.
        var clip = new AudioClip("lazy", 80, Rate, () => { renders++; return new float[80]; });
        Assert.Equal(0.01f, clip.Length, 5);
        Assert.False(clip.IsRendered);
        Assert.Equal(80, clip.Samples.Length);
        Assert.Equal(80, clip.Samples.Length);
        Assert.Equal(1, renders);

        var recipe = One(new Tone(Waveform.Sine, 0.1f, 0.2f, 300f) { Envelope = new Envelope(0f, 0f, 1f, 0.05f) });
        var fromRecipe = SoundSynth.CreateClip(recipe);
        // The tone starts at 0.1 s, lasts 0.2 s and needs 0.05 s to release, which adds up to 0.35
        // s.
        Assert.Equal(0.35f, fromRecipe.Length, 3);
        Assert.Equal(SoundSynth.Render(recipe), fromRecipe.Samples.ToArray());
    }

    [Fact]
    public void A_renderer_that_returns_the_wrong_length_is_reported_and_padded()
    {
        var errors = new List<string>();
        Log.MessageHandler capture = (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Log.MessageReceived += capture;
        try
        {
            // The clip promises 10 samples but its renderer returns 2. The missing 8 are filled
            // with silence, so the length callers were told still holds, and exactly one error
            // names the clip.
            var clip = new AudioClip("short", 10, Rate, () => new float[] { 0.5f, 0.5f });
            var samples = clip.Samples.ToArray();
            Assert.Equal(new float[] { 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 0, 0 }, samples);
            Assert.Single(errors, m => m.Contains("'short'"));
        }
        finally { Log.MessageReceived -= capture; }
    }
}
