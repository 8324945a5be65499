using System.Globalization;
using Lamplighter.Engine.Json;

namespace Lamplighter.Engine.Platform;

/// <summary>
/// Small key-value settings kept outside the save, in their own JSON file ("settings.json" in the data
/// folder). Changes stay in memory until <see cref="Save"/>. The file is replaced atomically and readable
/// by its owner only; a damaged file is moved aside and the defaults are used.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private static SettingsStore shared;
    private static readonly object sharedGate = new();

    private readonly object gate = new();
    private readonly JSONObject values;
    private bool dirty;

    public string FilePath { get; }
    public bool IsDirty { get { lock (gate) return dirty; } }

    /// <summary>The store of the current data folder (a new one after the folder changes).</summary>
    public static SettingsStore Shared
    {
        get
        {
            var path = DataDirectory.Combine(FileName);
            lock (sharedGate)
            {
                if (shared == null || shared.FilePath != path) shared = new SettingsStore(path);
                return shared;
            }
        }
    }

    public SettingsStore(string filePath)
    {
        FilePath = filePath ?? throw new ArgumentNullException(nameof(filePath));
        values = Load(filePath);
    }

    private static JSONObject Load(string path)
    {
        if (!File.Exists(path)) return new JSONObject();
        if (JSON.TryParseFile(path, out var node, out var error) && node.IsObject) return node.AsObject;
        error ??= "it is not a JSON object";
        var moved = AtomicFile.MoveAside(path, DateTime.UtcNow, out var moveError);
        Log.Error(moved != null
            ? "[SettingsStore] The settings file is damaged (" + error + "); it was moved to " + moved + " and the defaults are used."
            : "[SettingsStore] The settings file is damaged (" + error + ") and could not be moved aside (" + moveError + "); the defaults are used.");
        return new JSONObject();
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.HasKey(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return values.TryGetValue(key, out var v) && !v.IsNull ? v.Value : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return values.TryGetValue(key, out var v) && (v.IsNumber || v.IsBool || IsNumericText(v)) ? v.AsInt : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return values.TryGetValue(key, out var v) && (v.IsNumber || IsNumericText(v)) ? v.AsFloat : defaultValue;
    }

    private static bool IsNumericText(JSONNode v) =>
        v.IsString && double.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    public void SetString(string key, string value) => Set(key, new JSONString(value ?? ""));
    public void SetInt(string key, int value) => Set(key, new JSONNumber(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning("[SettingsStore] " + key + " = " + value.ToString(CultureInfo.InvariantCulture) + " is not a finite number; not stored.");
            return;
        }
        // Through the float's shortest text, so 0.1f is kept as 0.1 and not as 0.10000000149011612.
        Set(key, new JSONNumber(double.Parse(value.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)));
    }

    private void Set(string key, JSONNode node)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        lock (gate)
        {
            values[key] = node;
            dirty = true;
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate) if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            foreach (var k in values.Keys.ToList()) values.Remove(k);
            dirty = true;
        }
    }

    /// <summary>Writes the file; false (logged) when the disk refused it.</summary>
    public bool Save()
    {
        string text;
        lock (gate)
        {
            text = values.ToString();
            dirty = false;
        }
        if (AtomicFile.TryWriteAllText(FilePath, text, out var error, keepBackup: false)) return true;
        lock (gate) dirty = true;
        Log.Error("[SettingsStore] Could not write " + FilePath + ": " + error);
        return false;
    }

    public bool SaveIfDirty() => !IsDirty || Save();
}
