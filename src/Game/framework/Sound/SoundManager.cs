namespace Korvane;

/// <summary>
/// Plays sound effects and music by id from the scene's sound list. Every play gets its own object
/// ("sound_" + id) with an audio source under this manager; it is destroyed when the sound ends or is
/// stopped. The music and effects switches silence a whole kind; the vibration switch is only kept here.
/// </summary>
public sealed class SoundManager : SingletonComponent<SoundManager>, ISaveWriter
{
    public enum SoundType
    {
        SoundEffect = 0,
        Music = 1,
    }

    public sealed class SoundInfo
    {
        public string id;
        public AudioClip audioClip;
        public SoundType type;
        public bool playAndLoopOnStart;
        public float clipVolume = 1f;
    }

    public sealed class PlayingSound
    {
        public SoundInfo soundInfo;
        public AudioSource audioSource;
    }

    private const string Tag = "SoundManager";

    /// <summary>The scene's sounds, in scene order; the first entry with a matching id is the one played.</summary>
    public List<SoundInfo> soundInfos = new();
    public List<PlayingSound> playingAudioSources;
    public List<PlayingSound> loopingAudioSources;

    public bool IsMusicOn { get; set; }
    public bool IsSoundEffectsOn { get; set; }
    public bool IsVibrationOn { get; set; }

    /// <summary>The gain of every sound, 0 to 1; passed on to the world's audio.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (World != null) World.Audio.MasterVolume = masterVolume;
        }
    }

    private float masterVolume = 1f;

    public string SaveId => "sound_manager";

    public Dictionary<string, object> Save() => new()
    {
        ["is_music_on"] = IsMusicOn,
        ["is_sound_effects_on"] = IsSoundEffectsOn,
        ["is_vibration_on"] = IsVibrationOn,
        ["master_volume"] = MasterVolume,
    };

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        w.Member("is_music_on", IsMusicOn);
        w.Member("is_sound_effects_on", IsSoundEffectsOn);
        w.Member("is_vibration_on", IsVibrationOn);
        w.Member("master_volume", MasterVolume);
        w.EndObject();
    }

    /// <summary>Reads the three switches from the save file; false (switches untouched) when there is none.</summary>
    public bool LoadSave()
    {
        var saveManager = SaveManager.Instance;
        var node = saveManager?.LoadSave(this);
        if (node == null) return false;
        IsMusicOn = node["is_music_on"].AsBool;
        IsSoundEffectsOn = node["is_sound_effects_on"].AsBool;
        IsVibrationOn = node["is_vibration_on"].AsBool;
        // Saves from before the volume setting have no volume: full.
        MasterVolume = node.HasKey("master_volume") && node["master_volume"].IsNumber ? node["master_volume"].AsFloat : 1f;
        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        SaveManager.Instance?.Register(this);
        playingAudioSources = new List<PlayingSound>();
        loopingAudioSources = new List<PlayingSound>();
        if (!LoadSave()) Logger.Log(Tag, "Cannot find save file. Setting initial values...");
    }

    protected override void Start()
    {
        for (int i = 0; i < soundInfos.Count; i++)
        {
            var info = soundInfos[i];
            if (info != null && info.playAndLoopOnStart) Play(info.id, true, 0f);
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < playingAudioSources.Count;)
        {
            var playing = playingAudioSources[i];
            if (playing.audioSource.Alive() && playing.audioSource.IsPlaying) { i++; continue; }
            DestroySoundObject(playing);
            playingAudioSources.RemoveAt(i);
        }
    }

    public void Play(string id) => Play(id, false, 0f);

    public void Play(string id, bool loop, float playDelay)
    {
        var info = Find(id);
        if (info == null)
        {
            Logger.LogError(Tag, "There is no Sound Info with the given id: " + id);
            return;
        }
        if (!IsOn(info.type)) return;

        var go = GameObject.Create("sound_" + id, transform);
        var source = go.AddComponent<AudioSource>();
        source.Clip = info.audioClip;
        source.Loop = loop;
        source.Volume = info.clipVolume;
        if (playDelay > 0f) source.PlayDelayed(playDelay);
        else source.Play();

        var record = new PlayingSound { soundInfo = info, audioSource = source };
        (loop ? loopingAudioSources : playingAudioSources).Add(record);
    }

    /// <summary>Stops every instance of <paramref name="id"/>, once-played ones first, then looping ones.</summary>
    public void Stop(string id)
    {
        StopWhere(playingAudioSources, id, default, byId: true);
        StopWhere(loopingAudioSources, id, default, byId: true);
    }

    public void Stop(SoundType type)
    {
        StopWhere(playingAudioSources, null, type, byId: false);
        StopWhere(loopingAudioSources, null, type, byId: false);
    }

    public void SetSoundTypeOnOff(SoundType type, bool isOn)
    {
        if (IsOn(type) == isOn) return;
        if (type == SoundType.Music) IsMusicOn = isOn;
        else IsSoundEffectsOn = isOn;

        if (isOn) PlayAtStart(type);
        else Stop(type);
    }

    /// <summary>Starts, looping, every sound of <paramref name="type"/> marked to play from the start.</summary>
    public void PlayAtStart(SoundType type)
    {
        for (int i = 0; i < soundInfos.Count; i++)
        {
            var info = soundInfos[i];
            if (info != null && info.type == type && info.playAndLoopOnStart) Play(info.id, true, 0f);
        }
    }

    private bool IsOn(SoundType type) => type == SoundType.Music ? IsMusicOn : IsSoundEffectsOn;

    private SoundInfo Find(string id)
    {
        for (int i = 0; i < soundInfos.Count; i++)
        {
            var info = soundInfos[i];
            if (info != null && string.Equals(info.id, id, StringComparison.Ordinal)) return info;
        }
        return null;
    }

    private static void StopWhere(List<PlayingSound> list, string id, SoundType type, bool byId)
    {
        for (int i = 0; i < list.Count;)
        {
            var playing = list[i];
            bool match = byId
                ? string.Equals(playing.soundInfo.id, id, StringComparison.Ordinal)
                : playing.soundInfo.type == type;
            if (!match) { i++; continue; }
            if (playing.audioSource.Alive()) playing.audioSource.Stop();
            DestroySoundObject(playing);
            list.RemoveAt(i);
        }
    }

    private static void DestroySoundObject(PlayingSound playing)
    {
        var source = playing.audioSource;
        if (source != null && source.gameObject.Alive()) source.gameObject.Destroy();
    }
}
