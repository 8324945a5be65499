namespace Lamplighter.Engine.UI;

/// <summary>Where a text block sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What happens to lines that do not fit the rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>Lines are drawn beyond the rectangle.</summary>
    Overflow,
    /// <summary>Lines that do not fit entirely are not drawn.</summary>
    Truncate,
}

[Flags]
public enum FontStyle { Normal = 0, Bold = 1, Italic = 2 }

public enum TextRunKind : byte { Text, Glyph }

/// <summary>
/// One drawable piece of laid-out text: a stretch of characters in one style or one inline sprite.
/// Positions are in interface units relative to the bottom-left corner of the text's rectangle, y up;
/// (X, Y) is the bottom-left of the run's box.
/// </summary>
public struct TextRun
{
    public TextRunKind Kind;
    /// <summary>The characters of a text run (empty for glyphs); they belong to the layout and change with its text.</summary>
    public ReadOnlyMemory<char> Text;
    /// <summary>The sprite of a glyph run.</summary>
    public Sprite Sprite;
    public float X, Y, Width, Height;
    public float FontSize;
    public FontStyle Style;
    /// <summary>True when a colour tag set <see cref="Color"/>; otherwise the text's own colour applies.</summary>
    public bool HasColor;
    public Color Color;
    public int Line;
    internal float TopOffset;
}

/// <summary>Measures text for layout. The desktop host measures with its font; tests use an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="text"/> on one line, in interface units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style);

    /// <summary>Distance between the tops of two consecutive lines.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Headless estimate: every character is 0.55 of the font size wide, lines are 1.2 sizes apart.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => 0.55f * fontSize * text.Length;

    public float LineHeight(float fontSize) => 1.2f * fontSize;
}
