namespace Lamplighter.Game;

/// <summary>Authored data of one map: its name, the template that builds it, and its icons.</summary>
public sealed class LevelModelSO
{
    public LevelName levelName;
    public Template levelTemplate;
    public string levelIcon;
    public string levelIconWhite;
    public string levelTaskIcon;

    /// <summary>A map without a template is listed as coming soon and is never started.</summary>
    public bool IsComingSoon => levelTemplate == null;
}

/// <summary>One map's progress: the light power placed, the crowd bought and the population.</summary>
public sealed class LevelModel : BaseModel
{
    public LevelModelSO info;
    public int levelNeedLightPower = 1;
    public int currLevelLightPower;
    public int crowdedPowerAmount;
    public int populationCount;
}
