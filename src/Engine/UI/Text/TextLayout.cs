/*
 * Turns a string into positioned runs ready to draw. Callers go through Update, which compares its
 * arguments with the remembered keys and reruns the work from the first stage whose key changed.
 * Measure parses the text into elements and cuts these into pieces, BreakLines groups pieces into
 * lines and writes runs through EmitLine, and Place sets the heights and how many runs show. The
 * stages hand over through shared lists and index into them, so a rerun of one must be followed by
 * those after it. The properties only read the last result and never trigger layout.
 */
namespace Lamplighter.Engine.UI;

/// <summary>
/// Parses, measures and places one text. Work is split in three cached stages so that each change
/// redoes only what it must: the text or its size re-parses and re-measures; a new width breaks lines
/// again; a new height or vertical alignment only shifts the lines. Nothing here allocates unless a
/// stage actually reruns.
/// </summary>
public sealed class TextLayout
{
    private enum PieceKind : byte { Word, Space, Newline, Glyph }

    /// <summary>
    /// The smallest measured unit. It holds indices into the source and the elements instead of
    /// text, so pieces go stale as soon as either is refilled.
    /// </summary>
    private struct Piece
    {
        public PieceKind Kind;
        public int Start, Length;
        public int Element;
        public float Width, Size, LineHeight;
        public Sprite Sprite;
    }

    /// <summary>
    /// One line as a range of runs. Width leaves out trailing spaces, Height includes the line
    /// spacing, and Top stays 0 until Place sets it.
    /// </summary>
    private struct Line
    {
        public int FirstRun, RunCount;
        public float Width, Height, Top;
    }

    private readonly List<TextElement> elements = new();
    private readonly List<Piece> pieces = new();
    private readonly List<Line> lines = new();
    private TextRun[] runs = new TextRun[8];
    private int runCount;
    /// <summary>
    /// Runs are shown as a prefix of the array, so a hidden line also hides those after it.
    /// </summary>
    private int visibleRunCount;

    // Stage 1 key: what the pieces depend on. The layout keeps its own copy of the characters, which
    // its text runs point into.
    private char[] source = Array.Empty<char>();
    /// <summary>
    /// The buffer can be longer than the text; characters past this count are left over from
    /// earlier texts.
    /// </summary>
    private int sourceLength;
    private bool richText;
    private float fontSize;
    private FontStyle baseStyle;
    private GlyphSheet sheet;
    /// <summary>
    /// Compared along with the reference, so a sheet whose Version changed is measured again
    /// although it is the same object.
    /// </summary>
    private int sheetVersion;
    private ITextMeasurer measurer;
    private bool measured;
    private float naturalWidth;

    // Stage 2 key.
    private float width = float.NaN;
    private bool wordWrap;
    private int horizontal;
    private float lineSpacing;
    private bool broken;
    private float blockHeight;

    // Stage 3 key.
    private float height = float.NaN;
    private int vertical;
    private TextOverflow overflow;
    private bool placed;

    /// <summary>How many times the text was parsed and measured.</summary>
    public int MeasureCount { get; private set; }
    /// <summary>How many times lines were broken.</summary>
    public int LineBreakCount { get; private set; }

    /// <summary>The characters last laid out.</summary>
    public ReadOnlySpan<char> Source => new(source, 0, sourceLength);
    /// <summary>
    /// Zero before the first Update, then at least 1, because even empty text gets one line.
    /// </summary>
    public int LineCount => lines.Count;
    /// <summary>Width of the longest line without wrapping.</summary>
    public float NaturalWidth => naturalWidth;
    /// <summary>Height of all lines as broken for the current width.</summary>
    public float BlockHeight => blockHeight;

    /// <summary>The runs that fit, in reading order. Their characters are valid until the next change of text.</summary>
    public ReadOnlySpan<TextRun> Runs => new(runs, 0, visibleRunCount);

