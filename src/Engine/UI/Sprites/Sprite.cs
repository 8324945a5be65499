using System.Numerics;

namespace Lamplighter.Engine.UI;

/// <summary>How the host draws a sprite.</summary>
public enum SpriteKind
{
    /// <summary>A region of an image file.</summary>
    Texture,
    /// <summary>A filled rectangle with rounded corners (<see cref="Sprite.CornerRadius"/>).</summary>
    RoundedRect,
    /// <summary>A filled circle (an ellipse when the rectangle is not square).</summary>
    Circle,
    /// <summary>A circle outline of relative thickness <see cref="Sprite.RingThickness"/>.</summary>
    Ring,
    /// <summary>A named picture the host draws from shapes (<see cref="Sprite.IconName"/>).</summary>
    Icon,
    /// <summary>One font character (<see cref="Sprite.Character"/>), used for glyph sheets.</summary>
    Character,
}

/// <summary>
/// A named picture for interface images and rich-text glyphs. It is either a region of an image file
/// or a procedural look that the host draws (rounded rectangle, circle, ring, icon, character).
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public SpriteKind Kind { get; }

    /// <summary>Image file (relative to the content folder) for <see cref="SpriteKind.Texture"/>.</summary>
    public string TexturePath { get; init; }
    /// <summary>Region of the image in pixels from its top-left corner; an empty region is the whole image.</summary>
    public Rect Region { get; init; }

    /// <summary>Natural size in interface units; its ratio is the aspect kept by "preserve aspect" and glyphs.</summary>
    public Vector2 Size { get; init; } = new(100, 100);
    /// <summary>Corner radius in interface units (rounded rectangles).</summary>
    public float CornerRadius { get; init; }
    /// <summary>Ring width as a fraction of the radius, 0..1.</summary>
    public float RingThickness { get; init; } = 0.2f;
    public string IconName { get; init; }
    public char Character { get; init; }
    /// <summary>Colour the host multiplies into the picture (glyphs of one sheet can share a look).</summary>
    public Color Tint { get; init; } = Color.White;
    /// <summary>Unscaled margins (left, bottom, right, top) for sliced drawing, in interface units.</summary>
    public Vector4 Border { get; init; }
    /// <summary>Drawn instead of this sprite by greyed images; null means tint to grey.</summary>
    public Sprite GreyVariant { get; set; }

    public Sprite(string name, SpriteKind kind)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Kind = kind;
    }

    /// <summary>Width over height; 1 for a degenerate size.</summary>
    public float Aspect => Size.X > 0 && Size.Y > 0 ? Size.X / Size.Y : 1f;

    public bool HasBorder => Border != Vector4.Zero;

    public static Sprite FromTexture(string name, string texturePath, Rect region, Vector2 size) =>
        new(name, SpriteKind.Texture) { TexturePath = texturePath, Region = region, Size = size };

    public static Sprite RoundedRect(string name, float cornerRadius, Vector2? size = null) =>
        new(name, SpriteKind.RoundedRect)
        {
            CornerRadius = MathF.Max(0, cornerRadius),
            Size = size ?? new Vector2(100, 100),
            Border = new Vector4(MathF.Max(0, cornerRadius)),
        };

    public static Sprite Circle(string name) => new(name, SpriteKind.Circle);

    public static Sprite Ring(string name, float thickness) =>
        new(name, SpriteKind.Ring) { RingThickness = Math.Clamp(thickness, 0.01f, 1f) };

    public static Sprite Icon(string name, string iconName, Vector2? size = null, Color? tint = null) =>
        new(name, SpriteKind.Icon) { IconName = iconName ?? name, Size = size ?? new Vector2(100, 100), Tint = tint ?? Color.White };

    /// <summary>A font character as a glyph; the size sets its aspect (a digit is narrower than tall).</summary>
    public static Sprite FromCharacter(string name, char character, Vector2? size = null, Color? tint = null) =>
        new(name, SpriteKind.Character) { Character = character, Size = size ?? new Vector2(60, 100), Tint = tint ?? Color.White };

    public override string ToString() => $"{Name} ({Kind})";
}
