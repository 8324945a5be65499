using Lamplighter.Engine.Json;
using Lamplighter.Engine.Platform;

namespace Korvane;

/// <summary>
/// Keeps every manager's state in one JSON file, "save.json" in the data folder: one member per
/// registered <see cref="ISaveable"/>, named by its save id. The file is read once per run; every save
/// rewrites it whole and atomically, keeping the previous file as "save.json.bak". Saves happen when the
/// app is paused, when this manager is destroyed (the app quits), every <see cref="autoSaveInterval"/>
/// seconds of real time, and when a caller asks. Pausing and quitting also write pending key-value
/// settings (<see cref="SettingsStore"/>).
/// A damaged file is moved aside and the backup is loaded instead; a failed write is logged and leaves
/// the previous file in place.
/// </summary>
public sealed class SaveManager : SingletonComponent<SaveManager>
{
    public const string LogTag = "SaveManager";
    public const string FileName = "save.json";

    /// <summary>When false, pausing, quitting and the timer do not save.</summary>
    public bool saveOnQuit = true;

    /// <summary>Seconds of real play time between automatic saves; 0 or less turns them off.</summary>
    public float autoSaveInterval = 30f;

    private List<ISaveable> saveables;
    private JSONNode loadedSave;

    // The last content written stays as bytes and is parsed only when something reads it.
    private byte[] lastWritten = Array.Empty<byte>();
    private int lastWrittenLength;
    private bool lastWrittenPending;

    private readonly JsonWriter writer = new(16 * 1024);
    private readonly Dictionary<string, object> document = new(StringComparer.Ordinal);
    private readonly NonFiniteNumberHandler keepLastGoodValue;
    private float secondsSinceSave;
    private bool registered;

    public SaveManager()
    {
        keepLastGoodValue = KeepLastGoodValue;
    }

    public static string SaveFilePath => DataDirectory.Combine(FileName);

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
            WriteSaveFile();
        }
        catch (Exception e)
        {
            Logger.LogError(LogTag, "Saving failed: " + e.Message);
        }
        completionHandler?.Invoke();
    }

    private void WriteSaveFile()
    {
        var list = Saveables;
        document.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            string id = null;
            try
            {
                id = s.SaveId;
                if (id == null) continue;
                document[id] = s.Save();
            }
            catch (Exception e)
            {
                // Keep what the file held for this manager rather than dropping its progress.
                Logger.LogError(LogTag, "Could not collect the state of " + (id ?? s.GetType().Name) + ": " + e.Message);
                var previous = id == null ? null : LoadedSave?[id];
                if (previous != null && !previous.IsNull) document[id] = previous;
            }
        }

        writer.Reset();
        writer.NonFiniteNumbers = keepLastGoodValue;
        writer.WriteValue(document);
        var bytes = writer.WrittenSpan;

        if (!AtomicFile.TryWriteAllBytes(SaveFilePath, bytes, out var error))
            Logger.LogError(LogTag, "Could not write the save file " + SaveFilePath + ": " + error);

        // Later loads in this run see the state just saved, even when the disk refused it.
        if (lastWritten.Length < bytes.Length) lastWritten = new byte[Math.Max(bytes.Length, lastWritten.Length * 2)];
        bytes.CopyTo(lastWritten);
        lastWrittenLength = bytes.Length;
        lastWrittenPending = true;
        document.Clear();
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
    /// Reads and parses the save file. False when there is none. A file that is not a JSON object is moved
    /// aside as "save.json.corrupt-&lt;UTC time&gt;" and the backup is read instead when it is sound.
    /// </summary>
    public bool LoadSave(out JSONNode json)
    {
        json = null;
        var path = SaveFilePath;
        if (!File.Exists(path)) return false;

        if (JSON.TryParseFile(path, out var node, out var error) && node.IsObject)
        {
            json = node;
            return true;
        }
        if (error == null) error = "it holds " + node.Tag + ", not an object";

        var now = World?.WallClock.UtcNow ?? DateTime.UtcNow;
        var movedTo = AtomicFile.MoveAside(path, now, out var moveError);
        if (movedTo != null)
            Logger.LogError(LogTag, "The save file is damaged (" + error + "); it was moved to " + movedTo);
        else
            Logger.LogError(LogTag, "The save file is damaged (" + error + ") and could not be moved aside: " + moveError);

        var backup = AtomicFile.BackupPath(path);
        if (File.Exists(backup) && JSON.TryParseFile(backup, out var old, out var backupError) && old.IsObject)
        {
            Logger.LogWarning(LogTag, "Loaded the previous save from " + backup);
            json = old;
            return true;
        }
        Logger.LogWarning(LogTag, "No sound backup save; starting a new game");
        return false;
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
