/*
 * Simulates playback by storing when each voice started and comparing that with the unscaled clock
 * whenever IsPlaying is asked, which is why Update has nothing to do. A handle is an index into
 * the voices array: CreateVoice reuses released slots before taking new ones, and the methods that
 * take a handle check it with Valid first.
 */
namespace Lamplighter.Engine;

/// <summary>
/// A back end with no device: it plays nothing but keeps each voice's timeline by the world's real-time
/// clock, so a sound "plays" for exactly its clip's length. Used headless and when no device opens.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public bool InUse;
        public float Length;
        public bool Loop;
        /// <summary>
        /// Stays true after a non-looping clip runs out; IsPlaying works out the end from the
        /// clock.
        /// </summary>
        public bool Playing;
        public double StartedAt;
        public float Volume;
    }

    private readonly TimeState time;
    private Voice[] voices = new Voice[16];
    private readonly Stack<int> free = new();
    /// <summary>
    /// Slots below this have been handed out since the last ReleaseAll, though some may now be
    /// waiting in the free stack.
    /// </summary>
    private int used;

    public SilentAudioBackend(TimeState time)
    {
        this.time = time ?? throw new ArgumentNullException(nameof(time));
    }

    private double Now => time.UnscaledTime;

    public int VoiceCount { get; private set; }

    /// <summary>Voices sounding right now.</summary>
    public int PlayingVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < used; i++) if (voices[i].InUse && IsPlaying(i)) n++;
            return n;
        }
    }

    public int CreateVoice(AudioClip clip)
    {
        if (clip == null) return -1;
        int id;
        if (free.Count > 0) id = free.Pop();
        else
        {
            if (used == voices.Length) Array.Resize(ref voices, voices.Length * 2);
            id = used++;
        }
        voices[id] = new Voice { InUse = true, Length = clip.Length, Volume = 1f };
        VoiceCount++;
        return id;
    }

    public void ReleaseVoice(int voice)
    {
        if (!Valid(voice)) return;
        // Clearing InUse makes a second release of the same handle fail Valid, so a slot cannot
        // enter the free stack twice.
        voices[voice] = default;
        free.Push(voice);
        VoiceCount--;
    }

    public void Play(int voice)
    {
        if (!Valid(voice)) return;
        voices[voice].Playing = true;
        voices[voice].StartedAt = Now;
    }

    public void Stop(int voice)
    {
        if (Valid(voice)) voices[voice].Playing = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Valid(voice)) voices[voice].Volume = volume;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!Valid(voice)) return;
        ref var v = ref voices[voice];
        if (v.Loop && !loop && v.Playing && v.Length > 0)
        {
            // Finish the pass in progress rather than cutting off or running past the end.
            double into = (Now - v.StartedAt) % v.Length;
            // Moves the start to that of the current pass. A 2 s clip started at 10 and unlooped
            // at 15 is 1 s into its pass, so the start becomes 14 and it ends at 16; left at 10,
            // it would count as finished at once.
            v.StartedAt = Now - into;
        }
        v.Loop = loop;
    }

    public bool IsPlaying(int voice)
    {
        if (!Valid(voice)) return false;
        ref var v = ref voices[voice];
        // An empty clip never counts as playing, even when looping.
        if (!v.Playing || v.Length <= 0) return false;
        return v.Loop || Now - v.StartedAt < v.Length;
    }

    public float GetVolume(int voice) => Valid(voice) ? voices[voice].Volume : 0f;

    public bool IsLooping(int voice) => Valid(voice) && voices[voice].Loop;

    public void Update() { }

    public void ReleaseAll()
    {
        for (int i = 0; i < used; i++) voices[i] = default;
        free.Clear();
        // Numbering starts again at 0, so callers must drop their old handles: one could match a
        // new voice. AudioSource does this by comparing the system's Generation.
        used = 0;
        VoiceCount = 0;
    }

    private bool Valid(int voice) => voice >= 0 && voice < used && voices[voice].InUse;
}
