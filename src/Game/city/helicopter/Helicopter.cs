using System.Globalization;
using Lamplighter.Engine.Splines;

namespace Lamplighter.Game;

/// <summary>
/// The aircraft: waits parked, flies one second to the start of its flight spline, follows the spline
/// for the rest of the flight, is recalled when the flight time is up (counted from the take-off, so
/// the last second of the spline is never flown), flies back in one second and parks, switching itself
/// off. The rotor turns while it flies; the label shows the coin multiplier of the flight.
/// </summary>
public sealed class Helicopter : Component
{
    private const string Tag = "Helicopter";
    public const float TransferSeconds = 1f;

    /// <summary>The body that moves.</summary>
    public Transform helicopter;
    /// <summary>The rotor.</summary>
    public Transform fan;
    /// <summary>Rotor speed: quarter turns per second.</summary>
    public float fanSpeed = 5f;
    public LightLabel multiplierText;
    public int multiplierVal;
    public Transform startPos;
    public SplineFollower follower;
    public bool canMove;
    /// <summary>The paying volume, fitted to the height of each flight.</summary>
    public HelicopterTrigger trigger;

    private TweenHandle moveTween;
    private TweenHandle stopCall;
    private Quaternion fanRest = Quaternion.Identity;
    private float fanAngle;
    private bool fanRestKnown;
    private Action arrived, recall, parked;

    /// <summary>Degrees the rotor has turned from its rest pose, 0 to 360.</summary>
    public float FanAngle => fanAngle;

    protected override void Awake()
    {
        arrived = Arrived;
        recall = HelicopterMovementStop;
        parked = Parked;
    }

    /// <summary>Puts the body in the parking pose of <paramref name="startPos"/> and takes this flight's coin multiplier.</summary>
    public void SetHelicopter(Transform startPos)
    {
        EnsureHooks();
        if (helicopter == null) { Logger.LogError(Tag, name + " has no body to fly"); return; }
        follower ??= GetComponentInChildren<SplineFollower>(true);
        this.startPos = startPos;
        moveTween.Kill();
        stopCall.Kill();
        if (follower != null) follower.Enabled = false;
        if (startPos != null)
        {
            helicopter.LocalPosition = startPos.LocalPosition;
            helicopter.LocalEulerAngles = startPos.LocalEulerAngles;
        }

        if (GameManager.Exists()) multiplierVal = GameManager.Instance.game_helicopter_multiplier;
        else Logger.LogWarning(Tag, "No game state to read the helicopter multiplier from; keeping X" + multiplierVal);
        multiplierText?.SetText("X" + multiplierVal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Flies <paramref name="path"/> for <paramref name="duration"/> seconds from now, then comes back.</summary>
    public void HelicopterMovement(Spline path, float duration)
    {
        EnsureHooks();
        if (helicopter == null || path == null) { Logger.LogError(Tag, "Cannot fly without a body and a spline"); return; }
        canMove = true;
        var start = path.GetPointAtDistance(0f);
        if (follower != null)
        {
            // Handing over the spline places the body on it; the body has to fly there first.
            var pos = helicopter.Position;
            var rot = helicopter.Rotation;
            follower.Spline = path;
            follower.Duration = duration;
            follower.LoopMode = SplineLoopMode.Once;
            follower.OrientToTangent = true;
            helicopter.Position = pos;
            helicopter.Rotation = rot;
        }
        FitTrigger(path);
        Face(start);
        moveTween = World.Tweens.Move(helicopter, start, TransferSeconds).SetEase(Ease.Linear).SetTarget(this).OnComplete(arrived);
        stopCall = World.Tweens.DelayedCall(duration, recall).SetTarget(this);
    }

    private void Arrived()
    {
        if (follower == null) return;
        follower.Restart(0f);
        follower.Enabled = true;
    }

    /// <summary>Leaves the spline and flies back to the parking spot, where the helicopter switches off.</summary>
    public void HelicopterMovementStop()
    {
        EnsureHooks();
        moveTween.Kill();
        stopCall.Kill();
        if (follower != null) follower.Enabled = false;
        if (helicopter == null || startPos == null) { Parked(); return; }
        var home = startPos.LocalPosition;
        var parent = helicopter.Parent;
        Face(parent != null ? parent.TransformPoint(home) : home);
        moveTween = World.Tweens.MoveLocal(helicopter, home, TransferSeconds).SetEase(Ease.Linear).SetTarget(this).OnComplete(parked);
    }

    private void Parked()
    {
        canMove = false;
        gameObject.SetActive(false);
    }

    public int GetMultiplierVal() => multiplierVal;

    // The volume reaches the ground from the highest point of the flight, and no further up.
    private void FitTrigger(Spline path)
    {
        trigger ??= GetComponentInChildren<HelicopterTrigger>(true);
        if (trigger == null || path.PointCount == 0) return;
        float top = float.MinValue;
        for (int i = 0; i < path.PointCount; i++) top = MathF.Max(top, path.GetControlPoint(i).Y);
        if (startPos != null) top = MathF.Max(top, startPos.Position.Y);
        trigger.FitToHeight(top);
    }

    // Turn about the vertical only, towards where the body is going.
    private void Face(Vector3 target)
    {
        var d = target - helicopter.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) helicopter.Rotation = Mathx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    protected override void Update()
    {
        if (!canMove || fan == null) return;
        if (!fanRestKnown) { fanRest = fan.LocalRotation; fanRestKnown = true; }
        fanAngle = (fanAngle + fanSpeed * 90f * World.Time.DeltaTime) % 360f;
        fan.LocalRotation = fanRest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, fanAngle * Mathx.Deg2Rad);
    }

    protected override void LateUpdate()
    {
        // The label rides on the turning body but must keep facing the camera.
        if (multiplierText != null) multiplierText.FaceCamera();
    }

    // Flights may be asked for before the object was ever switched on.
    private void EnsureHooks()
    {
        arrived ??= Arrived;
        recall ??= HelicopterMovementStop;
        parked ??= Parked;
    }
}
