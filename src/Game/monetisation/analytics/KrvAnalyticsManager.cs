/*
 * Reports game events to named services and runs the start-up check that decides between fetched
 * and default remote values. Start requests the check, and OnDependencies turns its answer into a
 * success or failure event that this component itself listens for while enabled. Success
 * subscribes to push messages and starts the fetch; failure makes GameManager use its defaults.
 * Apart from that, the sendEvent overloads and the level methods build parameters and pass them to
 * Send, which writes to the current sink.
 */
namespace Lamplighter.Game;

/// <summary>
/// The game's main analytics reporter: cleans event names, logs them, and reports each event to the
/// analytics service and the publisher's service (and level progress to the game-analytics service too).
/// Here every service is the local <see cref="AnalyticsSink"/>.
/// </summary>
public sealed class KrvAnalyticsManager : AnalyticsBase<KrvAnalyticsManager>
{
    public const string AnalyticsService = "analytics";
    public const string PublisherService = "publisher";
    public const string GameAnalyticsService = "gameanalytics";

    public enum EventName { store_opened = 0, settings_opened = 1, settings_music_changed = 2, settings_audio_changed = 3, settings_vibration_changed = 4, powerup_bought = 5 }

    private const string Tag = "KrvAnalyticsManager";

    /// <summary>What the start-up check found; unknown until it has answered.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>Whether analytics collection was switched on by a successful start-up check.</summary>
    public bool AnalyticsCollectionEnabled { get; private set; }

    /// <summary>
    /// Kept in fields so that StopListening is handed the same delegates as StartListening, however
    /// often the component is switched on and off.
    /// </summary>
    private Action<EventParam> onFetchSuccess;
    private Action<EventParam> onFetchFailed;
    /// <summary>
    /// True while the static push events hold this class's handlers. It stops a repeated success
    /// event from subscribing twice and tells OnDestroy whether there is anything to remove.
    /// </summary>
    private bool pushSubscribed;

