namespace Korvane;

/// <summary>
/// Moves, turns and scales a scene object along authored curves of the time since it started.
/// Positions are offsets from the start, a rotation value of 1 is a quarter turn, and scales multiply
/// the start scale. A curve left empty leaves its axis alone.
/// </summary>
public sealed class AutoTransform : Component
{
    public AnimationCurve xPosition, yPosition, zPosition;
    public AnimationCurve xRotation, yRotation, zRotation;
    public AnimationCurve xScale, yScale, zScale;

    public float enabledTimeFrame;
    public Vector3 startPos;
    public Vector3 startRot;
    public Vector3 startScale;

    protected override void Start()
    {
        enabledTimeFrame = (float)World.Time.TimeSinceLevelLoad;
        startPos = transform.LocalPosition;
        startRot = transform.LocalEulerAngles;
        startScale = transform.LocalScale;
    }

    protected override void Update()
    {
        float t = (float)World.Time.TimeSinceLevelLoad - enabledTimeFrame;
        transform.LocalPosition = startPos + new Vector3(Eval(xPosition, t, 0f), Eval(yPosition, t, 0f), Eval(zPosition, t, 0f));
        if (xRotation != null || yRotation != null || zRotation != null)
            transform.LocalEulerAngles = startRot + 90f * new Vector3(Eval(xRotation, t, 0f), Eval(yRotation, t, 0f), Eval(zRotation, t, 0f));
        transform.LocalScale = startScale * new Vector3(Eval(xScale, t, 1f), Eval(yScale, t, 1f), Eval(zScale, t, 1f));
    }

    private static float Eval(AnimationCurve curve, float t, float whenEmpty) => curve == null ? whenEmpty : curve.Evaluate(t);
}
