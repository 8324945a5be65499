namespace Lamplighter.Engine.UI;

/// <summary>
/// A label: text in one font size, colour and alignment, optionally wrapped, with rich-text tags for
/// colour, bold, italic, size and inline sprites from a glyph sheet. Layout is cached; changing the
/// colour or moving the label never lays it out again.
/// </summary>
public sealed class Text : Graphic
{
    // The content is either a string (set through `text`) or characters copied into `chars` by SetText;
    // in the second case `value` is null until someone reads `text`.
    private string value = "";
    private char[] chars = Array.Empty<char>();
    private int charCount;
    private float fontSize = 32f;
    private readonly TextLayout layout = new();

    public Text() { RaycastTarget = false; }

    /// <summary>
    /// The text, with tags when <see cref="RichText"/> is on. Null reads as empty. After
    /// <see cref="SetText(ReadOnlySpan{char})"/> the string is made on the first read.
    /// </summary>
    public string text
    {
        get => value ??= new string(chars, 0, charCount);
        set => this.value = value ?? "";
    }

    /// <summary>The current content, without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => value != null ? value.AsSpan() : new ReadOnlySpan<char>(chars, 0, charCount);

    /// <summary>
    /// Shows a copy of <paramref name="content"/>, for counters that change every frame: nothing is
    /// allocated once the internal buffer is large enough, and the same content changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> content)
    {
        if (content.SequenceEqual(Chars)) return;
        if (content.Length > chars.Length)
        {
            var grown = new char[Math.Max(content.Length, Math.Max(16, chars.Length * 2))];
            content.CopyTo(grown);
            chars = grown;
        }
        else content.CopyTo(chars);
        charCount = content.Length;
        value = null;
    }

    /// <summary>Font size in interface units.</summary>
    public float FontSize
    {
        get => fontSize;
        set { if (float.IsFinite(value) && value >= 0) fontSize = value; }
    }

    public FontStyle FontStyle { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; } = true;
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;
    public bool RichText { get; set; } = true;
    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Font the host draws with; null or empty is its default font.</summary>
    public string FontName { get; set; }
    /// <summary>Sheet for sprite tags; null uses the world's default sheet.</summary>
    public GlyphSheet GlyphSheet { get; set; }

    /// <summary>The laid-out runs that fit, for drawing. Lays out first if anything changed.</summary>
    public ReadOnlySpan<TextRun> Runs { get { EnsureLayout(); return layout.Runs; } }

    /// <summary>Width of the longest line if nothing wrapped.</summary>
    public float PreferredWidth { get { EnsureLayout(); return layout.NaturalWidth; } }

    /// <summary>Height of all lines at the current width.</summary>
    public float PreferredHeight { get { EnsureLayout(); return layout.BlockHeight; } }

    public int LineCount { get { EnsureLayout(); return layout.LineCount; } }

    /// <summary>The layout engine, for its counters and direct queries.</summary>
    public TextLayout Layout { get { EnsureLayout(); return layout; } }

    /// <summary>Final colour of a run: a colour tag's colour or the text's own, with <paramref name="alpha"/> the
    /// draw list's alpha for this text (its colour's alpha times the group alphas).</summary>
    public Color RunColor(in TextRun run, float alpha)
    {
        if (run.Kind == TextRunKind.Glyph)
        {
            var g = run.Sprite?.Tint ?? Color.White;
            return g.WithAlpha(g.a * alpha);
        }
        if (run.HasColor) return (run.Color * Tint).WithAlpha(run.Color.a * alpha);
        return DrawColor.WithAlpha(alpha);
    }

    public void EnsureLayout()
    {
        var rt = Rect;
        var size = rt != null ? rt.Size : default;
        var ui = World?.UI;
        var sheet = GlyphSheet ?? ui?.Sprites.DefaultGlyphSheet;
        layout.Update(Chars, RichText, fontSize, FontStyle, sheet, ui?.TextMeasurer, size.X, size.Y, Alignment, WordWrap,
            Overflow, LineSpacing);
    }
}
