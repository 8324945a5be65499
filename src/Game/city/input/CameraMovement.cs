namespace Lamplighter.Game;

/// <summary>
/// Pans the main camera over the town with the player's drag, inside a rectangle of the ground around
/// <see cref="camCenterPos"/> (<see cref="xOffset"/> by <see cref="zOffset"/> either way); the height
/// never changes. The town moves with the finger. When the build tutorial shows its building the camera
/// flies to the tutorial's pose and holds there; it comes back to where it started when the step is done,
/// or after <see cref="TutorialHoldSeconds"/> if the player leaves the step alone, so the rest of the game
/// stays usable while the step waits.
/// </summary>
public sealed class CameraMovement : Component
{
    public const string BUILD_TUTORIAL_SHOWED = "BUILD_TUTORIAL_SHOWED";
    public const string BUILD_TUTORIAL_COMPLETED = "BUILD_TUTORIAL_COMPLETED";
    public const float TutorialMoveSeconds = 1f;
    public const float TutorialHoldSeconds = 8f;
    /// <summary>How far the mouse wheel may zoom in and out, as a share of the map's own field of view.</summary>
    public const float ZoomInLimit = 0.6f, ZoomOutLimit = 1.25f;
    /// <summary>Share of the field of view one notch of the wheel changes.</summary>
    public const float ZoomPerNotch = 0.06f;
    public const float RecentreSeconds = 0.4f;

    public Camera mainCam;
    public Transform tutorialBuildingPoint;
    public GameObject spawnContainer;
    public float moveSpeed = 1f;
    public float xOffset = 10f;
    public float zOffset = 10f;
    public Vector3 camCenterPos;
    public Vector3 camStartPos;
    public Vector3 camStartAngle;
    public Vector3 camEndPos;
    public float inputValX;
    public float inputValY;
    public bool canMove;
    /// <summary>
    /// The town's ground (x across, y along world z). When it has an area the camera is framed to the
    /// window over it, framed again when the window changes shape, and pans only as far as its view stays
    /// on it; without one it pans in the rectangle above.
    /// </summary>
    public Rect ground;
    /// <summary>How far a landscape window's start view moves along the ground from the authored one.</summary>
    public Vector3 landscapeShift;

    private Action<EventParam> onTutorialShowed, onTutorialCompleted;
    private static readonly Action<object> backHome = static s => ((CameraMovement)s).ArrivedBack();
    private static readonly Action<object> holdOver = static s => ((CameraMovement)s).ReleaseTutorialHold();
    private TimerHandle tutorialHold;
    private bool holdReleased;
    private float startFieldOfView;
    private Vector3 authoredPos, authoredForward;
    private float authoredFieldOfView;
    private int framedScreen = -1;

    protected override void OnEnable()
    {
        onTutorialShowed ??= BuildTutorialShowed;
        onTutorialCompleted ??= BuildTutorialCompleted;
        EventManager.StartListening(BUILD_TUTORIAL_SHOWED, onTutorialShowed);
        EventManager.StartListening(BUILD_TUTORIAL_COMPLETED, onTutorialCompleted);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(BUILD_TUTORIAL_SHOWED, onTutorialShowed);
        EventManager.StopListening(BUILD_TUTORIAL_COMPLETED, onTutorialCompleted);
    }

    protected override void Start()
    {
        var cam = Cam;
        if (cam != null)
        {
            camStartPos = authoredPos = cam.transform.Position;
            authoredForward = cam.transform.Forward;
            camStartAngle = cam.transform.EulerAngles;
            startFieldOfView = authoredFieldOfView = cam.FieldOfView;
        }
        canMove = true;
        Frame();
        var input = InputManager.Exists() ? InputManager.Instance : null;
        if (input?.canvas != null) input.canvas.WorldCamera = cam;
    }

