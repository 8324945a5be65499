namespace Korvane;

/// <summary>
/// String-keyed publish/subscribe bus. Listeners run synchronously, in subscription order, before
/// <see cref="TriggerEvent"/> returns. Listeners added or removed during a dispatch affect later raises only.
/// </summary>
public sealed class EventManager : Component
{
    private Dictionary<string, Action<EventParam>> eventDictionary;
    private static EventManager eventManager;

    public static EventManager instance
    {
        get
        {
            if (!IsLive(eventManager))
            {
                eventManager = World.Current?.FindObjectOfType<EventManager>();
                if (eventManager == null)
                {
                    Log.Error("There needs to be one active EventManager script on a GameObject in your scene.");
                    return null;
                }
                eventManager.Init();
            }
            return eventManager;
        }
    }

    /// <summary>
    /// A bus left from an earlier world counts as gone even if it was not destroyed, which forces a
    /// new search.
    /// </summary>
    private static bool IsLive(EventManager m) => m != null && !m.IsDestroyed && m.World == World.Current;

    /// <summary>
    /// Safe to repeat: an existing dictionary and its subscriptions are kept.
    /// </summary>
    public void Init() => eventDictionary ??= new Dictionary<string, Action<EventParam>>();

    public static void StartListening(string eventName, Action<EventParam> listener)
    {
        var inst = instance;
        if (inst == null || listener == null || eventName == null) return;
        inst.eventDictionary.TryGetValue(eventName, out var existing);
        // TryGetValue leaves null for a new name, and null plus a listener is just that listener.
        // Adding the same listener twice makes it run twice per raise.
        inst.eventDictionary[eventName] = existing + listener;
    }

    /// <summary>Removes the last subscription of <paramref name="listener"/>; quiet when the bus is gone.</summary>
    public static void StopListening(string eventName, Action<EventParam> listener)
    {
        if (!IsLive(eventManager) || listener == null || eventName == null) return;
        var dict = eventManager.eventDictionary;
        // Removing the last listener stores null under the name instead of dropping the key, which
        // is why raising and counting both test for null.
        if (dict != null && dict.TryGetValue(eventName, out var existing)) dict[eventName] = existing - listener;
    }

    public static void TriggerEvent(string eventName, EventParam eventParam)
    {
        var inst = instance;
        if (inst == null || eventName == null) return;
        // Delegates are immutable, so this call runs the list as it was when fetched. A listener
        // that throws stops the ones after it, and the exception reaches the raiser.
        if (inst.eventDictionary.TryGetValue(eventName, out var callbacks) && callbacks != null) callbacks(eventParam);
    }

    /// <summary>How many listeners an event has now (for diagnostics and tests).</summary>
    public static int ListenerCount(string eventName) =>
        IsLive(eventManager) && eventManager.eventDictionary.TryGetValue(eventName, out var d) && d != null ? d.GetInvocationList().Length : 0;

    protected override void Awake()
    {
        if (!IsLive(eventManager)) { eventManager = this; Init(); }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(eventManager, this)) eventManager = null;
    }
}
