using System.Text.Json.Nodes;
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.Data;

/// <summary>The shipped data files as text, and small edits of them for tests of broken files.</summary>
internal static class DataFixture
{
    public static string ShippedText(string relativePath) =>
        File.ReadAllText(Path.Combine(DataFolder.DefaultRoot, relativePath.Replace('/', Path.DirectorySeparatorChar)));

    /// <summary>
    /// The document with the member at <paramref name="path"/> ("paths[1].kind") replaced by the JSON
    /// value <paramref name="valueJson"/>, or removed when it is null.
    /// </summary>
    public static string Edit(string text, string path, string valueJson)
    {
        var root = JsonNode.Parse(text);
        var parts = Split(path);
        JsonNode parent = root;
        for (int i = 0; i < parts.Count - 1; i++) parent = Step(parent, parts[i]);
        var last = parts[^1];
        var value = valueJson == null ? null : JsonNode.Parse(valueJson);
        if (last is int index)
        {
            var arr = parent.AsArray();
            if (value == null) arr.RemoveAt(index); else arr[index] = value;
        }
        else
        {
            var obj = parent.AsObject();
            if (value == null) obj.Remove((string)last); else obj[(string)last] = value;
        }
        return root.ToJsonString();
    }

    private static JsonNode Step(JsonNode node, object part) =>
        (part is int i ? node.AsArray()[i] : node.AsObject()[(string)part]) ?? throw new ArgumentException("No member " + part);

    private static List<object> Split(string path)
    {
        var parts = new List<object>();
        foreach (var segment in path.Split('.'))
        {
            int bracket = segment.IndexOf('[');
            parts.Add(bracket < 0 ? segment : segment[..bracket]);
            while (bracket >= 0)
            {
                int close = segment.IndexOf(']', bracket);
                parts.Add(int.Parse(segment[(bracket + 1)..close]));
                bracket = segment.IndexOf('[', close);
            }
        }
        return parts;
    }

    /// <summary>A copy of the shipped data folder in a fresh temporary directory, for edits on disk.</summary>
    public static string CopyShippedData()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lamplighter-data-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(DataFolder.DefaultRoot, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(dir, Path.GetRelativePath(DataFolder.DefaultRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target));
            File.Copy(file, target);
        }
        return dir;
    }
}
