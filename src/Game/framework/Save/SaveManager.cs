using Lamplighter.Engine.Json;
using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>
/// Keeps every manager's state in one JSON file, "save.json" in the data folder: one member per
/// registered <see cref="ISaveable"/>, named by its save id, and a checksum of the content. The file is read
/// once per run; every save rewrites it whole and atomically, keeping the previous file as "save.json.bak"
/// and, every few minutes, a rolling backup (<see cref="RollingBackups"/>). Saves happen when the app is
/// paused, when this manager is destroyed (the app quits), every <see cref="autoSaveInterval"/> seconds of
/// real time, and when a caller asks. Pausing and quitting also write pending key-value settings
/// (<see cref="SettingsStore"/>).
/// The first load plays from the newest copy that passes every check (<see cref="SaveLoader"/>); a failed
/// write is logged and leaves the previous file in place.
/// </summary>
public sealed class SaveManager : SingletonComponent<SaveManager>
{
    public const string LogTag = "SaveManager";
    public const string FileName = "save.json";

    /// <summary>When false, pausing, quitting and the timer do not save.</summary>
    public bool saveOnQuit = true;

    /// <summary>
    /// Whether the last save was meant to reach the disk and did not (a full or failing disk). A save the
    /// player made read-only, which the game leaves alone on purpose, is not a failure.
    /// </summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>Seconds of real play time between automatic saves; 0 or less turns them off.</summary>
    public float autoSaveInterval = 30f;

    /// <summary>The value tables of the saved sections; without them copies are only checked for damage.</summary>
    public IReadOnlyList<SaveSection> sections;

    public readonly RollingBackups rollingBackups = new();

    private List<ISaveable> saveables;
    private JSONNode loadedSave;
    private JSONObject firstLoaded;
    private string writeBlocked;
    private bool writeBlockedLogged;
    private string pendingNotice;
    private byte[] output = new byte[16 * 1024];

    // The last content written stays as bytes and is parsed only when something reads it.
    private byte[] lastWritten = new byte[16 * 1024];
    private int lastWrittenLength;
    private bool lastWrittenPending;

    private readonly JsonWriter writer = new(16 * 1024);
    private readonly NonFiniteNumberHandler keepLastGoodValue;
    private float secondsSinceSave;
    private bool registered;
    private string savePath, savePathFolder;

    public SaveManager()
    {
        keepLastGoodValue = KeepLastGoodValue;
    }

    public static string SaveFilePath => DataDirectory.Combine(FileName);

    // The path of the save, worked out again only when the data folder changed.
    private string CurrentSavePath()
    {
        var folder = DataDirectory.Path;
        if (!ReferenceEquals(folder, savePathFolder))
        {
            savePathFolder = folder;
            savePath = System.IO.Path.Combine(folder, FileName);
        }
        return savePath;
    }

    /// <summary>Every registered saveable, in registration order.</summary>
    public List<ISaveable> Saveables => saveables ??= new List<ISaveable>();

    /// <summary>What the last load or save held, or null before either.</summary>
    public JSONNode LoadedSave
    {
        get
        {
            if (lastWrittenPending)
            {
                lastWrittenPending = false;
                loadedSave = JSON.TryParse(lastWritten.AsSpan(0, lastWrittenLength), out var node, out _) ? node : null;
            }
            return loadedSave;
        }
    }

    protected override void Awake() => registered = SetInstance();

    /// <summary>Why this run does not write the save (it cannot be read, or the player made it read-only); null when it does.</summary>
    public string WriteBlocked => writeBlocked;

    /// <summary>What the player should be told about the loaded save, once; null when nothing.</summary>
    public string TakeNotice()
    {
        var notice = pendingNotice;
        pendingNotice = null;
        return notice;
    }

    protected override void Start()
    {
        Log.Info("Save file path: " + SaveFilePath);
    }

