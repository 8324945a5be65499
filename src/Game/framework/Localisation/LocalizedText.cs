using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>
/// Keeps a text in the current language: writes the text of <see cref="key"/> when it becomes active and
/// again whenever the language changes. A text that shows a number or a name as well gives
/// <see cref="Format"/>, which receives the localised pattern and returns what to show, or fills the
/// pattern's "{0}" and "{1}" with values already written in the game's number format (<see cref="Show"/>).
/// </summary>
public sealed class LocalizedText : Component
{
    public string key = "";
    public Text target;
    /// <summary>Turns the localised pattern into the shown text; null shows the pattern as it is.</summary>
    public Func<string, string> Format;
    /// <summary>What the pattern's "{0}" and "{1}" stand for; null leaves them out of the pattern.</summary>
    public string arg0, arg1;
    /// <summary>Whether <see cref="arg0"/> and <see cref="arg1"/> are keys themselves (a map's name), shown in the current language.</summary>
    public bool argsAreKeys;

    private Action relocalize;
    // A value handed in as characters (a counter that changes every frame) and the buffer the text is
    // composed in, so such a text is rewritten without allocating.
    private char[] valueChars, composed;
    private int valueLength;
    private bool charsValue;

    // The text listens for a change of language from its first showing until it is destroyed: adding
    // to and removing from that event on every showing would allocate each time a pooled text comes
    // back. While hidden it ignores the change and catches up when it shows again.
    protected override void OnEnable()
    {
        if (relocalize == null)
        {
            relocalize = RefreshIfShown;
            Localization.Relocalize += relocalize;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (relocalize != null) Localization.Relocalize -= relocalize;
    }

    private void RefreshIfShown()
    {
        if (IsActiveAndEnabled) Refresh();
    }

    /// <summary>Shows another key (or the same one again, after a number in it changed).</summary>
    public void SetKey(string newKey)
    {
        key = newKey ?? "";
        Refresh();
    }

    /// <summary>
    /// Shows <paramref name="newKey"/> with its values; nothing is rebuilt while the key and the values
    /// stay the same, so a text fed every frame costs nothing until it changes.
    /// </summary>
    public void Show(string newKey, string value0 = null, string value1 = null, bool valuesAreKeys = false)
    {
        newKey ??= "";
        if (newKey == key && value0 == arg0 && value1 == arg1 && valuesAreKeys == argsAreKeys && !charsValue && Format == null && target != null) return;
        key = newKey;
        Format = null;
        arg0 = value0;
        arg1 = value1;
        argsAreKeys = valuesAreKeys;
        charsValue = false;
        Refresh();
    }

    /// <summary>Shows the pattern with "{0}" filled by <paramref name="value"/>, without allocating once warmed.</summary>
    public void ShowValue(ReadOnlySpan<char> value)
    {
        if (valueChars == null || valueChars.Length < value.Length) valueChars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(valueChars);
        valueLength = value.Length;
        charsValue = true;
        target ??= GetComponent<Text>();
        if (target != null) WriteComposed();
    }

    private void WriteComposed()
    {
        string pattern = Localization.Get(key);
        int at = pattern.IndexOf("{0}", StringComparison.Ordinal);
        int length = at < 0 ? pattern.Length : pattern.Length - 3 + valueLength;
        if (composed == null || composed.Length < length) composed = new char[Math.Max(32, length * 2)];
        var into = composed.AsSpan();
        if (at < 0) pattern.AsSpan().CopyTo(into);
        else
        {
            pattern.AsSpan(0, at).CopyTo(into);
            valueChars.AsSpan(0, valueLength).CopyTo(into[at..]);
            pattern.AsSpan(at + 3).CopyTo(into[(at + valueLength)..]);
        }
        target.SetText(into[..length]);
    }

    public void Refresh()
    {
        target ??= GetComponent<Text>();
        if (target == null) return;
        if (charsValue) WriteComposed();
        else target.text = Compose();
    }

    /// <summary>The text this component writes for the current language.</summary>
    public string Compose()
    {
        string pattern = Localization.Get(key);
        if (charsValue) return pattern.Replace("{0}", new string(valueChars, 0, valueLength));
        if (Format != null) return Format(pattern);
        if (arg0 != null) pattern = pattern.Replace("{0}", argsAreKeys ? Localization.Get(arg0) : arg0);
        if (arg1 != null) pattern = pattern.Replace("{1}", argsAreKeys ? Localization.Get(arg1) : arg1);
        return pattern;
    }

    /// <summary>Adds the component to a text and shows the key's text at once.</summary>
    public static LocalizedText Bind(Text text, string key, Func<string, string> format = null)
    {
        var localized = text.gameObject.GetComponent<LocalizedText>() ?? text.gameObject.AddComponent<LocalizedText>();
        localized.target = text;
        localized.key = key ?? "";
        localized.Format = format;
        localized.arg0 = localized.arg1 = null;
        localized.argsAreKeys = localized.charsValue = false;
        localized.Refresh();
        return localized;
    }

    /// <summary>Adds the component to a text (once) and shows the key with its values.</summary>
    public static LocalizedText Show(Text text, string key, string value0 = null, string value1 = null, bool valuesAreKeys = false)
    {
        var localized = text.gameObject.GetComponent<LocalizedText>() ?? Bind(text, key);
        localized.target = text;
        localized.Show(key, value0, value1, valuesAreKeys);
        return localized;
    }

    /// <summary>Shows a text whose one value is the name of a map, kept in the current language too.</summary>
    public static LocalizedText ShowWithName(Text text, string key, LevelName level) => Show(text, key, LevelNames.Key(level), null, true);
}
