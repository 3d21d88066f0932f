using Engine.Input;

namespace App;

/// <summary>
/// The hidden test option --test-crash-after N: the input of frame N + 1 fails with an exception that nothing in the
/// engine catches (sampling comes before every guarded phase), so the run ends as a crash with the world exactly as
/// frame N left it.
/// </summary>
internal sealed class PlantedCrash(IInputSource inner, int afterFrames) : IInputSource
{
    private int _sampled;

    public void Sample(InputFrame frame)
    {
        if (++_sampled > afterFrames) throw new PlantedCrashException(afterFrames);
        inner.Sample(frame);
    }
}

/// <summary>The planted crash of <see cref="PlantedCrash"/>.</summary>
public sealed class PlantedCrashException(int afterFrames)
    : Exception($"crash planted with {CommandLine.CrashOption} {afterFrames}");
