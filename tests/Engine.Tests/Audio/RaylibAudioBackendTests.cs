using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tests.Audio;

/// <summary>
/// The real backend on a machine without a sound card (the build machines): it must fall back to silence with
/// one warning, and every call must still behave.
/// </summary>
[Collection("Engine")]
public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void Without_a_device_every_call_is_silent_after_one_warning()
    {
        using var ctx = new EngineTestContext();
        var backend = new RaylibAudioBackend();
        if (backend.IsDeviceReady)
        {
            backend.Dispose();
            return; // a machine with sound: the silent path is not what runs here
        }
        AudioSystem.Install(backend);
        var source = new Engine.Scene.SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = AudioSourceTests.Clip("music", 1f);
        source.Loop = true;

        source.Play();
        for (int i = 0; i < MixSettings.MaxCopiesPerClip + 4; i++) source.PlayOneShot(AudioSourceTests.Clip("hit", 1f));
        ctx.RunFrames(3);
        source.Volume = 0.5f;
        source.Stop();
        backend.Release(source.Clip);
        AudioSystem.Shutdown();

        Assert.Single(ctx.Logs.Messages(LogSeverity.Warning));
        Assert.DoesNotContain(ctx.Logs.Lines, l => l.Severity >= LogSeverity.Error);
        Assert.False(backend.IsDeviceReady);
    }
}
