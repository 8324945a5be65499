/*
 * Keeps one ladder of light models per map in levelItems and works on the current map's ladder
 * through currItems, which is that same array, so a change made there is also what gets saved.
 * Awake loads the save into the ladders, so levelItems has to be filled before then. Lookups in
 * the current ladder, and adding or removing a snap point, first run LevelCheck and then match a
 * model by its kind's name. Additions and removals are raised as events. Save and WriteSave
 * produce the same records, and LoadSave reads them back through ReadModel.
 */
using Lamplighter.Engine.Json;

namespace Lamplighter.Game;

/// <summary>
/// The player's lights on every map: how many of each kind, and on which snap points they stand. The
/// map being played picks its ladder here (<see cref="LevelCheck"/>); placing and lifting lights is
/// announced as "SNAPPOINT_ADDED" / "SNAPPOINT_REMOVED", from which the level manager keeps the light
/// power. Saved under "merge_item_manager": one record per map and kind ("City_Light1"), plus
/// "lowest_index" and "mergeItemHighestMultiplier".
/// </summary>
public sealed class MergeItemManager : SingletonComponent<MergeItemManager>, ISaveWriter
{
    private const string Tag = "MergeItemManager";
    public const string LowestIndexKey = "lowest_index";
    public const string HighestMultiplierKey = "mergeItemHighestMultiplier";

    public LevelManager levelManager;
    /// <summary>One entry per map with its ladder in merge order (set before the manager is created).</summary>
    public MergeItemLevel[] levelItems = Array.Empty<MergeItemLevel>();
    /// <summary>
    /// The very array held by the current map's entry in levelItems, not a copy; null while no map
    /// is known or the map has no entry.
    /// </summary>
    public MergeItemModel[] currItems;
    public LevelModel lastLevel;
    /// <summary>
    /// A position in the ladder, shared by all maps, so it may lie beyond the end of a shorter
    /// ladder; readers have to check or clamp it.
    /// </summary>
    public int lowestIndex;
    public MergeItemController currItemController;
    /// <summary>
    /// This class only loads, saves and resets the value.
    /// </summary>
    public float mergeItemHighestMultiplier;

    public float MergeItemHighestMultiplier => mergeItemHighestMultiplier;

    public string SaveId => "merge_item_manager";

    protected override void Awake()
    {
        base.Awake();
        levelItems ??= Array.Empty<MergeItemLevel>();
        SaveManager.Instance.Register(this);
        if (!LoadSave()) Logger.Log(Tag, "Cannot find save file. Setting initial values...");
    }

    private LevelManager Levels
    {
        get
        {
            // Looked up again once the cached manager is no longer alive. Exists is asked before
            // Instance, so callers get null when there is no level manager and must allow for it.
            if (!levelManager.Alive()) levelManager = LevelManager.Exists() ? LevelManager.Instance : null;
            return levelManager;
        }
    }

    /// <summary>Makes <see cref="currItems"/> the ladder of the map being played.</summary>
    public void LevelCheck()
    {
        var current = Levels?.GetCurrLevel();
        // Maps are compared by name, so a different LevelModel object for the same map keeps the
        // ladder. If either side has no info the test fails and the lookup is made again on each
        // call.
        if (lastLevel?.info != null && current?.info != null && lastLevel.info.levelName == current.info.levelName) return;
        lastLevel = current;
        currItems = current?.info == null ? null : GetItems(current.info.levelName);
    }

    public MergeItemModel[] GetItems()
    {
        LevelCheck();
        return currItems;
    }

    /// <summary>
    /// Returns the live array of the first entry for that map, or null when there is none.
    /// </summary>
    public MergeItemModel[] GetItems(LevelName levelName)
    {
        for (int i = 0; i < levelItems.Length; i++)
            if (levelItems[i] != null && levelItems[i].levelName == levelName) return levelItems[i].items;
        return null;
    }

    /// <summary>The kind a bought light has.</summary>
    public MergeItemModel GetLowestItem()
    {
        LevelCheck();
        // The unsigned cast turns a negative index into a huge number, so one comparison rejects
        // both ends: -1 becomes 4294967295, which is past any ladder.
        if (currItems == null || (uint)lowestIndex >= (uint)currItems.Length) return null;
        return currItems[lowestIndex];
    }

    /// <summary>The kind two lights of <paramref name="model"/>'s kind merge into; null for the last kind.</summary>
    public MergeItemModel GetNextItem(MergeItemModel model)
    {
        LevelCheck();
        int i = IndexOf(currItems, model);
        // With ten kinds, index 0 gives the model at 1, while index 9 fails 10 < 10 and gives
        // null. A missing ladder gives -1, so currItems.Length is not reached.
        return i >= 0 && i + 1 < currItems.Length ? currItems[i + 1] : null;
    }

