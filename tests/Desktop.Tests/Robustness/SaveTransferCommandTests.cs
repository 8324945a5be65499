/*
 * Drives the built program through --export-save and --import-save with two temporary data
 * folders. A short headless run creates the save, and the export must match it byte for byte. A
 * damaged copy must be refused before the intact export lands unchanged in the second folder.
 */
using Lamplighter.Desktop.Tests.Smoke;

namespace Lamplighter.Desktop.Tests.Robustness;

public class SaveTransferCommandTests
{
    [Fact]
    public void A_save_exported_from_one_folder_imports_into_another_and_a_damaged_one_is_refused()
    {
        using var from = new TempDirectory();
        using var to = new TempDirectory();
        using (var run = DesktopProcess.Run(false, "--data-dir", from.Path, "--headless", "--seconds", "2"))
            Assert.True(run.ExitCode == 0, run.ToString());
        var file = Path.Combine(from.Path, "exported.json");

        using (var export = DesktopProcess.Run(false, "--data-dir", from.Path, "--export-save", file))
            Assert.True(export.ExitCode == 0 && export.Stdout.Contains("Exported the save"), export.ToString());
        Assert.Equal(File.ReadAllBytes(Path.Combine(from.Path, "save.json")), File.ReadAllBytes(file));

        // The same file with one value changed no longer matches its checksum.
        var damaged = Path.Combine(from.Path, "damaged.json");
        // Replace changes nothing when it finds no match, so the save must hold
        // last_level_completed as -1; otherwise damaged.json would be an intact copy.
        File.WriteAllText(damaged, File.ReadAllText(file).Replace("\"last_level_completed\":-1", "\"last_level_completed\":3"));
        // The refusal is tried while the second folder has no save.json, so its absence afterwards
        // shows that nothing was written.
        using (var refused = DesktopProcess.Run(false, "--data-dir", to.Path, "--import-save", damaged))
        {
            Assert.True(refused.ExitCode == 1 && refused.Stderr.Contains("is damaged"), refused.ToString());
            Assert.False(File.Exists(Path.Combine(to.Path, "save.json")));
        }

        using (var import = DesktopProcess.Run(false, "--data-dir", to.Path, "--import-save", file))
            Assert.True(import.ExitCode == 0, import.ToString());
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(to.Path, "save.json")));
    }
}
