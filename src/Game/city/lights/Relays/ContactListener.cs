namespace Lamplighter.Game;

/// <summary>
/// Shared part of the trigger and collision relays: the actions bound with the scene data, the tag and
/// layer filters, the start-up latency, and the level actions a binding can call. A contact counts only
/// once the listener has run for 60 frames plus <see cref="activatingLatency"/>.
/// </summary>
public abstract class ContactListener : BaseController
{
    public const int StartupFrames = 60;

    public UIEvent onCollisionEnter = new();
    public UIEvent oCollisionExit = new();
    public bool tagRestriction;
    public string requiredTag = "";
    public bool layerRestriction;
    public LayerMask requiredLayer;
    /// <summary>Frames to ignore after start, beyond the first 60.</summary>
    public float activatingLatency;
    /// <summary>Frames counted since the listener started.</summary>
    public float count;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(requiredTag)) requiredTag = tag;
    }

    protected override void Update() => count += 1;

    /// <summary>True when a contact with <paramref name="other"/> passes the latency and the filters.</summary>
    public bool Accepts(Collider other)
    {
        if (other == null || count < activatingLatency + StartupFrames) return false;
        if (tagRestriction && !other.CompareTag(requiredTag)) return false;
        if (layerRestriction && !requiredLayer.Contains(other.gameObject.layer)) return false;
        return true;
    }

    public bool TagRestriction() => tagRestriction;
    public bool LayerRestriction() => layerRestriction;

    public void WinLevel() => EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, new EventParam());
    public void LoseLevel() => EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_FAILED, new EventParam());

    public void CompleteObjective(int times)
    {
        for (int i = 0; i < times; i++) EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.OBJECTIVE_COMPLETED, new EventParam());
    }

    public void FailObjective(int times)
    {
        for (int i = 0; i < times; i++) EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.OBJECTIVE_FAILED, new EventParam());
    }
}
