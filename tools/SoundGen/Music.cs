namespace SoundGen;

/// <summary>
/// The two music loops. Each is a whole number of bars mixed circularly (see <see cref="Synth"/>), so the notes and
/// echoes that ring over the last bar line sound on at the start of the next pass.
/// </summary>
internal static class Music
{
    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);

    /// <summary>
    /// The fight: A minor, 128 beats a minute, sixteen bars (30 s). A steady four-on-the-floor with an eighth-note bass
    /// keeps it moving; the arpeggio stays behind a low filter so it never grows shrill, and the second half adds a pad
    /// and a simple lead so the loop does not feel short.
    /// </summary>
    public static Synth Battle()
    {
        const float bpm = 128;
        float beat = 60f / bpm, bar = beat * 4, step = beat / 4;
        var s = new Synth(SoundBank.Rate, bar * 16, loop: true) { Echo = (beat * 0.75f, 0.35f, 0.28f) };
        int[][] chords = [[0, 3, 7], [-4, 0, 3], [3, 7, 10], [-2, 2, 5]];
        int[] roots = [-24, -28, -21, -26];
        // lead for the second half, one note per beat (99 = rest), over two passes of the progression
        int[] lead =
        [
            12, 99, 10, 12, 8, 99, 7, 8, 7, 99, 10, 7, 5, 99, 2, 5,
            12, 99, 15, 12, 8, 99, 12, 15, 14, 12, 10, 7, 5, 7, 10, 99,
        ];

        for (int b = 0; b < 16; b++)
        {
            float t0 = b * bar;
            int c = b % 4;
            bool second = b >= 8;
            for (int q = 0; q < 4; q++)
            {
                float t = t0 + q * beat;
                Kick(s, t, 0.9f);
                Hat(s, t + beat / 2, 0.22f, open: q == 3);
                Hat(s, t, 0.1f, open: false);
                if (q is 1 or 3) Snare(s, t, 0.55f);
            }
            if (b == 15)
                for (int i = 0; i < 4; i++) Snare(s, t0 + 3 * beat + i * step, 0.2f + 0.1f * i);

            // bass: eighths on the root, the octave jump on the off-beat of beat 4 pushes into the next bar
            for (int e = 0; e < 8; e++)
            {
                int note = roots[c] + (e == 7 ? 12 : 0);
                s.Play(t0 + e * beat / 2, beat / 2 * 0.9f, new Voice
                {
                    Wave = Wave.Saw,
                    Hz = Note(note),
                    Detune = 8,
                    Gain = 0.32f,
                    Decay = 0.12f,
                    Sustain = 0.45f,
                    Cutoff = 900,
                    CutoffEnd = 350,
                    Resonance = 0.35f,
                    Release = 0.02f,
                });
            }

            // arpeggio: sixteenths up and down the chord, brighter in the second half
            int[] order = [0, 1, 2, 1, 0, 1, 2, 3];
            for (int i = 0; i < 16; i++)
            {
                int k = order[i % 8];
                int note = k == 3 ? chords[c][0] + 12 : chords[c][k];
                s.Play(t0 + i * step, step * 0.8f, new Voice
                {
                    Wave = Wave.Pulse,
                    Hz = Note(note),
                    Gain = i % 4 == 0 ? 0.12f : 0.08f,
                    Decay = 0.05f,
                    Sustain = 0.3f,
                    Cutoff = second ? 2400 : 1500,
                    CutoffEnd = 700,
                    Release = 0.02f,
                    Send = 0.5f,
                });
            }

            if (second)
            {
                foreach (int n in chords[c])
                    s.Play(t0, bar, new Voice
                    {
                        Wave = Wave.Saw,
                        Hz = Note(n - 12),
                        Detune = 12,
                        Gain = 0.07f,
                        Attack = 0.3f,
                        Decay = 1f,
                        Sustain = 0.8f,
                        Cutoff = 1100,
                        Release = 0.3f,
                        Send = 0.2f,
                    });
                for (int q = 0; q < 4; q++)
                {
                    int n = lead[(b - 8) * 4 + q];
                    if (n == 99) continue;
                    s.Play(t0 + q * beat, beat * 0.95f, new Voice
                    {
                        Wave = Wave.Square,
                        Hz = Note(n),
                        Gain = 0.11f,
                        Attack = 0.01f,
                        Decay = 0.2f,
                        Sustain = 0.6f,
                        Cutoff = 2600,
                        CutoffEnd = 1400,
                        Release = 0.08f,
                        VibratoDepth = 0.004f,
                        Send = 0.45f,
                    });
                }
            }
        }
        return s;
    }

    /// <summary>
    /// The boss: D minor with the major dominant, 150 beats a minute, twenty bars (32 s). A sixteenth-note bass
    /// ostinato, doubled kicks and toms drive it; low brass stabs and a tritone lead make it darker; the last four
    /// bars hammer every beat and end on a tom roll that falls back into the first bar.
    /// </summary>
    public static Synth Boss()
    {
        const float bpm = 150;
        float beat = 60f / bpm, bar = beat * 4, step = beat / 4;
        var s = new Synth(SoundBank.Rate, bar * 20, loop: true) { Echo = (beat * 0.5f, 0.4f, 0.25f) };
        int[][] chords = [[-7, -4, 0], [-11, -7, -4], [-14, -11, -7], [-12, -8, -5]];
        int[] roots = [-31, -35, -38, -36];
        // the ostinato over one bar, in semitones above the root
        int[] ostinato = [0, 0, 12, 0, 0, 1, 0, 12, 0, 0, 12, 0, 3, 0, 1, 0];
        // the lead leans on G#, the tritone of D, and on the leading tones of each chord
        int[] lead = [0, 99, -1, 0, 1, 99, 0, -2, -4, 99, -2, 1, 4, 99, 0, 99];

        for (int b = 0; b < 20; b++)
        {
            float t0 = b * bar;
            int c = b % 4;
            bool middle = b is >= 8 and < 16;
            bool hammer = b >= 16;
            for (int q = 0; q < 4; q++)
            {
                float t = t0 + q * beat;
                Kick(s, t, 1f);
                if (!hammer && q is 1 or 3) Kick(s, t + beat * 0.75f, 0.6f);
                if (q is 1 or 3) Snare(s, t, 0.6f);
                Hat(s, t + beat / 2, 0.15f, open: false);
                if (hammer) Tom(s, t + beat / 2, 110 - 10 * q, 0.45f);
            }
            if (b % 4 == 0) Crash(s, t0, 0.22f);
            if (b == 19)
                for (int i = 0; i < 8; i++) Tom(s, t0 + 2 * beat + i * step, 180 - 14 * i, 0.35f + 0.05f * i);

            for (int i = 0; i < 16; i++)
                s.Play(t0 + i * step, step * 0.85f, new Voice
                {
                    Wave = Wave.Saw,
                    Hz = Note(roots[c] + ostinato[i]),
                    Detune = 10,
                    Gain = i % 4 == 0 ? 0.34f : 0.26f,
                    Decay = 0.06f,
                    Sustain = 0.4f,
                    Cutoff = hammer ? 1400 : 800,
                    CutoffEnd = 250,
                    Resonance = 0.45f,
                    Drive = 1.5f,
                    Release = 0.01f,
                });

            // a low drone under everything, one per bar, overlapping the next so it never breaks
            s.Play(t0, bar * 1.1f, new Voice
            {
                Wave = Wave.Saw,
                Hz = Note(roots[c] + 12),
                Detune = -14,
                Gain = 0.09f,
                Attack = 0.2f,
                Decay = 1f,
                Sustain = 0.8f,
                Cutoff = 500,
                Release = 0.25f,
            });

            if (middle || hammer)
            {
                // brass stabs on 1 and the "and" of 2
                foreach (float at in new[] { 0f, 1.5f * beat })
                    foreach (int n in chords[c])
                        s.Play(t0 + at, beat * 0.7f, new Voice
                        {
                            Wave = Wave.Saw,
                            Hz = Note(n - 12),
                            Detune = 15,
                            Gain = 0.1f,
                            Attack = 0.015f,
                            Decay = 0.15f,
                            Sustain = 0.5f,
                            Cutoff = 2200,
                            CutoffEnd = 600,
                            Resonance = 0.3f,
                            Release = 0.06f,
                            Send = 0.3f,
                        });
            }
            if (middle)
                for (int q = 0; q < 4; q++)
                {
                    int n = lead[(b - 8) % 4 * 4 + q];
                    if (n == 99) continue;
                    s.Play(t0 + q * beat, beat * 0.95f, new Voice
                    {
                        Wave = Wave.Square,
                        Hz = Note(n),
                        Gain = 0.1f,
                        Attack = 0.01f,
                        Decay = 0.25f,
                        Sustain = 0.6f,
                        Cutoff = 2000,
                        CutoffEnd = 1000,
                        Release = 0.06f,
                        VibratoDepth = 0.006f,
                        Send = 0.5f,
                    });
                }
            if (hammer)
                foreach (int n in chords[c])
                    s.Play(t0, bar, new Voice
                    {
                        Wave = Wave.Triangle,
                        Hz = Note(n),
                        Gain = 0.07f,
                        Attack = 0.25f,
                        Decay = 1f,
                        Sustain = 0.9f,
                        Release = 0.3f,
                        VibratoDepth = 0.005f,
                        VibratoRate = 4.5f,
                        Send = 0.3f,
                    });
        }
        return s;
    }

    private static void Kick(Synth s, float at, float gain)
    {
        s.Play(at, 0.28f, new Voice { Wave = Wave.Sine, Hz = 140, ToHz = 45, Glide = 0.06f, Gain = 0.75f * gain, Decay = 0.12f, Sustain = 0, Release = 0.05f });
        s.Play(at, 0.012f, new Voice { Wave = Wave.Noise, Gain = 0.25f * gain, Decay = 0.004f, Sustain = 0, Cutoff = 3000, Release = 0.004f });
    }

    private static void Snare(Synth s, float at, float gain)
    {
        s.Play(at, 0.2f, new Voice { Wave = Wave.Noise, Gain = 0.45f * gain, Decay = 0.06f, Sustain = 0, Cutoff = 2200, Filter = FilterMode.Band, Resonance = 0.2f, Release = 0.05f });
        s.Play(at, 0.12f, new Voice { Wave = Wave.Triangle, Hz = 200, ToHz = 160, Gain = 0.35f * gain, Decay = 0.04f, Sustain = 0, Release = 0.03f });
    }

    private static void Hat(Synth s, float at, float gain, bool open) =>
        s.Play(at, open ? 0.18f : 0.05f, new Voice { Wave = Wave.Noise, Gain = gain, Decay = open ? 0.08f : 0.015f, Sustain = 0, HighPass = 7000, Release = 0.02f });

    private static void Tom(Synth s, float at, float hz, float gain) =>
        s.Play(at, 0.3f, new Voice { Wave = Wave.Sine, Hz = hz, ToHz = hz * 0.6f, Gain = gain, Decay = 0.1f, Sustain = 0, Release = 0.08f });

    private static void Crash(Synth s, float at, float gain) =>
        s.Play(at, 1.4f, new Voice { Wave = Wave.Noise, Gain = gain, Decay = 0.5f, Sustain = 0, HighPass = 5000, Release = 0.4f, Send = 0.2f });
}
