using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>
/// Keeps a text in the current language: writes the text of <see cref="key"/> when it becomes active and
/// again whenever the language changes. A text that shows a number or a name as well gives
/// <see cref="Format"/>, which receives the localised pattern and returns what to show.
/// </summary>
public sealed class LocalizedText : Component
{
    public string key = "";
    public Text target;
    /// <summary>Turns the localised pattern into the shown text; null shows the pattern as it is.</summary>
    public Func<string, string> Format;

    private Action relocalize;

    protected override void OnEnable()
    {
        relocalize ??= Refresh;
        Localization.Relocalize += relocalize;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (relocalize != null) Localization.Relocalize -= relocalize;
    }

    /// <summary>Shows another key (or the same one again, after a number in it changed).</summary>
    public void SetKey(string newKey)
    {
        key = newKey ?? "";
        Refresh();
    }

    public void Refresh()
    {
        target ??= GetComponent<Text>();
        if (target == null) return;
        string pattern = Localization.Get(key);
        target.text = Format != null ? Format(pattern) : pattern;
    }

    /// <summary>Adds the component to a text and shows the key's text at once.</summary>
    public static LocalizedText Bind(Text text, string key, Func<string, string> format = null)
    {
        var localized = text.gameObject.GetComponent<LocalizedText>() ?? text.gameObject.AddComponent<LocalizedText>();
        localized.target = text;
        localized.key = key ?? "";
        localized.Format = format;
        localized.Refresh();
        return localized;
    }
}
