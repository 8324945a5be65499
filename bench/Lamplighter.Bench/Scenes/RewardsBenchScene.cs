using Lamplighter.Engine;
using Lamplighter.Engine.Platform;
using Korvane;
using Lamplighter.Game;

namespace Lamplighter.Bench;

/// <summary>
/// The real game, headless, on the City of a player past the tutorial who has just used the free spin:
/// the wheel is open and turning (slowed so far that it turns through every frame measured) while the wheel
/// button counts down on a wall clock that moves with the frames.
/// </summary>
public sealed class RewardsBenchScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string dataDir;
    private readonly GameApp app;
    private readonly ManualWallClock clock = new(new DateTime(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc));
    private readonly TimeSpan step = TimeSpan.FromSeconds(FrameTime);

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public SpinnerPopup Wheel { get; }

    public RewardsBenchScene()
    {
        dataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lamplighter-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(System.IO.Path.Combine(dataDir, "save.json"),
            "{\"game_manager\":{\"last_level_completed\":-1,\"new_level_index\":0,\"num_coins\":1000,\"user_play_time_control\":300,\"user_revenue_offset\":0.1}," +
            "\"tutorial_manager\":{\"mergeLightCompleted\":true,\"addLightCompleted\":true,\"addCrowdedCompleted\":true," +
            "\"lightsMerged\":true,\"buildCompleted\":true,\"levelListButtonCompleted\":true,\"levelListItemCompleted\":true}}");
        Host = new HeadlessHost { FrameTime = FrameTime };
        Host.World.WallClock = clock;
        app = new GameApp(Host.World, new GameOptions { DataDirectory = dataDir });
        app.Boot();
        if (!Host.RunUntilWithBackgroundWork(() => World.FindObjectOfType<LevelScreen>() != null && !GameManager.Instance.canGetRemotes, 10))
            throw new InvalidOperationException("The City was not built.");
        Host.RunSeconds(1);
        var spinner = SpinnerManager.Instance;
        spinner.settings.spinSeconds = 1e6f;
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.spinner));
        Host.RunSeconds(1);
        Wheel = World.FindObjectOfType<SpinnerPopup>(true);
        Wheel.ButtonFreeClicked();
        if (!Wheel.Spinning) throw new InvalidOperationException("The wheel did not start turning.");
        Host.RunSeconds(2);
    }

    public void Frame()
    {
        clock.Advance(step);
        World.Step(FrameTime);
    }

    public void Dispose()
    {
        app.Shutdown();
        DataDirectory.Configure(null);
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
