/*
 * Compares the shipped string tables as plain dictionaries, without starting a game. One test sets
 * Spanish and Turkish against English, key by key and slot by slot. The other collects the keys
 * that the authored tasks and the LevelName values need and looks for them in each shipped table.
 * Both read through Table, which fails the test with the reader's own problem text when a table
 * can't be read.
 */
using System.Text.RegularExpressions;
using Korvane;
using Lamplighter.Engine.Platform;
using Lamplighter.Game.Data;

namespace Lamplighter.Game.Tests.Framework.Localisation;

/// <summary>The shipped string tables agree with each other and with the data that names their keys.</summary>
public class StringTableTests
{
    private static Dictionary<string, string> Table(string language)
    {
        var table = GameTexts.ReadTable(Path.Combine(DataFolder.DefaultRoot, GameTexts.Folder, language + ".json"), out var problem);
        Assert.True(table != null, problem);
        return table;
    }

    // What a translation must carry over: the values filled in, inline sprites and line breaks.
    private static readonly Regex Slots = new(@"\{\d\}|<sprite=\d+>|\n");

    /// <summary>
    /// Sorting lets a translation reorder its slots, while keeping repeats stops it dropping or
    /// doubling one: "{1} of {0}" and "{0} / {1}" both give "{0} {1}".
    /// </summary>
    private static string SlotsOf(string text) => string.Join(" ", Slots.Matches(text).Select(m => m.Value).OrderBy(v => v, StringComparer.Ordinal));

    [Theory]
    [InlineData("Spanish")]
    [InlineData("Turkish")]
    public void Every_language_has_every_English_key_with_the_same_values_to_fill_and_nothing_else(string language)
    {
        var english = Table("English");
        var other = Table(language);
        Assert.Empty(english.Keys.Except(other.Keys));
        Assert.Empty(other.Keys.Except(english.Keys));
        // The key checks above must come first, because other[e.Key] throws on a key the
        // translation lacks.
        var unlike = english.Where(e => SlotsOf(e.Value) != SlotsOf(other[e.Key]))
            .Select(e => e.Key + ": \"" + e.Value + "\" / \"" + other[e.Key] + "\"").ToList();
        Assert.True(unlike.Count == 0, string.Join("\n", unlike));
        Assert.DoesNotContain(other, e => e.Value.Trim().Length == 0);
    }

    [Fact]
    public void Every_authored_task_and_every_map_has_its_text_in_every_table()
    {
        var keys = new List<string>();
        foreach (var map in TasksLoader.LoadDefault())
        foreach (var task in map.tasks)
        {
            Assert.Equal(TasksLoader.TextKey(map.levelName, task.info.taskType), task.info.textKey);
            keys.Add(task.info.textKey);
        }
        foreach (var level in Enum.GetValues<LevelName>()) keys.Add(LevelNames.Key(level));
        Assert.NotEmpty(keys);
        foreach (var language in GameTexts.Shipped)
        {
            var table = Table(language);
            var missing = keys.Where(k => !table.ContainsKey(k)).ToList();
            Assert.True(missing.Count == 0, language + " lacks " + string.Join(", ", missing));
        }
    }
}
