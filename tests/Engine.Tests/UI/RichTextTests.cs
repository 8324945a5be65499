/*
 * Checks the path of a label's text from tagged source to placed runs. RichTextParserTests feeds
 * strings to RichTextParser and compares the elements, which are ranges of the source with a
 * style, size, colour or sprite. TextLayoutTests then goes through Text components: setting a
 * property does not lay anything out, and reading Runs brings the layout up to date. Expected
 * positions follow from the default measure of 0.55 x size per character and 1.2 x size per line,
 * with y counted upwards from the bottom of the box. The last tests cover text written from
 * character buffers.
 */
using System.Text;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests.UI;

public class RichTextParserTests
{
    /// <summary>Elements as "[styles]text" or "{sprite}", joined by "|".</summary>
    private static string Describe(string source)
    {
        // The parser appends to a list owned by the caller and copies no text: each element points
        // into the source by Start and Length.
        var list = new List<TextElement>();
        RichTextParser.Parse(source, true, list);
        var sb = new StringBuilder();
        foreach (var e in list)
        {
            if (sb.Length > 0) sb.Append('|');
            if (e.Style.HasFlag(FontStyle.Bold)) sb.Append("[b]");
            if (e.Style.HasFlag(FontStyle.Italic)) sb.Append("[i]");
            if (e.HasColor) sb.Append("[#").Append(e.Color.ToHexRGBA()).Append(']');
            // A size of 0 means that no size tag applies. Relative sizes are stored as factors, so
            // "50%" is 0.5 and is shown here times 100.
            if (e.Size > 0) sb.Append(e.SizeIsRelative ? $"[s{e.Size * 100:0}%]" : $"[s{e.Size:0.##}]");
            // A sprite is named by index or by name; a negative index means that the name is the
            // one to use.
            if (e.Kind == TextElementKind.Sprite) sb.Append('{').Append(e.SpriteIndex >= 0 ? e.SpriteIndex.ToString() : e.SpriteName).Append('}');
            else sb.Append(source, e.Start, e.Length);
        }
        return sb.ToString();
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> x", "[b]bold| x")]
    [InlineData("<i>a</i>b", "[i]a|b")]
    [InlineData("<color=#FF0000>red</color>", "[#FF0000FF]red")]
    [InlineData("<color=#00ff0080>g", "[#00FF0080]g")]
    [InlineData("<color=\"#00F\">b", "[#0000FFFF]b")]
    [InlineData("<color=red>r", "[#FF0000FF]r")]
    [InlineData("<size=20>big</size>n", "[s20]big|n")]
    [InlineData("<size=50%>half", "[s50%]half")]
    [InlineData("<sprite=23>", "{23}")]
    [InlineData("<sprite index=21>", "{21}")]
    [InlineData("<SPRITE INDEX = 5>", "{5}")]
    [InlineData("<sprite name=\"coin\">x", "{coin}|x")]
    [InlineData("<b><color=#0000FF>x</color>y</b>", "[b][#0000FFFF]x|[b]y")]
    [InlineData("<color=#FF0000><color=#00FF00>g</color>r", "[#00FF00FF]g|[#FF0000FF]r")]
    [InlineData("<b>unclosed", "[b]unclosed")]
    [InlineData("</b>stray", "stray")]
    [InlineData("<sprite index=21><sprite index=11><sprite index=25><sprite index=15><sprite=23>", "{21}|{11}|{25}|{15}|{23}")]
    public void Well_formed_tags_become_styles_and_sprites(string source, string expected) =>
        Assert.Equal(expected, Describe(source));

    /// <summary>
    /// Each source must come back whole and without a separator, so a rejected tag joins the text
    /// around it in one element. Among the rejected values are a four-digit colour, a size of zero
    /// and an index too large for an int.
    /// </summary>
    [Theory]
    [InlineData("a < b")]
    [InlineData("<b")]
    [InlineData("<>")]
    [InlineData("x <unknown>tag</unknown>")]
    [InlineData("<color=#GG0000>x")]
    [InlineData("<color=#FF00>x")]
    [InlineData("<color=FF0000>x")]
    [InlineData("<color=>x")]
    [InlineData("<color=mauve>x")]
    [InlineData("<size=-3>x")]
    [InlineData("<size=0>x")]
    [InlineData("<size=abc>x")]
    [InlineData("<sprite=abc>")]
    [InlineData("<sprite=-1>")]
    [InlineData("<sprite=99999999999>")]
    [InlineData("<sprite index=>")]
    [InlineData("<sprite name=\"coin>")]
    [InlineData("<sprite name=>")]
    [InlineData("<sprites=1>")]
    [InlineData("<bold>x")]
    public void Malformed_tags_stay_as_plain_text(string source) =>
        Assert.Equal(source, Describe(source));

    /// <summary>
    /// The first bracket cannot open a tag because another follows it, so it ends the plain text
    /// and parsing resumes at the second.
    /// </summary>
    [Fact]
    public void A_stray_bracket_before_a_tag_is_text_and_the_tag_still_works() =>
        Assert.Equal("a <|[b]x", Describe("a <<b>x"));

    [Fact]
    public void Without_rich_text_everything_is_literal()
    {
        var list = new List<TextElement>();
        RichTextParser.Parse("<b>x</b>", false, list);
        Assert.Single(list);
        // One element spans all 8 characters, tags included, and keeps the normal style.
        Assert.Equal((0, 8, FontStyle.Normal), (list[0].Start, list[0].Length, list[0].Style));
    }

    [Fact]
    public void Random_input_never_throws_and_elements_cover_the_text_in_order()
    {
        // A fixed seed repeats the same strings on each run, so a failure can be reproduced; the
        // failing string is the assertion message.
        var rng = new Random(1234);
        // Pieces of tags rather than random characters, so that nearly valid tags come up often.
        string[] parts = { "<", ">", "/", "=", "#", "b", "i", " ", "\"", "sprite", "index", "name", "size", "color", "%", "12", "FF", "\n", "é" };
        var sheet = new GlyphSheet("t");
        for (int i = 0; i < 20; i++) sheet.Add(Sprite.FromCharacter("g" + i, (char)('0' + i % 10)));
        // One layout serves all rounds, so state left over from an earlier string would show up in
        // a later one.
        var layout = new TextLayout();
        for (int n = 0; n < 2000; n++)
        {
            var sb = new StringBuilder();
            int len = rng.Next(0, 12);
            for (int k = 0; k < len; k++) sb.Append(parts[rng.Next(parts.Length)]);
            var s = sb.ToString();
            var list = new List<TextElement>();
            RichTextParser.Parse(s, true, list);
            int end = 0;
            foreach (var e in list)
            {
                // Elements may not overlap, run backwards or be empty. Gaps are allowed, since
                // accepted style tags belong to no element.
                Assert.True(e.Start >= end && e.Length > 0 && e.Start + e.Length <= s.Length, s);
                end = e.Start + e.Length;
            }
            // Width 0 is among the random widths, and Next(9) gives 0 to 8, one value for each
            // anchor.
            layout.Update(s, true, 20, FontStyle.Normal, sheet, null, rng.Next(0, 200), 100, (TextAnchor)rng.Next(9), true, TextOverflow.Truncate, 1);
            foreach (var run in layout.Runs) Assert.True(float.IsFinite(run.X) && float.IsFinite(run.Y), s);
        }
    }
}

public class TextLayoutTests
{
    /// <summary>A measurer that counts its calls (0.5 x size per character, lines of 1 size).</summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;
        /// <summary>
        /// Counts width requests only; LineHeight leaves the counter alone.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) { Calls++; return 0.5f * fontSize * text.Length; }
        public float LineHeight(float fontSize) => fontSize;
    }

