/*
 * Backs a JSON array with a list in which the setter and Add both store null as a JSONNull node,
 * so loops need no null check.
 */
namespace Lamplighter.Engine.Json;

/// <summary>A JSON array. Reading past either end gives a null node.</summary>
public sealed class JSONArray : JSONNode, IEnumerable<JSONNode>
{
    private readonly List<JSONNode> items = new();

    public override JSONNodeType Tag => JSONNodeType.Array;
    public override int Count => items.Count;

    public override JSONNode this[int index]
    {
        // The cast turns -1 into 4294967295, so one comparison rejects both ends.
        get => (uint)index < (uint)items.Count ? items[index] : JSONNull.Missing;
        // With two elements, index 1 replaces, 2 appends, and 3 or -1 is silently ignored, leaving
        // no gaps.
        set
        {
            value ??= new JSONNull();
            if ((uint)index < (uint)items.Count) items[index] = value;
            else if (index == items.Count) items.Add(value);
        }
    }

    public void Add(JSONNode value) => items.Add(value ?? new JSONNull());

    public void RemoveAt(int index)
    {
        if ((uint)index < (uint)items.Count) items.RemoveAt(index);
    }

    public override IEnumerable<JSONNode> Children => items;

    /// <summary>
    /// A foreach on this type binds here and avoids boxing the struct enumerator.
    /// </summary>
    public List<JSONNode>.Enumerator GetEnumerator() => items.GetEnumerator();
    IEnumerator<JSONNode> IEnumerable<JSONNode>.GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();
}
