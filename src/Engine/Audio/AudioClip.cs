namespace Lamplighter.Engine;

/// <summary>
/// A mono sound: samples in [-1, 1] at a sample rate. A clip may be made from a renderer that runs the
/// first time its samples are needed, so listing many sounds costs nothing until one is played.
/// </summary>
public sealed class AudioClip
{
    private float[] samples;
    private Func<float[]> render;
    private readonly object renderLock = new();

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>True once the samples exist (always for a clip made from samples).</summary>
    public bool IsRendered => samples != null;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        Name = name ?? "";
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        this.samples = samples;
    }

    /// <summary>A clip whose <paramref name="sampleCount"/> samples are produced by <paramref name="render"/> on first use.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if (sampleCount < 0) throw new ArgumentOutOfRangeException(nameof(sampleCount));
        Name = name ?? "";
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        this.render = render ?? throw new ArgumentNullException(nameof(render));
    }

    /// <summary>The samples, rendering them now if this is the first use.</summary>
    public ReadOnlySpan<float> Samples => samples ?? Render();

    private float[] Render()
    {
        lock (renderLock)
        {
            if (samples != null) return samples;
            var made = render() ?? Array.Empty<float>();
            if (made.Length != SampleCount)
            {
                Log.Error($"[AudioClip] '{Name}' rendered {made.Length} samples instead of {SampleCount}; the rest is silence.");
                Array.Resize(ref made, SampleCount);
            }
            samples = made;
            render = null;
            return samples;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
