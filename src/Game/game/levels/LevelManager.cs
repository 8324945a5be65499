/*
 * Tracks progress through an ordered list of maps and decides when the player may move on. Saved
 * values are laid over the authored entries in Awake, and the list is put into play order the
 * first time an index is needed, so indexes refer to the sorted list. Snap point events raise or
 * lower the current map's light power and move the unlocked index with it. Opening a map checks
 * that index, pays out, and hands over to GameManager; GetAndSetCurrLevel then records which map
 * is current. Saving goes by map name, not position.
 */
using Lamplighter.Engine.Json;

namespace Lamplighter.Game;

/// <summary>
/// The maps in play order, the current and newest map, and each map's light power, crowd amount and
/// population. The next map unlocks when the current map's light power reaches its target; opening it
/// pays the map-completion diamonds and starts it. Saved under "level_manager".
/// </summary>
public sealed class LevelManager : SingletonComponent<LevelManager>, ISaveWriter
{
    private const string Tag = "LevelManager";

    /// <summary>Raised with the diamonds a finished map pays; the top bar credits them.</summary>
    public const string DIAMOND_PURCHASES = "DIAMOND_PURCHASES";

    /// <summary>
    /// Holds the authored order until SortLevels replaces it with a new list in play order.
    /// </summary>
    public List<LevelModel> levels = new();
    /// <summary>
    /// The same object as the entry at currLevelIndex, so changes made through it are what Save and
    /// WriteSave later read.
    /// </summary>
    public LevelModel currLevelModel;
    public int currLevelIndex;
    /// <summary>
    /// Equals currLevelIndex while the next map is locked and is one higher once the light power
    /// target is met. GameManager's NewLevelIndex is moved together with it.
    /// </summary>
    public int newLevelIndex;
    public bool openedNewLevel;
    public bool needLightPowerSetted;
    public bool levelsSorted;

    /// <summary>
    /// Both handlers are kept in fields so that OnDisable passes the very delegates that OnEnable
    /// registered.
    /// </summary>
    private Action<EventParam> onSnapPointAdded;
    private Action<EventParam> onSnapPointRemoved;

    public string SaveId => "level_manager";

    protected override void Awake()
    {
        base.Awake();
        SaveManager.Instance.Register(this);
        // When nothing was saved the entries keep the values they already have, so a first run
        // needs no further setup.
        if (!LoadSave()) Logger.Log(Tag, "Cannot find save file. Setting initial values...");
    }

