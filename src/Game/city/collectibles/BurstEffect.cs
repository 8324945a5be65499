namespace Lamplighter.Game;

/// <summary>
/// A one-off particle burst that removes its object once its last particle has died: back to its pool
/// when a pool lent it (showing it again plays a new burst), destroyed otherwise.
/// </summary>
public sealed class BurstEffect : Component
{
    public ParticleEmitter emitter;

    protected override void Update()
    {
        if (emitter != null && emitter.IsAlive) return;
        var pooled = GetComponent<PoolObject>();
        if (pooled?.pool != null) pooled.pool.ReturnObjectToPool(pooled);
        else gameObject.Destroy();
    }
}
