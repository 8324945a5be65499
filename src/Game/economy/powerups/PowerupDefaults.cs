namespace Lamplighter.Game;

/// <summary>
/// The three upgrade buttons as the game ships them when no powerup data is supplied: buy a light,
/// add crowd, raise income, in display order. Titles are also the save keys, so they never change.
/// </summary>
public static class PowerupDefaults
{
    public const string AddLightTitle = "Add Light";
    public const string CrowdedTitle = "Add Crowd";
    public const string IncomeTitle = "Income";

    public static PowerupModel[] Create() => new[]
    {
        new PowerupModel
        {
            type = PowerupModel.PowerupType.AddLight, title = AddLightTitle,
            amount = 1, amountIncreaseOffset = 1, priceInCoins = 10, priceIncreaseOffset = 50,
            iconImage = IconName(UiIcons.Lamp), containerColor = PowerupModel.ContainerColors.Blue,
        },
        new PowerupModel
        {
            type = PowerupModel.PowerupType.Crowded, title = CrowdedTitle,
            amount = 1, amountIncreaseOffset = 1, priceInCoins = 20, priceIncreaseOffset = 10,
            iconImage = IconName(UiIcons.Crowd), containerColor = PowerupModel.ContainerColors.Orange,
        },
        new PowerupModel
        {
            type = PowerupModel.PowerupType.Income, title = IncomeTitle,
            amount = 1, amountIncreaseOffset = 0.25f, priceInCoins = 30, priceIncreaseOffset = 10,
            iconImage = IconName(UiIcons.Income), containerColor = PowerupModel.ContainerColors.Purple,
        },
    };

    private static string IconName(string icon) => "icon/" + icon;
}
