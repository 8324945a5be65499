using Lamplighter.Desktop.Hosting;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Desktop.Tests.Hosting;

public class MsaaSettingTests
{
    [Theory]
    // command line, settings file (null for none), samples used
    [InlineData(null, null, 4)]
    [InlineData(null, "{}", 4)]
    [InlineData(null, "{\"msaa\": 0}", 0)]
    [InlineData(null, "{\"msaa\": \"0\"}", 0)]
    [InlineData(null, "{\"msaa\": 4}", 4)]
    [InlineData(0, "{\"msaa\": 4}", 0)]
    [InlineData(4, "{\"msaa\": 0}", 4)]
    // A saved value the window cannot use keeps the default and is left for the player to mend.
    [InlineData(null, "{\"msaa\": 8}", 4)]
    [InlineData(null, "{\"msaa\": \"lots\"}", 4)]
    [InlineData(null, "{\"msaa\": -4}", 4)]
    public void The_command_line_wins_then_the_saved_setting_then_four_samples(int? commandLine, string settings, int expected)
    {
        var dir = Directory.CreateTempSubdirectory("lamplighter-msaa-");
        var saved = Lamplighter.Engine.Log.Sink;
        Lamplighter.Engine.Log.Sink = null;
        try
        {
            var path = Path.Combine(dir.FullName, SettingsStore.FileName);
            if (settings != null) File.WriteAllText(path, settings);

            Assert.Equal(expected, MsaaSetting.Resolve(commandLine, new SettingsStore(path)));
        }
        finally
        {
            Lamplighter.Engine.Log.Sink = saved;
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("4", true)]
    [InlineData("2", false)]
    [InlineData("04", true)]
    [InlineData(" 4", false)]
    [InlineData("+4", false)]
    [InlineData("", false)]
    public void Parses_only_off_and_four_samples(string text, bool ok)
    {
        Assert.Equal(ok, MsaaSetting.TryParse(text, out int samples));
        if (ok) Assert.Equal(int.Parse(text), samples);
    }
}
