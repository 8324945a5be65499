using Lamplighter.Engine.Json;

namespace Lamplighter.Game;

/// <summary>
/// Holds the three upgrade models with their levels, prices and free upgrades, and the initial values
/// every new level resets them to. A bought upgrade is announced again as "POWERUP_SET" for the systems
/// that apply it. Saved under "powerup_manager": one record per model under its title, and its initial
/// values under "backup_" + title.
/// </summary>
public sealed class PowerupManager : SingletonComponent<PowerupManager>, ISaveWriter
{
    private const string Tag = "PowerupManager";
    public const string BackupPrefix = "backup_";

    /// <summary>One model per button, in display order, with its initial values (set before the manager is created).</summary>
    public PowerupModel[] models;
    /// <summary>Parallel to <see cref="models"/>: the values a new level starts from.</summary>
    public PowerupModel[] modelsBackup;

    private Action<EventParam> onPowerupBought;
    // Real prices of buttons a tutorial step has made free for a moment; the save keeps these.
    private readonly Dictionary<PowerupModel, int> heldPrices = new();

    public string SaveId => "powerup_manager";

    protected override void Awake()
    {
        base.Awake();
        models ??= PowerupDefaults.Create();
        SaveManager.Instance.Register(this);
        if (LoadSave())
        {
            Logger.Log(Tag, "Found save file.");
        }
        else
        {
            Logger.Log(Tag, "Cannot find save file. Setting initial values...");
            modelsBackup = new PowerupModel[models.Length];
            for (int i = 0; i < models.Length; i++) modelsBackup[i] = InitialBackup(models[i]);
        }
    }

