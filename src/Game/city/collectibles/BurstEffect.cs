namespace Lamplighter.Game;

/// <summary>A one-off particle burst that removes its object once its last particle has died.</summary>
public sealed class BurstEffect : Component
{
    public ParticleEmitter emitter;

    protected override void Update()
    {
        if (emitter == null || !emitter.IsAlive) gameObject.Destroy();
    }
}
