namespace Lamplighter.Engine.Physics;

/// <summary>
/// Registered colliders in registration order. Removal leaves a hole (null) that <see cref="Compact"/>
/// closes later, so the order stays stable and removal is constant time. A list of moving bodies keeps
/// each body's <see cref="BodyState"/> beside it, at the same index.
/// </summary>
internal sealed class ColliderList
{
    private Collider[] items = new Collider[64];
    private BodyState[] states;
    private int count;
    private int live;
    private bool holes;

    /// <summary>Upper bound for index loops; entries may be null.</summary>
    public int Count => count;
    public int LiveCount => live;
    public Collider this[int i] => items[i];

    public ColliderList(bool withStates = false)
    {
        if (withStates) states = new BodyState[items.Length];
    }

    /// <summary>The state of the body at index <paramref name="i"/> (only for a list made with states).</summary>
    public ref BodyState State(int i) => ref states[i];

    public void Add(Collider c)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            if (states != null) Array.Resize(ref states, items.Length);
        }
        if (states != null) states[count] = default;
        items[count] = c;
        c.Slot = count;
        count++;
        live++;
    }

    public void Remove(Collider c)
    {
        int s = c.Slot;
        if (s < 0 || s >= count || items[s] != c) return;
        items[s] = null;
        if (states != null) states[s] = default;
        c.Slot = -1;
        live--;
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            if (states != null) states[w] = states[r];
            c.Slot = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        if (states != null) Array.Clear(states, w, count - w);
        count = w;
        holes = false;
    }
}
