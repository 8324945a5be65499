namespace Korvane;

/// <summary>The values "light_milestones" may hold: per map, how many of its four steps were marked.</summary>
public static class LightMilestonesSaveFields
{
    public static readonly SaveSection Section = new("light_milestones",
        Enum.GetNames<Lamplighter.Game.LevelName>().Select(static name => SaveField.Whole(name, 0, 4)).ToArray());
}
