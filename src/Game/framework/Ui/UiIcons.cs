/*
 * Holds the icon names that UiKit.RegisterSprites reads by reflection: it casts the value of each
 * public field here to string and registers a sprite under "icon/" plus that value. A new constant
 * is therefore picked up unaided, while a public non-string field would break the cast.
 */
namespace Lamplighter.Game;

/// <summary>Names of the pictures the host draws from shapes.</summary>
public static class UiIcons
{
    public const string Coin = "coin";
    public const string Diamond = "diamond";
    public const string Lamp = "lamp";
    public const string Crowd = "crowd";
    public const string Income = "income";
    public const string Close = "close";
    public const string Star = "star";
    public const string Play = "play";
    public const string Lock = "lock";
    public const string Map = "map";
    public const string Hand = "hand";
    public const string Arrow = "arrow";
    public const string Bolt = "bolt";
    public const string Helicopter = "helicopter";
    public const string Tap = "tap";
    public const string Gift = "gift";
    public const string Tasks = "tasks";
    public const string Settings = "settings";
    public const string Video = "video";
    public const string Palette = "palette";
}
