/*
 * Log.Sink is replaced from construction until Dispose, and messages in between go only to the
 * list, not to the earlier sink.
 */
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests;

/// <summary>Collects the console log during a test and restores the previous sink afterwards.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogType, string> previous = Log.Sink;
    public readonly List<(LogType type, string text)> Lines = new();

    public LogCapture()
    {
        Log.Sink = (t, m) => { lock (Lines) Lines.Add((t, m)); };
    }

    public IEnumerable<string> Of(LogType type)
    {
        // ToList copies inside the lock, so callers can enumerate the result while other threads
        // still log.
        lock (Lines) return Lines.Where(l => l.type == type).Select(l => l.text).ToList();
    }

    public bool Has(LogType type, string fragment) => Of(type).Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.Sink = previous;
}
