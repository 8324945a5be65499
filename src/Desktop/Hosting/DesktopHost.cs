using System.Numerics;
using Lamplighter.Desktop.Audio;
using Lamplighter.Desktop.Input;
using Lamplighter.Desktop.Rendering;
using Lamplighter.Engine;
using Lamplighter.Game;
using Raylib_cs;

namespace Lamplighter.Desktop.Hosting;

/// <summary>
/// The windowed run: opens the window and audio, steps the world once per displayed frame, draws it, and
/// on close, a signal, a quit request or the run limit shuts the game down.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Lamplighter";
    public const int TargetFps = 60;

    private readonly LaunchOptions launch;
    private readonly GameOptions options;
    private readonly QuitSignals signals;
    private readonly PauseTracker pause = new();

    public DesktopHost(LaunchOptions launch, GameOptions options, QuitSignals signals)
    {
        this.launch = launch;
        this.options = options;
        this.signals = signals;
    }

    public int Run()
    {
        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem != null)
            {
                Log.Error($"[DesktopHost] Cannot open a window: {probe.Problem}. Run it in a desktop session or under xvfb-run, or use --headless.");
                return ExitCodes.Failed;
            }
            NativeChatter.Install();
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
            if (!OpenWindow(ConfigFlags.Msaa4xHint) && !OpenWindow(0))
            {
                Log.Error("[DesktopHost] Could not open a window. Use --headless to run without one.");
                return ExitCodes.Failed;
            }
        }

        int exitCode;
        var shell = new WindowShell(Lamplighter.Engine.Platform.SettingsStore.Shared);
        try
        {
            shell.Place(launch.WindowSize);
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
            Raylib.SetTargetFPS(TargetFps);
            exitCode = RunWithWindow(shell);
        }
        finally
        {
            shell.Remember();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    // Some drivers have no multisampled surface; the window then opens without smoothing.
    private static bool OpenWindow(ConfigFlags extra)
    {
        Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow | ConfigFlags.ResizableWindow | extra);
        Raylib.InitWindow(WindowSizing.LogicalWidth, WindowSizing.LogicalHeight, Title);
        return Raylib.IsWindowReady();
    }

    private int RunWithWindow(WindowShell shell)
    {
        var world = new World();
        UpdateScreen(world);
        bool audio = StartAudio(world);
        using var renderer = new FrameRenderer();
        renderer.Install(world);

        var app = new GameApp(world, options);
        // The display going away would otherwise end the process before the game saves.
        DisplayLoss.Install(app.SaveNow);
        long frames = 0;
        bool screenshotDue = launch.ScreenshotPath != null;
        bool screenshotOk = true;
        var fps = new FrameRateMeter();
        var crowd = launch.Crowd is int n ? new CrowdBooster(n) : null;
        var popup = launch.Popup != null ? new PopupOpener(launch.Popup) : null;
        var script = launch.PointerScript;
        var scriptClock = new TownClock();
        try
        {
            app.Boot();
            ConsoleLog.Say($"Lamplighter is running in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window.");

            double seconds = 0;
            while (!Raylib.WindowShouldClose() && !signals.Requested && !world.QuitRequested && !DisplayLoss.WindowLost
                   && !launch.Limit.IsReached(frames, seconds) && !(script != null && scriptClock.Seconds >= script.StopAt))
            {
                float dt = Raylib.GetFrameTime();
                var pixelScale = UpdateScreen(world);
                UpdatePause(world);
                RaylibInput.Poll(world.Input, pixelScale);
                if (script != null && script.TryGetPointer(scriptClock.Seconds, out var scripted, out bool pressed))
                    world.Input.SetPointer(scripted * pixelScale, pressed);

                world.Step(dt);
                scriptClock.Advance(world, dt);
                shell.Update(world);
                crowd?.Update(world);
                popup?.Update(world);

                frames++;
                seconds += dt;
                fps.Add(dt);
                bool scriptDone = script != null && scriptClock.Seconds >= script.StopAt;
                bool last = screenshotDue && (launch.Limit.IsReached(frames, seconds) || scriptDone);

                bool minimised = Raylib.IsWindowMinimized();
                renderer.Prepare(world, minimised);
                Raylib.BeginDrawing();
                renderer.Draw(world, minimised);
                if (last)
                {
                    screenshotOk = Screenshot.Capture(launch.ScreenshotPath);
                    screenshotDue = false;
                }
                Raylib.EndDrawing();
            }

            if (signals.Requested) ConsoleLog.Say($"Received {signals.LastSignal}; shutting down.");
            if (DisplayLoss.WindowLost)
                Log.Warning($"[DesktopHost] The window was closed from outside (X error {DisplayLoss.FirstErrorCode}); saving and shutting down.");
            if (screenshotDue) Log.Warning("[DesktopHost] The run ended before the screenshot was due; none was written.");
            if (frames > 0) ConsoleLog.Say($"Window closed after {frames} frames" + (fps.Average > 0 ? $"; average {fps.Average:0.0} fps." : "."));
        }
        finally
        {
            // Shutting down saves, so it runs however the loop ended.
            app.Shutdown();
            DisplayLoss.Disarm();
            if (audio)
            {
                world.Audio.Backend = null;
                Raylib.CloseAudioDevice();
            }
        }
        return screenshotOk ? ExitCodes.Ok : ExitCodes.Failed;
    }

    private static bool StartAudio(World world)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("[DesktopHost] No audio device; running silently.");
            return false;
        }
        world.Audio.Backend = new RaylibAudioBackend();
        return true;
    }

    /// <summary>Passes the render size to the world; returns render pixels per window coordinate.</summary>
    private static Vector2 UpdateScreen(World world)
    {
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (rw > 0 && rh > 0) world.Screen.SetSize(rw, rh);
        return new Vector2(sw > 0 && rw > 0 ? rw / (float)sw : 1f, sh > 0 && rh > 0 ? rh / (float)sh : 1f);
    }

    private void UpdatePause(World world) =>
        world.SetApplicationPaused(pause.Update(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused()));
}
