namespace Korvane;

/// <summary>One slice of the prize wheel: what it pays and how likely it is to win.</summary>
public sealed class SpinnerPrizeModel
{
    public enum PrizeType { money = 0, diamond = 1, power = 2 }

    public PrizeType pType;
    /// <summary>For <see cref="PrizeType.power"/>: the upgrade that gets the free taps.</summary>
    public PowerupModel.PowerupType powerType;
    public int count;
    /// <summary>The wheel's turn, in degrees, that puts this slice under the pointer.</summary>
    public int angle;
    /// <summary>The slice's weight in the draw.</summary>
    public float chance;

    /// <summary>The icon the slice and the prize card show.</summary>
    public string Icon => pType switch
    {
        PrizeType.money => UiIcons.Coin,
        PrizeType.diamond => UiIcons.Diamond,
        _ => powerType switch
        {
            PowerupModel.PowerupType.AddLight => UiIcons.Lamp,
            PowerupModel.PowerupType.Crowded => UiIcons.Crowd,
            _ => UiIcons.Income,
        },
    };

    /// <summary>"x3" for free taps, otherwise the amount in short form (1.5K).</summary>
    public string CountText => pType == PrizeType.power ? "x" + count : GameManager.AbbreviateNumber2(count);
}
