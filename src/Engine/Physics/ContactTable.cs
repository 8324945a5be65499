namespace Lamplighter.Engine.Physics;

/// <summary>
/// The live contacts, each in a slot that keeps its number while the contact lasts, so a moving body can
/// find its ongoing contacts again without a lookup. A slot's generation is odd while it holds a contact
/// and changes whenever a contact comes or goes, so (slot, generation) names one contact for good.
/// Freed slots are reused last-freed first and <see cref="End"/> bounds a walk over the slots in order,
/// which visits the contacts in the order a dictionary with the same additions and removals would.
/// The step stamps and generations sit in arrays of their own, so the per-step walks stay small.
/// </summary>
internal sealed class ContactTable
{
    private Contact[] slots = new Contact[256];
    private int[] steps = new int[256];
    private int[] generations = new int[256];
    private int used;
    private int freeHead = -1;
    private readonly Dictionary<long, int> byKey = new(256);

    public int Count => byKey.Count;

    /// <summary>Upper bound for a walk over the slots; check <see cref="IsLive"/>.</summary>
    public int End => used;

    public ref Contact this[int slot] => ref slots[slot];

    public bool IsLive(int slot) => (generations[slot] & 1) != 0;

    public int Generation(int slot) => generations[slot];

    /// <summary>The step in which the contact in <paramref name="slot"/> was last seen touching.</summary>
    public ref int StepOf(int slot) => ref steps[slot];

    /// <summary>True while <paramref name="slot"/> still holds the contact it held at <paramref name="generation"/>.</summary>
    public bool Holds(int slot, int generation) => (uint)slot < (uint)used && generations[slot] == generation;

    public bool ContainsKey(long key) => byKey.ContainsKey(key);

    /// <summary>The slot holding <paramref name="key"/>, or -1.</summary>
    public int Find(long key) => byKey.TryGetValue(key, out int slot) ? slot : -1;

    public int Add(long key, in Contact contact, int step)
    {
        int slot;
        if (freeHead >= 0)
        {
            slot = freeHead;
            freeHead = slots[slot].NextFree;
        }
        else
        {
            if (used == slots.Length)
            {
                Array.Resize(ref slots, used * 2);
                Array.Resize(ref steps, used * 2);
                Array.Resize(ref generations, used * 2);
            }
            slot = used++;
        }
        byKey.Add(key, slot);
        slots[slot] = contact;
        slots[slot].Key = key;
        steps[slot] = step;
        generations[slot]++;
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
        generations[slot]++;
        freeHead = slot;
        return true;
    }
}
