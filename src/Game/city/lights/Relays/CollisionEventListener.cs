namespace Lamplighter.Game;

/// <summary>
/// Runs its bound actions on solid contacts: on the start of a contact (with an optional impact effect
/// at the contact point, turned along the relative velocity), and on its end when the impulse was strong
/// enough. The physics layer reports only trigger contacts, so a solid contact is handed in through
/// <see cref="CollisionEnter"/> and <see cref="CollisionExit"/> by whatever detects it.
/// </summary>
public sealed class CollisionEventListener : ContactListener
{
    /// <summary>An ending contact counts when its impulse's squared length exceeds this.</summary>
    public float minActivationMagnitude;
    /// <summary>Effect made at the contact point, with no parent.</summary>
    public Template impactParticle;

    public void CollisionEnter(Collider other, Vector3 contactPoint, Vector3 relativeVelocity)
    {
        if (!Accepts(other)) return;
        onCollisionEnter.Invoke();
        if (impactParticle == null) return;
        GameObject fx;
        try { fx = impactParticle.Instantiate(null); }
        catch (Exception e)
        {
            Korvane.Logger.LogError(nameof(CollisionEventListener), "Impact effect " + impactParticle.Name + " failed: " + e.Message);
            return;
        }
        var facing = relativeVelocity.LengthSquared() > 1e-8f ? Mathx.LookRotation(relativeVelocity, Vector3.UnitY) : Quaternion.Identity;
        fx.transform.SetPositionAndRotation(contactPoint, facing);
    }

    public void CollisionExit(Collider other, Vector3 impulse)
    {
        if (!Accepts(other)) return;
        if (impulse.LengthSquared() > minActivationMagnitude) oCollisionExit.Invoke();
    }
}
