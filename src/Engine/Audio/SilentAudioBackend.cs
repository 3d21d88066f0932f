namespace Engine.Audio;

/// <summary>Plays nothing and remembers nothing; voices are still numbered so callers behave as with sound.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _nextVoice;

    public int Play(in AudioPlayRequest request) => ++_nextVoice;

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void Pump(int voice) { }

    public void Release(AudioClip clip) { }

    public void Dispose() { }
}
