namespace Lamplighter.Game;

/// <summary>The badge colours of one bonus.</summary>
[Serializable]
public sealed class OfferCounterModel
{
    public string offerType = "";
    public Color bgColor = Color.White;
    public Color fillColor = Color.White;
}
