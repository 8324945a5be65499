namespace Lamplighter.Game;

/// <summary>
/// Bobs a walker's body up and down, sways it a little and swings its legs, in time with its animator:
/// the state "walk1" is a brisk step with a long stride, "walk2" a slower stroll with more sway. A hurried walker's animator runs faster, and
/// so does its step. The walker's fog check switches the gait off while the walker is hidden in the dark,
/// so a hidden walker costs nothing here.
/// </summary>
public sealed class WalkerGait : Component
{
    public const string BriskState = "walk1";
    public const string StrollState = "walk2";
    public const float BriskStepSeconds = 0.42f;
    public const float StrollStepSeconds = 0.6f;

    public Animator anim;
    /// <summary>The part that bobs (the whole figure, not the collider or the marker).</summary>
    public Transform body;
    /// <summary>The hips the legs hang from; they swing forward and back in turn, one step per loop.</summary>
    public Transform legL, legR;

    private Vector3 restPosition;
    private int seenStateChanges = -1;
    private float bobHeight, swayDegrees, strideDegrees;

    /// <summary>Adds the two gaits to an animator; setting the bool of one switches to it.</summary>
    public static void AddGaits(Animator animator)
    {
        animator.AddState("idle", 1f, true);
        animator.AddState(BriskState, BriskStepSeconds, true);
        animator.AddState(StrollState, StrollStepSeconds, true);
        animator.AddTransition(null, BriskState, BriskState, AnimatorCondition.BoolTrue);
        animator.AddTransition(null, StrollState, StrollState, AnimatorCondition.BoolTrue);
    }

    protected override void Start()
    {
        if (body != null) restPosition = body.LocalPosition;
    }

    protected override void LateUpdate()
    {
        if (anim == null || body == null) return;
        if (anim.StateChanges != seenStateChanges)
        {
            seenStateChanges = anim.StateChanges;
            if (anim.IsInState(BriskState)) { bobHeight = 0.07f; swayDegrees = 4f; strideDegrees = 30f; }
            else if (anim.IsInState(StrollState)) { bobHeight = 0.045f; swayDegrees = 8f; strideDegrees = 22f; }
            else
            {
                bobHeight = 0f; swayDegrees = 0f; strideDegrees = 0f;
                Stride(0f);
            }
        }
        if (bobHeight == 0f && swayDegrees == 0f) return;
        // One animator loop is one step: the body rises and falls once and leans to one side, then the
        // other over two steps.
        float phase = anim.NormalizedTime * MathF.PI;
        float lift = MathF.Sin(phase) * bobHeight;
        float side = MathF.Sin(phase + (anim.LoopCount & 1) * MathF.PI);
        body.SetLocalPositionAndRotation(restPosition + new Vector3(0f, lift, 0f), Mathx.Euler(0f, 0f, side * swayDegrees));
        // The legs pass each other when the body is highest and are furthest apart as it comes down.
        Stride(MathF.Cos(phase + (anim.LoopCount & 1) * MathF.PI) * strideDegrees);
    }

    private void Stride(float degrees)
    {
        if (legL != null) legL.LocalRotation = Mathx.Euler(degrees, 0f, 0f);
        if (legR != null) legR.LocalRotation = Mathx.Euler(-degrees, 0f, 0f);
    }
}
