namespace Lamplighter.Desktop.Hosting;

/// <summary>A run that ends after a number of frames, or once a span of real time has been stepped.</summary>
public readonly struct RunLimit : IEquatable<RunLimit>
{
    // Frame steps are floats; a run of 1 s at 1/60 s must end after 60 frames, not 61.
    private const double Tolerance = 1e-6;

    public long Frames { get; }
    public double Seconds { get; }

    private RunLimit(long frames, double seconds) { Frames = frames; Seconds = seconds; }

    public static RunLimit None => default;
    public static RunLimit AfterFrames(long frames) => new(frames, 0);
    public static RunLimit AfterSeconds(double seconds) => new(0, seconds);

    public bool IsNone => Frames <= 0 && Seconds <= 0;

    public bool IsReached(long framesRun, double secondsRun)
    {
        if (Frames > 0) return framesRun >= Frames;
        if (Seconds > 0) return secondsRun >= Seconds - Tolerance;
        return false;
    }

    public bool Equals(RunLimit other) => Frames == other.Frames && Seconds.Equals(other.Seconds);
    public override bool Equals(object obj) => obj is RunLimit other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Frames, Seconds);
    public override string ToString() => Frames > 0 ? $"{Frames} frames" : Seconds > 0 ? $"{Seconds} s" : "no limit";
}
