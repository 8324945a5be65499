namespace Korvane;

/// <summary>
/// Adds a manager whose fields must be in place before its creation step reads them (for example the
/// authored models a save is then read over): the object is made inactive, the component added and
/// prepared, and only then is the object switched on.
/// </summary>
public static class ManagerObject
{
    public static T Create<T>(Transform parent, string name, Action<T> prepare) where T : Component, new()
    {
        var go = GameObject.Create(name, parent);
        go.SetActive(false);
        var manager = go.AddComponent<T>();
        prepare(manager);
        go.SetActive(true);
        return manager;
    }
}
