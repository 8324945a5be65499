namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// What the renderer sent to the GPU in the last frame: every mesh draw and every flush of raylib's
/// immediate-mode batch the renderer asks for (raylib's own flushes inside a batch are not seen).
/// </summary>
public sealed class DrawStats
{
    public int DrawCalls { get; private set; }

    internal void BeginFrame() => DrawCalls = 0;
    internal void Add(int calls = 1) => DrawCalls += calls;
}
