namespace Lamplighter.Engine;

/// <summary>
/// Plays one clip on its object, once or looping, now or after a delay in real seconds. The source is
/// "playing" from <see cref="Play"/> (or <see cref="PlayDelayed"/>, while the start is still pending)
/// until a non-looping clip has run its length or the source is stopped, disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private enum State { Stopped, Pending, Playing }

    private AudioClip clip;
    private bool loop;
    private float volume = 1f;
    private State state;
    // Pending: when the start is due. Playing: when the current pass began.
    private double mark;
    private int voice = -1;
    private int voiceGeneration;

    internal int ActiveIndex = -1;

    public AudioClip Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            ReleaseVoice();
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            if (loop && state == State.Playing && clip != null && clip.Length > 0)
            {
                double now = Now;
                mark = now - (now - mark) % clip.Length;
            }
            loop = value;
            if (HasVoice) Backend.SetLoop(voice, value);
        }
    }

    /// <summary>Linear gain, kept within 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (HasVoice) Backend.SetVolume(voice, volume * System.MasterVolume);
        }
    }

    /// <summary>Passes a new master volume on to the playing voice.</summary>
    internal void ApplyMasterVolume()
    {
        if (HasVoice) Backend.SetVolume(voice, volume * System.MasterVolume);
    }

    public bool IsPlaying => state switch
    {
        State.Pending => true,
        State.Playing => HasVoice && Backend.IsPlaying(voice),
        _ => false,
    };

    /// <summary>True while a delayed start is waiting for its time.</summary>
    public bool IsStartPending => state == State.Pending;

    /// <summary>Seconds into the clip; 0 while stopped or waiting to start.</summary>
    public float Time
    {
        get
        {
            if (state != State.Playing || clip == null || clip.Length <= 0) return 0f;
            double elapsed = Math.Max(0, Now - mark);
            return loop ? (float)(elapsed % clip.Length) : (float)Math.Min(elapsed, clip.Length);
        }
    }

    private AudioSystem System => World.Audio;
    private IAudioBackend Backend => World.Audio.Backend;
    private double Now => World.Time.UnscaledTime;
    private bool HasVoice => voice >= 0 && voiceGeneration == System.Generation;

    /// <summary>Starts the clip from its beginning now, restarting it if it already plays.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        BeginPlayback();
    }

    /// <summary>Starts the clip from its beginning after <paramref name="delaySeconds"/> of real time.</summary>
    public void PlayDelayed(float delaySeconds)
    {
        if (!(delaySeconds > 0f)) { Play(); return; }
        if (!CanPlay()) return;
        if (state == State.Playing && HasVoice) Backend.Stop(voice);
        state = State.Pending;
        mark = Now + delaySeconds;
        System.Track(this);
    }

    public void Stop()
    {
        if (state == State.Stopped) return;
        if (state == State.Playing && HasVoice) Backend.Stop(voice);
        state = State.Stopped;
        World?.Audio.Untrack(this);
    }

    private bool CanPlay()
    {
        if (IsDestroyed || gameObject == null) return false;
        if (clip == null)
        {
            Log.Warning($"[AudioSource] '{name}' has no clip to play.");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[AudioSource] '{name}' cannot play while it is disabled or its object is inactive.");
            return false;
        }
        return true;
    }

    internal void BeginPlayback()
    {
        if (!HasVoice)
        {
            voice = Backend.CreateVoice(clip);
            voiceGeneration = System.Generation;
            if (voice >= 0)
            {
                Backend.SetLoop(voice, loop);
                Backend.SetVolume(voice, volume * System.MasterVolume);
            }
        }
        if (HasVoice) Backend.Play(voice);
        state = State.Playing;
        mark = Now;
        System.Track(this);
    }

    /// <summary>Called by the audio system once per frame while this source is pending or playing.</summary>
    internal void Tick(double now)
    {
        if (state == State.Pending)
        {
            if (now >= mark) BeginPlayback();
        }
        else if (state == State.Playing && !IsPlaying)
        {
            state = State.Stopped;
            System.Untrack(this);
        }
    }

    /// <summary>The back end was replaced or shut down: the voice handle no longer means anything.</summary>
    internal void ForgetPlayback()
    {
        state = State.Stopped;
        voice = -1;
    }

    private void ReleaseVoice()
    {
        if (HasVoice) Backend.ReleaseVoice(voice);
        voice = -1;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        ReleaseVoice();
    }
}
