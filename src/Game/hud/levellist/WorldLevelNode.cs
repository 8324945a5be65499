namespace Lamplighter.Game;

/// <summary>One node of the world progress strip: a disc whose inner icon marks a map reached, the next one, or one ahead.</summary>
public sealed class WorldLevelNode : Component
{
    public Image innerIcon;
}
