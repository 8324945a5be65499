namespace Lamplighter.Engine.Physics;

/// <summary>
/// The live contacts, each in a slot that keeps its number while the contact lasts, so a moving body can
/// find its ongoing contacts again without a lookup. Freed slots are reused last-freed first and
/// <see cref="End"/> bounds a walk over the slots in order, which visits the contacts in the same order
/// as enumerating a dictionary that had the same additions and removals.
/// </summary>
internal sealed class ContactTable
{
    private Contact[] slots = new Contact[256];
    private int used;
    private int freeHead = -1;
    private readonly Dictionary<long, int> byKey = new(256);

    public int Count => byKey.Count;

    /// <summary>Upper bound for a walk over the slots; check <see cref="Contact.Live"/>.</summary>
    public int End => used;

    public ref Contact this[int slot] => ref slots[slot];

    public bool ContainsKey(long key) => byKey.ContainsKey(key);

    /// <summary>The slot holding <paramref name="key"/>, or -1.</summary>
    public int Find(long key) => byKey.TryGetValue(key, out int slot) ? slot : -1;

    /// <summary>True when <paramref name="slot"/> holds the live contact found by <paramref name="a"/> with <paramref name="b"/>.</summary>
    public bool Holds(int slot, Collider a, Collider b)
    {
        if ((uint)slot >= (uint)used) return false;
        ref var c = ref slots[slot];
        return c.Live && ReferenceEquals(c.A, a) && ReferenceEquals(c.B, b);
    }

    public int Add(long key, in Contact contact)
    {
        int slot;
        if (freeHead >= 0)
        {
            slot = freeHead;
            freeHead = slots[slot].NextFree;
        }
        else
        {
            if (used == slots.Length) Array.Resize(ref slots, used * 2);
            slot = used++;
        }
        byKey.Add(key, slot);
        ref var c = ref slots[slot];
        c = contact;
        c.Key = key;
        c.Live = true;
        return slot;
    }

    public bool Remove(long key, out Contact contact)
    {
        if (!byKey.Remove(key, out int slot))
        {
            contact = default;
            return false;
        }
        contact = slots[slot];
        slots[slot] = new Contact { NextFree = freeHead };
        freeHead = slot;
        return true;
    }
}
