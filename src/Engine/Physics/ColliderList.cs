namespace Lamplighter.Engine.Physics;

/// <summary>
/// Registered colliders in registration order. Removal leaves a hole (null) that <see cref="Compact"/>
/// closes later, so the order stays stable and removal is constant time.
/// </summary>
internal sealed class ColliderList
{
    private Collider[] items = new Collider[64];
    private int count;
    private int live;
    private bool holes;

    /// <summary>Upper bound for index loops; entries may be null.</summary>
    public int Count => count;
    public int LiveCount => live;
    public Collider this[int i] => items[i];

    public void Add(Collider c)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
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
            c.Slot = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }
}
