/*
 * Checks the master volume and mute that apply to the whole audio system, as seen both in their
 * own state and in the level the installed backend receives. The settings are static, so the last
 * test also checks that a new engine context puts them back, along with the window mode.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

[Collection("Engine")]
public sealed class AudioMasterTests : IDisposable
{
    private readonly EngineTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    [Theory]
    [InlineData(0.4f, false, 0.4f)]
    [InlineData(0.4f, true, 0f)]
    [InlineData(1.7f, false, 1f)]
    [InlineData(-0.2f, false, 0f)]
    [InlineData(float.NaN, false, 0f)]
    public void The_backend_gets_the_clamped_level_or_silence_while_muted(float level, bool muted, float heard)
    {
        AudioMaster.Volume = level;
        AudioMaster.Muted = muted;

        Assert.Equal(heard, AudioMaster.Effective);
        // The backend must receive the same level that Effective reports: 1.7 is cut to 1, while
        // -0.2 and NaN both become 0.
        Assert.Equal(heard, AudioSystem.Recording!.MasterVolume);
    }

    [Fact]
    public void Unmuting_gives_back_the_level_and_a_new_backend_starts_at_it()
    {
        AudioMaster.Volume = 0.3f;
        AudioMaster.Muted = true;
        AudioMaster.Muted = false;
        Assert.Equal(0.3f, AudioSystem.Recording!.MasterVolume);

        var fresh = new RecordingAudioBackend();
        // The level was set before this backend existed, so installing it has to hand the level
        // over.
        AudioSystem.Install(fresh);
        Assert.Equal(0.3f, fresh.MasterVolume);
    }

    [Fact]
    public void A_reset_brings_back_full_volume_unmuted_and_the_default_window_mode()
    {
        AudioMaster.Volume = 0.1f;
        AudioMaster.Muted = true;
        WindowMode.ToggleFullscreen();
        WindowMode.VSync = false;
        // Confirms that the toggle took effect, so finding it false later shows a real reset.
        Assert.True(WindowMode.Fullscreen);

        // The test class disposes this context again afterwards, so disposing it twice has to be
        // harmless.
        _ctx.Dispose();
        using var next = new EngineTestContext();

        Assert.Equal((1f, false), (AudioMaster.Volume, AudioMaster.Muted));
        Assert.Equal((false, true), (WindowMode.Fullscreen, WindowMode.VSync));
    }
}
