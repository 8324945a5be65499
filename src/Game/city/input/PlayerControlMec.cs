using Lamplighter.Engine.Physics;

namespace Lamplighter.Game;

/// <summary>
/// What a gesture on the town means. Pressing on a light picks it up; dragging carries it over the
/// ground; releasing merges it with an equal light under the pointer, puts it on a free snap point, or
/// sends it back. A drag that starts off the lights pans the camera. A short tap on a building for sale
/// buys it; any other tap on open town is a city tap ("PLAYER_CLICKED"). All rays go from the camera
/// through the pointer.
/// </summary>
public sealed class PlayerControlMec : Component
{
    private const string Tag = "PlayerControlMec";
    /// <summary>How long after the interstitial warning a carried light is put back.</summary>
    public const float InterstitialDropDelay = 4f;

    public Camera mainCam;
    public LayerMask selectObjMask = LightLayers.SelectMask;
    public LayerMask dragMask = LightLayers.DragMask;
    public LayerMask snapMask = LightLayers.SnapMask;
    public LayerMask buildLayer = LightLayers.BuildMask;
    public MergeItemController itemController;
    public CameraMovement cameraMovement;
    public InputManager inputManager;
    /// <summary>The rings that answer a tap on open town.</summary>
    public TapRipples ripples;
    public RaycastHit hit;
    public List<RaycastHit> hits = new(8);
    public MergeItem selectedItem;
    public bool isDragged;
    public bool isPreview;
    /// <summary>A carried light floats this high above the ground under the pointer.</summary>
    public float carryHeight = 0.6f;
    /// <summary>Height of the ground the carried light follows where no ground collider is hit.</summary>
    public float groundHeight;

    private Action<EventParam> onInterstitialWarning;
    private static readonly Action<object> dropAfterWarning = static s =>
    {
        var control = (PlayerControlMec)s;
        if (control.Alive()) control.DropCarried();
    };

