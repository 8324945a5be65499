namespace Lamplighter.Engine;

/// <summary>
/// What the host's audio device does for the engine. A voice is one playable instance of a clip, named
/// by a handle the back end hands out; many voices may share one clip. The engine keeps the timeline of
/// every source (delays, restarts); the back end only makes the sound and says whether a voice is still
/// sounding. All calls come from the frame thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Makes a stopped voice for <paramref name="clip"/>; returns a handle, or -1 when it cannot.</summary>
    int CreateVoice(AudioClip clip);

    /// <summary>Frees a voice; the handle is not used again by the engine. Unknown handles are ignored.</summary>
    void ReleaseVoice(int voice);

    /// <summary>Starts the voice from the beginning of its clip (restarts it when it is already sounding).</summary>
    void Play(int voice);

    void Stop(int voice);

    /// <summary>Linear gain, 0 to 1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>A looping voice starts over at the end of its clip until stopped.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>True from <see cref="Play"/> until the clip has ended (never, while looping) or the voice is stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame, after the engine has started the sounds that were due.</summary>
    void Update();

    /// <summary>Stops and frees every voice (the engine is shutting down or switching back ends).</summary>
    void ReleaseAll();
}
