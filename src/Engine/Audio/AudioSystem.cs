namespace Lamplighter.Engine;

/// <summary>Audio sources and the host's playback back end. (Placeholder.)</summary>
public sealed class AudioSystem
{
    private readonly World world;
    internal AudioSystem(World world) { this.world = world; }
    internal void Update() { }
    internal void StopAll() { }
}