    /// <summary>The kind the light offer after a merge that made <paramref name="made"/> gives, as <paramref name="pacing"/> says.</summary>
    public MergeItemModel GetOfferedLight(MergeItemModel made, LightOfferPacing pacing)
    {
        LevelCheck();
        int i = IndexOf(currItems, made);
        // A kind outside the current ladder is offered back unchanged. Past this line the ladder
        // has at least one entry, which the clamp below needs for a valid upper bound.
        if (i < 0) return made;
        // The clamp keeps the floor inside this ladder: a lowestIndex of 12 with ten kinds is
        // passed on as 9.
        return currItems[pacing.OfferedIndex(i, Math.Clamp(lowestIndex, 0, currItems.Length - 1))];
    }

    /// <summary>The current ladder's model of the same kind as <paramref name="model"/>, or null.</summary>
    public MergeItemModel GetCurrentModel(MergeItemModel model)
    {
        LevelCheck();
        int i = IndexOf(currItems, model);
        return i >= 0 ? currItems[i] : null;
    }

    /// <summary>
    /// Compares kinds rather than references, because LoadSave puts new model objects into the
    /// ladder and a caller may still hold an older one.
    /// </summary>
    private static int IndexOf(MergeItemModel[] items, MergeItemModel model)
    {
        if (items == null || model?.info == null) return -1;
        for (int i = 0; i < items.Length; i++)
            if (SameKind(items[i], model)) return i;
        return -1;
    }

    /// <summary>
    /// A model without info matches nothing, not even another one without info.
    /// </summary>
    public static bool SameKind(MergeItemModel a, MergeItemModel b) =>
        a?.info != null && b?.info != null && a.info.itemName == b.info.itemName;

    public void AddSnapPoint(MergeItemModel model, string id)
    {
        LevelCheck();
        if (currItems == null || id == null) return;
        for (int i = 0; i < currItems.Length; i++)
        {
            var entry = currItems[i];
            if (!SameKind(entry, model)) continue;
            // The id is listed before the event is raised, so listeners already see the new state,
            // and they get the ladder's own entry rather than the caller's model. The count of
            // owned lights is not touched.
            entry.snapPoints.Add(id);
            EventManager.TriggerEvent(GameConstants.GameEvents.SNAPPOINT_ADDED, new EventParam { model = entry, paramStr = id });
        }
        // Raised even when no kind matched; only the null checks above skip it.
        RaisePlacedCount();
    }

    /// <summary>Unlists a light; an id that is not listed is not announced, so the light power stays right.</summary>
    public void RemoveSnapPoint(MergeItemModel model, string id)
    {
        LevelCheck();
        if (currItems == null || id == null) return;
        for (int i = 0; i < currItems.Length; i++)
        {
            var entry = currItems[i];
            if (!SameKind(entry, model)) continue;
            if (!entry.snapPoints.Remove(id))
            {
                Logger.LogWarning(Tag, "Light " + entry.info.itemName + " was not listed on " + id + "; nothing to remove");
                // Skips the event for this entry only; the placed total is still raised after the
                // loop.
                continue;
            }
            EventManager.TriggerEvent(GameConstants.GameEvents.SNAPPOINT_REMOVED, new EventParam { model = entry, paramStr = id });
        }
        RaisePlacedCount();
    }

    /// <summary>Lights standing on snap points in the current map.</summary>
    public int PlacedCount()
    {
        // Reads currItems as it stands, without LevelCheck, so callers wanting the newest map run
        // that first, as adding and removing do.
        if (currItems == null) return 0;
        int total = 0;
        for (int i = 0; i < currItems.Length; i++) total += currItems[i]?.snapPoints.Count ?? 0;
        return total;
    }

