/*
 * Turns rich text into a flat list of elements, each pointing at a character range of the source
 * and carrying the style in force there. Parse scans for a '<' and its matching '>', and ReadTag
 * decides what the text between them means without touching the style. A recognised tag first
 * flushes the pending text, then either becomes a sprite element or changes the running style
 * through Apply. Whatever ReadTag rejects stays in the pending run, so it ends up as ordinary
 * characters. Style lives in counters and stacks that start empty on every call.
 */
using System.Globalization;

namespace Lamplighter.Engine.UI;

public enum TextElementKind : byte { Text, Sprite }

/// <summary>
/// A parsed stretch of rich text: characters <c>[Start, Start + Length)</c> of the source in one
/// style, or one sprite tag. A sprite's source range is its whole tag, shown literally when the
/// sprite cannot be found.
/// </summary>
public struct TextElement
{
    public TextElementKind Kind;
    /// <summary>
    /// Positions in the span given to Parse. The element holds no text, so a reader needs the same
    /// source to resolve them.
    /// </summary>
    public int Start, Length;
    public FontStyle Style;
    /// <summary>
    /// False when no colour tag is open; Color is then just the default value and must not be used.
    /// </summary>
    public bool HasColor;
    public Color Color;
    /// <summary>Font size set by a size tag; 0 means the text's own size.</summary>
    public float Size;
    /// <summary>When true, <see cref="Size"/> is a factor of the text's own size (from "N%").</summary>
    public bool SizeIsRelative;
    /// <summary>Sprite index, or -1 when the tag names the sprite.</summary>
    public int SpriteIndex;
    /// <summary>
    /// Set only for a sprite tag that gives a name; null for text and for sprites given by index.
    /// </summary>
    public string SpriteName;

    /// <summary>
    /// With a base of 20, "50%" is stored as 0.5 and gives 10, a plain 30 gives 30, and the unset 0
    /// gives 20.
    /// </summary>
    public float ResolveSize(float baseSize) => Size <= 0 ? baseSize : SizeIsRelative ? baseSize * Size : Size;
}

/// <summary>
/// Splits text with tags into styled elements. Understood tags: &lt;b&gt;, &lt;i&gt;,
/// &lt;color=#RRGGBB&gt; (also #RGB, #RRGGBBAA and a few colour names), &lt;size=N&gt; or N%,
/// their closing forms, and &lt;sprite=N&gt;, &lt;sprite index=N&gt;, &lt;sprite name="x"&gt;.
/// Anything else that looks like a tag is kept as plain text; no input throws.
/// </summary>
public static class RichTextParser
{
    private struct StyleState
    {
        /// <summary>
        /// Open-tag depths rather than flags, so in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the
        /// y is still bold.
        /// </summary>
        public int Bold, Italic;
        /// <summary>
        /// The innermost open tag is on top and wins; closing it brings back the one outside it.
        /// </summary>
        public Stack<Color> Colors;
        public Stack<(float size, bool relative)> Sizes;
    }

    private enum TagKind { None, Bold, Italic, Color, Size, Sprite }

    /// <summary>What a tag does, read before it touches the style so the text before it keeps its own.</summary>
    private struct Tag
    {
        /// <summary>
        /// None is the enum's zero value, so a default Tag means "not a tag".
        /// </summary>
        public TagKind Kind;
        public bool Closing;
        public Color Color;
        public float Size;
        public bool SizeIsRelative;
        public int SpriteIndex;
        public string SpriteName;
    }

    /// <summary>
    /// Reused between calls to save allocations, one pair per thread so parallel parses don't mix.
    /// Parse creates them on demand because a field initializer would run on one thread only.
    /// </summary>
    [ThreadStatic] private static Stack<Color> colorStack;
    [ThreadStatic] private static Stack<(float, bool)> sizeStack;

