using Engine.Audio;
using Engine.Testing;
using Game.Testing;
using Main;

namespace Game.Tests.Audio;

/// <summary>
/// The real game's sound in its densest fight, rendered offline by the headless recorder's mixer (the mixer the
/// device plays): the hero beyond harm with all six attack skills, the field kept full of every enemy kind, dying and
/// dropping, at the shipped volumes.
/// </summary>
[Collection("Game")]
public sealed class CrowdMixTests : IDisposable
{
    /// <summary>
    /// The loudest second allowed, as RMS in dBFS. A session of a game mix sits near −18 dBFS, and its loudest moments
    /// a few dB above; −12 leaves the crowd loud but with room, 9 dB under a full-scale sine and about where a record
    /// pressed hard by limiting sits. Unchecked, this fight reached −6.
    /// </summary>
    private const double LoudestSecondDbfs = -12;

    private const int Seconds = 40;
    private readonly GameHarness _h = GameHarness.Boot();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_crowded_fight_never_reaches_full_scale_and_no_second_is_louder_than_the_cap()
    {
        var meter = RenderCrowdedFight();

        Assert.InRange(meter.Seconds.Count, Seconds - 1, Seconds);
        Assert.True(meter.FullScaleSamples == 0, meter.ToString());
        Assert.True(meter.Loudest.RmsDbfs <= LoudestSecondDbfs, meter.ToString());
        // the fight was loud: the crowd was there to be tamed, not a quiet run that passes by itself
        Assert.True(meter.Loudest.RmsDbfs > LoudestSecondDbfs - 6, meter.ToString());
    }

    private MixMeter RenderCrowdedFight()
    {
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Fight, 600));
        _h.Press("m_img_bg");
        _h.Press("m_img_bg");
        var hero = _h.hero!;
        var enemies = _h.session.enemyManager!;
        hero.proerty.maxHp = hero.proerty.hp = 1_000_000_000;
        // no level-up choice pauses the fight
        hero.proerty.expScaler = 0f;
        for (int id = 2; id <= 6; id++) hero.skilManager.AddPlayerSkill(id, -1);

        var recorder = AudioSystem.Recording!;
        recorder.Mixer.SkipTo(RecordingAudioBackend.FrameNow);
        var meter = new MixMeter(MixSettings.SampleRate);
        var buffer = new float[MixSettings.SampleRate / 10 * 2];
        for (int frame = 0; frame < Seconds / GameHarness.Step; frame++)
        {
            for (int i = enemies.enemies.Count; i < EnemyManager.MAX_COUNT; i++) enemies.GenEnemy(1 + (frame + i) % 8);
            _h.Frame();
            int frames = recorder.RenderUntilNow(buffer);
            meter.Add(buffer.AsSpan(0, 2 * frames));
        }
        Assert.Equal(EGameState.Fight, _h.state);
        Assert.False(_h.session.isPause);
        return meter;
    }
}
