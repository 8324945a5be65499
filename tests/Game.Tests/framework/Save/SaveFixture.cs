using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game.Tests.Framework.Save;

/// <summary>A manager with a state dictionary that a test fills in.</summary>
internal sealed class FakeSaveable : ISaveable
{
    public FakeSaveable(string id) { SaveId = id; }
    public string SaveId { get; }
    public Dictionary<string, object> State = new();
    public int SaveCalls;
    public Exception Throw;

    public Dictionary<string, object> Save()
    {
        SaveCalls++;
        if (Throw != null) throw Throw;
        return State;
    }
}

/// <summary>A temporary data folder, a headless world and one run of the save manager in it.</summary>
internal sealed class SaveFixture : IDisposable
{
    public readonly string Folder = Directory.CreateTempSubdirectory("lamplighter-save-").FullName;
    public readonly LogCapture Log = new();
    public HeadlessHost Host { get; private set; }
    public SaveManager Manager { get; private set; }

    public SaveFixture()
    {
        DataDirectory.Configure(Folder);
        NewRun();
    }

    public string SavePath => System.IO.Path.Combine(Folder, "save.json");
    public string BackupPath => SavePath + ".bak";
    public string SaveText => File.ReadAllText(SavePath);

    /// <summary>The save's text without its trailing checksum member (which is checked on its own).</summary>
    public string ContentText => StripChecksum(SaveText);

    public static string StripChecksum(string text) =>
        System.Text.RegularExpressions.Regex.Replace(text, ",?\"checksum\":\"sha256:[0-9a-f]{64}\"}$", "}");

    /// <summary>Ends the current run (quitting saves, as the app does) and starts a new one.</summary>
    public SaveManager NewRun(bool quitPrevious = true)
    {
        if (Host != null && quitPrevious) Host.World.Shutdown();
        Host = new HeadlessHost();
        Host.World.WallClock = new ManualWallClock(new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc));
        Manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        return Manager;
    }

    /// <summary>Writes <paramref name="json"/> where the game keeps a copy, with the checksum the game would give it unless told.</summary>
    public string WriteCopy(string path, string json, bool checksum = true)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        if (checksum)
        {
            var withSum = new byte[bytes.Length + SaveChecksum.ExtraBytes];
            bytes = withSum.AsSpan(0, SaveChecksum.Append(bytes, withSum)).ToArray();
        }
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string RollingPath(long n) => SaveCopies.RollingPath(SavePath, n);

    /// <summary>The coins the loaded save holds under "game_manager", or null for a new game.</summary>
    public double? LoadedCoins() => Manager.LoadSaveObject("game_manager")?["coins"].AsDouble;

    public FakeSaveable Register(string id, Dictionary<string, object> state = null)
    {
        var s = new FakeSaveable(id) { State = state ?? new Dictionary<string, object>() };
        Manager.Register(s);
        return s;
    }

    public void Dispose()
    {
        Log.Dispose();
        DataDirectory.Configure(null);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
