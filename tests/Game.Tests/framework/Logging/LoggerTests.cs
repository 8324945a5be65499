/*
 * Checks how Korvane.Logger formats lines and where they go: to the console sink, recorded by
 * LogCapture, and to the text view that NewLogger plugs in. The capture is opened before the
 * logger is built, so lines logged during its setup are recorded too. Logger is reached through
 * static members, so each test starts a new HeadlessHost before it adds or looks up one.
 */
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Framework.Logging;

public class LoggerTests
{
    private sealed class TextView : ILogTextView
    {
        public string Text { get; set; } = "";
    }

    /// <summary>
    /// The host must come first, because the GameObject constructor takes no world and the object
    /// has to land in the new one. The view and colours are set after AddComponent, so the logger
    /// cannot rely on them while it is being added.
    /// </summary>
    private static (HeadlessHost host, Korvane.Logger logger, TextView view) NewLogger(bool colours)
    {
        var host = new HeadlessHost();
        var logger = new GameObject("Logger").AddComponent<Korvane.Logger>();
        var view = new TextView();
        logger.logText = view;
        logger.enableTextColor = colours;
        logger.warningColor = new Color(1, 1, 0, 1);
        // Alpha 0.5 becomes 80 in the hex tag: 0.5 * 255 = 127.5, rounded up to 128.
        logger.errorColor = new Color(1, 0, 0, 0.5f);
        return (host, logger, view);
    }

    [Fact]
    public void Lines_are_tagged_go_to_the_console_at_their_severity_and_to_the_screen_text()
    {
        using var log = new LogCapture();
        var (_, _, view) = NewLogger(colours: false);
        Korvane.Logger.Log("GameManager", "Found save file.");
        Korvane.Logger.LogWarning("LevelManager", "careful");
        Korvane.Logger.LogError("BuildManager", "broken");

        Assert.Equal(new[]
        {
            (LogType.Log, "[GameManager] Found save file."),
            (LogType.Warning, "[LevelManager] careful"),
            (LogType.Error, "[BuildManager] broken"),
        }, log.Lines);
        // Each line starts with a line break instead of ending with one, so the text opens with an
        // empty line.
        Assert.Equal("\n[GameManager] Found save file.\n[LevelManager] careful\n[BuildManager] broken", view.Text);
    }

    [Fact]
    public void With_colours_on_warnings_and_errors_are_wrapped_in_their_colour_tags()
    {
        using var log = new LogCapture();
        var (_, _, view) = NewLogger(colours: true);
        Korvane.Logger.Log("A", "plain");
        Korvane.Logger.LogWarning("B", "warn");
        Korvane.Logger.LogError("C", "err");
        Assert.Equal("\n[A] plain\n<color=#FFFF00FF>[B] warn</color>\n<color=#FF000080>[C] err</color>", view.Text);
        Assert.Equal("<color=#FFFFFFFF>x</color>", Korvane.Logger.AddColorTags("x", Color.White));
    }

    [Fact]
    public void Without_a_logger_lines_still_reach_the_console()
    {
        using var log = new LogCapture();
        // A fresh world without a logger makes Instance null below.
        _ = new HeadlessHost();
        Korvane.Logger.LogError("TaskManager", "no screen");
        Assert.Equal(new[] { (LogType.Error, "[TaskManager] no screen") }, log.Lines);
        Assert.Null(Korvane.Logger.Instance);
    }

    /// <summary>
    /// The trailing line break is dropped and inner ones stay. An empty trace still leaves the
    /// break that follows the message.
    /// </summary>
    [Theory]
    [InlineData("at A()\nat B()\n", "Boom\nat A()\nat B()")]
    [InlineData("at A()", "Boom\nat A()")]
    [InlineData("", "Boom\n")]
    public void Engine_exceptions_appear_with_their_trace_minus_the_trailing_line_break(string trace, string shown)
    {
        using var log = new LogCapture();
        var (_, _, view) = NewLogger(colours: false);
        Log.Write(LogType.Exception, "Boom", trace);
        // An error written straight to Log must stay off the screen; the exact match below would
        // fail if it appeared.
        Log.Write(LogType.Error, "not from the logger", "");
        Assert.Equal("\n" + shown, view.Text);
    }

    [Fact]
    public void A_second_logger_warns_and_a_destroyed_logger_stops_listening()
    {
        using var log = new LogCapture();
        var (host, first, view) = NewLogger(colours: false);
        var second = new GameObject("Logger 2").AddComponent<Korvane.Logger>();
        var secondView = new TextView();
        second.logText = secondView;
        Assert.True(log.Has(LogType.Warning, "[Logger] There is more than one Logger in the scene."));
        Assert.Same(first, Korvane.Logger.Instance);

        Log.Write(LogType.Exception, "one", "");
        Assert.Equal("", secondView.Text);

        Component.Destroy(first.gameObject);
        host.Frame();
        Log.Write(LogType.Exception, "two", "");
        Assert.Equal("\none\n", view.Text);
        // The survivor is found and initialised on the next lookup.
        Assert.Same(second, Korvane.Logger.Instance);
        // "two" is missing from this view because it was written before the lookup had initialised
        // the survivor.
        Log.Write(LogType.Exception, "three", "");
        Assert.Equal("\nthree\n", secondView.Text);
    }
}
