namespace Lamplighter.Game;

/// <summary>Builds everything of a map that only shows: ground, streets and footpaths, buildings and props. Returns the number of mesh shapes drawn.</summary>
internal static class TownLook
{
    public static int Build(MapData map, Transform parent)
    {
        int shapes = StreetLook.BuildGround(map, parent);
        var streets = GameObject.Create("Streets", parent).transform;
        shapes += StreetLook.BuildSurfaces(map, streets);
        shapes += StreetLook.BuildRoads(map, streets);
        shapes += StreetLook.BuildFootpaths(map, streets);

        var buildings = GameObject.Create("Buildings", parent).transform;
        foreach (var b in map.buildings) shapes += BuildingLook.Build(b, map.palette, map.camera.position, buildings);

        var props = GameObject.Create("Props", parent).transform;
        foreach (var p in map.props) shapes += PropLook.Build(p, map.palette, props);
        return shapes;
    }
}
