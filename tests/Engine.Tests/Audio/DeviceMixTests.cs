using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Scene;

namespace Engine.Tests.Audio;

/// <summary>
/// The desktop path end to end: the engine's mix through raylib's device, read where raylib hands it to the sound
/// card. The build machines have no sound card, so ALSA is pointed at its null device (it plays faster than real
/// time, which only makes the test quicker).
/// </summary>
[Collection("Engine")]
public sealed class DeviceMixTests : IDisposable
{
    private readonly EngineTestContext _ctx = new();

    public DeviceMixTests()
    {
        var config = _ctx.Folder.File("asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        // ALSA reads the variable from the process's own environment, which Environment.SetEnvironmentVariable leaves alone
        Assert.Equal(0, SetEnv("ALSA_CONFIG_PATH", config, 1));
    }

    public void Dispose() => _ctx.Dispose();

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>A square wave at full scale: the loudest clip there can be.</summary>
    private static AudioClip Square(string name, int period)
    {
        var samples = new short[11025];
        for (int i = 0; i < samples.Length; i++) samples[i] = i / (period / 2) % 2 == 0 ? short.MaxValue : short.MinValue;
        return AudioClip.Create(name, samples, 1, 22050);
    }

    [Theory]
    // one clip at half volume comes out at exactly its level in the mix: raylib adds nothing of its own
    [InlineData(1, 1, 0.5f, 0.5f * MixSettings.CentreGain - 1e-4f, 0.5f * MixSettings.CentreGain + 1e-4f)]
    // six clips sixteen times over at full volume, summed far past full scale: the device gets the limited mix
    [InlineData(6, 16, 1f, 0.8f, 0.8913f)]
    public void What_the_device_is_sent_is_the_engines_mix(int clips, int copies, float volume, float lowest, float highest)
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return; // no ALSA to play through on this machine
        NativeLibrary.Free(alsa);
        var backend = new RaylibAudioBackend(probe: true);
        AudioSystem.Install(backend);
        Assert.True(backend.IsDeviceReady);
        backend.MeterDeviceOutput();
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        long from = backend.Mixer.Position;

        for (int c = 0; c < clips; c++)
        {
            var clip = Square("square" + c, 50 + 8 * c);
            for (int i = 0; i < copies; i++) source.PlayOneShot(clip, volume);
        }
        Assert.True(SpinWait.SpinUntil(() => backend.Mixer.Position > from + MixSettings.SampleRate, 20_000), "the device did not play");
        AudioSystem.Shutdown();

        Assert.InRange(RaylibAudioBackend.DevicePeak, lowest, highest);
    }
}
