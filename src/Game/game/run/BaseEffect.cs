namespace Lamplighter.Game;

/// <summary>A particle effect found among the object's children, played and stopped as one.</summary>
public sealed class BaseEffect : Component
{
    private ParticleEmitter particles;

    public ParticleEmitter Particles => particles ??= gameObject.GetComponentInChildren<ParticleEmitter>(true);

    protected override void Awake() => particles ??= gameObject.GetComponentInChildren<ParticleEmitter>(true);

    public void play()
    {
        gameObject.SetActive(true);
        Particles?.Play();
    }

    public void stop()
    {
        Particles?.Stop();
        gameObject.SetActive(false);
    }

    public void pause() => Particles?.Pause();

    public void setColor(Color color)
    {
        if (Particles != null) Particles.StartColor = color;
    }

    /// <summary>Each particle starts with a random pick between the two colours.</summary>
    public void setColors(Color a, Color b) => Particles?.SetStartColors(a, b);
}
