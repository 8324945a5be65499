/*
 * Checks how the sound list is read from JSON into SoundInfo entries and how faults in it are
 * reported. Most tests pass text to the Parse helper, which returns the loaded sounds together
 * with the messages logged meanwhile; two call Load to read from disk. Faults fall into three
 * grades: a broken file yields no sounds, a broken entry is skipped with one error, and a doubtful
 * entry loads with a warning.
 */
using Korvane;
using Lamplighter.Engine;
using static Korvane.SoundManager;

namespace Lamplighter.Game.Tests.Framework.Sound;

public class SoundListLoaderTests
{
    /// <summary>
    /// Listens to the static log only while parsing and detaches even if parsing throws;
    /// "test.json" is just the name that messages will carry.
    /// </summary>
    private static (List<SoundInfo> sounds, List<(LogType type, string text)> log) Parse(string json)
    {
        var log = new List<(LogType, string)>();
        Log.MessageHandler capture = (m, _, t) => log.Add((t, m));
        Log.MessageReceived += capture;
        try { return (SoundListLoader.Parse(json, "test.json"), log); }
        finally { Log.MessageReceived -= capture; }
    }

    [Fact]
    public void The_shipped_sound_list_loads_every_sound_the_game_plays()
    {
        var sounds = SoundListLoader.Load(SoundListLoader.DefaultPath);
        var ids = sounds.ConvertAll(s => s.id);
        // These ids are what the game asks for, so renaming one in the list has to be matched here
        // and where it is played.
        foreach (var id in new[] { "level_completed", "coin", "coins-awarded", "powerup-click", "button", "merge", "build", "music" })
            Assert.Contains(id, ids);
        var music = sounds.Find(s => s.id == "music");
        Assert.Equal(SoundType.Music, music.type);
        Assert.True(music.playAndLoopOnStart);
        Assert.All(sounds, s => Assert.NotNull(s.audioClip));
        // Music is the only entry of its type; the rest must be sound effects.
        Assert.All(sounds.FindAll(s => s.id != "music"), s => Assert.Equal(SoundType.SoundEffect, s.type));
    }

    [Fact]
    public void An_entry_reads_every_field_and_defaults_the_optional_ones()
    {
        var (sounds, log) = Parse("""
            { "sounds": [
              { "id": "a", "recipe": "coin", "type": "SoundEffect", "volume": 0.25, "playAndLoopOnStart": true },
              { "id": "b", "recipe": "music", "type": "Music" }
            ] }
            """);
        Assert.Empty(log);
        Assert.Equal(2, sounds.Count);
        Assert.Equal(("a", SoundType.SoundEffect, 0.25f, true), (sounds[0].id, sounds[0].type, sounds[0].clipVolume, sounds[0].playAndLoopOnStart));
        // The second entry leaves out volume and playAndLoopOnStart, which gives 1 and false.
        Assert.Equal(("b", SoundType.Music, 1f, false), (sounds[1].id, sounds[1].type, sounds[1].clipVolume, sounds[1].playAndLoopOnStart));
        // The recipe name resolves to the shared clip, not to a copy made for this entry.
        Assert.Same(SoundClips.Get("coin"), sounds[0].audioClip);
    }

