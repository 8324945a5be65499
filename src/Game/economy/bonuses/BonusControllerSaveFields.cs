/*
 * Declares the two flags BonusController saves; the section id and keys must match its SaveId and
 * WriteSave.
 */
namespace Lamplighter.Game;

/// <summary>The values "bonus_controller" may hold.</summary>
public static class BonusControllerSaveFields
{
    public static readonly SaveSection Section = new("bonus_controller", new[]
    {
        SaveField.Flag("autoTapShowed"),
        SaveField.Flag("helicopterShowed"),
    });
}
