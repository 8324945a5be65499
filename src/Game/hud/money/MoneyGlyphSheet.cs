namespace Lamplighter.Game;

/// <summary>
/// The glyph sheet of money texts, generated at start: income digits 0-9 at sprites 10-19 in warm
/// gold with a "+" prefix (21), a coin suffix (23) and a decimal point (25); the same in red for
/// losses at 0-9, 20, 22 and 24; and a coin (26) for prices written inline.
/// </summary>
public static class MoneyGlyphSheet
{
    public const string Name = "money";

    public const int LossDigits = 0, LossPrefix = 20, LossSuffix = 22, LossSeparator = 24;
    public const int IncomeDigits = 10, IncomePrefix = 21, IncomeSuffix = 23, IncomeSeparator = 25;
    public const int Coin = 26;

    public static readonly Color IncomeColor = Color.FromBytes(255, 212, 92);
    public static readonly Color LossColor = Color.FromBytes(255, 96, 84);

    private static readonly Vector2 DigitSize = new(60, 100);
    private static readonly Vector2 PointSize = new(32, 100);
    private static readonly Vector2 IconSize = new(100, 100);

    /// <summary>The world's money sheet, built and registered on first use.</summary>
    public static GlyphSheet Get(World world)
    {
        var sprites = world.UI.Sprites;
        var sheet = sprites.GetGlyphSheet(Name);
        if (sheet != null) return sheet;
        sheet = Build();
        sprites.RegisterGlyphSheet(sheet);
        return sheet;
    }

    public static GlyphSheet Build()
    {
        var sheet = new GlyphSheet(Name) { Scale = 1f };
        for (int d = 0; d < 10; d++)
        {
            char c = (char)('0' + d);
            sheet.Set(LossDigits + d, Sprite.FromCharacter("money/loss" + c, c, DigitSize, LossColor));
            sheet.Set(IncomeDigits + d, Sprite.FromCharacter("money/" + c, c, DigitSize, IncomeColor));
        }
        sheet.Set(LossPrefix, Sprite.FromCharacter("money/loss-", '-', DigitSize, LossColor));
        sheet.Set(IncomePrefix, Sprite.FromCharacter("money/+", '+', DigitSize, IncomeColor));
        sheet.Set(LossSuffix, Sprite.Icon("money/loss-coin", "coin", IconSize, LossColor));
        sheet.Set(IncomeSuffix, Sprite.Icon("money/suffix-coin", "coin", IconSize, IncomeColor));
        sheet.Set(LossSeparator, Sprite.FromCharacter("money/loss.", '.', PointSize, LossColor));
        sheet.Set(IncomeSeparator, Sprite.FromCharacter("money/.", '.', PointSize, IncomeColor));
        sheet.Set(Coin, Sprite.Icon("money/coin", "coin", IconSize, IncomeColor));
        return sheet;
    }
}
