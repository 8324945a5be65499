/*
 * Picks one SaveTransfer call from the launch options, then reports its problem on standard error
 * or its result through ConsoleLog, with a matching exit code.
 */
using Korvane;
using Lamplighter.Game.SceneContent;

namespace Lamplighter.Desktop.Hosting;

/// <summary>The --export-save and --import-save runs: one transfer of the save, then exit, without a window.</summary>
public static class SaveTransferCommand
{
    public static int Run(LaunchOptions launch)
    {
        var savePath = SaveManager.SaveFilePath;
        string done;
        // Export wins when both paths are set; without an export path the import path is used
        // unchecked. A null problem means success.
        var problem = launch.ExportSavePath != null
            ? SaveTransfer.Export(savePath, launch.ExportSavePath, SaveSections.All, out done)
            : SaveTransfer.Import(savePath, launch.ImportSavePath, SaveSections.All, new RollingBackups(), out done);
        if (problem != null)
        {
            Console.Error.WriteLine("error: " + problem);
            return ExitCodes.Failed;
        }
        ConsoleLog.Say(done + ".");
        return ExitCodes.Ok;
    }
}
