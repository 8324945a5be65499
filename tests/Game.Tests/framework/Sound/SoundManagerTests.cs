/*
 * Checks SoundManager from loading its switches to playing, stopping and cleaning up sounds. Play
 * looks up an id, drops the sound if its kind is switched off, and otherwise creates a child
 * object with its own AudioSource. Looping sounds are listed in loopingAudioSources and single
 * ones in playingAudioSources. Stopping takes a sound off its list at once, but its object is gone
 * only after the next frame. The host's frame lasts 0.125 seconds, which the frame counts in these
 * tests depend on.
 */
using Korvane;
using Lamplighter.Engine;
using static Korvane.SoundManager;

namespace Lamplighter.Game.Tests.Framework.Sound;

public class SoundManagerTests
{
    [Fact]
    public void A_new_player_has_every_switch_off_and_hears_nothing()
    {
        using var scene = new SoundTestScene(saveFile: null);
        var m = scene.Manager;

        Assert.False(m.IsMusicOn || m.IsSoundEffectsOn || m.IsVibrationOn);
        Assert.True(scene.Logged(LogType.Log, "[SoundManager] Cannot find save file. Setting initial values..."));
        // Both calls use ids that exist, one as a single sound and one as a loop, so the silence
        // comes from the switches and not from a failed lookup, which would log an error.
        m.Play("fx");
        m.Play("music", true, 0f);
        scene.Host.Frame();
        Assert.Empty(scene.SoundObjects());
        Assert.Empty(m.loopingAudioSources);
        Assert.DoesNotContain(scene.Messages, x => x.type == LogType.Error);
    }

    /// <summary>
    /// A missing switch reads as false, while a missing volume reads as 1. The volume 0.25 is kept,
    /// 7 is clamped to 1, and the text "loud" falls back to 1.
    /// </summary>
    [Theory]
    [InlineData("{\"sound_manager\":{\"is_music_on\":true,\"is_sound_effects_on\":false,\"is_vibration_on\":true}}", true, false, true)]
    [InlineData("{\"sound_manager\":{\"is_sound_effects_on\":true}}", false, true, false)]   // missing members read as false
    [InlineData("{\"sound_manager\":{}}", false, false, false)]
    [InlineData("{\"sound_manager\":{\"master_volume\":0.25}}", false, false, false, 0.25f)]
    [InlineData("{\"sound_manager\":{\"master_volume\":7}}", false, false, false, 1f)]
    [InlineData("{\"sound_manager\":{\"master_volume\":\"loud\"}}", false, false, false, 1f)]
    public void The_switches_load_from_the_save_file_and_save_in_order(string file, bool music, bool effects, bool vibration, float volume = 1f)
    {
        using var scene = new SoundTestScene(file);
        var m = scene.Manager;
        Assert.Equal((music, effects, vibration), (m.IsMusicOn, m.IsSoundEffectsOn, m.IsVibrationOn));
        // Even an empty section counts as a found save, so the first-start message must not
        // appear.
        Assert.False(scene.Logged(LogType.Log, "[SoundManager] Cannot find save file. Setting initial values..."));

        Assert.Equal("sound_manager", m.SaveId);
        // The pairs are compared in sequence, so the order of the members is part of what is
        // checked.
        Assert.Equal(
            new[] { new KeyValuePair<string, object>("is_music_on", music), new("is_sound_effects_on", effects), new("is_vibration_on", vibration),
                new("master_volume", volume) },
            m.Save());
        // The loaded volume must also reach the engine's audio, not just the manager's own state.
        Assert.Equal(volume, scene.Host.World.Audio.MasterVolume);
        Assert.Contains(m, SaveManager.Instance.Saveables);
    }

    [Fact]
    public void Switches_changed_in_play_reach_the_save_file()
    {
        using var scene = new SoundTestScene(saveFile: null);
        // One switch is changed through the method and one through its property, and both ways
        // must end up in the saved section. The effects switch is left alone and stays false.
        scene.Manager.SetSoundTypeOnOff(SoundType.Music, true);
        scene.Manager.IsVibrationOn = true;
        SaveManager.Instance.Save(null);
        var saved = SaveManager.Instance.LoadSave("sound_manager");
        Assert.True(saved["is_music_on"].AsBool);
        Assert.False(saved["is_sound_effects_on"].AsBool);
        Assert.True(saved["is_vibration_on"].AsBool);
    }

