/*
 * Serves pre-built clones by type through the shared Instance. Start fills one queue of inactive
 * clones per type, so a request made before it runs gets null. A request moves the front clone to
 * the back of its queue and activates it; callers hand nothing back, and ReAttach parks all the
 * clones at once.
 */
namespace Korvane;

/// <summary>
/// Keyed pools of a fixed size that hand out their clones round-robin: asking for more than the size
/// reuses clones that are still in use.
/// </summary>
public sealed class Pooler : Component
{
    [Serializable]
    public sealed class PoolItem
    {
        public string type;
        public Template template;
        public int size;
    }

    public static Pooler Instance { get; private set; }

    public PoolItem[] items = Array.Empty<PoolItem>();
    public Dictionary<string, Queue<GameObject>> itemDictionary = new();
    public GameObject poolItem;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        itemDictionary.Clear();
        foreach (var item in items)
        {
            if (item == null || item.type == null || item.template == null) continue;
            // A negative capacity would throw, so it is raised to zero; the type then gets an
            // empty queue and requests for it return null.
            var queue = new Queue<GameObject>(Math.Max(0, item.size));
            for (int i = 0; i < item.size; i++)
            {
                var go = item.template.Instantiate(transform);
                go.SetActive(false);
                queue.Enqueue(go);
            }
            itemDictionary[item.type] = queue;
        }
    }

    public GameObject GetItemFromPool(string type)
    {
        if (type == null || !itemDictionary.TryGetValue(type, out var queue) || queue.Count == 0) return null;
        poolItem = queue.Dequeue();
        poolItem.SetActive(true);
        // Queued again while still in use: with size 2, three requests give A, B, then A again.
        queue.Enqueue(poolItem);
        return poolItem;
    }

    /// <summary>
    /// Counts clones in use as well, since they stay queued; 0 for a null or unknown type.
    /// </summary>
    public int GetItemSizeFromPool(string type) =>
        type != null && itemDictionary.TryGetValue(type, out var queue) ? queue.Count : 0;

    /// <summary>Deactivates every clone and puts it back under the pooler with a reset local placement.</summary>
    public void ReAttach()
    {
        foreach (var queue in itemDictionary.Values)
        {
            // Each pass dequeues and enqueues once, so Count holds steady and a full turn leaves
            // the order unchanged.
            for (int i = 0; i < queue.Count; i++)
            {
                var go = queue.Dequeue();
                go.SetActive(false);
                go.transform.SetParent(transform, false);
                go.transform.LocalScale = System.Numerics.Vector3.One;
                go.transform.LocalPosition = System.Numerics.Vector3.Zero;
                go.transform.LocalRotation = System.Numerics.Quaternion.Identity;
                queue.Enqueue(go);
            }
        }
    }

    protected override void OnDestroy()
    {
        // A newer pooler may have taken over Instance; it stays registered.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
