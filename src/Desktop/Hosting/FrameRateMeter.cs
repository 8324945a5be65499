namespace Lamplighter.Desktop.Hosting;

/// <summary>Average frames per second over the frames measured, ignoring the first (startup) frames.</summary>
public sealed class FrameRateMeter
{
    private const int WarmupFrames = 10;
    private long count;
    private double seconds;
    private long measured;

    public void Add(float frameSeconds)
    {
        if (count++ < WarmupFrames || !(frameSeconds > 0)) return;
        seconds += frameSeconds;
        measured++;
    }

    public double Average => seconds > 0 ? measured / seconds : 0;
}
