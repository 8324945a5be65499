namespace Lamplighter.Engine.Rendering;

/// <summary>Something a <see cref="RenderList{T}"/> can hold; the slot makes removal O(1).</summary>
public interface IRenderListItem
{
    int RenderListSlot { get; set; }
}

/// <summary>
/// A list of live renderers of one kind. Removal moves the last item into the hole, so order is not
/// stable; hosts that care sort by the renderer's sort order. Iterate with <c>for</c> or
/// <c>foreach</c> (the enumerator is a struct): neither allocates.
/// </summary>
public sealed class RenderList<T> where T : class, IRenderListItem
{
    private T[] items = new T[16];
    private int count;

    public int Count => count;
    public T this[int index] => (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The live items as a span; valid until the list next changes.</summary>
    public ReadOnlySpan<T> AsSpan() => new(items, 0, count);

    public bool Contains(T item) => item != null && item.RenderListSlot >= 0 && item.RenderListSlot < count && ReferenceEquals(items[item.RenderListSlot], item);

    internal bool Add(T item)
    {
        if (Contains(item)) return false;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = item;
        item.RenderListSlot = count;
        count++;
        return true;
    }

    internal bool Remove(T item)
    {
        if (!Contains(item)) return false;
        int slot = item.RenderListSlot;
        int last = count - 1;
        if (slot != last)
        {
            items[slot] = items[last];
            items[slot].RenderListSlot = slot;
        }
        items[last] = null;
        count--;
        item.RenderListSlot = -1;
        return true;
    }

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        private readonly RenderList<T> list;
        private int index;
        internal Enumerator(RenderList<T> list) { this.list = list; index = -1; }
        public bool MoveNext() => ++index < list.count;
        public T Current => list.items[index];
    }
}
