namespace Lamplighter.Game.Data;

/// <summary>One map's light ladder as authored: the kinds in merge order with the lights a new player starts with.</summary>
public sealed class LightLadder
{
    public LevelName level;
    public List<MergeItemSO> kinds = new();
    /// <summary>Parallel to <see cref="kinds"/>: lights of that kind owned at the first start.</summary>
    public List<int> initialCounts = new();
}

/// <summary>Reads economy/lights.json: each map's ladder of light kinds.</summary>
public static class LightsLoader
{
    public const string FileName = "economy/lights.json";

    private static List<LightLadder> cachedDefault;

    /// <summary>The shipped ladders, read once per process.</summary>
    public static IReadOnlyList<LightLadder> LoadDefault() => cachedDefault ??= Read(DataFolder.LoadShipped(FileName));

    public static List<LightLadder> Parse(string text, string file = FileName) => Read(DataReader.Parse(file, text));

    public static List<LightLadder> Read(DataReader root)
    {
        var ladders = new List<LightLadder>();
        var levels = new HashSet<LevelName>();
        foreach (var r in root.Array("levels", 1))
        {
            var ladder = new LightLadder { level = r.Enum<LevelName>("level") };
            if (!levels.Add(ladder.level)) throw r.FailAt("level", $"{ladder.level} has a ladder already");
            var names = new HashSet<MergeItemName>();
            foreach (var item in r.Array("items", 2))
            {
                var so = new MergeItemSO
                {
                    itemName = item.Enum<MergeItemName>("name"),
                    gainMoneyCount = item.PositiveFloat("gainMoneyCount"),
                    look = ReadLook(item.Object("look")),
                };
                if (!names.Add(so.itemName)) throw item.FailAt("name", $"{so.itemName} is in the ladder twice");
                int count = item.Int("count", 0);
                if (count < 0) throw item.FailAt("count", "must not be negative");
                if (ladder.kinds.Count > 0)
                {
                    var below = ladder.kinds[^1];
                    // Two lights merge into one of the next kind, so the next kind must carry at least their light power.
                    if ((int)so.gainMoneyCount < 2 * (int)below.gainMoneyCount)
                        throw item.FailAt("gainMoneyCount",
                            $"merging two {below.itemName} (power {(int)below.gainMoneyCount} each) into {so.itemName} (power {(int)so.gainMoneyCount}) would lose light power");
                }
                ladder.kinds.Add(so);
                ladder.initialCounts.Add(count);
            }
            ladders.Add(ladder);
        }
        return ladders;
    }

    private static LightLook ReadLook(DataReader r)
    {
        var look = new LightLook
        {
            style = r.Enum("style", LampStyle.Post),
            head = r.Enum("head", LampHead.Globe),
            poleColor = r.Has("poleColor") ? r.Color("poleColor") : null,
            lampColor = r.Color("lampColor"),
            glowColor = r.Color("glowColor"),
            height = r.PositiveFloat("height"),
            glowRadius = r.PositiveFloat("glowRadius"),
            revealRadius = r.PositiveFloat("revealRadius"),
            triggerRadius = r.PositiveFloat("triggerRadius"),
        };
        return look;
    }

    /// <summary>Fresh per-map light models (counts and snap point lists) over the shared authored kinds.</summary>
    public static MergeItemLevel[] CreateLevelItems(IReadOnlyList<LightLadder> ladders)
    {
        var result = new MergeItemLevel[ladders.Count];
        for (int i = 0; i < ladders.Count; i++)
        {
            var ladder = ladders[i];
            var items = new MergeItemModel[ladder.kinds.Count];
            for (int k = 0; k < items.Length; k++)
                items[k] = new MergeItemModel { info = ladder.kinds[k], count = ladder.initialCounts[k] };
            result[i] = new MergeItemLevel { levelName = ladder.level, items = items };
        }
        return result;
    }
}
