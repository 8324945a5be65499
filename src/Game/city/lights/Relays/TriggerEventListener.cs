namespace Lamplighter.Game;

/// <summary>Runs its bound actions when a body enters or leaves its trigger volume (after the filters).</summary>
public sealed class TriggerEventListener : ContactListener
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (Accepts(other)) onCollisionEnter.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Accepts(other)) oCollisionExit.Invoke();
    }

    /// <summary>Stops the animation on this object, if it has one.</summary>
    public void DisableAnimation()
    {
        var anim = GetComponent<Animator>();
        if (anim != null) anim.Enabled = false;
    }

    /// <summary>Destroys a bound object or component.</summary>
    public void DestroyObject(object target)
    {
        switch (target)
        {
            case GameObject go: Destroy(go); break;
            case Component c: Destroy(c); break;
        }
    }
}
