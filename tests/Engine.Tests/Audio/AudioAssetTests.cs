/*
 * Checks how WAV files and prefab settings turn into playing audio sources. Each test starts with
 * its own content folder holding one half-second clip, writes a prefab or a second audio file
 * beside it, loads it through the asset store and runs the host so that pending loads can finish.
 * What played is read from the recording backend, and failures are read from the load operation or
 * the log. The settings test goes round the store and calls the registered component reader
 * directly.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Audio;
using Engine.Logging;
using Engine.Tests.Animation;

namespace Engine.Tests.Audio;

[Collection("Engine")]
public sealed class AudioAssetTests : IDisposable
{
    private const string Clip = "Assets/Audio/bgm.wav";
    private readonly EngineTestContext _content = EngineTestContext.WithContentFolder();

    public AudioAssetTests()
    {
        AudioPrefabReaders.Register();
        _content.Folder.Write(Clip, WavFile.Write(new short[500], 1, 1000)); // 0.5 s
    }

    public void Dispose() => _content.Dispose();

    private static RecordingAudioBackend Recorder => AudioSystem.Recording!;

    /// <summary>
    /// The settings text is pasted in after the type member, so it has to be one or more JSON
    /// members without outer braces. Each call writes the same address, which the tests then
    /// instantiate by name.
    /// </summary>
    private string Prefab(string settings) =>
        _content.Folder.Write("Assets/speaker.prefab", $$"""{ "name": "Speaker", "components": [ { "type": "AudioSource", {{settings}} } ] }""");

    [Fact]
    public void A_wav_file_loads_as_a_clip_named_after_the_file()
    {
        var clip = _content.Load<AudioClip>(Clip);

        Assert.Equal(("bgm", 1, 1000, 0.5f), (clip.Name, clip.Channels, clip.SampleRate, clip.Length));
    }

    [Fact]
    public void A_file_that_is_not_wav_fails_its_load_with_the_reason()
    {
        _content.Folder.Write("Assets/Audio/bad.wav", "not audio at all");

        var op = AssetStore.LoadAsync<AudioClip>("Assets/Audio/bad.wav");
        // The load finishes only while the host runs, and a refused file shows up in the
        // operation's Result and Error, so both are read after it is done.
        _content.Host.RunUntil(() => op.IsDone, 10);

        Assert.Null(op.Result);
        Assert.Contains("not a WAV file", op.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_source_meant_to_play_on_awake_plays_whether_or_not_its_clip_was_loaded_first(bool preloaded)
    {
        if (preloaded) _content.Load<AudioClip>(Clip);
        _content.Load<Prefab>(Prefab($$"""
            "clip": "{{Clip}}", "volume": 0.6, "loop": true, "playOnAwake": true
            """));

        var speaker = AssetStore.Instantiate("Assets/speaker.prefab")!;
        // With the clip already loaded the play happens inside Instantiate; without it nothing has
        // played yet, and the source has to start once its clip arrives.
        Assert.Equal(preloaded, Recorder.Plays.Count == 1);
        _content.Host.RunFrames(2);

        // Exactly one play in both cases: the frames just run must not start a preloaded clip a
        // second time.
        var play = Assert.Single(Recorder.Plays);
        Assert.Equal(("bgm", 0.6f, true, "Speaker"), (play.ClipName, play.Volume, play.Loop, play.SourceName));
        Assert.True(speaker.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_source_not_meant_to_play_on_awake_stays_quiet_with_its_clip_set()
    {
        _content.Load<Prefab>(Prefab($$""" "clip": "{{Clip}}" """));

        var speaker = AssetStore.Instantiate("Assets/speaker.prefab")!;
        _content.Host.RunFrames(2);

        Assert.Empty(Recorder.Plays);
        Assert.Equal("bgm", speaker.GetComponent<AudioSource>()!.Clip?.Name);
    }

    [Fact]
    public void A_clip_that_fails_to_load_is_logged_with_the_prefab()
    {
        // No file is written at this address, so the prefab itself loads and only its clip fails.
        _content.Load<Prefab>(Prefab(""" "clip": "Assets/Audio/none.wav", "playOnAwake": true """));

        AssetStore.Instantiate("Assets/speaker.prefab");
        _content.Host.RunFrames(2);

        Assert.Empty(Recorder.Plays);
        Assert.Contains(_content.Logs.Messages(LogSeverity.Error), m => m.StartsWith("Assets/speaker.prefab: AudioSource clip failed to load"));
    }

    [Theory]
    [InlineData("""{ "volume": 1.5 }""", "AudioSource.volume must be a number from 0 to 1")]
    [InlineData("""{ "loop": "yes" }""", "AudioSource.loop must be true or false")]
    [InlineData("""{ "clip": 3 }""", "AudioSource.clip must be an asset address")]
    [InlineData("""{ "playonawake": true }""", "unknown member 'playonawake'")]
    public void Bad_settings_fail_the_component_with_the_reason(string settings, string expected)
    {
        // The reader is found because the constructor registered the audio components.
        Assert.True(PrefabComponents.TryGet("AudioSource", out var read));
        using var doc = JsonDocument.Parse(settings);
        var target = new Engine.Scene.SceneObject("Speaker");

        var e = Assert.Throws<FormatException>(() => read(target, doc.RootElement, "Assets/x.prefab"));

        Assert.StartsWith("Assets/x.prefab: ", e.Message);
        Assert.Contains(expected, e.Message);
        // A refused component must leave nothing half built on the object.
        Assert.Null(target.GetComponent<AudioSource>());
    }
}
