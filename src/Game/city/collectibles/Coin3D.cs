namespace Lamplighter.Game;

/// <summary>
/// A coin lying in the town for a passer to pick up. A body on a layer of <see cref="playerCollisionMask"/>
/// picks it up: "COLLECTIBLE_EARNED" is raised (the body in <c>paramObj</c>, <see cref="coinValue"/> in
/// <c>paramInt</c>), the coin shrinks into <see cref="targetObject"/> (the body itself when none is set),
/// leaves <see cref="endParticle"/> there and is gone. A body on a layer of <see cref="enemyCollisionMask"/>
/// takes it at once without the show. Any other body passes through.
/// A coin lent by a pool goes back to it instead of being destroyed, and the spark comes from
/// <see cref="endParticles"/> when that is set, so a drop and a pick-up build nothing new.
/// </summary>
public sealed class Coin3D : Component
{
    public int coinValue = 10;
    public int playerCollisionMask;
    public int enemyCollisionMask;
    public Transform targetObject;
    public float duration = 0.35f;
    public Template endParticle;
    /// <summary>Where the spark is taken from when set, instead of built from <see cref="endParticle"/>.</summary>
    public ObjectPool endParticles;
    /// <summary>Turns per second while the coin lies waiting.</summary>
    public float spin = 0.5f;

    private Collider box;
    private Transform flyingTo;
    private bool taken;

    private static readonly Action<object> arrived = static o => ((Coin3D)o).Arrived();
    private static readonly Action<object> remove = static o => ((Coin3D)o).Remove();

    public bool Taken => taken;

    protected override void OnEnable()
    {
        box ??= GetComponent<Collider>();
        if (box != null) box.IsTrigger = true;
    }

    protected override void Update()
    {
        if (taken || spin == 0f) return;
        float angle = (float)(World.Time.Time * spin * Math.Tau % Math.Tau);
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || other == null) return;
        int bit = 1 << other.gameObject.layer;
        bool player = (playerCollisionMask & bit) != 0;
        if (!player && (enemyCollisionMask & bit) == 0) return;
        taken = true;
        var body = other.AttachedRigidbody != null ? other.AttachedRigidbody.gameObject : other.gameObject;
        if (World.FindObjectOfType<EventManager>() != null)
            ReusablePayload.Raise(GameConstants.LEVEL_EVENTS.COLLECTIBLE_EARNED, paramObj: body, paramInt: coinValue);
        if (player) PickUp(targetObject != null ? targetObject : body.transform);
        else Remove();
    }

    /// <summary>Makes a coin back from its pool new again: waiting, full size, ready to be walked into.</summary>
    public void ResetForDrop()
    {
        taken = false;
        flyingTo = null;
        transform.LocalScale = Vector3.One;
        if (box != null) box.Enabled = true;
    }

    private void PickUp(Transform target)
    {
        if (box != null) box.Enabled = false;
        flyingTo = target;
        var tweens = World.Tweens;
        tweens.Scale(transform, 0f, duration).SetEase(Ease.InQuad);
        tweens.Move(transform, target.Position + new Vector3(0, 1f, 0), duration).SetEase(Ease.InQuad).OnComplete(arrived, this);
        tweens.DelayedCall(duration, remove, this).SetTarget(this);
    }

    private void Arrived()
    {
        if (!flyingTo.Alive()) return;
        if (endParticles != null) endParticles.GetObject(flyingTo);
        else endParticle?.Instantiate(flyingTo);
    }

    private void Remove()
    {
        var pooled = GetComponent<PoolObject>();
        if (pooled?.pool == null)
        {
            gameObject.Destroy();
            return;
        }
        World.Tweens.Kill(transform);
        pooled.pool.ReturnObjectToPool(pooled);
    }
}
