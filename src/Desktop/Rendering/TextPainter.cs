using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// Draws text character by character at the advances the measurer used, so what is drawn lines up with
/// the layout exactly. Nothing is marshalled or allocated.
/// </summary>
public sealed class TextPainter
{
    private readonly FontLibrary fonts;

    public TextPainter(FontLibrary fonts) { this.fonts = fonts; }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (screen pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, bool bold, Raylib_cs.Color color)
    {
        if (text.IsEmpty || pixelSize <= 0.5f || color.A == 0) return;
        var font = fonts.Get((int)MathF.Round(pixelSize), bold);
        var metrics = fonts.MetricsFor(bold);
        float spacing = metrics.SpacingPerPixel * pixelSize;
        float x = topLeft.X;
        while (!text.IsEmpty)
        {
            Rune.DecodeFromUtf16(text, out var rune, out int used);
            text = text[used..];
            int cp = rune.Value;
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, topLeft.Y), pixelSize, color);
            x += metrics.Advance(cp) * pixelSize + spacing;
        }
    }
}
