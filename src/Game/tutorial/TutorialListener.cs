namespace Lamplighter.Game;

/// <summary>
/// The animated hand of the first session. After the first light is bought it shows the drag from the
/// spawn area to the tutorial snap point; after the second, the drag onto the first light; it stops as
/// soon as the player picks up either light. After the first merge it shows a tap hint when the player
/// has not tapped the town for a while (1.5 s after the merge, otherwise after <see cref="timerOffset"/>
/// seconds without a tap), at most once per run.
/// </summary>
public sealed class TutorialListener : Component
{
    private const string Tag = "TutorialListener";
    private const float ShowDelay = 0.25f;
    private const float HandSeconds = 1f;
    private const float HintSoonerBy = 1.5f;

    /// <summary>The hand; it never catches the pointer.</summary>
    public RectTransform handPivot;
    /// <summary>Where bought lights appear, and where the first light should go (taken from the running map when not set).</summary>
    public SnapPoint firstSpawnArea;
    public SnapPoint firstSnapPoint;
    public Camera mainCam;
    public MergeItem firstItem;
    public MergeItem secondItem;
    public TweenHandle handTween;
    public bool control;
    public GameObject tapHand;
    public float timerOffset = 30f;
    public float tapTimer;
    public bool canCountTime;

    private Vector3 handFrom, handTo;
    private Transform handToTarget;
    private MergeItem handFromItem;
    private float handProgress;
    private bool tapHintShown;
    private Action<EventParam> onTutorialCompleted, onPlayerClicked;
    private Action showDragHand, showMergeHand;
    private Action<float> setHandProgress;
    private Canvas canvas;
    private GameObject heldStepTarget;
    private TutorialModel.TutorialName heldStepName;
    private float heldStepIdleSeconds;
    private static readonly GameObject[] stepTargets = new GameObject[1];
    private static readonly TutorialModel.TutorialName[] stepNames = new TutorialModel.TutorialName[1];
    /// <summary>How long the lights must be left alone before a held step comes up.</summary>
    public float heldStepDelay = 0.5f;

    public bool HandShowing => handPivot != null && handPivot.gameObject.ActiveSelf;

    /// <summary>True while the hand shows a drag or the player is dragging one of the tutorial lights.</summary>
    public bool ShowingTheWay => (control && handTween.IsActive) || Picked(firstItem) || Picked(secondItem);

    /// <summary>True while a step waits for the player to finish with the lights.</summary>
    public bool HoldingStep => heldStepTarget != null;

    /// <summary>
    /// Keeps a step back until the hand has stopped and the lights are left alone, so the step's popup
    /// never covers the town in the middle of the drag it is showing.
    /// </summary>
    public void PlayAfterTheHand(GameObject target, TutorialModel.TutorialName name)
    {
        heldStepTarget = target;
        heldStepName = name;
        heldStepIdleSeconds = 0f;
    }

    public bool TapHintShowing => tapHand != null && tapHand.ActiveSelf;

    protected override void OnEnable()
    {
        onTutorialCompleted ??= OnTutorialCompleted;
        onPlayerClicked ??= OnPlayerClicked;
        EventManager.StartListening(TutorialManager.Events.TUTORIAL_COMPLETED, onTutorialCompleted);
        EventManager.StartListening(GameConstants.GameEvents.PLAYER_CLICKED, onPlayerClicked);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(TutorialManager.Events.TUTORIAL_COMPLETED, onTutorialCompleted);
        EventManager.StopListening(GameConstants.GameEvents.PLAYER_CLICKED, onPlayerClicked);
    }

    protected override void Start()
    {
        var input = InputManager.Exists() ? InputManager.Instance : null;
        mainCam = input?.canvas?.WorldCamera ?? Camera.Main;
        SetHand(false);
        SetTapAnimation(false);
    }

    private void OnTutorialCompleted(EventParam p)
    {
        var name = p?.paramStr;
        if (name == nameof(TutorialModel.TutorialName.AddLight))
            Tween.DelayedCall(ShowDelay, showDragHand ??= ShowDragHand).SetTarget(this);
        else if (name == nameof(TutorialModel.TutorialName.MergeLight))
            Tween.DelayedCall(ShowDelay, showMergeHand ??= ShowMergeHand).SetTarget(this);
    }

    /// <summary>From the light waiting in the first spawn area to the tutorial snap point.</summary>
    public void ShowDragHand()
    {
        ResolvePoints();
        firstItem = firstSpawnArea?.SnappedMergeItem;
        if (firstItem == null || firstSnapPoint == null)
        {
            Logger.LogWarning(Tag, "No light in the spawn area or no tutorial point; the drag hand is not shown");
            return;
        }
        StartHand(firstItem, firstSnapPoint.transform);
    }

    /// <summary>From the newly bought light onto the first light.</summary>
    public void ShowMergeHand()
    {
        ResolvePoints();
        secondItem = firstSpawnArea?.SnappedMergeItem;
        if (secondItem == firstItem) secondItem = OtherWaitingLight(firstItem);
        if (secondItem == null || firstItem == null || firstItem.IsDestroyed)
        {
            Logger.LogWarning(Tag, "The two tutorial lights are not both there; the merge hand is not shown");
            return;
        }
        StartHand(secondItem, firstItem.transform);
    }

