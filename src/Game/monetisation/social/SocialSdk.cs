namespace Lamplighter.Game;

/// <summary>
/// The social network's SDK. On the desktop it only records: initialisation always succeeds, app
/// activations and app events go to the analytics file under the service "social".
/// </summary>
public static class SocialSdk
{
    public const string Service = "social";

    public static bool IsInitialized { get; private set; }

    /// <summary>Initialises the SDK; <paramref name="onInitialized"/> runs at once with the outcome.</summary>
    public static void Init(Action<bool> onInitialized, Action<bool> onHideUnity = null)
    {
        IsInitialized = true;
        onInitialized?.Invoke(true);
    }

    public static void ActivateApp()
    {
        if (!IsInitialized) return;
        AnalyticsSink.Current?.Write(Service, "activate_app");
    }

    public static void LogAppEvent(string name, params (string key, object value)[] parameters)
    {
        if (!IsInitialized) return;
        AnalyticsSink.Current?.Write(Service, name, parameters);
    }

    /// <summary>Back to the state before initialisation (tests).</summary>
    public static void Reset() => IsInitialized = false;
}
