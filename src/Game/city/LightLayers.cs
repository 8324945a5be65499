namespace Lamplighter.Game;

/// <summary>
/// The physics layers the lights and the pointer use. A layer is named on first use in the first free
/// user layer (from 8 up), or found when something already named it, so the names never clash with
/// layers other parts of the game name the same way.
/// </summary>
public static class LightLayers
{
    public const string MergeItemName = "MergeItem";
    public const string MoveableName = "Moveable";
    public const string SnapPointName = "SnapPoint";
    public const string GroundName = "Ground";
    public const string BuildingName = "Building";

    private const int FirstUserLayer = 8;

    /// <summary>Placed lights (standing lit on a point).</summary>
    public static int MergeItem => Ensure(MergeItemName);
    /// <summary>Lights waiting in a spawn area, and the light being carried.</summary>
    public static int Moveable => Ensure(MoveableName);
    /// <summary>The touch areas of snap points and spawn areas.</summary>
    public static int SnapPoint => Ensure(SnapPointName);
    /// <summary>The surface a carried light follows.</summary>
    public static int Ground => Ensure(GroundName);
    /// <summary>Buildings, plots and anything else a tap should not go through.</summary>
    public static int Building => Ensure(BuildingName);

    /// <summary>What a press can pick up.</summary>
    public static int SelectMask => (1 << MergeItem) | (1 << Moveable);
    /// <summary>What a release is tested against: lights and points.</summary>
    public static int SnapMask => (1 << MergeItem) | (1 << Moveable) | (1 << SnapPoint);
    public static int DragMask => 1 << Ground;
    public static int BuildMask => 1 << Building;

    /// <summary>The layer with this name, naming the first free user layer when none has it yet; 0 when all are taken.</summary>
    public static int Ensure(string name)
    {
        int layer = LayerMask.NameToLayer(name);
        if (layer >= 0) return layer;
        for (int i = FirstUserLayer; i < LayerMask.LayerCount; i++)
        {
            if (LayerMask.LayerToName(i).Length != 0) continue;
            if (LayerMask.SetLayerName(i, name)) return i;
        }
        Log.Error($"LightLayers: no free layer is left for '{name}'; using the default layer.");
        return 0;
    }
}
