namespace Lamplighter.Engine.UI;

/// <summary>Routes pointer events to the topmost interface element. (Placeholder.)</summary>
public sealed class EventSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    internal EventSystem(World world) { this.world = world; }
    public IReadOnlyList<Canvas> Canvases => canvases;
    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void ProcessPointer()
    {
        for (int i = 0; i < canvases.Count; i++) canvases[i].Refresh();
    }
}
