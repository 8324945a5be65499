namespace Lamplighter.Game;

/// <summary>
/// A short text in the middle of the screen each time a collectible is picked up ("COLLECTIBLE_PICKUP"). Its
/// first child marks where the text stands; each pick-up shows a copy made from
/// <see cref="pickupTextTemplate"/> there for half a second. The copies are made once and parked in a
/// child of their own between pick-ups.
/// </summary>
public sealed class PickupTextUI : Component
{
    public const float ShownSeconds = 0.5f;

    public Template pickupTextTemplate;

    private Transform spot;
    private ObjectPool copies;
    private Action<EventParam> onPickup;
    private static readonly Action<object> park = static o => Park((GameObject)o);

    protected override void Awake() => FindSpot();

    protected override void Start()
    {
        if (pickupTextTemplate == null) return;
        copies = new ObjectPool(pickupTextTemplate, 1, ObjectPool.CreatePoolContainer(transform, "Parked"),
            ObjectPool.PoolBehaviour.DeactivateObject);
    }

    private void FindSpot()
    {
        if (spot == null && transform.childCount > 0) spot = transform.GetChild(0);
    }

    protected override void OnEnable()
    {
        onPickup ??= OnPickup;
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.COLLECTIBLE_PICKUP, onPickup);
    }

    protected override void OnDisable() => EventManager.StopListening(GameConstants.LEVEL_EVENTS.COLLECTIBLE_PICKUP, onPickup);

    private void OnPickup(EventParam p)
    {
        if (pickupTextTemplate == null) return;
        FindSpot();
        var copy = copies != null ? copies.GetObject(transform) : pickupTextTemplate.Instantiate(transform);
        if (spot is RectTransform marker && copy.transform is RectTransform rt)
        {
            rt.Set(marker.AnchorMin, marker.AnchorMax, marker.Pivot, marker.AnchoredPosition, marker.SizeDelta);
        }
        else if (spot != null)
        {
            copy.transform.LocalPosition = spot.LocalPosition;
        }
        copy.SetActive(true);
        World.Tweens.Scale(copy.transform, 1.15f, ShownSeconds * 0.5f).SetLoops(2, Engine.Tweening.LoopType.Yoyo).SetUnscaled();
        World.Tweens.DelayedCall(ShownSeconds, park, copy, true).SetTarget(copy.transform);
    }

    private static void Park(GameObject copy)
    {
        var pooled = copy.GetComponent<PoolObject>();
        if (pooled?.pool == null)
        {
            copy.Destroy();
            return;
        }
        copy.transform.LocalScale = Vector3.One;
        pooled.pool.ReturnObjectToPool(pooled);
    }
}
