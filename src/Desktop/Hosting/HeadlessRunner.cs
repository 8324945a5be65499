using Lamplighter.Engine;
using Lamplighter.Game;

namespace Lamplighter.Desktop.Hosting;

/// <summary>Plays the game without a window at a fixed step until the limit, a signal or a quit request.</summary>
public static class HeadlessRunner
{
    public static int Run(LaunchOptions launch, GameOptions options, QuitSignals signals)
    {
        var host = new HeadlessHost(new World());
        var world = host.World;
        var app = new GameApp(world, options);
        app.Boot();
        Log.Info($"Lamplighter is running headless until {launch.Limit}.");

        long frames = 0;
        while (!launch.Limit.IsReached(frames, frames * (double)host.FrameTime)
               && !world.QuitRequested && !signals.Requested)
        {
            host.Frame();
            frames++;
        }

        if (signals.Requested) Log.Info($"Received {signals.LastSignal}; shutting down.");
        app.Shutdown();
        Log.Info($"Headless run finished after {frames} frames.");
        return ExitCodes.Ok;
    }
}
