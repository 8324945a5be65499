/*
 * Hands out integer voice handles that index a growing array of raylib sound aliases. CreateVoice
 * loads a clip's sound once, keeps it in a dictionary and makes an alias of it per voice; the
 * other calls look the voice up by handle and ignore handles that are not in use. Update has to be
 * called every frame for looping voices to repeat. Loaded sounds stay in memory until ReleaseAll,
 * which also ends every voice.
 */
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Audio;

/// <summary>
/// Plays the engine's clips through raylib. Each clip becomes one sound built from its samples; every
/// voice is an alias of that sound, so several voices of one clip can sound at once. Raylib sounds do not
/// loop by themselves: a looping voice is started again each frame it is found finished.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// A struct held in an array: change it through a ref or the array element, since a plain local
    /// would be a copy.
    /// </summary>
    private struct Voice
    {
        public bool InUse;
        public bool Looping;
        public bool Started;
        public Sound Sound;
    }

    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private Voice[] voices = new Voice[32];
    private readonly Stack<int> freeHandles = new();
    /// <summary>
    /// One past the highest handle given out so far; slots below it are in use or waiting in
    /// freeHandles.
    /// </summary>
    private int nextHandle;

    public int CreateVoice(AudioClip clip)
    {
        // -1 means no voice. It is safe to pass on, since Valid refuses negative handles.
        if (clip == null || clip.SampleCount == 0) return -1;
        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = LoadSound(clip);
            if (!Raylib.IsSoundValid(sound))
            {
                Log.Warning($"[RaylibAudioBackend] Could not make a sound for '{clip.Name}'.");
                return -1;
            }
            sounds.Add(clip, sound);
        }

        var alias = Raylib.LoadSoundAlias(sound);
        int handle = freeHandles.Count > 0 ? freeHandles.Pop() : nextHandle++;
        // A new handle is at most one past the end, so one doubling is enough: handle 32 grows the
        // array from 32 to 64.
        if (handle >= voices.Length) Array.Resize(ref voices, voices.Length * 2);
        voices[handle] = new Voice { InUse = true, Sound = alias };
        return handle;
    }

    private static Sound LoadSound(AudioClip clip)
    {
        var samples = clip.Samples;
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(samples.Length * sizeof(float))),
        };
        // The samples go into memory from raylib's own allocator because UnloadWave frees it with
        // that allocator. The sound keeps its own copy, so the wave can go at once.
        samples.CopyTo(new Span<float>(wave.Data, samples.Length));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    /// <summary>
    /// Released numbers are handed out again by CreateVoice, so a caller must forget a handle once
    /// it has released it.
    /// </summary>
    private bool Valid(int voice) => voice >= 0 && voice < nextHandle && voices[voice].InUse;

    public void ReleaseVoice(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref voices[voice];
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
        v = default;
        freeHandles.Push(voice);
    }

    public void Play(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref voices[voice];
        // Stopping first makes a voice that is still sounding start again from the beginning.
        Raylib.StopSound(v.Sound);
        Raylib.PlaySound(v.Sound);
        v.Started = true;
    }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        ref var v = ref voices[voice];
        // Clearing Started keeps Update from restarting a looping voice.
        v.Started = false;
        Raylib.StopSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Valid(voice)) return;
        // NaN would pass through Math.Clamp, so a volume that is not finite becomes silence; 1.7
        // becomes 1.
        Raylib.SetSoundVolume(voices[voice].Sound, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Valid(voice)) voices[voice].Looping = loop;
    }

    public bool IsPlaying(int voice)
    {
        if (!Valid(voice)) return false;
        ref var v = ref voices[voice];
        if (!v.Started) return false;
        // A looping voice counts as playing even in the gap between its end and the restart in
        // Update.
        if (v.Looping) return true;
        if (Raylib.IsSoundPlaying(v.Sound)) return true;
        v.Started = false;
        return false;
    }

    public void Update()
    {
        for (int i = 0; i < nextHandle; i++)
        {
            ref var v = ref voices[i];
            if (v.InUse && v.Started && v.Looping && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < nextHandle; i++)
        {
            ref var v = ref voices[i];
            if (!v.InUse) continue;
            // Aliases share the sample data of their sound, so they are all unloaded before the
            // sounds are.
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
            v = default;
        }
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        freeHandles.Clear();
        nextHandle = 0;
    }
}
