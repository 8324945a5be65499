/*
 * Checks how the number of antialiasing samples is chosen from the command line, the settings file
 * and, on a first run, the renderer's name. Resolve gives the value to use, WaitsForRenderer tells
 * whether that choice must wait until the renderer is known, and ChooseForRenderer then makes and
 * saves it. Each case works on a settings file in its own temporary folder, with Log.Sink silenced
 * and restored afterwards.
 */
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
            // Null leaves the file missing, which is a different case from an empty "{}" but must
            // give the same default.
            if (settings != null) File.WriteAllText(path, settings);

            Assert.Equal(expected, MsaaSetting.Resolve(commandLine, new SettingsStore(path)));
        }
        finally
        {
            Lamplighter.Engine.Log.Sink = saved;
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Digits are read as a number, so "04" passes as 4, but a space or a plus sign is refused.
    /// </summary>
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

    /// <summary>
    /// A file that holds only other keys still waits. An unusable value such as "lots" does not: it
    /// counts as a choice already made, so it is not overwritten by the renderer's.
    /// </summary>
    [Theory]
    // command line, settings file (null for none), waits for the renderer
    [InlineData(null, null, true)]
    [InlineData(null, "{\"window_placement\": \"0 0 720 1280 0\"}", true)]
    [InlineData(null, "{\"msaa\": 4}", false)]
    [InlineData(null, "{\"msaa\": \"lots\"}", false)]
    [InlineData(0, null, false)]
    [InlineData(4, null, false)]
    public void Only_a_run_where_nothing_chose_the_samples_waits_for_the_renderer(int? commandLine, string settings, bool waits)
    {
        WithSettings(settings, path => Assert.Equal(waits, MsaaSetting.WaitsForRenderer(commandLine, new SettingsStore(path))));
    }

    /// <summary>
    /// Software renderers are found by a part of the name, in any letter case. A null or blank name
    /// gives 4 samples but saves nothing, so the next run can still decide.
    /// </summary>
    [Theory]
    // renderer, samples used and saved (null: nothing saved)
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 0, "0")]
    [InlineData("Gallium 0.4 on softpipe", 0, "0")]
    [InlineData("Gallium 0.4 on LLVMPIPE", 0, "0")]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 4, "4")]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 4, "4")]
    [InlineData(null, 4, null)]
    [InlineData("  ", 4, null)]
    public void The_first_run_turns_smoothing_off_on_a_software_renderer_and_saves_the_choice(string renderer, int expected, string savedAfter)
    {
        WithSettings(null, path =>
        {
            Assert.Equal(expected, MsaaSetting.ChooseForRenderer(new SettingsStore(path), renderer));

            // Read back from the file: the next run starts from what was written, without waiting.
            var after = new SettingsStore(path);
            // HasKey is asked first so that a missing key shows up as null and is not mistaken for
            // a stored value.
            Assert.Equal(savedAfter, after.HasKey(MsaaSetting.Key) ? after.GetString(MsaaSetting.Key) : null);
            if (savedAfter != null) Assert.Equal(expected, MsaaSetting.Resolve(null, after));
        });
    }

    /// <summary>
    /// Hands the test a path in place of a store, so that it can open the file twice and see what
    /// was really written. Clean-up runs even when an assertion inside the callback throws.
    /// </summary>
    private static void WithSettings(string settings, Action<string> test)
    {
        var dir = Directory.CreateTempSubdirectory("lamplighter-msaa-");
        var saved = Lamplighter.Engine.Log.Sink;
        Lamplighter.Engine.Log.Sink = null;
        try
        {
            var path = Path.Combine(dir.FullName, SettingsStore.FileName);
            if (settings != null) File.WriteAllText(path, settings);
            test(path);
        }
        finally
        {
            Lamplighter.Engine.Log.Sink = saved;
            dir.Delete(true);
        }
    }
}
