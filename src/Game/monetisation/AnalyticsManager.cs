using Lamplighter.Engine;

namespace Korvane;

/// <summary>
/// The framework's second analytics reporter, used by the screens and a few menu buttons.
/// Screen changes are only written to the console.
/// </summary>
public sealed class AnalyticsManager : SingletonComponent<AnalyticsManager>
{
    public void setCurrentScreen(string screenName, string className)
    {
        Log.Info("[AnalyticsManager] Current screen: " + screenName + " (" + className + ")");
    }
}
