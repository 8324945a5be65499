/*
 * Boots a game whose seeded save names the theme to wear, so the theme is in place from the start
 * and not switched afterwards. The constructor writes the save to a fresh temporary folder, boots,
 * waits for the level, runs three more seconds and checks the theme. Each Frame call then steps
 * the world by one fixed frame, and Dispose shuts the game down and deletes the folder.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;
using Korvane;
using Lamplighter.Game;

namespace Lamplighter.Bench;

/// <summary>The real game, headless, on the City of a player past the tutorial, wearing the interface theme of the given index.</summary>
public sealed class ThemedTownScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string dataDir;
    private readonly GameApp app;

    public HeadlessHost Host { get; }
    public World World => Host.World;

    public ThemedTownScene(int theme)
    {
        dataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lamplighter-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // The index goes into the JSON as a bare number and must be there before Boot.
        File.WriteAllText(System.IO.Path.Combine(dataDir, "save.json"),
            "{\"theme_manager\":{\"active_theme_index\":" + theme + ",\"unlocked_themes\":[\"ember\",\"aurora\"]}," +
            "\"game_manager\":{\"last_level_completed\":-1,\"new_level_index\":0,\"num_coins\":1000,\"user_play_time_control\":300,\"user_revenue_offset\":0.1}," +
            "\"tutorial_manager\":{\"mergeLightCompleted\":true,\"addLightCompleted\":true,\"addCrowdedCompleted\":true," +
            "\"lightsMerged\":true,\"buildCompleted\":true,\"levelListButtonCompleted\":true,\"levelListItemCompleted\":true}}");
        Host = new HeadlessHost { FrameTime = FrameTime };
        app = new GameApp(Host.World, new GameOptions { DataDirectory = dataDir });
        app.Boot();
        if (!Host.RunUntilWithBackgroundWork(() => World.FindObjectOfType<LevelScreen>() != null, 10))
            throw new InvalidOperationException("The City was not built.");
        Host.RunSeconds(3);
        // A missing ThemeManager gives null here, which differs from any index, so it throws as
        // well. Without this check a run could measure a theme other than the one asked for.
        if (ThemeManager.Instance?.ActiveThemeIndex != theme) throw new InvalidOperationException("The town does not wear theme " + theme + ".");
    }

    /// <summary>How many elements follow the theme.</summary>
    public int ThemedElements => ThemeManager.Instance.themeBehaviours.Count;

    public void Frame() => World.Step(FrameTime);

    public void Dispose()
    {
        // Shutdown comes before the delete; if the folder still can't be removed, it is left in
        // place.
        app.Shutdown();
        DataDirectory.Configure(null);
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