    private static Text Label(UiFixture f, string s, float w, float h, float size = 10)
    {
        var t = UiFixture.Box("t", f.Canvas.transform, 0, 0, w, h).AddComponent<Text>();
        t.FontSize = size;
        t.text = s;
        return t;
    }

    /// <summary>
    /// Shows a sprite run as its name in braces, so text and glyphs can be compared in one array.
    /// </summary>
    private static string[] Texts(Text t) => t.Runs.ToArray().Select(r => r.Kind == TextRunKind.Text ? r.Text.ToString() : "{" + r.Sprite.Name + "}").ToArray();

    [Fact]
    public void Words_wrap_at_spaces_and_lines_stack_from_the_top()
    {
        var f = new UiFixture();
        // Characters are 5.5 wide and lines 12 high at size 10.
        var t = Label(f, "aaaa bbbb cccc", 60, 100);
        var runs = t.Runs.ToArray();
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, Texts(t));
        // "aaaa bbbb" is 9 x 5.5 = 49.5 wide, and all 14 characters would need 77, more than 60. Y
        // is the bottom of the line: 100 - 12 = 88, then 76.
        Assert.Equal((0f, 88f, 49.5f), (runs[0].X, runs[0].Y, runs[0].Width));
        Assert.Equal((0f, 76f, 1), (runs[1].X, runs[1].Y, runs[1].Line));
        Assert.Equal(24, t.PreferredHeight, 3);
        // The preferred width is that of the unwrapped text, 14 x 5.5, not that of the widest
        // wrapped line.
        Assert.Equal(77, t.PreferredWidth, 3);

