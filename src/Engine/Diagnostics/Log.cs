namespace Lamplighter.Engine;

public enum LogType { Log = 0, Warning = 1, Error = 2, Exception = 3 }

/// <summary>
/// The console log. Every message goes to the sink (stdout by default) and then to
/// <see cref="MessageReceived"/> listeners with its severity and, for exceptions, a stack trace.
/// </summary>
public static class Log
{
    public delegate void MessageHandler(string condition, string stackTrace, LogType type);

    /// <summary>Raised for every message, on the thread that logged it.</summary>
    public static event MessageHandler MessageReceived;

    /// <summary>Where the text goes; replace it to silence or capture output.</summary>
    public static Action<LogType, string> Sink { get; set; } = DefaultSink;

    private static readonly object SinkLock = new();

    public static void Info(string message) => Write(LogType.Log, message, "");
    public static void Warning(string message) => Write(LogType.Warning, message, "");
    public static void Error(string message) => Write(LogType.Error, message, "");

    public static void Exception(Exception ex)
    {
        if (ex == null) return;
        Write(LogType.Exception, ex.GetType().Name + ": " + ex.Message, ex.StackTrace ?? "");
    }

    public static void Write(LogType type, string message, string stackTrace)
    {
        message ??= "";
        var sink = Sink;
        if (sink != null)
        {
            lock (SinkLock) sink(type, type == LogType.Exception && stackTrace.Length > 0 ? message + "\n" + stackTrace : message);
        }
        MessageReceived?.Invoke(message, stackTrace ?? "", type);
    }

    private static void DefaultSink(LogType type, string text)
    {
        var w = type == LogType.Log ? Console.Out : Console.Error;
        w.WriteLine(type switch
        {
            LogType.Warning => "warning: " + text,
            LogType.Error => "error: " + text,
            LogType.Exception => "exception: " + text,
            _ => text,
        });
    }
}
