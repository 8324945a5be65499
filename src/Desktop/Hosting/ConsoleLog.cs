using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// Keeps a normal run's console quiet: it shows the host's own lines (<see cref="Say"/>), warnings and
/// errors. Everything, the game's notes included (managers reading the save, analytics), goes to
/// "log.txt" in the data folder, written anew each run; <c>--verbose</c> shows it all on the console too.
/// </summary>
public sealed class ConsoleLog : IDisposable
{
    public const string FileName = "log.txt";

    [ThreadStatic] private static int saying;

    private readonly bool verbose;
    private readonly Action<LogType, string> previous;
    private StreamWriter file;

    private ConsoleLog(bool verbose, StreamWriter file)
    {
        this.verbose = verbose;
        this.file = file;
        previous = Log.Sink;
        Log.Sink = Write;
    }

    /// <summary>Routes the log for this run; a log file that cannot be written is skipped, with a warning.</summary>
    public static ConsoleLog Install(string dataDirectory, bool verbose)
    {
        StreamWriter file = null;
        string problem = null;
        try
        {
            DataDirectory.Configure(dataDirectory);
            file = new StreamWriter(PrivateFile.OpenWrite(DataDirectory.Combine(FileName), FileMode.Create)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        var log = new ConsoleLog(verbose, file);
        if (problem != null) Log.Warning("[ConsoleLog] No log file this run: " + problem);
        return log;
    }

    /// <summary>A line of the host's own (the run started, a screenshot written): always on the console.</summary>
    public static void Say(string text)
    {
        saying++;
        try { Log.Info(text); }
        finally { saying--; }
    }

    private void Write(LogType type, string text)
    {
        var line = type switch
        {
            LogType.Warning => "warning: " + text,
            LogType.Error => "error: " + text,
            LogType.Exception => "exception: " + text,
            _ => text,
        };
        if (file != null)
        {
            try { file.WriteLine(line); }
            catch (IOException) { CloseFile(); }
        }
        if (type != LogType.Log) Console.Error.WriteLine(line);
        else if (verbose || saying > 0) Console.Out.WriteLine(line);
    }

    private void CloseFile()
    {
        try { file?.Dispose(); } catch (IOException) { }
        file = null;
    }

    public void Dispose()
    {
        if (Log.Sink == Write) Log.Sink = previous;
        CloseFile();
    }
}
