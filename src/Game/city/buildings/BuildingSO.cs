namespace Lamplighter.Game;

/// <summary>
/// The authored data of one building type: its factors against the game's building tuning values and
/// the template that builds its object.
/// </summary>
public sealed class BuildingSO
{
    public BuildingType type;
    /// <summary>The map whose plots build this type.</summary>
    public LevelName level;
    /// <summary>Builds the building object (with its <see cref="Building"/>) under a plot.</summary>
    public Template template;
    /// <summary>Price factor.</summary>
    public float price = 1f;
    /// <summary>Construction time factor.</summary>
    public float constructionTime = 3f;
    public float incomePerFill = 1f;
    /// <summary>Income cycle factor.</summary>
    public float incomeFillDuration = 1f;
    public BuildingLookData look = new();
}

/// <summary>Colours and sizes of a building type's looks.</summary>
public sealed class BuildingLookData
{
    public BuildingStyle style;
    public float width = 3.2f;
    public float depth = 2.6f;
    public float height = 2.4f;
    public int floors = 2;
    public Color wall = Color.FromBytes(120, 90, 80);
    public Color roof = Color.FromBytes(50, 46, 56);
    public Color accent = Color.FromBytes(255, 140, 90);
    public Color window = Color.FromBytes(255, 210, 122);
    public string sign = "";
}

/// <summary>
/// The run-time state of one building type, shared by every plot of that type: its rank, the construction
/// that runs now and the plots where it is being built or has been finished.
/// </summary>
public sealed class BuildingModel : BaseModel
{
    /// <summary>The type's rank, 1-based.</summary>
    public int index;
    public BuildingSO info;
    public float underconstructionTimeLeft;
    public List<string> phaseUnderconstructionPoints = new();
    public List<string> phaseFinishedPoints = new();
}
