using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// Keeps a normal run's console quiet: it shows the host's own lines (<see cref="Say"/>), warnings and
/// errors. Everything, the game's notes included (managers reading the save, analytics), goes to
/// "log.txt" in the data folder; <c>--verbose</c> shows it all on the console too. The logs of the last
/// runs are kept beside it (log.1.txt is the run before, up to <see cref="KeptFiles"/>), and a log that
/// grows past <see cref="MaxBytes"/> in one run moves aside the same way, so a player can attach the
/// whole story to a bug report and the folder never fills up.
/// </summary>
public sealed class ConsoleLog : IDisposable
{
    public const string FileName = "log.txt";
    public const int KeptFiles = 3;
    public const long MaxBytes = 4L * 1024 * 1024;

    [ThreadStatic] private static int saying;

    private readonly bool verbose;
    private readonly Action<LogType, string> previous;
    private StreamWriter file;
    private string path;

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
            file = OpenFresh(DataDirectory.Combine(FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        var log = new ConsoleLog(verbose, file) { path = file != null ? DataDirectory.Combine(FileName) : null };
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
            try
            {
                file.WriteLine(line);
                if (file.BaseStream.Length > MaxBytes)
                {
                    CloseFile();
                    file = OpenFresh(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { CloseFile(); }
        }
        if (type != LogType.Log) Console.Error.WriteLine(line);
        else if (verbose || saying > 0) Console.Out.WriteLine(line);
    }

    /// <summary>Moves the older logs one place back (the oldest goes) and starts an empty one, readable by the player only.</summary>
    internal static StreamWriter OpenFresh(string logPath)
    {
        Rotate(logPath);
        return new StreamWriter(PrivateFile.OpenWrite(logPath, FileMode.Create)) { AutoFlush = true };
    }

    internal static string KeptName(string logPath, int index) =>
        Path.Combine(Path.GetDirectoryName(logPath) ?? "", Path.GetFileNameWithoutExtension(logPath) + "." + index + Path.GetExtension(logPath));

    private static void Rotate(string logPath)
    {
        if (!File.Exists(logPath)) return;
        try
        {
            File.Delete(KeptName(logPath, KeptFiles));
            for (int i = KeptFiles - 1; i >= 1; i--)
                if (File.Exists(KeptName(logPath, i))) File.Move(KeptName(logPath, i), KeptName(logPath, i + 1), overwrite: true);
            File.Move(logPath, KeptName(logPath, 1), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keeping old logs is a courtesy; a fresh log still starts over the current one.
        }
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