    /// <summary>The mouse wheel zooms within limits (not over the interface); C brings the start view back.</summary>
    protected override void Update()
    {
        if (World.Screen.Version != framedScreen) Frame();
        if (!canMove) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.C))
        {
            Recentre();
            return;
        }
        float notches = input.ScrollDelta;
        if (notches != 0f && PointerOnTown(input.PointerPosition)) Zoom(notches);
    }

    // The wheel over a panel or a list belongs to it; over the town's own pointer surface it zooms.
    private bool PointerOnTown(Vector2 screen) =>
        !World.UI.Raycast(screen, out var hit) || hit.gameObject?.GetComponent<InputManager>() != null;

    /// <summary>Zooms in by <paramref name="notches"/> of the wheel (out when negative), within the limits.</summary>
    public void Zoom(float notches)
    {
        var cam = Cam;
        if (cam == null || !(startFieldOfView > 0f) || !float.IsFinite(notches)) return;
        float fov = cam.FieldOfView * (1f - notches * ZoomPerNotch);
        cam.FieldOfView = Math.Clamp(fov, startFieldOfView * ZoomInLimit, startFieldOfView * ZoomOutLimit);
        // Zoomed out at the town's edge, the view steps back onto the ground.
        var t = cam.transform;
        var p = t.Position;
        if (ClampToGround(cam, p.X, p.Z, out float x, out float z)) t.Position = new Vector3(x, p.Y, z);
    }

    private bool HasGround => ground.width > 0f && ground.height > 0f;

    /// <summary>
    /// Frames the start view for the window's shape over the ground, and takes the camera there unless
    /// the build tutorial holds it (it comes back to the new start). Without a ground nothing changes.
    /// </summary>
    public void Frame()
    {
        framedScreen = World.Screen.Version;
        var cam = Cam;
        if (cam == null || !HasGround || !(authoredFieldOfView > 0f)) return;
        var t = cam.transform;
        var from = cam.Aspect > 1f ? authoredPos + landscapeShift : authoredPos;
        var framing = CameraFraming.Fit(from, from + authoredForward, authoredFieldOfView, cam.Aspect, ground);
        camStartPos = framing.Position;
        startFieldOfView = framing.FieldOfView;
        if (!canMove) return;
        World.Tweens.Kill(t);
        t.Position = camStartPos;
        cam.FieldOfView = startFieldOfView;
    }

    // Where the camera may stand near (x, z) with its view on the ground; false when it has no ground.
    private bool ClampToGround(Camera cam, float x, float z, out float clampedX, out float clampedZ)
    {
        clampedX = x;
        clampedZ = z;
        if (!HasGround) return false;
        var t = cam.transform;
        if (!CameraFraming.PanRoom(t.Position, t.Forward, cam.FieldOfView, cam.Aspect, ground, out var lowest, out var highest)) return false;
        clampedX = Math.Clamp(x, lowest.X, highest.X);
        clampedZ = Math.Clamp(z, lowest.Y, highest.Y);
        return true;
    }

    /// <summary>Back to the map's start view: its place and its zoom.</summary>
    public void Recentre()
    {
        var cam = Cam;
        if (cam == null) return;
        var tweens = World.Tweens;
        tweens.Kill(cam.transform);
        tweens.Move(cam.transform, camStartPos, RecentreSeconds).SetEase(Ease.OutQuad).SetTarget(cam.transform);
        if (startFieldOfView > 0f) cam.FieldOfView = startFieldOfView;
    }

    private Camera Cam
    {
        get
        {
            if (!mainCam.Alive()) mainCam = Camera.GetMain(World);
            return mainCam;
        }
    }

    /// <summary>Pans by a drag of (<paramref name="inputValX"/>, <paramref name="inputValY"/>) screen pixels this frame.</summary>
    public void CamMovement(float inputValX, float inputValY)
    {
        if (!canMove) return;
        var cam = Cam;
        if (cam == null) return;
        if (GameManager.Exists()) moveSpeed = GameManager.Instance.CameraMovementSpeed;
        // Every call is one frame's movement. A drag at a steady speed repeats the same delta frame after
        // frame, so a repeated delta is no sign of a resting finger; the caller pans only on frames in which
        // the pointer moved.
        this.inputValX = inputValX;
        this.inputValY = inputValY;
        if (!float.IsFinite(inputValX) || !float.IsFinite(inputValY) || (inputValX == 0f && inputValY == 0f)) return;

        var t = cam.transform;
        GroundAxes(t, out var right, out var ahead);
        // Screen y grows downwards: a drag up moves the camera back, so the town follows the finger up.
        float step = moveSpeed * World.Time.DeltaTime;
        var move = -(right * inputValX - ahead * inputValY) * step;
        var p = t.Position;
        if (!ClampToGround(cam, p.X + move.X, p.Z + move.Z, out float x, out float z))
        {
            x = Math.Clamp(p.X + move.X, camCenterPos.X - xOffset, camCenterPos.X + xOffset);
            z = Math.Clamp(p.Z + move.Z, camCenterPos.Z - zOffset, camCenterPos.Z + zOffset);
        }
        t.Position = new Vector3(x, p.Y, z);
    }

    /// <summary>The camera's screen right and screen ahead, laid flat on the ground.</summary>
    private static void GroundAxes(Transform t, out Vector3 right, out Vector3 ahead)
    {
        var forward = t.Forward;
        var r = Vector3.Cross(forward, t.Up);
        right = new Vector3(r.X, 0, r.Z);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : -Vector3.UnitX;
        // Looking straight down, "ahead" is the screen's up.
        var a = MathF.Abs(forward.Y) > 0.999f ? t.Up : forward;
        ahead = new Vector3(a.X, 0, a.Z);
        ahead = ahead.LengthSquared() > 1e-8f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
    }

    private void BuildTutorialShowed(EventParam _)
    {
        canMove = false;
        holdReleased = false;
        tutorialHold.Cancel();
        tutorialHold = World.Timers.Schedule(TutorialMoveSeconds + TutorialHoldSeconds, holdOver, this);
        var cam = Cam;
        if (spawnContainer.Alive()) spawnContainer.SetActive(false);
        if (cam != null && startFieldOfView > 0f) cam.FieldOfView = startFieldOfView;
        if (cam == null || tutorialBuildingPoint == null || tutorialBuildingPoint.IsDestroyed) return;
        var tweens = World.Tweens;
        tweens.Kill(cam.transform);
        tweens.Move(cam.transform, tutorialBuildingPoint.Position, TutorialMoveSeconds).SetEase(Ease.Linear).SetTarget(cam.transform);
        tweens.Rotate(cam.transform, tutorialBuildingPoint.EulerAngles, TutorialMoveSeconds).SetEase(Ease.Linear).SetTarget(cam.transform);
    }

    private void BuildTutorialCompleted(EventParam _)
    {
        tutorialHold.Cancel();
        // The player got the camera back while the step waited: it stays where they took it.
        if (holdReleased) return;
        ReturnToStart();
    }

    private void ReleaseTutorialHold()
    {
        if (IsDestroyed || canMove) return;
        holdReleased = true;
        ReturnToStart();
    }

    private void ReturnToStart()
    {
        var cam = Cam;
        if (cam != null && startFieldOfView > 0f) cam.FieldOfView = startFieldOfView;
        if (cam == null)
        {
            ArrivedBack();
            return;
        }
        var tweens = World.Tweens;
        tweens.Kill(cam.transform);
        tweens.Rotate(cam.transform, camStartAngle, TutorialMoveSeconds).SetEase(Ease.Linear).SetTarget(cam.transform);
        tweens.Move(cam.transform, camStartPos, TutorialMoveSeconds).SetEase(Ease.Linear).SetTarget(cam.transform)
            .OnComplete(backHome, this);
    }

    private void ArrivedBack()
    {
        if (IsDestroyed) return;
        if (spawnContainer.Alive()) spawnContainer.SetActive(true);
        canMove = true;
    }
}
