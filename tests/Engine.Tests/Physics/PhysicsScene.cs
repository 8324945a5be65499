using System.Numerics;

namespace Lamplighter.Engine.Tests.Physics;

/// <summary>Writes "object+other" on enter and "object-other" on exit into a shared list.</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Sink;
    public Action<Collider> OnEnter;
    protected internal override void OnTriggerEnter(Collider other)
    {
        Sink?.Add(name + "+" + other.name);
        OnEnter?.Invoke(other);
    }
    protected internal override void OnTriggerExit(Collider other) => Sink?.Add(name + "-" + other.name);
}

/// <summary>A headless world with helpers that build colliders which log their trigger calls.</summary>
internal sealed class PhysicsScene
{
    public readonly HeadlessHost Host = new();
    public readonly List<string> Log = new();
    public World World => Host.World;

    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, bool body = false)
    {
        var go = new GameObject(name);
        go.transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return Finish(go, body);
    }

    public GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false, bool body = false)
    {
        var go = new GameObject(name);
        go.transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return Finish(go, body);
    }

    private GameObject Finish(GameObject go, bool body)
    {
        if (body) go.AddComponent<Rigidbody>();
        go.AddComponent<TriggerLog>().Sink = Log;
        return go;
    }

    /// <summary>Runs a frame and returns what the trigger calls logged in it.</summary>
    public string[] Frame()
    {
        Log.Clear();
        Host.Frame();
        return Log.ToArray();
    }
}
