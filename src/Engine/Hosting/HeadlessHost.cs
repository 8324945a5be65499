using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>
/// Runs a world without a window at a fixed frame time, so tests and benchmarks can play minutes of game
/// time in a moment. It feeds the same input the desktop host would: pointer position and button, keys.
/// </summary>
public sealed class HeadlessHost
{
    public World World { get; }
    public float FrameTime { get; set; } = 1f / 60f;

    public HeadlessHost(World world = null, int width = 720, int height = 1280)
    {
        World = world ?? new World();
        World.Screen.SetSize(width, height);
        World.MakeCurrent();
    }

    public void Frame() => World.Step(FrameTime);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !World.IsShutDown; i++) World.Step(FrameTime);
    }

    public void RunSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        RunFrames(frames);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>
    /// <see cref="RunUntil"/> for a condition that also waits on work off the main thread (a file read or
    /// a fetch finishing on the thread pool). Frames step as fast as this host can, so on a loaded machine
    /// that work may lag behind them: once <paramref name="maxSeconds"/> of frames are spent, frames go on a
    /// few milliseconds apart until <paramref name="realSeconds"/> of real time have passed.
    /// </summary>
    public bool RunUntilWithBackgroundWork(Func<bool> condition, double maxSeconds, double realSeconds = 10)
    {
        if (RunUntil(condition, maxSeconds)) return true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < realSeconds && !World.IsShutDown)
        {
            Thread.Sleep(2);
            World.Step(FrameTime);
            if (condition()) return true;
        }
        return condition();
    }

    public void PointerMove(Vector2 screen) => World.Input.SetPointer(screen, World.Input.PointerHeld);

    public void PointerDown(Vector2 screen)
    {
        World.Input.SetPointer(screen, true);
        Frame();
    }

    public void PointerUp(Vector2 screen)
    {
        World.Input.SetPointer(screen, false);
        Frame();
    }

    /// <summary>Press and release at one point, one frame each.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen);
        PointerUp(screen);
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        for (int i = 1; i <= steps; i++)
        {
            World.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Frame();
        }
        PointerUp(to);
    }

    /// <summary>A press and release that both happen between two frames (a quick tap), then a frame.</summary>
    public void TapKey(Key key)
    {
        World.Input.PressKey(key);
        Frame();
    }

    public void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        Frame();
        World.Input.SetKey(key, false);
        Frame();
    }
}
