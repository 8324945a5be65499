/*
 * Assembles the merge splash: one object holding SplatParticle, with a drop emitter beneath it and
 * a template for the marks on the ground. SplatParticle fires the emitter on a merge and draws on
 * the template as its set of splats fills.
 */
namespace Lamplighter.Game;

/// <summary>Builds the splats of light of a merge: the drops thrown up and the splats they leave.</summary>
public static class SplatsBuilder
{
    public static SplatParticle Build()
    {
        var go = new GameObject("MergeSplats");
        var splats = go.AddComponent<SplatParticle>();

        var drops = GameObject.Create("Drops", go.transform).AddComponent<ParticleEmitter>();
        drops.PlayOnAwake = false;
        // Nothing is emitted by itself; drops appear only when OnMerged calls Emit.
        drops.Looping = false;
        drops.RateOverTime = 0f;
        drops.MaxParticles = SplatParticle.Drops * 3;
        // Drops must outlive their fall to leave a splat: straight up at 4 from height 2.2,
        // landing takes about 1.27 s.
        drops.StartLifetime = new FloatRange(1.3f, 1.5f);
        drops.StartSpeed = new FloatRange(2f, 4f);
        drops.StartSize = new FloatRange(0.18f, 0.3f);
        drops.EndSizeMultiplier = 0.6f;
        drops.SpreadAngle = 55f;
        drops.Gravity = new Vector3(0, -9f, 0);
        drops.ColorOverLifeEnd = new Color(1, 1, 1, 0.4f);
        drops.DrawLayer = DrawLayer.AboveFog;
        splats.splatParticles = drops;

        splats.splatTemplate = new Template("Splat", Splat);
        return splats;
    }

    private static GameObject Splat(Transform parent)
    {
        var go = GameObject.Create("Splat", parent);
        var sprite = go.AddComponent<SpriteRenderer>();
        // Keeps the flat turn that Place gives it.
        sprite.Billboard = false;
        sprite.Size = Vector2.One;
        var splat = go.AddComponent<SplatSprite>();
        splat.spriteRenderer = sprite;
        splat.sprites = new[] { UiKit.CircleSprite, UiKit.RingSprite };
        go.SetActive(false);
        return go;
    }
}
