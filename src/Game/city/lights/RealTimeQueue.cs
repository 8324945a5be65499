using System.Runtime.CompilerServices;
using Lamplighter.Engine;

namespace Lamplighter.Game;

/// <summary>
/// Calls that are due after a delay of real (unscaled) time, kept earliest first and run at the start of
/// the frame in which their time is up, right after the clocks advance. One queue serves a whole world,
/// so waiting calls cost nothing per frame and none allocates once the queue has grown. A call that
/// throws is logged and the others still run.
/// </summary>
internal sealed class RealTimeQueue
{
    // Slack for the real clock, which sums frame times: a call lands on the frame its delay is up.
    private const double ClockSlack = 1e-5;

    private static readonly ConditionalWeakTable<World, RealTimeQueue> Queues = new();
    private static RealTimeQueue last;

    private readonly World world;
    private Entry[] heap = new Entry[256];
    private int count;
    private long order;

    private struct Entry
    {
        public double Due;
        public long Order;
        public Action<object> Call;
        public object State;
    }

    private RealTimeQueue(World world)
    {
        this.world = world;
        world.AddPreUpdate(RunDue);
    }

    /// <summary>The queue of <paramref name="world"/>, made on first use.</summary>
    public static RealTimeQueue Of(World world)
    {
        var q = last;
        if (q != null && q.world == world) return q;
        q = Queues.GetValue(world, static w => new RealTimeQueue(w));
        last = q;
        return q;
    }

    public int Count => count;

    /// <summary>Calls <paramref name="call"/>(<paramref name="state"/>) once <paramref name="delay"/> seconds of real time have passed.</summary>
    public void Schedule(float delay, Action<object> call, object state)
    {
        if (count == heap.Length) Array.Resize(ref heap, count * 2);
        var e = new Entry { Due = world.Time.UnscaledTime + delay - ClockSlack, Order = order++, Call = call, State = state };
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(e, heap[parent])) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = e;
    }

    private void RunDue()
    {
        double now = world.Time.UnscaledTime;
        while (count > 0 && heap[0].Due <= now)
        {
            var e = heap[0];
            RemoveFirst();
            try { e.Call(e.State); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private void RemoveFirst()
    {
        var moved = heap[--count];
        heap[count] = default;
        if (count == 0) return;
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], moved)) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = moved;
    }

    private static bool Before(in Entry a, in Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Order < b.Order);
}
