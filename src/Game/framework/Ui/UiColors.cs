namespace Lamplighter.Game;

/// <summary>Colours of the interface: night blues with warm gold accents.</summary>
public static class UiColors
{
    public static readonly Color Night = Color.FromBytes(14, 20, 38, 235);
    public static readonly Color Panel = Color.FromBytes(28, 38, 68, 240);
    public static readonly Color PanelLight = Color.FromBytes(44, 58, 98, 245);
    /// <summary>Popup windows are opaque: the panel texts behind them must not show through their own.</summary>
    public static readonly Color Window = Color.FromBytes(28, 38, 68);
    public static readonly Color Pill = Color.FromBytes(10, 14, 28, 200);
    public static readonly Color Gold = Color.FromBytes(255, 200, 80);
    public static readonly Color GoldDark = Color.FromBytes(200, 140, 40);
    public static readonly Color Diamond = Color.FromBytes(110, 220, 255);
    public static readonly Color Green = Color.FromBytes(90, 200, 120);
    public static readonly Color Purple = Color.FromBytes(150, 110, 230);
    public static readonly Color Orange = Color.FromBytes(245, 150, 60);
    /// <summary>Fills of progress bars whose count is written over them: deep enough for light text at either end.</summary>
    public static readonly Color BarGold = Color.FromBytes(160, 96, 16);
    public static readonly Color BarGreen = Color.FromBytes(34, 124, 72);
    /// <summary>The red of count badges, deep enough for light text.</summary>
    public static readonly Color Badge = Color.FromBytes(196, 40, 52);
    public static readonly Color Text = Color.FromBytes(245, 245, 250);
    public static readonly Color TextDim = Color.FromBytes(170, 180, 205);
    public static readonly Color Disabled = Color.FromBytes(90, 95, 110);
    /// <summary>The track of a switch or slider that is off.</summary>
    public static readonly Color Track = Color.FromBytes(60, 66, 88);
    /// <summary>The upgrade cards: Add Light, Add Crowd and Income.</summary>
    public static readonly Color CardBlue = Color.FromBytes(38, 84, 170);
    public static readonly Color CardOrange = Color.FromBytes(196, 104, 34);
    public static readonly Color CardPurple = Color.FromBytes(112, 64, 184);

    /// <summary>
    /// The colour roles a theme may recolour, each with its night-blue colour. An element drawn in one of
    /// these colours (at any opacity) takes its role's colour from the active theme.
    /// </summary>
    public static readonly (string Role, Color Color)[] Roles =
    {
        ("panel", Panel), ("window", Window), ("panel_light", PanelLight), ("pill", Pill), ("night", Night),
        ("gold", Gold), ("gold_dark", GoldDark), ("diamond", Diamond), ("green", Green), ("purple", Purple),
        ("orange", Orange), ("bar_gold", BarGold), ("bar_green", BarGreen), ("badge", Badge),
        ("text", Text), ("text_dim", TextDim), ("disabled", Disabled),
        ("track", Track), ("card_blue", CardBlue), ("card_orange", CardOrange), ("card_purple", CardPurple),
    };

    /// <summary>The role of <paramref name="color"/>: an exact match first, else the first role of the same hue; null for none.</summary>
    public static string RoleOf(Color color)
    {
        for (int i = 0; i < Roles.Length; i++)
            if (Roles[i].Color == color) return Roles[i].Role;
        for (int i = 0; i < Roles.Length; i++)
        {
            var c = Roles[i].Color;
            if (c.r == color.r && c.g == color.g && c.b == color.b) return Roles[i].Role;
        }
        return null;
    }

    /// <summary>The least contrast text may have against what is behind it (the usual 4.5:1 for body text).</summary>
    public const float MinimumContrast = 4.5f;

    /// <summary>How far apart two colours are in light, from 1 (the same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>The text colour that reads best on <paramref name="fill"/>: the light one, or the night one on bright fills.</summary>
    public static Color TextOn(Color fill) => TextOn(fill, Text, Night);

    /// <summary>Of a light and a dark text colour, the one that reads best on <paramref name="fill"/> (opaque).</summary>
    public static Color TextOn(Color fill, Color light, Color dark) =>
        Contrast(light, fill) >= Contrast(dark.WithAlpha(1f), fill) ? light : dark.WithAlpha(1f);

    private static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    private static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
