using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game;

/// <summary>The bar at the top of the screen with the coin and diamond counters.</summary>
public partial class TopbarPopup : Popup
{
    public RectTransform moneyIcon;
    public RectTransform diamondIcon;
    public RectTransform saleableContainer;
}
