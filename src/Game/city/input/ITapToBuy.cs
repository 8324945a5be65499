namespace Lamplighter.Game;

/// <summary>
/// Something on the town that a tap buys, such as a building lot on sale. The input finds it on the
/// tapped collider or above it, and buys it when it is for sale and the player can pay its price; a tap
/// on it is never a tap on the town.
/// </summary>
public interface ITapToBuy
{
    bool ForSale { get; }
    float Price { get; }
    void BuyByTap();
}
