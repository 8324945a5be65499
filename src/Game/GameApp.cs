using Lamplighter.Engine.Platform;

namespace Lamplighter.Game;

/// <summary>Composition root: registers the game's scenes on a world and starts the first one.</summary>
public sealed class GameApp
{
    public const string MainSceneName = "MainScene";
    public const string SplashSceneName = Korvane.SplashSceneBuilder.SceneName;

    public World World { get; }
    public GameOptions Options { get; }

    public GameApp(World world, GameOptions options)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Options = options ?? new GameOptions();
    }

    public void Boot()
    {
        World.MakeCurrent();
        DataDirectory.Configure(Options.DataDirectory);
        AnalyticsSink.Current = new AnalyticsSink(DataDirectory.Path, World.WallClock);
        Korvane.GameTexts.Load(SettingsStore.Shared);
        World.RegisterScene(MainSceneName, BuildMainScene);
        World.RegisterScene(SplashSceneName, static w => Korvane.SplashSceneBuilder.Build(w));
        if (Options.ShowSplash)
        {
            // Kept across the scenes, it notes when the splash showed and when the town was ready.
            var clock = new GameObject("StartupClock") { Persistent = true };
            clock.AddComponent<Korvane.StartupClock>();
        }
        World.LoadScene(Options.ShowSplash ? SplashSceneName : MainSceneName);
    }

    /// <summary>
    /// Saves the game and the settings now, without stopping it: for a host about to lose the process
    /// (its display went away) with no chance of a normal shutdown.
    /// </summary>
    public void SaveNow()
    {
        World.MakeCurrent();
        if (Korvane.SaveManager.Exists() && Korvane.SaveManager.Instance.saveOnQuit) Korvane.SaveManager.Instance.Save(null);
        SettingsStore.Shared.SaveIfDirty();
    }

    /// <summary>Ends the game, which saves; false when that last save could not be written.</summary>
    public bool Shutdown()
    {
        var saves = Korvane.SaveManager.Exists() ? Korvane.SaveManager.Instance : null;
        World.Shutdown();
        // Settings written by destroy hooks after the save manager went are stored too.
        SettingsStore.Shared.SaveIfDirty();
        return saves == null || !saves.LastSaveFailed;
    }

    private void BuildMainScene(World world)
    {
        SceneContent.MainSceneBuilder.Build(world);
    }
}
