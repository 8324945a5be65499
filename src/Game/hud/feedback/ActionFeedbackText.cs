namespace Lamplighter.Game;

/// <summary>
/// Shows a short word of feedback ("MERGED!", "x3 INCOME") on "ACTION_FEEDBACK". The payload's dictionary
/// holds "TEXT" (string), "COLOR" (colour), "FONT_SIZE" (int) and "DURATION" (seconds); all but the text
/// may be left out. Each feedback is a node made from <see cref="feedbackNodeTemplate"/> under
/// <see cref="textParent"/>, gone after its duration.
/// </summary>
public sealed class ActionFeedbackText : Component
{
    private const string Tag = "ActionFeedbackText";
    public const string TextKey = "TEXT";
    public const string ColorKey = "COLOR";
    public const string FontSizeKey = "FONT_SIZE";
    public const string DurationKey = "DURATION";
    /// <summary>The value that fills the text's "{0}" ("x3"), already written in the game's number format.</summary>
    public const string ValueKey = "VALUE";
    public const int DefaultFontSize = 52;
    public const float DefaultDuration = 1.2f;

    public RectTransform textParent;
    /// <summary>Builds an <see cref="ActionFeedbackNode"/>.</summary>
    public Template feedbackNodeTemplate;

    private Action<EventParam> onFeedback;

    protected override void OnEnable()
    {
        onFeedback ??= OnFeedback;
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.ACTION_FEEDBACK, onFeedback);
    }

    protected override void OnDisable() => EventManager.StopListening(GameConstants.LEVEL_EVENTS.ACTION_FEEDBACK, onFeedback);

    /// <summary>Raises "ACTION_FEEDBACK" for the text of <paramref name="key"/>, its "{0}" filled by <paramref name="value"/>.</summary>
    public static void Raise(string key, Color color, int fontSize = DefaultFontSize, float duration = DefaultDuration, string value = null) =>
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.ACTION_FEEDBACK, new EventParam(new Dictionary<string, object>
        {
            [TextKey] = key, [ColorKey] = color, [FontSizeKey] = fontSize, [DurationKey] = duration, [ValueKey] = value,
        }));

    private void OnFeedback(EventParam p)
    {
        var values = p?.paramDictionary;
        if (values == null || !values.TryGetValue(TextKey, out var t) || t is not string text || text.Length == 0)
        {
            Logger.LogWarning(Tag, "An action feedback came without its text; nothing was shown");
            return;
        }
        var color = values.TryGetValue(ColorKey, out var c) && c is Color given ? given : UiColors.Gold;
        int fontSize = values.TryGetValue(FontSizeKey, out var s) && s is int size && size > 0 ? size : DefaultFontSize;
        float duration = values.TryGetValue(DurationKey, out var d) && d is float seconds && float.IsFinite(seconds) && seconds > 0
            ? seconds : DefaultDuration;
        string value = values.TryGetValue(ValueKey, out var v) ? v as string : null;
        ShowText(text, color, fontSize, duration, value);
    }

    public ActionFeedbackNode ShowText(string text, Color color, int fontSize, float duration, string value = null)
    {
        if (feedbackNodeTemplate == null || textParent == null) return null;
        var node = feedbackNodeTemplate.Instantiate(textParent).GetComponent<ActionFeedbackNode>();
        if (node == null)
        {
            Logger.LogError(Tag, "The feedback template " + feedbackNodeTemplate.Name + " makes no feedback node");
            return null;
        }
        node.Show(text, color, fontSize, duration, value);
        return node;
    }
}
