/*
 * Steps a GameApp on a HeadlessHost's world, frame by frame, and turns the outcome into an exit
 * code. Each pass lets the host step first, then the optional crowd and popup helpers act on the
 * world that step left. When no exception escapes, the result of the shutdown save alone picks Ok
 * or Failed.
 */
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
        // Seeded before the app is built, so whatever its constructor draws from world.Random
        // already repeats between runs.
        if (launch.FixedStep) world.Random = new Random(DesktopHost.FixedSeed);
        var app = new GameApp(world, options);
        long frames = 0;
        var crowd = launch.Crowd is int n ? new CrowdBooster(n) : null;
        var popup = launch.Popup != null ? new PopupOpener(launch.Popup) : null;
        bool savedAtExit = true;
        try
        {
            app.Boot();
            ConsoleLog.Say($"Lamplighter is running headless until {launch.Limit}.");
            // Seconds are frames times the frame time, not wall-clock time: at 1/60 s a frame, a 1
            // s limit ends after 60 frames.
            while (!launch.Limit.IsReached(frames, frames * (double)host.FrameTime)
                   && !world.QuitRequested && !signals.Requested)
            {
                host.Frame();
                crowd?.Update(world);
                popup?.Update(world);
                frames++;
            }
            if (signals.Requested) ConsoleLog.Say($"Received {signals.LastSignal}; shutting down.");
        }
        finally
        {
            // Shutting down saves, so it runs however the loop ended.
            savedAtExit = app.Shutdown();
        }
        ConsoleLog.Say($"Headless run finished after {frames} frames.");
        if (!savedAtExit)
        {
            Log.Error("[HeadlessRunner] The game could not be saved on the way out (see log.txt); the play since the last save is lost.");
            return ExitCodes.Failed;
        }
        return ExitCodes.Ok;
    }
}