    protected override void OnEnable()
    {
        onInterstitialWarning ??= InterstitialWarning;
        EventManager.StartListening(GameConstants.GameEvents.INTERSTITIAL_AD_5_SEC, onInterstitialWarning);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.INTERSTITIAL_AD_5_SEC, onInterstitialWarning);
        // A light carried when the control stops is put back; one going away with the map is just forgotten.
        if (selectedItem.Alive() && selectedItem.gameObject.ActiveInHierarchy) DropCarried();
        else selectedItem = null;
    }

    /// <summary>Set-up for a map that is played (false) or only viewed (true).</summary>
    public void SetPlayerControlMec(bool isPreview)
    {
        this.isPreview = isPreview;
        inputManager = InputReceiverBuilder.Ensure();
        if (!mainCam.Alive()) mainCam = Camera.GetMain(World);
        var root = transform.Parent != null ? transform.Parent.gameObject : gameObject;
        if (!itemController.Alive()) itemController = root.GetComponentInChildren<MergeItemController>(true);
        if (!cameraMovement.Alive()) cameraMovement = root.GetComponentInChildren<CameraMovement>(true);
        if (!ripples.Alive()) ripples = gameObject.GetComponent<TapRipples>() ?? gameObject.AddComponent<TapRipples>();
        DropCarried();
        isDragged = false;
    }

    private Camera Cam
    {
        get
        {
            if (!mainCam.Alive()) mainCam = Camera.GetMain(World);
            return mainCam;
        }
    }

    protected override void Update()
    {
        var input = inputManager;
        if (!input.Alive()) return;
        var cam = Cam;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(new Vector2(input.pointerPos.X, input.pointerPos.Y));
        var physics = World.Physics;

        if (input.isPointerDown)
        {
            isDragged = false;
            if (!isPreview) PickUp(physics, ray);
        }

        if (input.isDrag)
        {
            if (selectedItem.Alive()) Carry(physics, ray);
            else
            {
                isDragged = true;
                // Only a frame in which the finger moved pans: a resting finger keeps its last delta.
                if (input.isDragMoved && cameraMovement.Alive()) cameraMovement.CamMovement(input.deltaPos.X, input.deltaPos.Y);
            }
        }

        if (!input.isPointerUp) return;
        if (selectedItem.Alive()) Release(physics, ray);
        else
        {
            selectedItem = null;
            if (isDragged) isDragged = false;
            else Tap(physics, ray);
        }
    }

    private void PickUp(PhysicsWorld physics, in Ray ray)
    {
        if (selectedItem.Alive()) DropCarried();
        selectedItem = null;
        if (!physics.Raycast(ray, out hit, float.PositiveInfinity, selectObjMask)) return;
        var item = hit.Collider.GetComponentInParent<MergeItem>();
        if (!item.Alive() || item.itemModel == null) return;
        selectedItem = item;
        item.Selected();
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.ITEM_SELECTED, new EventParam());
    }

    private void Carry(PhysicsWorld physics, in Ray ray)
    {
        if (!GroundUnderPointer(physics, ray, out var point)) return;
        selectedItem.transform.Position = point + new Vector3(0, carryHeight, 0);
    }

    /// <summary>The ground under the pointer: what the drag mask hits, else the plane at the ground's height.</summary>
    private bool GroundUnderPointer(PhysicsWorld physics, in Ray ray, out Vector3 point)
    {
        if (physics.Raycast(ray, out hit, float.PositiveInfinity, dragMask))
        {
            point = hit.Point;
            return true;
        }
        return GroundPoint(ray, groundHeight, out point);
    }

    /// <summary>Where the ray meets the horizontal plane at <paramref name="height"/>, in front of the camera.</summary>
    public static bool GroundPoint(in Ray ray, float height, out Vector3 point)
    {
        point = default;
        float dy = ray.Direction.Y;
        if (MathF.Abs(dy) < 1e-6f) return false;
        float t = (height - ray.Origin.Y) / dy;
        if (t < 0f || !float.IsFinite(t)) return false;
        point = ray.GetPoint(t);
        return true;
    }

    private void Release(PhysicsWorld physics, in Ray ray)
    {
        var carried = selectedItem;
        selectedItem = null;
        if (!TryMergeOrSnap(physics, ray, carried)) carried.Snapped(null, true);
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.ITEM_SNAPPED, new EventParam());
    }

    /// <summary>
    /// First any equal light hit directly (that can still merge), then the points in hit order: an equal
    /// light standing on one merges, a free one takes the light. False when nothing took it.
    /// </summary>
    private bool TryMergeOrSnap(PhysicsWorld physics, in Ray ray, MergeItem carried)
    {
        physics.RaycastAll(ray, hits, float.PositiveInfinity, snapMask);
        for (int i = 0; i < hits.Count; i++)
        {
            var other = hits[i].Collider.GetComponentInParent<MergeItem>();
            if (CanMerge(carried, other) && itemController.Alive() && itemController.MergeItems(carried, other)) return true;
        }
        for (int i = 0; i < hits.Count; i++)
        {
            var col = hits[i].Collider;
            if (col.GetComponentInParent<MergeItem>() != null) continue;
            var point = col.GetComponentInParent<SnapPoint>();
            if (!point.Alive()) continue;
            var standing = point.SnappedMergeItem;
            if (standing == null)
            {
                carried.Snapped(point, true);
                return true;
            }
            if (CanMerge(carried, standing) && itemController.Alive() && itemController.MergeItems(carried, standing)) return true;
        }
        return false;
    }

    private static bool CanMerge(MergeItem carried, MergeItem other)
    {
        if (!other.Alive() || other == carried || !MergeItemManager.SameKind(carried.itemModel, other.itemModel)) return false;
        var manager = MergeItemManager.Exists() ? MergeItemManager.Instance : null;
        return manager?.GetNextItem(carried.itemModel) != null;
    }

    private void Tap(PhysicsWorld physics, in Ray ray)
    {
        // A map that is only viewed takes no taps: nothing is bought and the crowd is not hurried.
        if (isPreview) return;
        bool blocked = physics.Raycast(ray, out hit, float.PositiveInfinity, buildLayer);
        if (blocked)
        {
            var purchase = hit.Collider?.GetComponentInParent<ITapToBuy>();
            if (purchase != null)
            {
                double coins = GameManager.Exists() ? GameManager.Instance.NumCoins : 0d;
                if (purchase.ForSale && purchase.Price <= coins) purchase.BuyByTap();
                return;
            }
        }
        if (blocked) return;
        if (ripples.Alive() && GroundUnderPointer(physics, ray, out var ground)) ripples.Spawn(ground);
        if (Crowd.BonusLink.AutoClickActive) return;
        EventManager.TriggerEvent(GameConstants.GameEvents.PLAYER_CLICKED, new EventParam());
    }

    /// <summary>Puts a carried light back where it came from.</summary>
    public void DropCarried()
    {
        var carried = selectedItem;
        selectedItem = null;
        if (!carried.Alive() || !carried.selected) return;
        carried.Snapped(null, true);
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.ITEM_SNAPPED, new EventParam());
    }

    private void InterstitialWarning(EventParam _)
    {
        World.Tweens.DelayedCall(InterstitialDropDelay, dropAfterWarning, this, unscaled: true);
    }
}
