namespace Korvane;

/// <summary>
/// The framework's second analytics reporter, used by the screens and a few menu buttons. It reports
/// app events to the social SDK (when that is initialised) and a progression start to the game
/// analytics service. Names go out unchanged. Screen changes are only written to the console.
/// </summary>
public sealed class AnalyticsManager : SingletonComponent<AnalyticsManager>
{
    public enum EventName
    {
        hint_used, spinner_used, spinner_opened, spinner_award, extra_word_complete, extra_word_opened, store_opened,
        themes_opened, rewarded_button_clicked, rewarded_ad_shown, rewarded_ad_closed_b4_end, rewarded_ad_finished,
        rewarded_ad_clicked, interstitial_ad_shown, interstitial_ad_closed, interstitial_ad_clicked, banner_ad_clicked,
        settings_opened, settings_music_changed, settings_audio_changed, settings_vibration_changed, fb_button_clicked,
        inst_button_clicked, update_button_clicked, feedback_button_clicked, feedback_send_button_clicked, powerup_bought,
    }

    public enum ParamName { item_name, page_name, referrer_name }

    private static void Progression(params (string, object)[] fields) =>
        AnalyticsSink.Current?.Write(KrvAnalyticsManager.GameAnalyticsService, "progression", fields);

    public void sendEvent(string name)
    {
        SocialSdk.LogAppEvent(name);
        Progression(("status", "start"), ("name", "GA_Event"));
    }

    public void sendEvent(string type, string parameterName, int value)
    {
        SocialSdk.LogAppEvent(type, (parameterName, value));
        Progression(("status", "start"), ("name", parameterName), ("score", value));
    }

    public void sendEvent(string type, string parameterName, string value)
    {
        SocialSdk.LogAppEvent(type, (parameterName, value));
        Progression(("status", "start"), ("name", parameterName), ("name2", value));
    }

    public void sendEvent(string type, Dictionary<string, string> values)
    {
        if (values == null) return;
        foreach (var kv in values) sendEvent(type, kv.Key, kv.Value);
    }

    public void sendEvent(string type, Dictionary<string, int> values)
    {
        if (values == null) return;
        foreach (var kv in values) sendEvent(type, kv.Key, kv.Value);
    }

    // These reports have no service behind them in this game.
    public void sendEvent(string type, string parameterName, float value) { }
    public void sendEarnCoinEvent(string source, float amount) { }
    public void sendSpentCoinEvent(string source, float amount) { }
    public void sendLevelStartEvent(int levelId) { }
    public void sendLevelEndEvent(int levelId) { }
    public void sendTutorialEvent(string step) { }

    public void setCurrentScreen(string screenName, string className)
    {
        Log.Info("[AnalyticsManager] Current screen: " + screenName + " (" + className + ")");
    }
}