    protected override void OnEnable()
    {
        onPowerupBought ??= OnPowerupBought;
        EventManager.StartListening(GameConstants.GameEvents.POWERUP_BOUGHT, onPowerupBought);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.POWERUP_BOUGHT, onPowerupBought);
    }

    public PowerupModel[] GetModels() => models;

    public PowerupModel GetModel(PowerupModel.PowerupType type)
    {
        if (models == null) return null;
        for (int i = 0; i < models.Length; i++)
            if (models[i] != null && models[i].type == type) return models[i];
        return null;
    }

    public float GetModelAmount(PowerupModel.PowerupType type) => GetModel(type)?.amount ?? 0f;

    /// <summary>Gives free upgrades of one kind (market and prize wheel prizes).</summary>
    public void AddFreeTap(PowerupModel.PowerupType type, int count)
    {
        var model = GetModel(type);
        if (model == null)
        {
            Logger.LogWarning(Tag, "No powerup of type " + type + " to give free upgrades to");
            return;
        }
        if (count <= 0)
        {
            Logger.LogWarning(Tag, "Ignored " + count + " free upgrades of " + type);
            return;
        }
        model.freeTapCount += count;
        EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_UPDATE, new EventParam());
    }

    /// <summary>
    /// Back to level 1 with the initial amounts and the initial prices and price growth multiplied by
    /// the tuned reset multiplier. Free upgrades are kept.
    /// </summary>
    public void ResetPowers()
    {
        int multiplier = GameManager.Exists() ? GameManager.Instance.game_powerup_reset_multiplier : 3;
        for (int i = 0; i < models.Length; i++)
        {
            var model = models[i];
            var backup = i < modelsBackup.Length ? modelsBackup[i] : null;
            if (model == null || backup == null) continue;
            model.level = 1;
            model.amount = backup.amount;
            model.amountIncreaseOffset = backup.amountIncreaseOffset;
            model.priceInCoins = ClampToInt((long)backup.priceInCoins * multiplier);
            model.priceIncreaseOffset = ClampToInt((long)backup.priceIncreaseOffset * multiplier);
        }
    }

    private void OnPowerupBought(EventParam p)
    {
        if (p?.model is not PowerupModel model) return;
        string task = model.type switch
        {
            PowerupModel.PowerupType.Income => "add_income_times",
            PowerupModel.PowerupType.Crowded => "add_crowd_times",
            _ => null,
        };
        if (task != null)
            EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE,
                new EventParam { paramInt = 1, paramStr = task, paramBool = true });
        EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_SET, new EventParam { model = model, paramBool = p.paramBool });
    }

    /// <summary>A tutorial step makes <paramref name="model"/> free for a moment; <paramref name="realPrice"/> is what a save keeps.</summary>
    public void HoldPrice(PowerupModel model, int realPrice)
    {
        if (model != null) heldPrices[model] = realPrice;
    }

    /// <summary>The step is over: the model's own price is real again.</summary>
    public void ReleasePrice(PowerupModel model)
    {
        if (model != null) heldPrices.Remove(model);
    }

    public Dictionary<string, object> Save()
    {
        var result = new Dictionary<string, object>();
        for (int i = 0; i < models.Length; i++)
        {
            var model = models[i];
            if (model?.title == null) continue;
            var record = PowerupRecord.Write(model);
            if (heldPrices.TryGetValue(model, out int realPrice)) record["priceInCoins"] = realPrice;
            result[model.title] = record;
            if (modelsBackup != null && i < modelsBackup.Length && modelsBackup[i] != null)
                result[BackupPrefix + model.title] = PowerupRecord.Write(modelsBackup[i]);
        }
        return result;
    }

    private readonly Dictionary<string, string> backupKeys = new(StringComparer.Ordinal);

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        for (int i = 0; i < models.Length; i++)
        {
            var model = models[i];
            if (model?.title == null) continue;
            int price = heldPrices.TryGetValue(model, out int realPrice) ? realPrice : model.priceInCoins;
            w.BeginMember(model.title);
            PowerupRecord.WriteTo(w, model, price);
            w.EndMember();
            if (modelsBackup != null && i < modelsBackup.Length && modelsBackup[i] != null)
            {
                if (!backupKeys.TryGetValue(model.title, out var key)) backupKeys[model.title] = key = BackupPrefix + model.title;
                w.BeginMember(key);
                PowerupRecord.WriteTo(w, modelsBackup[i], modelsBackup[i].priceInCoins);
                w.EndMember();
            }
        }
        w.EndObject();
    }

    public bool LoadSave()
    {
        var json = SaveManager.Instance.LoadSaveObjectLogged(Tag, SaveId);
        if (json == null) return false;

        modelsBackup = new PowerupModel[models.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var authored = models[i];
            if (authored == null) continue;
            Logger.Log(Tag, "--------->" + authored.title);
            var title = authored.title ?? "";

            var saved = json[title];
            if (saved is JSONObject)
            {
                var loaded = PowerupRecord.Read(saved, authored, what => Warn(title, what));
                if (loaded.type != authored.type)
                {
                    Warn(title, "type " + loaded.type);
                    loaded.type = authored.type;
                }
                RepairPrice(loaded, saved["priceInCoins"].AsInt, authored, title);
                loaded.iconImage = authored.iconImage;
                loaded.iconGrayscaleImage = authored.iconGrayscaleImage;
                models[i] = loaded;
            }
            else if (!saved.IsNull)
            {
                Logger.LogWarning(Tag, "Saved powerup \"" + title + "\" is not an object; keeping its initial values");
            }

            var backup = json[BackupPrefix + title];
            if (backup is JSONObject)
            {
                modelsBackup[i] = PowerupRecord.Read(backup, InitialBackup(authored), what => Warn(BackupPrefix + title, what));
            }
            else
            {
                // Without its initial values a reset would start the level from arbitrary numbers.
                Logger.LogWarning(Tag, "No saved initial values for \"" + title + "\"; using the authored ones");
                modelsBackup[i] = InitialBackup(authored);
            }
        }
        return true;
    }

    /// <summary>
    /// Prices only grow from the authored first price, so a lower one is impossible: a free price a step
    /// left in an older save, or damage. It is worked out again from the level.
    /// </summary>
    private static void RepairPrice(PowerupModel loaded, int savedPrice, PowerupModel authored, string title)
    {
        if (savedPrice >= authored.priceInCoins) return;
        var price = new PowerupModel { type = loaded.type, level = 1, priceInCoins = authored.priceInCoins, priceIncreaseOffset = loaded.priceIncreaseOffset };
        for (int level = 1; level < loaded.level && price.priceInCoins < int.MaxValue; level++)
        {
            price.priceInCoins = PowerupItem.NextPrice(price);
            price.level++;
        }
        Logger.LogWarning(Tag, "Saved powerup \"" + title + "\" costs " + savedPrice + ", below its first price; it costs " + price.priceInCoins + " again");
        loaded.priceInCoins = price.priceInCoins;
    }

    private static void Warn(string key, string what) =>
        Logger.LogWarning(Tag, "Saved powerup \"" + key + "\" has an impossible " + what + "; using the initial value");

    /// <summary>The initial values kept for resets: level 1 and amount 1, title, step, price and price growth of the model.</summary>
    private static PowerupModel InitialBackup(PowerupModel m) => new()
    {
        level = 1,
        amount = 1,
        title = m.title,
        amountIncreaseOffset = m.amountIncreaseOffset,
        priceInCoins = m.priceInCoins,
        priceIncreaseOffset = m.priceIncreaseOffset,
    };

    internal static int ClampToInt(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
}