    private void StartHand(MergeItem from, Transform to)
    {
        handFromItem = from;
        handToTarget = to;
        handFrom = from.transform.Position;
        handTo = to.Position;
        handTween.Kill();
        handProgress = 0f;
        SetHand(true);
        PlaceHand();
        setHandProgress ??= v => handProgress = v;
        handTween = Tween.Value(0f, 1f, HandSeconds, setHandProgress).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(this);
        control = true;
    }

    protected override void Update()
    {
        if (heldStepTarget != null) PlayHeldStepWhenFree();
        if (control && handTween.IsActive && (Picked(firstItem) || Picked(secondItem)))
        {
            handTween.Kill();
            SetHand(false);
            control = false;
            tapTimer = timerOffset - HintSoonerBy;
            canCountTime = true;
        }

        var tutorial = TutorialManager.Exists() ? TutorialManager.Instance : null;
        var game = GameManager.Exists() ? GameManager.Instance : null;
        if (tutorial == null || game == null || !tutorial.lightsMerged || !canCountTime || !game.TapMechanic) return;
        tapTimer += World.Time.DeltaTime;
        if (tapTimer < timerOffset) return;
        canCountTime = false;
        tapTimer = 0f;
        if (!tapHintShown)
        {
            tapHintShown = true;
            SetTapAnimation(true);
        }
    }

    protected override void LateUpdate()
    {
        if (HandShowing) PlaceHand();
        if (TapHintShowing && tapHand.transform is RectTransform rt)
        {
            float pulse = 1f + 0.12f * MathF.Sin((float)World.Time.UnscaledTime * MathF.PI * 3f);
            rt.LocalScale = new Vector3(pulse, pulse, 1f);
        }
    }

    private void PlayHeldStepWhenFree()
    {
        if (!heldStepTarget.Alive() || !TutorialRunner.IsDue(heldStepName))
        {
            heldStepTarget = null;
            return;
        }
        heldStepIdleSeconds = ShowingTheWay ? 0f : heldStepIdleSeconds + World.Time.UnscaledDeltaTime;
        if (heldStepIdleSeconds < heldStepDelay || !TutorialRunner.CanPlay) return;
        stepTargets[0] = heldStepTarget;
        stepNames[0] = heldStepName;
        heldStepTarget = null;
        TutorialManager.Instance.PlayTutorials(stepTargets, stepNames);
        stepTargets[0] = null;
    }

    private void OnPlayerClicked(EventParam p)
    {
        var tutorial = TutorialManager.Exists() ? TutorialManager.Instance : null;
        if (tutorial != null && tutorial.lightsMerged) tapTimer = 0f;
        if (TapHintShowing) SetTapAnimation(false);
    }

    /// <summary>Shows or hides the tap hint.</summary>
    public void SetTapAnimation(bool show)
    {
        if (tapHand != null && tapHand.ActiveSelf != show) tapHand.SetActive(show);
    }

    private static bool Picked(MergeItem item) => item != null && !item.IsDestroyed && item.GetSelected();

    // The lights may move with the camera; the hand follows their screen positions as it goes.
    private void PlaceHand()
    {
        if (handPivot == null) return;
        if (handFromItem != null && !handFromItem.IsDestroyed && !handFromItem.GetSelected()) handFrom = handFromItem.transform.Position;
        if (handToTarget != null && !handToTarget.IsDestroyed) handTo = handToTarget.Position;
        var a = ToCanvas(handFrom);
        var b = ToCanvas(handTo);
        var p = Vector2.Lerp(a, b, handProgress);
        handPivot.Position = new Vector3(p, 0f);
    }

    private Vector2 ToCanvas(Vector3 world)
    {
        var cam = mainCam != null && !mainCam.IsDestroyed ? mainCam : Camera.Main;
        canvas ??= handPivot.gameObject.GetComponentInParent<Canvas>();
        if (cam == null || canvas == null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(world);
        return canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
    }

    private void SetHand(bool show)
    {
        if (handPivot != null && handPivot.gameObject.ActiveSelf != show) handPivot.gameObject.SetActive(show);
    }

    /// <summary>The first spawn area and the tutorial point of the map now running, unless set in the scene.</summary>
    private void ResolvePoints()
    {
        var level = GameController.Exists() ? GameController.Instance.currentLevelScreen : null;
        if (level == null) return;
        if (!firstSpawnArea.Alive())
        {
            var areas = level.mergeItemController?.spawnAreas;
            firstSpawnArea = areas != null && areas.Length > 0 ? areas[0] : null;
        }
        if (!firstSnapPoint.Alive()) firstSnapPoint = level.snapPointController?.tutorialPoint;
    }

    private MergeItem OtherWaitingLight(MergeItem except)
    {
        var level = GameController.Exists() ? GameController.Instance.currentLevelScreen : null;
        var areas = level?.mergeItemController?.spawnAreas;
        if (areas == null) return null;
        for (int i = 0; i < areas.Length; i++)
        {
            var item = areas[i].Alive() ? areas[i].SnappedMergeItem : null;
            if (item != null && item != except) return item;
        }
        return null;
    }
}
