/*
 * Recipes that turn short synthesiser scores into WAV bytes, looked up through one table of file
 * names and functions. Reading the table synthesises nothing: calling an entry's function runs its
 * recipe, which allocates a Synth, layers voices on it with Play and returns it; the table's
 * wrapper then normalises the mix and encodes it. The recipes here share no mutable state, so they
 * can run in any order or more than once. Within a recipe, the order of noise voices does matter,
 * because they draw in turn from the one random sequence that their Synth owns.
 */
namespace SoundGen;

/// <summary>
/// The game's sounds by file name (the audio table addresses them as Assets/_data/audio/&lt;name&gt;.wav).
/// One-shots are short and dry; the two music pieces are whole bars that loop without a seam.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Samples per second for recipes built through New. It also bounds what can be heard: nothing
    /// above 11025 Hz can be stored, and the filter clamps cutoffs to 0.45 of the rate, about 9922
    /// Hz.
    /// </summary>
    public const int Rate = 22050;

    /// <summary>Every sound, in a fixed order: the file name and the bytes of its WAV file.</summary>
    public static IReadOnlyList<(string File, Func<byte[]> Make)> All { get; } = Build();

    /// <summary>File names of the looping pieces.</summary>
    public static IReadOnlySet<string> Loops { get; } = new HashSet<string> { "music_battle.wav", "music_boss.wav" };

    /// <summary>
    /// Pairs each name, without its extension, with a recipe. The order here becomes the order of
    /// All and so the order in which files are written. Names must be unique, since a second entry
    /// of the same name would overwrite the first one's file. Explosion takes arguments, so its two
    /// sizes are wrapped in lambdas while the rest are plain method references.
    /// </summary>
    private static (string, Func<byte[]>)[] Build()
    {
        (string, Func<Synth>)[] sounds =
        [
            ("music_battle", Music.Battle),
            ("music_boss", Music.Boss),
            ("ui_click", UiClick),
            ("ui_confirm", UiConfirm),
            ("ui_passive_close", UiPassiveClose),
            ("ui_share", UiShare),
            ("level_up", LevelUp),
            ("sting_win", StingWin),
            ("sting_lose", StingLose),
            ("shot_fire", ShotFire),
            ("shot_frost", ShotFrost),
            ("shot_lightning", ShotLightning),
            ("shot_arrow", ShotArrow),
            ("swing_blade", SwingBlade),
            ("cast_area", CastArea),
            ("shot_poison", ShotPoison),
            ("shot_void", ShotVoid),
            ("hit_flesh", HitFlesh),
            ("hit_frost", HitFrost),
            ("hit_zap", HitZap),
            ("explosion_small", () => Explosion(0.55f, 1f)),
            ("explosion_big", () => Explosion(1.3f, 0.6f)),
            ("fizzle", Fizzle),
            ("enemy_die_small", EnemyDieSmall),
            ("enemy_die_big", EnemyDieBig),
            ("boss_die", BossDie),
            ("enemy_shot", EnemyShot),
            ("enemy_roar", EnemyRoar),
            ("enemy_slam", EnemySlam),
            ("kamikaze_blast", KamikazeBlast),
            ("pickup_exp", PickupExp),
            ("pickup_coin", PickupCoin),
            ("chest_open", ChestOpen),
            ("heal", Heal),
            ("dodge_whoosh", DodgeWhoosh),
            ("stone_break", StoneBreak),
            ("boss_appear", BossAppear),
            ("player_hurt", PlayerHurt),
        ];
        // ToArray fixes the list of wrappers, not the audio: the inner lambda runs on each call of
        // Make, so start-up stays cheap and no sample buffers are kept between sounds.
        return sounds.Select(s => (s.Item1 + ".wav", (Func<byte[]>)(() =>
        {
            // The recipe must hand back a fresh Synth per call, because Play adds into the buffers
            // and a reused one would stack the sound on top of itself.
            var synth = s.Item2();
            // Normalising makes the loudest sample of a loop 0.8 of full scale (about 26214) and
            // that of a one-shot 0.89 (about 29163). A voice's Gain therefore sets only its
            // balance against the other voices of the same sound; scaling them all alike changes
            // nothing audible. The peak follows the synth's own Loop flag, not the Loops set, and
            // the rate is the synth's own too.
            return Engine.Audio.WavFile.Write(synth.ToSamples(synth.Loop ? 0.8f : 0.89f), 1, synth.SampleRate);
        }))).ToArray();
    }

    /// <summary>
    /// Starts a one-shot, as loop is left false. The length is a hard limit: 0.5 s gives 11025
    /// samples, and Play drops whatever part of a voice would run past them. When lengthening a
    /// voice or moving it later, lengthen this as well, with some room for echoes, which stop at
    /// the same point.
    /// </summary>
    private static Synth New(float seconds) => new(Rate, seconds);

    /// <summary>
    /// Equal temperament: each step multiplies the pitch by the twelfth root of two, and negative
    /// steps go down. Note(0) is 440 Hz, Note(12) is 880, Note(3) is about 523.3 and Note(-9) about
    /// 261.6.
    /// </summary>
    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);

    // ---- interface ----

    private static Synth UiClick() => New(0.07f)
        .Play(0, 0.05f, new Voice { Wave = Wave.Triangle, Hz = 1800, ToHz = 1100, Gain = 0.5f, Decay = 0.012f, Sustain = 0, Release = 0.01f })
        .Play(0, 0.015f, new Voice { Wave = Wave.Noise, Gain = 0.25f, Decay = 0.004f, Sustain = 0, Cutoff = 4000, Filter = FilterMode.Band });

    /// <summary>
    /// Two notes rising by seven semitones, about 523 Hz to 784 Hz. The second enters at 0.08 s
    /// while the first lasts until 0.12 s, so the overlap leaves no gap between them.
    /// </summary>
    private static Synth UiConfirm()
    {
        var s = New(0.32f);
        s.Play(0, 0.12f, new Voice { Wave = Wave.Square, Hz = Note(3), Gain = 0.3f, Decay = 0.06f, Sustain = 0.3f, Cutoff = 2500 });
        s.Play(0.08f, 0.22f, new Voice { Wave = Wave.Square, Hz = Note(10), Gain = 0.3f, Decay = 0.08f, Sustain = 0.25f, Cutoff = 3000, Release = 0.12f });
        // An octave above the second note and started with it. With Sustain at 0 it dies away
        // quickly, so it brightens the attack without being heard as a third note.
        s.Play(0.08f, 0.22f, new Voice { Wave = Wave.Sine, Hz = Note(22), Gain = 0.15f, Decay = 0.06f, Sustain = 0, Release = 0.1f });
        return s;
    }

    /// <summary>
    /// The pitch drops one octave, from about 784 Hz to 392 Hz. Glide is unset, so the drop takes
    /// the whole 0.2 s, and being exponential it passes 554 Hz, half an octave down, at the
    /// midpoint. The noise band slides down along with it.
    /// </summary>
    private static Synth UiPassiveClose() => New(0.22f)
        .Play(0, 0.2f, new Voice { Wave = Wave.Triangle, Hz = Note(10), ToHz = Note(-2), Gain = 0.45f, Decay = 0.08f, Sustain = 0.2f, Release = 0.08f })
        .Play(0, 0.18f, new Voice { Wave = Wave.Noise, Gain = 0.12f, Cutoff = 3000, CutoffEnd = 600, Filter = FilterMode.Band, Decay = 0.05f, Sustain = 0.1f });

    private static Synth UiShare()
    {
        var s = New(0.5f);
        // Semitones from A4 that spell an A major chord from its fifth: E, A, C sharp, E. Notes
        // start 0.06 s apart but last 0.3 s, so they pile up into the chord; the last ends at 0.48
        // s, just inside the buffer.
        int[] steps = [7, 12, 16, 19];
        for (int i = 0; i < steps.Length; i++)
            s.Play(i * 0.06f, 0.3f, new Voice { Wave = Wave.Sine, Hz = Note(steps[i]), Gain = 0.35f, Decay = 0.09f, Sustain = 0, Release = 0.1f });
        return s;
    }

    // ---- progress stings ----

    private static Synth LevelUp()
    {
        var s = New(1.0f);
        // Delay, feedback and return level. The default level is 0, so without this line a voice's
        // Send would do nothing, and voices that leave Send at 0 stay dry even with it. For a Send
        // of 0.6 the first repeat comes 0.11 s later at 0.6 * 0.35 = 0.21 of the dry level, the
        // next at 0.3 of that. ToSamples reads the setting, so it may be set before or after the
        // Play calls.
        s.Echo = (0.11f, 0.3f, 0.35f);
        // A C major chord climbing through two octaves, C5 to G6.
        int[] steps = [3, 7, 10, 15, 19, 22];
        for (int i = 0; i < steps.Length; i++)
            s.Play(i * 0.055f, 0.35f, new Voice { Wave = Wave.Square, Hz = Note(steps[i]), Gain = 0.22f, Decay = 0.1f, Sustain = 0.2f, Cutoff = 3500, Send = 0.6f, Release = 0.12f });
        // Enters at 0.33 s, which is 6 * 0.055: exactly where a seventh note of the run would
        // fall. If the number of steps or their spacing changes, this start and the next one must
        // move too.
        s.Play(0.33f, 0.6f, new Voice { Wave = Wave.Saw, Hz = Note(15), Detune = 12, Gain = 0.25f, Attack = 0.02f, Decay = 0.3f, Sustain = 0.4f, Cutoff = 2500, CutoffEnd = 900, Release = 0.3f, Send = 0.3f });
        s.Play(0.33f, 0.6f, new Voice { Wave = Wave.Sine, Hz = Note(27), Gain = 0.12f, Attack = 0.02f, Decay = 0.2f, Sustain = 0, Release = 0.3f, VibratoDepth = 0.006f });
        return s;
    }

    private static Synth StingWin()
    {
        var s = New(2.4f);
        s.Echo = (0.16f, 0.3f, 0.3f);
        (float At, int Step, float Len)[] line = [(0, 3, 0.16f), (0.16f, 7, 0.16f), (0.32f, 10, 0.16f), (0.48f, 15, 1.6f)];
        // Each note starts where the one before it ends, and the fourth is held for 1.6 s.
        foreach (var (at, step, len) in line)
        {
            // Only the held note passes the len > 1 test and gets vibrato; on notes of 0.16 s less
            // than one cycle of the 5 Hz wobble would fit.
            s.Play(at, len, new Voice { Wave = Wave.Square, Hz = Note(step), Gain = 0.2f, Decay = 0.2f, Sustain = 0.5f, Cutoff = 3000, CutoffEnd = 1200, Release = 0.4f, Send = 0.5f, VibratoDepth = len > 1 ? 0.005f : 0 });
            s.Play(at, len, new Voice { Wave = Wave.Triangle, Hz = Note(step - 12), Gain = 0.25f, Decay = 0.3f, Sustain = 0.5f, Release = 0.4f });
        }
        // a major chord that swells under the last note
        foreach (int step in new[] { -9, -5, -2, 3 })
            s.Play(0.48f, 1.8f, new Voice { Wave = Wave.Saw, Hz = Note(step), Detune = 10, Gain = 0.1f, Attack = 0.15f, Decay = 0.6f, Sustain = 0.5f, Cutoff = 1800, CutoffEnd = 500, Release = 0.8f });
        // Cutoff is left at 0, which switches the main filter off, so just the high-pass shapes
        // this noise into a cymbal-like hiss under the final chord.
        s.Play(0.48f, 1.2f, new Voice { Wave = Wave.Noise, Gain = 0.08f, HighPass = 6000, Decay = 0.3f, Sustain = 0, Release = 0.5f });
        return s;
    }

    private static Synth StingLose()
    {
        var s = New(2.6f);
        s.Echo = (0.2f, 0.35f, 0.3f);
        int[] steps = [-2, -3, -6, -10];
        for (int i = 0; i < steps.Length; i++)
        {
            // The fourth note is the long one. The others last 0.35 s against a spacing of 0.3 s,
            // so each fades out under the start of the next.
            float len = i == 3 ? 1.8f : 0.35f;
            // The last note sags by one semitone over its length. The others pass -1, which Play
            // takes as "stay at the starting pitch".
            s.Play(i * 0.3f, len, new Voice { Wave = Wave.Saw, Hz = Note(steps[i] - 12), ToHz = i == 3 ? Note(steps[i] - 13) : -1, Detune = 14, Gain = 0.22f, Attack = 0.02f, Decay = 0.4f, Sustain = 0.5f, Cutoff = 1400, CutoffEnd = 300, Release = i == 3 ? 1.0f : 0.12f, Send = 0.4f });
        }
        // About 62 Hz, an octave below the last note of the line and starting with it at 3 * 0.3 =
        // 0.9 s.
        s.Play(0.9f, 1.7f, new Voice { Wave = Wave.Sine, Hz = Note(-34), Gain = 0.35f, Attack = 0.05f, Decay = 0.8f, Sustain = 0.3f, Release = 0.9f });
        return s;
    }

    // ---- hero attacks ----

    private static Synth ShotFire() => New(0.45f)
        .Play(0, 0.42f, new Voice { Wave = Wave.Noise, Gain = 0.7f, Attack = 0.01f, Decay = 0.12f, Sustain = 0.2f, Cutoff = 2600, CutoffEnd = 500, Resonance = 0.3f, Release = 0.2f })
        .Play(0, 0.25f, new Voice { Wave = Wave.Saw, Hz = 220, ToHz = 90, Gain = 0.25f, Decay = 0.08f, Sustain = 0.1f, Cutoff = 1200, Release = 0.1f });

    private static Synth ShotFrost()
    {
        var s = New(0.5f);
        s.Echo = (0.07f, 0.3f, 0.3f);
        // High-pass and low-pass run in series here, keeping roughly 3500 to 8000 Hz. Only the
        // sines below have a Send, so the noise burst does not echo.
        s.Play(0, 0.25f, new Voice { Wave = Wave.Noise, Gain = 0.22f, Decay = 0.05f, Sustain = 0.05f, HighPass = 3500, Cutoff = 8000, Release = 0.12f });
        foreach (var (at, hz) in new[] { (0f, 2637f), (0.03f, 3136f), (0.06f, 3951f) })
            s.Play(at, 0.3f, new Voice { Wave = Wave.Sine, Hz = hz, Gain = 0.18f, Decay = 0.06f, Sustain = 0, Release = 0.2f, Send = 0.7f });
        return s;
    }

    private static Synth ShotLightning()
    {
        var s = New(0.5f);
        // Vibrato at 37 Hz is too fast to follow as a wobble and is heard as a rough buzz; its
        // depth of 0.3 swings the pitch between 0.7 and 1.3 times 70 Hz, or 49 to 91 Hz. Drive is
        // applied before the envelope, so the distortion does not clean up as the sound fades.
        s.Play(0, 0.45f, new Voice { Wave = Wave.Saw, Hz = 70, Detune = 40, Gain = 0.45f, Drive = 3, Decay = 0.12f, Sustain = 0.15f, Cutoff = 3500, CutoffEnd = 600, Release = 0.2f, VibratoDepth = 0.3f, VibratoRate = 37 });
        s.Play(0, 0.16f, new Voice { Wave = Wave.Noise, Gain = 0.45f, Decay = 0.025f, Sustain = 0.08f, HighPass = 2500, Cutoff = 7000, Release = 0.08f });
        return s;
    }

    private static Synth ShotArrow() => New(0.3f)
        .Play(0, 0.22f, new Voice { Wave = Wave.Noise, Gain = 0.5f, Attack = 0.01f, Decay = 0.06f, Sustain = 0.1f, Cutoff = 5000, CutoffEnd = 1500, Filter = FilterMode.Band, Resonance = 0.5f, Release = 0.1f })
        .Play(0, 0.06f, new Voice { Wave = Wave.Triangle, Hz = 500, ToHz = 300, Gain = 0.35f, Decay = 0.02f, Sustain = 0 });

    /// <summary>
    /// The noise band sweeps upwards with a slow attack, so the swing swells before it passes. The
    /// sweep is exponential: from 900 to 4000 Hz it is near 1900 Hz halfway.
    /// </summary>
    private static Synth SwingBlade() => New(0.35f)
        .Play(0, 0.3f, new Voice { Wave = Wave.Noise, Gain = 0.7f, Attack = 0.06f, Decay = 0.06f, Sustain = 0.05f, Cutoff = 900, CutoffEnd = 4000, Filter = FilterMode.Band, Resonance = 0.6f, Release = 0.15f })
        .Play(0.05f, 0.2f, new Voice { Wave = Wave.Sine, Hz = 1900, ToHz = 2300, Gain = 0.06f, Decay = 0.05f, Sustain = 0, Release = 0.1f });

    private static Synth CastArea()
    {
        var s = New(0.8f);
        s.Echo = (0.09f, 0.4f, 0.35f);
        // Pitch climbs two octaves while the filter opens from 400 to 3000 Hz, so the sound grows
        // brighter as well as higher.
        s.Play(0, 0.7f, new Voice { Wave = Wave.Saw, Hz = 110, ToHz = 440, Detune = 15, Gain = 0.35f, Attack = 0.15f, Decay = 0.3f, Sustain = 0.4f, Cutoff = 400, CutoffEnd = 3000, Resonance = 0.5f, Release = 0.3f, Send = 0.5f });
        s.Play(0.25f, 0.5f, new Voice { Wave = Wave.Noise, Gain = 0.25f, Decay = 0.1f, Sustain = 0.2f, Cutoff = 1500, Filter = FilterMode.Band, Release = 0.3f });
        return s;
    }

    private static Synth ShotPoison()
    {
        var s = New(0.45f);
        // Three overlapping blips, each sweeping up and each set higher than the last: 300 to 900
        // Hz, 380 to 1020 and 460 to 1140.
        for (int i = 0; i < 3; i++)
            s.Play(i * 0.07f, 0.16f, new Voice { Wave = Wave.Sine, Hz = 300 + 80 * i, ToHz = 900 + 120 * i, Gain = 0.35f, Decay = 0.05f, Sustain = 0.3f, Release = 0.06f });
        s.Play(0, 0.35f, new Voice { Wave = Wave.Noise, Gain = 0.2f, Cutoff = 700, Resonance = 0.6f, Decay = 0.1f, Sustain = 0.3f, Release = 0.15f });
        return s;
    }

    private static Synth ShotVoid()
    {
        var s = New(0.7f);
        s.Echo = (0.13f, 0.45f, 0.4f);
        s.Play(0, 0.6f, new Voice { Wave = Wave.Square, Hz = 330, ToHz = 82, Detune = 25, Gain = 0.3f, Attack = 0.01f, Decay = 0.2f, Sustain = 0.3f, Cutoff = 2500, CutoffEnd = 300, Resonance = 0.7f, Release = 0.25f, Send = 0.6f });
        // A steady 55 Hz floor under the two-octave fall above. It has no Send, which keeps the
        // echo from turning muddy.
        s.Play(0, 0.5f, new Voice { Wave = Wave.Sine, Hz = 55, Gain = 0.4f, Attack = 0.02f, Decay = 0.2f, Sustain = 0.3f, Release = 0.25f });
        return s;
    }

    // ---- impacts ----

    private static Synth HitFlesh() => New(0.2f)
        .Play(0, 0.15f, new Voice { Wave = Wave.Noise, Gain = 0.6f, Decay = 0.03f, Sustain = 0, Cutoff = 1800, CutoffEnd = 400, Release = 0.05f })
        .Play(0, 0.14f, new Voice { Wave = Wave.Sine, Hz = 180, ToHz = 70, Gain = 0.6f, Decay = 0.05f, Sustain = 0, Release = 0.05f });

    private static Synth HitFrost()
    {
        var s = New(0.35f);
        s.Play(0, 0.12f, new Voice { Wave = Wave.Noise, Gain = 0.5f, Decay = 0.02f, Sustain = 0, HighPass = 2500 });
        // The ratios to the lowest tone are about 1.41 and 1.89, not whole numbers, so the three
        // do not fuse into one note and ring like ice or glass.
        foreach (float hz in new[] { 1760f, 2490f, 3320f })
            s.Play(0.005f, 0.3f, new Voice { Wave = Wave.Sine, Hz = hz, Gain = 0.15f, Decay = 0.05f, Sustain = 0, Release = 0.15f });
        return s;
    }

    private static Synth HitZap() => New(0.2f)
        .Play(0, 0.18f, new Voice { Wave = Wave.Square, Hz = 900, ToHz = 200, Gain = 0.3f, Decay = 0.04f, Sustain = 0.1f, Cutoff = 4000, Release = 0.05f, VibratoDepth = 0.4f, VibratoRate = 60 })
        .Play(0, 0.08f, new Voice { Wave = Wave.Noise, Gain = 0.4f, HighPass = 3000, Decay = 0.02f, Sustain = 0 });

    /// <summary>
    /// One recipe for several sizes. Length scales the decay, release and pitch fall together, so a
    /// longer blast keeps its shape; brightness scales only the cutoff at the start, as each blast
    /// darkens to 200 Hz. The arguments (1.3, 0.6) start at 2400 Hz and (0.55, 1) at 4000 Hz.
    /// </summary>
    private static Synth Explosion(float seconds, float brightness)
    {
        var s = New(seconds + 0.05f);
        s.Play(0, seconds, new Voice { Wave = Wave.Noise, Gain = 0.9f, Attack = 0.003f, Decay = seconds * 0.25f, Sustain = 0.05f, Cutoff = 4000 * brightness, CutoffEnd = 200, Release = seconds * 0.6f, Drive = 1 });
        // The pitch reaches 32 Hz after half of the given length and stays there for the rest of
        // the voice: for 1.3 s that is 0.65 s of falling within 1.04 s.
        s.Play(0, seconds * 0.8f, new Voice { Wave = Wave.Sine, Hz = 110, ToHz = 32, Glide = seconds * 0.5f, Gain = 0.8f, Decay = seconds * 0.2f, Sustain = 0.1f, Release = seconds * 0.4f });
        // The opening crack keeps its 0.03 s whatever the size, since stretching it would blunt
        // the attack.
        s.Play(0, 0.03f, new Voice { Wave = Wave.Noise, Gain = 0.5f, Decay = 0.008f, Sustain = 0, HighPass = 2000 });
        return s;
    }

    private static Synth Fizzle() => New(0.4f)
        .Play(0, 0.38f, new Voice { Wave = Wave.Noise, Gain = 0.4f, Attack = 0.01f, Decay = 0.1f, Sustain = 0.2f, HighPass = 4000, Release = 0.2f })
        .Play(0, 0.2f, new Voice { Wave = Wave.Triangle, Hz = 600, ToHz = 150, Gain = 0.2f, Decay = 0.06f, Sustain = 0, Release = 0.08f });

    // ---- enemies ----

    private static Synth EnemyDieSmall() => New(0.35f)
        .Play(0, 0.3f, new Voice { Wave = Wave.Saw, Hz = 520, ToHz = 120, Gain = 0.3f, Decay = 0.08f, Sustain = 0.2f, Cutoff = 2000, CutoffEnd = 400, Resonance = 0.5f, Release = 0.1f })
        .Play(0, 0.2f, new Voice { Wave = Wave.Noise, Gain = 0.3f, Decay = 0.04f, Sustain = 0, Cutoff = 1200 });

    private static Synth EnemyDieBig() => New(0.8f)
        .Play(0, 0.7f, new Voice { Wave = Wave.Saw, Hz = 180, ToHz = 45, Detune = 30, Gain = 0.4f, Drive = 2, Decay = 0.2f, Sustain = 0.3f, Cutoff = 1200, CutoffEnd = 200, Release = 0.3f, VibratoDepth = 0.05f, VibratoRate = 9 })
        .Play(0, 0.5f, new Voice { Wave = Wave.Noise, Gain = 0.45f, Decay = 0.1f, Sustain = 0.1f, Cutoff = 900, Release = 0.25f });

    private static Synth BossDie()
    {
        var s = New(3.0f);
        s.Echo = (0.23f, 0.4f, 0.35f);
        // Four bursts 0.22 s apart, each duller than the last, with starting cutoffs of 3000,
        // 2500, 2000 and 1500 Hz.
        for (int i = 0; i < 4; i++)
            s.Play(i * 0.22f, 0.5f, new Voice { Wave = Wave.Noise, Gain = 0.7f, Decay = 0.1f, Sustain = 0.1f, Cutoff = 3000 - i * 500, CutoffEnd = 200, Release = 0.3f, Send = 0.4f });
        s.Play(0, 2.8f, new Voice { Wave = Wave.Saw, Hz = 120, ToHz = 30, Detune = 35, Gain = 0.45f, Drive = 2, Decay = 0.8f, Sustain = 0.3f, Cutoff = 1500, CutoffEnd = 150, Release = 1.5f, VibratoDepth = 0.04f, VibratoRate = 6 });
        // Starts at 3 * 0.22 = 0.66 s, together with the fourth burst, to give that one the
        // weight; keep the two in step.
        s.Play(0.66f, 2.2f, new Voice { Wave = Wave.Sine, Hz = 60, ToHz = 28, Gain = 0.7f, Decay = 0.6f, Sustain = 0.2f, Release = 1.2f });
        return s;
    }

    /// <summary>
    /// The pulse is high for a quarter of each cycle, so it averages -0.5 rather than 0; the DC
    /// removal in ToSamples takes out that offset.
    /// </summary>
    private static Synth EnemyShot() => New(0.3f)
        .Play(0, 0.25f, new Voice { Wave = Wave.Pulse, Hz = 260, ToHz = 520, Gain = 0.3f, Decay = 0.06f, Sustain = 0.2f, Cutoff = 1800, Resonance = 0.5f, Release = 0.1f })
        .Play(0, 0.1f, new Voice { Wave = Wave.Noise, Gain = 0.2f, Cutoff = 2000, Filter = FilterMode.Band, Decay = 0.03f, Sustain = 0 });

    private static Synth EnemyRoar() => New(1.1f)
        .Play(0, 1.05f, new Voice { Wave = Wave.Saw, Hz = 95, ToHz = 70, Detune = 30, Gain = 0.5f, Drive = 3, Attack = 0.08f, Decay = 0.4f, Sustain = 0.5f, Cutoff = 600, CutoffEnd = 1400, Resonance = 0.5f, Release = 0.4f, VibratoDepth = 0.06f, VibratoRate = 11 })
        .Play(0, 1.0f, new Voice { Wave = Wave.Noise, Gain = 0.3f, Attack = 0.1f, Decay = 0.3f, Sustain = 0.3f, Cutoff = 800, Filter = FilterMode.Band, Resonance = 0.4f, Release = 0.4f });

    private static Synth EnemySlam() => New(0.7f)
        .Play(0, 0.6f, new Voice { Wave = Wave.Sine, Hz = 85, ToHz = 35, Glide = 0.2f, Gain = 0.9f, Decay = 0.15f, Sustain = 0.1f, Release = 0.3f })
        .Play(0, 0.45f, new Voice { Wave = Wave.Noise, Gain = 0.6f, Decay = 0.06f, Sustain = 0.1f, Cutoff = 1500, CutoffEnd = 150, Release = 0.3f });

    private static Synth KamikazeBlast()
    {
        // Explosion returns its Synth unfinished, so a further voice can be layered on before
        // normalising. Its noise is drawn after the blast's own, which leaves the blast's random
        // samples as they were.
        var s = Explosion(0.8f, 1.2f);
        s.Play(0, 0.4f, new Voice { Wave = Wave.Noise, Gain = 0.4f, Cutoff = 1000, Filter = FilterMode.Band, Resonance = 0.7f, Decay = 0.1f, Sustain = 0.1f, Release = 0.2f });
        return s;
    }

    // ---- pickups and items ----

    private static Synth PickupExp() => New(0.14f)
        .Play(0, 0.12f, new Voice { Wave = Wave.Sine, Hz = Note(27), ToHz = Note(34), Glide = 0.05f, Gain = 0.4f, Decay = 0.04f, Sustain = 0.1f, Release = 0.06f })
        .Play(0, 0.12f, new Voice { Wave = Wave.Triangle, Hz = Note(15), ToHz = Note(22), Glide = 0.05f, Gain = 0.2f, Decay = 0.04f, Sustain = 0.1f, Release = 0.06f });

    /// <summary>
    /// Two notes five semitones apart. The second starts at 0.06 s, just as the first begins its
    /// 0.01 s release, so they cross over without a gap.
    /// </summary>
    private static Synth PickupCoin() => New(0.35f)
        .Play(0, 0.07f, new Voice { Wave = Wave.Square, Hz = Note(26), Gain = 0.2f, Cutoff = 5000, Decay = 0.05f, Sustain = 0.5f, Release = 0.01f })
        .Play(0.06f, 0.28f, new Voice { Wave = Wave.Square, Hz = Note(31), Gain = 0.2f, Cutoff = 5000, Decay = 0.06f, Sustain = 0.3f, Release = 0.18f });

    private static Synth ChestOpen()
    {
        var s = New(1.0f);
        s.Echo = (0.08f, 0.3f, 0.3f);
        s.Play(0, 0.12f, new Voice { Wave = Wave.Noise, Gain = 0.5f, Cutoff = 700, Decay = 0.04f, Sustain = 0 });
        s.Play(0, 0.1f, new Voice { Wave = Wave.Sine, Hz = 140, ToHz = 70, Gain = 0.5f, Decay = 0.04f, Sustain = 0 });
        // An A major chord over two octaves. The run starts at 0.1 s, after the low knock of the
        // two voices above has mostly died away.
        int[] steps = [12, 16, 19, 24, 28, 31];
        for (int i = 0; i < steps.Length; i++)
            s.Play(0.1f + i * 0.045f, 0.4f, new Voice { Wave = Wave.Sine, Hz = Note(steps[i]), Gain = 0.25f, Decay = 0.1f, Sustain = 0, Release = 0.2f, Send = 0.6f });
        s.Play(0.1f, 0.8f, new Voice { Wave = Wave.Noise, Gain = 0.1f, HighPass = 7000, Attack = 0.1f, Decay = 0.2f, Sustain = 0.2f, Release = 0.4f });
        return s;
    }

    private static Synth Heal()
    {
        var s = New(0.9f);
        s.Echo = (0.12f, 0.35f, 0.4f);
        // Root, fifth and octave with no third, struck together; the 0.15 s attack makes them
        // swell in.
        foreach (int step in new[] { 3, 10, 15 })
            s.Play(0, 0.85f, new Voice { Wave = Wave.Triangle, Hz = Note(step), Gain = 0.2f, Attack = 0.15f, Decay = 0.3f, Sustain = 0.5f, Release = 0.45f, VibratoDepth = 0.004f, Send = 0.5f });
        s.Play(0.1f, 0.7f, new Voice { Wave = Wave.Sine, Hz = Note(27), ToHz = Note(34), Gain = 0.1f, Attack = 0.1f, Decay = 0.3f, Sustain = 0.3f, Release = 0.4f });
        return s;
    }

    private static Synth DodgeWhoosh() => New(0.35f)
        .Play(0, 0.33f, new Voice { Wave = Wave.Noise, Gain = 0.8f, Attack = 0.1f, Decay = 0.08f, Sustain = 0.2f, Cutoff = 600, CutoffEnd = 2500, Filter = FilterMode.Band, Resonance = 0.5f, Release = 0.2f });

    private static Synth StoneBreak()
    {
        var s = New(0.6f);
        // Odd pieces come 0.013 s late, giving starts of 0, 0.053, 0.08, 0.133 and 0.16 s, so the
        // rubble sounds uneven. Gain falls from 0.6 to 0.28 and the band from 2500 to 1300 Hz;
        // more pieces would push the gain towards zero and, from the ninth, below it.
        for (int i = 0; i < 5; i++)
            s.Play(i * 0.04f + (i % 2) * 0.013f, 0.12f, new Voice { Wave = Wave.Noise, Gain = 0.6f - i * 0.08f, Decay = 0.02f, Sustain = 0, Cutoff = 2500 - i * 300, Filter = FilterMode.Band, Resonance = 0.5f });
        s.Play(0, 0.4f, new Voice { Wave = Wave.Sine, Hz = 130, ToHz = 60, Gain = 0.5f, Decay = 0.08f, Sustain = 0, Release = 0.1f });
        s.Play(0.2f, 0.35f, new Voice { Wave = Wave.Noise, Gain = 0.15f, HighPass = 4000, Decay = 0.1f, Sustain = 0, Release = 0.15f });
        return s;
    }

    private static Synth BossAppear()
    {
        var s = New(2.6f);
        s.Echo = (0.3f, 0.4f, 0.3f);
        s.Play(0, 2.5f, new Voice { Wave = Wave.Saw, Hz = 41, ToHz = 55, Detune = 20, Gain = 0.4f, Drive = 2, Attack = 0.6f, Decay = 1f, Sustain = 0.6f, Cutoff = 200, CutoffEnd = 1400, Resonance = 0.5f, Release = 0.8f, Send = 0.3f });
        // Stays about 1.41 times above the voice before it at both ends of the glide, a tritone,
        // which keeps the rise tense. A negative Detune puts the second oscillator below the
        // first.
        s.Play(0, 2.5f, new Voice { Wave = Wave.Saw, Hz = 58, ToHz = 78, Detune = -20, Gain = 0.3f, Attack = 0.6f, Decay = 1f, Sustain = 0.6f, Cutoff = 200, CutoffEnd = 1200, Release = 0.8f });
        // The impact waits until 1.6 s, when the drones have swelled, and shares its start with
        // the noise burst below; move both together.
        s.Play(1.6f, 0.9f, new Voice { Wave = Wave.Sine, Hz = 70, ToHz = 30, Glide = 0.3f, Gain = 0.8f, Decay = 0.3f, Sustain = 0.1f, Release = 0.4f });
        s.Play(1.6f, 0.8f, new Voice { Wave = Wave.Noise, Gain = 0.5f, Decay = 0.15f, Sustain = 0.1f, Cutoff = 2000, CutoffEnd = 150, Release = 0.4f, Send = 0.5f });
        return s;
    }

    /// <summary>
    /// Three layers start at once: a falling square for the cry, a brief noise for the smack and a
    /// low sine for the thump.
    /// </summary>
    private static Synth PlayerHurt() => New(0.3f)
        .Play(0, 0.26f, new Voice { Wave = Wave.Square, Hz = 330, ToHz = 140, Gain = 0.3f, Decay = 0.07f, Sustain = 0.3f, Cutoff = 1600, CutoffEnd = 500, Resonance = 0.4f, Release = 0.1f })
        .Play(0, 0.12f, new Voice { Wave = Wave.Noise, Gain = 0.45f, Decay = 0.03f, Sustain = 0, Cutoff = 1500 })
        .Play(0, 0.2f, new Voice { Wave = Wave.Sine, Hz = 120, ToHz = 60, Gain = 0.5f, Decay = 0.06f, Sustain = 0, Release = 0.06f });
}
