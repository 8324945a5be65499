namespace Lamplighter.Engine;

/// <summary>
/// A set of layers as a bit mask (bit n = layer n), plus the registry of the 32 layer names shared by
/// every world. Layers 0, 1, 2, 4 and 5 carry built-in names that cannot be changed; the others can be
/// named with <see cref="SetLayerName"/>. An object's layer is <see cref="GameObject.layer"/>.
/// </summary>
public struct LayerMask
{
    public const int LayerCount = 32;
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Everything except "Ignore Raycast": what a ray cast hits when given no mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static readonly string[] Names = new string[LayerCount];
    private static readonly string[] BuiltIn = { "Default", "TransparentFX", "Ignore Raycast", null, "Water", "UI" };

    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => (uint)layer < LayerCount && (value & (1 << layer)) != 0;

    static LayerMask() => ResetNames();

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < LayerCount; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty for unnamed or out-of-range layers.</summary>
    public static string LayerToName(int layer) => (uint)layer < LayerCount ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers. Unknown names are logged and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        if (layerNames == null) return 0;
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer < 0) { Log.Warning($"LayerMask.GetMask: there is no layer named '{n}'."); continue; }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// Names (or, with an empty name, un-names) a user layer. Refused with an error in the log, returning
    /// false, for an index outside 0..31, a built-in layer, or a name another layer already has.
    /// </summary>
    public static bool SetLayerName(int layer, string name)
    {
        if ((uint)layer >= LayerCount)
        {
            Log.Error($"LayerMask.SetLayerName: layer {layer} is outside 0..{LayerCount - 1}.");
            return false;
        }
        if (IsBuiltIn(layer))
        {
            Log.Error($"LayerMask.SetLayerName: layer {layer} is the built-in layer '{Names[layer]}' and keeps its name.");
            return false;
        }
        if (string.IsNullOrEmpty(name)) { Names[layer] = null; return true; }
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            Log.Error($"LayerMask.SetLayerName: the name '{name}' already belongs to layer {existing}.");
            return false;
        }
        Names[layer] = name;
        return true;
    }

    public static bool IsBuiltIn(int layer) => (uint)layer < BuiltIn.Length && BuiltIn[layer] != null;

    /// <summary>Forgets every user layer name (the built-in names stay).</summary>
    public static void ResetNames()
    {
        Array.Clear(Names);
        for (int i = 0; i < BuiltIn.Length; i++) Names[i] = BuiltIn[i];
    }

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
