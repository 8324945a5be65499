using Lamplighter.Engine.UI;

namespace Lamplighter.Desktop.Rendering;

/// <summary>Measures interface text with the fonts the window draws it with.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    public const float LineSpacing = 1.17f; // DejaVu's own line height relative to its size

    private readonly FontLibrary fonts;

    public RaylibTextMeasurer(FontLibrary fonts) { this.fonts = fonts; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) =>
        fonts.MetricsFor((style & FontStyle.Bold) != 0).Measure(text, fontSize);

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