    public void Update(ReadOnlySpan<char> text, bool rich, float size, FontStyle style, GlyphSheet glyphs, ITextMeasurer textMeasurer,
        float rectWidth, float rectHeight, TextAnchor alignment, bool wrap, TextOverflow textOverflow, float spacing)
    {
        // NaN never equals itself, so one let into a key would rerun its stage on each call,
        // besides spoiling the positions.
        if (!float.IsFinite(size) || size < 0) size = 0;
        if (!float.IsFinite(rectWidth)) rectWidth = 0;
        if (!float.IsFinite(rectHeight)) rectHeight = 0;
        if (!float.IsFinite(spacing)) spacing = 1;
        textMeasurer ??= HeadlessTextMeasurer.Instance;
        int glyphVersion = glyphs?.Version ?? 0;
        // Clamped so that the column (anchor % 3) and row (anchor / 3) both stay in 0 to 2.
        // MiddleRight is 5, giving column 2 and row 1.
        int anchor = Math.Clamp((int)alignment, 0, 8);

        if (!measured || !text.SequenceEqual(Source) || rich != richText || size != fontSize ||
            style != baseStyle || glyphs != sheet || glyphVersion != sheetVersion || textMeasurer != measurer)
        {
            CopySource(text);
            richText = rich; fontSize = size; baseStyle = style;
            sheet = glyphs; sheetVersion = glyphVersion; measurer = textMeasurer;
            Measure();
            measured = true;
            // New pieces make the old lines meaningless, so breaking is forced even at an
            // unchanged width; that in turn forces placing.
            broken = false;
        }

        // The column belongs to the line-breaking key because EmitLine adds the alignment shift
        // into each run's X. The row matters only to Place.
        int h = anchor % 3;
        if (!broken || rectWidth != width || wrap != wordWrap || h != horizontal || spacing != lineSpacing)
        {
            width = rectWidth; wordWrap = wrap; horizontal = h; lineSpacing = spacing;
            BreakLines();
            broken = true;
            placed = false;
        }

        int v = anchor / 3;
        if (!placed || rectHeight != height || v != vertical || textOverflow != overflow)
        {
            height = rectHeight; vertical = v; overflow = textOverflow;
            Place();
            placed = true;
        }
    }

    private void CopySource(ReadOnlySpan<char> text)
    {
        // Grows to at least double, so 17 characters after a buffer of 16 get 32. When the buffer
        // is big enough it is overwritten in place, which changes the characters under runs handed
        // out earlier.
        if (text.Length > source.Length) source = new char[Math.Max(text.Length, Math.Max(16, source.Length * 2))];
        text.CopyTo(source);
        sourceLength = text.Length;
    }

