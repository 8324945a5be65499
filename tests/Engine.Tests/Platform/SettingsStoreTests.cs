/*
 * Tests SettingsStore through its file: values are set and saved, then read by a second store on
 * the same path, so the assertions cover what reached the disk and not just memory. Other tests
 * damage the file beforehand or block the write. Those swap the static Log.Sink to capture or
 * silence errors and restore it in a finally block.
 */
using Lamplighter.Engine.Platform;

namespace Lamplighter.Engine.Tests.Platform;

public class SettingsStoreTests
{
    [Fact]
    public void Values_persist_with_their_types_and_defaults_apply_to_missing_keys()
    {
        using var tmp = new TempFolder();
        var path = tmp.File(SettingsStore.FileName);
        var s = new SettingsStore(path);
        s.SetString("first_is_experience", "true");
        s.SetInt("launches", 3);
        s.SetFloat("volume", 0.1f);
        s.SetString("gone", "x");
        s.DeleteKey("gone");
        Assert.True(s.Save());
        // The float is stored as a bare JSON number, without quotes.
        Assert.Contains("\"volume\":0.1", File.ReadAllText(path));

        var again = new SettingsStore(path);
        Assert.Equal("true", again.GetString("first_is_experience"));
        Assert.Equal(3, again.GetInt("launches"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("fallback", again.GetString("missing", "fallback"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Equal(7, again.GetInt("first_is_experience", 7)); // text that is not a number
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void Non_finite_floats_are_refused_and_the_file_stays_valid()
    {
        using var tmp = new TempFolder();
        var s = new SettingsStore(tmp.File(SettingsStore.FileName));
        s.SetFloat("volume", 0.5f);
        // JSON has no form for NaN, so the call is ignored and the earlier 0.5 stays.
        s.SetFloat("volume", float.NaN);
        s.Save();
        Assert.Equal(0.5f, new SettingsStore(s.FilePath).GetFloat("volume"));
    }

    /// <summary>
    /// The contents are an empty file, JSON cut off midway, and valid JSON whose root is an array
    /// and not an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"a\":")]
    [InlineData("[1,2]")]
    public void A_damaged_file_is_moved_aside_and_defaults_are_used(string content)
    {
        using var tmp = new TempFolder();
        var path = tmp.File(SettingsStore.FileName);
        File.WriteAllText(path, content);
        var errors = new List<string>();
        var sink = Log.Sink;
        Log.Sink = (t, m) => { if (t == LogType.Error) errors.Add(m); };
        try
        {
            var s = new SettingsStore(path);
            Assert.False(s.HasKey("a"));
            Assert.Equal(1, s.GetInt("a", 1));
        }
        finally { Log.Sink = sink; }
        // The store is read twice, yet the damage is reported once.
        Assert.Single(errors);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(tmp.Path, "settings.json.corrupt-*"));
        // The content survives unchanged under the new name.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_failed_write_keeps_the_changes_pending()
    {
        using var tmp = new TempFolder();
        // A regular file where the parent folder should be makes the save fail.
        var blocker = tmp.File("file");
        File.WriteAllText(blocker, "");
        var s = new SettingsStore(Path.Combine(blocker, SettingsStore.FileName));
        s.SetInt("a", 1);
        var sink = Log.Sink;
        Log.Sink = null;
        try { Assert.False(s.Save()); }
        finally { Log.Sink = sink; }
        // Still being dirty shows that the value was not taken as saved, so a later Save has
        // something to write.
        Assert.True(s.IsDirty);
    }
}
