/*
 * Turns the powerups JSON into PowerupModel objects and stops at the first bad entry, so no
 * partial list comes back. LoadDefault and Parse both pass a DataReader to Read, which does the
 * checking; LoadDefault alone keeps its result. The cached models are shared by its callers, so
 * CreatePowerups makes separate ones through Copy for code that changes levels or prices.
 */
namespace Lamplighter.Game.Data;

/// <summary>Reads economy/powerups.json: the upgrade buttons in display order with their starting values.</summary>
public static class PowerupsLoader
{
    public const string FileName = "economy/powerups.json";

    private static List<PowerupModel> cachedDefault;

    /// <summary>The shipped powerups, read once per process.</summary>
    public static IReadOnlyList<PowerupModel> LoadDefault() => cachedDefault ??= Read(DataFolder.LoadShipped(FileName));

    /// <summary>
    /// Skips the cache, so a call builds new models and leaves those of LoadDefault alone.
    /// </summary>
    public static List<PowerupModel> Parse(string text, string file = FileName) => Read(DataReader.Parse(file, text));

    public static List<PowerupModel> Read(DataReader root)
    {
        var list = new List<PowerupModel>();
        var titles = new HashSet<string>(StringComparer.Ordinal);
        var types = new HashSet<PowerupModel.PowerupType>();
        var entries = root.Array("powerups", 1);
        foreach (var r in entries)
        {
            // The level is set to 1 here rather than read from the entry, and freeTapCount keeps
            // the model's own default.
            var m = new PowerupModel
            {
                type = r.Enum<PowerupModel.PowerupType>("type"),
                title = r.String("title"),
                amount = r.Float("amount"),
                amountIncreaseOffset = r.Float("amountIncreaseOffset"),
                priceInCoins = r.IntAtLeast("priceInCoins", 0),
                priceIncreaseOffset = r.IntAtLeast("priceIncreaseOffset", 0),
                containerColor = r.Enum("containerColor", PowerupModel.ContainerColors.Blue),
                iconImage = r.String("iconImage", null),
                iconGrayscaleImage = r.String("iconGrayscaleImage", null),
                level = 1,
            };
            if (m.title.Length == 0) throw r.FailAt("title", "must not be empty");
            // The comparison is ordinal, so "Lamp" and "lamp" count as two different titles.
            if (!titles.Add(m.title)) throw r.FailAt("title", $"'{m.title}' is used by another powerup (titles are save keys)");
            if (m.amount < 0f) throw r.FailAt("amount", "must not be negative");
            if (m.amountIncreaseOffset < 0f) throw r.FailAt("amountIncreaseOffset", "must not be negative");
            // A repeated type is accepted, since only titles must be unique; the set just feeds
            // the check below.
            types.Add(m.type);
            list.Add(m);
        }
        // Adding a value to PowerupType makes Read fail until the JSON has an entry of that type.
        foreach (var type in Enum.GetValues<PowerupModel.PowerupType>())
            if (!types.Contains(type)) throw root.FailAt("powerups", $"has no {type} powerup");
        return list;
    }

    /// <summary>A fresh copy of an authored model, so a run's purchases never change the authored values.</summary>
    public static PowerupModel Copy(PowerupModel m) => new()
    {
        type = m.type,
        level = m.level,
        amount = m.amount,
        amountIncreaseOffset = m.amountIncreaseOffset,
        priceInCoins = m.priceInCoins,
        priceIncreaseOffset = m.priceIncreaseOffset,
        title = m.title,
        iconImage = m.iconImage,
        iconGrayscaleImage = m.iconGrayscaleImage,
        containerColor = m.containerColor,
        freeTapCount = m.freeTapCount,
    };

    /// <summary>Fresh powerup models in display order.</summary>
    public static PowerupModel[] CreatePowerups(IReadOnlyList<PowerupModel> authored)
    {
        var result = new PowerupModel[authored.Count];
        for (int i = 0; i < result.Length; i++) result[i] = Copy(authored[i]);
        return result;
    }
}
