/*
 * Drives one audio source on a scene object and compares its own state with what the recording
 * backend heard. Each play gets a voice, and the tests follow that voice through plays, stops,
 * volume changes and its natural end. Time moves only when a test runs frames or steps the host,
 * so clip lengths are checked without waiting. Further tests cover what silences a source and what
 * a new host does to the backend.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.Audio;

[Collection("Engine")]
public sealed class AudioSourceTests : IDisposable
{
    private readonly EngineTestContext _ctx = new();
    private readonly SceneObject _speaker = new("Speaker");
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        _source = _speaker.AddComponent<AudioSource>();
    }

    public void Dispose() => _ctx.Dispose();

    private static RecordingAudioBackend Recorder => AudioSystem.Recording!;

    /// <summary>A silent clip of the given length at 1000 frames per second.</summary>
    internal static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new short[(int)(seconds * 1000)], 1, 1000);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_records_the_clip_volume_loop_source_and_frame(bool loop)
    {
        // Frames are run first so that the recorded frame number is 3 and cannot be mistaken for
        // an unset 0.
        _ctx.Host.RunFrames(3);
        _source.Clip = Clip("music", 2f);
        _source.Volume = 0.4f;
        _source.Loop = loop;

        _source.Play();

        var play = Assert.Single(Recorder.Plays);
        Assert.Equal(("music", 0.4f, loop, false, "Speaker", 3), (play.ClipName, play.Volume, play.Loop, play.OneShot, play.SourceName, play.Frame));
        Assert.True(_source.IsPlaying);
    }

    [Theory]
    // a 0.2 s clip, timed on unscaled time: a time scale of 0 does not hold it
    [InlineData(false, 0.15, 1f, true)]
    [InlineData(false, 0.25, 1f, false)]
    [InlineData(false, 0.25, 0f, false)]
    [InlineData(true, 1.0, 1f, true)]
    public void A_clip_plays_for_its_length_unless_it_loops(bool loop, float seconds, float timeScale, bool playing)
    {
        _source.Clip = Clip("hit", 0.2f);
        _source.Loop = loop;
        Time.TimeScale = timeScale;

        _source.Play();
        // Seconds become steps of 0.05 s: 0.15 gives 3 and 0.25 gives 5, on either side of the 4
        // steps the clip lasts. Rounding keeps a small float error from dropping a step in the
        // cast.
        _ctx.Host.RunFrames((int)Math.Round(seconds / 0.05), 0.05f);

        Assert.Equal(playing, _source.IsPlaying);
        Assert.Equal(playing, Recorder.IsSounding(Recorder.Plays[0].Voice));
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_each_other_and_stop_cuts_them_all()
    {
        _source.Clip = Clip("music", 5f);
        _source.Loop = true;
        _source.Volume = 0.5f;
        _source.Play();
        var hit = Clip("hit", 1f);

        _source.PlayOneShot(hit, 0.8f);
        _source.PlayOneShot(hit);
        _ctx.Host.Step();
        _source.PlayOneShot(hit, 0.2f);

        // The looping clip and three one-shots sound together; the single step is far too short to
        // end a one-second hit.
        Assert.Equal(4, Recorder.Sounding().Count);
        // A one-shot's volume is its scale times the source's 0.5: 0.8 gives 0.4, the default
        // scale gives 0.5 and 0.2 gives 0.1.
        Assert.Equal([0.4f, 0.5f, 0.1f], Recorder.Plays.Where(p => p.OneShot).Select(p => p.Volume));
        Assert.Equal(3, _source.OneShotCount);

        // Stop has to end the one-shots as well as the main clip, which makes four recorded stops.
        _source.Stop();

        Assert.Empty(Recorder.Sounding());
        Assert.Equal(4, Recorder.Stops.Count);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, _source.OneShotCount);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_on_a_new_voice()
    {
        _source.Clip = Clip("music", 5f);
        _source.Play();
        _source.Play();

        Assert.Equal(2, Recorder.Plays.Count);
        // The second Play stops the first voice before the new one is left sounding, so a source
        // never layers its main clip over itself here.
        var stop = Assert.Single(Recorder.Stops);
        Assert.Equal(Recorder.Plays[0].Voice, stop.Voice);
        Assert.Single(Recorder.Sounding());
    }

    /// <summary>
    /// The ways a source can stop running: through its own switch, through its object being
    /// inactive, or through its object being destroyed.
    /// </summary>
    public enum Silencing { DisableSource, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Silencing.DisableSource)]
    [InlineData(Silencing.DeactivateObject)]
    [InlineData(Silencing.DestroyObject)]
    public void A_source_that_stops_running_cuts_its_voices(Silencing how)
    {
        _source.Clip = Clip("music", 5f);
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(Clip("hit", 1f));

        switch (how)
        {
            case Silencing.DisableSource: _source.Enabled = false; break;
            case Silencing.DeactivateObject: _speaker.SetActive(false); break;
            default: SceneObject.Destroy(_speaker); break;
        }
        // The voices are checked after one step, so the silencing need not take effect within the
        // call itself.
        _ctx.Host.Step();

        Assert.Empty(Recorder.Sounding());
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_so()
    {
        _source.Clip = Clip("music", 5f);
        _source.Enabled = false;

        _source.Play();
        _source.PlayOneShot(Clip("hit", 1f));

        Assert.Empty(Recorder.Plays);
        // Each refused call logs its own warning, and the object's name in it tells which source
        // was meant.
        Assert.Equal(2, _ctx.Logs.Messages(LogSeverity.Warning).Count(m => m.Contains("'Speaker'")));
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void Volume_is_clamped_and_reaches_the_clip_already_playing(float set, float heard)
    {
        _source.Clip = Clip("music", 5f);
        _source.Play();

        // The volume is set after Play, so it has to reach the voice already sounding and not just
        // later plays. Both the property and the voice hold the clamped value: 1.5 becomes 1 and
        // -1 becomes 0.
        _source.Volume = set;

        Assert.Equal(heard, _source.Volume);
        Assert.Equal(heard, Recorder.VolumeOf(Recorder.Plays[0].Voice));
    }

    [Fact]
    public void An_engine_reset_brings_a_fresh_recorder()
    {
        _source.Clip = Clip("music", 5f);
        _source.Play();
        // With a different backend in place, the new host has to install a recorder of its own;
        // clearing the earlier one would not be enough.
        AudioSystem.Install(new SilentAudioBackend());

        using var next = new HeadlessHost();

        Assert.NotNull(AudioSystem.Recording);
        Assert.Empty(AudioSystem.Recording!.Plays);
    }
}
