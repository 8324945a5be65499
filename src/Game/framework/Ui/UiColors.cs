namespace Lamplighter.Game;

/// <summary>Colours of the interface: night blues with warm gold accents.</summary>
public static class UiColors
{
    public static readonly Color Night = Color.FromBytes(14, 20, 38, 235);
    public static readonly Color Panel = Color.FromBytes(28, 38, 68, 240);
    public static readonly Color PanelLight = Color.FromBytes(44, 58, 98, 245);
    public static readonly Color Pill = Color.FromBytes(10, 14, 28, 200);
    public static readonly Color Gold = Color.FromBytes(255, 200, 80);
    public static readonly Color GoldDark = Color.FromBytes(200, 140, 40);
    public static readonly Color Diamond = Color.FromBytes(110, 220, 255);
    public static readonly Color Green = Color.FromBytes(90, 200, 120);
    public static readonly Color Purple = Color.FromBytes(150, 110, 230);
    public static readonly Color Orange = Color.FromBytes(245, 150, 60);
    public static readonly Color Text = Color.FromBytes(245, 245, 250);
    public static readonly Color TextDim = Color.FromBytes(170, 180, 205);
    public static readonly Color Disabled = Color.FromBytes(90, 95, 110);
}
