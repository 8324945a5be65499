using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// The frame counter in the top-left corner (F3 shows and hides it): frames a second, milliseconds a
/// frame and draw calls, averaged over a quarter of a second. The text is formatted into a reused
/// buffer, so showing it allocates nothing.
/// </summary>
public sealed unsafe class FrameCounterOverlay
{
    private const double RefreshSeconds = 0.25;
    private const int FontSize = 20, Margin = 8;

    private readonly byte[] text = new byte[96];
    private double windowSeconds;
    private int windowFrames;
    private long windowCalls;

    public bool Visible { get; private set; }

    public void Toggle() => Visible = !Visible;

    /// <summary>Adds one frame's length and draw calls; the shown numbers refresh every quarter second.</summary>
    public void Add(double frameSeconds, int drawCalls)
    {
        if (!(frameSeconds > 0) || !double.IsFinite(frameSeconds)) return;
        windowSeconds += frameSeconds;
        windowFrames++;
        windowCalls += drawCalls;
        if (windowSeconds < RefreshSeconds && text[0] != 0) return;
        Format(windowFrames / windowSeconds, windowSeconds * 1000.0 / windowFrames, (int)(windowCalls / windowFrames));
        windowSeconds = 0;
        windowFrames = 0;
        windowCalls = 0;
    }

    /// <summary>The line as shown, for tests.</summary>
    internal string Text
    {
        get
        {
            int end = Array.IndexOf(text, (byte)0);
            return Encoding.UTF8.GetString(text, 0, end < 0 ? text.Length : end);
        }
    }

    private void Format(double fps, double frameMs, int calls)
    {
        var span = text.AsSpan(0, text.Length - 1);
        int n = 0;
        n += Put(span[n..], fps, "0");
        n += Put(span[n..], " fps  "u8);
        n += Put(span[n..], frameMs, "0.0");
        n += Put(span[n..], " ms  "u8);
        n += calls.TryFormat(span[n..], out int w, default, CultureInfo.InvariantCulture) ? w : 0;
        n += Put(span[n..], " draws"u8);
        text[n] = 0;
    }

    private static int Put(Span<byte> to, double value, string format) =>
        value.TryFormat(to, out int written, format, CultureInfo.InvariantCulture) ? written : 0;

    private static int Put(Span<byte> to, ReadOnlySpan<byte> literal)
    {
        if (literal.Length > to.Length) return 0;
        literal.CopyTo(to);
        return literal.Length;
    }

    public void Draw()
    {
        if (!Visible || text[0] == 0) return;
        fixed (byte* p = text)
        {
            int width = Raylib.MeasureText((sbyte*)p, FontSize);
            Raylib.DrawRectangle(Margin - 4, Margin - 4, width + 8, FontSize + 8, new Raylib_cs.Color(0, 0, 0, 170));
            Raylib.DrawText((sbyte*)p, Margin, Margin, FontSize, new Raylib_cs.Color(255, 255, 255, 255));
        }
    }
}
