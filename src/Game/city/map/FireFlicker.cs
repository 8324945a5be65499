namespace Lamplighter.Game;

/// <summary>
/// Makes a fire live: its pool of light breathes and its flames lick up and down, each fire out of step
/// with the others. A few sines of different speeds stand in for noise; nothing is allocated per frame.
/// </summary>
public sealed class FireFlicker : Component
{
    /// <summary>How far the light and the flames swing around their rest values (0.2: 20 % either way at most).</summary>
    public const float Depth = 0.2f;

    public GlowRenderer glow;
    public Transform[] flames = Array.Empty<Transform>();
    /// <summary>Shifts this fire's swing against the others'.</summary>
    public float phase;

    private float restIntensity;
    private Vector3[] restScales = Array.Empty<Vector3>();

    protected override void Start()
    {
        if (glow != null) restIntensity = glow.Intensity;
        restScales = new Vector3[flames.Length];
        for (int i = 0; i < flames.Length; i++) restScales[i] = flames[i] != null ? flames[i].LocalScale : Vector3.One;
    }

    protected override void Update()
    {
        float t = (float)World.Time.Time;
        if (glow != null) glow.Intensity = restIntensity * (1f + Depth * Swing(t, phase));
        for (int i = 0; i < flames.Length; i++)
        {
            var flame = flames[i];
            if (flame == null) continue;
            // Each flame a little out of step with the one before, so they do not pump together.
            float s = Swing(t * 1.3f, phase + 1.7f * (i + 1));
            var rest = restScales[i];
            flame.LocalScale = new Vector3(rest.X * (1f - 0.4f * Depth * s), rest.Y * (1f + Depth * s), rest.Z * (1f - 0.4f * Depth * s));
        }
    }

    /// <summary>A value between -1 and 1 that wanders without a visible period.</summary>
    public static float Swing(float t, float phase) =>
        0.5f * MathF.Sin(7.3f * t + phase) + 0.3f * MathF.Sin(12.9f * t + 2.1f * phase) + 0.2f * MathF.Sin(23.1f * t + 3.7f * phase);
}
