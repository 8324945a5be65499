namespace Lamplighter.Desktop.Tests.Smoke;

/// <summary>Colour families of the game's picture, loose enough for any renderer's rounding.</summary>
public static class ScreenColours
{
    // The three powerup cards: orange (lights), blue (crowd), purple (income).
    public static bool Orange(byte r, byte g, byte b) => r >= 170 && g is >= 70 and <= 150 && b <= 80;
    public static bool Blue(byte r, byte g, byte b) => b >= 150 && r <= 90 && g is >= 70 and <= 140;
    public static bool Purple(byte r, byte g, byte b) => r >= 100 && b >= 170 && g <= 110;

    /// <summary>The pale blue dots that stand for walkers in the dark (white text is not blue enough).</summary>
    public static bool WalkerMarker(byte r, byte g, byte b) => b >= 180 && g >= 160 && r >= 140 && b >= r + 10 && b - g < 40;

    /// <summary>Warm lamplight on the ground and lamp heads.</summary>
    public static bool Lamplight(byte r, byte g, byte b) => r >= 200 && g >= 150 && b <= 190 && r >= b + 40;

    /// <summary>The green of a "play" button.</summary>
    public static bool Green(byte r, byte g, byte b) => g >= 170 && r <= 140 && b is >= 80 and <= 170;
    /// <summary>The orange of open fire: campfires and the camp's bonfire.</summary>
    public static bool Firelight(byte r, byte g, byte b) => r >= 220 && g is >= 100 and <= 215 && b <= 120 && r >= b + 110;

    /// <summary>The cold blue and violet glow of the moon station's higher beacons (the walkers' pale markers are not blue enough).</summary>
    public static bool ColdLight(byte r, byte g, byte b) => b >= 170 && r <= 175 && b >= r + 55;

    /// <summary>The dark violet of the moon's night ground: blue and red over green, far from the green-black of the City and Camp.</summary>
    public static bool VioletNight(byte r, byte g, byte b) => Math.Max(r, Math.Max(g, b)) <= 90 && b >= g + 10 && r >= g;

    /// <summary>The bright gold of an undimmed coin icon.</summary>
    public static bool Gold(byte r, byte g, byte b) => r >= 220 && g >= 160 && b <= 120;

    /// <summary>The pure yellow of the High contrast theme's accents (the night-blue gold is far less green).</summary>
    public static bool PureYellow(byte r, byte g, byte b) => r >= 230 && g >= 230 && b <= 70;

    /// <summary>The near-black of the High contrast theme's panels.</summary>
    public static bool NearBlack(byte r, byte g, byte b) => r <= 14 && g <= 14 && b <= 14;
}
