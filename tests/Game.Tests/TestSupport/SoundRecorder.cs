using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests;

/// <summary>
/// Notes every sound the sound manager starts, in order, by looking at its playing lists at the end of
/// each frame and right away when asked (a sound lasts longer than a frame, so none slips by).
/// Sound effects are switched on when it is made.
/// </summary>
public sealed class SoundRecorder : Component
{
    private readonly HashSet<SoundManager.PlayingSound> seen = new();
    private readonly List<string> played = new();

    public static SoundRecorder Begin()
    {
        var sounds = SoundManager.Instance;
        sounds.IsSoundEffectsOn = true;
        var recorder = new GameObject("SoundRecorder").AddComponent<SoundRecorder>();
        recorder.Look();
        recorder.played.Clear();
        return recorder;
    }

    /// <summary>The ids started since the recorder was made (or cleared), in order.</summary>
    public IReadOnlyList<string> Played
    {
        get
        {
            Look();
            return played.ToList();
        }
    }

    public int Count(string id) => Played.Count(p => p == id);

    public void Clear()
    {
        Look();
        played.Clear();
    }

    protected override void LateUpdate() => Look();

    private void Look()
    {
        var sounds = SoundManager.Instance;
        foreach (var p in sounds.playingAudioSources) if (seen.Add(p)) played.Add(p.soundInfo.id);
        foreach (var p in sounds.loopingAudioSources) if (seen.Add(p)) played.Add(p.soundInfo.id);
    }
}
