/*
 * Holds the component list and the activation state of a scene node, and leaves running the
 * lifecycle to the world. A new object registers as an active root, and the factory methods then
 * reparent it, which re-evaluates its state. Adding a component binds it to this object and has
 * the world activate it at once if the object is active in the hierarchy. Later changes of
 * activity, from SetActive or a new parent, pass through RefreshActive, which walks down the
 * children. Destroy only files a request with the world.
 */
namespace Lamplighter.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, a transform and a list of components.
/// Activation cascades: an object is active in the hierarchy when it and all its ancestors are active.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of activeSelf combined with the parent's own cached value. Children read it
    /// from their parent, so it must be updated before they are refreshed.
    /// </summary>
    private bool activeInHierarchy;

    public string name;
    public string tag = "Untagged";
    public int layer;

    public World World { get; private set; }
    public Transform transform { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested;

    /// <summary>Objects marked persistent survive <see cref="World.LoadScene"/>.</summary>
    public bool Persistent { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object at the root of the current world.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current, false) { }

    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/> (interface element).</summary>
    public static GameObject CreateUI(string name, Transform parent = null)
    {
        var go = new GameObject(name, parent?.gameObject.World ?? World.Current, true);
        // Passing false keeps the local values, so the new object sits at its parent's origin. The
        // call also takes it off the root list and deactivates it if the parent is inactive.
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public static GameObject Create(string name, Transform parent)
    {
        var go = new GameObject(name, parent?.gameObject.World ?? World.Current, false);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    private GameObject(string name, World world, bool ui)
    {
        this.name = name;
        World = world ?? throw new InvalidOperationException("There is no current world.");
        transform = ui ? new RectTransform() : new Transform();
        // The transform property must be assigned first, because this setter copies it into the
        // component. The transform bypasses AddComponent, so its owner, type info and list entry
        // are set by hand here.
        transform.gameObject = this;
        transform.TypeInfo = ComponentTypeInfo.Get(transform.GetType());
        components.Add(transform);
        activeInHierarchy = true;
        World.AddRoot(this);
        transform.Awakened = true;
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type));

    private Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        c.gameObject = this;
        c.TypeInfo = ComponentTypeInfo.Get(c.GetType());
        components.Add(c);
        // Comes last so that code run by activation can already reach the owner and find the
        // component in the list. On an inactive object, activation waits until RefreshActive turns
        // it on.
        if (activeInHierarchy) World.ActivateComponent(c);
        return c;
    }

    /// <summary>
    /// Only unlinks the component from the list; its owner reference stays set and nothing is
    /// deactivated here.
    /// </summary>
    internal void RemoveComponent(Component c) => components.Remove(c);

    public T GetComponent<T>() where T : class
    {
        // The first match in order of attachment wins, and T may be a base class or interface. The
        // transform sits at index 0, so asking for Component itself returns the transform.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public Component GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        // Otherwise the search is depth first, this object before its children.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var k in transform.ChildList) k.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T GetComponentInParent<T>() where T : class
    {
        // Starts at this object, not its parent, and ignores whether the objects are active.
        for (var t = transform; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        bool parentActive = transform.Parent == null || transform.Parent.gameObject.activeInHierarchy;
        bool now = activeSelf && parentActive && !IsDestroyed;
        // An unchanged result leaves the children's cached values valid, so the walk stops here.
        // For example, SetActive(true) under an inactive parent gives true && false = false, equal
        // to the cached value; the object turns on later, when its parent does.
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            // Parents come on before their children. Indexing with a live Count tolerates a
            // component being added during the loop, where a foreach would throw.
            for (int i = 0; i < components.Count; i++) World.ActivateComponent(components[i]);
            var kids = transform.ChildList;
            for (int i = 0; i < kids.Count; i++) kids[i].gameObject.RefreshActive();
        }
        else
        {
            // The reverse of activation: children are switched off before this object's own
            // components, and its routines are stopped last.
            var kids = transform.ChildList;
            for (int i = 0; i < kids.Count; i++) kids[i].gameObject.RefreshActive();
            for (int i = 0; i < components.Count; i++) World.DeactivateComponent(components[i]);
            World.Routines.StopAllOf(this);
        }
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => World?.RequestDestroy(this);

    public static void Destroy(GameObject go) => go?.Destroy();

    /// <summary>Builds a new object from a template under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Template template, Transform parent = null) => template.Instantiate(parent);

    public override string ToString() => name;
}