    /// <summary>
    /// Both listeners must be in place before the check answers, since OnDependencies reaches the
    /// handlers only through these events.
    /// </summary>
    protected override void OnEnable()
    {
        onFetchSuccess ??= OnFetchSuccess;
        onFetchFailed ??= OnFetchFailed;
        EventManager.StartListening(GameConstants.FRAMEWORK_EVENTS.FIREBASE_FETCH_SUCCESS, onFetchSuccess);
        EventManager.StartListening(GameConstants.FRAMEWORK_EVENTS.FIREBASE_FETCH_FAILED, onFetchFailed);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.FRAMEWORK_EVENTS.FIREBASE_FETCH_SUCCESS, onFetchSuccess);
        EventManager.StopListening(GameConstants.FRAMEWORK_EVENTS.FIREBASE_FETCH_FAILED, onFetchFailed);
    }

    /// <summary>Runs the start-up check shared with the remote configuration.</summary>
    protected override void Start()
    {
        var remote = KrvRemoteConfig.Exists() ? KrvRemoteConfig.Instance : null;
        if (remote == null)
        {
            // A missing remote configuration takes the same path as a failed check, so the default
            // values are still applied.
            OnDependencies(DependencyStatus.UnavailableMissing);
            return;
        }
        remote.CheckDependencies(OnDependencies);
    }

    private void OnDependencies(DependencyStatus status)
    {
        // The answer may arrive after this component is gone; nothing is stored or raised then.
        if (IsDestroyed) return;
        dependencyStatus = status;
        if (status == DependencyStatus.Available)
        {
            EventManager.TriggerEvent(GameConstants.FRAMEWORK_EVENTS.FIREBASE_FETCH_SUCCESS, new EventParam());
            return;
        }
        Log.Info("Could not resolve all dependencies: " + status);
        EventManager.TriggerEvent(GameConstants.FRAMEWORK_EVENTS.FIREBASE_FETCH_FAILED, new EventParam());
    }

    private void OnFetchSuccess(EventParam _)
    {
        if (!pushSubscribed)
        {
            PushMessages.TokenReceived += OnTokenReceived;
            PushMessages.MessageReceived += OnMessageReceived;
            pushSubscribed = true;
        }
        AnalyticsCollectionEnabled = true;
        var remote = KrvRemoteConfig.Exists() ? KrvRemoteConfig.Instance : null;
        // Start already reports a missing configuration as unavailable, so the else branch serves
        // a success event that arrives when no configuration exists. The game then still gets its
        // values, from the defaults.
        if (remote != null) remote.FetchDataAsync();
        else
        {
            Logger.LogWarning(Tag, "No remote configuration to fetch; using the default values");
            GameManager.Instance?.SetRemotesDefault();
        }
    }

    private void OnFetchFailed(EventParam _) => GameManager.Instance?.SetRemotesDefault();

    private static void OnTokenReceived(string token) => Log.Info("Received Registration Token: " + token);
    private static void OnMessageReceived(string from) => Log.Info("Received a new message from: " + from);

    protected override void OnDestroy()
    {
        // The push events are static and outlive this component. If the handlers stayed, a later
        // instance would add them again and each message would be logged twice.
        if (pushSubscribed)
        {
            PushMessages.TokenReceived -= OnTokenReceived;
            PushMessages.MessageReceived -= OnMessageReceived;
            pushSubscribed = false;
        }
        base.OnDestroy();
    }

    /// <summary>Spaces and dots become "_", then lower case.</summary>
    public static string StrControl(string text) =>
        (text ?? "").Replace(' ', '_').Replace('.', '_').ToLowerInvariant();

    /// <summary>
    /// The event is dropped without an error when no sink is set.
    /// </summary>
    private static void Send(string service, string name, params (string, object)[] parameters) =>
        AnalyticsSink.Current?.Write(service, name, parameters);

    public void sendEvent(string name)
    {
        // "Level Up.2" becomes "level_up_2", and null becomes an empty name. Lower-casing is
        // invariant, so names do not vary with the player's language.
        var id = StrControl(name);
        Send(AnalyticsService, id);
        Send(PublisherService, id);
    }

    public void sendEvent(string type, string parameterName, int value)
    {
        var id = StrControl(type);
        var p = StrControl(parameterName);
        Log.Info("Event sent: " + id + " : " + p + " : " + value);
        // The value stays an int, so the sink writes a JSON number and not text.
        Send(AnalyticsService, id, (p, value));
        Send(PublisherService, id, (p, value));
    }

    public void sendEvent(string type, string parameterName, float value)
    {
        var id = StrControl(type);
        var p = StrControl(parameterName);
        Log.Info("Event sent: " + id + " : " + p + " : " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Send(AnalyticsService, id, (p, value));
        Send(PublisherService, id, (p, value));
    }

    public void sendEvent(string type, string parameterName, string value)
    {
        var id = StrControl(type);
        var p = StrControl(parameterName);
        // The value is cleaned like the names: "Main Menu" and "main.menu" are both reported as
        // "main_menu".
        var v = StrControl(value);
        Log.Info("Event Sent: " + id + " : " + p + " : " + v);
        Send(AnalyticsService, id, (p, v));
        Send(PublisherService, id, (p, v));
    }

    public void sendEvent(string type, Dictionary<string, string> values)
    {
        if (values == null) return;
        // Each entry becomes an event of its own, not a parameter of a shared one: three entries
        // give three calls and, with two services, six lines. A null or empty dictionary sends
        // nothing.
        foreach (var kv in values) sendEvent(type, kv.Key, kv.Value);
    }

    public void sendEvent(string type, Dictionary<string, int> values)
    {
        if (values == null) return;
        // The int values pick the int overload, so they are written as numbers.
        foreach (var kv in values) sendEvent(type, kv.Key, kv.Value);
    }

    public void sendLevelStartEvent(int levelId) => SendLevel("level_start", "start", levelId);
    public void sendLevelEndEvent(int levelId) => SendLevel("level_end", "complete", levelId);

    /// <summary>
    /// Sends the same three-part report as SendLevel but builds it separately, so a change to the
    /// parameters there has to be repeated here.
    /// </summary>
    public void sendLevelFailedEvent(int levelId)
    {
        var level = levelId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Send(AnalyticsService, "level_failed", ("level_name", level));
        Send(GameAnalyticsService, "progression", ("status", "fail"), ("name", level));
        Send(PublisherService, "progression", ("status", "fail"), ("name", level), ("name2", ""), ("score", -1));
    }

    /// <summary>
    /// For level 12 started, the analytics service gets "level_start" with level_name "12", while
    /// the other two get "progression" with status "start" and name "12". The publisher's event
    /// also carries name2 and score, which are the same for every level. The level is sent as text,
    /// formatted without regard to culture.
    /// </summary>
    private static void SendLevel(string standardEvent, string status, int levelId)
    {
        var level = levelId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Send(AnalyticsService, standardEvent, ("level_name", level));
        Send(GameAnalyticsService, "progression", ("status", status), ("name", level));
        Send(PublisherService, "progression", ("status", status), ("name", level), ("name2", ""), ("score", -1));
    }
}
