using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game;

/// <summary>Composition root: registers the game's scenes on a world and starts the first one.</summary>
public sealed class GameApp
{
    public const string MainSceneName = "MainScene";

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
        World.RegisterScene(MainSceneName, BuildMainScene);
        World.LoadScene(MainSceneName);
    }

    public void Shutdown() => World.Shutdown();

    // Temporary scene until the real one is assembled.
    private static void BuildMainScene(World world)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.Position = new Vector3(0, 10, -10);
        cam.transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();

        var canvasGo = GameObject.CreateUI("Canvas");
        canvasGo.AddComponent<Canvas>();
    }
}
