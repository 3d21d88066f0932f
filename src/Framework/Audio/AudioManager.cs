using Engine.Audio;
using Engine.Scene;
using ExportConfig;

namespace QXGame;

/// <summary>
/// Plays the sounds of <see cref="AudioConfig"/> by id. Every one-shot sound goes through one shared source and may
/// overlap the others; each looping sound (in practice the music) gets a source of its own, filed by id, and an id
/// loops only once at a time. The music and sound switches of the settings are read at each play request, so turning
/// one off silences later requests, not what is already playing.
/// Lifecycle: <see cref="Preload"/> once at start-up (it sets the manager up when the clips are in), then plays.
/// </summary>
public sealed class AudioManager : ClassicalSingleton<AudioManager>
{
    private const string RootName = "AudioManager";
    private const string UnknownIdError = "音效表中不存在音效id:";
    private const string AlreadyPlayingHead = "音效id:";
    private const string AlreadyPlayingTail = "已经在播放中";

    private SceneObject? _rootObj;
    private AudioSource? _oneShotSource;
    private readonly Dictionary<int, AudioSource> _loopAudios = new();

    private float _musicVolume = 1f;
    private float _effectVolume = 1f;

    /// <summary>The player's music level (0 to 1) over each row's own volume; playing music follows at once.</summary>
    public float musicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            foreach (var (id, source) in _loopAudios)
                if (AudioConfig.Data.dataMap.TryGetValue(id, out var row)) source.Volume = row.volume * _musicVolume;
        }
    }

    /// <summary>The player's sound-effect level (0 to 1), applied to each effect as it starts.</summary>
    public float effectVolume
    {
        get => _effectVolume;
        set => _effectVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Preloads the clip of every row that names one, waits for every preload, then sets the manager up.</summary>
    public async Task Preload()
    {
        QXRes.instance.PostPreloadAll<AudioClip>(AudioConfig.Data.dataList.Select(static row =>
            (row.audio_path, ConfigWhere.Row(AudioConfig.Data.CONFIG_PATH, row.id, "audio_path"))));
        await QXRes.instance.WaitAllPreloading();
        _Init();
    }

    /// <summary>
    /// Plays the sound of the row, if its switch is on: once over the shared source, or looping on a source of its
    /// own. Id 0 means no sound. An id that a table row named gives that row (<paramref name="fromTable"/>,
    /// <paramref name="fromRow"/>, <paramref name="fromColumn"/>), which an unknown id's log line then names.
    /// </summary>
    public void PlayById(int id, string? fromTable = null, int fromRow = 0, string? fromColumn = null)
    {
        if (id == 0) return;
        if (!AudioConfig.Data.dataMap.TryGetValue(id, out var row))
        {
            QXDebug.LogError(UnknownIdError + id + (fromTable is null
                ? ConfigWhere.Table(AudioConfig.Data.CONFIG_PATH)
                : ConfigWhere.Row(fromTable, fromRow, fromColumn)));
            return;
        }
        if (!_IsSwitchedOn(row.audio_type)) return;
        // nothing to play through until the clips are preloaded and the sources exist
        if (_rootObj is null || _oneShotSource is null) return;

        if (!row.is_loop)
        {
            var clip = QXRes.instance.GetAsset<AudioClip>(row.audio_path!);
            if (clip is null) return;
            _oneShotSource.Bus = _BusOf(row.audio_type);
            _oneShotSource.PlayOneShot(clip, row.volume * _effectVolume);
            return;
        }

        if (_loopAudios.ContainsKey(id))
        {
            QXDebug.LogError(AlreadyPlayingHead + id + AlreadyPlayingTail);
            return;
        }
        var loopClip = QXRes.instance.GetAsset<AudioClip>(row.audio_path!);
        if (loopClip is null) return;
        var source = _rootObj.AddComponent<AudioSource>();
        source.Loop = true;
        source.Bus = _BusOf(row.audio_type);
        source.Clip = loopClip;
        source.Volume = row.volume * _musicVolume;
        source.Play();
        _loopAudios[id] = source;
    }

    /// <summary>Whether the looping sound of the id is playing (the music now on, say).</summary>
    public bool IsLoopPlaying(int id) => _loopAudios.ContainsKey(id);

    /// <summary>Stops and removes the looping source of the id, if it plays.</summary>
    public void StopAudioById(int id)
    {
        if (!_loopAudios.Remove(id, out var source)) return;
        _StopAndDestroy(source);
    }

    public void StopAllLoopAudios()
    {
        foreach (var source in _loopAudios.Values) _StopAndDestroy(source);
        _loopAudios.Clear();
    }

    /// <summary>Cuts every one-shot sound still sounding.</summary>
    public void StopAllOneShots() => _oneShotSource?.Stop();

    public void StopAll()
    {
        StopAllLoopAudios();
        StopAllOneShots();
    }

    private void _Init()
    {
        _rootObj = new SceneObject(RootName);
        _rootObj.DontDestroyOnLoad();
        _oneShotSource = _rootObj.AddComponent<AudioSource>();
        _oneShotSource.Loop = false;
        _oneShotSource.PlayOnAwake = false;
    }

    private static bool _IsSwitchedOn(int audioType) => audioType switch
    {
        EAudioType.MUSIC => CommonSaveData.instance.isMusicOn,
        EAudioType.AUDIO => CommonSaveData.instance.isAudioOn,
        _ => false,
    };

    /// <summary>Music joins the mix's music bus, which dips a little under the effects.</summary>
    private static AudioBus _BusOf(int audioType) => audioType == EAudioType.MUSIC ? AudioBus.Music : AudioBus.Effects;

    private static void _StopAndDestroy(AudioSource source)
    {
        source.Stop();
        SceneObject.Destroy(source);
    }
}
