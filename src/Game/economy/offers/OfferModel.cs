namespace Lamplighter.Game;

/// <summary>A one-off reward offered for watching a sponsor break.</summary>
public sealed class OfferModel : BaseModel
{
    public enum Type { Income = 0, Light = 1, AutoTap = 2, GoldenChar = 3, GoldenCar = 4, Helicopter = 5 }
    public enum OfferThemeColor { Green = 0, Orange = 1, Purple = 2 }

    public Type type;
    public string title = "";
    public string explanation = "";
    /// <summary>What fills the explanation's "{0}" (an amount in the game's format); the title and explanation are keys of the string tables.</summary>
    public string explanationValue;
    public OfferThemeColor themeColor;
    /// <summary>
    /// For Income, the coins to credit: finite and above zero, or none are.
    /// </summary>
    public float count;
    /// <summary>
    /// For Light, must be a MergeItemModel, or nothing is added.
    /// </summary>
    public BaseModel model;
}
