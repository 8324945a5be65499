using System.Globalization;
using System.Text;
using Lamplighter.Engine;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// One CSV line per window frame: the world step, the drawing and the swap in milliseconds, and the draw
/// calls the renderer issued. Lines go through one buffered writer and a reused character buffer, so a
/// frame's line allocates nothing. A disk that refuses the file stops the log, never the game.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,step_ms,draw_ms,swap_ms,draw_calls";

    private readonly char[] line = new char[128];
    private TextWriter writer;
    private long frame;

    private FrameLog(TextWriter writer)
    {
        this.writer = writer;
        writer.WriteLine(Header);
    }

    /// <summary>A log writing to <paramref name="writer"/>; the log owns it from now on.</summary>
    public static FrameLog To(TextWriter writer) => new(writer ?? throw new ArgumentNullException(nameof(writer)));

    /// <summary>Opens (and replaces) the file; null, with a logged reason, when it cannot be written.</summary>
    public static FrameLog Open(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            return new FrameLog(new StreamWriter(stream, new UTF8Encoding(false), 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"[FrameLog] Cannot write the frame log '{path}': {e.Message}. The game runs without it.");
            return null;
        }
    }

    public long Lines => frame;

    public void Add(double stepMs, double drawMs, double swapMs, int drawCalls)
    {
        if (writer == null) return;
        var span = line.AsSpan();
        int n = 0;
        n += Write(span[n..], frame + 1);
        span[n++] = ',';
        n += Write(span[n..], stepMs);
        span[n++] = ',';
        n += Write(span[n..], drawMs);
        span[n++] = ',';
        n += Write(span[n..], swapMs);
        span[n++] = ',';
        n += Write(span[n..], drawCalls);
        span[n++] = '\n';
        try
        {
            writer.Write(line, 0, n);
            frame++;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Log.Error($"[FrameLog] The frame log stopped after {frame} lines: {e.Message}");
            Close();
        }
    }

    private static int Write(Span<char> to, long value) =>
        value.TryFormat(to, out int written, default, CultureInfo.InvariantCulture) ? written : 0;

    // Negative or broken timings (a clock that jumped) are written as 0 so the file stays readable.
    private static int Write(Span<char> to, double ms)
    {
        if (!double.IsFinite(ms) || ms < 0) ms = 0;
        return ms.TryFormat(to, out int written, "0.000", CultureInfo.InvariantCulture) ? written : 0;
    }

    private void Close()
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
    }

    public void Dispose()
    {
        try { writer?.Flush(); }
        catch (IOException e) { Log.Error($"[FrameLog] Could not finish the frame log: {e.Message}"); }
        Close();
    }
}