    /// <summary>
    /// Sends the whole number of lights standing now, not the change since the last event.
    /// </summary>
    private void RaisePlacedCount()
    {
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE,
            new EventParam { paramInt = PlacedCount(), paramStr = "lights_have_at_once", paramBool = false });
    }

    /// <summary>
    /// Answers false while no live controller has been set.
    /// </summary>
    public bool IsThereAnyAvailableSpawnArea() =>
        currItemController.Alive() && currItemController.IsThereAnyAvailableSpawnArea();

    public void SetItemController(MergeItemController controller) => currItemController = controller;

    /// <summary>A new map: no highest merge yet, and every ladder starts again from one light of its first kind.</summary>
    public void ResetMergeItems()
    {
        mergeItemHighestMultiplier = 0f;
        for (int i = 0; i < levelItems.Length; i++)
        {
            var items = levelItems[i]?.items;
            if (items != null && items.Length > 0 && items[0] != null) items[0].count = 1;
        }
    }

    public Dictionary<string, object> Save()
    {
        var result = new Dictionary<string, object>();
        for (int i = 0; i < levelItems.Length; i++)
        {
            var level = levelItems[i];
            if (level?.items == null) continue;
            foreach (var model in level.items)
            {
                if (model?.info == null) continue;
                var points = new List<object>(model.snapPoints.Count);
                foreach (var id in model.snapPoints) points.Add(id);
                // A null model or one without info gets no record, so on loading its slot keeps
                // what it was authored with.
                result[Key(level.levelName, model.info.itemName)] = new Dictionary<string, object>
                {
                    ["count"] = model.count,
                    ["info"] = null,
                    ["snapPoints"] = points,
                };
            }
        }
        result[LowestIndexKey] = lowestIndex;
        result[HighestMultiplierKey] = mergeItemHighestMultiplier;
        return result;
    }

    /// <summary>
    /// Writes straight to the writer what Save builds as a dictionary; a field added to one has to
    /// be added to the other, and to ReadModel.
    /// </summary>
    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        for (int i = 0; i < levelItems.Length; i++)
        {
            var level = levelItems[i];
            if (level?.items == null) continue;
            for (int k = 0; k < level.items.Length; k++)
            {
                var model = level.items[k];
                if (model?.info == null) continue;
                w.BeginMember(SaveKeyText<LevelName, MergeItemName>.Of(level.levelName, model.info.itemName, Key));
                w.BeginObject();
                w.Member("count", model.count);
                // Always null: on loading, the authored info of the ladder slot is attached
                // instead.
                w.NullMember("info");
                w.BeginMember("snapPoints");
                w.BeginArray();
                for (int p = 0; p < model.snapPoints.Count; p++) w.Element(model.snapPoints[p]);
                w.EndArray();
                w.EndMember();
                w.EndObject();
                w.EndMember();
            }
        }
        w.Member(LowestIndexKey, lowestIndex);
        w.Member(HighestMultiplierKey, mergeItemHighestMultiplier);
        w.EndObject();
    }

    /// <summary>
    /// Built from the enum members' names, so renaming a map or kind leaves its old record unfound
    /// and the authored values stay in place.
    /// </summary>
    public static string Key(LevelName level, MergeItemName kind) => level + "_" + kind;

    public bool LoadSave()
    {
        var json = SaveManager.Instance.LoadSaveObjectLogged(Tag, SaveId);
        if (json == null) return false;
        for (int i = 0; i < levelItems.Length; i++)
        {
            var level = levelItems[i];
            if (level?.items == null) continue;
            // One light per point: an id listed twice on a map would stack two lights on one point.
            var seen = new HashSet<string>();
            for (int k = 0; k < level.items.Length; k++)
            {
                var authored = level.items[k];
                if (authored?.info == null) continue;
                var key = Key(level.levelName, authored.info.itemName);
                var loaded = ReadModel(json[key], key, authored.info, seen);
                // Replaces the slot inside the existing array, so whoever holds the array sees the
                // loaded model, while a reference to the authored model goes stale. Null means
                // there was nothing usable, and the authored model stays.
                if (loaded != null) level.items[k] = loaded;
            }
        }
        lowestIndex = json[LowestIndexKey].AsInt;
        if (lowestIndex < 0)
        {
            Logger.LogWarning(Tag, "Saved " + LowestIndexKey + " is negative; using 0");
            lowestIndex = 0;
        }
        mergeItemHighestMultiplier = json[HighestMultiplierKey].AsFloat;
        // NaN or infinity would spread through later arithmetic and comparisons, so either becomes
        // 0.
        if (!float.IsFinite(mergeItemHighestMultiplier)) mergeItemHighestMultiplier = 0f;
        return true;
    }

    private static MergeItemModel ReadModel(JSONNode node, string key, MergeItemSO info, HashSet<string> seen)
    {
        if (node == null || node.IsNull) return null;
        if (!node.IsObject)
        {
            Logger.LogWarning(Tag, "Saved " + key + " is not an object; keeping its initial values");
            return null;
        }
        var model = new MergeItemModel { info = info, count = node["count"].AsInt };
        var list = node["snapPoints"];
        if (list != null && list.IsArray)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (item == null || !item.IsString || item.Value.Length == 0) continue;
                // The set is shared by all kinds of one map and filled in ladder order, so the
                // earliest kind keeps a disputed point. The count is left alone: a record of 3
                // lights on 3 points that loses one point still owns 3, with 2 placed.
                if (!seen.Add(item.Value))
                {
                    Logger.LogWarning(Tag, "Saved " + key + " lists " + item.Value + ", which already holds a light; it is left out");
                    continue;
                }
                model.snapPoints.Add(item.Value);
            }
        }
        // Keeps the rule that no more lights stand than are owned: a count of 2 with 3 points
        // becomes 3, and a negative count with no points becomes 0.
        if (model.count < model.snapPoints.Count)
        {
            Logger.LogWarning(Tag, "Saved " + key + " has " + model.count + " lights but " + model.snapPoints.Count + " placed; counting the placed ones");
            model.count = model.snapPoints.Count;
        }
        return model;
    }
}
