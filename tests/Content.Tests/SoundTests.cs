/*
 * Holds the committed WAV files to three sources that must agree: the name list here, the files in
 * the audio folder and the generators in SoundBank. Regenerating a sound must reproduce its file
 * byte for byte, so a change to a generator needs the files written again. The other tests measure
 * the samples themselves, with different demands on loops, which must join end to start, and on
 * one-shots, which must begin and end near zero.
 */
using Engine.Audio;
using SoundGen;

namespace Content.Tests;

public sealed class SoundTests
{
    private const string Folder = "Assets/_data/audio";

    /// <summary>The sounds the audio table addresses (by id in the comments): a missing or misspelt one breaks a row.</summary>
    private static readonly string[] TableSounds =
    [
        "music_boss", "music_battle", "ui_click", "ui_confirm", "sting_lose", "level_up", "sting_win", "ui_passive_close", "ui_share",
        "shot_fire", "shot_frost", "shot_lightning", "shot_arrow", "swing_blade", "cast_area", "shot_poison", "shot_void",
        "hit_flesh", "hit_frost", "hit_zap", "explosion_small", "explosion_big", "fizzle",
        "enemy_die_small", "enemy_die_big", "boss_die", "enemy_shot", "enemy_roar", "enemy_slam", "kamikaze_blast",
        "pickup_exp", "pickup_coin", "chest_open", "heal", "dodge_whoosh", "stone_break", "boss_appear", "player_hurt",
    ];

    public static TheoryData<string> Files => new(SoundBank.All.Select(s => s.File));

    /// <summary>
    /// Loops are left out because they play on at full strength to their last sample, which the
    /// one-shot test would reject.
    /// </summary>
    public static TheoryData<string> OneShots => new(SoundBank.All.Select(s => s.File).Where(f => !SoundBank.Loops.Contains(f)));

    [Fact]
    public void The_folder_holds_exactly_the_table_sounds()
    {
        var committed = Directory.GetFiles(Repository.Path(Folder), "*.wav").Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(TableSounds.Order(), committed);
        Assert.Equal(TableSounds.Order(), SoundBank.All.Select(s => Path.GetFileNameWithoutExtension(s.File)).Order());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Regenerating_a_sound_gives_the_committed_bytes(string file)
    {
        var make = SoundBank.All.Single(s => s.File == file).Make;
        var first = make();
        // Two runs are compared before the file is read, so a generator that carries state or
        // randomness between runs fails here and not as a stale file.
        Assert.Equal(first, make());
        Assert.True(first.AsSpan().SequenceEqual(File.ReadAllBytes(Repository.Path($"{Folder}/{file}"))),
            $"{file} differs from what tools/SoundGen makes: run dotnet run --project tools/SoundGen -- {Folder}");
    }

    [Theory]
    [InlineData("music_battle.wav")]
    [InlineData("music_boss.wav")]
    public void A_music_loop_lasts_thirty_seconds_and_its_end_runs_into_its_start(string file)
    {
        var (s, channels, rate) = WavFile.Read(File.ReadAllBytes(Repository.Path($"{Folder}/{file}")));
        Assert.Equal(1, channels);
        Assert.True(s.Length >= 30 * rate, $"{file} lasts {s.Length / (double)rate:0.00} s");

        // the step across the seam must look like any step inside the piece, not like a cut
        var steps = new int[s.Length - 1];
        for (int i = 0; i + 1 < s.Length; i++) steps[i] = Math.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // The steps are sorted upwards, so this is the 99th percentile: of 1000 steps it takes
        // index 990. Using the maximum instead would let one sharp attack inside the piece excuse
        // an audible cut at the seam.
        int typical = steps[(int)(steps.Length * 0.99)];
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= typical, $"the seam jumps {seam}, while 99% of the steps inside are at most {typical}");

        // and the piece plays on to its last sample: no fade-out, no silent tail
        double all = Rms(s, 0, s.Length), tail = Rms(s, s.Length - rate / 10, s.Length), head = Rms(s, 0, rate / 10);
        Assert.True(tail > 0.25 * all && head > 0.25 * all, $"RMS head {head:0}, tail {tail:0}, whole {all:0}");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_starts_and_ends_on_silence_without_clipping_or_offset(string file)
    {
        var (s, _, rate) = WavFile.Read(File.ReadAllBytes(Repository.Path($"{Folder}/{file}")));
        Assert.Equal(SoundBank.Rate, rate);
        // The cast to int matters: Math.Abs on a short throws for -32768, which has no positive
        // counterpart in 16 bits.
        Assert.True(Math.Abs((int)s[0]) < 300 && Math.Abs((int)s[^1]) < 300, $"ends at {s[0]} and {s[^1]}: a click");
        Assert.True(s.Max(v => Math.Abs((int)v)) < 32000, "clipped");
        Assert.True(Math.Abs(s.Average(v => (double)v)) < 300, "DC offset");
        Assert.True(Rms(s, 0, s.Length) > 1000, "nearly silent");
    }

    [Fact]
    public void A_note_that_rings_past_the_end_of_a_loop_sounds_at_its_start()
    {
        var loop = new Synth(1000, 1f, loop: true);
        // The note starts at 0.9 s and lasts 0.3 s, so 0.2 s of it falls past the 1 s end. At 1000
        // samples a second that is 200 samples wrapped to the start, which covers the 150 measured
        // below; without loop the same stretch stays silent.
        loop.Play(0.9f, 0.3f, new Voice { Wave = Wave.Sine, Hz = 50, Gain = 0.5f, Sustain = 1, Release = 0.01f });
        var once = new Synth(1000, 1f);
        once.Play(0.9f, 0.3f, new Voice { Wave = Wave.Sine, Hz = 50, Gain = 0.5f, Sustain = 1, Release = 0.01f });

        Assert.True(Rms(loop.ToSamples(), 0, 150) > 1000);
        Assert.True(Rms(once.ToSamples(), 0, 150) < 1);
    }

    private static double Rms(short[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += (double)s[i] * s[i];
        // The range is half-open, from included and to excluded; an empty one divides by 1 and
        // gives 0 instead of NaN.
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }
}
