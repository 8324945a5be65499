namespace Lamplighter.Engine;

/// <summary>
/// The frame clocks of a world. Scaled time follows <see cref="TimeScale"/>; unscaled (real) time is
/// driven by the host, so tests control both.
/// </summary>
public sealed class TimeState
{
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double TimeSinceLevelLoad => Time - levelLoadTime;
    public long FrameCount { get; private set; }
    /// <summary>Upper bound of one frame's real step, so a stall does not teleport the game.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    private double levelLoadTime;

    internal void Advance(float realDelta)
    {
        if (!(realDelta >= 0f) || float.IsInfinity(realDelta)) realDelta = 0f;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        UnscaledDeltaTime = realDelta;
        float scale = TimeScale < 0 || float.IsNaN(TimeScale) ? 0 : TimeScale;
        DeltaTime = realDelta * scale;
        Time += DeltaTime;
        UnscaledTime += realDelta;
        FrameCount++;
    }

    internal void MarkLevelLoaded() => levelLoadTime = Time;
}

/// <summary>Wall clock for daily rewards and timers.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A wall clock that tests move by hand.</summary>
public sealed class ManualWallClock : IWallClock
{
    public DateTime UtcNow { get; set; }
    public ManualWallClock(DateTime start) { UtcNow = start; }
    public void Advance(TimeSpan span) => UtcNow += span;
}
