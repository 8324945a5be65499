namespace Lamplighter.Engine.Physics;

/// <summary>A pair of colliders that overlapped in the last step. A is the moving body that found the pair.</summary>
internal struct Contact
{
    public Collider A, B;
    /// <summary>The bodies' objects when they differ from the colliders' own objects; they hear the calls too.</summary>
    public GameObject ABodyObject, BBodyObject;
    /// <summary>Set once the enter calls went out; only then is an exit owed.</summary>
    public bool Delivered;
    // Bookkeeping of the contact table.
    public long Key;
    public int NextFree;
}

internal struct TriggerEvent
{
    public bool IsEnter;
    public long Key;
    public Contact Contact;
}
