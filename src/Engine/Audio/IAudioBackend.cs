namespace Engine.Audio;

/// <summary>One sound to start: the clip, its volume (0 to 1), whether it loops, who asked, and the bus it joins.</summary>
public readonly record struct AudioPlayRequest(AudioClip Clip, float Volume, bool Loop, bool OneShot, string SourceName, AudioBus Bus = AudioBus.Effects);

/// <summary>
/// Where sounds go: a device, the headless recorder or nowhere. Every call comes from the main thread. Voices are
/// numbered by the backend from 1; a call with a voice that ended, was stopped or was never played does nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a voice; voices overlap freely.</summary>
    int Play(in AudioPlayRequest request);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>The level over every voice (0 to 1); backends without a device keep it for tests to read.</summary>
    void SetMasterVolume(float volume) { }

    /// <summary>Keeps a streamed voice fed; the source that owns a looping voice calls it once per frame.</summary>
    void Pump(int voice);

    /// <summary>Frees the backend's copy of a clip (the asset store released it); its voices stop.</summary>
    void Release(AudioClip clip);
}
