namespace Lamplighter.Engine;

/// <summary>
/// A reference to one call waiting in a world's <see cref="TimerQueue"/>. Slots in the queue are reused,
/// so a handle remembers which use of its slot it belongs to: once its call has run or been cancelled
/// the handle is stale, <see cref="IsActive"/> is false and <see cref="Cancel"/> does nothing, even when
/// the slot already holds a newer call. The default handle is stale too.
/// </summary>
public readonly struct TimerHandle : IEquatable<TimerHandle>
{
    private readonly TimerQueue queue;
    private readonly int slot;
    private readonly int version;

    internal TimerHandle(TimerQueue queue, int slot, int version)
    {
        this.queue = queue;
        this.slot = slot;
        this.version = version;
    }

    /// <summary>The call is still waiting: it has neither run nor been cancelled.</summary>
    public bool IsActive => queue != null && queue.IsWaiting(slot, version);

    /// <summary>Takes the call out of the queue so it never runs; harmless once it has run or been cancelled.</summary>
    public void Cancel() => queue?.Cancel(slot, version);

    public bool Equals(TimerHandle other) => ReferenceEquals(queue, other.queue) && slot == other.slot && version == other.version;
    public override bool Equals(object obj) => obj is TimerHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(queue, slot, version);
    public static bool operator ==(TimerHandle a, TimerHandle b) => a.Equals(b);
    public static bool operator !=(TimerHandle a, TimerHandle b) => !a.Equals(b);
}
