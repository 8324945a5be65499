/*
 * Boots a game with a seeded save in a temporary folder of its own, then drives its visual effects
 * on a fixed frame schedule. The constructor does the untimed work: it writes the save, boots,
 * waits for the level, finds the ripples and places the lamp. Frame then uses those kept objects
 * and steps the world once. Dispose shuts the game down and removes the folder.
 */
using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;
using Korvane;
using Lamplighter.Game;

namespace Lamplighter.Bench;

/// <summary>
/// The real game, headless, on the City of a player past the tutorial, kept reacting all the time: a tap
/// ring every fifth of a second (so every ring of the pool is in use), a merge burst and flare on a lamp
/// every second and a light-power banner sliding in and out without pause.
/// </summary>
public sealed class ReactionBenchScene : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public const int RingEvery = 12;
    public const int BurstEvery = 60;

    private readonly string dataDir;
    private readonly GameApp app;
    private readonly TapRipples ripples;
    private readonly MergeItem lamp;
    private readonly EventParam milestone = new();
    private int frame;

    public HeadlessHost Host { get; }
    public World World => Host.World;

    public ReactionBenchScene()
    {
        dataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lamplighter-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // The save has to be on disk before Boot, so that the game starts with its tutorial flags
        // already set.
        File.WriteAllText(System.IO.Path.Combine(dataDir, "save.json"),
            "{\"game_manager\":{\"last_level_completed\":-1,\"new_level_index\":0,\"num_coins\":1000,\"user_play_time_control\":300,\"user_revenue_offset\":0.1}," +
            "\"tutorial_manager\":{\"mergeLightCompleted\":true,\"addLightCompleted\":true,\"addCrowdedCompleted\":true," +
            "\"lightsMerged\":true,\"buildCompleted\":true,\"levelListButtonCompleted\":true,\"levelListItemCompleted\":true}}");
        Host = new HeadlessHost { FrameTime = FrameTime };
        app = new GameApp(Host.World, new GameOptions { DataDirectory = dataDir });
        app.Boot();
        LevelScreen level = null;
        // The condition also stores what it finds, so level is non-null once this passes; a level
        // that never appears ends in the exception.
        if (!Host.RunUntilWithBackgroundWork(() => (level = World.FindObjectOfType<LevelScreen>()) != null, 10))
            throw new InvalidOperationException("The City was not built.");
        ripples = level.gameObject.GetComponentInChildren<TapRipples>(true)
            ?? throw new InvalidOperationException("The City has no tap rings.");
        var items = level.gameObject.GetComponentInChildren<MergeItemController>(true);
        var point = level.snapPointController.points[0];
        lamp = items.CreateLight(MergeItemManager.Instance.GetItems()[0], point)
            ?? throw new InvalidOperationException("No lamp could be placed.");
        Host.RunSeconds(3);
    }

    public void Frame()
    {
        // The division and remainder run left to right, so x goes from -3 to 3 and wraps after
        // seven rings: frame 96 gives ring 8, 8 % 7 = 1, x = -2.
        if (frame % RingEvery == 0) ripples.Spawn(new Vector3((frame / RingEvery % 7) - 3f, 0f, 2f));
        if (frame % BurstEvery == 0) lamp.PlayMergeEff();
        // The period is the banner's whole length in frames, cut to an integer, so one banner
        // follows another.
        if (frame % (int)(MilestoneBanner.TotalSeconds / FrameTime) == 0)
        {
            // The same parameter object is sent each time; only its step index changes, kept
            // within Steps by the remainder.
            milestone.paramInt = frame / BurstEvery % LightMilestones.Steps.Length;
            EventManager.TriggerEvent(LightMilestones.LIGHT_MILESTONE, milestone);
        }
        frame++;
        World.Step(FrameTime);
    }

    public void Dispose()
    {
        // The game stops before its folder is deleted; a folder that can't be removed is left
        // behind and doesn't fail the run.
        app.Shutdown();
        DataDirectory.Configure(null);
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
