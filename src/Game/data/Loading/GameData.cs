using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game.Data;

/// <summary>
/// Everything authored in the data folder: the level list, the maps that are built, and the economy
/// (light ladders, walker and car variants, powerups). Loading checks each file and how the files fit
/// together; any problem throws <see cref="DataFileException"/> naming the file and the field. The
/// loaded values are the authored ones: the Create* methods hand out fresh models for a run to change.
/// </summary>
public sealed class GameData
{
    public string Root { get; private init; }
    public IReadOnlyList<LevelEntry> Levels { get; private init; }
    public IReadOnlyDictionary<LevelName, MapData> Maps { get; private init; }
    public IReadOnlyList<LightLadder> Lights { get; private init; }
    public IReadOnlyList<MobileCatalog> Mobiles { get; private init; }
    public IReadOnlyList<PowerupModel> Powerups { get; private init; }
    /// <summary>Coins a new player starts with (the game state's starting coins).</summary>
    public int StartingCoins { get; private init; }

    public const string PlayerFile = "economy/player.json";

    /// <summary>The data folder that ships beside the game's assemblies.</summary>
    public static string DefaultRoot => System.IO.Path.Combine(AppContext.BaseDirectory, "data");

    private static GameData cachedDefault;

    /// <summary>The shipped data, read once per process (the files do not change while the game runs).</summary>
    public static GameData LoadDefault() => cachedDefault ??= Load(DefaultRoot);

    public static GameData Load(string root)
    {
        string Full(string file) => System.IO.Path.Combine(root, file.Replace('/', System.IO.Path.DirectorySeparatorChar));

        var levels = LevelListLoader.Read(DataReader.Load(LevelListLoader.FileName, Full(LevelListLoader.FileName)));
        var maps = new Dictionary<LevelName, MapData>();
        foreach (var entry in levels)
        {
            if (entry.mapFile == null) continue;
            var map = MapLoader.Load(entry.mapFile, Full(entry.mapFile));
            if (map.level != entry.name)
                throw new DataFileException(entry.mapFile, "name", $"is {map.level}, but {LevelListLoader.FileName} lists this file for {entry.name}");
            maps[entry.name] = map;
        }
        var lights = LightsLoader.Read(DataReader.Load(LightsLoader.FileName, Full(LightsLoader.FileName)));
        var mobiles = MobilesLoader.Read(DataReader.Load(MobilesLoader.FileName, Full(MobilesLoader.FileName)));
        var powerups = PowerupsLoader.Read(DataReader.Load(PowerupsLoader.FileName, Full(PowerupsLoader.FileName)));
        int startingCoins = DataReader.Load(PlayerFile, Full(PlayerFile)).IntAtLeast("startingCoins", 0);

        var data = new GameData
        {
            Root = root, Levels = levels, Maps = maps, Lights = lights, Mobiles = mobiles, Powerups = powerups, StartingCoins = startingCoins,
        };
        data.CheckMapsHaveEconomy();
        return data;
    }

    /// <summary>A built map needs a light ladder and variants for every kind its paths spawn.</summary>
    private void CheckMapsHaveEconomy()
    {
        foreach (var (name, map) in Maps)
        {
            if (GetLadder(name) == null)
                throw new DataFileException(LightsFile, "levels", $"has no ladder for {name}, which has a map");
            var catalog = GetCatalog(name);
            if (catalog == null)
                throw new DataFileException(MobilesFile, "levels", $"has no walkers or cars for {name}, which has a map");
            for (int i = 0; i < map.paths.Count; i++)
            {
                var kind = map.paths[i].kind;
                if (!catalog.variants.ContainsKey(kind))
                    throw new DataFileException(MobilesFile, "levels", $"{name} has no {kind} variants, which its map's paths[{i}] spawns");
            }
        }
    }

    private const string LightsFile = LightsLoader.FileName;
    private const string MobilesFile = MobilesLoader.FileName;

    public MapData GetMap(LevelName name) => Maps.TryGetValue(name, out var m) ? m : null;

    public LightLadder GetLadder(LevelName name)
    {
        for (int i = 0; i < Lights.Count; i++)
            if (Lights[i].level == name) return Lights[i];
        return null;
    }

    public MobileCatalog GetCatalog(LevelName name)
    {
        for (int i = 0; i < Mobiles.Count; i++)
            if (Mobiles[i].level == name) return Mobiles[i];
        return null;
    }

    /// <summary>Fresh per-map light models (counts and snap point lists) over the shared authored kinds.</summary>
    public MergeItemLevel[] CreateLevelItems()
    {
        var result = new MergeItemLevel[Lights.Count];
        for (int i = 0; i < Lights.Count; i++)
        {
            var ladder = Lights[i];
            var items = new MergeItemModel[ladder.kinds.Count];
            for (int k = 0; k < items.Length; k++)
                items[k] = new MergeItemModel { info = ladder.kinds[k], count = ladder.initialCounts[k] };
            result[i] = new MergeItemLevel { levelName = ladder.level, items = items };
        }
        return result;
    }

    /// <summary>Fresh per-map walker and car models, one per kind in <see cref="Path.PathName"/> order, golden counts at 0.</summary>
    public List<MobileObjLevel> CreateMobileLevels()
    {
        var result = new List<MobileObjLevel>(Mobiles.Count);
        foreach (var catalog in Mobiles)
        {
            var level = new MobileObjLevel { levelName = catalog.level };
            foreach (var kind in Enum.GetValues<Path.PathName>())
            {
                if (!catalog.variants.TryGetValue(kind, out var variants)) continue;
                level.models.Add(new MobileObjModel { objModelName = kind, info = new List<MobileObjSO>(variants) });
            }
            result.Add(level);
        }
        return result;
    }

    /// <summary>Fresh powerup models in display order.</summary>
    public PowerupModel[] CreatePowerups()
    {
        var result = new PowerupModel[Powerups.Count];
        for (int i = 0; i < result.Length; i++) result[i] = PowerupsLoader.Copy(Powerups[i]);
        return result;
    }
}
