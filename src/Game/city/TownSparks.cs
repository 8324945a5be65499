namespace Lamplighter.Game;

/// <summary>
/// The town's one-shot sparks: particles that fly out every way, fall, shrink and fade, drawn over the
/// fog. The caller adds the bursts (how many, and when).
/// </summary>
internal static class TownSparks
{
    public static ParticleEmitter Add(GameObject go, float duration, FloatRange lifetime, FloatRange speed, FloatRange size,
        float endSize, float gravity, Color from, Color to)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.Duration = duration;
        e.RateOverTime = 0f;
        e.StartLifetime = lifetime;
        e.StartSpeed = speed;
        e.StartSize = size;
        e.EndSizeMultiplier = endSize;
        e.SpreadAngle = 180f;
        e.Gravity = new Vector3(0, -gravity, 0);
        e.SetStartColors(from, to);
        e.ColorOverLifeEnd = new Color(1, 1, 1, 0);
        e.DrawLayer = DrawLayer.AboveFog;
        return e;
    }
}
