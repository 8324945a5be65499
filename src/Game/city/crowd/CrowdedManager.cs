/*
 * Keeps each map's walker and car models in one list and answers lookups by kind, for the current
 * map or a named one. Setup gives variants their templates first and then lays saved counts over
 * the models. Only the count of a model comes back from a save; variants always come from the list
 * handed in. Save and WriteSave produce the same structure by two routes, so a change to one needs
 * the same change in the other and in Apply.
 */
using Lamplighter.Engine.Json;
using Lamplighter.Game.Crowd;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

/// <summary>
/// Per map and per kind of walker or car: the variants to build and, for the golden kinds, how many
/// golden groups the player owns. Saved under "crowded_manager", one entry per map and kind keyed like
/// "City_Character".
/// </summary>
public sealed class CrowdedManager : SingletonComponent<CrowdedManager>, ISaveWriter
{
    private const string Tag = "CrowdedManager";

    /// <summary>More golden groups than this in a save can only be damage; they are cut to it.</summary>
    public const int MaxSavedCount = 1000;

    /// <summary>
    /// The live models: Apply sets their counts, both save routes read them, and lookups return
    /// these same objects, so changing a returned model's count changes what is saved.
    /// </summary>
    public List<MobileObjLevel> levelMobileObjs = new();
    /// <summary>
    /// The map for which currMobileObjs was looked up; LevelCheck compares against it to skip the
    /// search.
    /// </summary>
    public LevelModel lastLevel;
    public MobileObjLevel currMobileObjs;

    public string SaveId => "crowded_manager";

    /// <summary>
    /// Adds the manager on an object of its own, with the maps' authored variants in place before its
    /// creation step reads the saved counts over them.
    /// </summary>
    public static CrowdedManager Create(List<MobileObjLevel> levels, Transform parent = null)
    {
        return ManagerObject.Create<CrowdedManager>(parent, "CrowdedManager",
            m => m.levelMobileObjs = levels ?? new List<MobileObjLevel>());
    }

