using Lamplighter.Engine;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// Logs a drawing failure the first time it happens and then only every few hundred repeats, so one
/// broken object cannot flood the log at sixty lines a second while the rest of the frame still draws.
/// </summary>
public sealed class FaultReporter
{
    public const int RepeatEvery = 600;

    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

    /// <returns>True when this call wrote to the log.</returns>
    public bool Report(string part, Exception e)
    {
        string key = part + "|" + e.GetType().FullName + "|" + e.Message;
        int n = counts.GetValueOrDefault(key);
        counts[key] = n + 1;
        if (n % RepeatEvery != 0) return false;
        Log.Error($"[FrameRenderer] Drawing the {part} failed{(n > 0 ? $" ({n + 1} times so far)" : "")}: {e.GetType().Name}: {e.Message}");
        if (n == 0) Log.Exception(e);
        return true;
    }
}
