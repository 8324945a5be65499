using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// Fetches the tuning values once per run and hands them to <see cref="GameManager.GetRemotes"/>, or
/// falls back to <see cref="GameManager.SetRemotesDefault"/> on any failure, so the first level always
/// starts. The service works off the main thread; every result comes back through
/// <see cref="InvokeOnMainThread"/>.
/// </summary>
public sealed class KrvRemoteConfig : AnalyticsBase<KrvRemoteConfig>
{
    private const string Tag = "KrvRemoteConfig";

    /// <summary>Makes the service when the manager is created; tests swap it for a double.</summary>
    public static Func<IRemoteConfigService> CreateService = () => JsonRemoteConfigService.FromSettings();

    /// <summary>The activated values after a successful fetch.</summary>
    public Dictionary<string, string> values = new(StringComparer.Ordinal);

    public IRemoteConfigService Service { get; set; }

    private bool fetchStarted;

    protected override void Awake()
    {
        base.Awake();
        if (Service != null) return;
        try { Service = CreateService?.Invoke(); }
        catch (Exception e) { Logger.LogError(Tag, "The remote configuration could not be set up: " + e.Message); }
    }

    protected override void OnDestroy()
    {
        (Service as IDisposable)?.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// The start-up check shared with analytics: tells <paramref name="done"/>, on the main thread,
    /// whether a source is configured and answers.
    /// </summary>
    public void CheckDependencies(Action<DependencyStatus> done)
    {
        if (done == null) return;
        Task<DependencyStatus> task;
        try { task = Service?.CheckDependenciesAsync() ?? Task.FromResult(DependencyStatus.UnavailableMissing); }
        catch (Exception e)
        {
            Logger.LogError(Tag, "The dependency check failed: " + e.Message);
            task = Task.FromResult(DependencyStatus.UnavailableOther);
        }
        // A check that needs no work (no source configured) answers in this frame.
        if (task.IsCompleted) { done(ResultOf(task)); return; }
        task.ContinueWith(static (t, state) =>
            InvokeOnMainThread.Action(s => ((Action<DependencyStatus>)s)(ResultOf(t)), state), done, TaskScheduler.Default);
    }

    private static DependencyStatus ResultOf(Task<DependencyStatus> t) =>
        t.Status == TaskStatus.RanToCompletion ? t.Result : DependencyStatus.UnavailableOther;

    /// <summary>Asks for a fresh copy of the values (no cache); <see cref="FetchComplete"/> follows on the main thread.</summary>
    public void FetchDataAsync()
    {
        if (fetchStarted)
        {
            Logger.LogWarning(Tag, "The values are fetched once per run; this fetch request is ignored");
            return;
        }
        fetchStarted = true;
        Log.Info("Fetching data...");
        Task task;
        try { task = Service?.FetchAsync(TimeSpan.Zero) ?? Task.FromException(new InvalidOperationException("there is no remote configuration service")); }
        catch (Exception e) { task = Task.FromException(e); }
        task.ContinueWith(static (t, state) =>
            InvokeOnMainThread.Action(s => ((KrvRemoteConfig)s).FetchComplete((Task)t), state), this, TaskScheduler.Default);
    }

    public void FetchComplete(Task task)
    {
        // A late answer for a game that has already ended.
        if (IsDestroyed) return;
        var gm = GameManager.Exists() ? GameManager.Instance : null;
        if (task == null || task.IsFaulted || task.IsCanceled || Service == null)
        {
            var why = task?.Exception?.GetBaseException().Message ?? "the fetch did not run";
            Logger.LogWarning(Tag, "Fetch failed (" + why + "); using the default values");
            gm?.SetRemotesDefault();
            return;
        }

        switch (Service.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                Activate();
                return;
            case RemoteFetchStatus.Pending:
                Log.Info("Latest Fetch call still panding");
                gm?.SetRemotesDefault();
                return;
        }

        switch (Service.LastFetchFailureReason)
        {
            case RemoteFetchFailureReason.Throttled:
                Log.Info("Feth throttled until " + Service.ThrottledEndTime.ToString(GameCulture.Numbers));
                break;
            case RemoteFetchFailureReason.Error:
                Log.Info("Fetch failed for unknown reason");
                break;
            default:
                // Without values the first level would never start; the defaults keep the game going.
                Logger.LogWarning(Tag, "Fetch failed (" + Service.LastFetchFailureReason + "); using the default values");
                break;
        }
        gm?.SetRemotesDefault();
    }

    private void Activate()
    {
        Task task;
        try { task = Service.ActivateAsync() ?? Task.CompletedTask; }
        catch (Exception e) { task = Task.FromException(e); }
        task.ContinueWith(static (t, state) =>
            InvokeOnMainThread.Action(s => ((KrvRemoteConfig)s).ActivationComplete((Task)t), state), this, TaskScheduler.Default);
    }

    private void ActivationComplete(Task task)
    {
        if (IsDestroyed) return;
        var gm = GameManager.Exists() ? GameManager.Instance : null;
        if (task.IsFaulted || task.IsCanceled)
        {
            Logger.LogWarning(Tag, "Activating the fetched values failed (" + (task.Exception?.GetBaseException().Message ?? "cancelled") + "); using the default values");
            gm?.SetRemotesDefault();
            return;
        }
        values.Clear();
        IReadOnlyDictionary<string, string> all;
        try { all = Service.GetAllValues(); }
        catch (Exception e)
        {
            Logger.LogWarning(Tag, "Reading the fetched values failed (" + e.Message + "); using the default values");
            gm?.SetRemotesDefault();
            return;
        }
        if (all != null)
            foreach (var kv in all)
                if (kv.Key != null && kv.Value != null) values[kv.Key] = kv.Value;
        gm?.GetRemotes();
    }

    public bool TryGetString(string key, out string text)
    {
        text = null;
        return key != null && values.TryGetValue(key, out text) && text != null;
    }

    public int getInt(string key) =>
        TryGetString(key, out var t) && int.TryParse(t, NumberStyles.Integer, GameCulture.Numbers, out var v) ? v : 0;

    public bool getBoolean(string key) => TryGetString(key, out var t) && bool.TryParse(t, out var v) && v;

    public string getString(string key) => TryGetString(key, out var t) ? t : "";

    public float getFloat(string key) =>
        TryGetString(key, out var t) && float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;

    public double getDouble(string key) =>
        TryGetString(key, out var t) && double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0d;
}
