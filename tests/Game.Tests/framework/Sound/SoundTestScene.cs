using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game.Tests.Framework.Sound;

/// <summary>
/// A headless world with a save manager over a temporary data folder and a sound manager holding a
/// small sound list. Frames are an eighth of a second so clip lengths come out exact.
/// </summary>
internal sealed class SoundTestScene : IDisposable
{
    public const float Frame = 0.125f;
    public const string AllOn = "{\"sound_manager\":{\"is_music_on\":true,\"is_sound_effects_on\":true,\"is_vibration_on\":false}}";

    private readonly string folder;
    private readonly Log.MessageHandler capture;

    public HeadlessHost Host { get; }
    public SoundManager Manager { get; }
    public List<(LogType type, string text)> Messages { get; } = new();

    public static SoundManager.SoundInfo Info(string id, SoundManager.SoundType type, float seconds, bool loopOnStart = false, float volume = 1f) => new()
    {
        id = id,
        type = type,
        audioClip = new AudioClip(id, new float[(int)(seconds * 8)], 8),
        playAndLoopOnStart = loopOnStart,
        clipVolume = volume,
    };

    /// <summary>"fx" (effect, 0.5 s), "hum" (effect looping from the start, 1 s) and "music" (looping from the start, 2 s).</summary>
    public static SoundManager.SoundInfo[] DefaultSounds() => new[]
    {
        Info("fx", SoundManager.SoundType.SoundEffect, 0.5f),
        Info("hum", SoundManager.SoundType.SoundEffect, 1f, loopOnStart: true),
        Info("music", SoundManager.SoundType.Music, 2f, loopOnStart: true),
    };

    public SoundTestScene(string saveFile = AllOn, SoundManager.SoundInfo[] sounds = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "sound-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataDirectory.Configure(folder);
        if (saveFile != null) File.WriteAllText(Path.Combine(folder, SaveManager.FileName), saveFile);

        capture = (m, _, t) => Messages.Add((t, m));
        Log.MessageReceived += capture;

        Host = new HeadlessHost { FrameTime = Frame };
        var saves = new GameObject("SaveManager").AddComponent<SaveManager>();
        saves.saveOnQuit = false;
        Manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        Manager.soundInfos.AddRange(sounds ?? DefaultSounds());
        Host.Frame();
    }

    /// <summary>The names of the manager's child objects (destroyed ones leave at the end of a frame).</summary>
    public List<string> SoundObjects()
    {
        var names = new List<string>();
        var t = Manager.transform;
        for (int i = 0; i < t.childCount; i++) names.Add(t.GetChild(i).gameObject.name);
        return names;
    }

    public List<string> Playing(List<SoundManager.PlayingSound> list)
    {
        var ids = new List<string>();
        foreach (var p in list) ids.Add(p.soundInfo.id);
        return ids;
    }

    public bool Logged(LogType type, string text) => Messages.Exists(m => m.type == type && m.text == text);

    public void Dispose()
    {
        Log.MessageReceived -= capture;
        Host.World.Shutdown();
        DataDirectory.Configure(null);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