    protected override void OnEnable()
    {
        onSnapPointAdded ??= OnSnapPointAdded;
        onSnapPointRemoved ??= OnSnapPointRemoved;
        EventManager.StartListening(GameConstants.GameEvents.SNAPPOINT_ADDED, onSnapPointAdded);
        EventManager.StartListening(GameConstants.GameEvents.SNAPPOINT_REMOVED, onSnapPointRemoved);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.SNAPPOINT_ADDED, onSnapPointAdded);
        EventManager.StopListening(GameConstants.GameEvents.SNAPPOINT_REMOVED, onSnapPointRemoved);
    }

    public Dictionary<string, object> Save()
    {
        var result = new Dictionary<string, object>();
        for (int i = 0; i < levels.Count; i++)
        {
            var m = levels[i];
            // An entry without info has no name to serve as its key, so it is left out.
            if (m?.info == null) continue;
            // The copy leaves levelNeedLightPower at its default of 1, so a map whose target is
            // 250 in this run is still saved with 1. SetLevelsNeedLightpower supplies the real
            // target.
            var fresh = new LevelModel
            {
                currLevelLightPower = m.currLevelLightPower,
                crowdedPowerAmount = m.crowdedPowerAmount,
                populationCount = m.populationCount,
            };
            result[m.info.levelName.ToString()] = new Dictionary<string, object>
            {
                ["info"] = null,
                ["levelNeedLightPower"] = fresh.levelNeedLightPower,
                ["currLevelLightPower"] = fresh.currLevelLightPower,
                ["crowdedPowerAmount"] = fresh.crowdedPowerAmount,
                ["populationCount"] = fresh.populationCount,
            };
        }
        return result;
    }

    /// <summary>
    /// Writes the same records as Save straight to the writer, without building dictionaries. A key
    /// added or renamed here must also change in Save, ReadModel and LevelManagerSaveFields.
    /// </summary>
    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        for (int i = 0; i < levels.Count; i++)
        {
            var m = levels[i];
            if (m?.info == null) continue;
            w.BeginMember(SaveKeyText<LevelName>.Of(m.info.levelName));
            w.BeginObject();
            w.NullMember("info");
            // The goal is not kept: it comes from the tuning values each run, as in Save.
            w.Member("levelNeedLightPower", 1);
            w.Member("currLevelLightPower", m.currLevelLightPower);
            w.Member("crowdedPowerAmount", m.crowdedPowerAmount);
            w.Member("populationCount", m.populationCount);
            w.EndObject();
            w.EndMember();
        }
        w.EndObject();
    }

    /// <summary>
    /// Returns true once a save was found, even if none of its records matched a map. Each map
    /// looks up its record by name, so a changed play order does not hand one map's progress to
    /// another.
    /// </summary>
    public bool LoadSave()
    {
        var json = SaveManager.Instance.LoadSaveObjectLogged(Tag, SaveId);
        if (json == null) return false;
        for (int i = 0; i < levels.Count; i++)
        {
            var sceneModel = levels[i];
            if (sceneModel?.info == null) continue;
            var loaded = ReadModel(json[sceneModel.info.levelName.ToString()], sceneModel.info.levelName);
            if (loaded == null) continue;
            // ReadModel leaves info unset because the save stores null for it. The authored data
            // must be carried over before the entry is replaced, or the map would count as having
            // no name and no map data.
            loaded.info = sceneModel.info;
            levels[i] = loaded;
        }
        return true;
    }

    private static LevelModel ReadModel(JSONNode node, LevelName name)
    {
        if (node == null || node.IsNull) return null;
        // An empty object means there is nothing to restore and passes silently, while a value of
        // another kind is logged. Both return null, which makes LoadSave keep the existing entry.
        if (!node.IsObject || node.Count == 0)
        {
            if (!node.IsObject) Logger.LogWarning(Tag, "Saved entry of " + name + " is not an object; keeping its initial values");
            return null;
        }
        // The target is raised to at least 1, so a saved 0 becomes 1 and a map with no light
        // placed never counts as having reached it.
        return new LevelModel
        {
            levelNeedLightPower = Math.Max(1, node["levelNeedLightPower"].AsInt),
            currLevelLightPower = NonNegative(node, "currLevelLightPower", name),
            crowdedPowerAmount = NonNegative(node, "crowdedPowerAmount", name),
            populationCount = NonNegative(node, "populationCount", name),
        };
    }

    /// <summary>
    /// Replaces a negative saved value with 0 and logs it: -5 gives 0, while 0 and 12 come back
    /// unchanged.
    /// </summary>
    private static int NonNegative(JSONNode node, string key, LevelName name)
    {
        int v = node[key].AsInt;
        if (v >= 0) return v;
        Logger.LogWarning(Tag, "Saved " + key + " of " + name + " is negative (" + v + "); using 0");
        return 0;
    }

    /// <summary>Puts the maps in the order of the level-order text, once per run.</summary>
    public void SortLevels()
    {
        // The sort must not run twice: it drops maps from the list, and indexes already handed out
        // would point elsewhere.
        if (levelsSorted) return;
        // Without a GameManager the order is null, InOrder returns an empty list, and the default
        // order below takes over.
        var order = GameManager.Exists() ? GameManager.Instance.game_level_order : null;
        var sorted = InOrder(order);
        if (sorted.Count == 0)
        {
            // An order naming no known map would leave nothing to play.
            Logger.LogWarning(Tag, "Level order \"" + order + "\" names no map; using the default order");
            sorted = InOrder(GameManager.DefaultLevelOrder);
        }
        else if (sorted.FindIndex(IsPlayable) < 0)
        {
            Logger.LogWarning(Tag, "Level order \"" + order + "\" names no map that has map data; using the default order");
            sorted = InOrder(GameManager.DefaultLevelOrder);
        }
        levels = FromFirstPlayable(sorted);
        // Every map after the first starts with a crowd of at least 1. The loop begins at 1 so the
        // opening map may stay at 0, and a restored amount such as 3 is kept.
        for (int i = 1; i < levels.Count; i++)
            if (levels[i].crowdedPowerAmount == 0) levels[i].crowdedPowerAmount = 1;
        levelsSorted = true;
    }

    /// <summary>
    /// A null entry or one without info counts as not playable, so callers can pass any entry.
    /// </summary>
    private static bool IsPlayable(LevelModel m) => m?.info != null && !m.info.IsComingSoon;

    // Maps without data at the front of the order cannot be started: the first map that can be played
    // opens the journey instead of an empty town.
    private static List<LevelModel> FromFirstPlayable(List<LevelModel> order)
    {
        // Only the unplayable maps at the front are cut. With two of them before the first
        // playable map, first is 2 and the list begins at the third entry. A coming-soon map
        // further back stays, and CanOpenNewLevel refuses it when its turn comes.
        int first = order.FindIndex(IsPlayable);
        if (first < 0)
        {
            Logger.LogError(Tag, "No map of the order has map data; there is nothing to play");
            return order;
        }
        if (first == 0) return order;
        var firstName = order[first].info.levelName.ToString();
        for (int i = 0; i < first; i++)
            Logger.LogWarning(Tag, (order[i]?.info?.levelName.ToString() ?? "A map") + " has no map data; it is skipped and " + firstName + " is played first");
        return order.GetRange(first, order.Count - first);
    }

    // Each piece adds every map of that exact name: a name given twice plays twice, a map left out is not played.
    private List<LevelModel> InOrder(string order)
    {
        var sorted = new List<LevelModel>(levels.Count);
        // An empty result is the signal for SortLevels to fall back to the default order.
        if (string.IsNullOrEmpty(order)) return sorted;
        foreach (var piece in order.Split('-'))
        {
            for (int i = 0; i < levels.Count; i++)
            {
                var m = levels[i];
                // The match is exact, including case and spaces, so "City" matches but "city" or
                // "City " adds nothing. The model itself is added, not a copy, so a map named
                // twice shares one progress record.
                if (m?.info != null && string.Equals(m.info.levelName.ToString(), piece, StringComparison.Ordinal)) sorted.Add(m);
            }
        }
        return sorted;
    }

    /// <summary>Makes a map current; called at every level start.</summary>
    public LevelModel GetAndSetCurrLevel(int levelIndex, int newLevelIndex)
    {
        // Sorting comes first because levelIndex is a position in play order, and the range check
        // must use the sorted list's length.
        SortLevels();
        if (!IsValidIndex(levelIndex))
        {
            Logger.LogError(Tag, "There is no level " + levelIndex + " (" + levels.Count + " levels)");
            return null;
        }
        // State changes only after the index has passed the check, so a bad index returns null and
        // leaves the previous map current.
        currLevelIndex = levelIndex;
        this.newLevelIndex = newLevelIndex;
        currLevelModel = levels[levelIndex];
        if (currLevelModel.info != null && TaskManager.Exists())
            TaskManager.Instance.SetCurrTasks(currLevelModel.info.levelName, currLevelModel.info.levelTaskIcon);
        return currLevelModel;
    }

    public bool IsValidIndex(int index) => index >= 0 && index < levels.Count;

    private void OnSnapPointAdded(EventParam p)
    {
        if (!TryGetPower(p, out int power) || currLevelModel == null) return;
        currLevelModel.currLevelLightPower += power;
        // At most one map ahead opens, and never past the last map.
        if (currLevelModel.currLevelLightPower >= currLevelModel.levelNeedLightPower
            && currLevelIndex == newLevelIndex && IsValidIndex(newLevelIndex + 1))
        {
            // Example: on map 2 with target 100 and power 90, a light worth 15 gives 105, and
            // newLevelIndex goes from 2 to 3. Further lights open nothing more, because
            // currLevelIndex no longer equals newLevelIndex.
            GameManager.Instance.NewLevelIndex += 1;
            newLevelIndex += 1;
        }
        RaiseLightPowerChanged();
    }

    private void OnSnapPointRemoved(EventParam p)
    {
        if (!TryGetPower(p, out int power) || currLevelModel == null) return;
        currLevelModel.currLevelLightPower -= power;
        // Takes back the unlock when the target is no longer met: 105 less 15 is 90, below 100, so
        // the index returns from 3 to 2. The index comparison keeps it from falling below the
        // current map.
        if (currLevelModel.currLevelLightPower < currLevelModel.levelNeedLightPower && currLevelIndex != newLevelIndex)
        {
            GameManager.Instance.NewLevelIndex -= 1;
            newLevelIndex -= 1;
        }
        RaiseLightPowerChanged();
    }

    /// <summary>
    /// Reads a light's power from its income value. Adding and removing both use it, so the same
    /// light takes away exactly what it gave; false means the event must change nothing.
    /// </summary>
    private static bool TryGetPower(EventParam p, out int power)
    {
        power = 0;
        if (p?.model is not MergeItemModel item || item.info == null)
        {
            Logger.LogWarning(Tag, "A snap point event came without a light; light power is unchanged");
            return false;
        }
        float gain = item.info.gainMoneyCount;
        if (!float.IsFinite(gain))
        {
            Logger.LogWarning(Tag, "A light with an income value that is not a number was ignored");
            return false;
        }
        // The cast drops the fraction, so an income of 12.9 counts as 12.
        power = (int)gain;
        return true;
    }

    /// <summary>
    /// Sends the current power as the int and the target as the float. Callers must have checked
    /// that currLevelModel is not null.
    /// </summary>
    private void RaiseLightPowerChanged()
    {
        EventManager.TriggerEvent(GameConstants.GameEvents.LIGHT_POWER_CHANGED, new EventParam
        {
            paramInt = currLevelModel.currLevelLightPower,
            paramFloat = currLevelModel.levelNeedLightPower,
        });
    }

    /// <summary>
    /// Whether the next map can be opened now: it is unlocked from the current map, it exists and has map
    /// data, and no opening is under way. When not, <paramref name="why"/> says why.
    /// </summary>
    public bool CanOpenNewLevel(out string why)
    {
        why = null;
        var gm = GameManager.Exists() ? GameManager.Instance : null;
        if (gm == null)
        {
            why = "There is no game state";
            return false;
        }
        SortLevels();
        // The current map is LastCompletedLevel + 1, so the next one is two further on: with map 0
        // completed, map 1 is being played and map 2 is next.
        int next = gm.LastCompletedLevel + 2;
        if (!IsValidIndex(next)) why = "There is no map after the last one; nothing to open";
        // A second request before the new map is built would pay and skip once more.
        else if (currLevelIndex != gm.LastCompletedLevel + 1) why = "A new map is already being opened";
        else if (newLevelIndex <= currLevelIndex)
            why = "The next map is not unlocked yet; light power " + (currLevelModel?.currLevelLightPower ?? 0)
                + " of " + (currLevelModel?.levelNeedLightPower ?? 0);
        else if (levels[next].info?.IsComingSoon ?? true) why = GetLevelNameText(next) + " is coming soon; it cannot be opened yet";
        // The reason doubles as the result, so each refusal above has to set a text.
        return why == null;
    }

    /// <summary>Completes the current map and starts the next one, paying the map-completion diamonds.</summary>
    public void OpenNewLevel()
    {
        if (!CanOpenNewLevel(out var why))
        {
            Logger.LogWarning(Tag, why);
            return;
        }
        var gm = GameManager.Instance;

        openedNewLevel = true;
        (PowerupManager.Exists() ? PowerupManager.Instance : null)?.ResetPowers();
        (MergeItemManager.Exists() ? MergeItemManager.Instance : null)?.ResetMergeItems();
        PopupManagerHide(GameConstants.PopupId.power_up);
        PopupManagerHide(GameConstants.PopupId.level_list);
        int diamonds = gm.game_level_end_diamond_count;
        KrvAnalyticsManager.Instance?.sendEvent("game_diamond_added", "new_level", diamonds);
        EventManager.TriggerEvent(DIAMOND_PURCHASES, new EventParam { paramInt = diamonds });
        // Reports the finished map counting from 1, so index 0 is sent as 1. It has to come before
        // StartNextLevel, while currLevelIndex still refers to that map.
        KrvAnalyticsManager.Instance?.sendLevelEndEvent(currLevelIndex + 1);
        // Must precede StartNextLevel. From here until GetAndSetCurrLevel updates currLevelIndex,
        // CanOpenNewLevel answers that a map is already being opened, which stops a second
        // payment.
        gm.LastCompletedLevel += 1;
        gm.StartNextLevel();
    }

    /// <summary>Rebuilds the current map from the level list (also the way back from a preview).</summary>
    public void OpenTheLevel(int index)
    {
        PopupManagerHide(GameConstants.PopupId.level_list);
        GameManager.Instance?.StartNextLevel();
    }

    /// <summary>Shows a completed map for viewing; no counter changes.</summary>
    public void PreviewTheLevel(int index)
    {
        // The index is a position in play order, so the list must be sorted before it is checked.
        SortLevels();
        // Only a finished map can be viewed; anything else would close the list and show nothing.
        if (!IsValidIndex(index) || index >= currLevelIndex || (levels[index].info?.IsComingSoon ?? true))
        {
            Logger.LogWarning(Tag, GetLevelNameText(index) + " is not a finished map; there is nothing to preview");
            return;
        }
        PopupManagerHide(GameConstants.PopupId.level_list);
        PopupManagerHide(GameConstants.PopupId.questbar);
        PopupManagerHide(GameConstants.PopupId.power_up);
        EventManager.TriggerEvent(GameConstants.GameEvents.HIDE_ACTION_MENU, new EventParam { paramMenuOption = MenuShowOptions.level });
        GameManager.Instance?.StartPreviewLevel(index);
    }

    /// <summary>
    /// Does nothing when no PopupManager exists. The popup is found by the enum member's name, so
    /// renaming a PopupId member changes the text passed to Hide.
    /// </summary>
    private static void PopupManagerHide(GameConstants.PopupId id)
    {
        var pm = PopupManager.Exists() ? PopupManager.Instance : null;
        pm?.Hide(id.ToString(), true);
    }

    public int GetCurrLevelIndex() => currLevelIndex;
    public int GetNewLevelIndex() => newLevelIndex;
    public LevelModel GetCurrLevel() => currLevelModel;
    public string GetCurrLevelName() => currLevelModel?.info?.levelName.ToString() ?? "";
    /// <summary>
    /// Hands out the live list, not a copy, and does not sort it. A reference taken before the
    /// first sort keeps pointing at the old list.
    /// </summary>
    public List<LevelModel> GetLevels() => levels;

    /// <summary>
    /// Sorts on first use, so unlike GetLevels it reads by play order. An index out of range is
    /// logged and gives null.
    /// </summary>
    public LevelModel GetLevel(int index)
    {
        SortLevels();
        if (IsValidIndex(index)) return levels[index];
        Logger.LogWarning(Tag, "There is no level " + index);
        return null;
    }

    private string GetLevelNameText(int index) => IsValidIndex(index) && levels[index].info != null ? levels[index].info.levelName.ToString() : "level " + index;

    public int GetCurrLevelCrowdedAmount() => currLevelModel?.crowdedPowerAmount ?? 0;

    public void SetCurrLevelCrowdedAmount(int amount)
    {
        // Without a current map the amount is dropped silently, and no event tells listeners of a
        // change.
        if (currLevelModel != null) currLevelModel.crowdedPowerAmount = amount;
    }

    /// <summary>
    /// A result of 0 can mean either an empty crowd or a map that is not in the list.
    /// </summary>
    public int GetLevelCrowdedAmount(LevelName name) => Find(name)?.crowdedPowerAmount ?? 0;
    public int GetLevelPopulation(LevelName name) => Find(name)?.populationCount ?? 0;

    /// <summary>
    /// Returns the first entry with that name, or null. Maps left out of the play order are no
    /// longer found after the sort.
    /// </summary>
    private LevelModel Find(LevelName name)
    {
        for (int i = 0; i < levels.Count; i++)
            if (levels[i]?.info != null && levels[i].info.levelName.ToString() == name.ToString()) return levels[i];
        return null;
    }

    public void AddCurrLevelPopulation(int addedPopulation)
    {
        if (currLevelModel == null) return;
        currLevelModel.populationCount += addedPopulation;
        // The event carries the new total, not the amount added.
        EventManager.TriggerEvent(GameConstants.GameEvents.POPULATION_COUNT_CHANGED, new EventParam { paramInt = currLevelModel.populationCount });
    }

    public int GetCurrLevelPopulation() => currLevelModel?.populationCount ?? 0;

    /// <summary>Applies the light-power target to every map.</summary>
    public void SetLevelsNeedLightpower(int lightPower)
    {
        // Overwrites whatever target LoadSave restored. It does not re-evaluate the unlock; that
        // happens when a light is next added or removed.
        for (int i = 0; i < levels.Count; i++)
            if (levels[i] != null) levels[i].levelNeedLightPower = lightPower;
        needLightPowerSetted = true;
    }
}
