namespace Lamplighter.Game;

/// <summary>
/// Shows one tutorial step: the screen dims around the target, a message and a bouncing arrow point at
/// it, and the player's tap on the target (taken by <see cref="overBtn"/>, which lies over the hole)
/// performs the target's own action, sets the step's saved flag and raises "TUTORIAL_COMPLETED".
/// Closing the popup any other way drops the step without completing it.
/// </summary>
public sealed class TutorialPopup : Popup
{
    // A step is finished by doing it; the back key cannot skip it.
    public override BackKeyRole BackKey => BackKeyRole.Stop;

    private const string Tag = "TutorialPopup";

    /// <summary>Arrow pictures by direction, in this order.</summary>
    public const int ArrowBottomRight = 0, ArrowBottomLeft = 1, ArrowTopLeft = 2, ArrowTopRight = 3;

    public List<TutorialModel> tutorialModels = new();
    public TutorialModel currentModel;
    public int currentIndex = -1;

    // Authored.
    public Text txt;
    public Button overBtn;
    public GameObject explanationContainer;
    public Text txtExplanation;
    public GameObject zeroCanvas;
    public RectTransform messageContainer;
    public Image arrow;
    /// <summary>Bottom-right, bottom-left, top-left, top-right.</summary>
    public Sprite[] arrowSprites = new Sprite[4];
    /// <summary>Turn of the arrow picture for each sprite, in degrees, so one picture serves every direction.</summary>
    public float[] arrowTurns = { 45f, -45f, -135f, 135f };
    public TutorialMask mask;
    public Image maskImg;
    public GameObject cloneObject;
    /// <summary>How far the arrow bounces along its direction, and how many bounces a second.</summary>
    public float arrowBounce = 16f;
    public float arrowBounceRate = 2.2f;

    private Vector2 messageContainerInitialPos;
    private bool initialCaptured;
    private bool completing;
    private int arrowSprite = ArrowBottomLeft;
    private Vector3 arrowBase;
    private float secondsWithoutHole;
    private const float MaxSecondsWithoutHole = 1f;
    private Action onOverBtn;

    public override void Initialize()
    {
        if (messageContainer != null && !initialCaptured)
        {
            messageContainerInitialPos = messageContainer.AnchoredPosition;
            initialCaptured = true;
        }
        onOverBtn ??= OverBtnClicked;
        if (overBtn != null)
        {
            overBtn.onClick.RemoveListener(onOverBtn);
            overBtn.onClick.AddListener(onOverBtn);
        }
        base.Initialize();
    }

    /// <summary>The message box's anchored position when the popup was made.</summary>
    public Vector2 MessageContainerInitialPosition => messageContainerInitialPos;

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        // Drawn and hit over every other popup.
        transform.SetAsLastSibling();
        completing = false;
        secondsWithoutHole = 0f;
        tutorialModels.Clear();
        currentIndex = -1;
        currentModel = null;
        var data = inData != null && inData.Length > 0 ? inData[0] : null;
        if (data is IEnumerable<TutorialModel> steps)
        {
            foreach (var s in steps) if (s != null) tutorialModels.Add(s);
        }
        else if (data is TutorialModel single) tutorialModels.Add(single);

