namespace Korvane;

/// <summary>
/// Tagged log lines "[tag] message" at three severities. When a logger component is in the scene every
/// line is also appended to its on-screen text, warnings and errors optionally in colour, and engine
/// exceptions (with their stack trace) are shown there too.
/// </summary>
public sealed class Logger : Component
{
    public const string Format = "[{0}] {1}";

    private static Logger instance;

    public ILogTextView logText;
    public bool enableTextColor;
    public Color warningColor = new(1, 1, 1, 1);
    public Color errorColor = new(1, 1, 1, 1);

    private readonly object textLock = new();
    private bool subscribed;

    /// <summary>The registered logger; otherwise the first in the scene, which is then registered and initialised.</summary>
    public static Logger Instance
    {
        get
        {
            if (IsLive(instance)) return instance;
            instance = null;
            var found = World.Current?.FindObjectOfType<Logger>();
            if (found != null)
            {
                instance = found;
                found.Initialize();
            }
            return instance;
        }
    }

    private static bool IsLive(Logger l) => l != null && !l.IsDestroyed && l.World == World.Current;

    public static void Log(string tag, string message)
    {
        var text = string.Format(Format, tag, message);
        Lamplighter.Engine.Log.Info(text);
        var l = instance;
        if (IsLive(l)) l.AddLogToText(text);
    }

    public static void LogWarning(string tag, string message)
    {
        var text = string.Format(Format, tag, message);
        Lamplighter.Engine.Log.Warning(text);
        var l = instance;
        if (IsLive(l)) l.AddWarningLogToText(text);
    }

    public static void LogError(string tag, string message)
    {
        var text = string.Format(Format, tag, message);
        Lamplighter.Engine.Log.Error(text);
        var l = instance;
        if (IsLive(l)) l.AddErrorLogToText(text);
    }

    protected override void Awake()
    {
        if (!IsLive(instance))
        {
            instance = this;
            Initialize();
        }
        else if (!ReferenceEquals(instance, this))
        {
            Lamplighter.Engine.Log.Warning("[Logger] There is more than one Logger in the scene.");
        }
    }

    /// <summary>Starts showing engine exceptions in the on-screen text.</summary>
    public void Initialize()
    {
        if (subscribed) return;
        subscribed = true;
        Lamplighter.Engine.Log.MessageReceived += EngineLogCallback;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Lamplighter.Engine.Log.MessageReceived -= EngineLogCallback;
            subscribed = false;
        }
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void AddLogToText(string text)
    {
        var view = logText;
        if (view == null) return;
        // Lines can arrive from other threads through the engine's log callback.
        lock (textLock) view.Text = view.Text + "\n" + text;
    }

    public void AddWarningLogToText(string text) =>
        AddLogToText(enableTextColor ? AddColorTags(text, warningColor) : text);

    public void AddErrorLogToText(string text) =>
        AddLogToText(enableTextColor ? AddColorTags(text, errorColor) : text);

    /// <summary>Wraps the text in a rich-text colour tag with the colour as RRGGBBAA.</summary>
    public static string AddColorTags(string text, Color color) =>
        string.Format("<color=#{0}>{1}</color>", color.ToHexRGBA(), text);

    /// <summary>Shows engine exceptions; other severities already reach the text through Log/LogWarning/LogError.</summary>
    public void EngineLogCallback(string condition, string stackTrace, LogType type)
    {
        if (type != LogType.Exception) return;
        stackTrace ??= "";
        // Only a trailing line break is dropped; a trace without one is shown whole.
        if (stackTrace.EndsWith('\n')) stackTrace = stackTrace[..^1];
        AddErrorLogToText(condition + "\n" + stackTrace);
    }
}
