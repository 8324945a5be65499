namespace Lamplighter.Engine.UI;

/// <summary>The sprites and glyph sheets of one world, looked up by name (case-insensitive).</summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, GlyphSheet> sheets = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The sheet rich text uses when a text names none.</summary>
    public GlyphSheet DefaultGlyphSheet { get; set; }

    public int Count => sprites.Count;

    /// <summary>Adds or replaces a sprite under its name and returns it.</summary>
    public Sprite Register(Sprite sprite)
    {
        if (sprite == null) throw new ArgumentNullException(nameof(sprite));
        sprites[sprite.Name] = sprite;
        return sprite;
    }

    public bool TryGet(string name, out Sprite sprite)
    {
        sprite = null;
        return name != null && sprites.TryGetValue(name, out sprite);
    }

    /// <summary>The sprite with this name, or null with a warning.</summary>
    public Sprite Get(string name)
    {
        if (TryGet(name, out var s)) return s;
        Log.Warning($"[SpriteRegistry] No sprite named '{name}'.");
        return null;
    }

    public bool Contains(string name) => name != null && sprites.ContainsKey(name);

    /// <summary>Adds or replaces a sheet; the first sheet added also becomes the default.</summary>
    public GlyphSheet RegisterGlyphSheet(GlyphSheet sheet)
    {
        if (sheet == null) throw new ArgumentNullException(nameof(sheet));
        sheets[sheet.Name] = sheet;
        DefaultGlyphSheet ??= sheet;
        return sheet;
    }

    public GlyphSheet GetGlyphSheet(string name) => name != null && sheets.TryGetValue(name, out var s) ? s : null;
}
