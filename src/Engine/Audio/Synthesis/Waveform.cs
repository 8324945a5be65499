namespace Lamplighter.Engine.Audio;

public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Saw = 3,
    /// <summary>White noise through a low-pass filter whose cutoff is the tone's frequency (0: unfiltered).</summary>
    Noise = 4,
}