    protected override void Update()
    {
        if (!saveOnQuit || autoSaveInterval <= 0f || !registered || World.IsPaused) return;
        secondsSinceSave += World.Time.UnscaledDeltaTime;
        if (secondsSinceSave >= autoSaveInterval) Save(null);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !registered) return;
        if (saveOnQuit) Save(null);
        SettingsStore.Shared.SaveIfDirty();
    }

    protected override void OnDestroy()
    {
        if (registered)
        {
            if (saveOnQuit) Save(null);
            SettingsStore.Shared.SaveIfDirty();
        }
        base.OnDestroy();
    }

    /// <summary>Adds a saveable; no duplicate check (of two with one id the later one is written).</summary>
    public void Register(ISaveable saveable)
    {
        if (saveable == null) return;
        Saveables.Add(saveable);
    }

    /// <summary>
    /// Writes every saveable's state to the file, then runs <paramref name="completionHandler"/>, also when
    /// the write failed (the failure is logged and the previous file stays intact).
    /// </summary>
    public void Save(Action completionHandler)
    {
        secondsSinceSave = 0f;
        try
        {
            LastSaveFailed = false;
            WriteSaveFile();
        }
        catch (Exception e)
        {
            LastSaveFailed = true;
            Logger.LogError(LogTag, "Saving failed: " + e.Message);
        }
        completionHandler?.Invoke();
    }

    private void WriteSaveFile()
    {
        var list = Saveables;
        writer.Reset();
        writer.NonFiniteNumbers = keepLastGoodValue;
        writer.BeginObject();
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            string id;
            try { id = s.SaveId; }
            catch (Exception e)
            {
                Logger.LogError(LogTag, "Could not read the save id of " + s.GetType().Name + ": " + e.Message);
                continue;
            }
            if (id == null) continue;
            // Of two saveables with one id the later one is written, where the first one stood.
            int winner = LastWithId(list, i, id);
            if (winner < 0) continue;
            if (winner != i) TryCollect(s, id);
            WriteSection(list[winner], id);
        }
        // Sections no manager of this run wrote (a part of the game that did not start, or one a newer
        // version added) are carried over rather than lost.
        if (firstLoaded != null)
        {
            foreach (var (key, value) in firstLoaded)
            {
                if (key == SaveChecksum.Member || IsRegistered(list, key)) continue;
                writer.BeginMember(key);
                writer.WriteNode(value);
                writer.EndMember();
            }
        }
        writer.EndObject();

        var content = writer.WrittenSpan;
        if (output.Length < content.Length + SaveChecksum.ExtraBytes)
            output = new byte[Math.Max(content.Length + SaveChecksum.ExtraBytes, output.Length * 2)];
        int length = SaveChecksum.Append(content, output);
        var bytes = new ReadOnlySpan<byte>(output, 0, length);

        if (writeBlocked != null)
        {
            if (!writeBlockedLogged) Logger.LogWarning(LogTag, "Not saving: " + writeBlocked);
            writeBlockedLogged = true;
        }
        else
        {
            var path = CurrentSavePath();
            if (!AtomicFile.TryWriteAllBytes(path, bytes, out var error))
            {
                LastSaveFailed = true;
                Logger.LogError(LogTag, "Could not write the save file " + path + ": " + error);
            }
            else
                rollingBackups.AfterSave(path, bytes);
        }

        // Later loads in this run see the state just saved, even when the disk refused it.
        if (lastWritten.Length < bytes.Length) lastWritten = new byte[Math.Max(bytes.Length, lastWritten.Length * 2)];
        bytes.CopyTo(lastWritten);
        lastWrittenLength = bytes.Length;
        lastWrittenPending = true;
    }

    private void WriteSection(ISaveable s, string id)
    {
        var mark = writer.Here();
        writer.BeginMember(id);
        try
        {
            if (s is ISaveWriter direct) direct.WriteSave(writer);
            else writer.WriteValue(s.Save());
            writer.EndMember();
        }
        catch (Exception e)
        {
            // Keep what the file held for this manager rather than dropping its progress.
            writer.Rewind(mark);
            Logger.LogError(LogTag, "Could not collect the state of " + id + ": " + e.Message);
            var previous = LoadedSave?[id];
            if (previous == null || previous.IsNull) return;
            writer.BeginMember(id);
            writer.WriteNode(previous);
            writer.EndMember();
        }
    }

    // A saveable whose state another one with its id replaces is still asked for it, as every save asks all.
    private static void TryCollect(ISaveable s, string id)
    {
        try { s.Save(); }
        catch (Exception e) { Logger.LogError(LogTag, "Could not collect the state of " + id + ": " + e.Message); }
    }

    // -1 when an earlier saveable has the id (it was written there), else the last one with it.
    private static int LastWithId(List<ISaveable> list, int at, string id)
    {
        for (int j = 0; j < at; j++)
            if (SafeId(list[j]) == id) return -1;
        int last = at;
        for (int j = at + 1; j < list.Count; j++)
            if (SafeId(list[j]) == id) last = j;
        return last;
    }

    private static bool IsRegistered(List<ISaveable> list, string id)
    {
        for (int j = 0; j < list.Count; j++)
            if (SafeId(list[j]) == id) return true;
        return false;
    }

    private static string SafeId(ISaveable s)
    {
        try { return s.SaveId; }
        catch (Exception) { return null; }
    }

    // A NaN or infinite value is replaced by the value the same field had in the last load or save.
    private JSONNode KeepLastGoodValue(JsonWriter w, double value)
    {
        JSONNode node = LoadedSave;
        var path = w.Path;
        for (int i = 0; i < path.Count && node != null; i++)
            node = path[i].IsKey ? node[path[i].Key] : node[path[i].Index];
        var where = w.PathToString();
        if (node is JSONNumber last)
        {
            Logger.LogWarning(LogTag, where + " is " + value + ", not a number that can be saved; keeping its last saved value " + last.Value);
            return last;
        }
        Logger.LogWarning(LogTag, where + " is " + value + ", not a number that can be saved; it is left out");
        return null;
    }

    /// <summary>
    /// Reads the save: the newest copy that passes every check (see <see cref="SaveLoader"/>). False when
    /// there is no copy that can be played from.
    /// </summary>
    public bool LoadSave(out JSONNode json)
    {
        var now = World?.WallClock.UtcNow ?? DateTime.UtcNow;
        var result = SaveLoader.Load(SaveFilePath, sections, now);
        writeBlocked = result.WriteBlocked;
        if (result.Notice != null) pendingNotice = result.Notice;
        json = result.Root;
        firstLoaded ??= result.Root;
        return json != null;
    }

    /// <summary>The node stored under <paramref name="saveId"/>, or null when there is none (or no file).</summary>
    public JSONNode LoadSave(string saveId)
    {
        var root = LoadedSave;
        if (root == null)
        {
            if (!LoadSave(out var json)) return null;
            loadedSave = root = json;
        }
        if (saveId == null || !root.HasKey(saveId)) return null;
        return root[saveId];
    }

    public JSONNode LoadSave(ISaveable saveable) => saveable == null ? null : LoadSave(saveable.SaveId);

    /// <summary>The object stored under <paramref name="saveId"/>, or null when there is none.</summary>
    public JSONObject LoadSaveObject(string saveId) => LoadSave(saveId)?.AsObject;

    /// <summary>
    /// <see cref="LoadSaveObject"/> with the loading lines every manager writes under its own tag:
    /// "Loading save object", then "Saved object received" when there is one.
    /// </summary>
    public JSONObject LoadSaveObjectLogged(string tag, string saveId)
    {
        Logger.Log(tag, "Loading save object");
        var json = LoadSaveObject(saveId);
        if (json != null) Logger.Log(tag, "Saved object received");
        return json;
    }
}
