using System.Runtime.CompilerServices;

namespace Lamplighter.Engine.Audio;

/// <summary>Renders <see cref="SoundRecipe"/>s into samples. Pure and deterministic: one recipe, one result.</summary>
public static class SoundSynth
{
    // Samples between updates of a note's pitch; a power of two.
    private const int ControlInterval = 16;

    // One period of a sine, read with linear interpolation: far cheaper than the maths library per
    // sample and within a millionth of it.
    private const int SineTableSize = 4096;
    private static readonly float[] sineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (int i = 0; i <= SineTableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / SineTableSize);
        return table;
    }

    /// <summary>sin(2π·phase) for a phase in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Sine(float phase)
    {
        float x = phase * SineTableSize;
        int i = (int)x;
        if ((uint)i >= SineTableSize) { i = 0; x = 0f; }
        float f = x - i;
        return sineTable[i] + (sineTable[i + 1] - sineTable[i]) * f;
    }

    /// <summary>A clip that renders the recipe the first time its samples are needed.</summary>
    public static AudioClip CreateClip(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return new AudioClip(recipe.Name, recipe.SampleCount, recipe.SampleRate, () => Render(recipe));
    }

    public static float[] Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (recipe.SampleRate <= 0) throw new ArgumentException($"Sound '{recipe.Name}' has no sample rate.", nameof(recipe));
        int n = recipe.SampleCount;
        var buffer = new float[n];
        if (n == 0) return buffer;

        var tones = recipe.Tones;
        for (int i = 0; i < tones.Count; i++)
            RenderTone(tones[i], buffer, recipe.SampleRate, recipe.Loop, recipe.Seed + (uint)i * 0x9E3779B9u);

        if (recipe.EchoDelay > 0f && recipe.EchoFeedback > 0f)
            buffer = AddEcho(buffer, (int)Math.Round(recipe.EchoDelay * recipe.SampleRate), Math.Min(recipe.EchoFeedback, 0.95f), recipe.Loop);

        Normalise(buffer, Math.Clamp(recipe.Peak, 0f, 1f));
        return buffer;
    }

    // Rendered once per sound, usually on first play: skip the slow first-pass code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderTone(Tone tone, float[] buffer, int rate, bool wrap, uint seed)
    {
        if (tone.Duration < 0f || tone.Gain == 0f) return;
        int n = buffer.Length;
        int first = (int)Math.Round(tone.Start * rate);
        int count = (int)Math.Ceiling((tone.Duration + tone.Envelope.Release) * rate);
        if (!wrap && first >= n) return;

        float dt = 1f / rate;
        float f0 = Math.Max(0f, tone.Frequency);
        float f1 = tone.EndFrequency > 0f ? tone.EndFrequency : f0;
        bool slides = f1 != f0 && f0 > 0f;
        float slideRatio = slides ? f1 / f0 : 1f;
        bool vibrato = tone.VibratoDepth != 0f && tone.VibratoHz > 0f;
        bool isNoise = tone.Wave == Waveform.Noise;
        var envelope = tone.Envelope;
        float gain = tone.Gain;

        double phase = 0;
        double step = f0 / rate;
        uint noise = seed == 0 ? 0x12345678u : seed;
        float lowPassed = 0f;
        float lowPassCoefficient = 0f;

        int index = first;
        if (wrap) index = ((index % n) + n) % n;
        for (int k = 0; k < count; k++, index++)
        {
            if (index >= n)
            {
                if (!wrap) break;
                index = 0;
            }
            float t = k * dt;
            // Pitch moves slowly next to the sample rate, so it is worked out every few samples only.
            if ((k & (ControlInterval - 1)) == 0)
            {
                // Slides move evenly in musical intervals, not in hertz.
                float progress = tone.Duration > 0f ? Math.Min(t / tone.Duration, 1f) : 1f;
                float freq = slides ? f0 * MathF.Pow(slideRatio, progress) : f0;
                if (vibrato) freq *= MathF.Pow(2f, tone.VibratoDepth / 12f * MathF.Sin(2f * MathF.PI * tone.VibratoHz * t));
                step = freq / rate;
                if (isNoise) lowPassCoefficient = freq > 0f ? 1f - MathF.Exp(-2f * MathF.PI * freq / rate) : 1f;
            }

            float sample;
            if (isNoise)
            {
                noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                float white = (noise / (float)uint.MaxValue) * 2f - 1f;
                lowPassed += lowPassCoefficient * (white - lowPassed);
                sample = lowPassed;
            }
            else
            {
                sample = Oscillate(tone.Wave, (float)phase, tone.Duty);
                phase += step;
                if (phase >= 1.0) phase -= Math.Floor(phase);
            }

            if (index >= 0) buffer[index] += sample * envelope.LevelAt(t, tone.Duration) * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Oscillate(Waveform wave, float phase, float duty) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Square => phase < Math.Clamp(duty, 0.05f, 0.95f) ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Saw => 2f * phase - 1f,
        _ => 0f,
    };

    // Each repeat is the dry sound shifted by whole delays; in a loop the shifts wrap around, so the
    // echoes of the last bars ring on into the first ones.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] AddEcho(float[] dry, int delay, float feedback, bool wrap)
    {
        int n = dry.Length;
        if (delay <= 0) return dry;
        var wet = (float[])dry.Clone();
        float gain = feedback;
        for (int repeat = 1; gain > 0.004f; repeat++, gain *= feedback)
        {
            long shift = (long)repeat * delay;
            if (!wrap && shift >= n) break;
            for (int i = 0; i < n; i++)
            {
                long from = i - shift;
                if (from < 0)
                {
                    if (!wrap) continue;
                    from = ((from % n) + n) % n;
                }
                wet[i] += dry[from] * gain;
            }
        }
        return wet;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Normalise(float[] buffer, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float v = buffer[i];
            if (float.IsNaN(v) || float.IsInfinity(v)) buffer[i] = v = 0f;
            max = Math.Max(max, Math.Abs(v));
        }
        if (max <= 0f) return;
        float scale = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i] * scale, -1f, 1f);
    }
}
