/*
 * Turns the three economy files into lists of typed models, kept in file order. Each loader has a
 * Parse that takes text and a Read that takes a root DataReader; Parse only builds the reader and
 * calls Read. DataReader checks single fields, while the loaders add the rules between entries,
 * such as unique levels, light power along a ladder and complete powerup types. The first broken
 * rule throws a DataFileException, so no partial list is returned. GameData calls Read, checks the
 * results against the maps and builds the models a run changes from them.
 */
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Data;

/// <summary>One map's light ladder as authored: the kinds in merge order with the lights a new player starts with.</summary>
public sealed class LightLadder
{
    public LevelName level;
    /// <summary>
    /// The order carries meaning: two lights of one kind merge into the kind at the next index.
    /// </summary>
    public List<MergeItemSO> kinds = new();
    /// <summary>Parallel to <see cref="kinds"/>: lights of that kind owned at the first start.</summary>
    public List<int> initialCounts = new();
}

/// <summary>One map's walker and car variants, per kind.</summary>
public sealed class MobileCatalog
{
    public LevelName level;
    /// <summary>
    /// Holds only the kinds the file lists. GameData checks that the kinds a map's paths spawn are
    /// among them.
    /// </summary>
    public Dictionary<Path.PathName, List<MobileObjSO>> variants = new();
}

/// <summary>Reads economy/lights.json: each map's ladder of light kinds.</summary>
public static class LightsLoader
{
    public const string FileName = "economy/lights.json";

    /// <summary>
    /// The file argument is used only in error messages; nothing is read from disk here.
    /// </summary>
    public static List<LightLadder> Parse(string text, string file = FileName) => Read(DataReader.Parse(file, text));

    public static List<LightLadder> Read(DataReader root)
    {
        var ladders = new List<LightLadder>();
        var levels = new HashSet<LevelName>();
        foreach (var r in root.Array("levels", 1))
        {
            var ladder = new LightLadder { level = r.Enum<LevelName>("level") };
            // GameData.GetLadder returns the first match, so a second ladder for the same level
            // would be silently ignored.
            if (!levels.Add(ladder.level)) throw r.FailAt("level", $"{ladder.level} has a ladder already");
            var names = new HashSet<MergeItemName>();
            // Two kinds are the least that allow a merge, as the top kind has no next one.
            foreach (var item in r.Array("items", 2))
            {
                var so = new MergeItemSO
                {
                    itemName = item.Enum<MergeItemName>("name"),
                    gainMoneyCount = item.PositiveFloat("gainMoneyCount"),
                    look = ReadLook(item.Object("look")),
                };
                if (!names.Add(so.itemName)) throw item.FailAt("name", $"{so.itemName} is in the ladder twice");
                // A missing count means the player starts with none of this kind.
                int count = item.Int("count", 0);
                if (count < 0) throw item.FailAt("count", "must not be negative");
                // The first kind has nothing below it to compare with. This must run before the
                // new kind is added, while the last entry is still the previous kind.
                if (ladder.kinds.Count > 0)
                {
                    // Power is the whole part of gainMoneyCount. With 2.5 below, the power is 2
                    // and the next kind needs at least 4: a value of 4.0 passes, but 3.9 counts as
                    // 3 and is refused.
                    var below = ladder.kinds[^1];
                    // Two lights merge into one of the next kind, so the next kind must carry at least their light power.
                    if ((int)so.gainMoneyCount < 2 * (int)below.gainMoneyCount)
                        throw item.FailAt("gainMoneyCount",
                            $"merging two {below.itemName} (power {(int)below.gainMoneyCount} each) into {so.itemName} (power {(int)so.gainMoneyCount}) would lose light power");
                }
                ladder.kinds.Add(so);
                // Both lists grow together, because GameData.CreateLevelItems reads them with the
                // same index.
                ladder.initialCounts.Add(count);
            }
            ladders.Add(ladder);
        }
        return ladders;
    }

    /// <summary>
    /// The sizes are required and must be above zero; a look has no default values to fall back on.
    /// </summary>
    private static LightLook ReadLook(DataReader r)
    {
        var look = new LightLook
        {
            lampColor = r.Color("lampColor"),
            glowColor = r.Color("glowColor"),
            height = r.PositiveFloat("height"),
            glowRadius = r.PositiveFloat("glowRadius"),
            revealRadius = r.PositiveFloat("revealRadius"),
            triggerRadius = r.PositiveFloat("triggerRadius"),
        };
        return look;
    }
}

