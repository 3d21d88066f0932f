/*
 * Checks that the recording backend remembers a limited number of plays and stops while still
 * counting every play and tracking every voice that sounds. Some tests call a recorder directly;
 * the long run also installs it in the audio system, so that stepping the host moves its time on
 * and short sounds end. Voice numbers returned by Play are the key by which records, stops and
 * volumes are matched.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

/// <summary>The headless recorder keeps a bounded window of what played, however long a run goes on.</summary>
[Collection("Engine")]
public sealed class RecordingAudioBackendTests : IDisposable
{
    private readonly EngineTestContext _ctx = new();
    private readonly AudioClip _shot = AudioSourceTests.Clip("shot", 0.05f);
    private readonly AudioClip _music = AudioSourceTests.Clip("music", 1f);

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// A looping request stands for a source's main clip and any other for a one-shot, so the two
    /// can be told apart in the records.
    /// </summary>
    private static AudioPlayRequest Request(AudioClip clip, bool loop = false) => new(clip, 0.5f, loop, OneShot: !loop, "Speaker");

    [Theory]
    [InlineData(3, 8)]
    [InlineData(4, 4)]
    [InlineData(16, 5)]
    public void The_last_plays_and_stops_are_kept_oldest_first_and_the_count_goes_on(int capacity, int plays)
    {
        var recorder = new RecordingAudioBackend(capacity);
        var voices = new List<int>();
        for (int i = 0; i < plays; i++) voices.Add(recorder.Play(Request(_music)));
        foreach (var voice in voices) recorder.Stop(voice);

        // Only the newest records survive: 8 plays with capacity 3 skip the first 5. The other
        // cases fill the window exactly and leave it partly empty.
        var kept = voices.Skip(Math.Max(0, plays - capacity)).ToList();
        Assert.Equal(kept, recorder.Plays.Select(p => p.Voice));
        Assert.Equal(kept, recorder.Stops.Select(s => s.Voice));
        Assert.Equal(kept.Count, recorder.Plays.Count);
        Assert.Equal(plays, recorder.PlayCount);
        Assert.Equal(kept[^1], recorder.Plays[^1].Voice);
        // The index is checked against the records held, not the capacity: with 5 plays and
        // capacity 16, index 5 must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.Plays[kept.Count]);
    }

    [Fact]
    public void A_long_run_of_short_sounds_holds_its_memory_and_a_loop_from_its_start_still_sounds()
    {
        var recorder = new RecordingAudioBackend(8);
        AudioSystem.Install(recorder);
        int music = recorder.Play(Request(_music, loop: true));
        int lastShot = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            for (int i = 0; i < 3; i++) lastShot = recorder.Play(Request(_shot));
            _ctx.Host.Step(0.02f);
        }
        // The 400 frames before this have brought the recorder's storage to its working size, so
        // the 200 measured rounds must allocate nothing. Warm-up is 0 because extra rounds would
        // upset the exact play count below.
        long bytes = Engine.Testing.AllocationMeter.BytesOver(200, () =>
        {
            for (int i = 0; i < 3; i++) lastShot = recorder.Play(Request(_shot));
            recorder.Stop(lastShot);
            _ctx.Host.Step(0.02f);
        }, warm: 0);

        Assert.Equal(0, bytes);
        // the voices in the kept window, the ones still sounding and the loop: nowhere near the 1801 started
        Assert.InRange(recorder.KnownVoices, 1, 64);
        Assert.Equal(8, recorder.Plays.Count);
        // One loop plus three shots in each of the 400 + 200 rounds, 1801 in all.
        Assert.Equal(1 + 600 * 3, recorder.PlayCount);
        Assert.True(recorder.IsSounding(music));
        Assert.Equal(0.5f, recorder.VolumeOf(music));
        Assert.Equal([music], recorder.Sounding().Where(p => p.Loop).Select(p => p.Voice));
        // a shot long ended and far back is forgotten; the latest one is still known
        Assert.Null(recorder.VolumeOf(music + 1));
        // This shot was stopped, but its play is still inside the window of 8, so its volume can
        // be looked up.
        Assert.NotNull(recorder.VolumeOf(lastShot));
    }

    [Fact]
    public void Sounding_fills_the_callers_list_in_the_order_the_voices_started()
    {
        var recorder = new RecordingAudioBackend(4);
        int first = recorder.Play(Request(_music, loop: true));
        int stopped = recorder.Play(Request(_music));
        int last = recorder.Play(Request(_shot));
        recorder.Stop(stopped);
        // The list starts with a stale entry to show that the call replaces the contents and does
        // not append to them.
        var into = new List<AudioPlayRecord> { default };

        recorder.Sounding(into);

        Assert.Equal([first, last], into.Select(p => p.Voice));
        Assert.Equal([first, last], recorder.Sounding().Select(p => p.Voice));
    }
}