    private void Measure()
    {
        MeasureCount++;
        elements.Clear();
        pieces.Clear();
        RichTextParser.Parse(Source, richText, elements);

        for (int e = 0; e < elements.Count; e++)
        {
            var el = elements[e];
            float size = el.ResolveSize(fontSize);
            // Styles combine by OR, so a tag can add bold or italic to the base style but cannot
            // take it away.
            var style = el.Style | baseStyle;
            float lineHeight = measurer.LineHeight(size);
            if (el.Kind == TextElementKind.Sprite)
            {
                var sprite = ResolveSprite(el);
                if (sprite != null)
                {
                    float glyphHeight = size * (sheet?.Scale ?? 1f);
                    pieces.Add(new Piece
                    {
                        Kind = PieceKind.Glyph, Start = el.Start, Length = el.Length, Element = e,
                        Width = glyphHeight * sprite.Aspect, Size = size, LineHeight = lineHeight, Sprite = sprite,
                    });
                    continue;
                }
                // An unknown sprite shows its tag, so the mistake is visible.
            }
            SplitWords(e, el.Start, el.Start + el.Length, size, style, lineHeight);
        }

        // A newline closes a line and the last line is counted after the loop. Unlike Line.Width,
        // this sum includes trailing spaces.
        naturalWidth = 0;
        float lineWidth = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].Kind == PieceKind.Newline) { naturalWidth = MathF.Max(naturalWidth, lineWidth); lineWidth = 0; }
            else lineWidth += pieces[i].Width;
        }
        naturalWidth = MathF.Max(naturalWidth, lineWidth);
    }

    /// <summary>
    /// A non-negative index wins over the name. Null means no sheet or no match, and Measure then
    /// lays the tag out as text.
    /// </summary>
    private Sprite ResolveSprite(in TextElement el)
    {
        if (sheet == null) return null;
        if (el.SpriteIndex >= 0) return sheet.TryGet(el.SpriteIndex, out var s) ? s : null;
        int idx = sheet.IndexOf(el.SpriteName);
        return idx >= 0 ? sheet[idx] : null;
    }

    /// <summary>
    /// Cuts a range into the longest stretches of spaces or non-spaces, with each newline on its
    /// own: "ab  c" gives a word, a space piece of length 2 and a word. Stretches are measured
    /// separately, so a line's width is the sum of its pieces.
    /// </summary>
    private void SplitWords(int element, int start, int end, float size, FontStyle style, float lineHeight)
    {
        int i = start;
        while (i < end)
        {
            char c = source[i];
            if (c == '\n')
            {
                pieces.Add(new Piece { Kind = PieceKind.Newline, Start = i, Length = 1, Element = element, Size = size, LineHeight = lineHeight });
                i++;
                continue;
            }
            int j = i;
            var kind = IsSpace(c) ? PieceKind.Space : PieceKind.Word;
            while (j < end && source[j] != '\n' && IsSpace(source[j]) == (kind == PieceKind.Space)) j++;
            float w = measurer.MeasureWidth(source.AsSpan(i, j - i), size, style);
            pieces.Add(new Piece
            {
                Kind = kind, Start = i, Length = j - i, Element = element,
                Width = float.IsFinite(w) && w > 0 ? w : 0, Size = size, LineHeight = lineHeight,
            });
            i = j;
        }
    }

    /// <summary>
    /// Counting '\r' as a space lets EmitLine trim it from the end of a line that closes with
    /// "\r\n". Other blanks, such as a no-break space, stay inside words and allow no break.
    /// </summary>
    private static bool IsSpace(char c) => c == ' ' || c == '\t' || c == '\r';

    private void BreakLines()
    {
        LineBreakCount++;
        lines.Clear();
        runCount = 0;
        // A rectangle without width turns wrapping off; otherwise each word would land on its own
        // line.
        bool wrap = wordWrap && width > 0;
        // The small allowance keeps a word on the line when rounding pushes an exact fit slightly
        // over.
        float maxWidth = width + 0.001f;
        float defaultLineHeight = measurer.LineHeight(fontSize);
        int n = pieces.Count;

        int i = 0;
        bool wrapped = false;
        while (true)
        {
            // A wrapped line does not start with the spaces it was broken at.
            if (wrapped) while (i < n && pieces[i].Kind == PieceKind.Space) i++;
            int start = i;
            float lineWidth = 0;
            while (i < n && pieces[i].Kind != PieceKind.Newline)
            {
                // A word is every piece up to the next space or line break; it is never split.
                int end = i;
                float wordWidth = 0;
                if (pieces[i].Kind == PieceKind.Space) { wordWidth = pieces[i].Width; end = i + 1; }
                else
                {
                    // Gathers across elements, so a colour change or sprite in the middle of a
                    // word gives no chance to break there.
                    while (end < n && (pieces[end].Kind == PieceKind.Word || pieces[end].Kind == PieceKind.Glyph))
                        wordWidth += pieces[end++].Width;
                }
                // Requiring i > start lets a word wider than the line stand on it alone, and
                // guarantees progress. At 5.5 units a character and width 50, "hello world"
                // reaches 33 after the space; adding 27.5 makes 60.5, so "world" moves down.
                if (wrap && pieces[i].Kind != PieceKind.Space && i > start && lineWidth + wordWidth > maxWidth) break;
                lineWidth += wordWidth;
                i = end;
            }
            EmitLine(start, i, defaultLineHeight);
            if (i >= n) break;
            if (pieces[i].Kind == PieceKind.Newline)
            {
                i++;
                wrapped = false;
                // A newline at the very end still opens an empty last line, so "a\n" has two
                // lines.
                if (i >= n) { EmitLine(i, i, defaultLineHeight); break; }
            }
            else wrapped = true;
        }

        blockHeight = 0;
        for (int l = 0; l < lines.Count; l++) blockHeight += lines[l].Height;
    }

    private void EmitLine(int from, int to, float defaultLineHeight)
    {
        // Spaces at the end of a line take no room.
        while (to > from && pieces[to - 1].Kind == PieceKind.Space) to--;

        var line = new Line { FirstRun = runCount, Top = 0 };
        float height = 0;
        float x = 0;
        for (int i = from; i < to; i++)
        {
            var piece = pieces[i];
            height = MathF.Max(height, piece.LineHeight);
            if (piece.Kind == PieceKind.Glyph)
            {
                var el = elements[piece.Element];
                // Undoes the multiplication by the aspect in Measure, because a piece stores only
                // the width.
                float glyphHeight = piece.Width / piece.Sprite.Aspect;
                AddRun(new TextRun
                {
                    Kind = TextRunKind.Glyph, Sprite = piece.Sprite, X = x, Width = piece.Width, Height = glyphHeight,
                    FontSize = piece.Size, HasColor = el.HasColor, Color = el.Color, Line = lines.Count,
                    TopOffset = (piece.LineHeight - glyphHeight) * 0.5f, // lift above the line bottom, for now
                });
                x += piece.Width;
                continue;
            }
            // Neighbouring words and spaces in the same style make a single run.
            int j = i;
            float w = 0;
            while (j < to && pieces[j].Kind != PieceKind.Glyph && (j == i || Joins(pieces[j - 1], pieces[j])))
            {
                height = MathF.Max(height, pieces[j].LineHeight);
                w += pieces[j].Width;
                j++;
            }
            var last = pieces[j - 1];
            var element = elements[piece.Element];
            // The text is one slice from the first piece's start to the last one's end, which is
            // correct only because Joins refuses pieces with a gap between them.
            AddRun(new TextRun
            {
                Kind = TextRunKind.Text, Text = new ReadOnlyMemory<char>(source, piece.Start, last.Start + last.Length - piece.Start),
                X = x, Width = w, Height = piece.LineHeight, FontSize = piece.Size,
                Style = element.Style | baseStyle, HasColor = element.HasColor, Color = element.Color, Line = lines.Count,
            });
            x += w;
            i = j - 1;
        }
        // A line without pieces has no height of its own, so it takes that of the base font size.
        if (height <= 0) height = defaultLineHeight;
        line.Height = height * lineSpacing;
        line.Width = x;
        line.RunCount = runCount - line.FirstRun;

        // Column 0, 1 or 2 takes none, half or all of the free room: 0, 20 or 40 for a line of 60
        // in a width of 100. An overlong line gets a negative shift and sticks out on both sides
        // when centred.
        float shift = (width - x) * 0.5f * horizontal;
        for (int r = line.FirstRun; r < runCount; r++)
        {
            runs[r].X += shift;
            // Runs stand on the bottom of the line's content; glyphs are centred on their own text line.
            runs[r].TopOffset = height - runs[r].TopOffset;
        }
        lines.Add(line);
    }

    /// <summary>
    /// Expects b to follow a directly in the list. Different elements join only if they touch in
    /// the source and would draw alike; colours are compared only when a tag set them.
    /// </summary>
    private bool Joins(in Piece a, in Piece b)
    {
        if (a.Element == b.Element) return true;
        if (a.Start + a.Length != b.Start || a.Size != b.Size) return false;
        var ea = elements[a.Element];
        var eb = elements[b.Element];
        return ea.Style == eb.Style && ea.HasColor == eb.HasColor && (!ea.HasColor || ea.Color == eb.Color);
    }

    private void AddRun(in TextRun run)
    {
        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        runs[runCount++] = run;
    }

    private void Place()
    {
        // Y points up, so this is the top edge of the first line. For height 100 and a block of 40
        // it is 100, 70 or 40, the last ending exactly at 0.
        float top = vertical switch
        {
            0 => height,
            1 => (height + blockHeight) * 0.5f,
            _ => blockHeight,
        };
        visibleRunCount = 0;
        bool allVisible = true;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            line.Top = top;
            // Line is a struct, so the changed copy must be stored back.
            lines[l] = line;
            float bottom = top - line.Height;
            bool fits = bottom >= -0.01f && top <= height + 0.01f;
            // Once a line fails to fit, later ones stay hidden too. If a bottom-aligned block is
            // too tall, its first line already fails and nothing shows.
            if (overflow == TextOverflow.Truncate && !fits) allVisible = false;
            // Computed afresh from TopOffset, so placing again does not add up earlier shifts.
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
                runs[r].Y = top - runs[r].TopOffset;
            if (allVisible) visibleRunCount = line.FirstRun + line.RunCount;
            top = bottom;
        }
    }
}
