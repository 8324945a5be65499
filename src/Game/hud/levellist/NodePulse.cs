namespace Lamplighter.Game;

/// <summary>
/// The look of a strip node's animator states: "next" breathes gently, "boss" (the last map of the
/// journey, once every node before it is reached) glows larger; any other state rests.
/// </summary>
public sealed class NodePulse : Component
{
    public const string NextState = "next";
    public const string BossState = "boss";
    public const string IdleState = "idle";

    public Animator anim;
    public float nextAmount = 0.12f;
    public float bossAmount = 0.22f;
    public float rate = 1.6f;

    /// <summary>A node animator with the idle, next and boss states and their triggers; left off until a node needs it.</summary>
    public static Animator AddAnimator(GameObject go)
    {
        var a = go.AddComponent<Animator>();
        a.UseUnscaledTime = true;
        a.AddState(IdleState);
        a.AddState(NextState);
        a.AddState(BossState);
        a.AddTransition(null, NextState, NextState);
        a.AddTransition(null, BossState, BossState);
        a.Enabled = false;
        return a;
    }

    protected override void Update()
    {
        if (anim == null || !anim.Enabled) return;
        float amount = anim.IsInState(NextState) ? nextAmount : anim.IsInState(BossState) ? bossAmount : 0f;
        float wave = 0.5f + 0.5f * MathF.Sin(anim.StateTime * MathF.PI * 2f * rate);
        transform.LocalScale = Vector3.One * (1f + amount * wave);
    }
}
