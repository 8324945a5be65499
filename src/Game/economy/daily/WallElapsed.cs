namespace Korvane;

/// <summary>
/// Wall time that has passed, counted forward only: each look at the clock adds the time since the last
/// look when the clock moved on, and nothing when it moved back (the count then goes on from the new
/// reading). A clock moved back therefore never takes time away or stops the count, and a wait measured
/// with it is never longer than its own length of real time.
/// </summary>
public sealed class WallElapsed
{
    public double Seconds { get; private set; }
    public DateTime LastSeen { get; private set; }
    private bool seen;

    public void Reset(DateTime now)
    {
        Seconds = 0;
        LastSeen = now;
        seen = true;
    }

    /// <summary>Takes a saved count back: the seconds counted and when the clock was last read.</summary>
    public void Restore(double seconds, DateTime lastSeen)
    {
        Seconds = double.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
        LastSeen = lastSeen;
        seen = true;
    }

    public void Observe(DateTime now)
    {
        if (seen)
        {
            double step = (now - LastSeen).TotalSeconds;
            if (step > 0) Seconds += step;
        }
        LastSeen = now;
        seen = true;
    }
}