    /// <summary>
    /// The type is matched with case, so "music" is refused, and a value of the wrong JSON kind,
    /// such as 1 for a boolean, is not converted.
    /// </summary>
    [Theory]
    [InlineData("{ \"id\": \"\", \"recipe\": \"coin\", \"type\": \"Music\" }", "test.json: sounds[1].id")]
    [InlineData("{ \"recipe\": \"coin\", \"type\": \"Music\" }", "test.json: sounds[1].id")]
    [InlineData("{ \"id\": \"x\", \"recipe\": \"trumpet\", \"type\": \"Music\" }", "test.json: sounds[1].recipe \"trumpet\" is not a known sound")]
    [InlineData("{ \"id\": \"x\", \"recipe\": 3, \"type\": \"Music\" }", "test.json: sounds[1].recipe")]
    [InlineData("{ \"id\": \"x\", \"recipe\": \"coin\", \"type\": \"music\" }", "test.json: sounds[1].type")]
    [InlineData("{ \"id\": \"x\", \"recipe\": \"coin\", \"type\": \"Music\", \"volume\": \"loud\" }", "test.json: sounds[1].volume")]
    [InlineData("{ \"id\": \"x\", \"recipe\": \"coin\", \"type\": \"Music\", \"playAndLoopOnStart\": 1 }", "test.json: sounds[1].playAndLoopOnStart")]
    [InlineData("\"coin\"", "test.json: sounds[1] is not an object")]
    public void A_broken_entry_is_reported_by_file_and_field_and_the_others_still_load(string entry, string expectedStart)
    {
        var good = "{ \"id\": \"ok\", \"recipe\": \"button\", \"type\": \"SoundEffect\" }";
        // The broken entry sits between two good ones, hence index 1 in the messages, and the last
        // good one shows that reading goes on after the fault. Its id is changed to avoid a
        // duplicate.
        var (sounds, log) = Parse($"{{ \"sounds\": [ {good}, {entry}, {good.Replace("\"ok\"", "\"ok2\"")} ] }}");
        Assert.Equal(new[] { "ok", "ok2" }, sounds.ConvertAll(s => s.id));
        var error = Assert.Single(log, m => m.type == LogType.Error);
        // Only the start is compared, so the wording after the field name may change freely.
        Assert.StartsWith("[SoundListLoader] " + expectedStart, error.text);
    }

    /// <summary>
    /// The first two cases are not valid JSON; the last two are valid but lack a "sounds" array at
    /// the top level.
    /// </summary>
    [Theory]
    [InlineData("{ \"sounds\": [ { \"id\": \"a\", ", "test.json is not valid JSON (line 1")]
    [InlineData("", "test.json is not valid JSON")]
    [InlineData("[]", "test.json: \"sounds\" must be an array")]
    [InlineData("{ \"sound\": [] }", "test.json: \"sounds\" must be an array")]
    public void A_broken_file_loads_no_sounds_and_says_why(string json, string expectedStart)
    {
        var (sounds, log) = Parse(json);
        Assert.Empty(sounds);
        // One fault gives exactly one error, with no follow-up messages at that level.
        var error = Assert.Single(log, m => m.type == LogType.Error);
        Assert.StartsWith("[SoundListLoader] " + expectedStart, error.text);
    }

    [Fact]
    public void Doubtful_but_usable_entries_load_with_a_warning()
    {
        var (sounds, log) = Parse("""
            { "sounds": [
              { "id": "a", "recipe": "coin", "type": "SoundEffect", "volume": 1.5 },
              { "id": "a", "recipe": "build", "type": "SoundEffect", "volumne": 0.5 }
            ] }
            """);
        Assert.Equal(2, sounds.Count);
        // A volume of 1.5 is brought down to 1 and the entry is kept.
        Assert.Equal(1f, sounds[0].clipVolume);
        Assert.DoesNotContain(log, m => m.type == LogType.Error);
        Assert.Contains(log, m => m.type == LogType.Warning && m.text.Contains("sounds[0].volume"));
        // An unknown field name is reported with its index, which exposes misspellings that would
        // otherwise leave the default in force.
        Assert.Contains(log, m => m.type == LogType.Warning && m.text.Contains("sounds[1].volumne"));
        // Both entries with the id "a" stay in the list, as the count of 2 shows.
        Assert.Contains(log, m => m.type == LogType.Warning && m.text.Contains("listed twice"));
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        var log = new List<string>();
        Log.MessageHandler capture = (m, _, t) => { if (t == LogType.Error) log.Add(m); };
        Log.MessageReceived += capture;
        try
        {
            // The random folder name ensures that the path does not exist on the machine running
            // the test.
            var sounds = SoundListLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "sounds.json"));
            Assert.Empty(sounds);
        }
        finally { Log.MessageReceived -= capture; }
        // Exactly one error is logged, and it gives the file name without its folder.
        Assert.StartsWith("[SoundListLoader] Cannot read sounds.json", Assert.Single(log));
    }
}