    [Fact]
    public void The_scene_start_loops_the_start_sounds_in_list_order_under_the_manager()
    {
        using var scene = new SoundTestScene();
        // The hum is a looping sound effect and the music is of the music kind, so the two can be
        // told apart when one kind is switched off or stopped.
        Assert.Equal(new[] { "sound_hum", "sound_music" }, scene.SoundObjects());
        Assert.Equal(new[] { "hum", "music" }, scene.Playing(scene.Manager.loopingAudioSources));
        Assert.Empty(scene.Manager.playingAudioSources);
        scene.Host.RunSeconds(5); // longer than both clips
        Assert.All(scene.Manager.loopingAudioSources, p => Assert.True(p.audioSource.IsPlaying && p.audioSource.Loop));
    }

    [Fact]
    public void An_unknown_id_is_an_engine_error_and_plays_nothing()
    {
        using var scene = new SoundTestScene();
        scene.Manager.Play("FX"); // ids are case-sensitive
        Assert.True(scene.Logged(LogType.Error, "[SoundManager] There is no Sound Info with the given id: FX"));
        // The two objects are the start sounds; the failed call added none.
        Assert.Equal(2, scene.SoundObjects().Count);
    }

    [Fact]
    public void A_once_played_sound_gets_its_own_source_and_is_cleaned_up_when_it_ends()
    {
        using var scene = new SoundTestScene();
        var m = scene.Manager;
        m.Play("fx");
        // The source is kept in a variable because the list entry disappears when the sound ends,
        // and its object is checked after that.
        var source = m.playingAudioSources[0].audioSource;
        Assert.Equal("sound_fx", source.gameObject.name);
        Assert.Same(m.transform, source.transform.Parent);
        Assert.Equal((false, 1f), (source.Loop, source.Volume));
        Assert.True(source.IsPlaying);

        // Three frames are 0.375 seconds, within the half-second clip; five frames are 0.625, past
        // its end.
        scene.Host.RunFrames(3);
        Assert.Single(m.playingAudioSources);
        scene.Host.RunFrames(2); // the half-second clip has ended
        Assert.Empty(m.playingAudioSources);
        Assert.True(source.gameObject.IsDestroyed);
        Assert.DoesNotContain("sound_fx", scene.SoundObjects());
    }

    [Fact]
    public void A_delayed_sound_exists_at_once_counts_as_playing_while_it_waits_and_is_heard_later()
    {
        using var scene = new SoundTestScene();
        var m = scene.Manager;
        // With a delay of 0.4 seconds the sound is still waiting after three frames and has
        // started by the fourth. The cleanup must tell a waiting source from a finished one, or it
        // would remove the sound before it was heard.
        m.Play("fx", false, 0.4f);
        var source = m.playingAudioSources[0].audioSource;
        Assert.Contains("sound_fx", scene.SoundObjects());

        scene.Host.RunFrames(3); // 0.375 s: still waiting, and the cleanup keeps it
        Assert.True(source.IsStartPending);
        Assert.Single(m.playingAudioSources);

        scene.Host.Frame(); // 0.5 s: started
        Assert.False(source.IsStartPending);
        Assert.True(source.IsPlaying);
        scene.Host.RunFrames(4); // its half second is over
        Assert.Empty(m.playingAudioSources);
    }

    [Fact]
    public void Several_instances_of_one_id_play_together_and_Stop_removes_them_all()
    {
        using var scene = new SoundTestScene();
        var m = scene.Manager;
        // The three instances cover the cases Stop must handle: playing, waiting for its delay,
        // and looping. The first two go to the playing list and the third to the end of the
        // looping list.
        m.Play("fx");
        m.Play("fx", false, 0.25f);
        m.Play("fx", true, 0f);
        var sources = new List<AudioSource>();
        foreach (var p in m.playingAudioSources) sources.Add(p.audioSource);
        sources.Add(m.loopingAudioSources[^1].audioSource);

        // The lists are correct straight after Stop, but the objects are checked only after a
        // frame, when they have been destroyed.
        m.Stop("fx");
        Assert.Empty(m.playingAudioSources);
        Assert.Equal(new[] { "hum", "music" }, scene.Playing(m.loopingAudioSources));
        Assert.All(sources, s => Assert.False(s.IsPlaying));
        scene.Host.Frame();
        Assert.Equal(new[] { "sound_hum", "sound_music" }, scene.SoundObjects());
    }

