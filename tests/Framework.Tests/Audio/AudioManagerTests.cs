/*
 * Checks which sounds the audio manager starts, refuses and stops, reading them from a backend
 * that records plays instead of listening. The constructor writes short clips and an audio table
 * into temporary content; nearly every test then runs the Preload helper and asks for sounds by
 * table id. Results are read from three places: the recorder's plays, stops and sounding voices,
 * the components on the "AudioManager" scene object, and the log lines.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Scene;
using ExportConfig;
using Framework.Tests.Res;
using QXGame;

namespace Framework.Tests.Audio;

/// <summary>
/// The manager, the save data and the recorder are reached through static members, so these tests
/// must not run beside others that use them. Sharing a collection keeps them one at a time.
/// </summary>
[Collection("Framework")]
public sealed class AudioManagerTests : IDisposable
{
    private const string Hit = "Assets/audio/hit.wav";
    private const string Bgm = "Assets/audio/bgm.wav";
    private const string Boss = "Assets/audio/boss.wav";
    /// <summary>
    /// Named by row 11 but never written to the content, so its load fails during the preload and
    /// its clip is still absent at play time.
    /// </summary>
    private const string Missing = "Assets/audio/missing.wav";

    // 1 a sound effect; 2 and 4 looping music; 8 of no known kind; 9 without a clip; 11 with a clip that is not
    // there; 16 music played once
    private const string Table = $$"""
        [
          { "id": 1, "audio_path": "{{Hit}}", "audio_type": 1, "is_loop": false, "volume": 0.5 },
          { "id": 2, "audio_path": "{{Boss}}", "audio_type": 2, "is_loop": true, "volume": 0.8 },
          { "id": 4, "audio_path": "{{Bgm}}", "audio_type": 2, "is_loop": true, "volume": 0.625 },
          { "id": 8, "audio_path": "{{Hit}}", "audio_type": 3, "is_loop": false, "volume": 1 },
          { "id": 9, "audio_path": "", "audio_type": 1, "is_loop": false, "volume": 1 },
          { "id": 11, "audio_path": "{{Missing}}", "audio_type": 1, "is_loop": false, "volume": 1 },
          { "id": 16, "audio_path": "{{Hit}}", "audio_type": 2, "is_loop": false, "volume": 0.25 }
        ]
        """;

    /// <summary>
    /// Made afresh for each test and disposed with it; it holds the context whose host, frames and
    /// log the tests use.
    /// </summary>
    private readonly TempContent _content = new();

    public AudioManagerTests()
    {
        AudioPrefabReaders.Register();
        _content
            .Bytes(Hit, Clip("hit", seconds: 0.5f))
            .Bytes(Bgm, Clip("bgm", seconds: 2f))
            .Bytes(Boss, Clip("boss", seconds: 2f));
        _content.LoadTable(AudioConfig.Data.CONFIG_PATH, Table, AudioConfig.Data.Init);
    }

    private static AudioManager Audio => AudioManager.instance;

    private static RecordingAudioBackend Recorder => AudioSystem.Recording!;

    /// <summary>
    /// A copy of the log at this moment. Tests compare it whole, so an unexpected extra line fails
    /// them as well.
    /// </summary>
    private List<(LogSeverity, string)> Lines => _content.Context.Logs.Lines.ToList();

    /// <summary>The clips of the voices sounding now, oldest first.</summary>
    private static List<string> Sounding() => Recorder.Sounding().Select(p => p.ClipName).ToList();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Silent mono samples at 8000 a second: 0.5 seconds gives 4000 samples. Only the length
    /// matters, since the recorder knows a clip by its name.
    /// </summary>
    private static byte[] Clip(string name, float seconds) =>
        AudioClip.Create(name, new short[(int)(8000 * seconds)], channels: 1, sampleRate: 8000).ToWav();

    /// <summary>
    /// Runs frames until the preload ends, ten at most, and fails with its exception if it threw.
    /// The log is cleared last because row 11 leaves an error at every preload, which would spoil
    /// the tests that compare lines.
    /// </summary>
    private void Preload()
    {
        var preload = _content.Start(() => Audio.Preload());
        Assert.True(_content.Context.Host.RunUntil(() => preload.IsCompleted, maxFrames: 10));
        Assert.True(preload.IsCompletedSuccessfully, preload.Exception?.ToString());
        _content.Context.Logs.Clear();
    }

    [Fact]
    public void Preload_loads_every_named_clip_and_then_sets_up_one_persistent_quiet_source()
    {
        var preload = _content.Start(() => Audio.Preload());
        // The preload has started but not ended: the object must not appear before the clips are
        // loaded.
        Assert.Null(SceneObject.Find("AudioManager"));

        Assert.True(_content.Context.Host.RunUntil(() => preload.IsCompleted, maxFrames: 10));

        Assert.True(QXRes.instance.HasAsset(Hit) && QXRes.instance.HasAsset(Bgm) && QXRes.instance.HasAsset(Boss));
        var root = SceneObject.Find("AudioManager");
        Assert.NotNull(root);
        Assert.True(root.IsPersistent);
        var source = Assert.IsType<AudioSource>(Assert.Single(root.Components));
        // The shared source serves the one-shots, so it must neither loop nor start by itself.
        Assert.False(source.Loop);
        Assert.False(source.PlayOnAwake);
        Assert.Empty(Recorder.Plays);
        // the row without a clip asks for nothing
        Assert.Equal([(LogSeverity.Error, "预加载资源失败:" + Missing + ":file not found (AudioConfig.json 行 11 audio_path)")], Lines);
    }

    [Fact]
    public void Id_zero_is_silent_and_an_id_missing_from_the_table_is_reported()
    {
        Preload();

        // Id 0 stands for no sound and logs nothing. This is checked before the next request, so
        // that a line can be put down to the right id.
        Audio.PlayById(0);
        Assert.Empty(Lines);
        Audio.PlayById(77);
        // an id a table row gave names that row, so the designer knows where to look
        Audio.PlayById(5, "Assets/_data/config/BulletConfig.json", 101, "create_audio_id");

        Assert.Equal(
        [
            (LogSeverity.Error, "音效表中不存在音效id:77 (AudioConfig.json)"),
            (LogSeverity.Error, "音效表中不存在音效id:5 (BulletConfig.json 行 101 create_audio_id)"),
        ], Lines);
        Assert.Empty(Recorder.Plays);
    }

    [Fact]
    public void One_shots_share_one_source_at_the_rows_volume_and_overlap()
    {
        Preload();

        Audio.PlayById(1);
        // One frame later the half-second clip is still sounding, so the second request has to
        // overlap it and not replace it.
        _content.Context.Step();
        Audio.PlayById(1);

        Assert.Equal(["hit", "hit"], Sounding());
        Assert.All(Recorder.Plays, p =>
        {
            Assert.True(p.OneShot);
            Assert.False(p.Loop);
            Assert.Equal(0.5f, p.Volume);
            Assert.Equal("AudioManager", p.SourceName);
        });
        // Still one component after two plays: a one-shot adds no source of its own.
        Assert.Single(SceneObject.Find("AudioManager")!.Components);
    }

    [Fact]
    public void A_clip_that_failed_to_load_is_reported_at_play_time_and_nothing_plays()
    {
        Preload();

        // The preload's own error was cleared, so the single line expected here comes from the
        // request to play.
        Audio.PlayById(11);

        Assert.Equal([(LogSeverity.Error, "资源尚未加载:" + Missing + " (AudioConfig.json 行 11 audio_path)")], Lines);
        Assert.Empty(Recorder.Plays);
    }

    /// <summary>
    /// Type 1 follows the sound switch and type 2 the music switch, looping or not. Type 3 follows
    /// neither, so id 8 stays silent with both on.
    /// </summary>
    public static TheoryData<bool, bool, int, bool> Switches => new()
    {
        // music on, sound on, id, plays
        { true, false, 1, false },  // sound effects off: bullet sounds are silent...
        { true, false, 4, true },   // ...while the music still starts
        { false, true, 1, true },
        { false, true, 4, false },
        { false, true, 16, false }, // music played once follows the music switch
        { true, false, 16, true },
        { true, true, 8, false },   // a row of no known kind never plays
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_row_plays_only_while_the_switch_of_its_type_is_on(bool musicOn, bool soundOn, int id, bool plays)
    {
        Preload();
        CommonSaveData.instance.isMusicOn = musicOn;
        CommonSaveData.instance.isAudioOn = soundOn;

        Audio.PlayById(id);

        Assert.Equal(plays, Recorder.Plays.Count == 1);
        // A request silenced by a switch, or by a type of no known kind, is not an error and logs
        // nothing.
        Assert.Empty(Lines);
    }

    [Fact]
    public void Switches_are_read_at_each_request_and_turning_one_off_leaves_what_plays()
    {
        Preload();
        Audio.PlayById(4);

        // Id 4 began while music was on. Turning the switch off blocks the new request for id 2,
        // yet the frames that follow do not stop what already sounds.
        CommonSaveData.instance.isMusicOn = false;
        Audio.PlayById(2);
        _content.Context.RunFrames(3);

        Assert.Equal(["bgm"], Sounding());
    }

    [Theory]
    [InlineData(1, AudioBus.Effects)]
    [InlineData(4, AudioBus.Music)]
    [InlineData(16, AudioBus.Music)]
    public void Music_plays_on_the_music_bus_and_sound_effects_on_the_effects_bus(int id, AudioBus bus)
    {
        Preload();

        // Both buses are used before the request under test, so a bus left over from an earlier
        // play would show. Repeating id 1 or 16 is allowed because only loops are refused while
        // they play, and id 4 is asked for just once.
        Audio.PlayById(16);
        Audio.PlayById(1);
        Audio.PlayById(id);

        Assert.Equal(bus, Recorder.Plays[^1].Bus);
    }

    [Fact]
    public void A_looping_id_gets_a_source_of_its_own_and_a_second_request_is_refused_while_it_plays()
    {
        Preload();

        Audio.PlayById(4);
        Audio.PlayById(4);

        var loop = Assert.Single(Recorder.Plays);
        Assert.True(loop.Loop);
        Assert.False(loop.OneShot);
        Assert.Equal(0.625f, loop.Volume);
        // The shared source plus one for the loop.
        Assert.Equal(2, SceneObject.Find("AudioManager")!.Components.Count);
        Assert.Equal([(LogSeverity.Error, "音效id:4已经在播放中")], Lines);
        // a loop outlives its clip's length
        _content.Context.RunFrames(200);
        // Asked by voice and not by clip name, so a loop that ended and was started again would
        // not pass. The frames run above must last longer than the two-second clip for this to
        // prove anything.
        Assert.True(Recorder.IsSounding(loop.Voice));
    }

    [Fact]
    public void Starting_the_boss_music_over_the_normal_music_leaves_both_until_the_loops_are_stopped()
    {
        Preload();
        Audio.PlayById(4);

        Audio.PlayById(2);
        Assert.Equal(["bgm", "boss"], Sounding());

        Audio.StopAllLoopAudios();
        Assert.Empty(Sounding());
        // Accepted without a refusal because stopping the loops also forgot them. A frame then
        // passes before the sources are counted.
        Audio.PlayById(2);
        _content.Context.Step();

        Assert.Equal(["boss"], Sounding());
        // the stopped sources are gone: the shared one and the new loop remain
        Assert.Equal(2, SceneObject.Find("AudioManager")!.Components.Count);
    }

    [Fact]
    public void Stopping_by_id_stops_and_forgets_only_that_loop()
    {
        Preload();
        Audio.PlayById(4);
        Audio.PlayById(2);

        Audio.StopAudioById(4);
        // Stopping a loop that is already stopped, or id 1, which is not playing, does nothing:
        // the recorder holds one stop and the log stays empty.
        Audio.StopAudioById(4);
        Audio.StopAudioById(1);

        Assert.Equal(["boss"], Sounding());
        Assert.Equal(["bgm"], Recorder.Stops.Select(s => s.ClipName));
        // Plays again because the stop forgot the id. It now comes second, since sounding voices
        // are listed oldest first.
        Audio.PlayById(4);
        Assert.Equal(["boss", "bgm"], Sounding());
        Assert.Empty(Lines);
    }

    [Fact]
    public void Stopping_the_one_shots_silences_a_whole_burst_at_once_and_spares_the_loops()
    {
        Preload();
        Audio.PlayById(4);
        for (int i = 0; i < 5; i++) Audio.PlayById(1);

        Audio.StopAllOneShots();

        Assert.Equal(["bgm"], Sounding());
        // A fresh one-shot joins the loop that was spared, so StopAll has both kinds to end.
        Audio.PlayById(1);
        Audio.StopAll();
        Assert.Empty(Sounding());
    }

    [Fact]
    public void The_sources_survive_a_scene_load()
    {
        Preload();
        Audio.PlayById(4);

        var load = _content.Start(() => QXRes.instance.SwitchToEmptyScene());
        Assert.True(_content.Context.Host.RunUntil(() => load.IsCompleted, maxFrames: 5));
        // Needs the shared source to have outlived the switch of scenes, while "bgm" in the list
        // below shows that the loop's source did too.
        Audio.PlayById(1);

        Assert.Equal(["bgm", "hit"], Sounding());
        Assert.False(SceneObject.Find("AudioManager")!.IsDestroying);
    }
}
