/*
 * Drives the mixer directly: voices are started at chosen frames, blocks are rendered into float
 * arrays, and the samples, gains or active voices are checked. Rendering advances the mixer's own
 * position, so successive renders continue one another and no audio device or real time is
 * involved. Most inputs are generated clips, sines where loudness or crowding matters and constant
 * values where a sample must be read as a level. The last test goes through the engine's recorder,
 * which ties the mix to engine time.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>The engine's mixer on its own: caps, the crowd leveller, the music's dip, ramps, timing and headroom.</summary>
public sealed class AudioMixerTests
{
    private const int Rate = MixSettings.SampleRate;
    /// <summary>
    /// Frames by which the limiter's look-ahead delays the output; tests that locate a sound in the
    /// output add it to the start frame.
    /// </summary>
    private static readonly int Latency = (int)MathF.Round(MixSettings.LimiterLookaheadSeconds * Rate);

    /// <summary>A mono sine clip; <paramref name="level"/> is its peak as a share of full scale.</summary>
    private static AudioClip Tone(string name, float seconds, float level = 0.5f, float hertz = 440f, int rate = Rate)
    {
        var samples = new short[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(level * short.MaxValue * MathF.Sin(2 * MathF.PI * hertz * i / rate));
        return AudioClip.Create(name, samples, 1, rate);
    }

    /// <summary>A mono clip holding one value: its level in the mix is easy to read.</summary>
    private static AudioClip Flat(string name, float seconds, float level, int rate = Rate) =>
        AudioClip.Create(name, Enumerable.Repeat((short)(level * short.MaxValue), (int)(seconds * rate)).ToArray(), 1, rate);

    /// <summary>
    /// A one-shot that ends with its clip.
    /// </summary>
    private static AudioPlayRequest Effect(AudioClip clip, float volume = 1f) => new(clip, volume, Loop: false, OneShot: true, "Speaker");

    /// <summary>
    /// Loops, so it is still sounding however long a test renders.
    /// </summary>
    private static AudioPlayRequest Music(AudioClip clip, float volume = 1f) => new(clip, volume, Loop: true, OneShot: false, "Music", AudioBus.Music);

    /// <summary>
    /// Output is interleaved stereo, two floats per frame, so frame f has its left sample at 2 * f.
    /// The render picks up where the previous one ended.
    /// </summary>
    private static float[] Render(AudioMixer mixer, double seconds)
    {
        var output = new float[2 * (int)(seconds * Rate)];
        mixer.Render(output);
        return output;
    }

    [Theory]
    // one frame: only the first two copies of the clip start
    [InlineData(4, 0.0, 2)]
    // 30 ms apart: the third lands within 80 ms of both before it; the fourth is 90 ms after the first
    [InlineData(4, 0.03, 3)]
    // 100 ms apart: each start has the window to itself
    [InlineData(4, 0.1, 4)]
    public void Starts_of_one_clip_past_the_cap_within_the_window_are_not_heard(int starts, double apart, int heard)
    {
        var mixer = new AudioMixer();
        var hit = Tone("hit", 1f);
        var other = Tone("other", 1f);

        // The list is built at once because it is walked twice below; a lazy query would start the
        // voices again on each pass.
        var voices = Enumerable.Range(0, starts).Select(i => mixer.Start(Effect(hit), AudioMixer.FrameAt(i * apart))).ToList();
        // another clip is not held back by this one's starts
        int alongside = mixer.Start(Effect(other), AudioMixer.FrameAt((starts - 1) * apart));

        Assert.Equal(heard, voices.Count(mixer.IsActive));
        // A start that is not heard still gets an identifier of its own, so callers can hold it
        // like any other.
        Assert.Equal(starts, voices.Distinct().Count());
        Assert.True(mixer.IsActive(alongside));
    }

    [Fact]
    public void Past_the_voice_budget_a_new_effect_cuts_the_oldest_and_the_music_stays()
    {
        var mixer = new AudioMixer();
        int music = mixer.Start(Music(Tone("bgm", 1f)), 0);
        // Each effect has its own clip, which keeps the per-clip limits out of play, and a later
        // start frame than the one before, which settles which is oldest.
        var effects = Enumerable.Range(0, MixSettings.MaxVoices + 5).Select(i => mixer.Start(Effect(Tone("fx" + i, 2f)), 10 + i)).ToList();

        Assert.Equal(MixSettings.MaxVoices, mixer.ActiveVoices);
        Assert.True(mixer.IsActive(music));
        // Music plus MaxVoices + 5 effects is six over the budget, so the six oldest effects go
        // and the music is passed over.
        Assert.Equal(effects.Skip(6), effects.Where(mixer.IsActive));
    }

    [Fact]
    public void Past_the_copies_of_a_clip_a_new_start_cuts_its_oldest_copy()
    {
        var mixer = new AudioMixer();
        var explosion = Tone("explosion", 3f);

        // Starts 0.1 s apart lie outside the 80 ms window, so only the limit on copies acts, and
        // two starts too many cut the two oldest.
        var copies = Enumerable.Range(0, MixSettings.MaxCopiesPerClip + 2).Select(i => mixer.Start(Effect(explosion), AudioMixer.FrameAt(0.1 * i))).ToList();

        Assert.Equal(copies.Skip(2), copies.Where(mixer.IsActive));
    }

    /// <summary>
    /// The rows follow sqrt(4 / voices) above four voices: 8 gives sqrt(0.5) = 0.7071 and 16 gives
    /// 0.5. At four or fewer the gain stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(4, 1.0)]
    [InlineData(8, 0.7071)]
    [InlineData(16, 0.5)]
    public void A_crowd_of_effects_is_turned_down_to_the_loudness_of_a_few_and_a_few_not_at_all(int voices, double gain)
    {
        var mixer = new AudioMixer();
        // quiet enough that the sum never meets the limiter
        for (int i = 0; i < voices; i++) mixer.Start(Effect(Tone("fx" + i, 6f, 0.05f, 200f + 37f * i)), 0);

        // Long enough for the leveller to settle, yet shorter than the 6 s clips, so the whole
        // crowd is still playing when the gain is read.
        Render(mixer, 5);

        Assert.Equal(gain, mixer.LevellerGain, 3);
        Assert.Equal(1f, mixer.LimiterGain);
    }

    [Fact]
    public void The_music_dips_a_few_dB_under_effects_gliding_down_and_back()
    {
        var mixer = new AudioMixer();
        mixer.Start(Music(Tone("bgm", 2f, 0.3f, 220f)), 0);
        Render(mixer, 1);
        Assert.Equal(1f, mixer.MusicGain);

        // Borrows the looping request but moves it to the effects bus, giving a steady effect that
        // lasts until it is stopped.
        int effect = mixer.Start(Music(Tone("rain", 1f, 0.4f)) with { Bus = AudioBus.Effects });
        var gains = new List<float>();
        var block = new float[2 * 480];
        for (int i = 0; i < 100; i++)
        {
            mixer.Render(block);
            gains.Add(mixer.MusicGain);
        }
        // Decibels to a linear factor: 10^(dB / 20).
        float dipped = MathF.Pow(10f, MixSettings.MusicDuckDb / 20f);
        Assert.Equal(dipped, gains[^1], 2);
        // 10 ms apart the gain moves by well under a dB: a glide, not a step
        Assert.All(gains.Zip(gains.Skip(1)), p => Assert.True(MathF.Abs(20 * MathF.Log10(p.Second / p.First)) < 1f, $"{p.First} → {p.Second}"));

        mixer.Stop(effect);
        Render(mixer, 0.2);
        // After 0.2 s the gain must be on its way back but not there yet, which rules out a jump;
        // two more seconds bring it home.
        Assert.InRange(mixer.MusicGain, dipped + 0.01f, 0.95f);
        Render(mixer, 2);
        Assert.True(mixer.MusicGain > 0.99f);
    }

    [Theory]
    // the clip's own rate does not change where it starts or how long it lasts
    [InlineData(Rate, 0.5, 0.25)]
    [InlineData(44100, 0.5, 0.25)]
    [InlineData(22050, 1.25, 0.4)]
    public void A_voice_sounds_from_the_frame_it_was_started_at_for_its_clips_length(int clipRate, double at, double seconds)
    {
        var mixer = new AudioMixer();
        mixer.Start(Effect(Flat("flat", (float)seconds, 0.5f, clipRate)), AudioMixer.FrameAt(at));

        var output = Render(mixer, at + seconds + 0.1);

        // Halving turns an index into the interleaved array into a frame number, whichever channel
        // was hit.
        int first = Array.FindIndex(output, s => s != 0f) / 2;
        int last = Array.FindLastIndex(output, s => s != 0f) / 2;
        Assert.InRange(first, AudioMixer.FrameAt(at) + Latency - 1, AudioMixer.FrameAt(at) + Latency + 1);
        // Duration is judged in output frames, so a 22050 Hz clip of 0.4 s must fill as many as
        // one at the mixer's rate would. The few frames of slack allow for rounding and resampling
        // at the edges.
        Assert.InRange(last - first, AudioMixer.FrameAt(seconds) - 3, AudioMixer.FrameAt(seconds) + 2);
        // Read 100 frames in, away from the edge. A mono clip reaches the left channel scaled by
        // the centre gain.
        Assert.Equal(0.5f * MixSettings.CentreGain, output[2 * (first + 100)], 3);
    }

    public enum Change { Stop, Quieter, MasterDown }

    [Theory]
    [InlineData(Change.Stop, 0f)]
    [InlineData(Change.Quieter, 0.25f)]
    [InlineData(Change.MasterDown, 0.25f)]
    public void A_change_of_level_glides_over_the_ramp_instead_of_clicking(Change change, float after)
    {
        var mixer = new AudioMixer();
        // A constant signal has no steps of its own, so any difference between neighbouring
        // samples comes from the gain change.
        int voice = mixer.Start(Music(Flat("hum", 1f, 0.5f)), 0);
        Render(mixer, 0.1);

        switch (change)
        {
            case Change.Stop: mixer.Stop(voice); break;
            case Change.Quieter: mixer.SetVolume(voice, 0.25f); break;
            default: mixer.MasterVolume = 0.25f; break;
        }
        var output = Render(mixer, 0.1);

        float level = 0.5f * MixSettings.CentreGain;
        int ramp = (int)MathF.Round(MixSettings.RampSeconds * Rate);
        float largestStep = Enumerable.Range(1, output.Length / 2 - 1).Max(i => MathF.Abs(output[2 * i] - output[2 * i - 2]));
        // An even ramp from full level to zero moves level / ramp per frame, and one down to a
        // quarter moves 0.75 of that. Both fit the range, while an abrupt change would be far
        // above it.
        Assert.InRange(largestStep, 0.5f * level / ramp, 1.01f * level / ramp);
        Assert.Equal(after * level, output[^2], 4);
        // A stopped voice is released once its fade is over; a quieter one keeps playing.
        Assert.Equal(change != Change.Stop, mixer.IsActive(voice));
    }

    [Fact]
    public void However_many_loud_voices_pile_up_no_sample_reaches_the_ceiling_and_the_master_level_comes_after()
    {
        var mixer = new AudioMixer();
        for (int i = 0; i < 40; i++) mixer.Start(Effect(Tone("loud" + i % 10, 1f, 1f, 100f + i)), i % 10);
        float ceiling = MathF.Pow(10f, MixSettings.CeilingDb / 20f);

        float peak = Render(mixer, 0.5).Max(MathF.Abs);
        mixer.MasterVolume = 0.5f;
        // Lets the change of master level finish gliding before the peak is measured. All renders
        // together take 0.9 s, within the 1 s clips.
        Render(mixer, 0.1);
        float halved = Render(mixer, 0.3).Max(MathF.Abs);

        // The lower bound matters too: the limiter must hold the mix near the ceiling, not simply
        // mute it.
        Assert.InRange(peak, 0.8f * ceiling, ceiling);
        // Half the ceiling shows that the master level acts after the limiter. Applied before it,
        // the still overloaded sum would be pressed up to the full ceiling again.
        Assert.InRange(halved, 0.4f * ceiling, 0.5f * ceiling);
    }

    [Fact]
    public void Starting_stopping_and_rendering_allocate_nothing_once_warm()
    {
        var mixer = new AudioMixer();
        // Built beforehand so that creating clips does not count towards the measured bytes.
        var clips = Enumerable.Range(0, 50).Select(i => Tone("fx" + i, 0.2f)).ToArray();
        var block = new float[2 * 800];
        int frame = 0;
        void Tick()
        {
            int a = mixer.Start(Effect(clips[frame % clips.Length]));
            mixer.Start(Effect(clips[(frame * 7) % clips.Length], 0.5f));
            if (frame % 3 == 0) mixer.Stop(a);
            mixer.Render(block);
            frame++;
        }

        // The first 100 ticks are not counted, giving buffers and voice slots time to reach their
        // working size; the next 300 must allocate nothing.
        long bytes = Engine.Testing.AllocationMeter.BytesOver(300, Tick, warm: 100);

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_recorder_renders_what_was_played_at_the_engine_time_it_was_played()
    {
        using var ctx = new Engine.Testing.EngineTestContext();
        var recorder = AudioSystem.Recording!;
        // Thirty frames of 1/60 s put the clock at 0.5 s, where the blip is played; the second
        // thirty complete the second that is rendered.
        ctx.RunFrames(30, 1f / 60);
        var source = new Engine.Scene.SceneObject("Speaker").AddComponent<AudioSource>();
        source.PlayOneShot(Flat("blip", 0.1f, 0.5f));
        ctx.RunFrames(30, 1f / 60);

        var output = new float[2 * Rate];
        int frames = recorder.RenderUntilNow(output);

        // a second of engine time, the blip half way through it
        Assert.Equal(AudioMixer.FrameAt(Time.RealtimeSinceStartup), frames);
        // May fall a frame or two short of a full second, since summed frame times are rounded,
        // but must not exceed the one-second buffer.
        Assert.InRange(frames, Rate - 2, Rate);
        int first = Array.FindIndex(output, s => s != 0f) / 2;
        Assert.InRange(first, AudioMixer.FrameAt(0.5) + Latency - 2, AudioMixer.FrameAt(0.5) + Latency + 2);
        // No engine time has passed since the last call, so nothing is left to render.
        Assert.Equal(0, recorder.RenderUntilNow(output));
    }
}
