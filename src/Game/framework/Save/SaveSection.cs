using Lamplighter.Engine.Json;

namespace Korvane;

/// <summary>
/// The values one manager's part of the save may hold: its fixed members, and for managers that keep one
/// record per map, kind or title, the members of every other object it holds. Members the table does not
/// name are left to the manager's reader.
/// </summary>
public sealed class SaveSection
{
    public string Id { get; }
    public IReadOnlyList<SaveField> Fields { get; }
    /// <summary>The members of each record (every object member not named in <see cref="Fields"/>); empty for none.</summary>
    public IReadOnlyList<SaveField> RecordFields { get; }

    public SaveSection(string id, SaveField[] fields, SaveField[] recordFields = null)
    {
        Id = id;
        Fields = fields ?? Array.Empty<SaveField>();
        RecordFields = recordFields ?? Array.Empty<SaveField>();
    }

    /// <summary>
    /// Checks this section of <paramref name="root"/> and mends what is out of range in place. A missing
    /// section is suspect (the game always writes every one); one that is not an object is left for the
    /// reader, which keeps its initial values.
    /// </summary>
    public void Check(JSONObject root, SaveCheck check)
    {
        if (!root.TryGetValue(Id, out var node) || node.IsNull)
        {
            check.Missing(Id);
            return;
        }
        if (node is not JSONObject section)
        {
            check.Suspect(Id + " is not an object; it starts from its initial values");
            return;
        }
        var where = Id + ".";
        for (int i = 0; i < Fields.Count; i++) Fields[i].CheckIn(section, where, check);
        if (RecordFields.Count == 0) return;

        foreach (var (key, value) in section)
        {
            if (IsField(key)) continue;
            if (value is not JSONObject record)
            {
                check.Suspect(where + key + " is not an object; it starts from its initial values");
                continue;
            }
            var recordWhere = where + key + ".";
            for (int i = 0; i < RecordFields.Count; i++) RecordFields[i].CheckIn(record, recordWhere, check);
        }
    }

    private bool IsField(string key)
    {
        for (int i = 0; i < Fields.Count; i++)
            if (Fields[i].Name == key) return true;
        return false;
    }
}

/// <summary>What checking a save against its sections found.</summary>
public sealed class SaveCheck
{
    private readonly List<string> problems = new();
    private readonly List<string> missingSections = new();

    /// <summary>Something in the file cannot be what the game wrote.</summary>
    public bool IsSuspect => problems.Count > 0 || missingSections.Count > 0;

    /// <summary>Values were clamped or replaced: loading this file changes what the player had.</summary>
    public bool ChangedValues { get; private set; }

    public IReadOnlyList<string> Problems => problems;
    public IReadOnlyList<string> MissingSections => missingSections;

    public void Suspect(string problem) => problems.Add(problem);

    public void Changed(string problem)
    {
        problems.Add(problem);
        ChangedValues = true;
    }

    public void Missing(string sectionId) => missingSections.Add(sectionId);

    /// <summary>The first problems in one line, for the log.</summary>
    public string Summary(int max = 4)
    {
        var parts = new List<string>(problems.Take(max));
        if (missingSections.Count > 0) parts.Add("no " + string.Join(", ", missingSections));
        var text = string.Join("; ", parts);
        if (problems.Count > max) text += " (and " + (problems.Count - max) + " more)";
        return text;
    }
}
