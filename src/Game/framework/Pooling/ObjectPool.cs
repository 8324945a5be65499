namespace Korvane;

/// <summary>
/// Clones of one template, reused instead of created and destroyed. A request takes the first parked
/// clone in creation order, or grows the pool by one when all are in use; the pool never shrinks except
/// through <see cref="DestroyAllObjects"/>. Clones are parked by deactivation or, for interface objects
/// that must stay active, by a transparent, non-interactive canvas group.
/// </summary>
public sealed class ObjectPool
{
    public enum PoolBehaviour
    {
        DeactivateObject = 0,
        HideGroup = 1,
    }

    public readonly Template objectTemplate;
    public readonly List<PoolObject> poolObjects;
    public readonly Transform parent;
    public readonly PoolBehaviour poolBehaviour;

    public ObjectPool(Template objectTemplate, int initialSize, Transform parent, PoolBehaviour poolBehaviour)
    {
        this.objectTemplate = objectTemplate ?? throw new ArgumentNullException(nameof(objectTemplate));
        this.parent = parent;
        this.poolBehaviour = poolBehaviour;
        poolObjects = new List<PoolObject>(Math.Max(0, initialSize));
        for (int i = 0; i < initialSize; i++) CreateObject();
    }

    /// <summary>An inactive container called <paramref name="name"/> under <paramref name="containerParent"/>.</summary>
    public static Transform CreatePoolContainer(Transform containerParent, string name)
    {
        var go = containerParent is RectTransform
            ? GameObject.CreateUI(name, containerParent)
            : GameObject.Create(name, containerParent);
        go.SetActive(false);
        return go.transform;
    }

    public PoolObject CreateObject()
    {
        var go = objectTemplate.Instantiate();
        var po = go.GetComponent<PoolObject>() ?? go.AddComponent<PoolObject>();
        po.pool = this;
        if (poolBehaviour == PoolBehaviour.HideGroup)
            po.opacityGroup = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        poolObjects.Add(po);
        ReturnObjectToPool(po);
        return po;
    }

    public GameObject GetObject(out bool instantiated)
    {
        instantiated = false;
        PoolObject po = null;
        for (int i = 0; i < poolObjects.Count; i++)
        {
            var candidate = poolObjects[i];
            // A clone destroyed from outside (with a parent it was lent to) cannot be lent again.
            if (candidate == null || candidate.IsDestroyed)
            {
                poolObjects.RemoveAt(i--);
                continue;
            }
            if (candidate.isInPool) { po = candidate; break; }
        }
        if (po == null)
        {
            po = CreateObject();
            instantiated = true;
        }

        if (poolBehaviour == PoolBehaviour.DeactivateObject) po.gameObject.SetActive(true);
        else SetGroupVisible(po.opacityGroup, true);
        po.isInPool = false;
        return po.gameObject;
    }

    public GameObject GetObject() => GetObject(out _);

    public GameObject GetObject(Transform newParent, out bool instantiated)
    {
        var go = GetObject(out instantiated);
        go.transform.SetParent(newParent, false);
        return go;
    }

    public GameObject GetObject(Transform newParent) => GetObject(newParent, out _);

    public T GetObject<T>(out bool instantiated) where T : class => GetObject(out instantiated).GetComponent<T>();
    public T GetObject<T>() where T : class => GetObject().GetComponent<T>();
    public T GetObject<T>(Transform newParent, out bool instantiated) where T : class => GetObject(newParent, out instantiated).GetComponent<T>();
    public T GetObject<T>(Transform newParent) where T : class => GetObject(newParent).GetComponent<T>();

    public void ReturnObjectToPool(PoolObject po)
    {
        if (po == null || po.IsDestroyed) return;
        var go = po.gameObject;
        if (parent != null && !parent.IsDestroyed) go.transform.SetParent(parent, false);
        if (poolBehaviour == PoolBehaviour.DeactivateObject) go.SetActive(false);
        else SetGroupVisible(po.opacityGroup, false);
        po.isInPool = true;
    }

    /// <summary>Returns an object to the pool it came from; warns when it came from none.</summary>
    public static void ReturnObjectToPool(GameObject obj)
    {
        if (obj == null) return;
        var po = obj.GetComponent<PoolObject>();
        if (po == null || po.pool == null)
        {
            Log.Warning("[ObjectPool] ReturnToPool: The gameObject " + obj.name + " does not belong to any pool.");
            return;
        }
        po.pool.ReturnObjectToPool(po);
    }

    /// <summary>Parks every clone, including those already parked.</summary>
    public void ReturnAllObjectsToPool()
    {
        for (int i = 0; i < poolObjects.Count; i++) ReturnObjectToPool(poolObjects[i]);
    }

    public void DestroyAllObjects()
    {
        for (int i = 0; i < poolObjects.Count; i++)
        {
            var po = poolObjects[i];
            if (po != null && !po.IsDestroyed) po.gameObject.Destroy();
        }
        poolObjects.Clear();
    }

    private static void SetGroupVisible(CanvasGroup group, bool visible)
    {
        if (group == null) return;
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
    }
}
