namespace Lamplighter.Engine;

/// <summary>
/// Calls that are due after a delay of real (unscaled) time, so they keep their pace while the game
/// clock is paused or slowed. They are kept earliest first (calls due at the same moment in the order
/// they were scheduled) and run at the start of the frame in which their time is up, right after the
/// clocks advance and the pre-update hooks. Waiting calls cost nothing per frame, and scheduling
/// allocates nothing once the queue has grown. A call that throws is logged and the others still run.
/// </summary>
public sealed class TimerQueue
{
    // Slack for the real clock, which sums frame times: a call lands on the frame its delay is up.
    private const double ClockSlack = 1e-5;

    private readonly World world;

    // Calls live in slots that are reused; the heap orders slot numbers by due time.
    private Slot[] slots = new Slot[256];
    private int[] heap = new int[256];
    private int count;
    private int[] free = new int[256];
    private int freeCount;
    private int slotsUsed;
    private long order;

    private struct Slot
    {
        public double Due;
        public long Order;
        public Action<object> Call;
        public object State;
        // Bumped each time the slot is emptied, which makes the handles of its earlier calls stale.
        public int Version;
        // Where the slot sits in the heap; -1 while it is empty.
        public int HeapIndex;
    }

    internal TimerQueue(World world) { this.world = world; }

    /// <summary>How many calls are waiting.</summary>
    public int Count => count;

    /// <summary>
    /// Calls <paramref name="call"/>(<paramref name="state"/>) once <paramref name="delay"/> seconds of
    /// real time have passed (a delay of zero or less, or not a number: at the next run of the queue).
    /// </summary>
    public TimerHandle Schedule(float delay, Action<object> call, object state)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!(delay > 0f)) delay = 0f;
        int slot = TakeSlot();
        ref var s = ref slots[slot];
        s.Due = world.Time.UnscaledTime + delay - ClockSlack;
        s.Order = order++;
        s.Call = call;
        s.State = state;
        if (count == heap.Length) Array.Resize(ref heap, count * 2);
        heap[count] = slot;
        s.HeapIndex = count;
        SiftUp(count++);
        return new TimerHandle(this, slot, s.Version);
    }

    internal bool IsWaiting(int slot, int version) =>
        (uint)slot < (uint)slotsUsed && slots[slot].Version == version && slots[slot].HeapIndex >= 0;

    internal void Cancel(int slot, int version)
    {
        if (!IsWaiting(slot, version)) return;
        RemoveAt(slots[slot].HeapIndex);
        Release(slot);
    }

    /// <summary>Runs every call whose time is up, earliest first; calls that come due meanwhile run too.</summary>
    internal void RunDue()
    {
        double now = world.Time.UnscaledTime;
        while (count > 0 && slots[heap[0]].Due <= now)
        {
            int slot = heap[0];
            var call = slots[slot].Call;
            var state = slots[slot].State;
            RemoveAt(0);
            Release(slot);
            try { call(state); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private int TakeSlot()
    {
        if (freeCount > 0) return free[--freeCount];
        if (slotsUsed == slots.Length)
        {
            Array.Resize(ref slots, slotsUsed * 2);
            Array.Resize(ref free, slotsUsed * 2);
        }
        return slotsUsed++;
    }

    private void Release(int slot)
    {
        ref var s = ref slots[slot];
        s.Call = null;
        s.State = null;
        s.HeapIndex = -1;
        s.Version++;
        free[freeCount++] = slot;
    }

    private void RemoveAt(int index)
    {
        int last = heap[--count];
        if (index == count) return;
        heap[index] = last;
        slots[last].HeapIndex = index;
        SiftDown(index);
        SiftUp(slots[last].HeapIndex);
    }

    private void SiftUp(int i)
    {
        int slot = heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(slot, heap[parent])) break;
            Place(heap[parent], i);
            i = parent;
        }
        Place(slot, i);
    }

    private void SiftDown(int i)
    {
        int slot = heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], slot)) break;
            Place(heap[child], i);
            i = child;
        }
        Place(slot, i);
    }

    private void Place(int slot, int index)
    {
        heap[index] = slot;
        slots[slot].HeapIndex = index;
    }

    private bool Before(int a, int b)
    {
        ref var x = ref slots[a];
        ref var y = ref slots[b];
        return x.Due < y.Due || (x.Due == y.Due && x.Order < y.Order);
    }
}
