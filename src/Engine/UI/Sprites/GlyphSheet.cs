namespace Lamplighter.Engine.UI;

/// <summary>
/// An indexed list of sprites that rich text draws inline (<c>&lt;sprite=N&gt;</c>,
/// <c>&lt;sprite index=N&gt;</c>, <c>&lt;sprite name="x"&gt;</c>). Indices are positions in the list.
/// </summary>
public sealed class GlyphSheet
{
    private readonly List<Sprite> glyphs = new();

    public string Name { get; }
    /// <summary>Glyph height relative to the font size.</summary>
    public float Scale { get; set; } = 1f;
    /// <summary>Bumped on every change so texts using the sheet lay out again.</summary>
    public int Version { get; private set; }

    public GlyphSheet(string name) { Name = name ?? ""; }

    public int Count => glyphs.Count;
    public Sprite this[int index] => glyphs[index];

    /// <summary>Appends a glyph and returns its index.</summary>
    public int Add(Sprite sprite)
    {
        glyphs.Add(sprite ?? throw new ArgumentNullException(nameof(sprite)));
        Version++;
        return glyphs.Count - 1;
    }

    /// <summary>Puts a glyph at <paramref name="index"/>, padding any gap with empty slots.</summary>
    public void Set(int index, Sprite sprite)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        while (glyphs.Count <= index) glyphs.Add(null);
        glyphs[index] = sprite;
        Version++;
    }

    public bool TryGet(int index, out Sprite sprite)
    {
        sprite = index >= 0 && index < glyphs.Count ? glyphs[index] : null;
        return sprite != null;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < glyphs.Count; i++)
            if (glyphs[i] != null && string.Equals(glyphs[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    public override string ToString() => $"{Name} ({Count} glyphs)";
}
