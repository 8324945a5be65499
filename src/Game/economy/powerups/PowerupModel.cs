/*
 * Mutable data for one upgrade kind: the manager loads, resets and saves it, and the popup reads
 * the same objects for its buttons.
 */
namespace Lamplighter.Game;

/// <summary>One upgrade button: buy a light, add crowd or raise income.</summary>
public sealed class PowerupModel : BaseModel
{
    public enum PowerupType { AddLight = 0, Crowded = 1, Income = 2 }
    /// <summary>
    /// Saved as numbers, and ContainerTints follows the same order, so keep both in step.
    /// </summary>
    public enum ContainerColors { Blue = 0, Orange = 1, Purple = 2 }

    public PowerupType type;
    public int level = 1;
    public float amount = 10;
    public float amountIncreaseOffset = 1;
    public int priceInCoins = 10;
    public int priceIncreaseOffset = 200;
    public string title;
    public string iconImage;
    public string iconGrayscaleImage;
    public ContainerColors containerColor;
    public int freeTapCount;
}
