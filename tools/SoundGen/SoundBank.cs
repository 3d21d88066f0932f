using static SoundGen.Synth.Wave;

namespace SoundGen;

/// <summary>The game's sounds: a file name and how it is made. Music pieces are whole bars, so they loop without a seam.</summary>
internal static class SoundBank
{
    private const int Rate = 22050;

    public static readonly (string File, Func<Synth> Make)[] All =
    [
        ("ui_click.wav", () => new Synth(Rate, 0.08f).Note(0, 0.06f, 1200, 900, Square, 0.3f, release: 0.03f)),
        ("ui_confirm.wav", () => new Synth(Rate, 0.25f).Note(0, 0.1f, 660, 660, Triangle, 0.5f).Note(0.1f, 0.14f, 990, 990, Triangle, 0.5f)),
        ("level_up.wav", () => Arpeggio(0.6f, [523, 659, 784, 1047], Triangle)),
        ("run_won.wav", () => Arpeggio(1.2f, [523, 659, 784, 1047, 784, 1047], Square)),
        ("run_lost.wav", () => new Synth(Rate, 1.2f).Note(0, 1.1f, 392, 130, Saw, 0.4f, release: 0.4f)),
        ("skill_pick.wav", () => new Synth(Rate, 0.3f).Note(0, 0.28f, 440, 880, Sine, 0.6f)),
        ("share_open.wav", () => new Synth(Rate, 0.35f).Note(0, 0.3f, 880, 1320, Sine, 0.5f).Note(0.05f, 0.25f, 1320, 1760, Sine, 0.3f)),
        ("shoot.wav", () => new Synth(Rate, 0.15f).Note(0, 0.12f, 900, 300, Square, 0.25f, release: 0.08f)),
        ("hit.wav", () => new Synth(Rate, 0.12f).Note(0, 0.1f, 0, 0, Noise, 0.5f, release: 0.08f).Note(0, 0.08f, 220, 110, Sine, 0.5f)),
        ("explode.wav", () => new Synth(Rate, 0.6f).Note(0, 0.55f, 0, 0, Noise, 0.7f, release: 0.45f).Note(0, 0.4f, 120, 40, Sine, 0.6f)),
        ("enemy_die.wav", () => new Synth(Rate, 0.35f).Note(0, 0.3f, 300, 80, Triangle, 0.5f).Note(0, 0.15f, 0, 0, Noise, 0.2f)),
        ("bgm_fight.wav", () => Loop(120, [220, 262, 330, 262], [110, 110, 131, 98])),
        ("bgm_boss.wav", () => Loop(150, [247, 294, 349, 311], [82, 82, 98, 73])),
    ];

    private static Synth Arpeggio(float seconds, float[] notes, Synth.Wave wave)
    {
        var s = new Synth(Rate, seconds);
        float step = seconds / notes.Length;
        for (int i = 0; i < notes.Length; i++) s.Note(i * step, step, notes[i], notes[i], wave, 0.4f);
        return s;
    }

    /// <summary>Four bars of four beats: a bass note per bar and a melody note per beat.</summary>
    private static Synth Loop(int bpm, float[] melody, float[] bass)
    {
        float beat = 60f / bpm;
        var s = new Synth(Rate, beat * 16);
        for (int bar = 0; bar < 4; bar++)
        {
            s.Note(bar * 4 * beat, 4 * beat, bass[bar], bass[bar], Triangle, 0.5f, attack: 0.02f, release: 0.1f);
            for (int b = 0; b < 4; b++)
                s.Note((bar * 4 + b) * beat, beat * 0.9f, melody[(bar + b) % melody.Length], melody[(bar + b) % melody.Length], Square, 0.12f);
        }
        return s;
    }
}