    /// <summary>
    /// Saved counts are matched to models already in the list. With an empty list nothing is
    /// applied here, and SetLevelMobileObjs reads the save again once the maps arrive.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        BonusLink.ResetLocalFlags();
        SaveManager.Instance.Register(this);
        AssignTemplates();
        if (!LoadSave()) Logger.Log(Tag, "Cannot find save file. Setting initial values...");
    }

    /// <summary>Takes the maps' authored variants (when they arrive after creation) and applies the saved counts to them.</summary>
    public void SetLevelMobileObjs(List<MobileObjLevel> levels)
    {
        levelMobileObjs = levels ?? new List<MobileObjLevel>();
        // The cached entry belongs to the replaced list. Without this reset, LevelCheck would see
        // the same map name and keep returning the old models.
        lastLevel = null;
        currMobileObjs = null;
        AssignTemplates();
        var json = SaveManager.Exists() ? SaveManager.Instance.LoadSaveObject(SaveId) : null;
        if (json != null) Apply(json);
    }

    /// <summary>
    /// The key is made of enum member names, so renaming a LevelName or PathName member leaves
    /// counts saved under the old name unmatched.
    /// </summary>
    public static string Key(LevelName level, Path.PathName kind) => level.ToString() + "_" + kind.ToString();

    public Dictionary<string, object> Save()
    {
        var result = new Dictionary<string, object>();
        for (int i = 0; i < levelMobileObjs.Count; i++)
        {
            var level = levelMobileObjs[i];
            if (level?.models == null) continue;
            for (int j = 0; j < level.models.Count; j++)
            {
                var m = level.models[j];
                if (m == null) continue;
                // Two models with the same map and kind share a key, and the later one's count is
                // kept. Apply reads neither objModelName nor info, so their fixed values carry
                // nothing back.
                result[Key(level.levelName, m.objModelName)] = new Dictionary<string, object>
                {
                    ["objModelName"] = 0,
                    ["info"] = null,
                    ["count"] = m.count,
                };
            }
        }
        return result;
    }

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        for (int i = 0; i < levelMobileObjs.Count; i++)
        {
            var level = levelMobileObjs[i];
            if (level?.models == null) continue;
            for (int j = 0; j < level.models.Count; j++)
            {
                var m = level.models[j];
                if (m == null) continue;
                // Passing Key here keeps the written names identical to those Save uses and Apply
                // looks up.
                w.BeginMember(SaveKeyText<LevelName, Path.PathName>.Of(level.levelName, m.objModelName, Key));
                w.BeginObject();
                w.Member("objModelName", 0);
                w.NullMember("info");
                w.Member("count", m.count);
                w.EndObject();
                w.EndMember();
            }
        }
        w.EndObject();
    }

    public bool LoadSave()
    {
        var json = SaveManager.Instance.LoadSaveObjectLogged(Tag, SaveId);
        if (json == null) return false;
        Apply(json);
        return true;
    }

    /// <summary>
    /// Walks the models rather than the saved entries, so an entry for a map or kind that has no
    /// model is ignored. A model whose entry is missing or null keeps the count it already has.
    /// </summary>
    private void Apply(JSONObject json)
    {
        for (int i = 0; i < levelMobileObjs.Count; i++)
        {
            var level = levelMobileObjs[i];
            if (level?.models == null) continue;
            for (int j = 0; j < level.models.Count; j++)
            {
                var m = level.models[j];
                if (m == null) continue;
                var key = Key(level.levelName, m.objModelName);
                var node = json[key];
                if (node == null || node.IsNull) continue;
                if (!node.IsObject)
                {
                    Logger.LogWarning(Tag, "Saved entry " + key + " is not an object; keeping its initial count");
                    continue;
                }
                m.count = SavedCount(node["count"].AsInt, key);
            }
        }
    }

    /// <summary>
    /// Clamps to 0..MaxSavedCount and logs when it does: -3 becomes 0, 1200 becomes 1000, and
    /// exactly 1000 passes unchanged.
    /// </summary>
    private static int SavedCount(int count, string key)
    {
        if (count < 0)
        {
            Logger.LogWarning(Tag, "Saved count of " + key + " is negative (" + count + "); using 0");
            return 0;
        }
        if (count > MaxSavedCount)
        {
            Logger.LogWarning(Tag, "Saved count of " + key + " is " + count + "; using " + MaxSavedCount);
            return MaxSavedCount;
        }
        return count;
    }

    /// <summary>The current map's model of that kind, or null.</summary>
    public MobileObjModel GetModel(Path.PathName kind)
    {
        LevelCheck();
        return FindModel(currMobileObjs, kind);
    }

    /// <summary>The given map's model of that kind, or null.</summary>
    public MobileObjModel GetModel(Path.PathName kind, LevelName levelName) => FindModel(FindLevel(levelName), kind);

    /// <summary>
    /// Refreshes currMobileObjs when the map changes. With no current level or no info it leaves
    /// the cache alone, so the previous map's models keep answering, or null if none was ever
    /// found.
    /// </summary>
    private void LevelCheck()
    {
        var current = LevelManager.Exists() ? LevelManager.Instance.GetCurrLevel() : null;
        if (current?.info == null) return;
        // Compared by map name, so a different LevelModel object for the same map still uses the
        // cache.
        if (lastLevel?.info != null && lastLevel.info.levelName.ToString() == current.info.levelName.ToString()) return;
        lastLevel = current;
        // May be null when the map has no entry; lastLevel is already set, so the search is not
        // repeated until the map changes.
        currMobileObjs = FindLevel(current.info.levelName);
    }

    /// <summary>
    /// Returns the first entry with that name in list order, so a later duplicate is never reached.
    /// </summary>
    private MobileObjLevel FindLevel(LevelName levelName)
    {
        var name = levelName.ToString();
        for (int i = 0; i < levelMobileObjs.Count; i++)
        {
            var l = levelMobileObjs[i];
            if (l != null && l.levelName.ToString() == name) return l;
        }
        return null;
    }

    /// <summary>
    /// Accepts a null level, which lets both GetModel overloads pass on a failed map lookup as a
    /// null model.
    /// </summary>
    private static MobileObjModel FindModel(MobileObjLevel level, Path.PathName kind)
    {
        if (level?.models == null) return null;
        var name = kind.ToString();
        for (int i = 0; i < level.models.Count; i++)
        {
            var m = level.models[i];
            if (m != null && m.objModelName.ToString() == name) return m;
        }
        return null;
    }

    /// <summary>
    /// Can run again on the same models, because variants that already have a template keep it.
    /// </summary>
    private void AssignTemplates()
    {
        for (int i = 0; i < levelMobileObjs.Count; i++)
        {
            var models = levelMobileObjs[i]?.models;
            if (models == null) continue;
            for (int j = 0; j < models.Count; j++) MobileObjTemplates.AssignTemplates(models[j]);
        }
    }
}
