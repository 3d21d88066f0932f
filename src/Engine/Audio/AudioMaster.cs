using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The volume over every voice: the player's master level and a mute (the game silences itself while the window is
/// in the background). The mixer applies <see cref="Effective"/> to everything it plays, after its limiter, over a
/// 5 ms glide so a mute does not click.
/// </summary>
public static class AudioMaster
{
    private static float _volume = 1f;
    private static bool _muted;

    static AudioMaster() => EngineRuntime.RegisterReset(static () => { _volume = 1f; _muted = false; });

    /// <summary>The master level, 0 to 1 (NaN counts as 0).</summary>
    public static float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    public static bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            Apply();
        }
    }

    /// <summary>What the device plays at: 0 while muted, else the master level.</summary>
    public static float Effective => _muted ? 0f : _volume;

    /// <summary>Hands the level to the current backend (also after a new backend is installed).</summary>
    internal static void Apply() => AudioSystem.Backend.SetMasterVolume(Effective);
}
