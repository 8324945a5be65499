using System.Diagnostics;
using System.Numerics;
using Lamplighter.Desktop.Audio;
using Lamplighter.Desktop.Input;
using Lamplighter.Desktop.Rendering;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;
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
    /// <summary>The game time of one frame under --fixed-step.</summary>
    public const float FixedFrameTime = 1f / 60f;
    /// <summary>The random seed and the wall clock's start under --fixed-step.</summary>
    public const int FixedSeed = 20_260_101;
    public static readonly DateTime FixedClockStart = new(2026, 1, 1, 20, 0, 0, DateTimeKind.Utc);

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
            var flags = WindowFlags();
            if (!OpenForRenderer(ref flags)
                && !OpenWindow(flags) && ((flags & ConfigFlags.Msaa4xHint) == 0 || !OpenWindow(flags & ~ConfigFlags.Msaa4xHint)))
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
            Raylib.SetTargetFPS(launch.FpsCap ?? TargetFps);
            exitCode = RunWithWindow(shell);
        }
        finally
        {
            shell.Remember();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    // Smoothing as asked or saved; vsync only with the default cap, so a lifted or other cap is honest.
    private ConfigFlags WindowFlags()
    {
        DataDirectory.Configure(options.DataDirectory);
        var flags = (ConfigFlags)0;
        if (MsaaSetting.Resolve(launch.Msaa, SettingsStore.Shared) == MsaaSetting.FourSamples) flags |= ConfigFlags.Msaa4xHint;
        if (launch.FpsCap == null) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    // Smoothing is asked for before a window opens, but the renderer is known only once one is open: the
    // first run opens without it and keeps that window on a software renderer; elsewhere it opens again
    // with four samples (raylib adds window flags up, so only this order can turn smoothing on, not off).
    // True when a window is open at the end.
    private bool OpenForRenderer(ref ConfigFlags flags)
    {
        if (!MsaaSetting.WaitsForRenderer(launch.Msaa, SettingsStore.Shared)) return false;
        var plain = flags & ~ConfigFlags.Msaa4xHint;
        if (!OpenWindow(plain)) return false;
        if (MsaaSetting.ChooseForRenderer(SettingsStore.Shared, NativeChatter.GraphicsRenderer) == MsaaSetting.Off) return true;
        Raylib.CloseWindow();
        flags = plain | ConfigFlags.Msaa4xHint;
        return false;
    }

    // Some drivers have no multisampled surface; the window then opens without smoothing.
    private static bool OpenWindow(ConfigFlags extra)
    {
        // Flags have to be set before InitWindow, which reads them. AlwaysRunWindow keeps the loop
        // going while the window is minimised, so the quit and limit checks still run.
        Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow | ConfigFlags.ResizableWindow | extra);
        Raylib.InitWindow(WindowSizing.LogicalWidth, WindowSizing.LogicalHeight, Title);
        return Raylib.IsWindowReady();
    }

    private int RunWithWindow(WindowShell shell)
    {
        var world = new World();
        if (launch.FixedStep)
        {
            world.Random = new Random(FixedSeed);
            world.WallClock = new ManualWallClock(FixedClockStart);
        }
        UpdateScreen(world);
        bool audio = StartAudio(world);
        using var renderer = new FrameRenderer();
        renderer.Install(world, launch.DrawEachShape ? RenderQuality.EachShape : RenderQuality.Default);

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
        using var frameLog = launch.FrameLogPath != null ? FrameLog.Open(launch.FrameLogPath) : null;
        var counter = new FrameCounterOverlay();
        long tick = Stopwatch.GetTimestamp();
        bool savedAtExit = true;
        try
        {
            app.Boot();
            ConsoleLog.Say($"Lamplighter is running in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window.");

            double seconds = 0;
            while (!Raylib.WindowShouldClose() && !signals.Requested && !world.QuitRequested && !DisplayLoss.WindowLost
                   && !launch.Limit.IsReached(frames, seconds) && !(script != null && scriptClock.Seconds >= script.StopAt))
            {
                float dt = launch.FixedStep ? FixedFrameTime : Raylib.GetFrameTime();
                var pixelScale = UpdateScreen(world);
                UpdatePause(world);
                RaylibInput.Poll(world.Input, pixelScale);
                if (script != null && script.TryGetPointer(scriptClock.Seconds, out var scripted, out bool pressed))
                    world.Input.SetPointer(scripted * pixelScale, pressed);
                if (Raylib.IsKeyPressed(KeyboardKey.F3)) counter.Toggle();

                long stepStart = Stopwatch.GetTimestamp();
                world.Step(dt);
                scriptClock.Advance(world, dt);
                shell.Update(world);
                crowd?.Update(world);
                popup?.Update(world);
                if (world.WallClock is ManualWallClock clock) clock.Advance(TimeSpan.FromSeconds(dt));

                frames++;
                seconds += dt;
                fps.Add(Raylib.GetFrameTime());
                bool scriptDone = script != null && scriptClock.Seconds >= script.StopAt;
                bool last = screenshotDue && (launch.Limit.IsReached(frames, seconds) || scriptDone);

                long drawStart = Stopwatch.GetTimestamp();
                bool minimised = Raylib.IsWindowMinimized();
                renderer.Prepare(world, minimised);
                Raylib.BeginDrawing();
                renderer.Draw(world, minimised);
                if (!minimised) counter.Draw();
                if (last)
                {
                    screenshotOk = Screenshot.Capture(launch.ScreenshotPath);
                    screenshotDue = false;
                }
                long swapStart = Stopwatch.GetTimestamp();
                // Flushes what is still batched, swaps and, under a cap, waits out the rest of the frame.
                Raylib.EndDrawing();
                long end = Stopwatch.GetTimestamp();

                int calls = renderer.Stats.DrawCalls;
                frameLog?.Add(Ms(drawStart - stepStart), Ms(swapStart - drawStart), Ms(end - swapStart), calls);
                counter.Add(Stopwatch.GetElapsedTime(tick, end).TotalSeconds, calls);
                tick = end;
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
            savedAtExit = app.Shutdown();
            DisplayLoss.Disarm();
            if (audio)
            {
                world.Audio.Backend = null;
                Raylib.CloseAudioDevice();
            }
        }
        if (!savedAtExit)
        {
            Log.Error("[DesktopHost] The game could not be saved on the way out (see log.txt); the play since the last save is lost.");
            return ExitCodes.Failed;
        }
        return screenshotOk ? ExitCodes.Ok : ExitCodes.Failed;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Returns whether a device was opened. On false the world gets no backend, and the shutdown
    /// above skips closing the device.
    /// </summary>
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
        // A size of zero is not passed on, so the world keeps the last usable one.
        if (rw > 0 && rh > 0) world.Screen.SetSize(rw, rh);
        // On a scaled display the two sizes differ: 1600 render pixels over 800 window units gives
        // 2. An axis without a usable size falls back to 1, which also avoids dividing by zero.
        return new Vector2(sw > 0 && rw > 0 ? rw / (float)sw : 1f, sh > 0 && rh > 0 ? rh / (float)sh : 1f);
    }

    /// <summary>
    /// Called every frame before the step, so a change of focus or minimising takes effect in that
    /// same frame.
    /// </summary>
    private void UpdatePause(World world) =>
        world.SetApplicationPaused(pause.Update(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused()));
}
