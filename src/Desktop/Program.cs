/*
 * Takes the program from its arguments to an exit code, each stage returning early when it settles
 * the outcome. Bad arguments, version and help are answered before logging is installed; a save
 * transfer or a data check follows, and only then does the headless runner or the desktop host
 * start with the shared options and quit signals.
 */
using Lamplighter.Desktop.Hosting;
using Lamplighter.Engine;
using Lamplighter.Game;
using Lamplighter.Game.Data;

namespace Lamplighter.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args, Environment.GetEnvironmentVariable(CommandLineParser.DataDirEnvironmentVariable));
        if (!parsed.Ok)
        {
            Console.Error.WriteLine("error: " + parsed.Error);
            Console.Error.WriteLine(CommandLineParser.Usage);
            return ExitCodes.Usage;
        }
        var launch = parsed.Options;
        if (launch.ShowVersion)
        {
            Console.WriteLine("Lamplighter " + Lamplighter.Engine.Platform.AppInfo.Version);
            return ExitCodes.Ok;
        }
        if (launch.ShowHelp)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return ExitCodes.Ok;
        }

        using var consoleLog = ConsoleLog.Install(launch.DataDirectory, launch.Verbose);

        // Runs ahead of the data check, so saves can still be moved when the game data is broken.
        if (launch.ExportSavePath != null || launch.ImportSavePath != null) return SaveTransferCommand.Run(launch);

        // A broken data file stops here, with its name and field, before any window opens.
        var dataProblem = ShippedData.Check();
        if (dataProblem != null)
        {
            Console.Error.WriteLine("error: the game data is broken: " + dataProblem.Message);
            return ExitCodes.BadData;
        }

        var options = new GameOptions { DataDirectory = launch.DataDirectory, ShowSplash = !launch.Headless };
        using var signals = new QuitSignals();
        // Only the run itself is covered; an exception from an earlier stage leaves Main. Both
        // using objects outlive the catch, so the console log is still installed when the
        // exception is logged.
        try
        {
            return launch.Headless
                ? HeadlessRunner.Run(launch, options, signals)
                : new DesktopHost(launch, options, signals).Run();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return ExitCodes.Failed;
        }
    }
}
