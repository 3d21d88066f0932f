namespace Engine.Audio;

/// <summary>
/// Keeps a crowd of effects from adding up to a wall of sound. Sounds that have nothing to do with each other add up
/// by power: n of them are sqrt(n) times as loud as one. While no more than <see cref="MixSettings.CrowdVoices"/>
/// effects sound the leveller does nothing, so a sound alone or a few together play exactly at their volumes; past
/// that the effects bus is turned down by sqrt(CrowdVoices / n), so a crowd is never louder than that many sounds
/// together.
/// <para>
/// The gain comes down over about a tenth of a second as a crowd builds and comes back over about a second as it
/// thins (<see cref="MixSettings.LevellerAttackSeconds"/>, <see cref="MixSettings.LevellerReleaseSeconds"/>): it rides
/// the crowd as a whole, never a single hit, so it does not pump. It is worked out once per block and glides across
/// the block frame by frame.
/// </para>
/// </summary>
public sealed class CrowdLeveller(int sampleRate)
{
    /// <summary>The gain on the last frame levelled: 1 while the effects are no crowd.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Levels one block of the effects bus (interleaved stereo) in place, with <paramref name="voices"/> effects sounding in it.</summary>
    public void Process(Span<float> stereo, int voices)
    {
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        float want = voices <= MixSettings.CrowdVoices ? 1f : MathF.Sqrt((float)MixSettings.CrowdVoices / voices);
        float seconds = (float)frames / sampleRate;
        float rate = 1f - MathF.Exp(-seconds / (want < Gain ? MixSettings.LevellerAttackSeconds : MixSettings.LevellerReleaseSeconds));
        float from = Gain;
        float to = from + (want - from) * rate;
        // back at rest exactly, not a hair under
        if (want == 1f && to > 0.999f) to = 1f;
        Gain = to;
        if (from == 1f && to == 1f) return;
        for (int f = 0; f < frames; f++)
        {
            float g = from + (to - from) * (f + 1) / frames;
            stereo[2 * f] *= g;
            stereo[2 * f + 1] *= g;
        }
    }
}
