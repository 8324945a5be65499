namespace Korvane;

/// <summary>A manager whose state is kept in the save file under its <see cref="SaveId"/>.</summary>
public interface ISaveable
{
    /// <summary>The manager's fixed member name in the save file.</summary>
    string SaveId { get; }

    /// <summary>
    /// The state to persist. Values are numbers, bools, strings, nested dictionaries of the same kind, or
    /// lists of such values.
    /// </summary>
    Dictionary<string, object> Save();
}

/// <summary>
/// A saveable that writes its state straight into the save file as one JSON object, so the periodic save
/// builds no dictionary. What it writes must read exactly like its <see cref="ISaveable.Save"/>.
/// </summary>
public interface ISaveWriter : ISaveable
{
    void WriteSave(Lamplighter.Engine.Json.JsonWriter writer);
}
