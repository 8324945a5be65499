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

    [Theory]
    // samples opened, command line, settings file (null for none), renderer, samples used, setting saved after
    [InlineData(4, null, null, "llvmpipe (LLVM 15.0.6, 256 bits)", 0, "0")]
    [InlineData(4, null, "{}", "Gallium 0.4 on softpipe", 0, "0")]
    [InlineData(4, null, null, "NVIDIA GeForce RTX 3060/PCIe/SSE2", 4, null)]
    [InlineData(4, null, null, null, 4, null)]
    // The player's or the command line's choice stands, even on a software renderer.
    [InlineData(4, null, "{\"msaa\": 4}", "llvmpipe (LLVM 15.0.6, 256 bits)", 4, "4")]
    [InlineData(4, 4, null, "llvmpipe (LLVM 15.0.6, 256 bits)", 4, null)]
    [InlineData(0, 0, null, "llvmpipe (LLVM 15.0.6, 256 bits)", 0, null)]
    // A window that could not smooth edges records nothing.
    [InlineData(0, null, null, "llvmpipe (LLVM 15.0.6, 256 bits)", 0, null)]
    public void A_software_renderer_turns_smoothing_off_once_and_saves_it(int opened, int? commandLine, string settings, string renderer, int expected, string savedAfter)
    {
        var dir = Directory.CreateTempSubdirectory("lamplighter-msaa-");
        var saved = Lamplighter.Engine.Log.Sink;
        Lamplighter.Engine.Log.Sink = null;
        try
        {
            var path = Path.Combine(dir.FullName, SettingsStore.FileName);
            if (settings != null) File.WriteAllText(path, settings);

            Assert.Equal(expected, MsaaSetting.ForRenderer(opened, commandLine, new SettingsStore(path), renderer));

            // Read back from the file: the next run starts from what was written.
            var after = new SettingsStore(path);
            Assert.Equal(savedAfter, after.HasKey(MsaaSetting.Key) ? after.GetString(MsaaSetting.Key) : null);
        }
        finally
        {
            Lamplighter.Engine.Log.Sink = saved;
            dir.Delete(true);
        }
    }
}