    /// <summary>Appends the elements of <paramref name="source"/> to <paramref name="into"/>.</summary>
    public static void Parse(ReadOnlySpan<char> source, bool richText, List<TextElement> into)
    {
        if (source.IsEmpty) return;
        if (!richText)
        {
            // With rich text off the whole source is one unstyled element, tags included.
            into.Add(new TextElement { Kind = TextElementKind.Text, Start = 0, Length = source.Length, SpriteIndex = -1 });
            return;
        }

        var state = new StyleState
        {
            Colors = colorStack ??= new Stack<Color>(),
            Sizes = sizeStack ??= new Stack<(float, bool)>(),
        };
        // Tags left unclosed by the previous parse on this thread would otherwise leak their
        // colour or size into this one.
        state.Colors.Clear();
        state.Sizes.Clear();

        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] != '<') { i++; continue; }
            int close = source[(i + 1)..].IndexOf('>');
            if (close < 0) break; // no tag can follow: the rest is plain text
            close += i + 1;
            int nextOpen = source[(i + 1)..close].IndexOf('<');
            // In "a<b<i>x" the '<' at 1 finds the '>' at 5 and another '<' at 3, so scanning
            // resumes at 3. runStart stays 0, which keeps "a<b" as text.
            if (nextOpen >= 0) { i = nextOpen + i + 1; continue; } // "<" inside: this one is literal

            var tag = ReadTag(source[(i + 1)..close]);
            // Steps over the '<' only; runStart does not move, so the rejected tag is drawn as
            // written.
            if (tag.Kind == TagKind.None) { i++; continue; }

            Flush(runStart, i, in state, into);
            if (tag.Kind == TagKind.Sprite)
            {
                var element = new TextElement
                {
                    Kind = TextElementKind.Sprite, Start = i, Length = close - i + 1,
                    SpriteIndex = tag.SpriteIndex, SpriteName = tag.SpriteName,
                };
                // Sprites take the surrounding style too, so an open size or colour tag is
                // recorded on them.
                ApplyStyle(ref element, in state);
                into.Add(element);
            }
            else Apply(in tag, ref state);
            // The next run starts after the '>', which is what hides a recognised tag from the
            // output.
            i = close + 1;
            runStart = i;
        }
        // Emits the tail, also when the loop stopped early at a '<' with no '>' after it.
        Flush(runStart, source.Length, in state, into);
    }

    private static void Flush(int start, int end, in StyleState state, List<TextElement> into)
    {
        // Adjacent tags, or a tag at either end of the source, leave an empty run that needs no
        // element.
        if (end <= start) return;
        var e = new TextElement { Kind = TextElementKind.Text, Start = start, Length = end - start, SpriteIndex = -1 };
        ApplyStyle(ref e, in state);
        into.Add(e);
    }

    private static void ApplyStyle(ref TextElement e, in StyleState state)
    {
        if (state.Bold > 0) e.Style |= FontStyle.Bold;
        if (state.Italic > 0) e.Style |= FontStyle.Italic;
        if (state.Colors.Count > 0) { e.HasColor = true; e.Color = state.Colors.Peek(); }
        if (state.Sizes.Count > 0) (e.Size, e.SizeIsRelative) = state.Sizes.Peek();
    }

    private static void Apply(in Tag tag, ref StyleState state)
    {
        switch (tag.Kind)
        {
            // A closing tag with no opener is swallowed: the depth stops at 0 and TryPop on an
            // empty stack does nothing.
            case TagKind.Bold: state.Bold = tag.Closing ? Math.Max(0, state.Bold - 1) : state.Bold + 1; break;
            case TagKind.Italic: state.Italic = tag.Closing ? Math.Max(0, state.Italic - 1) : state.Italic + 1; break;
            case TagKind.Color:
                if (tag.Closing) state.Colors.TryPop(out _); else state.Colors.Push(tag.Color);
                break;
            case TagKind.Size:
                if (tag.Closing) state.Sizes.TryPop(out _); else state.Sizes.Push((tag.Size, tag.SizeIsRelative));
                break;
        }
    }

    private static Tag ReadTag(ReadOnlySpan<char> tag)
    {
        var none = default(Tag);
        tag = tag.Trim();
        if (tag.Length == 0) return none;

        if (tag[0] == '/')
        {
            var name = tag[1..].Trim();
            // Sprites have no closing form, so "</sprite>" gives None and stays literal.
            var kind = Is(name, "b") ? TagKind.Bold : Is(name, "i") ? TagKind.Italic
                : Is(name, "color") ? TagKind.Color : Is(name, "size") ? TagKind.Size : TagKind.None;
            return new Tag { Kind = kind, Closing = true };
        }

        if (Is(tag, "b")) return new Tag { Kind = TagKind.Bold };
        if (Is(tag, "i")) return new Tag { Kind = TagKind.Italic };

        if (StartsWithName(tag, "color", out var rest))
        {
            // A missing '=' or unreadable value rejects the whole tag, so "<color=foo>" shows as
            // text and pushes nothing.
            if (!ReadEquals(ref rest) || !TryColor(Unquote(rest.Trim()), out var c)) return none;
            return new Tag { Kind = TagKind.Color, Color = c };
        }

        if (StartsWithName(tag, "size", out rest))
        {
            if (!ReadEquals(ref rest) || !TrySize(Unquote(rest.Trim()), out float size, out bool relative)) return none;
            return new Tag { Kind = TagKind.Size, Size = size, SizeIsRelative = relative };
        }

        if (StartsWithName(tag, "sprite", out rest))
        {
            var r = rest.TrimStart();
            if (r.Length > 0 && r[0] == '=')
            {
                // <sprite=N>
                if (!TryIndex(Unquote(r[1..].Trim()), out int idx)) return none;
                return new Tag { Kind = TagKind.Sprite, SpriteIndex = idx };
            }
            if (StartsWithName(r, "index", out var v))
            {
                if (!ReadEquals(ref v) || !TryIndex(Unquote(v.Trim()), out int idx)) return none;
                return new Tag { Kind = TagKind.Sprite, SpriteIndex = idx };
            }
            if (StartsWithName(r, "name", out v))
            {
                if (!ReadEquals(ref v)) return none;
                var n = v.Trim();
                // Only a quoted name may contain spaces. An opening quote without a final one, an
                // empty name, or a bare name with a space or quote makes the tag literal.
                bool quoted = n.Length >= 2 && n[0] == '"' && n[^1] == '"';
                if (n.Length > 0 && n[0] == '"' && !quoted) return none;
                n = quoted ? n[1..^1] : n;
                if (n.Length == 0 || (!quoted && n.IndexOfAny(' ', '"') >= 0)) return none;
                return new Tag { Kind = TagKind.Sprite, SpriteIndex = -1, SpriteName = n.ToString() };
            }
        }

        return none;
    }

    private static bool Is(ReadOnlySpan<char> s, string name) => s.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>True when <paramref name="s"/> begins with the word <paramref name="name"/> (not a longer word).</summary>
    private static bool StartsWithName(ReadOnlySpan<char> s, string name, out ReadOnlySpan<char> rest)
    {
        rest = default;
        if (!s.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        rest = s[name.Length..];
        // "colors=red" leaves "s=red" and is refused; callers use rest only on true.
        return rest.Length == 0 || rest[0] == '=' || rest[0] == ' ';
    }

    private static bool ReadEquals(ref ReadOnlySpan<char> s)
    {
        // Allows spaces before '=' and moves the caller's span past it; callers trim what follows.
        s = s.TrimStart();
        if (s.Length == 0 || s[0] != '=') return false;
        s = s[1..];
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        // Strips one matching pair; the length check keeps a lone quote from counting as both
        // ends.
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) return s[1..^1].Trim();
        return s;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so signs, inner spaces and numbers too big for an int
    /// all fail.
    /// </summary>
    private static bool TryIndex(ReadOnlySpan<char> s, out int index) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index >= 0;

    private static bool TrySize(ReadOnlySpan<char> s, out float size, out bool relative)
    {
        relative = false;
        if (s.Length > 0 && s[^1] == '%') { relative = true; s = s[..^1]; }
        else if (s.EndsWith("px", StringComparison.OrdinalIgnoreCase)) s = s[..^2];
        // Zero is refused because a stored 0 means "own size". The limit applies before the
        // percent division, so "10000%" passes and becomes a factor of 100.
        bool ok = float.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out size)
                  && float.IsFinite(size) && size > 0 && size <= 10000;
        if (ok && relative) size /= 100f;
        return ok;
    }

    private static bool TryColor(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.White;
        if (s.Length == 0) return false;
        if (s[0] == '#')
        {
            // #RGB, #RRGGBB or #RRGGBBAA only; Color.TryParseHex also allows a missing '#'.
            if (s.Length != 4 && s.Length != 7 && s.Length != 9) return false;
            // Checks each digit first, so only well-formed hex reaches the more lenient parser.
            foreach (var ch in s[1..]) if (!char.IsAsciiHexDigit(ch)) return false;
            return Color.TryParseHex(s.ToString(), out color);
        }
        if (Is(s, "white")) { color = Color.White; return true; }
        if (Is(s, "black")) { color = Color.Black; return true; }
        if (Is(s, "red")) { color = Color.Red; return true; }
        if (Is(s, "green")) { color = Color.Green; return true; }
        if (Is(s, "blue")) { color = Color.Blue; return true; }
        if (Is(s, "yellow")) { color = Color.Yellow; return true; }
        if (Is(s, "orange")) { color = new Color(1f, 0.5f, 0f, 1f); return true; }
        if (Is(s, "purple")) { color = new Color(0.63f, 0.13f, 0.94f, 1f); return true; }
        return false;
    }
}