        if (tutorialModels.Count == 0)
        {
            Logger.LogWarning(Tag, "Opened without a step; closing");
            PopupManager.Instance?.Hide(nameof(GameConstants.PopupId.tutorial), true);
            return;
        }
        ShowStep(tutorialModels[0]);
    }

    /// <summary>Presents one step by its kind.</summary>
    public void ShowStep(TutorialModel model)
    {
        SetMask(true);
        currentIndex += 1;
        if (txt != null) LocalizedText.Show(txt, "");
        if (txtExplanation != null) LocalizedText.Show(txtExplanation, "");
        currentModel = model;

        switch (model.type)
        {
            case TutorialModel.Type.highlight:
                SetActive(zeroCanvas, false);
                SetActive(explanationContainer, false);
                SetActive(messageContainer, true);
                SetActive(arrow, true);
                mask?.SetTarget(model.target);
                break;
            case TutorialModel.Type.explain:
                SetActive(messageContainer, false);
                SetActive(zeroCanvas, false);
                SetActive(arrow, false);
                SetMask(false);
                SetActive(explanationContainer, true);
                if (txtExplanation != null) LocalizedText.Show(txtExplanation, model.text ?? "");
                break;
            case TutorialModel.Type.special:
                SetMask(false);
                SetActive(messageContainer, false);
                SetActive(explanationContainer, false);
                SetActive(arrow, false);
                SetActive(zeroCanvas, false);
                LayOverButton();
                return;
        }

        var targetImage = model.target?.GetComponent<Image>();
        if (targetImage?.Sprite != null && maskImg != null) maskImg.Sprite = targetImage.Sprite;
        if (txt != null) LocalizedText.Show(txt, model.text ?? "");

        if (model.showMessageContainer)
        {
            if (messageContainer != null) messageContainer.AnchoredPosition = new Vector2(model.textDistanceX, model.textDistanceY);
        }
        else SetActive(messageContainer, false);

        if (model.showArrow)
        {
            if (messageContainer != null) messageContainer.AnchoredPosition = messageContainerInitialPos;
            SetActive(arrow, true);
            PlaceArrow(model);
        }
        else
        {
            SetActive(arrow, false);
            PlaceText(model);
        }
        LayOverButton();
    }

    /// <summary>Picks the arrow's picture by the text position and arrow side, and puts it beside the target, pointing at it.</summary>
    public void PlaceArrow(TutorialModel model)
    {
        if (arrow == null) return;
        int sprite = model.position switch
        {
            TutorialModel.TextPosition.top => model.arrowPosition == TutorialModel.ArrowPosition.left ? ArrowTopLeft : ArrowTopRight,
            TutorialModel.TextPosition.bottom => model.arrowPosition == TutorialModel.ArrowPosition.left ? ArrowBottomLeft : ArrowBottomRight,
            _ => arrowSprite,
        };
        arrowSprite = sprite;
        if (arrowSprites != null && sprite < arrowSprites.Length && arrowSprites[sprite] != null) arrow.Sprite = arrowSprites[sprite];
        AimArrow(model);
        arrow.transform.Position = arrowBase;
    }

    /// <summary>
    /// Stands the arrow beside the target by the step's offsets and turns it towards the target's centre.
    /// An offset that would put the arrow off screen is mirrored, and an arrow that would cover the
    /// target is pushed back until it clears it. Without an offset the picture keeps its own direction.
    /// </summary>
    private void AimArrow(TutorialModel model)
    {
        var bounds = transform is RectTransform own ? own.WorldRect : default;
        var aim = AimPoint(model);
        var offset = new Vector2(Offset(model.arrowDistanceX, bounds.width), Offset(model.arrowDistanceY, bounds.height));
        var half = ArrowHalfSize();
        if (bounds.width > 0 && bounds.height > 0)
        {
            float x = aim.X + offset.X, y = aim.Y + offset.Y;
            if (x + half > bounds.xMax || x - half < bounds.xMin) offset.X = -offset.X;
            if (y + half > bounds.yMax || y - half < bounds.yMin) offset.Y = -offset.Y;
        }

        float turn = arrowTurns != null && arrowSprite < arrowTurns.Length ? arrowTurns[arrowSprite] : 0f;
        var pos = aim + offset;
        float length = offset.Length();
        if (length >= 1f)
        {
            var away = offset / length;
            var hole = mask != null && mask.gameObject.ActiveInHierarchy ? mask.Hole : default;
            // Out of the hole, so the target stays in sight under the arrow, but never off screen.
            for (int i = 0; i < 64 && hole.width > 0 && Overlaps(hole, pos, half); i++) pos += away * 8f;
            if (bounds.width > 2 * half && bounds.height > 2 * half)
                pos = new Vector2(Math.Clamp(pos.X, bounds.xMin + half, bounds.xMax - half), Math.Clamp(pos.Y, bounds.yMin + half, bounds.yMax - half));
            // The picture points down; turn it so that it points from where it stands to the target.
            var toTarget = aim - pos;
            if (toTarget.LengthSquared() >= 1f) turn = MathF.Atan2(toTarget.X, -toTarget.Y) * 180f / MathF.PI;
        }
        arrow.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        arrowBase = new Vector3(pos, TargetPosition(model).Z);
    }

    /// <summary>The centre of the hole around the target, or the target's own position without one.</summary>
    private Vector2 AimPoint(TutorialModel model)
    {
        var hole = mask != null && mask.gameObject.ActiveInHierarchy ? mask.Hole : default;
        if (hole.width > 0 && hole.height > 0) return hole.center;
        if (model.target != null && !model.target.IsDestroyed && model.target.transform is RectTransform rt) return rt.WorldRect.center;
        var p = TargetPosition(model);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Half the arrow's extent along either axis whatever its turn.</summary>
    private float ArrowHalfSize()
    {
        if (arrow?.transform is not RectTransform rt) return 0f;
        var size = rt.Size;
        return MathF.Max(size.X, size.Y) * 0.5f * 1.4142f;
    }

    private static bool Overlaps(Rect r, Vector2 centre, float half) =>
        centre.X + half > r.xMin && centre.X - half < r.xMax && centre.Y + half > r.yMin && centre.Y - half < r.yMax;

    /// <summary>Bottom placement anchors the explanation box at the bottom centre, at the step's offsets.</summary>
    public void PlaceText(TutorialModel model)
    {
        if (model.position != TutorialModel.TextPosition.bottom || explanationContainer == null) return;
        if (explanationContainer.transform is not RectTransform rt) return;
        var bottomCentre = new Vector2(0.5f, 0f);
        rt.Set(bottomCentre, bottomCentre, bottomCentre, new Vector2(Offset(model.textDistanceX), Offset(model.textDistanceY)), rt.SizeDelta);
    }

    private static float Offset(float v) => v == TutorialModel.initialDistance ? 0f : v;

    /// <summary>An offset of less than one unit is a share of the screen's extent along that axis.</summary>
    private static float Offset(float v, float extent)
    {
        v = Offset(v);
        return MathF.Abs(v) < 1f ? v * extent : v;
    }

    private static Vector3 TargetPosition(TutorialModel model) =>
        model.target != null && !model.target.IsDestroyed ? model.target.transform.Position : Vector3.Zero;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (currentModel == null) return;
        if (currentModel.target == null || currentModel.target.IsDestroyed)
        {
            DropStep("is gone");
            return;
        }
        // A target the player cannot see cannot be tapped: the step gives way rather than hold the screen.
        if (!currentModel.target.ActiveInHierarchy)
        {
            DropStep("is hidden");
            return;
        }
        if (currentModel.type != TutorialModel.Type.highlight) return;
        bool noHole = mask == null || mask.Hole.width <= 0;
        secondsWithoutHole = noHole ? secondsWithoutHole + World.Time.UnscaledDeltaTime : 0f;
        if (secondsWithoutHole > MaxSecondsWithoutHole)
        {
            DropStep("is off screen");
            return;
        }
        LayOverButton();
        if (arrow != null && arrow.gameObject.ActiveSelf && currentModel.showArrow)
        {
            AimArrow(currentModel);
            float phase = MathF.Abs(MathF.Sin((float)World.Time.UnscaledTime * MathF.PI * arrowBounceRate));
            var dir = Vector3.Transform(-Vector3.UnitY, arrow.transform.LocalRotation);
            arrow.transform.Position = arrowBase + dir * (phase * arrowBounce);
        }
    }

    private void DropStep(string why)
    {
        Logger.LogWarning(Tag, "The target of " + currentModel.tutorialName + " " + why + "; the step is dropped");
        if (PopupManager.Exists()) PopupManager.Instance.Hide(nameof(GameConstants.PopupId.tutorial), true);
        else Hide(true);
    }

    /// <summary>The tap catcher covers the hole while highlighting, and the whole screen otherwise.</summary>
    private void LayOverButton()
    {
        if (overBtn == null) return;
        var rt = (RectTransform)overBtn.transform;
        var hole = mask != null && mask.gameObject.ActiveInHierarchy ? mask.Hole : default;
        if (currentModel?.type == TutorialModel.Type.highlight && hole.width > 0)
        {
            var parent = (RectTransform)rt.Parent;
            var local = parent.WorldToLocalPoint(new Vector2(hole.xMin, hole.yMin));
            var pr = parent.rect;
            rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, local - new Vector2(pr.xMin, pr.yMin), new Vector2(hole.width, hole.height));
        }
        // An explanation is closed by a tap anywhere; a special step's target takes its own tap in the town,
        // so the rest of the screen stays usable around it.
        else if (currentModel?.type == TutorialModel.Type.explain) rt.Stretch();
        else rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>The player tapped the target: puts it back if it was moved, acts, saves the flag and tells everyone.</summary>
    public void OverBtnClicked()
    {
        var model = tutorialModels.Count > 0 ? tutorialModels[0] : null;
        if (model == null || completing || state == State.Hidden || state == State.Hidding) return;
        completing = true;
        if (model.originalParent != null && !model.originalParent.IsDestroyed && model.target != null && !model.target.IsDestroyed)
        {
            model.target.transform.SetParent(model.originalParent);
            model.target.transform.SetSiblingIndex(model.originalSiblingPosition);
            SetActive(cloneObject, false);
        }
        try { TutorialActions.Complete(model); }
        catch (Exception e) { Logger.LogError(Tag, "The " + model.tutorialName + " step's action failed: " + e.Message); }
        EventManager.TriggerEvent(TutorialManager.Events.TUTORIAL_COMPLETED, new EventParam { paramStr = model.NameText });
        tutorialModels.Clear();
        currentModel = null;
        PopupManager.Instance?.Hide(nameof(GameConstants.PopupId.tutorial), false);
    }

    protected override void OnShowRefused(object[] inData) =>
        Logger.LogWarning(Tag, "A tutorial step was asked for while another one is on screen; it is not shown");

    protected override void OnHiding()
    {
        if (!completing && tutorialModels.Count > 0) TutorialActions.Abandon(tutorialModels[0]);
        tutorialModels.Clear();
        currentModel = null;
        SetMask(false);
        base.OnHiding();
    }

    private void SetMask(bool on)
    {
        if (mask != null)
        {
            if (!on) mask.SetTarget(null);
            SetActive(mask.gameObject, on);
        }
        if (maskImg != null) maskImg.Enabled = on;
    }

    private static void SetActive(GameObject go, bool value) { if (go != null && go.ActiveSelf != value) go.SetActive(value); }
    private static void SetActive(Component c, bool value) { if (c != null) SetActive(c.gameObject, value); }
}
