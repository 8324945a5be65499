/*
 * Checks what audio sources do from start to retirement, on a headless host with a fixed frame
 * length so that results can be stated frame by frame. A test makes its host first, then its
 * sources through the helpers, and steps frames or reads the state directly. Results are read on
 * two sides: from the source, and from the back end that holds the voices. That is the silent back
 * end unless a test installs the recording one. Voice numbers start at 0 in order of creation, and
 * assertions rely on that.
 */
namespace Lamplighter.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Eighth-second frames and clip lengths that are whole frames keep the clock arithmetic exact.
    private const float Frame = 0.125f;

    private static HeadlessHost NewHost() => new() { FrameTime = Frame };

    /// <summary>
    /// At 8 samples a second one sample lasts one frame, so 0.5 s gives 4 samples. The cast
    /// truncates, so lengths should be multiples of 0.125.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "c") => new(name, new float[(int)(seconds * 8)], 8);

    private static AudioSource NewSource(AudioClip clip, bool loop = false)
    {
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// The cast fails once a test has installed another kind of back end.
    /// </summary>
    private static SilentAudioBackend Silent(HeadlessHost host) => (SilentAudioBackend)host.World.Audio.Backend;

    /// <summary>
    /// Each entry is read after its frame has run, so index 0 shows the state at 0.125 s, not at
    /// the start.
    /// </summary>
    private static List<bool> PlayingPerFrame(HeadlessHost host, AudioSource source, int frames)
    {
        var seen = new List<bool>();
        for (int i = 0; i < frames; i++) { host.Frame(); seen.Add(source.IsPlaying); }
        return seen;
    }

    [Fact]
    public void A_clip_plays_for_its_length_and_then_retires()
    {
        var host = NewHost();
        var source = NewSource(Clip(0.5f));
        source.Play();
        Assert.True(source.IsPlaying);
        // Four frames make up 0.5 s. The fourth one reaches the end of the clip, so it already
        // reads false.
        Assert.Equal(new[] { true, true, true, false, false }, PlayingPerFrame(host, source, 5));
        Assert.Equal(0, host.World.Audio.ActiveSourceCount);
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // paused game: delays still count in real time
    [InlineData(4f)]
    public void A_delayed_start_counts_as_playing_and_is_heard_after_the_delay_in_real_time(float timeScale)
    {
        var host = NewHost();
        host.World.Time.TimeScale = timeScale;
        var source = NewSource(Clip(0.25f));
        source.PlayDelayed(0.5f);

        Assert.True(source.IsPlaying);
        // A source waiting for its start reports both flags, so IsPlaying alone does not mean that
        // sound is coming out.
        Assert.True(source.IsStartPending);
        var heard = new List<bool>();
        var playing = new List<bool>();
        for (int i = 0; i < 7; i++)
        {
            host.Frame();
            // Sound is judged by the back end's voices and not by the source, which is what
            // separates a waiting source from an audible one.
            heard.Add(Silent(host).PlayingVoiceCount == 1);
            playing.Add(source.IsPlaying);
        }
        // Start is due at 0.5 s (frame 4); the quarter-second clip is over at 0.75 s (frame 6).
        Assert.Equal(new[] { false, false, false, true, true, false, false }, heard);
        Assert.Equal(new[] { true, true, true, true, true, false, false }, playing);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps_until_the_loop_is_turned_off()
    {
        var host = NewHost();
        var source = NewSource(Clip(0.5f), loop: true);
        source.Play();
        host.RunFrames(10); // 1.25 s
        Assert.True(source.IsPlaying);
        // Two full passes take 1.0 s of the 1.25 s, which leaves 0.25 s into the third.
        Assert.Equal(0.25f, source.Time, 4);

        source.Loop = false; // the pass in progress finishes at 1.5 s
        Assert.Equal(new[] { true, false }, PlayingPerFrame(host, source, 2));
    }

    [Fact]
    public void Play_again_restarts_from_the_beginning()
    {
        var host = NewHost();
        var source = NewSource(Clip(0.5f));
        source.Play();
        host.RunFrames(3);
        Assert.Equal(0.375f, source.Time, 4);
        // There is no Stop in between: Play on a playing source has to rewind by itself. Without
        // the rewind the clip would end one frame later instead of four.
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(new[] { true, true, true, false }, PlayingPerFrame(host, source, 4));
    }

    /// <summary>
    /// The text doubles as the failure message, and its "destroy" prefix selects the cases where
    /// the voices must be gone as well, so keep that prefix when adding cases.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Stoppers => new()
    {
        { "stop", s => s.Stop() },
        { "disable", s => s.Enabled = false },
        { "deactivate object", s => s.gameObject.SetActive(false) },
        { "destroy object", s => s.gameObject.Destroy() },
        { "destroy source", s => Component.Destroy(s) },
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Stopping_disabling_or_destroying_silences_playing_and_pending_sources(string how, Action<AudioSource> stop)
    {
        var host = NewHost();
        // Looping keeps this source from ending by itself, so silence can only come from the
        // stopper.
        var playing = NewSource(Clip(1f), loop: true);
        var pending = NewSource(Clip(1f));
        playing.Play();
        // The start is due on frame 2. One frame runs before the stopper, so this source is still
        // waiting when it is stopped.
        pending.PlayDelayed(0.25f);
        host.Frame();

        stop(playing);
        stop(pending);
        // Four more frames pass the due time of the delayed start, so a start that was not
        // cancelled would show up here.
        host.RunFrames(4);

        Assert.False(playing.IsPlaying, how);
        Assert.False(pending.IsPlaying, how);
        Assert.Equal(0, Silent(host).PlayingVoiceCount);
        Assert.Equal(0, host.World.Audio.ActiveSourceCount);
        if (how.StartsWith("destroy")) Assert.Equal(0, Silent(host).VoiceCount);
    }

    [Fact]
    public void A_source_without_a_clip_or_on_an_inactive_object_does_not_play_and_says_why()
    {
        var host = NewHost();
        var messages = new List<string>();
        Log.MessageHandler capture = (m, _, t) => { if (t == LogType.Warning) messages.Add(m); };
        // The handler must come off again in the finally block, or it would go on collecting
        // warnings after this test.
        Log.MessageReceived += capture;
        try
        {
            var noClip = NewSource(null);
            noClip.Play();
            var inactive = NewSource(Clip(1f));
            inactive.gameObject.SetActive(false);
            inactive.PlayDelayed(0.5f);
            host.Frame();

            Assert.False(noClip.IsPlaying);
            Assert.False(inactive.IsPlaying);
            Assert.Contains(messages, m => m.Contains("no clip"));
            Assert.Contains(messages, m => m.Contains("inactive"));
        }
        finally { Log.MessageReceived -= capture; }
    }

    [Fact]
    public void Volume_and_loop_reach_the_voice_and_volume_stays_within_range()
    {
        var host = NewHost();
        var source = NewSource(Clip(1f));
        source.Volume = 0.4f;
        source.Play();
        var backend = Silent(host);
        Assert.Equal(0.4f, backend.GetVolume(0));
        source.Volume = 3f;
        // The source is already playing, so the clamped value has to reach its voice at once and
        // not at the next Play.
        Assert.Equal(1f, backend.GetVolume(0));
        source.Volume = float.NaN;
        Assert.Equal(0f, source.Volume);
        source.Loop = true;
        Assert.True(backend.IsLooping(0));
    }

    [Fact]
    public void The_master_volume_scales_every_voice_including_ones_already_playing()
    {
        var host = NewHost();
        var playing = NewSource(Clip(1f));
        playing.Volume = 0.8f;
        playing.Play();
        var backend = Silent(host);

        // A voice gets source volume times master volume: 0.8 * 0.5 = 0.4 here, and 0.6 * 0.5 =
        // 0.3 for the source started afterwards.
        host.World.Audio.MasterVolume = 0.5f;
        Assert.Equal(0.4f, backend.GetVolume(0), 5);

        var later = NewSource(Clip(1f));
        later.Volume = 0.6f;
        later.Play();
        Assert.Equal(0.3f, backend.GetVolume(1), 5);

        playing.Volume = 1f;
        Assert.Equal(0.5f, backend.GetVolume(0), 5);
        // NaN counts as silence and 7 is clamped to 1. The source volume is 1 by now, so the voice
        // shows the master volume unchanged.
        host.World.Audio.MasterVolume = float.NaN;
        Assert.Equal(0f, backend.GetVolume(0));
        host.World.Audio.MasterVolume = 7f;
        Assert.Equal(1f, backend.GetVolume(0));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var host = NewHost();
        var source = NewSource(Clip(1f, "a"));
        source.Play();
        source.Clip = Clip(1f, "b");
        Assert.False(source.IsPlaying);
        // A voice is made for one clip, so changing the clip releases it instead of just stopping
        // it. The next Play needs a new one.
        Assert.Equal(0, Silent(host).VoiceCount);
        source.Play();
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Writes down the calls in order so that a test can compare whole sequences. IsPlaying and
    /// Update leave no entry, which keeps per-frame polling out of the list. A voice plays until it
    /// is stopped or everything is released; it does not end with its clip.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public bool Refuse;
        private readonly HashSet<int> playing = new();
        private int next;
        /// <summary>
        /// A refusal is still recorded but returns -1 and uses up no number.
        /// </summary>
        public int CreateVoice(AudioClip clip) { Calls.Add("create " + clip.Name); return Refuse ? -1 : next++; }
        public void ReleaseVoice(int v) => Calls.Add("release " + v);
        public void Play(int v) { Calls.Add("play " + v); playing.Add(v); }
        public void Stop(int v) { Calls.Add("stop " + v); playing.Remove(v); }
        public void SetVolume(int v, float volume) => Calls.Add(FormattableString.Invariant($"volume {v} {volume}"));
        public void SetLoop(int v, bool loop) => Calls.Add($"loop {v} {loop}");
        public bool IsPlaying(int v) => playing.Contains(v);
        public void Update() { }
        public void ReleaseAll() { Calls.Add("release all"); playing.Clear(); }
    }

    [Fact]
    public void A_device_back_end_gets_a_configured_voice_per_source_and_is_released_when_replaced()
    {
        var host = NewHost();
        var old = NewSource(Clip(1f, "old"), loop: true);
        old.Play();
        var device = new RecordingBackend();
        host.World.Audio.Backend = device;
        // Replacing the back end ends what was playing on the former one; the source is not moved
        // over.
        Assert.False(old.IsPlaying);

        var source = NewSource(Clip(1f, "x"), loop: true);
        source.Volume = 0.5f;
        source.Play();
        host.Frame();
        source.gameObject.Destroy();
        host.Frame();
        // Loop and volume are set before play, so the first sound is already right, and a voice is
        // stopped before its release. The list has no entry for the old source, whose voice the
        // device never knew.
        Assert.Equal(new[] { "create x", "loop 0 True", "volume 0 0.5", "play 0", "stop 0", "release 0" }, device.Calls);

        // The old source's handle belonged to the replaced back end; playing again makes a fresh voice.
        old.Play();
        // A start makes four calls (create, loop, volume, play), so the fourth from the end is the
        // create.
        Assert.Equal("create old", device.Calls[^4]);
        // Setting null brings back a silent back end, so there is one to talk to afterwards, and
        // the device is told to release everything.
        host.World.Audio.Backend = null;
        Assert.Equal("release all", device.Calls[^1]);
        Assert.IsType<SilentAudioBackend>(host.World.Audio.Backend);
    }

    [Fact]
    public void A_back_end_that_cannot_make_a_voice_leaves_the_source_silent()
    {
        var host = NewHost();
        host.World.Audio.Backend = new RecordingBackend { Refuse = true };
        var source = NewSource(Clip(1f));
        source.Play();
        host.Frame();
        Assert.False(source.IsPlaying);
        // The refused source must not stay in the active list either, where it would be updated
        // for nothing.
        Assert.Equal(0, host.World.Audio.ActiveSourceCount);
    }

    [Fact]
    public void Shutting_the_world_down_stops_everything()
    {
        var host = NewHost();
        var source = NewSource(Clip(1f), loop: true);
        source.Play();
        host.World.Shutdown();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Silent(host).VoiceCount);
    }

    [Fact]
    public void The_per_frame_audio_update_does_not_allocate()
    {
        var host = NewHost();
        var clip = Clip(1f);
        // Even numbers loop and odd ones play once, 100 of each, and every third source starts
        // late. The last one-shot to start is number 195, at 0.695 s, and it ends at about 1.7 s,
        // within the measured time.
        for (int i = 0; i < 200; i++)
        {
            var s = NewSource(clip, loop: i % 2 == 0);
            if (i % 3 == 0) s.PlayDelayed(0.5f + i * 0.001f); else s.Play();
        }
        // One frame runs before the measurement, so that first-use costs are not counted.
        host.Frame();
        var audio = host.World.Audio;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Over two seconds the delayed sources start and the one-shot ones finish and retire.
        for (int i = 0; i < 16; i++)
        {
            // The clock and the audio are stepped directly, which leaves the rest of the host's
            // frame out of the measurement.
            host.World.Time.Advance(Frame);
            audio.Update();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The 100 looping sources are left. This also proves that the loop above did real work
        // while it allocated nothing.
        Assert.Equal(100, audio.ActiveSourceCount);
    }
}
