namespace Lamplighter.Engine;

/// <summary>
/// Marks its object (and the colliders on it and its children) as a moving body. Bodies are always
/// kinematic: code moves them through their transforms and nothing pushes them; what the mark buys is
/// trigger enter/exit, which only happens between pairs where at least one side is a moving body.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic => true;

    protected internal override void OnEnable() => World?.Physics.OnBodyEnabled(this);
    protected internal override void OnDisable() => World?.Physics.OnBodyDisabled(this);
}
