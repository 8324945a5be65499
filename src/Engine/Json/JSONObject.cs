/*
 * Holds named nodes in an ordered dictionary, so the same members can be reached by exact,
 * case-sensitive key or by position. Reads that find nothing return the shared JSONNull.Missing,
 * so callers need no null check. Both setters store a null value as a fresh JSONNull, and Add goes
 * through the key setter, so adding an existing key replaces its value and keeps its position.
 */
namespace Lamplighter.Engine.Json;

/// <summary>A JSON object whose members keep the order in which they were added.</summary>
public sealed class JSONObject : JSONNode, IEnumerable<KeyValuePair<string, JSONNode>>
{
    private readonly OrderedDictionary<string, JSONNode> members = new(StringComparer.Ordinal);

    public override JSONNodeType Tag => JSONNodeType.Object;
    public override int Count => members.Count;

    /// <summary>Reads a member (a null node when missing); assigning adds or replaces it (null stores a JSON null).</summary>
    public override JSONNode this[string key]
    {
        get => key != null && members.TryGetValue(key, out var v) ? v : JSONNull.Missing;
        set
        {
            if (key == null) return;
            members[key] = value ?? new JSONNull();
        }
    }

    public override JSONNode this[int index]
    {
        // The unsigned cast folds both range checks into one: -1 becomes 4294967295, which is
        // never below Count.
        get => (uint)index < (uint)members.Count ? members.GetAt(index).Value : JSONNull.Missing;
        set
        {
            if ((uint)index < (uint)members.Count) members.SetAt(index, value ?? new JSONNull());
        }
    }

    public override bool HasKey(string key) => key != null && members.ContainsKey(key);

    public bool TryGetValue(string key, out JSONNode value)
    {
        if (key != null && members.TryGetValue(key, out value)) return true;
        // A failed dictionary lookup leaves null in value, so the missing node is put there
        // instead.
        value = JSONNull.Missing;
        return false;
    }

    public void Add(string key, JSONNode value) => this[key] = value;

    public bool Remove(string key) => key != null && members.Remove(key);

    public IEnumerable<string> Keys => members.Keys;

    public override IEnumerable<JSONNode> Children => members.Values;

    public OrderedDictionary<string, JSONNode>.Enumerator GetEnumerator() => members.GetEnumerator();
    IEnumerator<KeyValuePair<string, JSONNode>> IEnumerable<KeyValuePair<string, JSONNode>>.GetEnumerator() => members.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => members.GetEnumerator();
}
