namespace Lamplighter.Engine;

/// <summary>
/// A recipe that builds a game object. Scenes and pools instantiate objects from templates instead of
/// cloning live objects, so every copy starts from the same known state.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform, GameObject> build;

    public string Name { get; }

    public Template(string name, Func<Transform, GameObject> build)
    {
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Builds a copy; the builder receives the parent and returns the root it made.</summary>
    public GameObject Instantiate(Transform parent = null)
    {
        var go = build(parent);
        if (go == null) throw new InvalidOperationException($"Template '{Name}' built nothing.");
        if (parent != null && go.transform.Parent != parent) go.transform.SetParent(parent, false);
        return go;
    }

    public override string ToString() => Name;
}
