/*
 * Keeps a colour as four plain floats and provides blending, scaling, hex text and equality.
 * Construction does not clamp, so the operators and LerpUnclamped can leave 0..1; Lerp clamps its
 * t and ToHexRGBA its components. Hex and byte forms map 0..255 onto 0..1 by dividing by 255, so
 * 255 becomes exactly 1.
 */
using System.Globalization;

namespace Lamplighter.Engine;

/// <summary>RGBA colour with float components in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f, 1);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    /// <summary>
    /// Scales alpha as well; follow with WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color a, float s) => new(a.r * s, a.g * s, a.b * s, a.a * s);

    /// <summary>Greyscale of the colour by perceived luminance, alpha kept.</summary>
    public Color Greyscale()
    {
        // The weights add up to 1, so white stays white, while pure red becomes a grey of 0.299.
        float l = r * 0.299f + g * 0.587f + b * 0.114f;
        return new Color(l, l, l, a);
    }

    /// <summary>Eight upper-case hex digits RRGGBBAA.</summary>
    public string ToHexRGBA()
    {
        // Clamping keeps each component to two digits, where 1.2 would otherwise give 306, or 132
        // in hex. Gold comes out as FFC733FF.
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"{B(r):X2}{B(g):X2}{B(b):X2}{B(a):X2}");
    }

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (leading # optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Set first so that a failing parse hands back White, not a half-read colour.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.AsSpan();
        if (s[0] == '#') s = s[1..];
        if (s.Length == 3)
        {
            if (!TryHex(s[0..1], out int r1) || !TryHex(s[1..2], out int g1) || !TryHex(s[2..3], out int b1)) return false;
            // Multiplying by 17 doubles the digit: 8 becomes 136, which is 0x88, and F becomes
            // 255.
            color = new Color(r1 * 17 / 255f, g1 * 17 / 255f, b1 * 17 / 255f, 1);
            return true;
        }
        if (s.Length != 6 && s.Length != 8) return false;
        if (!TryHex(s[0..2], out int r) || !TryHex(s[2..4], out int g) || !TryHex(s[4..6], out int b)) return false;
        // Six digits carry no alpha and stay opaque.
        int a = 255;
        if (s.Length == 8 && !TryHex(s[6..8], out a)) return false;
        color = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        return true;
    }

    private static bool TryHex(ReadOnlySpan<char> s, out int v) =>
        int.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out v);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Compares exactly, with no tolerance: 0.5 written as hex is 80, which reads back as 128/255
    /// and is not equal. A NaN component makes a colour unequal even to itself.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
