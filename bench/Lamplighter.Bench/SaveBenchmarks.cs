/*
 * Times SaveManager.Save over a fixed set of fake managers, one for each entry in Ids. Setup
 * points the data directory at a temporary folder, starts a headless host, adds a SaveManager
 * component and registers a RecordingManager per id, then saves once before measuring starts. Each
 * manager answers with a dictionary that is built afresh or cached, depending on RebuildState.
 * Cleanup undoes the directory setting and deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Bench;

/// <summary>
/// A whole save of a mid-game player: eighteen managers, dozens of values each, and the per-light and
/// per-building record lists that make up most of the file. Each manager builds its dictionary afresh on
/// every save, as the real ones do (<see cref="RebuildState"/> true).
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private sealed class RecordingManager : ISaveable
    {
        private readonly int seed;
        private readonly int records;
        private Dictionary<string, object> cached;
        public bool Rebuild = true;

        public RecordingManager(string id, int seed, int records)
        {
            SaveId = id;
            this.seed = seed;
            this.records = records;
        }

        public string SaveId { get; }

        public Dictionary<string, object> Save()
        {
            // With Rebuild false, only the first call builds; later calls return the same
            // dictionary instance.
            if (!Rebuild && cached != null) return cached;
            return cached = Build();
        }

        private Dictionary<string, object> Build()
        {
            // A manager with records has 39 keys (12 + 12 + 6 + 6 + 1 + 2), so a capacity of 48
            // holds them without growing.
            var state = new Dictionary<string, object>(48);
            // Keys are also made anew on each build. Seed 3 gives count_0 = 93 up to count_11 =
            // 104.
            for (int i = 0; i < 12; i++) state["count_" + i] = seed * 31 + i;
            for (int i = 0; i < 12; i++) state["value_" + i] = seed * 1.37f + i * 0.1f;
            for (int i = 0; i < 6; i++) state["flag_" + i] = (seed + i) % 2 == 0;
            for (int i = 0; i < 6; i++) state["time_" + i] = 1_767_000_000_000.0 + seed * 1000.25 + i;
            state["name"] = "City_Light" + (seed % 10 + 1);
            if (records > 0)
            {
                var list = new List<object>(records);
                for (int i = 0; i < records; i++)
                {
                    // Values follow from i alone, so each run saves the same data: row 7 has
                    // income 1.5 * 8 = 12, phase 1 and built false.
                    list.Add(new Dictionary<string, object>
                    {
                        ["mergeItemName"] = (i % 10),
                        ["levelName"] = "City",
                        ["snapIndex"] = i,
                        ["income"] = 1.5f * (i % 10 + 1),
                        ["phase"] = i % 3,
                        ["built"] = i % 4 == 0,
                        ["startedAt"] = 1_767_000_000_000.0 + i * 17.5,
                    });
                }
                state["records"] = list;
                state["per_level"] = new Dictionary<string, object>
                {
                    ["City_Light1"] = 3, ["City_Light2"] = 2, ["Camp_Light1"] = 1, ["Space_Light4"] = 5,
                };
            }
            return state;
        }
    }

    private static readonly string[] Ids =
    {
        "game_manager", "level_manager", "crowded_manager", "merge_item_manager", "build_manager",
        "powerup_manager", "bonus_controller", "task_manager", "spinner_manager", "daily_spin_manager",
        "daily_gift_manager", "market_manager", "shop_manager", "rateus_manager", "tutorial_manager",
        "sound_manager", "theme_manager", "update_manager",
    };

    /// <summary>False isolates the save manager's own cost: the managers hand back the same dictionaries.</summary>
    [Params(true, false)]
    public bool RebuildState;

    private string folder;
    private SaveManager manager;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("lamplighter-bench-").FullName;
        DataDirectory.Configure(folder);
        Log.Sink = null;
        _ = new HeadlessHost();
        manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        for (int i = 0; i < Ids.Length; i++)
        {
            // Lights, buildings and tasks carry record lists; the rest are flat.
            int records = Ids[i] switch { "merge_item_manager" => 60, "build_manager" => 24, "task_manager" => 30, "level_manager" => 8, _ => 0 };
            // The initializer sets Rebuild after the constructor and before the first save, so no
            // dictionary is built under the wrong setting.
            manager.Register(new RecordingManager(Ids[i], i, records) { Rebuild = RebuildState });
        }
        // This save fills the managers' caches, so with RebuildState false the measured calls
        // build nothing. It also writes the file whose length is read next.
        manager.Save(null);
        Console.WriteLine("// save file: " + new FileInfo(SaveManager.SaveFilePath).Length + " bytes");
    }

    [Benchmark]
    public void Save() => manager.Save(null);

    [GlobalCleanup]
    public void Cleanup()
    {
        DataDirectory.Configure(null);
        // A folder that is still in use is left behind; an IOException here does not fail the
        // benchmark.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
