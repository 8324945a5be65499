using Lamplighter.Engine;

namespace Lamplighter.Simulator;

/// <summary>
/// Sends what the game notes to a file beside the report, so the console keeps to the run's progress;
/// errors are shown on the console too.
/// </summary>
public sealed class GameLogFile : IDisposable
{
    private readonly StreamWriter writer;
    private readonly Action<LogType, string> previous;
    public int Errors { get; private set; }

    public GameLogFile(string path)
    {
        writer = new StreamWriter(path, append: false) { AutoFlush = false };
        previous = Log.Sink;
        Log.Sink = Write;
    }

    private void Write(LogType type, string message)
    {
        writer.WriteLine(type == LogType.Log ? message : type + ": " + message);
        if (type is LogType.Error or LogType.Exception)
        {
            Errors++;
            Console.Error.WriteLine("game " + type.ToString().ToLowerInvariant() + ": " + message);
        }
    }

    public void Dispose()
    {
        if (Log.Sink == Write) Log.Sink = previous;
        writer.Dispose();
    }
}