        t.WordWrap = false;
        Assert.Equal(new[] { "aaaa bbbb cccc" }, Texts(t));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 38f)]
    [InlineData(TextAnchor.UpperCenter, 39f, 38f)]
    [InlineData(TextAnchor.MiddleCenter, 39f, 19f)]
    [InlineData(TextAnchor.MiddleRight, 78f, 19f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, 78f, 0f)]
    public void Alignment_places_the_block_inside_the_rectangle(TextAnchor anchor, float x, float y)
    {
        var f = new UiFixture();
        var t = Label(f, "abcd", 100, 50); // 22 x 12
        t.Alignment = anchor;
        var run = t.Runs[0];
        // Free space is 100 - 22 = 78 across and 50 - 12 = 38 up. Centring takes half of each, 39
        // and 19.
        Assert.Equal(x, run.X, 3);
        Assert.Equal(y, run.Y, 3);
    }

    [Fact]
    public void Line_breaks_keep_indentation_and_drop_trailing_spaces_and_long_words_overflow()
    {
        var f = new UiFixture();
        var t = Label(f, "ab  \n  cd\n\nwaytoolongword x", 40, 100);
        // The long word needs 77 units in a box of 40. It is not cut but gets a line of its own,
        // and "x" moves to the next.
        Assert.Equal(new[] { "ab", "  cd", "waytoolongword", "x" }, Texts(t));
        Assert.Equal(5, t.LineCount); // the empty line counts
        Assert.Equal(new[] { 0, 1, 3, 4 }, t.Runs.ToArray().Select(r => r.Line));
        Assert.Equal(100 - 5 * 12, t.Runs[3].Y, 3);
    }

    [Fact]
    public void Style_changes_split_runs_and_colour_tags_set_run_colours()
    {
        var f = new UiFixture();
        var t = Label(f, "a<color=#FF000080>b <b>c</b></color>d", 200, 50);
        t.Color = new Color(0, 0, 1, 0.5f);
        var runs = t.Runs.ToArray();
        Assert.Equal(new[] { "a", "b ", "c", "d" }, Texts(t));
        // The space after "b" is kept because more text follows on the line: "b " is 11 wide, so
        // "c" starts at 5.5 + 11 = 16.5.
        Assert.Equal(new[] { 0f, 5.5f, 16.5f, 22f }, runs.Select(r => r.X));
        Assert.Equal(new[] { false, true, true, false }, runs.Select(r => r.HasColor));
        Assert.Equal(FontStyle.Bold, runs[2].Style);
        // The draw alpha (0.5 here) fades tagged runs too.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f * 0.5f), t.RunColor(runs[1], 0.5f));
        // An untagged run takes the label's colour with the given alpha in place of the label's
        // own. Multiplying them would give 0.25 here.
        Assert.Equal(new Color(0, 0, 1, 0.5f), t.RunColor(runs[0], 0.5f));
    }

    private static GlyphSheet MoneySheet()
    {
        var sheet = new GlyphSheet("money");
        // A 60 x 100 sprite makes a digit 0.6 of the font size wide. Names run from g0 to g25, and
        // the entry at 21 is then replaced by the square coin.
        for (int i = 0; i < 26; i++) sheet.Add(Sprite.FromCharacter("g" + i, (char)('0' + i % 10), new System.Numerics.Vector2(60, 100)));
        sheet.Set(21, Sprite.Icon("coin", "coin"));
        return sheet;
    }

    [Fact]
    public void Sprite_tags_become_glyph_runs_sized_by_the_font_and_a_missing_sprite_shows_its_tag()
    {
        var f = new UiFixture();
        var sheet = MoneySheet();
        f.World.UI.Sprites.RegisterGlyphSheet(sheet);
        var t = Label(f, "<sprite index=21><sprite index=17><sprite=23> <sprite=99>", 500, 100, 20);
        var runs = t.Runs.ToArray();
        // Index 99 is outside the sheet, so its tag stays readable as text and joins the space
        // before it in one run.
        Assert.Equal(new[] { "{coin}", "{g17}", "{g23}", " <sprite=99>" }, Texts(t));
        Assert.Same(sheet[17], runs[1].Sprite);
        // The coin is square (20 wide), digits are 0.6 of the font size wide.
        Assert.Equal(new[] { 0f, 20f, 32f, 44f }, runs.Select(r => r.X));
        Assert.Equal(20, runs[0].Height, 3);
        // Glyphs are centred on the 24-unit line: 2 above the line's bottom at 76.
        Assert.Equal(78, runs[0].Y, 3);
    }

    [Fact]
    public void A_row_of_glyphs_is_one_word_and_wraps_as_a_whole()
    {
        var f = new UiFixture();
        f.World.UI.Sprites.RegisterGlyphSheet(MoneySheet());
        // The total is 34.5 against a width of 30. Two glyphs would still fit at 28.5, so a break
        // inside the row would leave them on the first line.
        var t = Label(f, "ab <sprite=11><sprite=12><sprite=13>", 30, 100, 10); // 11 + 5.5 + 3 x 6 does not fit
        Assert.Equal(new[] { 0, 1, 1, 1 }, t.Runs.ToArray().Select(r => r.Line));
    }

    [Fact]
    public void Layout_is_redone_only_for_changes_that_need_it()
    {
        var f = new UiFixture();
        var m = new CountingMeasurer();
        f.World.UI.TextMeasurer = m;
        var sheet = MoneySheet();
        f.World.UI.Sprites.RegisterGlyphSheet(sheet);
        var t = Label(f, "one two three", 100, 50);
        // Counts reads Runs before the counters, because a pending change shows up in them only
        // after the layout has been brought up to date.
        var layout = t.Layout;
        (int measures, int breaks, int calls) Counts() { _ = t.Runs; return (layout.MeasureCount, layout.LineBreakCount, m.Calls); }

        var start = Counts();
        t.Color = Color.Red;
        t.Rect.AnchoredPosition = new System.Numerics.Vector2(40, 40);
        t.text = new string("one two three".AsSpan()); // equal text, another string
        t.Alignment = TextAnchor.LowerLeft;
        t.Rect.SizeDelta = new System.Numerics.Vector2(100, 80); // height only
        // Colour, position, alignment, height and equal text in a new string must cost neither
        // measuring nor line breaking.
        Assert.Equal(start, Counts());

        t.Rect.SizeDelta = new System.Numerics.Vector2(30, 80);
        var afterWidth = Counts();
        // A new width breaks the lines again from the widths already measured, so the measurer
        // gets no further call.
        Assert.Equal((start.measures, start.breaks + 1, start.calls), afterWidth);

        t.text = "four";
        Assert.Equal(start.measures + 1, Counts().measures);
        t.FontSize = 12;
        Assert.Equal(start.measures + 2, Counts().measures);
        // A changed sheet also forces measuring, even for a text that shows no sprite; so does
        // swapping the measurer below.
        sheet.Set(3, Sprite.Circle("dot"));
        Assert.Equal(start.measures + 3, Counts().measures);
        f.World.UI.TextMeasurer = null;
        Assert.Equal(start.measures + 4, Counts().measures);
    }

    [Fact]
    public void Truncated_text_shows_only_the_lines_that_fit()
    {
        var f = new UiFixture();
        var t = Label(f, "a\nb\nc", 100, 30);
        t.Overflow = TextOverflow.Truncate;
        // Two lines take 24 of the 30 units. A third would need 36, so it is dropped whole rather
        // than shown in part.
        Assert.Equal(new[] { "a", "b" }, Texts(t));
        t.Overflow = TextOverflow.Overflow;
        Assert.Equal(new[] { "a", "b", "c" }, Texts(t));
    }

    [Fact]
    public void Sizes_from_tags_grow_the_line()
    {
        var f = new UiFixture();
        var t = Label(f, "a<size=200%>B</size>", 100, 100);
        var runs = t.Runs.ToArray();
        Assert.Equal((10f, 20f), (runs[0].FontSize, runs[1].FontSize));
        // The largest size on the line sets its height: 20 x 1.2 = 24.
        Assert.Equal(24, t.PreferredHeight, 3);
        Assert.Equal(runs[0].Y, runs[1].Y); // both stand on the line's bottom
    }
    [Fact]
    public void Characters_set_from_a_buffer_are_copied_laid_out_and_read_back_as_a_string()
    {
        var f = new UiFixture();
        var m = new CountingMeasurer();
        f.World.UI.TextMeasurer = m;
        var t = Label(f, "start", 200, 50);
        var layout = t.Layout;
        var buffer = "$12.50 a".ToCharArray();

        t.SetText(buffer.AsSpan(0, 6));
        // The label must have made its own copy by now, or this write would turn its text into
        // "$92.50".
        buffer[1] = '9'; // the caller's buffer is its own again
        Assert.Equal(new[] { "$12.50" }, Texts(t));
        Assert.Equal("$12.50", t.text);
        Assert.True(t.Chars.SequenceEqual("$12.50"));

        // Same length, other characters, written into the same buffer: laid out anew.
        t.SetText(buffer.AsSpan(0, 6));
        // Taken after SetText but before Runs is read, so the one extra measure below belongs to
        // the reading, not to the setting.
        int measures = layout.MeasureCount;
        Assert.Equal(new[] { "$92.50" }, Texts(t));
        Assert.Equal(measures + 1, layout.MeasureCount);
        Assert.Equal("$92.50", t.text);

        // The same characters again change nothing.
        t.SetText("$92.50");
        _ = t.Runs;
        Assert.Equal(measures + 1, layout.MeasureCount);

        // A longer text grows the buffer; the string setter still wins over it afterwards.
        t.SetText("<b>bold</b> and a much longer line");
        Assert.Equal(new[] { "bold", " and a much longer line" }, Texts(t));
        t.text = "plain";
        Assert.Equal(new[] { "plain" }, Texts(t));
        t.SetText("");
        Assert.Equal("", t.text);
        // Empty text gives no runs at all, not one run of length zero.
        Assert.Empty(Texts(t));
    }

    [Fact]
    public void A_counter_written_every_frame_from_a_buffer_allocates_nothing()
    {
        var f = new UiFixture();
        var t = Label(f, "", 200, 50);
        var buffer = new char[16];
        void Show(float value)
        {
            // Formats straight into the buffer, so no string is made. The fixed culture keeps the
            // decimal point, and each value shown here has six characters.
            value.TryFormat(buffer, out int written, "F2", System.Globalization.CultureInfo.InvariantCulture);
            t.SetText(buffer.AsSpan(0, written));
            _ = t.Runs;
        }
        for (int i = 0; i < 50; i++) Show(100 + i * 0.25f); // buffers and lists reach their size

        // Counting covers this thread only. The value changes in each of the 200 rounds, so each
        // one needs a real new layout.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Show(100 + i * 0.25f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last value is 100 + 199 x 0.25 = 149.75. Texts allocates, so it must come after the
        // count is taken.
        Assert.Equal(new[] { "149.75" }, Texts(t));
    }
}
