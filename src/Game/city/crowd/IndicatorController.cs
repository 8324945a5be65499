namespace Lamplighter.Game;

/// <summary>The small marker that stands in for a walker or car while it is in the dark.</summary>
public sealed class IndicatorController : Component
{
    public SpriteRenderer indicatorImg;

    public void SetIndicator(bool val)
    {
        if (indicatorImg.Alive()) indicatorImg.Enabled = val;
    }

    public bool IsShown => indicatorImg.Alive() && indicatorImg.Enabled;
}
