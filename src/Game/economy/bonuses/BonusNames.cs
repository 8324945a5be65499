namespace Lamplighter.Game;

/// <summary>The timed bonuses by the names the action menu raises them with, and their badge titles.</summary>
public static class BonusNames
{
    /// <summary>Raised when an action-menu bonus is earned: bonus name, duration in seconds and the offer's factor.</summary>
    public const string ACTION_MENU_OFFER_ACCEPTED = "ACTION_MENU_OFFER_ACCEPTED";

    public const string Income = "3xincome";
    public const string AutoTap = "autotap";
    public const string Helicopter = "helicopter";

    /// <summary>The key of a bonus's badge title in the string tables; null for a name that is not a bonus.</summary>
    public static string Title(string bonus) => bonus switch
    {
        Income => "bonus_income",
        AutoTap => "bonus_autotap",
        Helicopter => "bonus_helicopter",
        _ => null,
    };
}
