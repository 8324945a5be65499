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

    private static GameData cachedDefault;

    /// <summary>
    /// The shipped data, read once per process (the files do not change while the game runs). It is made
    /// of the features' own cached readers, so a file is never read twice.
    /// </summary>
    public static GameData LoadDefault() => cachedDefault ??= Compose(
        DataFolder.DefaultRoot, ReadLevels(DataFolder.DefaultRoot), LightsLoader.LoadDefault(), MobilesLoader.LoadDefault(),
        PowerupsLoader.LoadDefault(), DataFolder.LoadShipped(PlayerFile).IntAtLeast("startingCoins", 0));

    public static GameData Load(string root) => Compose(
        root, ReadLevels(root),
        LightsLoader.Read(DataReader.Load(LightsLoader.FileName, DataFolder.Full(root, LightsLoader.FileName))),
        MobilesLoader.Read(DataReader.Load(MobilesLoader.FileName, DataFolder.Full(root, MobilesLoader.FileName))),
        PowerupsLoader.Read(DataReader.Load(PowerupsLoader.FileName, DataFolder.Full(root, PowerupsLoader.FileName))),
        DataReader.Load(PlayerFile, DataFolder.Full(root, PlayerFile)).IntAtLeast("startingCoins", 0));

    private static (List<LevelEntry> levels, Dictionary<LevelName, MapData> maps) ReadLevels(string root)
    {
        var levels = LevelListLoader.Read(DataReader.Load(LevelListLoader.FileName, DataFolder.Full(root, LevelListLoader.FileName)));
        var maps = new Dictionary<LevelName, MapData>();
        foreach (var entry in levels)
        {
            if (entry.mapFile == null) continue;
            var map = MapLoader.Load(entry.mapFile, DataFolder.Full(root, entry.mapFile));
            if (map.level != entry.name)
                throw new DataFileException(entry.mapFile, "name", $"is {map.level}, but {LevelListLoader.FileName} lists this file for {entry.name}");
            maps[entry.name] = map;
        }
        return (levels, maps);
    }

    private static GameData Compose(string root, (List<LevelEntry> levels, Dictionary<LevelName, MapData> maps) list,
        IReadOnlyList<LightLadder> lights, IReadOnlyList<MobileCatalog> mobiles, IReadOnlyList<PowerupModel> powerups, int startingCoins)
    {
        var data = new GameData
        {
            Root = root, Levels = list.levels, Maps = list.maps, Lights = lights, Mobiles = mobiles, Powerups = powerups, StartingCoins = startingCoins,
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
    public MergeItemLevel[] CreateLevelItems() => LightsLoader.CreateLevelItems(Lights);

    /// <summary>Fresh per-map walker and car models, golden counts at 0.</summary>
    public List<MobileObjLevel> CreateMobileLevels() => MobilesLoader.CreateMobileLevels(Mobiles);

    /// <summary>Fresh powerup models in display order.</summary>
    public PowerupModel[] CreatePowerups() => PowerupsLoader.CreatePowerups(Powerups);
}
