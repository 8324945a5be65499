/*
 * Checks how DataDirectory chooses the data folder and when it creates it. The choice is tested
 * with the environment and operating system passed in, so the rules of all three systems run on
 * one machine. Creation goes through static configuration, which the test clears afterwards.
 */
using Lamplighter.Engine.Platform;
using OS = Lamplighter.Engine.Platform.DataDirectory.OS;

namespace Lamplighter.Engine.Tests.Platform;

public class DataDirectoryTests
{
    /// <summary>
    /// Stands in for the environment: an unset name matches no pair, and the default tuple then
    /// yields null.
    /// </summary>
    private static Func<string, string> Env(params (string key, string value)[] vars) =>
        name => vars.FirstOrDefault(v => v.key == name).value;

    /// <summary>
    /// The relative XDG_DATA_HOME row falls back to HOME, and the blank explicit path counts as
    /// none given.
    /// </summary>
    public static TheoryData<string, (string, string)[], OS, string> Cases => new()
    {
        { null, new[] { ("HOME", "/home/ada") }, OS.Linux, "/home/ada/.local/share/Lamplighter" },
        { null, new[] { ("HOME", "/home/ada"), ("XDG_DATA_HOME", "/data/xdg") }, OS.Linux, "/data/xdg/Lamplighter" },
        { null, new[] { ("HOME", "/home/ada"), ("XDG_DATA_HOME", "relative/xdg") }, OS.Linux, "/home/ada/.local/share/Lamplighter" },
        { null, new[] { ("HOME", "/Users/ada") }, OS.MacOS, "/Users/ada/Library/Application Support/Lamplighter" },
        { null, new[] { ("APPDATA", "/appdata"), ("HOME", "/h") }, OS.Windows, "/appdata/Lamplighter" },
        { null, new[] { ("HOME", "/h"), ("LAMPLIGHTER_DATA_DIR", "/from/env") }, OS.Linux, "/from/env" },
        { "/explicit", new[] { ("HOME", "/h"), ("LAMPLIGHTER_DATA_DIR", "/from/env") }, OS.MacOS, "/explicit" },
        { "  ", new[] { ("HOME", "/h"), ("LAMPLIGHTER_DATA_DIR", "/from/env") }, OS.Linux, "/from/env" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Folder_follows_explicit_path_then_environment_then_os_convention(string explicitPath, (string, string)[] env, OS os, string expected)
    {
        var got = DataDirectory.Resolve(explicitPath, Env(env), os);
        // Both sides are normalised because path forms differ by host: on Windows "/from/env"
        // gains a drive letter.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(got));
    }

    [Fact]
    public void Configured_folder_is_created_on_first_use()
    {
        using var tmp = new TempFolder();
        var target = Path.Combine(tmp.Path, "nested", "data");
        try
        {
            DataDirectory.Configure(target);
            // Configure alone creates nothing; the Combine call that follows does.
            Assert.False(Directory.Exists(target));
            Assert.Equal(Path.Combine(target, "save.json"), DataDirectory.Combine("save.json"));
            Assert.True(Directory.Exists(target));
        }
        finally { DataDirectory.Configure(null); }
    }
}
