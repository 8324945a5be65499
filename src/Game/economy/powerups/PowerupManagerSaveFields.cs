namespace Lamplighter.Game;

/// <summary>The values "powerup_manager" may hold: a record per powerup title (and its "backup_" twin).</summary>
public static class PowerupManagerSaveFields
{
    public static readonly SaveSection Section = new("powerup_manager", Array.Empty<SaveField>(), new[]
    {
        SaveField.Whole("type", 0, Enum.GetValues<PowerupModel.PowerupType>().Length - 1),
        SaveField.Whole("level", 0, 1e6),
        // What an upgrade adds only grows from the authored amounts, which are never negative.
        SaveField.Number("amount", 0, 1e9),
        SaveField.Number("amountIncreaseOffset", 0, 1e6),
        SaveField.Whole("priceInCoins", 0, int.MaxValue),
        SaveField.Whole("priceIncreaseOffset", 0, int.MaxValue),
        SaveField.Text("title"),
        SaveField.Whole("containerColor", 0, Enum.GetValues<PowerupModel.ContainerColors>().Length - 1),
        SaveField.Whole("freeTapCount", 0, 1e6),
    });
}
