/*
 * Times the game's own save against a plain rewrite of the same JSON. AutosaveGame writes a
 * prepared save into a fresh temporary directory, boots the headless game on it, lets it run and
 * saves once. The benchmark's Setup then parses the resulting file, so the game must be
 * constructed before anything else there. Both benchmarks reuse that state on every call, and
 * Cleanup shuts the game down and removes the directory.
 */
using System.Buffers;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;
using Lamplighter.Game;

namespace Lamplighter.Bench;

/// <summary>
/// The save the 30 s timer runs, on the real game well under way (on Camp, with the City's lights and
/// buildings behind it), against a floor: the same content written by a raw <see cref="Utf8JsonWriter"/>
/// into a reused buffer and then to disk the same atomic way.
/// </summary>
[MemoryDiagnoser]
public class AutosaveBenchmarks
{
    private AutosaveGame game;
    private JsonDocument content;
    private ArrayBufferWriter<byte> floorBuffer;
    private Utf8JsonWriter floorWriter;
    private string floorPath;

    [GlobalSetup]
    public void Setup()
    {
        game = new AutosaveGame();
        // Parsed once here, so the floor pays only for writing the content and not for reading it.
        content = JsonDocument.Parse(File.ReadAllBytes(SaveManager.SaveFilePath));
        // The 16,384 bytes are a starting capacity; the buffer grows if the content is larger and
        // keeps that size for later calls.
        floorBuffer = new ArrayBufferWriter<byte>(16 * 1024);
        floorWriter = new Utf8JsonWriter(floorBuffer);
        floorPath = Path.Combine(game.DataDir, "floor.json");
        Console.WriteLine("// save file: " + new FileInfo(SaveManager.SaveFilePath).Length + " bytes");
    }

    [Benchmark]
    public void Autosave() => SaveManager.Instance.Save(null);

    [Benchmark(Baseline = true)]
    public void RawUtf8JsonWriterFloor()
    {
        // Rewinds the buffer without clearing its bytes or giving up its memory. The writer must
        // be reset as well, since it would otherwise refuse a second root value.
        floorBuffer.ResetWrittenCount();
        floorWriter.Reset(floorBuffer);
        content.WriteTo(floorWriter);
        // The writer commits its last bytes to the buffer only on Flush; without it WrittenSpan
        // would miss them.
        floorWriter.Flush();
        AtomicFile.WriteAllBytes(floorPath, floorBuffer.WrittenSpan);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        floorWriter?.Dispose();
        content?.Dispose();
        game?.Dispose();
    }
}

/// <summary>The real game, headless, on a player's second map, for measuring its save.</summary>
public sealed class AutosaveGame : IDisposable
{
    public string DataDir { get; } = Directory.CreateTempSubdirectory("lamplighter-autosave-").FullName;
    private readonly HeadlessHost host = new();
    private readonly GameApp app;

    public AutosaveGame()
    {
        Log.Sink = null;
        File.WriteAllText(Path.Combine(DataDir, "save.json"), SecondMapSave);
        app = new GameApp(host.World, new GameOptions { DataDirectory = DataDir });
        app.Boot();
        // While Instance is null the condition compares null with null and stays false, so the
        // wait covers both the controller and its level screen.
        if (!host.RunUntilWithBackgroundWork(() => GameController.Instance?.currentLevelScreen != null, 10))
            throw new InvalidOperationException("The game did not start a map.");
        host.RunSeconds(5);
        SaveManager.Instance.Save(null);
    }

    public void Dispose()
    {
        app.Shutdown();
        DataDirectory.Configure(null);
        // Runs after the shutdown, when the game should no longer need its files. An IOException
        // leaves the directory behind rather than failing a finished run.
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Each count under merge_item_manager equals the number of its snapPoints, as with
    /// Camp_Light3: 3 and three points. Keep them in step when editing.
    /// </summary>
    private const string SecondMapSave = """
        {"game_manager":{"last_level_completed":0,"new_level_index":0,"num_coins":9000,"num_diamonds":40,"user_play_time_control":300,"user_revenue_offset":0.1},
         "tutorial_manager":{"mergeLightCompleted":true,"addLightCompleted":true,"addCrowdedCompleted":true,"lightsMerged":true,"buildCompleted":true,"levelListButtonCompleted":true,"levelListItemCompleted":true},
         "merge_item_manager":{"City_Light8":{"count":1,"snapPoints":["point_0"]},"City_Light2":{"count":2,"snapPoints":["point_14","point_15"]},
           "Camp_Light1":{"count":2,"snapPoints":["point_18","point_22"]},"Camp_Light3":{"count":3,"snapPoints":["point_0","point_7","point_21"]}},
         "level_manager":{"City":{"levelNeedLightPower":1,"currLevelLightPower":132,"crowdedPowerAmount":16,"populationCount":80},
           "Camp":{"levelNeedLightPower":1,"currLevelLightPower":40,"crowdedPowerAmount":6,"populationCount":30}},
         "build_manager":{"Burger":{"index":1,"underconstructionTimeLeft":0,"phaseUnderconstructionPoints":[],"phaseFinishedPoints":["buildingPoint_0"]},
           "onSaleID":{"City":"buildingPoint_1"},"tutorialTimer":330}}
        """;
}