    [Fact]
    public void Switching_effects_off_stops_every_effect_even_looping_ones_and_leaves_music()
    {
        using var scene = new SoundTestScene();
        var m = scene.Manager;
        m.Play("fx");
        var music = m.loopingAudioSources[1].audioSource;

        // This stops the single fx and the looping hum, since both are sound effects; the kind
        // decides, not the list a sound is on.
        m.SetSoundTypeOnOff(SoundType.SoundEffect, false);
        scene.Host.Frame();
        Assert.False(m.IsSoundEffectsOn);
        Assert.Empty(m.playingAudioSources);
        Assert.Equal(new[] { "music" }, scene.Playing(m.loopingAudioSources));
        Assert.Equal(new[] { "sound_music" }, scene.SoundObjects());
        Assert.True(music.IsPlaying);

        m.Play("fx"); // dropped silently while effects are off
        Assert.Empty(m.playingAudioSources);
        Assert.DoesNotContain(scene.Messages, x => x.type == LogType.Error);
    }

    [Fact]
    public void Switching_a_kind_on_while_it_is_on_does_not_start_a_second_loop()
    {
        using var scene = new SoundTestScene();
        // The start sounds are already looping, so setting a switch to the value it has must not
        // start them again.
        scene.Manager.SetSoundTypeOnOff(SoundType.SoundEffect, true);
        scene.Manager.SetSoundTypeOnOff(SoundType.Music, true);
        Assert.Equal(new[] { "hum", "music" }, scene.Playing(scene.Manager.loopingAudioSources));
    }

    [Fact]
    public void Switching_music_off_and_on_restarts_it_from_the_beginning()
    {
        using var scene = new SoundTestScene();
        var m = scene.Manager;
        // Six frames are 0.75 seconds, so the music is clearly past its start and a restart can be
        // told from a resume.
        scene.Host.RunFrames(6);
        var first = m.loopingAudioSources[1].audioSource;
        Assert.True(first.Time > 0.5f);

        m.SetSoundTypeOnOff(SoundType.Music, false);
        Assert.False(first.IsPlaying);
        m.SetSoundTypeOnOff(SoundType.Music, true);
        // Switching on creates a new source at the end of the looping list, so the last entry is
        // the restarted music.
        var second = m.loopingAudioSources[^1].audioSource;
        Assert.NotSame(first, second);
        Assert.Equal(0f, second.Time);
        Assert.True(second.IsPlaying && second.Loop);
        Assert.Equal(new[] { "hum", "music" }, scene.Playing(m.loopingAudioSources));
        scene.Host.Frame();
        // The old source's object goes with the next frame, so repeated switching does not pile up
        // objects.
        Assert.True(first.gameObject.IsDestroyed);
    }

    [Fact]
    public void Stop_by_kind_leaves_the_switch_and_the_other_kind_alone()
    {
        using var scene = new SoundTestScene();
        var m = scene.Manager;
        m.Play("fx");
        // Unlike switching the kind off, this ends only what is playing now; the switch stays on.
        m.Stop(SoundType.Music);
        Assert.True(m.IsMusicOn);
        Assert.Equal(new[] { "hum" }, scene.Playing(m.loopingAudioSources));
        Assert.Equal(new[] { "fx" }, scene.Playing(m.playingAudioSources));
    }

    [Fact]
    public void The_first_entry_with_an_id_wins_and_its_volume_is_used()
    {
        var sounds = new[]
        {
            SoundTestScene.Info("x", SoundType.SoundEffect, 1f, volume: 0.3f),
            SoundTestScene.Info("x", SoundType.Music, 1f, volume: 0.9f),
        };
        using var scene = new SoundTestScene(sounds: sounds);
        scene.Manager.Play("x");
        var playing = scene.Manager.playingAudioSources[0];
        Assert.Same(sounds[0], playing.soundInfo);
        Assert.Equal(0.3f, playing.audioSource.Volume);
        Assert.Same(sounds[0].audioClip, playing.audioSource.Clip);
    }

    [Fact]
    public void Sounds_keep_playing_across_a_scene_load()
    {
        using var scene = new SoundTestScene();
        var world = scene.Host.World;
        world.RegisterScene("Next", _ => new GameObject("other"));
        world.LoadScene("Next");
        scene.Host.Frame();
        // The manager and its child sources survive the scene change, so the music goes on in the
        // source it had.
        Assert.Same(scene.Manager, SoundManager.Instance);
        Assert.True(scene.Manager.loopingAudioSources[1].audioSource.IsPlaying);
    }
}
