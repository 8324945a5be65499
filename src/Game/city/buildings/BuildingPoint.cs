namespace Lamplighter.Game;

/// <summary>A plot on the map: where a building of <see cref="buildingType"/> can be built.</summary>
public sealed class BuildingPoint : Component
{
    public const string IdPrefix = "buildingPoint_";

    public string id = "";
    public BuildingType buildingType;

    public string ID
    {
        get => id;
        set => id = value ?? "";
    }

    public BuildingType GetBuildingType() => buildingType;
}
