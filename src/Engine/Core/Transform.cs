using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. World values are cached and
/// recomputed lazily after a change to this transform or any ancestor.
/// </summary>
public class Transform : Component
{
    private Transform parent;
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    // A dirty transform's descendants are all dirty too: cleaning one cleans its ancestors first.
    private bool worldDirty = true;
    private bool inverseDirty = true;
    // False once every child is known to be dirty (nothing cleaned one since), so a change here need not visit them.
    private bool anyChildClean;

    /// <summary>
    /// Bumped when this transform's world placement changes: on every change made to the transform itself,
    /// and on a change above it at least once since its placement was last read. Renderers and triggers poll it.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Bumped whenever any transform anywhere changes its parent, so who caches a hierarchy can tell it still holds.</summary>
    internal static int HierarchyVersion => hierarchyVersion;
    private static int hierarchyVersion;

    public Transform Parent => parent;
    public Transform parentTransform => parent;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal List<Transform> ChildList => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (localPosition != value) { localPosition = value; MarkDirty(); } }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { if (localRotation != value) { localRotation = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; MarkDirty(); } }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            // A root is where it says it is: no need to build its matrix to know.
            if (parent == null) return localPosition;
            EnsureWorld();
            return localToWorld.Translation;
        }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, parent.InverseWorld());
        }
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorld { get { EnsureWorld(); return localToWorld; } }

    public Matrix4x4 WorldToLocal => InverseWorld();

    /// <summary>The inverse of <see cref="LocalToWorld"/>, kept until the placement changes.</summary>
    private Matrix4x4 InverseWorld()
    {
        EnsureWorld();
        if (inverseDirty)
        {
            Matrix4x4.Invert(localToWorld, out worldToLocal);
            inverseDirty = false;
        }
        return worldToLocal;
    }

    public Vector3 Forward => Mathx.Forward(Rotation);
    public Vector3 Up => Mathx.Up(Rotation);
    public Vector3 Right => Mathx.Right(Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up) => Rotation = Mathx.LookRotation(target - Position, up);

    public void Translate(Vector3 delta) => LocalPosition += delta;

    /// <summary>Sets <see cref="Position"/> and <see cref="Rotation"/> together, as one change.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (parent == null) { SetLocalPositionAndRotation(position, rotation); return; }
        SetLocalPositionAndRotation(Vector3.Transform(position, parent.InverseWorld()),
            Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation));
    }

    /// <summary>Sets <see cref="LocalPosition"/> and <see cref="LocalRotation"/> together, as one change.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (localPosition == position && localRotation == rotation) return;
        localPosition = position;
        localRotation = rotation;
        MarkDirty();
    }

    /// <summary>Attaches under <paramref name="newParent"/> (null: the world root).</summary>
    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of itself or of its descendants.");

        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 worldScale = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var oldParent = parent;
        Interlocked.Increment(ref hierarchyVersion);
        if (parent != null) parent.children.Remove(this);
        else gameObject.World?.RemoveRoot(gameObject);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else gameObject.World?.AddRoot(gameObject);

        if (worldPositionStays)
        {
            var ps = parent == null ? Vector3.One : parent.LossyScale;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Rotation = worldRot;
            Position = worldPos;
        }
        MarkDirty();
        OnParentChanged(oldParent);
        gameObject.OnParentChanged();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    protected virtual void OnParentChanged(Transform oldParent) { }

    public int GetSiblingIndex() => parent == null ? gameObject.World?.RootIndex(gameObject) ?? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children;
        if (list == null) { gameObject.World?.SetRootIndex(gameObject, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        SiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    protected virtual void SiblingOrderChanged() { }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Transform Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    protected void MarkDirty()
    {
        MarkDirtyRecursive(this);
    }

    private static void MarkDirtyRecursive(Transform t)
    {
        t.worldDirty = true;
        t.inverseDirty = true;
        t.Version++;
        if (!t.anyChildClean) return;
        t.anyChildClean = false;
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            // Already dirty: so is everything below it, and nobody has seen its placement since it was
            // bumped, so a second bump would tell nobody anything.
            if (!k.worldDirty) MarkDirtyRecursive(k);
        }
    }

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        // Scale, then rotate, then translate, written out: the rotation's rows scaled, the position below them.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        var sc = localScale;
        local.M11 *= sc.X; local.M12 *= sc.X; local.M13 *= sc.X;
        local.M21 *= sc.Y; local.M22 *= sc.Y; local.M23 *= sc.Y;
        local.M31 *= sc.Z; local.M32 *= sc.Z; local.M33 *= sc.Z;
        local.Translation = localPosition;
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            parent.anyChildClean = true;
        }
        worldDirty = false;
    }
}
