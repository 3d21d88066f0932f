using System.Numerics;
using Engine.Testing;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Scenarios;

/// <summary>What a warm frame of a real, crowded fight allocates, the fight screen left out.</summary>
[Collection("Game")]
public sealed class FightAllocationTests : IDisposable
{
    private readonly GameHarness _h = GameHarness.Boot();

    public FightAllocationTests()
    {
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Fight, 600));
        _h.Press("m_img_bg");
        _h.Press("m_img_bg");
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The hero beyond harm with all six attack skills, the field full of enemies of every kind that do not die; the
    /// fight screen's own work (damage numbers, bars, the mission list) is measured with the screens.
    /// </summary>
    private (ViewPlayer Hero, EnemyManager Enemies) FillTheField()
    {
        var hero = _h.hero!;
        var enemies = _h.session.enemyManager!;
        hero.proerty.maxHp = hero.proerty.hp = 1_000_000_000;
        for (int id = 2; id <= 6; id++) hero.skilManager.AddPlayerSkill(id, -1);
        EnemyHud.current = null;
        PlayerScreens.current = null;
        SceneItemScreens.current = null;
        int[] kinds = [1, 2, 3, 4, 5, 6, 7, 8];
        for (int i = enemies.enemies.Count; i < EnemyManager.MAX_COUNT; i++) enemies.GenEnemy(kinds[i % kinds.Length]);
        foreach (var enemy in enemies.enemies) enemy.property.hp = enemy.property.maxHp = 1e9f;
        return (hero, enemies);
    }

    [Fact]
    public void A_warm_frame_of_a_full_fight_with_every_skill_firing_allocates_nothing()
    {
        var (hero, enemies) = FillTheField();
        // stepped past the harness, whose input tape keeps a copy of every frame
        var idle = new Engine.Input.InputFrame();
        long bytes = AllocationMeter.BytesOver(120, () =>
        {
            _h.Host.Step(GameHarness.Step, idle);
            // whatever death slips through is topped up, so the field stays full
            foreach (var enemy in enemies.enemies) enemy.property.hp = 1e9f;
        }, warm: 1800);
        // the measured frames ran ended bullets, effects and markers back through their pools
        Assert.True(_h.session.bulletManager!.PooledCount(101) + _h.session.bulletManager.PooledCount(103) > 0);
        Assert.Equal(EnemyManager.MAX_COUNT, enemies.enemies.Count);
        // both sides are shooting: the hero's six skills and the enemies that reached it
        var bullets = _h.session.bulletManager!.bullets;
        Assert.Contains(bullets, b => b.sender == hero);
        Assert.Contains(bullets, b => b.targetLayer == LayerDefine.Player);
        Assert.True(hero.proerty.hp < 1_000_000_000, "no enemy reached the hero");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_warm_crowded_fight_with_sounds_playing_and_the_clock_ticking_allocates_nothing()
    {
        // a bomber's blast ends its own life, and a death drops experience: the crowd must stay whole
        foreach (var attack in ExportConfig.EnemyAttackConfig.Data.dataList) attack.die_after_attack = false;
        // the crowd of this scene was warmed for the near view: the wider ones keep more of it on screen (walking at
        // its seen speed, aimed at by more skills), so its bullets and effects reach their rare new peaks, which grow a
        // pool by one copy now and then, later than these frames
        ViewDistance.SetCurrent(ViewDistance.NEAR);
        // the screen's clock stays: the fight state writes it whatever else the screen shows
        var (hero, enemies) = FillTheField();
        // a small window, so the measured frames wrap it many times over
        var recorder = new Engine.Audio.RecordingAudioBackend(capacity: 32);
        Engine.Audio.AudioSystem.Install(recorder);
        var idle = new Engine.Input.InputFrame();
        void Frame()
        {
            _h.Host.Step(GameHarness.Step, idle);
            foreach (var enemy in enemies.enemies) enemy.property.hp = 1e9f;
        }
        for (int i = 0; i < 2400; i++) Frame();
        long plays = recorder.PlayCount;
        float alive = _h.session.aliveTime;
        string clock = UI_FightMediator.instance.ui.m_view_time.m_text_value.Text;

        long bytes = AllocationMeter.BytesOver(240, Frame, warm: 0);

        // the frames measured were a running fight: sounds went to the recorder (past its kept window) and the
        // clock turned over
        Assert.False(_h.session.isPause);
        Assert.True(_h.session.aliveTime - alive > 3.9f);
        Assert.NotEqual(clock, UI_FightMediator.instance.ui.m_view_time.m_text_value.Text);
        Assert.True(recorder.PlayCount - plays > 3 * recorder.Capacity, $"{recorder.PlayCount - plays} sounds");
        Assert.Equal(EnemyManager.MAX_COUNT, enemies.enemies.Count(e => !e.isDead));
        Assert.Equal(0, bytes);
    }
}
