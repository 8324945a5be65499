/*
 * Turns the mobiles JSON into one catalog per map, then builds game models from those catalogs.
 * Read does the checking and throws on the first bad entry, so a caller gets a complete list or
 * none. CreateMobileLevels makes new levels, models and lists on each call, but the variant
 * objects inside are shared with the catalogs.
 */
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Data;

/// <summary>One map's walker and car variants, per kind.</summary>
public sealed class MobileCatalog
{
    public LevelName level;
    public Dictionary<Path.PathName, List<MobileObjSO>> variants = new();
}

/// <summary>Reads economy/mobiles.json: each map's walker and car variants, golden ones included.</summary>
public static class MobilesLoader
{
    public const string FileName = "economy/mobiles.json";

    /// <summary>
    /// Stays null if reading throws, so the next call tries again.
    /// </summary>
    private static List<MobileCatalog> cachedDefault;

    /// <summary>The shipped catalogs, read once per process.</summary>
    public static IReadOnlyList<MobileCatalog> LoadDefault() => cachedDefault ??= Read(DataFolder.LoadShipped(FileName));

    public static List<MobileCatalog> Parse(string text, string file = FileName) => Read(DataReader.Parse(file, text));

    public static List<MobileCatalog> Read(DataReader root)
    {
        var catalogs = new List<MobileCatalog>();
        var levels = new HashSet<LevelName>();
        foreach (var r in root.Array("levels", 1))
        {
            var catalog = new MobileCatalog { level = r.Enum<LevelName>("level") };
            // Add returns false for a map already seen, so a repeated map stops the load instead
            // of giving two catalogs for one name.
            if (!levels.Add(catalog.level)) throw r.FailAt("level", $"{catalog.level} is listed twice");
            foreach (var k in r.Array("kinds", 1))
            {
                var kind = k.Enum<Path.PathName>("kind");
                if (catalog.variants.ContainsKey(kind)) throw k.FailAt("kind", $"{kind} is listed twice");
                var list = new List<MobileObjSO>();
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

    private static MobileLook ReadLook(DataReader r, Path.PathName kind)
    {
        // Decided by the path kind alone; it picks the default style and is what the chosen style
        // is checked against below.
        bool vehicle = kind is Path.PathName.Car or Path.PathName.GoldenCar;
        var look = new MobileLook
        {
            bodyColor = r.Color("bodyColor"),
            accentColor = r.Color("accentColor"),
            scale = r.Float("scale", 1f),
            golden = kind is Path.PathName.GoldenChar or Path.PathName.GoldenCar,
            style = r.Enum("style", vehicle ? MobileStyle.Car : MobileStyle.Walker),
        };
        // Written as a negated comparison so that NaN is rejected too; a plain "<= 0" test would
        // let it through.
        if (!(look.scale > 0f)) throw r.FailAt("scale", "must be above zero");
        // The style must suit the kind: Hiker on a Car path gives IsVehicle false against vehicle
        // true, and the load fails with "Hiker is a walker's look, not one for Car".
        if (MobileLook.IsVehicle(look.style) != vehicle)
            throw r.FailAt("style", $"{look.style} is a {(vehicle ? "walker" : "vehicle")}'s look, not one for {kind}");
        return look;
    }

    /// <summary>Fresh per-map walker and car models, one per kind in <see cref="Path.PathName"/> order, golden counts at 0.</summary>
    public static List<MobileObjLevel> CreateMobileLevels(IReadOnlyList<MobileCatalog> catalogs)
    {
        var result = new List<MobileObjLevel>(catalogs.Count);
        foreach (var catalog in catalogs)
        {
            var level = new MobileObjLevel { levelName = catalog.level };
            foreach (var kind in Enum.GetValues<Path.PathName>())
            {
                // A kind the map does not list gets no model, so looking it up later yields null.
                if (!catalog.variants.TryGetValue(kind, out var variants)) continue;
                // The list is copied, so adding or removing variants in a model leaves the catalog
                // intact. The variants themselves are the same objects, so a template assigned to
                // one is seen by every level built from this catalog.
                level.models.Add(new MobileObjModel { objModelName = kind, info = new List<MobileObjSO>(variants) });
            }
            result.Add(level);
        }
        return result;
    }
}
