using Engine.Core;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// The backend every <see cref="AudioSource"/> plays through. After an engine reset it is a fresh
/// <see cref="RecordingAudioBackend"/>; the window host installs a <see cref="RaylibAudioBackend"/> and calls
/// <see cref="Shutdown"/> before it closes the window, so the device's memory is freed while it still may be.
/// </summary>
public static class AudioSystem
{
    static AudioSystem() => EngineRuntime.RegisterReset(Reset);

    public static IAudioBackend Backend { get; private set; } = new RecordingAudioBackend();

    /// <summary>The backend when it is the headless recorder, else null.</summary>
    public static RecordingAudioBackend? Recording => Backend as RecordingAudioBackend;

    /// <summary>Makes <paramref name="backend"/> current and disposes the previous one (its voices go silent).</summary>
    public static void Install(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var previous = Backend;
        Backend = backend;
        if (ReferenceEquals(previous, backend)) return;
        AudioMaster.Apply();
        try { previous.Dispose(); }
        catch (Exception e) { Log.Exception(e, "closing the previous audio backend failed"); }
    }

    /// <summary>Closes the current backend and leaves silence in its place.</summary>
    public static void Shutdown() => Install(new SilentAudioBackend());

    internal static void Release(AudioClip clip)
    {
        try { Backend.Release(clip); }
        catch (Exception e) { Log.Exception(e, $"releasing audio clip '{clip.Name}' failed"); }
    }

    private static void Reset() => Install(new RecordingAudioBackend());
}