/// <summary>Reads economy/mobiles.json: each map's walker and car variants, golden ones included.</summary>
public static class MobilesLoader
{
    public const string FileName = "economy/mobiles.json";

    public static List<MobileCatalog> Parse(string text, string file = FileName) => Read(DataReader.Parse(file, text));

    public static List<MobileCatalog> Read(DataReader root)
    {
        var catalogs = new List<MobileCatalog>();
        var levels = new HashSet<LevelName>();
        foreach (var r in root.Array("levels", 1))
        {
            var catalog = new MobileCatalog { level = r.Enum<LevelName>("level") };
            // GameData.GetCatalog also stops at the first match, so a repeated level would never
            // be used.
            if (!levels.Add(catalog.level)) throw r.FailAt("level", $"{catalog.level} is listed twice");
            foreach (var k in r.Array("kinds", 1))
            {
                var kind = k.Enum<Path.PathName>("kind");
                // Without this check the assignment after the loop would replace the earlier
                // variants of the same kind.
                if (catalog.variants.ContainsKey(kind)) throw k.FailAt("kind", $"{kind} is listed twice");
                var list = new List<MobileObjSO>();
                // At least one variant is required, so a kind that is present in the dictionary
                // has something to spawn.
                foreach (var v in k.Array("variants", 1))
                {
                    list.Add(new MobileObjSO
                    {
                        speed = v.PositiveFloat("speed"),
                        gainMoneyCount = v.PositiveFloat("gainMoneyCount"),
                        look = ReadLook(v.Object("look"), kind),
                    });
                }
                catalog.variants[kind] = list;
            }
            catalogs.Add(catalog);
        }
        return catalogs;
    }

    /// <summary>
    /// Whether a look is golden follows from the kind and is not read from the file, so the two
    /// cannot disagree.
    /// </summary>
    private static MobileLook ReadLook(DataReader r, Path.PathName kind)
    {
        var look = new MobileLook
        {
            bodyColor = r.Color("bodyColor"),
            accentColor = r.Color("accentColor"),
            scale = r.Float("scale", 1f),
            golden = kind is Path.PathName.GoldenChar or Path.PathName.GoldenCar,
        };
        // PositiveFloat requires its field, but scale may be left out and is then 1, so the check
        // is repeated here.
        if (!(look.scale > 0f)) throw r.FailAt("scale", "must be above zero");
        return look;
    }
}

/// <summary>Reads economy/powerups.json: the upgrade buttons in display order with their starting values.</summary>
public static class PowerupsLoader
{
    public const string FileName = "economy/powerups.json";

    public static List<PowerupModel> Parse(string text, string file = FileName) => Read(DataReader.Parse(file, text));

    public static List<PowerupModel> Read(DataReader root)
    {
        var list = new List<PowerupModel>();
        // Titles are compared exactly, so two that differ only in case count as different.
        var titles = new HashSet<string>(StringComparer.Ordinal);
        var types = new HashSet<PowerupModel.PowerupType>();
        var entries = root.Array("powerups", 1);
        foreach (var r in entries)
        {
            // An absent icon stays null and an absent container colour becomes Blue. The level is
            // not read from the file: each powerup starts at 1.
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
            // DataReader.String lets an empty text through, and the title is needed as a save key.
            if (m.title.Length == 0) throw r.FailAt("title", "must not be empty");
            if (!titles.Add(m.title)) throw r.FailAt("title", $"'{m.title}' is used by another powerup (titles are save keys)");
            if (m.amount < 0f) throw r.FailAt("amount", "must not be negative");
            if (m.amountIncreaseOffset < 0f) throw r.FailAt("amountIncreaseOffset", "must not be negative");
            // Repeats are allowed here: several powerups may share a type as long as their titles
            // differ.
            types.Add(m.type);
            list.Add(m);
        }
        // Only the whole list can show that a type is missing, so this runs after the loop and
        // blames the "powerups" field. A new member of PowerupType therefore needs an entry in the
        // data file, or loading fails.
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
}
